using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>
/// A mesh put together from flat-shaded low-poly solids: bevelled boxes, bevelled prisms of a side
/// profile, tapered cylinders and cones, lumps and flat panels. Every face gets its own normal (the
/// faceted look) and the current <see cref="Colour"/> as its vertex colour, which the material's
/// colour and texture multiply. <see cref="Placement"/> moves what is added next.
/// </summary>
public sealed class MeshKit(string name)
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color32> colours = [];
    private readonly List<int> triangles = [];

    /// <summary>Vertex colour of the faces added next.</summary>
    public Color Colour { get; set; } = Color.White;

    /// <summary>Model-space placement of the pieces added next (row-vector, like transforms).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>Texture coordinates from a vertex's model-space position; by default the side view (z, y).</summary>
    public Func<Vector3, Vector2> Uv { get; set; } = static p => new Vector2(p.Z, p.Y);

    public int VertexCount => vertices.Count;

    /// <summary>A box of <paramref name="size"/> about <paramref name="centre"/> with every edge cut by <paramref name="bevel"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, float bevel)
    {
        var h = size / 2;
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        var profile = CutCorners([new(-h.Z, -h.Y), new(h.Z, -h.Y), new(h.Z, h.Y), new(-h.Z, h.Y)], bevel);
        Prism(Offset(profile, new Vector2(centre.Z, centre.Y)), centre.X - h.X, centre.X + h.X, bevel);
    }

    /// <summary>
    /// A solid of a convex side profile (points of z, y in order round the outline) stretched across x
    /// from <paramref name="x0"/> to <paramref name="x1"/>, its side edges cut by <paramref name="bevel"/>.
    /// </summary>
    public void Prism(IReadOnlyList<Vector2> profile, float x0, float x1, float bevel)
    {
        int n = profile.Count;
        bevel = MathF.Max(0, MathF.Min(bevel, (x1 - x0) * 0.45f));
        var cap = bevel > 0 ? Inset(profile, bevel) : [.. profile];
        if (cap.Count < 3) (cap, bevel) = ([.. profile], 0);
        var inner = bevel > 0 ? InnerCorners(profile, cap, bevel) : [.. profile];
        var centre = Centroid(profile);
        var inside = new Vector3((x0 + x1) / 2, centre.Y, centre.X);
        Vector3 P(float x, Vector2 zy) => new(x, zy.Y, zy.X);
        float a = x0 + bevel, b = x1 - bevel;
        Face([.. cap.Select(p => P(x0, p))], inside);
        Face([.. cap.Select(p => P(x1, p))], inside);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Face([P(a, profile[i]), P(a, profile[j]), P(b, profile[j]), P(b, profile[i])], inside);
            if (bevel <= 0) continue;
            Face([P(x0, inner[i]), P(x0, inner[j]), P(a, profile[j]), P(a, profile[i])], inside);
            Face([P(b, profile[i]), P(b, profile[j]), P(x1, inner[j]), P(x1, inner[i])], inside);
        }
    }

    /// <summary>
    /// An upright tapered cylinder of <paramref name="segments"/> sides on its base centre: radius
    /// <paramref name="bottom"/> at the base, <paramref name="top"/> at <paramref name="height"/> (a cone at 0).
    /// </summary>
    public void Tapered(Vector3 baseCentre, float bottom, float top, float height, int segments)
    {
        var inside = baseCentre + new Vector3(0, height / 3, 0);
        Vector3 Rim(float r, int i, float y)
        {
            float phi = MathF.Tau * i / segments;
            return baseCentre + new Vector3(MathF.Cos(phi) * r, y, MathF.Sin(phi) * r);
        }
        Face([.. Enumerable.Range(0, segments).Select(i => Rim(bottom, i, 0))], inside);
        if (top > 0) Face([.. Enumerable.Range(0, segments).Select(i => Rim(top, i, height))], inside);
        for (int i = 0; i < segments; i++)
        {
            if (top > 0) Face([Rim(bottom, i, 0), Rim(bottom, i + 1, 0), Rim(top, i + 1, height), Rim(top, i, height)], inside);
            else Face([Rim(bottom, i, 0), Rim(bottom, i + 1, 0), baseCentre + new Vector3(0, height, 0)], inside);
        }
    }

    /// <summary>A wheel-like cylinder along x: <paramref name="radius"/>, <paramref name="width"/> wide, its rims cut by <paramref name="bevel"/>.</summary>
    public void CylinderX(Vector3 centre, float radius, float width, int segments, float bevel)
    {
        var profile = Enumerable.Range(0, segments)
            .Select(i => new Vector2(centre.Z + MathF.Cos(MathF.Tau * i / segments) * radius, centre.Y + MathF.Sin(MathF.Tau * i / segments) * radius))
            .ToList();
        Prism(profile, centre.X - width / 2, centre.X + width / 2, bevel);
    }

    /// <summary>
    /// A faceted lump of <paramref name="radius"/>, squashed by <paramref name="scale"/>: an icosahedron
    /// split once (80 faces), or left whole (20 faces) for small things seen from afar.
    /// </summary>
    public void Lump(Vector3 centre, float radius, Vector3 scale, bool coarse = false)
    {
        foreach (var (a, b, c) in coarse ? Icosphere.Coarse : Icosphere.Faces)
            Face([centre + a * radius * scale, centre + b * radius * scale, centre + c * radius * scale], centre);
    }

    /// <summary>A one-sided flat convex polygon facing along <paramref name="facing"/>.</summary>
    public void Panel(IReadOnlyList<Vector3> points, Vector3 facing) =>
        Face(points, Centroid(points) - facing);

    /// <summary>A flat polygon seen from both sides (flags, signs' faces).</summary>
    public void TwoSided(IReadOnlyList<Vector3> points, Vector3 facing)
    {
        Panel(points, facing);
        Panel(points, -facing);
    }

    /// <summary>A pane on the face of a prism along its profile edge a→b (z, y), from share <paramref name="t0"/> to <paramref name="t1"/> of it, <paramref name="halfWidth"/> to each side.</summary>
    public void EdgePanel(Vector2 a, Vector2 b, float t0, float t1, float halfWidth, bool facesForward)
    {
        var d = Vector2.Normalize(b - a);
        var normal = new Vector2(d.Y, -d.X);
        if (facesForward != normal.X > 0) normal = -normal;
        var p0 = a + (b - a) * t0 + normal * 0.012f;
        var p1 = a + (b - a) * t1 + normal * 0.012f;
        Panel(
            [new(-halfWidth, p0.Y, p0.X), new(halfWidth, p0.Y, p0.X), new(halfWidth, p1.Y, p1.X), new(-halfWidth, p1.Y, p1.X)],
            new Vector3(0, normal.Y, normal.X));
    }

    /// <summary>The mesh of everything added.</summary>
    public Mesh Build() => new(name)
    {
        Vertices = [.. vertices],
        Normals = [.. normals],
        Uvs = [.. uvs],
        Colors = [.. colours],
        Triangles = [.. triangles],
    };

    /// <summary>A convex polygon with each corner cut off <paramref name="cut"/> along both of its edges.</summary>
    public static List<Vector2> CutCorners(IReadOnlyList<Vector2> polygon, float cut)
    {
        if (cut <= 0) return [.. polygon];
        var result = new List<Vector2>();
        int n = polygon.Count;
        for (int i = 0; i < n; i++)
        {
            var p = polygon[i];
            var toPrevious = polygon[(i + n - 1) % n] - p;
            var toNext = polygon[(i + 1) % n] - p;
            result.Add(p + Vector2.Normalize(toPrevious) * MathF.Min(cut, toPrevious.Length() * 0.45f));
            result.Add(p + Vector2.Normalize(toNext) * MathF.Min(cut, toNext.Length() * 0.45f));
        }
        return result;
    }

    /// <summary>The part of a convex polygon at or above <paramref name="y"/>.</summary>
    public static List<Vector2> ClipBelow(IReadOnlyList<Vector2> polygon, float y)
    {
        var result = new List<Vector2>();
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            bool aIn = a.Y >= y, bIn = b.Y >= y;
            if (aIn) result.Add(a);
            if (aIn != bIn) result.Add(Vector2.Lerp(a, b, (y - a.Y) / (b.Y - a.Y)));
        }
        return result;
    }
    private static List<Vector2> Offset(IEnumerable<Vector2> polygon, Vector2 by) => [.. polygon.Select(p => p + by)];

    /// <summary>
    /// The convex polygon with each edge moved <paramref name="distance"/> inwards: what is left inside all
    /// the moved edges, so edges too short to survive drop out (empty when nothing is left).
    /// </summary>
    public static List<Vector2> Inset(IReadOnlyList<Vector2> polygon, float distance)
    {
        var centre = Centroid(polygon);
        var result = polygon.ToList();
        for (int i = 0; i < polygon.Count && result.Count > 0; i++)
        {
            var (point, inward) = MovedEdge(polygon, i, centre, distance);
            var kept = new List<Vector2>();
            for (int k = 0; k < result.Count; k++)
            {
                var p = result[k];
                var q = result[(k + 1) % result.Count];
                float dp = Vector2.Dot(p - point, inward), dq = Vector2.Dot(q - point, inward);
                if (dp >= 0) kept.Add(p);
                if ((dp >= 0) != (dq >= 0)) kept.Add(p + (q - p) * (dp / (dp - dq)));
            }
            result = kept;
        }
        return result;
    }

    /// <summary>For each corner of <paramref name="polygon"/>, the corner of its inset <paramref name="inner"/> that the corner moves to.</summary>
    private static Vector2[] InnerCorners(IReadOnlyList<Vector2> polygon, List<Vector2> inner, float distance)
    {
        var centre = Centroid(polygon);
        var corners = new Vector2[polygon.Count];
        for (int i = 0; i < polygon.Count; i++)
        {
            // Straight in along the corner's bisector, then the nearest corner that survived.
            var (_, n1) = MovedEdge(polygon, (i + polygon.Count - 1) % polygon.Count, centre, distance);
            var (_, n2) = MovedEdge(polygon, i, centre, distance);
            var bisector = n1 + n2;
            float k = 1 + Vector2.Dot(n1, n2);
            var moved = k < 1e-4f ? polygon[i] + n2 * distance : polygon[i] + bisector * (distance / k);
            corners[i] = inner.MinBy(p => Vector2.DistanceSquared(p, moved));
        }
        return corners;
    }

    /// <summary>A point on edge <paramref name="i"/> moved inwards by <paramref name="distance"/>, and the edge's inward normal.</summary>
    private static (Vector2 Point, Vector2 Inward) MovedEdge(IReadOnlyList<Vector2> polygon, int i, Vector2 centre, float distance)
    {
        var a = polygon[i];
        var d = polygon[(i + 1) % polygon.Count] - a;
        d = d.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(d);
        var normal = new Vector2(-d.Y, d.X);
        if (Vector2.Dot(centre - a, normal) < 0) normal = -normal;
        return (a + normal * distance, normal);
    }

    private static Vector2 Centroid(IReadOnlyList<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Count;
    }

    private static Vector3 Centroid(IReadOnlyList<Vector3> points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Count;
    }

    /// <summary>Adds a flat convex polygon (local points) wound so that its front faces away from <paramref name="inside"/>.</summary>
    private void Face(IReadOnlyList<Vector3> local, Vector3 inside)
    {
        // Corners that an inset merged would make empty triangles: drop the repeats.
        var distinct = local.Where((p, i) => Vector3.DistanceSquared(p, local[(i + 1) % local.Count]) > 1e-12f).ToList();
        if (distinct.Count < 3) return;
        var placed = distinct.Select(p => Vector3.Transform(p, Placement)).ToArray();
        var within = Vector3.Transform(inside, Placement);
        var normal = Vector3.Zero;
        for (int i = 1; i + 1 < placed.Length; i++) normal += Vector3.Cross(placed[i] - placed[0], placed[i + 1] - placed[0]);
        if (normal.LengthSquared() < 1e-14f) return;
        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, Centroid(placed) - within) < 0)
        {
            Array.Reverse(placed);
            normal = -normal;
        }
        int start = vertices.Count;
        var colour = (Color32)Colour;
        foreach (var p in placed)
        {
            vertices.Add(p);
            normals.Add(normal);
            uvs.Add(Uv(p));
            colours.Add(colour);
        }
        for (int i = 1; i + 1 < placed.Length; i++) triangles.AddRange([start, start + i, start + i + 1]);
    }

    /// <summary>The unit icosahedron, whole and with each face split in four, pushed out onto the sphere.</summary>
    private static class Icosphere
    {
        public static readonly (Vector3, Vector3, Vector3)[] Faces = Make(split: true);
        public static readonly (Vector3, Vector3, Vector3)[] Coarse = Make(split: false);

        private static (Vector3, Vector3, Vector3)[] Make(bool split)
        {
            float t = (1 + MathF.Sqrt(5)) / 2;
            Vector3[] v =
            [
                new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
                new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
            ];
            int[] f =
            [
                0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
                3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
            ];
            var faces = new List<(Vector3, Vector3, Vector3)>();
            for (int i = 0; i < f.Length; i += 3)
            {
                var a = Vector3.Normalize(v[f[i]]);
                var b = Vector3.Normalize(v[f[i + 1]]);
                var c = Vector3.Normalize(v[f[i + 2]]);
                if (!split)
                {
                    faces.Add((a, b, c));
                    continue;
                }
                var ab = Vector3.Normalize(a + b);
                var bc = Vector3.Normalize(b + c);
                var ca = Vector3.Normalize(c + a);
                faces.AddRange([(a, ab, ca), (b, bc, ab), (c, ca, bc), (ab, bc, ca)]);
            }
            return [.. faces];
        }
    }
}
