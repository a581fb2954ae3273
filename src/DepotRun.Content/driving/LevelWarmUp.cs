using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// Builds the templates of the player's vehicle and current level while the start screen and menus
/// show, one a frame, so the first level load copies built templates instead of building them: a
/// template is built once per runtime, on its first load, and the first one also makes the shared
/// meshes and runs the builders' code for the first time. Another level built here still leaves the
/// first load of any level about half as long. After the templates it runs a <see cref="FrameWarmUp"/>
/// a frame at a time, so the engine's side of a level frame is compiled optimised before the level's
/// first minute needs it (its first frame, which builds its scene, takes 35 to 40 ms; a template build
/// takes 70 to 140). The game's start-up turns it on; tests do without.
/// </summary>
public sealed class LevelWarmUp
{
    private readonly Runtime runtime;
    private readonly Queue<string> templates = new();
    private readonly FrameWarmUp frames = new();
    private bool planned;

    private LevelWarmUp(Runtime runtime) => this.runtime = runtime;

    /// <summary>Starts warming up on <paramref name="runtime"/> from its second frame on (the first shows the start screen at once).</summary>
    public static LevelWarmUp Start(Runtime runtime)
    {
        var warmUp = new LevelWarmUp(runtime);
        runtime.AddSystem(FramePhase.Update, warmUp.Step);
        return warmUp;
    }

    /// <summary>True once every template it meant to build is built and the frame warm-up run, or the level came first.</summary>
    public bool Done => planned && templates.Count == 0 && frames.Done;

    private void Step()
    {
        if (Done || runtime.FrameClock.FrameCount < 2) return;
        // In the level itself a build would stall play: the level loads what it needs.
        if (runtime.Scenes.ActiveScene.Name == LevelContent.SceneName)
        {
            planned = true;
            templates.Clear();
            frames.Dispose();
            return;
        }
        // One piece of work a frame: the plan, each template, then the warm-up's frames.
        if (!planned) Plan();
        else if (templates.Count > 0) runtime.Resources.Load<SceneObject>(templates.Dequeue());
        else frames.Step();
    }

    private void Plan()
    {
        planned = true;
        var user = Main.Sington.GetUserData();
        int level = Math.Max(1, user.nowlevel);
        foreach (var path in new[]
                 {
                     CarParkGameRule.VehicleTemplate(user.nowcar),
                     CarParkGameRule.LevelTemplate(level),
                     CarParkGameRule.ArrowTemplate,
                 })
            if (runtime.Resources.Contains(path)) templates.Enqueue(path);
    }
}
