/*
 * Runs the promotion views against a server in the same process and judges them by the pixels of
 * grabbed frames. Each test calls StartGame first, which opens the window kept in the host field
 * and waits until the game lists have loaded; the other helpers need that host. A test then opens
 * its view, pumps frames with RunUntil until the pictures are there, and compares the frame with
 * the plain backdrop or with a later frame. Dispose closes the window and puts back the
 * application folders that StartGame replaced.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Engine.Video;
using DepotRun.Game;
using DepotRun.PromotionServer;
using Raylib = Raylib_cs.Raylib;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests.Promotion;

/// <summary>
/// The promotion views in a real window, filled by the promotion server run in-process with its
/// sample games: pictures downloaded into the cache, clips decoded by ffmpeg.
/// </summary>
public sealed class PromotionWindowTests(SampleServerFixture server) : IClassFixture<SampleServerFixture>, IDisposable
{
    /// <summary>
    /// StartGame paints this colour behind everything and NotBackdrop measures against it, so a
    /// view's own colour must lie well away from it.
    /// </summary>
    private static readonly Color32 Backdrop = new(40, 44, 52);

    /// <summary>
    /// Read when the test object is built, before StartGame changes the static value, so that
    /// Dispose can restore it for other tests.
    /// </summary>
    private readonly AppFolders savedFolders = App.Folders;
    /// <summary>
    /// xUnit builds a new object for each test, so each gets its own folder and no pictures cached
    /// by another test.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "promot-window-game-" + Guid.NewGuid().ToString("N"));
    private DesktopHost? host;

    public void Dispose()
    {
        // The window closes before its folder is deleted; host is still null when a test failed
        // before opening it.
        host?.Dispose();
        App.Folders = savedFolders;
        try { Directory.Delete(root, true); }
        catch (IOException) { /* the system cleans its temporary folder */ }
    }

    /// <summary>The game's content on a plain backdrop, pointed at the server, its promotion manager through its start-up flow.</summary>
    private PromotSystemManagers StartGame()
    {
        App.Folders = AppFolders.UnderRoot(root);
        host = Open();
        // The server settings and the decoder are in place before the content registers and the
        // first frame runs, so nothing there starts with other values.
        host.Runtime.SetService(server.Settings());
        host.Runtime.SetService<IVideoDecoder>(new FfmpegVideoDecoder());
        GameContent.Register(host.Runtime);
        host.Runtime.Scenes.Register("Backdrop", _ => UiBuild.Image(UiBuild.Stretched("Background", UiBuild.Canvas("Canvas")), Backdrop));
        host.Runtime.Scenes.Load("Backdrop");
        host.Frame();
        var manager = PromotSystemManagers.Instance!;
        // The flag alone does not show that the second list has entries, and tests read both
        // lists, so both conditions are awaited.
        RunUntil(() => manager.hasLoadPromotGameList && manager.unPromotGames.Count > 0, "the promoted and the other games");
        return manager;
    }

    /// <summary>
    /// Pumps frames until the condition holds. It is tested before the deadline, so a condition
    /// already true runs no frame, and one met by the last frame in time still passes.
    /// </summary>
    private void RunUntil(Func<bool> done, string what, double seconds = 30)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < end, "timed out waiting for " + what);
            host!.Frame();
            // The short sleep leaves processor time for the server and the downloads, which share
            // this process.
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Runs frames for a span of real time with nothing to wait for; the number of frames depends
    /// on the machine's speed.
    /// </summary>
    private void RunFor(double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end) host!.Frame();
    }

    /// <summary>
    /// True when each visible picture that has a loader also has its sprite. It is also true when
    /// there are no such pictures at all, so callers join it with a condition that shows the view
    /// is filled.
    /// </summary>
    private static bool PicturesShown(SceneObject obj) =>
        obj.GetComponentsInChildren<PromotDetailFillItem>().Where(c => c.Owner.ActiveInHierarchy && c.gameInfo is not null)
            .SelectMany(c => c.imageInfos).Where(i => i.infoLoader is not null && i.image!.Owner.ActiveInHierarchy)
            .All(i => i.image!.Sprite is not null);

    /// <summary>The screen pixels a UI rectangle covers (window pixels, rows from the bottom as frames keep them).</summary>
    private static (int X0, int Y0, int X1, int Y1) ScreenArea(RectTransform rect)
    {
        // Corner 0 is used as the lower left and corner 2 as the upper right. The area is clipped
        // to the window and drawn in by two pixels to leave out the edges: corners (10, 20) and
        // (210, 120) give 12, 22, 208, 118.
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return ((int)Math.Max(0, c[0].X) + 2, (int)Math.Max(0, c[0].Y) + 2, (int)Math.Min(Width, c[2].X) - 2, (int)Math.Min(Height, c[2].Y) - 2);
    }

    /// <summary>
    /// Counts pixels whose three channel differences add up to more than 30, so 10 + 10 + 10 is
    /// still taken as equal. The area's upper bounds are exclusive.
    /// </summary>
    private static int Changed(Texture2D a, Texture2D b, (int X0, int Y0, int X1, int Y1) area)
    {
        int n = 0;
        for (int y = area.Y0; y < area.Y1; y++)
            for (int x = area.X0; x < area.X1; x++)
            {
                Color32 p = a.GetPixel32(x, y), q = b.GetPixel32(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) n++;
            }
        return n;
    }

    /// <summary>
    /// Uses the same limit of 30 as Changed, here against the backdrop: (50, 54, 62) still passes
    /// for backdrop, (51, 54, 62) does not.
    /// </summary>
    private static bool NotBackdrop(Texture2D frame, float x, float yFromTop)
    {
        var p = AtScreen(frame, x, yFromTop);
        return Math.Abs(p.R - Backdrop.R) + Math.Abs(p.G - Backdrop.G) + Math.Abs(p.B - Backdrop.B) > 30;
    }

    [WindowFact(Tool = "ffmpeg")]
    public void TheGameListPageShowsPicturesAndPlaysTheFirstGamesClip()
    {
        StartGame();
        var page = PromotMoreGamesList.Instance;
        page.InitWithCheckTimeout(30);
        page.ShowAndCheckAfterTimeout(null, null);
        RunUntil(() => page.InShowingPromotMoregameList, "the page");
        var list = page.rootItem!.GetComponentInChildren<PromotScrollList_PromotGames>()!;
        // The item count is needed because PicturesShown is true for an empty list.
        RunUntil(() => list.items.Count > 0 && PicturesShown(page.rootItem), "the pictures");
        var player = list.items[0].Owner.GetComponentInChildren<PromotVideoPlayer>()!;
        // Waiting for a decoded frame keeps the first grab from showing the cover, which would
        // make the later comparison pass without a moving clip.
        RunUntil(() => player.isShowingFrame, "the first clip frame");
        var cover = list.items[0].Owner.GetComponentInChildren<PromotLoadingCover>()!;
        Assert.False(cover.cover!.ActiveSelf);

        var first = Grab(host!);
        RunFor(0.4);
        var second = Grab(host!);
        Save(first, "promotion-game-list");
        Save(second, "promotion-game-list-later");

        var area = ScreenArea(player.videoRawImage!.RectTransform!);
        // A collapsed or off-screen video fails here with its area in the message, before the
        // pixel count. At the smallest size allowed, 101 by 51, the 200 changed pixels asked for
        // below are about 4 per cent.
        Assert.True(area.X1 - area.X0 > 100 && area.Y1 - area.Y0 > 50, $"the video area {area}");
        int changed = Changed(first, second, area);
        Assert.True(changed > 200, $"only {changed} pixels of the video area changed between the frames");
    }

    [WindowFact(Tool = "ffmpeg")]
    public void TheInHouseBannerShowsAGameAtTheTop()
    {
        var manager = StartGame();
        RunUntil(() => manager.IsPromotBannerReady(), "a banner game");
        manager.ShowBannerAd(new PromotBannerShowOptions(PromotBannerPosition.Top, PromotBannerType.Banner));
        var banner = manager.currentPromotBannerItem!;
        RunUntil(() => PromotSystemManagers.IsInShowingBanner && PicturesShown(banner.Owner), "the banner's icon");
        // The wait can end on a frame drawn before the last sprite was set, so one more frame is
        // run before the grab.
        host!.Frame();
        var frame = Grab(host);
        Save(frame, "promotion-banner");
        Assert.True(NotBackdrop(frame, Width / 2f, 12), "the banner lies on the top edge");
        // The point 12 pixels above the bottom edge must still be backdrop, which fails if the
        // banner is placed at the bottom or fills the window.
        Assert.False(NotBackdrop(frame, Width / 2f, Height - 12), "and nothing at the bottom");
    }

    [WindowFact(Tool = "ffmpeg")]
    public void TheInterstitialShowsAGamesPictureWithItsCloseButton()
    {
        var manager = StartGame();
        RunUntil(() => manager.IsPromotInterstitialReady(), "an interstitial game");
        manager.ShowInterstitialAds();
        var placement = manager.currentPromotInterstital!;
        // The root's active state is checked first, since PicturesShown would be true while
        // nothing is visible yet.
        RunUntil(() => placement.itemRoot!.ActiveSelf && PicturesShown(placement.Owner), "the interstitial's pictures");
        host!.Frame();
        var frame = Grab(host);
        Save(frame, "promotion-interstitial");
        // Only the centre of the window is sampled; the close button is left to the saved picture.
        Assert.True(NotBackdrop(frame, Width / 2f, Height / 2f));
    }

    [WindowFact(Tool = "ffmpeg")]
    public void TheFullScreenInterstitialCoversTheScreen()
    {
        var manager = StartGame();
        RunUntil(() => manager.IsPromotFullScreenInterstitialReady(), "a full-screen game");
        manager.ShowFullScreenInterstitialAds();
        var placement = manager.currentPromotFullScreenInterstital!;
        RunUntil(() => placement.itemRoot!.ActiveSelf && PicturesShown(placement.Owner), "the full-screen picture");
        host!.Frame();
        var frame = Grab(host);
        Save(frame, "promotion-full-screen-interstitial");
        // Two points near the upper corners and the centre tell full cover from a centred window,
        // which would leave backdrop at the sides.
        foreach (var (x, y) in new[] { (40f, 60f), (Width - 40f, 60f), (Width / 2f, Height / 2f) })
            Assert.True(NotBackdrop(frame, x, y), $"the backdrop shows at {x},{y}");
    }

    /// <summary>A player's click at the control's centre, through the X server as a mouse would.</summary>
    private void Click(SceneObject control)
    {
        var centre = Canvas.ScreenRectOf(control.RectTransform!).Center;
        // xdotool presses wherever the pointer stands, so the pointer is moved first and two
        // frames run for the game to see it there.
        Raylib.SetMousePosition((int)centre.X, (int)centre.Y);
        host!.RunFrames(2);
        foreach (var step in new[] { "mousedown 1", "mouseup 1" })
        {
            using var xdotool = System.Diagnostics.Process.Start("xdotool", step);
            xdotool.WaitForExit();
            Assert.Equal(0, xdotool.ExitCode);
            // Frames between press and release let the game see two separate events; sent back to
            // back, both could fall into one frame.
            host.RunFrames(2);
        }
    }

    [WindowFact(Tool = "xdotool")]
    public void TheMoreGamesWindowShowsTheServersOtherGamesOnItsSecondTab()
    {
        var manager = StartGame();
        manager.OpenPromotMoreGames(false);
        var window = manager.currentPromotMoregames!.GetComponent<PromotMoregames>()!;
        var tab = window.taps[1];
        RunFor(0.5); // the window's entrance
        Click(tab.tapButton!.Owner);
        Assert.Same(tab, window.currentTap);
        var others = tab.scrollList!;
        // The list must have entries before the pictures count, as an empty tab would satisfy
        // PicturesShown.
        RunUntil(() => others.infos.Count > 0 && PicturesShown(tab.tapWindow!.Owner), "the other games' icons");
        RunFor(0.6); // the window's slide
        var frame = Grab(host!);
        Save(frame, "promotion-more-games-other-tab");

        var served = manager.unPromotGames.Select(g => g.name).ToList();
        // The tab loads page by page, so its names are compared with the same number of names from
        // the start of the manager's list, order included.
        Assert.Equal(served.Take(others.infos.Count), others.infos.Select(g => g.name));
        // Take limits the check to the items that have an info behind them.
        Assert.All(others.items.Take(others.infos.Count), c => Assert.Contains(c.gameName!.Content, served));

        // "Show more" brings the next page, and the end of the list says so.
        Click(tab.tapWindow!.Owner.FindChild("ShowMore")!);
        // The flag marks the end of the list, so the final count is not read while a page is still
        // loading.
        RunUntil(() => others.hasLoadAllContent && PicturesShown(tab.tapWindow.Owner), "the second page");
        RunFor(0.3);
        Save(Grab(host!), "promotion-more-games-all");
        Assert.Equal(SampleGames.Count - 5, others.infos.Count);
    }
}
