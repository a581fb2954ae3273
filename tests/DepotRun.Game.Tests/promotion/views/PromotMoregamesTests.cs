/*
 * Checks the tabbed window of promoted games, opened through the manager as the game would open
 * it. Open returns the window the manager currently holds, and the tests then press its tab
 * buttons and read where each tab's window stands and whether it is active. A switch is a pair of
 * tweens, one window sliding in and one out, tracked in inTweeningTweens until they end. Closing
 * either destroys the window or, with destroyToClose off, keeps it for the next opening.
 */
using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class PromotMoregamesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PromotSystemManagers manager;

    public PromotMoregamesTests()
    {
        PromotionContent.Register(host.Runtime);
        manager = PromotFixture.Manager(host);
    }

    public void Dispose() => host.Dispose();

    private PromotMoregames Open()
    {
        Assert.True(manager.OpenPromotMoreGames(false));
        // One frame lets the new window start up, so its tabs are already placed when a test reads
        // them.
        host.Frame();
        return manager.currentPromotMoregames!.GetComponent<PromotMoregames>()!;
    }

    private static float X(PromotMoregamesTap tap) => tap.tapWindow!.AnchoredPosition.X;

    [Fact]
    public void The_window_opens_on_its_starting_tab_with_the_others_parked_and_hidden()
    {
        var window = Open();
        var (hot, more) = (window.taps[0], window.taps[1]);
        Assert.Same(hot, window.currentTap);
        Assert.Equal((0f, true), (X(hot), hot.tapWindow!.Owner.ActiveSelf));
        // The second tab waits on the left although it comes in from the right on a forward
        // switch, so a slide has to set its starting side itself and not trust the parked
        // position.
        Assert.Equal((window.leftSideHidePosition.X, false), (X(more), more.tapWindow!.Owner.ActiveSelf));
        Assert.Same(hot.tapButton!.onStateSprite, hot.tapButton.stateImage!.Sprite);
        Assert.Same(more.tapButton!.offStateSprite, more.tapButton.stateImage!.Sprite);
    }

    [Theory]
    [InlineData(0, 1, 1, -1)] // forward: the new window comes from the right, the old leaves to the left
    [InlineData(1, 0, -1, 1)] // backward: the other way round
    public void A_switch_slides_by_the_tab_order(int from, int to, int enterSide, int leaveSide)
    {
        var window = Open();
        window.ChangeToTap(window.taps[from], true);
        window.taps[to].tapButton!.InvokeClickEvent();
        // A single frame takes the old window off the centre while the new one has not yet
        // arrived, so both positions have a sign to compare.
        host.Frame();
        Assert.Equal(enterSide, MathF.Sign(X(window.taps[to])));
        Assert.Equal(leaveSide, MathF.Sign(X(window.taps[from])));
        host.RunSeconds(window.tweenDuration + 0.1f);
        Assert.Equal(0f, X(window.taps[to]));
        Assert.False(window.taps[from].tapWindow!.Owner.ActiveSelf);
        Assert.Empty(window.inTweeningTweens);
    }

    [Fact]
    public void A_press_during_a_slide_finishes_it_before_the_next_starts()
    {
        var window = Open();
        var (hot, more) = (window.taps[0], window.taps[1]);
        more.tapButton!.InvokeClickEvent();
        host.Frame();
        hot.tapButton!.InvokeClickEvent();
        // The first pair landed (more at the centre, hot parked left and hidden), then the new pair set out from there.
        Assert.Equal(window.centerShowPosition.X, X(more));
        Assert.Equal(window.leftSideHidePosition.X, X(hot));
        // The window hidden by the finished first slide is active again, although no frame has
        // moved it from its parking place yet.
        Assert.True(hot.tapWindow!.Owner.ActiveSelf);
        // Two tweens, one per window; had the first pair been left running there would be four.
        Assert.Equal(2, window.inTweeningTweens.Count);
    }

    [Fact]
    public void Pressing_the_current_tab_only_sizes_its_list()
    {
        var window = Open();
        var hot = window.taps[0];
        // Seven games at three a row round up to three rows, so the expected height is 360 for the
        // cells, 40 for the gaps and 20 more, 420 in all.
        hot.scrollList!.infos.AddRange(Enumerable.Range(0, 7).Select(i => new PromotResponseBodyGameInfoAndResource { name = "G" + i }));
        hot.tapButton!.InvokeClickEvent();
        Assert.Empty(window.inTweeningTweens);
        Assert.Equal(0f, X(hot));
        Assert.Equal(3 * 120 + 2 * 20 + 20, hot.scrollList.scrollRect!.Content!.Size.Y); // three rows of three
    }

    [Fact]
    public void A_window_closed_by_deactivation_reopens_on_the_tab_it_showed()
    {
        var window = Open();
        // Close then only deactivates the window, so Open must bring back this same instance with
        // its tab unchanged.
        window.destroyToClose = false;
        window.taps[1].tapButton!.InvokeClickEvent();
        host.RunSeconds(0.5f);
        window.Close();
        Assert.False(manager.InShowingPromotMoregames);
        Assert.Same(window, Open());
        Assert.Same(window.taps[1], window.currentTap);
        Assert.True(window.taps[1].tapWindow!.Owner.ActiveSelf);
    }

    [Fact]
    public void Closing_destroys_the_window_and_the_next_open_makes_a_new_one()
    {
        var window = Open();
        window.Close();
        // The window is checked after a frame, which gives the destruction time to take effect.
        host.Frame();
        Assert.False(EngineObject.Exists(window));
        Assert.NotSame(window, Open());
    }

    [Fact]
    public void A_window_without_tabs_and_a_button_of_no_tab_are_reported()
    {
        // Made directly and not through the manager, the component has no tabs to start on, which
        // it logs in its first frame.
        var lone = new SceneObject("Lone").AddComponent<PromotMoregames>();
        host.Frame();
        Assert.Contains(host.Log!.Errors, e => e.StartsWith("Error Tap Window Count"));
        var stray = new SceneObject("Stray").AddComponent<PromotMoregameTapButton>();
        // A button that belongs to no tab is logged and the call returns; it does not throw.
        lone.OnTapClick(stray);
        Assert.Contains(host.Log.Errors, e => e.StartsWith("Cann't Find Target TapWindow"));
    }
}
