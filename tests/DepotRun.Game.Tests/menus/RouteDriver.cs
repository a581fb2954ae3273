using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game.Tests.Menus;

/// <summary>
/// Drives the level's vehicle along its route as a player does, through the "Vertical" and
/// "Horizontal" axes only: steer towards the next point, slow down near a goal and stop on it.
/// </summary>
public sealed class RouteDriver(GameTestHost game)
{
    // Metres a second: gentle over the long roads, since loose goods slide off the bed under harder braking.
    private const float CruiseSpeed = 5f;
    private const float StopWithin = 2.5f;
    // Part pedal: flooring it from a standstill throws loose goods off the bed.
    private const float Pedal = 0.35f;

    private static CarPhysicsController Car => EngineObject.FindObjectOfType<CarParkGameRule>()!.userCar!;

    /// <summary>Drives to <paramref name="target"/> and brings the vehicle to rest there; false when it did not arrive in time.</summary>
    public bool StopAt(Vector3 target, float maxSeconds = 60f)
    {
        bool arrived = game.Until(() =>
        {
            TipTaps.TapReady(game.Host); // the first level's tips hold it until tapped
            return Step(target);
        }, maxSeconds);
        Release();
        return arrived;
    }

    public static void Release()
    {
        VirtualAxes.Current.SetAxis(DrivingControlsContent.Throttle, 0);
        VirtualAxes.Current.SetAxis(DrivingControlsContent.Steering, 0);
    }

    // One frame of driving; true once the vehicle stands still on the target.
    private static bool Step(Vector3 target)
    {
        var car = Car;
        var to = target - car.Transform.Position;
        var flat = new Vector2(to.X, to.Z);
        float distance = flat.Length();
        var forward = car.Transform.Forward;
        float speed = car.ForwardSpeed;
        if (distance < StopWithin)
        {
            bool still = MathF.Abs(speed) < 0.3f;
            VirtualAxes.Current.SetAxis(DrivingControlsContent.Throttle, speed > 0.3f ? -Pedal : 0);
            VirtualAxes.Current.SetAxis(DrivingControlsContent.Steering, 0);
            return still;
        }
        // Positive steering turns right: the target is to the right when forward × to points down.
        float cross = forward.Z * to.X - forward.X * to.Z;
        float dot = forward.X * to.X + forward.Z * to.Z;
        float angle = MathF.Atan2(cross, dot) * 180f / MathF.PI;
        VirtualAxes.Current.SetAxis(DrivingControlsContent.Steering, Math.Clamp(angle / 25f, -1f, 1f));
        // Brake to walking pace over the last stretch so the vehicle stops on the goal, not past it.
        float wanted = Math.Min(CruiseSpeed, 1f + 0.45f * (distance - StopWithin));
        float throttle = speed < wanted ? Pedal : speed > wanted + 1.5f ? -Pedal : 0f;
        VirtualAxes.Current.SetAxis(DrivingControlsContent.Throttle, throttle);
        return false;
    }
}
