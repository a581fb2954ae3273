using System.Numerics;

namespace DepotRun.Engine.Rendering;

/// <summary>
/// Basic meshes for generated content, centred on the origin, with unit normals and UVs in 0..1.
/// Curved shapes carry a UV seam (duplicated vertices) so textures wrap once around them.
/// </summary>
public static class MeshShapes
{
    /// <summary>A box with flat faces: 24 vertices, 12 triangles.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var half = size / 2;
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The texture's up is world up on the sides and ±Z on top and bottom.
            var v = MathF.Abs(n.Y) > 0 ? new Vector3(0, 0, n.Y) : Vector3.UnitY;
            var u = Vector3.Cross(n, v);
            float hu = Vector3.Dot(Vector3.Abs(u), half), hv = Vector3.Dot(Vector3.Abs(v), half);
            var origin = n * Vector3.Dot(Vector3.Abs(n), half) - u * hu - v * hv;
            b.Grid(1, 1, (i, j) => (origin + u * (2 * hu * i) + v * (2 * hv * j), n, new Vector2(i, j)));
        }
        return b.Build("box");
    }

    /// <summary>A flat ground plane in XZ facing +Y, split into a grid of cells.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        CheckCount(cellsX, 1);
        CheckCount(cellsZ, 1);
        var b = new Builder();
        b.Grid(cellsX, cellsZ, (i, j) =>
        {
            float u = (float)i / cellsX, v = (float)j / cellsZ;
            return (new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
        });
        return b.Build("plane");
    }

    /// <summary>A rectangle in XY facing −Z, so a camera looking along +Z sees its front.</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new Builder();
        b.Grid(1, 1, (i, j) => (new Vector3((i - 0.5f) * width, (j - 0.5f) * height, 0), -Vector3.UnitZ, new Vector2(i, j)));
        return b.Build("quad");
    }

    /// <summary>A UV sphere: (segments + 1) × (rings + 1) vertices, 2 × segments × (rings − 1) triangles.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        CheckCount(segments, 3);
        CheckCount(rings, 2);
        var b = new Builder();
        b.Grid(segments, rings, (i, j) =>
        {
            float phi = MathF.Tau * i / segments, theta = MathF.PI * j / rings;
            var n = new Vector3(MathF.Cos(phi) * MathF.Sin(theta), -MathF.Cos(theta), MathF.Sin(phi) * MathF.Sin(theta));
            return (n * radius, n, new Vector2((float)i / segments, (float)j / rings));
        }, dropPoleTriangles: true);
        return b.Build("sphere");
    }

    /// <summary>
    /// An upright cylinder along Y with flat caps: 4 × (segments + 1) vertices, 4 × segments triangles.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        CheckCount(segments, 3);
        var b = new Builder();
        float h = height / 2;
        b.Grid(segments, 1, (i, j) =>
        {
            float phi = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            return (n * radius + new Vector3(0, j == 0 ? -h : h, 0), n, new Vector2((float)i / segments, j));
        });
        b.Cap(segments, radius, h, Vector3.UnitY);
        b.Cap(segments, radius, -h, -Vector3.UnitY);
        return b.Build("cylinder");
    }

    private static void CheckCount(int count, int min)
    {
        if (count < min) throw new ArgumentOutOfRangeException(nameof(count), $"{count} is below the minimum of {min}");
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> triangles = [];

        private int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        /// <summary>
        /// A (cols + 1) × (rows + 1) grid of vertices. The surface faces cross(row direction, column
        /// direction), i.e. out of the side where i runs to the right of j.
        /// </summary>
        public void Grid(int cols, int rows, Func<int, int, (Vector3 P, Vector3 N, Vector2 Uv)> vertex, bool dropPoleTriangles = false)
        {
            int start = positions.Count;
            for (int j = 0; j <= rows; j++)
                for (int i = 0; i <= cols; i++)
                {
                    var (p, n, uv) = vertex(i, j);
                    Add(p, n, uv);
                }
            for (int j = 0; j < rows; j++)
                for (int i = 0; i < cols; i++)
                {
                    int v00 = start + j * (cols + 1) + i, v10 = v00 + 1, v01 = v00 + cols + 1, v11 = v01 + 1;
                    // At a pole one edge of the cell shrinks to a point; skip the flat triangle there.
                    if (!(dropPoleTriangles && j == rows - 1)) triangles.AddRange([v00, v01, v11]);
                    if (!(dropPoleTriangles && j == 0)) triangles.AddRange([v00, v11, v10]);
                }
        }

        /// <summary>A flat disc at height y made of a centre and a ring, facing <paramref name="normal"/>.</summary>
        public void Cap(int segments, float radius, float y, Vector3 normal)
        {
            int centre = Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            for (int i = 0; i < segments; i++)
            {
                float phi = MathF.Tau * i / segments, c = MathF.Cos(phi), s = MathF.Sin(phi);
                Add(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c / 2, 0.5f + s / 2));
            }
            for (int i = 0; i < segments; i++)
            {
                int a = centre + 1 + i, b = centre + 1 + (i + 1) % segments;
                // The ring runs from +X towards +Z, so (centre, i, i + 1) faces down.
                triangles.AddRange(normal.Y > 0 ? [centre, b, a] : [centre, a, b]);
            }
        }

        public Mesh Build(string name) => new(name)
        {
            Vertices = [.. positions],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Triangles = [.. triangles],
        };
    }
}
