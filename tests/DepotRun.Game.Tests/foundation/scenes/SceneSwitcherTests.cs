/*
 * Runs the hub scene's loading behaviour in fixed 1/8 s frames: background loads held for at least
 * a second, the progress display, competing requests and the way back from the demo pages. The
 * constructor loads the hub and runs one frame, so tests start with a filled list. They then
 * choose a scene through the list's value, a direct call on Switcher or a pressed button, advance
 * time with Seconds, and check the active scene. Loads made through SceneLoading also write a line
 * to the error log, which several tests match by its beginning because a time follows.
 */
using System.Globalization;
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Foundation.Switcher;

public sealed class SceneSwitcherTests : IDisposable
{
    // 1/8 s frames keep every sum of real time exact in binary floating point.
    private const float Step = 0.125f;
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Captured before the test body runs and put back in Dispose, so the comma culture one test
    /// sets can't leak into others on the same thread.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public SceneSwitcherTests()
    {
        GameContent.Register(host.Runtime);
        host.LoadScene(SceneSwitcherContent.SceneName);
        host.Frame(Step);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        host.Dispose();
    }

    /// <summary>
    /// Finds the SceneLoading of whichever scene is active now, so after a load it refers to the
    /// new page's component.
    /// </summary>
    private static SceneLoading Switcher => EngineObject.FindObjectOfType<SceneLoading>()!;
    private static DropDownItem SceneList => Switcher.changeButton[0];

    private void Seconds(float s) => host.RunSeconds(s, Step);

    [Fact]
    public void The_hub_is_in_the_build_list_and_lists_the_test_scenes_with_itself_selected()
    {
        Assert.Contains(host.Scenes.BuildList, e => e.Name == SceneSwitcherContent.SceneName);
        Assert.Equal(Listed, SceneList.itemList);
        Assert.Equal(SceneSwitcherContent.SceneName, SceneList.Value);
        // The buttons are named after their scenes and follow the order of the list.
        Assert.Equal(Listed, SceneList.itemButtons.Select(e => e.Owner.Name));
        Assert.Empty(host.Log!.Errors);
    }

    [Fact]
    public void Opening_the_list_from_code_shows_every_entry_above_the_hub()
    {
        SceneList.ToggleFold(false);
        Seconds(0.5f);
        Assert.Equal(Vector3.One, SceneList.itemButtonRoot!.LocalScale);
        Assert.All(SceneList.itemButtons, e => Assert.True(e.Owner.ActiveInHierarchy));
        // The opened list has to be its parent's last child to lie above its siblings.
        Assert.Same(SceneList.Owner, SceneList.Owner.Parent!.Children[^1]);
    }

    /// <summary>
    /// Activation comes at the later of the load's end and one second: a 0.25 s load waits until 1
    /// s, a 2 s load until 2 s.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f)]
    [InlineData(2f, 2f)]
    public void A_choice_in_the_background_activates_when_ready_and_never_before_a_second(float loadSeconds, float activation)
    {
        host.Scenes.SimulatedLoadSeconds = loadSeconds;
        SceneList.Value = DropDownDemoContent.SceneName;
        // The load has started but is held back from activating; releasing it is what the rest of
        // the test times.
        Assert.True(Switcher.loadingAsync is { AllowActivation: false });
        // One frame short of the expected moment, for example 0.875 s of 1 s, the hub must still
        // be active; the two frames below end one frame past it.
        Seconds(activation - Step);
        Assert.Equal(SceneSwitcherContent.SceneName, host.Scenes.ActiveScene.Name);
        Seconds(2 * Step);
        Assert.Equal(DropDownDemoContent.SceneName, host.Scenes.ActiveScene.Name);
        Assert.Contains(host.Log!.Errors, e => e.StartsWith("ApplicationLoadLevel -> nameDropDownDemo -> isAsyncTrue Time ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_progress_shows_while_the_load_runs_in_an_invariant_format()
    {
        // The invariant culture is read-only, so a clone gets the comma. Formatting with the
        // current culture would then give "45,00%".
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        // Reached through the component's field and kept, since the display is inactive until a
        // load runs.
        var display = Switcher.loadingProcessInfoRoot!.Owner;
        Assert.False(display.ActiveSelf);
        host.Scenes.SimulatedLoadSeconds = 2f;
        SceneList.Value = ScrollWidgetsDemoContent.SceneName;
        Seconds(1f + Step); // the load's progress at 1 s is polled at the end of a frame and shown by the next
        Assert.True(display.ActiveSelf);
        // Halfway through the 2 s load the reported progress is 0.45, not 0.5; text and fill must
        // agree on it.
        Assert.Equal("45.00%", Switcher.loadingPercentText!.Content);
        Assert.Equal(0.45f, Switcher.loadingSprite!.FillAmount, 4);
    }

    [Fact]
    public void A_covered_scene_change_clearing_all_tweens_still_releases_the_held_load()
    {
        host.Scenes.SimulatedLoadSeconds = 0.25f;
        Switcher.LoadScene(AnimationWidgetsDemoContent.SceneName);
        Seconds(0.5f);
        // At 0.5 s the 0.25 s load is ready but still held. Killing every tween now must not lose
        // the release; the next 0.625 s reaches 1.125 s, just past the one-second hold.
        Tweens.KillAll();
        Seconds(0.625f);
        Assert.Equal(AnimationWidgetsDemoContent.SceneName, host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_second_choice_while_a_load_is_held_is_ignored()
    {
        host.Scenes.SimulatedLoadSeconds = 0.25f;
        SceneList.Value = DropDownDemoContent.SceneName;
        Seconds(0.5f);
        Switcher.LoadScene(WidgetTweenDemoContent.SceneName);
        Seconds(1f);
        Assert.Equal(DropDownDemoContent.SceneName, host.Scenes.ActiveScene.Name);
        // The first choice is active after 1.5 s in all; two more seconds rule out that the second
        // was queued and runs late.
        Seconds(2f);
        Assert.Equal(DropDownDemoContent.SceneName, host.Scenes.ActiveScene.Name);
    }

    private string[] Listed => [.. host.Scenes.ListedNames];

    public static TheoryData<string> DemoScenes()
    {
        // Member data is static and can't use a test's host, so a temporary one supplies the
        // names; they are copied into the result before it is disposed.
        using var scratch = new HeadlessHost();
        GameContent.Register(scratch.Runtime);
        // Every scene the hub lists; the level has its own way out.
        return new(scratch.Scenes.ListedNames.Where(n => n != SceneSwitcherContent.SceneName && n != LevelContent.SceneName));
    }

    [Theory]
    [MemberData(nameof(DemoScenes))]
    public void Each_listed_scene_runs_cleanly_and_a_test_pages_back_button_returns_to_the_hub_at_once(string scene)
    {
        // Past the analytics hold-back, whose early events are logged as errors by design.
        host.RunSeconds(AnalyticsEvent.HoldBackSeconds);
        host.LoadScene(scene);
        Seconds(1f);
        // Test pages that start the promotion manager see its first request fail: no server is set up.
        Assert.DoesNotContain(host.Log!.Errors, e => !e.StartsWith("RequestPromotFlagFail:", StringComparison.Ordinal));
        // The game's own menus have their own ways out; a test page's frame carries the way back to the hub.
        if (SceneObject.Find(scene + "Canvas")?.GetComponent<SceneLoading>() is null) return;
        // The banner pages show a banner across the top, over Back: close it first, as a developer would.
        if ((SceneObject.Find("CloseBannerAd") ?? SceneObject.Find("HideBannerAd")) is { } closeBanner) ScreenPress.Press(host, closeBanner);
        // Only pages whose canvas carries a SceneLoading get this far; the others returned above.
        ScreenPress.Press(host, SceneObject.Find("Back")!);
        // A single frame is enough because Back loads directly, without the one-second hold; the
        // log line's isAsyncFalse confirms that path.
        host.Frame(Step);
        Assert.Equal(SceneSwitcherContent.SceneName, host.Scenes.ActiveScene.Name);
        Assert.Contains(host.Log!.Errors, e => e.StartsWith("ApplicationLoadLevel -> nameSceneSwitcher -> isAsyncFalse Time ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_empty_name_loads_build_index_zero()
    {
        host.LoadScene(DropDownDemoContent.SceneName);
        Switcher.LoadScene("");
        host.Frame(Step);
        Assert.Equal(0, host.Scenes.ActiveScene.BuildIndex);
        // The log names the target by its index here, where loads by name write the scene's name.
        Assert.Contains(host.Log!.Errors, e => e.StartsWith("ApplicationLoadLevel -> index0 -> isAsyncFalse Time ", StringComparison.Ordinal));
    }

    [Fact]
    public void Reload_loads_the_active_scene_again_in_the_background()
    {
        var first = host.Scenes.ActiveScene;
        Switcher.Reload();
        Seconds(1.25f);
        // The name is the same before and after a reload, so only a different scene object proves
        // that it was loaded again.
        Assert.NotSame(first, host.Scenes.ActiveScene);
        Assert.Equal(SceneSwitcherContent.SceneName, SceneLoading.GetCurrentSceneName());
    }

    [Fact]
    public void The_load_button_loads_the_selection()
    {
        SceneList.Init(SceneList.itemList, WidgetTweenDemoContent.SceneName); // selected without a change event
        ScreenPress.Press(host, SceneObject.Find("Load")!);
        Seconds(1.25f);
        Assert.Equal(WidgetTweenDemoContent.SceneName, host.Scenes.ActiveScene.Name);
    }
}
