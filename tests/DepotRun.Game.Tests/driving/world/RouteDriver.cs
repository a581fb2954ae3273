using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game.Tests.Driving.World;

/// <summary>
/// Drives a vehicle along a level's route through the player's controls only: it sets the virtual axes
/// "Vertical" and "Horizontal" each frame, steering at a point a little ahead on the route and easing
/// off before bends and before each goal, where it comes to a stop.
/// </summary>
public sealed class RouteDriver(CarPhysicsController car, LevelRoute route, float cruise)
{
    public const float LookAhead = 9f;

    private int passed;

    /// <summary>The route point the vehicle is heading for.</summary>
    public int Next => passed;

    /// <summary>The goal after the last one reached, or the goal count when all are reached.</summary>
    public int GoalIndex { get; private set; }

    /// <summary>Whether the vehicle has stopped at every goal.</summary>
    public bool Done => GoalIndex >= route.Goals.Count;

    /// <summary>One frame of driving: sets the axes from where the vehicle is now.</summary>
    public void Steer()
    {
        var axes = VirtualAxes.Current;
        var here = Flat(car.Transform.Position);
        var points = route.Waypoints;
        while (passed < points.Count - 1 && Vector2.Distance(Flat(points[passed]), here) < LookAhead) passed++;
        if (Done)
        {
            axes.SetAxis(CarPhysicsController.ThrottleAxis, 0);
            axes.SetAxis(CarPhysicsController.SteerAxis, 0);
            return;
        }
        int goal = route.Goals[GoalIndex];
        float toGoal = Vector2.Distance(Flat(points[goal]), here);
        float speed = car.ForwardSpeed;
        if (passed >= goal && toGoal < 2.5f && MathF.Abs(speed) < 0.3f) GoalIndex++;

        var target = Flat(points[Math.Min(passed, goal)]);
        var forward = Flat(car.Transform.Forward);
        var want = target - here;
        float error = MathF.Atan2(Cross(forward, want), Vector2.Dot(forward, want)) * MathUtil.Rad2Deg;
        axes.SetAxis(CarPhysicsController.SteerAxis, Math.Clamp(error / 20f, -1f, 1f));

        // Slow for a goal ahead (to a stop on it) and for a sharp heading change.
        float limit = MathF.Min(cruise, MathF.Sqrt(2 * 2.5f * MathF.Max(0, toGoal - 1.5f)));
        if (MathF.Abs(error) > 25) limit = MathF.Min(limit, 3f);
        float throttle = speed < limit - 0.5f ? 1f : speed > limit + 0.5f ? -1f : 0.2f;
        axes.SetAxis(CarPhysicsController.ThrottleAxis, throttle);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Cross(Vector2 a, Vector2 b) => a.Y * b.X - a.X * b.Y;
}
