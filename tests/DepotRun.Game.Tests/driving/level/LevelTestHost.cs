using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>
/// The real "ingame" scene and data on a headless host, with stand-ins for what the other driving
/// work supplies: the vehicle template "Bus/car1" (controller and cargo bed) and a camera rig.
/// </summary>
public sealed class LevelTestHost : IDisposable
{
    public LevelTestHost(IPrefStore? prefs = null, Action<Runtime>? beforeContent = null)
    {
        Game = new GameTestHost(prefs, beforeContent: beforeContent);
        Host.Resources.RegisterTemplate("Bus/car1", () =>
        {
            var car = new SceneObject("car1");
            car.AddComponent<CarPhysicsController>();
            new SceneObject("Bed").SetParent(car, false);
            car.FindChild("Bed")!.AddComponent<FakeCargoBed>();
            return car;
        });
    }

    public GameTestHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public CarParkGameRule Rule { get; private set; } = null!;
    public CarParkUICtrl Hud => Rule.uiCtrl!;
    public FakeCamera Camera { get; private set; } = null!;
    public int Interstitials { get; private set; }

    public static Main Data => Main.Sington;

    /// <summary>Starts level <paramref name="level"/> with <paramref name="seconds"/> on its clock.</summary>
    public CarParkGameRule Start(int level = 1, float seconds = 100f)
    {
        Data.GetUserData().nowlevel = level;
        Data.GetNowLevelData(level).Time = seconds;
        Host.LoadScene(LevelContent.SceneName);
        Rule = SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!;
        Rule.requestInterstitial = () => Interstitials++;
        // The rule drives whichever camera seam its camera object carries first: swap the real rig for a recorder.
        EngineObject.DestroyImmediate(Rule.followCamera!.GetComponent<SmoothFollow>());
        Camera = Rule.followCamera.AddComponent<FakeCamera>();
        Host.Frame();
        return Rule;
    }

    public void Post(string name, object? sender) => Host.Runtime.Notifications.Post(name, sender);

    /// <summary>Real seconds at time scale 0, 0.5 or 1 alike: the fake clock advances unscaled time.</summary>
    public void Wait(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Game.Dispose();
}

public sealed class FakeCamera : Behaviour, ILevelCamera
{
    public readonly List<string> presets = [];
    public SceneObject? followed;

    public void Follow(SceneObject vehicle) => followed = vehicle;

    public void ChangeCameraByName(string preset) => presets.Add(preset);
}

public sealed class FakeCargoBed : Behaviour, ILevelCargoBed
{
    public SceneObject? good;

    public SceneObject? FindGood(string goodName) => good?.Name == goodName ? good : null;
}

public sealed class FakeStop : Behaviour, ILevelCustomerStop
{
    public string goodName { get; set; } = "good1";
    public string GoodSceneName { get; set; } = "milk";
    public int refusals;

    public void SetNoGetGood() => refusals++;
}

public sealed class FakeSale : Behaviour, ILevelSale
{
    public int money { get; set; }
    public string GoodSceneName { get; set; } = "milk";
    public Vector3 HandOverPoint => Vector3.Zero;
    public int nextStops;

    public void ChangeNextMission() => nextStops++;
}
