using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace DepotRun.Engine.Desktop;

/// <summary>Engine values in the forms the GPU library takes.</summary>
internal static class GpuConvert
{
    /// <summary>
    /// The engine multiplies row vectors (v × M); the GPU library reads the same numbers as a
    /// matrix for column vectors, so it gets the transpose.
    /// </summary>
    public static Matrix4x4 ToGpu(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static RlColor ToGpu(Color32 c) => new(c.R, c.G, c.B, c.A);

    public static RlColor ToGpu(Color c) => ToGpu((Color32)c);
}
