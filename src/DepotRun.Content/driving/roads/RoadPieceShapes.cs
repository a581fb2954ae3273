using System.Numerics;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// Where the road runs on each grid piece, in the piece's own ground plane (x right, y = local +Z), and how
/// wide it is: shared by the piece templates that draw it and the level plans that drive along it.
/// </summary>
public static class RoadPieceShapes
{
    public const float Half = RoadMapCreator.GridSize / 2;
    public const float HalfWidth = 8f;
    public const float NarrowHalfWidth = HalfWidth * 0.6f;
    /// <summary>The flat verge each side of the road, before the grass.</summary>
    public const float VergeWidth = 3f;

    /// <summary>Edge to edge along local Z (straight and narrow pieces).</summary>
    public static readonly Vector2[] Straight = [new(0, -Half), new(0, Half)];

    /// <summary>From the piece's middle out through its +Z edge (the start and end pieces).</summary>
    public static readonly Vector2[] Stub = [Vector2.Zero, new(0, Half)];

    /// <summary>A quarter circle about the piece's (+X, −Z) corner, from the middle of its −Z edge to the middle of its +X edge.</summary>
    public static readonly Vector2[] Turn = QuarterCircle(16);

    private static Vector2[] QuarterCircle(int steps)
    {
        var centre = new Vector2(Half, -Half);
        return [.. Enumerable.Range(0, steps + 1).Select(i =>
        {
            float a = MathF.PI - MathF.PI / 2 * i / steps;
            return centre + Half * new Vector2(MathF.Cos(a), MathF.Sin(a));
        })];
    }

    /// <summary>The shortest distance from <paramref name="p"/> to a path of points.</summary>
    public static float DistanceToPath(Vector2 p, IReadOnlyList<Vector2> path)
    {
        float best = float.MaxValue;
        for (int i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var ab = path[i] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = Math.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
