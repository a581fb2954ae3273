/*
 * Drives the scene switcher's drop-down in a headless host, from the list's content to the last
 * entry's position on screen. The constructor registers the game's content, each test then adds
 * its own scenes, preference or window size, and only after that calls OpenSwitcher, which loads
 * the hub and runs one frame. From there the tests read the list through SceneList and let time
 * pass on the host. Layout checks turn UI corners into rectangles with ScreenRect and compare them
 * with Inside.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Foundation.Switcher;

/// <summary>What the scene switcher lists, what it remembers, and that its list is reachable at any window size.</summary>
public sealed class SceneSwitcherListTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SceneSwitcherListTests() => GameContent.Register(host.Runtime);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Searched again on every access, because each scene load brings a new SceneLoading; a stored
    /// reference would point at the previous hub. A scene without one makes this throw.
    /// </summary>
    private static DropDownItem SceneList => EngineObject.FindObjectOfType<SceneLoading>()!.changeButton[0];

    private void OpenSwitcher()
    {
        host.LoadScene(SceneSwitcherContent.SceneName);
        host.Frame();
    }

    [Fact]
    public void Every_registered_scene_is_listed_except_those_registered_hidden()
    {
        host.Scenes.Register("MenuAddedLater", _ => { });
        host.Scenes.Register("HiddenTool", _ => { }, SceneListing.Hidden);
        OpenSwitcher();

        Assert.Contains("MenuAddedLater", SceneList.itemList);
        Assert.Contains(LevelContent.SceneName, SceneList.itemList);
        Assert.Contains(SceneSwitcherContent.SceneName, SceneList.itemList);
        Assert.DoesNotContain("HiddenTool", SceneList.itemList);
        Assert.DoesNotContain(SplashContent.SceneName, SceneList.itemList);
        Assert.DoesNotContain(Loading.SceneName, SceneList.itemList);
        // Compares whole sequences, so the list must also keep the build list's order and hold no
        // duplicates.
        Assert.Equal(host.Scenes.BuildList.Where(e => e.Listing == SceneListing.Listed).Select(e => e.Name), SceneList.itemList);
    }

    [Fact]
    public void The_switcher_opens_on_the_scene_last_chosen_and_load_takes_it()
    {
        OpenSwitcher();
        // Assigning Value counts as a choice: it stores the preference and starts the load without
        // the Load button.
        SceneList.Value = DropDownDemoContent.SceneName;
        Assert.Equal(DropDownDemoContent.SceneName, host.Prefs.GetString(SceneSwitcherMemory.PrefKey));
        host.RunSeconds(1.5f);
        Assert.Equal(DropDownDemoContent.SceneName, host.Scenes.ActiveScene.Name);

        OpenSwitcher();
        Assert.Equal(DropDownDemoContent.SceneName, SceneList.Value);
        // Showing the remembered scene must only select it; the hub is still active after the
        // opening frame, and leaving takes the button below.
        Assert.Equal(SceneSwitcherContent.SceneName, host.Scenes.ActiveScene.Name);
        SceneObject.Find("Load")!.GetComponent<Button>()!.OnClick.Invoke();
        host.RunSeconds(1.5f);
        Assert.Equal(DropDownDemoContent.SceneName, host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_open_list_shows_the_remembered_scene_even_at_its_far_end()
    {
        host.SetScreenSize(800, 450);
        // Written before the hub loads, so the opening itself has to pick it up and scroll to it.
        host.Prefs.SetString(SceneSwitcherMemory.PrefKey, OtherDemosContent.SceneName);
        OpenSwitcher();
        SceneList.ToggleFold(false);
        host.RunSeconds(0.6f);
        var view = ScreenRect(SceneObject.Find("ListView")!.RectTransform!);
        var chosen = SceneList.itemButtons[SceneList.itemList.IndexOf(OtherDemosContent.SceneName)].RectTransform!;
        Assert.True(Inside(ScreenRect(chosen), view), $"the chosen entry {ScreenRect(chosen)} is outside the view {view}");
        var first = SceneList.itemButtons[0].RectTransform!;
        // Guards the check above: if the view were tall enough for the whole list, the chosen
        // entry would be inside without any scrolling.
        Assert.False(Inside(ScreenRect(first), view), "the list is scrolled down to the choice");
    }

    [Fact]
    public void A_remembered_scene_that_is_gone_is_ignored()
    {
        host.Prefs.SetString(SceneSwitcherMemory.PrefKey, "NoSuchScene");
        OpenSwitcher();
        Assert.Equal(SceneSwitcherContent.SceneName, SceneList.Value);
    }

    /// <summary>
    /// Takes corner 0 as the minimum and corner 2 as the maximum, which holds for rectangles that
    /// are neither rotated nor mirrored.
    /// </summary>
    private static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>
    /// Allows half a unit on each side for rounding: against an outer edge at 0, an inner edge at
    /// -0.4 passes and one at -0.6 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 720, false)]
    [InlineData(800, 450, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 400, true)]
    [InlineData(600, 1000, false)]
    [InlineData(320, 240, true)]
    public void At_every_window_size_the_open_list_stays_on_screen_and_its_last_entry_can_be_reached(int width, int height, bool wheel)
    {
        host.SetScreenSize(width, height);
        OpenSwitcher();
        SceneList.ToggleFold(false);
        host.RunSeconds(0.6f);
        var view = SceneObject.Find("ListView")!.RectTransform!;
        // The canvas stands for the screen here, so view and screen are compared in the same world
        // units.
        var screen = ScreenRect(view.Owner.GetComponentInParent<Canvas>()!.RectTransform!);
        var viewRect = ScreenRect(view);
        Assert.True(Inside(viewRect, screen), $"the list's view {viewRect} leaves the screen {screen}");
        Assert.True(viewRect.Height > 40, "the view shows at least an entry");

        var last = SceneList.itemButtons[^1].RectTransform!;
        // The pointer over the list, in screen pixels from the top-left.
        var over = new Vector2(width / 2f, height - (viewRect.YMin + viewRect.YMax) / 2f);
        // World y grows upwards and pointer y downwards: in a 450 high window, a view from 100 to
        // 300 puts the pointer at 450 - 200 = 250.
        host.PointerMove(over);
        host.Frame();
        // Stops as soon as the last entry is inside the view; the cap of 200 turns an unreachable
        // entry into a failed assertion instead of an endless loop.
        for (int step = 0; step < 200 && !Inside(ScreenRect(last), viewRect); step++)
        {
            if (wheel)
            {
                host.Input.ScrollDelta = new Vector2(0, -1);
                host.Frame();
            }
            else
            {
                host.Input.SetButton(PointerButton.Left, true);
                host.Frame();
                // Drags upwards by 80 pixels in ten moves of 8, with a frame after each so that
                // the list sees a continuous drag.
                for (int i = 1; i <= 10; i++)
                {
                    host.PointerMove(over - new Vector2(0, 8 * i));
                    host.Frame();
                }
                // The button is released before the pointer returns to its start, otherwise the
                // way back would drag the list down again.
                host.Input.SetButton(PointerButton.Left, false);
                host.Frame();
                host.PointerMove(over);
            }
        }
        // Lets any remaining scroll motion settle, so the entry must stay in view and not merely
        // pass through it.
        host.RunSeconds(1f);
        Assert.True(Inside(ScreenRect(last), viewRect), $"the last entry {ScreenRect(last)} never came into the view {viewRect}");
        // Drags begin on top of the entries, and none of them may count as choosing a scene.
        Assert.Equal(SceneSwitcherContent.SceneName, host.Scenes.ActiveScene.Name);
    }
}
