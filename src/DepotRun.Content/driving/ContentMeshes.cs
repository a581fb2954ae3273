using System.Numerics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>Meshes the roads need beyond the engine's basic shapes.</summary>
public static class ContentMeshes
{
    /// <summary>
    /// A flat strip facing up along a path of centre points, <paramref name="halfWidth"/> to each side,
    /// at height <paramref name="y"/>. U runs across the strip (0 left, 1 right); V along it, one unit
    /// per <paramref name="repeatLength"/> world units, so a texture tiles along the road.
    /// </summary>
    public static Mesh Ribbon(string name, IReadOnlyList<Vector2> path, float halfWidth, float y, float repeatLength)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        float along = 0;
        for (int i = 0; i < path.Count; i++)
        {
            if (i > 0) along += Vector2.Distance(path[i - 1], path[i]);
            var d = Vector2.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
            var right = new Vector3(d.Y, 0, -d.X) * halfWidth;
            var centre = new Vector3(path[i].X, y, path[i].Y);
            vertices.AddRange([centre - right, centre + right]);
            uvs.AddRange([new Vector2(0, along / repeatLength), new Vector2(1, along / repeatLength)]);
            if (i == 0) continue;
            int l0 = 2 * (i - 1), r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            // Clockwise from above, so the strip's front faces up.
            triangles.AddRange([l0, l1, r0, r0, l1, r1]);
        }
        return new Mesh(name)
        {
            Vertices = [.. vertices],
            Normals = [.. Enumerable.Repeat(Vector3.UnitY, vertices.Count)],
            Uvs = [.. uvs],
            Triangles = [.. triangles],
        };
    }
}
