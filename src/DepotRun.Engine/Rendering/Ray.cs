/*
 * Turns distances along a line into points, using a direction normalised once at construction.
 */
using System.Numerics;

namespace DepotRun.Engine.Rendering;

/// <summary>A half-line from <see cref="Origin"/> along a unit <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        // (0, 0, 5) is stored as (0, 0, 1), so GetPoint(2) lies 2 units from Origin; a zero vector
        // gives NaN components.
        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => Log.F($"Ray({Origin} -> {Direction})");
}
