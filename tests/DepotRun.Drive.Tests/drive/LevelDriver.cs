using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Driving.Drive;

/// <summary>
/// A scripted player: drives a level's real vehicle under real physics only through the player's
/// controls. It writes the "Vertical" and "Horizontal" axes as the on-screen controls do (steering by
/// pure pursuit along the level's road route, speed planned to slow for bends and to stop at each
/// goal) and presses the sell, camera and pause buttons through the screen. It never moves the vehicle.
/// </summary>
internal sealed class LevelDriver(GameTestHost game)
{
    public const float Step = 0.02f;

    /// <summary>The most throttle the driver ever gives (1 = full).</summary>
    public float ThrottleCap { get; init; } = 1f;

    /// <summary>How hard the driver brakes for goals and bends, m/s²; gentle enough for the goods.</summary>
    public float Braking { get; init; } = 3f;

    public float Lateral { get; init; } = 3f;

    /// <summary>When set, steering is pulled this far towards full right: a driver who cannot keep to the road.</summary>
    public float SteerBias { get; init; }

    /// <summary>A way of its own instead of the level's road (a driver leaving the road); its goals are driven through.</summary>
    public Func<LevelRoute, LevelRoute>? Detour { get; init; }

    /// <summary>Runs once the level has made its vehicle, before the drive: a test's change to the world around the road.</summary>
    public Action<CarParkGameRule>? OnLevelLoaded { get; init; }

    /// <summary>Called before every driving frame: a test watching the level as it is played.</summary>
    public Action<CarParkGameRule>? Watch { get; init; }

    /// <summary>Stops driving (hands off) once this holds; the level then runs to its outcome.</summary>
    public Func<CarParkGameRule, bool>? GiveUpWhen { get; init; }

    private static Main Data => Main.Sington;

    // The goal whose sell button has been pressed.
    private int soldAt = -1;

    /// <summary>Starts level <paramref name="level"/> with vehicle <paramref name="car"/> and plays it to its win or fail panel.</summary>
    public LevelDriveResult Play(int level, string car)
    {
        var user = Data.GetUserData();
        user.nowlevel = level;
        user.nowcar = car;
        var record = Data.GetNowLevelData(level);
        var kind = LevelLayouts.KindOf(level, record.TargetMoney);
        game.Open(LevelContent.SceneName);
        Assert.True(game.Until(() => Rule() is { userCar: { IsAlive: true } }, 5f), "the level made no vehicle");
        var rule = Rule()!;
        OnLevelLoaded?.Invoke(rule);
        game.Seconds(0.5f); // the goods settle on the bed

        var route = LevelRoute.Of(level, kind);
        if (Detour is not null) route = Detour(route);
        var follower = new RouteFollower(route.Waypoints);
        var controller = rule.userCar!;
        float wheelbase = Wheelbase(controller);
        float limit = record.Time + 15f;
        int goal = 0;
        bool cycledCamera = false, paused = false;
        string info = "";

        while (!rule.winDecided && !rule.isFail && DepotRun.Engine.Time.GameTime < limit + 1f)
        {
            Watch?.Invoke(rule);
            if (!cycledCamera)
            {
                // Around the presets and back to the first, as a curious player would.
                for (int i = 0; i < rule.cameraList.Count; i++) game.Press("CameraButton");
                cycledCamera = true;
            }
            if (!paused && DepotRun.Engine.Time.GameTime > 3f && controller.ControlEnabled)
            {
                PauseAndResume();
                paused = true;
            }
            if (GiveUpWhen?.Invoke(rule) == true)
            {
                Drive(0, 0);
                Frame();
                continue;
            }
            if (goal >= route.Goals.Count)
            {
                Drive(-1, 0);
                Frame();
                continue;
            }
            var body = controller.Body!;
            var position = controller.Transform.Position;
            int target = route.Goals[goal];
            follower.Track(position, target);
            float speed = Vector3.Dot(body.Velocity, controller.Transform.Forward);
            float toGoal = follower.DistanceTo(position, target);
            bool passThrough = Detour is not null || kind == LevelKind.Bus && goal == route.Goals.Count - 1;

            if (!passThrough && MathF.Abs(toGoal) < 1.2f && MathF.Abs(speed) < 0.08f)
            {
                // At the goal: hands off, serve it, then on to the next.
                Drive(0, 0);
                if (Served(kind, goal, ref info)) goal++;
                Frame();
                continue;
            }

            float top = controller.TopSpeed / 3.6f * 0.95f;
            float wanted = passThrough ? top : MathF.Sqrt(2 * Braking * MathF.Max(toGoal - 0.3f, 0));
            wanted = MathF.Min(MathF.Min(wanted, top), follower.CornerLimit(position, target, Braking, Lateral));
            if (!passThrough && toGoal < -0.3f) wanted = -MathF.Min(2f, MathF.Sqrt(2 * Braking * -toGoal)); // overshot: back up
            // The pedal's travel sets the speed the motor pulls up to: hold the share of the top speed wanted, and correct the error.
            float feed = wanted > 0 ? wanted / (controller.TopSpeed / 3.6f) : 0;
            float throttle = Math.Clamp(feed + (wanted - speed) * 0.8f, -1, ThrottleCap);

            float ahead = Math.Clamp(3f + 0.8f * MathF.Abs(speed), 4f, 14f);
            var aim = controller.Transform.InverseTransformPoint(follower.LookAhead(position, target, ahead));
            float alpha = MathF.Atan2(aim.X, MathF.Max(aim.Z, 0.1f));
            float wheel = MathF.Atan(2 * wheelbase * MathF.Sin(alpha) / ahead) * 180f / MathF.PI;
            float pace = Math.Clamp(MathF.Abs(speed) / MathF.Max(controller.TopSpeed / 3.6f, 0.1f), 0, 1);
            float lockNow = controller.SteerAngle * MathUtil.Lerp(1, controller.HighSpeedSteerFraction, pace);
            float steer = speed < -0.2f ? 0 : Math.Clamp(wheel / MathF.Max(lockNow, 1), -1, 1);
            Drive(throttle, Math.Clamp(steer + SteerBias, -1, 1));
            Frame();
        }
        Drive(0, 0);
        for (int i = 0; i < 400 && !(rule.uiCtrl!.isShowFail || rule.uiCtrl.win is { ActiveSelf: true } && DepotRun.Engine.Time.Scale == 0); i++) Frame();
        var bed = controller.IsAlive ? controller.Owner.GetComponentInChildren<GoodTriger>() : null;
        int stars = rule.winDecided ? Data.GetNowLevelData(level).nowStars : 0;
        return new LevelDriveResult(level, kind, car, rule.winDecided, rule.isFail, MathF.Max(rule.time, 0), stars,
            bed?.GetNowFruits().Count ?? 0, rule.nowMoney, rule.targetMoney, (rule.isFail ? rule.uiCtrl!.failReason?.Content : null) ?? rule.uiCtrl!.infoText?.Content ?? info);
    }

    private static CarParkGameRule? Rule() =>
        SceneObject.Find(CarParkGameRule.ObjectName)?.GetComponent<CarParkGameRule>();

    /// <summary>Whether goal <paramref name="goal"/> is done; at a customer stop it presses the sell button when it shows.</summary>
    private bool Served(LevelKind kind, int goal, ref string info)
    {
        switch (kind)
        {
            case LevelKind.Delivery:
                var stops = SellLevelMission.Current;
                if (stops is null || goal >= stops.list.Count) return true;
                var stop = stops.list[goal];
                if (stop.isOver) return true;
                // One press sells; the button stays (disabled) while the good flies to the customer.
                if (soldAt != goal && EngineObject.FindObjectOfType<SellGoodsUICtrl>()?.Owner.FindChild(SellButtonName) is { } sell
                    && ScreenPress.CanPress(game.Host, sell))
                {
                    game.Press(sell);
                    soldAt = goal;
                }
                return false;
            case LevelKind.Parking:
                return false; // the bay wins the level by itself
            default:
                bool boarded = EngineObject.FindObjectOfType<BusParkMission>() is null;
                if (!boarded) info = "boarding";
                return boarded;
        }
    }

    public const string SellButtonName = "Sell";

    /// <summary>Pauses mid-drive and resumes: the clock and the vehicle stand still in between.</summary>
    private void PauseAndResume()
    {
        game.Press("PauseButton");
        for (int i = 0; i < 25; i++) Frame();
        Assert.Equal(0f, DepotRun.Engine.Time.Scale);
        game.Press("PausePanel/Resume");
        Frame();
        Assert.Equal(1f, DepotRun.Engine.Time.Scale);
    }

    /// <summary>One frame; an ad card over the game is closed first, as a player would close it.</summary>
    private void Frame()
    {
        if (PlatformServices.Ads is LocalAdMediation { Overlay: { } ad }) game.Host.Click(ad.CloseButton.Center);
        else TipTaps.TapReady(game.Host);
        game.Host.Frame(Step);
    }

    private static void Drive(float throttle, float steer)
    {
        VirtualAxes.Current.SetAxis(CarPhysicsController.ThrottleAxis, throttle);
        VirtualAxes.Current.SetAxis(CarPhysicsController.SteerAxis, steer);
    }

    private static float Wheelbase(CarPhysicsController controller)
    {
        var wheels = controller.Owner.GetComponentsInChildren<WheelCollider>();
        if (wheels.Count < 2) return 2.5f;
        var z = wheels.Select(w => controller.Transform.InverseTransformPoint(w.Transform.Position).Z).ToList();
        return MathF.Max(z.Max() - z.Min(), 1f);
    }
}
