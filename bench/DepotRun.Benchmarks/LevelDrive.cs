using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Benchmarks;

/// <summary>
/// A driving level as the player meets it: the game's content on a runtime, a parking level loaded with its
/// vehicle, its clock long enough for any run, and the accelerator and right steering held on the
/// on-screen axes, so the vehicle drives circles on the level's ground under its controller and physics.
/// </summary>
public static class LevelDrive
{
    public const int Level = 2;

    /// <summary>Registers the content on <paramref name="runtime"/> and asks for the level; the host's next frame loads it.</summary>
    public static void Begin(Runtime runtime)
    {
        GameContent.Register(runtime);
        Main.Sington.GetUserData().nowlevel = Level;
        Main.Sington.GetNowLevelData(Level).Time = 1e6f;
        runtime.Scenes.Load(LevelContent.SceneName);
    }

    /// <summary>Holds the accelerator and the steering; call before each frame, as a player's thumb would stay down.</summary>
    public static void Hold(Runtime runtime)
    {
        var axes = runtime.Service<VirtualAxes>();
        axes.SetAxis("Vertical", 1f);
        axes.SetAxis("Horizontal", 1f);
    }
}
