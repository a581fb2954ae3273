using System.Numerics;

namespace DepotRun.Engine.Rendering;

/// <summary>
/// Triangles over vertex arrays. Normals, UVs and colours, when present, have one entry per vertex.
/// Front faces wind clockwise seen from the front (Y up, +Z forward), so for each triangle
/// (a, b, c) the cross product of (b − a) and (c − a) points out of the surface.
/// Setting an array replaces it (arrays are not watched); <see cref="Version"/> tells the host to re-upload.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color32[] colors = [];
    private int[] triangles = [];

    public Mesh(string name = "mesh") => Name = name;

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? []; RecalculateBounds(); } }
    public Vector3[] Normals { get => normals; set { normals = value ?? []; Version++; } }
    public Vector2[] Uvs { get => uvs; set { uvs = value ?? []; Version++; } }
    public Color32[] Colors { get => colors; set { colors = value ?? []; Version++; } }

    /// <summary>Vertex indices, three per triangle; each must be below the vertex count.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException($"mesh \"{Name}\": {value.Length} indices is not a whole number of triangles");
            foreach (var i in value)
                if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"mesh \"{Name}\": index {i} is past the {vertices.Length} vertices");
            triangles = value;
            Version++;
        }
    }

    public int VertexCount => vertices.Length;
    public int TriangleCount => triangles.Length / 3;

    /// <summary>The local box around the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped on every change; the host re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { Bounds = default; Version++; return; }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.MinMax(min, max);
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of its triangles' area-weighted normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        SmoothNormals(vertices, triangles, n);
        Normals = n;
    }

    /// <summary>
    /// Area-weighted vertex normals of a triangle list into <paramref name="normals"/> (one per vertex);
    /// a vertex no triangle uses points up.
    /// </summary>
    public static void SmoothNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Span<Vector3> normals)
    {
        normals.Clear();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face; normals[b] += face; normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
    }

    /// <summary>An independent copy, for a renderer's own instance.</summary>
    public Mesh Clone()
    {
        var m = new Mesh(Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uvs = (Vector2[])uvs.Clone(),
            colors = (Color32[])colors.Clone(),
            triangles = (int[])triangles.Clone(),
        };
        m.RecalculateBounds();
        return m;
    }

    private protected override void OnRelease()
    {
        vertices = normals = [];
        uvs = [];
        colors = [];
        triangles = [];
    }
}
