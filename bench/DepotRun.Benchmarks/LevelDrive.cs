using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Benchmarks;

/// <summary>
/// A driving level as the player meets it: the game's content on a runtime and a level loaded with its
/// vehicle, people and traffic (by default parking level 2, which has no traffic; level 14 has two
/// cars), the accelerator and right steering held on the on-screen axes, so the vehicle drives circles
/// on the level's ground under its controller and physics. The level clock is held at
/// its start, so the run never times out and the HUD's clock text stays as it is.
/// </summary>
public sealed class LevelDrive(Runtime runtime, int level = LevelDrive.Level)
{
    public const int Level = 2;
    public const int TrafficLevel = 14;
    private const float ClockSeconds = 100f;
    private CarParkGameRule? rule;

    /// <summary>Registers the content and asks for the level; the host's next frame loads it.</summary>
    public void Begin()
    {
        RegisterContent();
        LoadLevel();
    }

    public void RegisterContent() => GameContent.Register(runtime);

    /// <summary>Asks for the level (content registered); the host's next frame loads it.</summary>
    public void LoadLevel()
    {
        Main.Sington.GetUserData().nowlevel = level;
        Main.Sington.GetNowLevelData(level).Time = ClockSeconds;
        runtime.Scenes.Load(LevelContent.SceneName);
    }

    /// <summary>Holds the controls and the clock; call before each frame, as a player's thumbs stay down.</summary>
    public void Hold()
    {
        var axes = runtime.Service<VirtualAxes>();
        axes.SetAxis("Vertical", 1f);
        axes.SetAxis("Horizontal", 1f);
        if (rule is not { IsAlive: true }) rule = EngineObject.FindObjectOfType<CarParkGameRule>();
        if (rule is not null) rule.time = ClockSeconds;
    }
}
