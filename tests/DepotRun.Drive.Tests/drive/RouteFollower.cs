using System.Numerics;

namespace DepotRun.Game.Tests.Driving.Drive;

/// <summary>
/// Where a driver stands on a route's polyline: the segment it is on, how far it is along the road to a
/// goal point (negative once past it), the point a look-ahead distance further on, and the slowest
/// corner speed the road asks for ahead. Flat geometry in x and z; heights are ignored.
/// </summary>
internal sealed class RouteFollower(IReadOnlyList<Vector3> points)
{
    private int segment;

    public IReadOnlyList<Vector3> Points { get; } = points;

    /// <summary>Moves the segment cursor forward to the segment nearest <paramref name="position"/>, never past the one that ends at <paramref name="goal"/>.</summary>
    public void Track(Vector3 position, int goal)
    {
        int last = Math.Max(goal - 1, 0);
        segment = Math.Min(segment, last);
        while (segment < last && DistanceToSegment(position, segment + 1) <= DistanceToSegment(position, segment)) segment++;
    }

    /// <summary>Metres along the road from the car's place to point <paramref name="goal"/>; negative beyond it.</summary>
    public float DistanceTo(Vector3 position, int goal)
    {
        if (goal == 0) return Flat(Points[0] - position).Length();
        var (a, b) = (Points[segment], Points[segment + 1]);
        var ab = Flat(b - a);
        float length = ab.Length();
        float t = length > 1e-4f ? Vector2.Dot(Flat(position - a), ab) / (length * length) : 1;
        if (segment + 1 >= goal) return (1 - t) * length;
        float rest = (1 - Math.Clamp(t, 0, 1)) * length;
        for (int i = segment + 1; i < goal; i++) rest += Flat(Points[i + 1] - Points[i]).Length();
        return rest;
    }

    /// <summary>The point <paramref name="ahead"/> metres on along the road; past the goal it runs on in the last segment's direction.</summary>
    public Vector3 LookAhead(Vector3 position, int goal, float ahead)
    {
        float toGoal = DistanceTo(position, goal);
        if (toGoal <= ahead) return Points[goal] + LastDirection(goal) * (ahead - toGoal);
        float along = toGoal - ahead; // metres back from the goal
        for (int i = goal; i > segment; i--)
        {
            var step = Points[i] - Points[i - 1];
            float length = Flat(step).Length();
            if (along <= length) return Points[i] - step * (along / MathF.Max(length, 1e-4f));
            along -= length;
        }
        return Points[segment + 1];
    }

    /// <summary>
    /// The fastest speed now that still lets the car slow to each bend's speed before it reaches it,
    /// braking at <paramref name="braking"/> and cornering at <paramref name="lateral"/> (both m/s²).
    /// </summary>
    public float CornerLimit(Vector3 position, int goal, float braking, float lateral, float window = 60f)
    {
        float limit = float.MaxValue, travelled = Flat(Points[segment + 1] - position).Length();
        for (int i = segment + 1; i < goal && travelled < window; i++)
        {
            var before = Flat(Points[i] - Points[i - 1]);
            var after = Flat(Points[i + 1] - Points[i]);
            float spacing = MathF.Min(before.Length(), after.Length());
            if (spacing > 1e-3f)
            {
                float turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(before), Vector2.Normalize(after)), -1, 1));
                if (turn > 0.02f)
                {
                    float radius = spacing / (2 * MathF.Sin(turn / 2)) ;
                    float bend = MathF.Sqrt(lateral * radius);
                    limit = MathF.Min(limit, MathF.Sqrt(bend * bend + 2 * braking * travelled));
                }
            }
            travelled += after.Length();
        }
        return limit;
    }

    private Vector3 LastDirection(int goal)
    {
        int from = Math.Max(goal - 1, 0);
        var d = Points[goal] - Points[from];
        d.Y = 0;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    private float DistanceToSegment(Vector3 position, int index)
    {
        if (index + 1 >= Points.Count) return float.MaxValue;
        var a = Flat(Points[index]);
        var ab = Flat(Points[index + 1]) - a;
        var p = Flat(position);
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return (a + ab * t - p).Length();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
