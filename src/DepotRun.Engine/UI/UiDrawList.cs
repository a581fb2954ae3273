using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>One vertex of the draw list.</summary>
public struct UiDrawVertex
{
    /// <summary>Screen canvases: pixels, origin top-left, Y down, Z 0. World canvases: world units.</summary>
    public Vector3 Position;
    /// <summary>
    /// Texture coordinate in the picture, 0..1, with (0,0) at its top-left like the positions: sample a
    /// texture stored top row first (a <see cref="FontAtlas"/>) at v, one stored bottom row first
    /// (a <see cref="Rendering.Texture2D"/>) at 1 − v.
    /// </summary>
    public Vector2 Uv;
    /// <summary>Vertex colour, canvas-group alpha already applied; the texture is multiplied by it.</summary>
    public Color32 Color;
}

/// <summary>A run of triangles with one texture and one clip rectangle.</summary>
public struct UiDrawBatch
{
    /// <summary>Null (draw with a plain white texel), a texture, or a <see cref="FontAtlas"/> (alpha only).</summary>
    public object? Texture;
    /// <summary>True when <see cref="Clip"/> applies.</summary>
    public bool Clipped;
    /// <summary>Scissor rectangle in screen pixels, origin top-left, Y down.</summary>
    public Rect Clip;
    /// <summary>First index into <see cref="UiDrawList.Indices"/>.</summary>
    public int IndexStart;
    /// <summary>Number of indices, a multiple of three.</summary>
    public int IndexCount;
}

/// <summary>The batches of one root canvas, in the order the host draws them.</summary>
public struct UiDrawCanvas
{
    public Canvas Canvas;
    public CanvasRenderMode Mode;
    public int SortOrder;
    public int BatchStart;
    public int BatchCount;
}

/// <summary>
/// Everything the UI wants drawn this frame, as plain arrays the host hands to its low-level
/// vertex API: root canvases in draw order, each a list of batches over shared vertex and index arrays.
/// Rebuilt only when something visible changed (<see cref="Version"/> counts rebuilds); the arrays are
/// reused, so a steady frame allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawVertex[] vertices = new UiDrawVertex[256];
    private int[] indices = new int[384];
    private UiDrawBatch[] batches = new UiDrawBatch[16];
    private UiDrawCanvas[] canvases = new UiDrawCanvas[4];
    private int vertexCount, indexCount, batchCount, canvasCount;

    public int Version { get; private set; }

    public ReadOnlySpan<UiDrawVertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);
    public ReadOnlySpan<UiDrawBatch> Batches => batches.AsSpan(0, batchCount);
    public ReadOnlySpan<UiDrawCanvas> Canvases => canvases.AsSpan(0, canvasCount);

    internal void Begin()
    {
        vertexCount = indexCount = batchCount = canvasCount = 0;
        Version++;
    }

    internal void BeginCanvas(Canvas canvas)
    {
        Grow(ref canvases, canvasCount + 1);
        canvases[canvasCount++] = new UiDrawCanvas
        {
            Canvas = canvas, Mode = canvas.RenderMode, SortOrder = canvas.SortOrder, BatchStart = batchCount,
        };
    }

    /// <summary>
    /// Appends one graphic's mesh: positions through <paramref name="toDrawSpace"/>, alpha scaled by
    /// <paramref name="alpha"/>, V turned to run down the picture like the screen's Y.
    /// </summary>
    internal void Add(ReadOnlySpan<UIVertex> mesh, ReadOnlySpan<int> tris, in Matrix4x4 toDrawSpace, float alpha,
        object? texture, bool clipped, Rect clip)
    {
        if (mesh.Length == 0 || tris.Length == 0) return;
        ref var canvas = ref canvases[canvasCount - 1];
        if (canvas.BatchCount == 0 || !SameBatch(batches[batchCount - 1], texture, clipped, clip))
        {
            Grow(ref batches, batchCount + 1);
            batches[batchCount++] = new UiDrawBatch { Texture = texture, Clipped = clipped, Clip = clip, IndexStart = indexCount };
            canvas.BatchCount++;
        }
        int baseVertex = vertexCount;
        Grow(ref vertices, vertexCount + mesh.Length);
        for (int i = 0; i < mesh.Length; i++)
        {
            ref readonly var v = ref mesh[i];
            var c = v.Color;
            if (alpha < 1f) c.A = (byte)MathF.Round(c.A * alpha);
            vertices[vertexCount++] = new UiDrawVertex
            {
                Position = Vector3.Transform(v.Position, toDrawSpace),
                Uv = new Vector2(v.Uv0.X, 1f - v.Uv0.Y),
                Color = c,
            };
        }
        Grow(ref indices, indexCount + tris.Length);
        for (int i = 0; i < tris.Length; i++) indices[indexCount++] = baseVertex + tris[i];
        batches[batchCount - 1].IndexCount += tris.Length;
    }

    private static bool SameBatch(in UiDrawBatch b, object? texture, bool clipped, Rect clip) =>
        ReferenceEquals(b.Texture, texture) && b.Clipped == clipped && (!clipped || b.Clip == clip);

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
