using System.Numerics;
using Raylib_cs;
using EngineMesh = DepotRun.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// GPU copies of engine meshes, uploaded on first draw and again whenever the mesh's version
/// changes. Meshes too big for 16-bit indices are uploaded as plain triangle lists. A mesh without
/// normals gets smooth ones for lighting. Copies of destroyed meshes, and of meshes not drawn for
/// <see cref="IdleFrames"/> frames, are freed; their entries are kept for the next upload, so a mesh
/// coming back into view makes no garbage.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private const int IdleFrames = 600;
    private const int SweepRoom = 128;

    private sealed class Entry
    {
        public GpuMesh Gpu;
        public int Version;
        public int LastUsed;
    }

    private readonly Dictionary<EngineMesh, Entry> entries = [];
    // Sized for a level's worth of copies, so the first sweep in play does not grow them.
    private readonly List<EngineMesh> dropped = new(SweepRoom);
    private readonly Stack<Entry> spare = new(SweepRoom);
    private Vector3[] normalScratch = [];

    /// <summary>The uploaded mesh; false for a mesh with nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, out GpuMesh gpu)
    {
        gpu = default;
        if (!mesh.IsAlive || mesh.TriangleCount == 0) return false;
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = spare.TryPop(out var free) ? free : new Entry();
            e.Version = -1;
            entries[mesh] = e;
        }
        e.LastUsed = Time.FrameCount;
        if (e.Version != mesh.Version)
        {
            if (e.Version != -1) Raylib.UnloadMesh(e.Gpu);
            e.Gpu = Upload(mesh);
            e.Version = mesh.Version;
        }
        gpu = e.Gpu;
        return true;
    }

    private GpuMesh Upload(EngineMesh mesh)
    {
        var tris = mesh.Triangles;
        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        // Unindexed, every corner of every triangle is its own vertex.
        int count = indexed ? mesh.VertexCount : tris.Length;
        var gpu = new GpuMesh(count, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        if (mesh.Colors.Length > 0) gpu.AllocColors();
        if (indexed)
        {
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (int i = 0; i < tris.Length; i++) indices[i] = (ushort)tris[i];
        }

        ReadOnlySpan<Vector3> normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : SmoothNormals(mesh);
        var positions = gpu.VerticesAs<Vector3>();
        var gpuNormals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var colors = mesh.Colors.Length > 0 ? gpu.ColorsAs<Color32>() : default;
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : tris[i];
            positions[i] = mesh.Vertices[v];
            gpuNormals[i] = normals[v];
            uvs[i] = v < mesh.Uvs.Length ? mesh.Uvs[v] : Vector2.Zero;
            if (!colors.IsEmpty) colors[i] = v < mesh.Colors.Length ? mesh.Colors[v] : new Color32(255, 255, 255);
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>The engine's smooth normals of a mesh that has none, in a buffer reused by the next upload.</summary>
    private Span<Vector3> SmoothNormals(EngineMesh mesh)
    {
        if (normalScratch.Length < mesh.VertexCount) normalScratch = new Vector3[mesh.VertexCount];
        var n = normalScratch.AsSpan(0, mesh.VertexCount);
        EngineMesh.SmoothNormals(mesh.Vertices, mesh.Triangles, n);
        return n;
    }

    /// <summary>Frees the copies of destroyed meshes and of those not drawn for a while.</summary>
    public void Sweep()
    {
        int now = Time.FrameCount;
        foreach (var (mesh, e) in entries)
            if (!mesh.IsAlive || now - e.LastUsed > IdleFrames) dropped.Add(mesh);
        foreach (var mesh in dropped)
        {
            entries.Remove(mesh, out var e);
            Raylib.UnloadMesh(e!.Gpu);
            e.Gpu = default;
            spare.Push(e);
        }
        dropped.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
