using DepotRun.Engine;

namespace DepotRun.Game;

internal static class AngleMath
{
    /// <summary>Interpolates degrees the short way round; <paramref name="t"/> is clamped to 0..1.</summary>
    public static float LerpAngle(float from, float to, float t) => from + MathUtil.WrapDelta(to - from) * MathUtil.Clamp01(t);
}
