using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Textured triangles through the low-level batch. Starting a new kind of primitive resets the
/// batch's texture, and changing the texture can open a draw call of a stale kind, so the texture
/// is set on both sides of <see cref="Rlgl.Begin(DrawMode)"/>.
/// </summary>
internal static class TriangleBatch
{
    public static void Begin(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
    }

    /// <summary>Makes room for <paramref name="vertices"/> more, flushing the batch (keeping kind and texture) when full.</summary>
    public static void Reserve(int vertices) => Rlgl.CheckRenderBatchLimit(vertices);

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
