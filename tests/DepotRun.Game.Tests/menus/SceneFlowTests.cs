/*
 * Checks scene changes in two ways. One test collects scene names from constants, component fields
 * and button listeners, then compares them with the build list. The others open a scene, press an
 * exit or start a load, and wait until the expected scene is active, reading the error log where a
 * fallback or a clean run matters. Loading and ChangeScene keep names in statics, so the
 * constructor clears them before each test.
 */
using System.Reflection;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Menus;

/// <summary>
/// The scene graph as a whole: every scene a button, an exit or a loader names is in the build list,
/// every exit of the front end and the level lands on a real scene, and the loading screen never waits for good.
/// </summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly GameTestHost game = new();

    public SceneFlowTests() => MenuPlay.ForgetSceneHistory();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The comparison is exact, so a name that differs only in case counts as missing.
    /// </summary>
    private static bool InBuildList(string name) => Scenes.BuildList.Any(e => e.Name == name);

    /// <summary>Scene names the code holds as constants: the scene lists and every "…SceneName" or "…Scene" constant.</summary>
    private static IEnumerable<(string Where, string Scene)> NamedInCode() =>
        new[] { typeof(Cover).Assembly, typeof(GameContent).Assembly }
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !NotSceneFields.Contains(f.Name)
                    && (t == typeof(MenuScenes) || f.Name.EndsWith("SceneName", StringComparison.Ordinal) || f.Name.EndsWith("Scene", StringComparison.Ordinal)))
                .Select(f => ($"{t.Name}.{f.Name}", (string)f.GetRawConstantValue()!)));

    [Fact]
    public void Every_scene_named_by_code_buttons_or_scene_fields_is_in_the_build_list()
    {
        var named = NamedInCode().ToList();
        // Proves that the reflection search works: if its filter matched nothing, the comparison
        // below would have little to compare and could pass.
        Assert.Contains(named, n => n.Scene == MenuScenes.MapSelect);
        // Loops over a copy, so opening scenes inside the loop cannot disturb the enumeration.
        // Every scene is really opened, because field values and listeners exist only on live
        // components.
        foreach (var entry in Scenes.BuildList.ToArray())
        {
            game.Open(entry.Name);
            game.Frames(3);
            foreach (var obj in Scenes.ActiveScene.Roots.SelectMany(r => r.SelfAndDescendants()))
                foreach (var component in obj.GetComponents<Component>())
                    named.AddRange(NamedBy(component).Select(s => ($"{entry.Name}/{obj.Name}/{component.GetType().Name}", s)));
        }

        // Empty names are skipped: NamedBy turns an unset field into "", which means no target,
        // not a missing scene.
        var missing = named.Where(n => n.Scene.Length > 0 && !InBuildList(n.Scene)).Select(n => $"{n.Where} -> \"{n.Scene}\"").Distinct().ToList();
        Assert.True(missing.Count == 0, "not in the build list: " + string.Join("; ", missing));
    }

    // Fields with "scene" in their name that hold something else: the scene seen last, an analytics label.
    private static readonly string[] NotSceneFields = [nameof(SoundSetting.nowScene), "_unlockScene"];

    // A component names a scene through a string field about scenes, or a button bound to a loader with a scene name.
    private static IEnumerable<string> NamedBy(Component component)
    {
        // Reflection returns public and protected fields of base classes but not their private
        // ones, so a scene name in a private base field is not seen here.
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            // Matches the shorter "scen" in any case, so field names with an unusual spelling
            // after those letters are still caught.
            if (field.FieldType == typeof(string) && field.Name.Contains("scen", StringComparison.OrdinalIgnoreCase) && !NotSceneFields.Contains(field.Name))
                yield return (string?)field.GetValue(component) ?? "";
            if (field.FieldType == typeof(List<string>) && field.Name.Contains("scene", StringComparison.OrdinalIgnoreCase))
                foreach (var s in (List<string>?)field.GetValue(component) ?? []) yield return s;
        }
        if (component is not Button button) yield break;
        // Only listeners with a fixed string argument can name a scene. The method test is
        // case-sensitive, so "LoadScene" counts and "Reload" does not.
        foreach (var listener in button.OnClick.PersistentListeners)
            if (listener is { Argument: ListenerArgument.String, Constant: string scene } && listener.Method.Contains("Load", StringComparison.Ordinal))
                yield return scene;
    }

    [Theory]
    [InlineData(MenuScenes.Cover, CoverContent.HelpName, MenuScenes.Help)]
    [InlineData(MenuScenes.Cover, MenuBuild.CoinCounterName, MenuScenes.Shop)]
    [InlineData(MenuScenes.Help, MenuBuild.BackName, MenuScenes.Cover)]
    [InlineData(MenuScenes.Help, HelpContent.PlayName, MenuScenes.Garage)]
    [InlineData(MenuScenes.Shop, MenuBuild.BackName, MenuScenes.Cover)]
    [InlineData(MenuScenes.MapSelect, MenuBuild.BackName, MenuScenes.Garage)]
    [InlineData(MenuScenes.MapSelect, MapSelectContent.NextName, MenuScenes.LevelSelect)]
    [InlineData(MenuScenes.LevelSelect, MenuBuild.BackName, MenuScenes.MapSelect)]
    [InlineData(MenuScenes.LevelSelect, "Level_0", MenuScenes.Level)]
    public void Every_front_end_exit_lands_on_its_scene(string from, string button, string to)
    {
        // Each exit starts from its own scene opened directly, so a broken exit fails only its own
        // case instead of a whole walk through the menus.
        game.Open(from);
        game.Frames(3);
        game.Press(button);
        game.Reach(to);
        Assert.Empty(game.UnexpectedErrors());
    }

    [Theory]
    [InlineData("PausePanel/Menu", MenuScenes.Cover)]
    [InlineData("PausePanel/Restart", MenuScenes.Level)]
    public void The_pause_panel_exits_land_on_real_scenes(string button, string to)
    {
        game.Open(MenuScenes.Level);
        game.Seconds(1.5f);
        game.Press("PauseButton");
        // The ad covers the full screen, so it has to be closed before the panel behind it can be
        // pressed.
        Assert.True(game.CloseAd(), "pausing shows an interstitial");
        game.Seconds(0.5f);
        game.Press(button);
        // Seeing the loading screen first proves that the level was left. For Restart the target
        // has the name of the scene already active, so Reach alone could succeed before anything
        // had changed.
        Assert.True(game.Until(() => Scenes.ActiveSceneName == Loading.SceneName));
        game.Reach(to);
        // Pausing must not leak into the next scene, so time has to run at normal speed again.
        Assert.Equal(1f, Time.Scale);
        Assert.Empty(game.UnexpectedErrors());
    }

    [Theory]
    [InlineData("FailPanel/LevelSelect", MenuScenes.Garage)]
    [InlineData("FailPanel/Menu", MenuScenes.Cover)]
    public void The_fail_panel_exits_land_on_real_scenes(string button, string to)
    {
        // Set before the level opens, so that the level starts with it. Nothing drives the
        // vehicle, so the clock is left to run out.
        Main.Sington.GetUserData().nowlevel = 2; // a parking level with a short clock
        game.Open(MenuScenes.Level);
        // The player closes the interstitial that comes with the fail panel.
        Assert.True(game.Until(() => !game.CloseAd() && game.CanPress(button), 200), "the fail panel did not open when the clock ran out");
        // The wait ended on a check with no ad showing: CloseAd returns true on the check that
        // closes one, which keeps the wait going for at least another round.
        game.Press(button);
        game.Reach(to, 30);
    }

    [Fact]
    public void A_target_the_build_list_lacks_is_reported_and_the_title_comes_instead_even_while_time_is_frozen()
    {
        game.Open(MenuScenes.Cover);
        game.Frames(2);
        // Frozen before the load starts, so a loading screen that counted scaled time would never
        // finish and the waits below would run out.
        TimeManager.FreezeTime(GameTestHost.Find("CoverCanvas")!);
        Loading.LoadScene("NoSuchScene", Loading.SceneName);

        Assert.True(game.Until(() => Scenes.ActiveSceneName == Loading.SceneName, 10));
        // The test began on this same scene, so the wait for the loading screen above is what
        // shows that the title was loaded again.
        game.Reach(MenuScenes.Cover, 10);
        Assert.Contains(game.Log.Errors, e => e.Contains("\"NoSuchScene\" cannot be loaded; going to \"Cover\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_title_the_loading_screen_goes_to_the_developer_hub()
    {
        // This host registers only the switcher, the transitions and the drop-down, so the title
        // is not there to fall back on.
        using var bare = new HeadlessHost();
        SceneSwitcherContent.Register(bare.Runtime);
        TransitionContent.RegisterTemplates(bare.Runtime);
        TransitionContent.RegisterScenes(bare.Runtime);
        DropDownContent.Register(bare.Runtime);
        // Set directly because the test loads the loading scene itself, without the
        // Loading.LoadScene call that names a target.
        Loading.loadName = MenuScenes.Cover;

        bare.LoadScene(Loading.SceneName);
        Assert.True(bare.RunUntil(() => Scenes.ActiveSceneName == MenuScenes.SceneSwitcher, 300));
        Assert.Contains(bare.Log!.Errors, e => e.Contains("going to \"SceneSwitcher\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_names_each_scene_as_it_becomes_active()
    {
        game.Open(MenuScenes.Cover);
        game.Seconds(0.5f);
        game.Press(CoverContent.HelpName);
        game.Reach(MenuScenes.Help);

        var lines = game.Log.Lines.Where(l => l.Text.StartsWith("Scene '", StringComparison.Ordinal) && l.Text.EndsWith("' is active", StringComparison.Ordinal)).ToList();
        // Compares the whole sequence, so a repeated line, a missing one or a scene passed through
        // on the way would fail.
        Assert.Equal(["Scene 'Cover' is active", "Scene 'Help' is active"], lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.Equal(LogLevel.Info, l.Level));
    }
}
