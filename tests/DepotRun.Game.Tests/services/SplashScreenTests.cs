/*
 * Drives the splash scene through the headless host and checks its timing, its logos and the way
 * it picks the next scene. The constructor swaps the game-list service for a fake before a scene
 * is loaded, so the splash finds the fake when it starts. Start loads the scene and edits the
 * component's fields before its first frame; the tests then run frames until Left turns true or
 * the fake has been asked for its page.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Services;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Services;

public sealed class SplashScreenTests : IDisposable
{
    private readonly ServicesFixture fixture = new();
    private readonly FakeGameList gameList = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists here; the service has to
    /// be in place before Start loads the scene.
    /// </summary>
    public SplashScreenTests() => fixture.Host.Runtime.SetService<SplashGameList>(gameList);

    public void Dispose() => fixture.Dispose();

    private HeadlessHost Host => fixture.Host;

    /// <summary>The game-list page as the test decides: its callbacks are kept for the test to call.</summary>
    private sealed class FakeGameList : SplashGameList
    {
        public int created;
        /// <summary>
        /// Null until the splash asks for the page, so the tests also read it as the sign that the
        /// page was asked for.
        /// </summary>
        public Action? success;
        public Action? fail;

        public override void Create() => created++;

        public override void ShowAndCheckAfterTimeout(Action onSuccess, Action onFail)
        {
            // Neither callback is called here, which holds the splash on the page until the test
            // picks an outcome.
            success = onSuccess;
            fail = onFail;
        }
    }

    private SplashScreen Start(int logos = 2, Action<SplashScreen>? setUp = null)
    {
        Host.LoadScene(SplashContent.SceneName);
        var splash = EngineObject.FindObjectOfType<SplashScreen>()!;
        // Keeps at most two of the scene's own logos and fills up with blank ones: 0 leaves an
        // empty list, 1 keeps the first, 3 keeps two and adds one.
        splash.splashAnims = [.. splash.splashAnims.Take(Math.Min(logos, 2))];
        while (splash.splashAnims.Count < logos) splash.splashAnims.Add(new SplashScreen.SplashImage());
        setUp?.Invoke(splash);
        return splash;
    }

    private bool Left => Host.Scenes.ActiveScene.Name != SplashContent.SceneName;

    /// <summary>
    /// The cast needs the local mediation as the ad service, since its call list is what gets
    /// counted.
    /// </summary>
    private int InterstitialShows => ((LocalAdMediation)PlatformServices.Ads).Calls.Count(c => c.Name == nameof(IAdMediation.ShowInterstitial));

    [Fact]
    public void The_splash_is_first_in_the_build_list_and_leads_to_the_title_at_index_one()
    {
        Assert.Equal(SplashContent.SceneName, Host.Scenes.BuildList[0].Name);
        Assert.Equal(MenuScenes.Cover, Host.Scenes.BuildList[1].Name);
        // An empty name stands for the default way on; the timing tests below leave it empty and
        // arrive at the title.
        Assert.Equal("", Start().nextScene);
    }

    [Fact]
    public void Before_its_first_frame_it_creates_the_page_and_facade_and_asks_for_normal_time()
    {
        // Starts from a slowed clock, so that the scale of 1 checked below can only come from the
        // splash.
        Time.Scale = 0.25f;
        Host.Prefs.SetInt("hasStartUpBefore", 1);
        var splash = Start();
        // Still zero after loading, which shows that changes made in Start come before the
        // component's own start-up.
        Assert.Equal(0, gameList.created);
        Host.Frame();
        Assert.Equal(1, gameList.created);
        Assert.NotNull(SDKManager.Live);
        Assert.NotNull(SceneObject.Find("AnalyticsSington"));
        Assert.NotNull(SceneObject.Find("AppVersionAction"));
        Assert.Equal(1f, TimeManager.Instance.preTimeScale);
        Assert.Equal(1f, Time.Scale);
        Assert.True(splash.showPromotMoreGameList);
    }

    // Logos: 0.5 s show, 0.5 s keep, 0.5 s hide; the last one does not fade. The loader starts
    // after 1 s with fewer than two logos, else after 0.1 s.
    [Theory]
    [InlineData(0, 0.0, 1.0)]
    [InlineData(1, 0.0, 1.0)]
    [InlineData(2, 0.0, 2.5)]
    [InlineData(3, 0.0, 4.0)]
    [InlineData(1, 3.0, 4.0)]
    public void The_next_scene_waits_for_both_loading_and_logos(int logos, double loadSeconds, double earliest)
    {
        // The later of the two ends decides. Three logos take 1.5 + 1.5 + 1.0 = 4.0 s, as the last
        // skips its fade; one logo with a 3 s load takes 1 + 3 = 4.0 s, although the logo is done
        // after 1 s.
        Host.Scenes.SimulatedLoadSeconds = loadSeconds;
        Start(logos);
        // Read after Start, so the time spent loading the splash itself is not counted.
        double started = Time.RealTimeSinceStartupAsDouble;
        Assert.True(Host.RunUntil(() => Left));
        double took = Time.RealTimeSinceStartupAsDouble - started;
        Assert.InRange(took, earliest, earliest + 0.2);
        Assert.Equal(MenuScenes.Cover, Host.Scenes.ActiveScene.Name);
    }

    // The loader starts at 1 s; the preload is polled each second until 80 %, then 1 s more.
    [Theory]
    [InlineData("DropDownDemo", 3.0)]
    [InlineData("NoSuchScene", 1.0)]
    public void A_preload_scene_is_waited_for_and_a_missing_one_skipped(string preload, double earliest)
    {
        // With DropDownDemo the sum is 1 s before the loader, 1 s to the poll that finds it loaded
        // and 1 s more, so 3.0 s; a missing scene drops the last two.
        Start(1, s => s.preloadScene = preload);
        double started = Time.RealTimeSinceStartupAsDouble;
        Assert.True(Host.RunUntil(() => Left));
        Assert.InRange(Time.RealTimeSinceStartupAsDouble - started, earliest, earliest + 0.2);
    }

    [Fact]
    public void Every_logo_but_the_last_fades_out()
    {
        // The long load keeps the splash scene alive after its logos end, at about 4 s; otherwise
        // the copies would be gone before they are inspected.
        Host.Scenes.SimulatedLoadSeconds = 100;
        var splash = Start(3);
        Host.RunUntil(() => splash.hasFinishLogo);
        var template = splash.splashImage!.Owner;
        // The logos shown are siblings of the template, which is itself left out of the count.
        var copies = template.Parent!.Children.Where(c => c != template && c.Name.StartsWith("Logo")).ToList();
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.True(c.ActiveSelf));
        Assert.Equal([0f, 0f, 1f], copies.Select(c => c.GetComponent<Image>()!.Color.A));
    }

    // started: "hasStartUpBefore" was 1; page: what the game-list page does when asked.
    [Theory]
    [InlineData(false, "", true, "", "Cover", false, true)]
    [InlineData(false, "DropDownDemo", true, "", "DropDownDemo", false, false)]
    [InlineData(true, "DropDownDemo", true, "closed", "Cover", true, false)]
    [InlineData(true, "", true, "timeout", "Cover", true, true)]
    [InlineData(true, "", false, "", "Cover", false, true)]
    public void Launch_paths(bool started, string firstStartUpScene, bool showList, string page, string scene, bool pageAsked, bool interstitial)
    {
        if (started) Host.Prefs.SetInt("hasStartUpBefore", 1);
        Start(1, s =>
        {
            s.firstStartUpScene = firstStartUpScene;
            s.showPromotMoreGameList = showList;
            s.showSplashLoadingAd = true;
        });
        // Stops at whichever comes first: rows without the page run until the scene changes, the
        // others halt while the splash waits for a callback.
        Host.RunUntil(() => Left || gameList.success is not null);
        Assert.Equal(pageAsked, gameList.success is not null);
        if (pageAsked)
        {
            // A further second without an answer must not let the splash go on by itself.
            Host.RunSeconds(1f);
            Assert.False(Left);
            (page == "closed" ? gameList.success : gameList.fail)!();
            Assert.True(Host.RunUntil(() => Left));
        }
        Assert.Equal(scene, Host.Scenes.ActiveScene.Name);
        // For the first-run rows this shows that the splash stores the mark that makes the next
        // start a later one.
        Assert.Equal(1, Host.Prefs.GetInt("hasStartUpBefore"));
        // The ad is switched on in each row, yet it is left out when the page was closed normally
        // or a first-start scene is set on the first run; a page that failed still gets the ad.
        Assert.Equal(interstitial ? 1 : 0, InterstitialShows);
        Assert.Equal(page == "closed" ? 1 : 0, Host.Prefs.GetInt("splashscreen house-ad page popup times {0}"));
        Assert.Equal(1, Host.Prefs.GetInt("splashscreen display times {0}"));
    }

    [Fact]
    public void The_first_run_never_shows_the_game_list_page_even_as_the_interstitial()
    {
        // The house list is marked ready, so that the empty call list below reflects the first run
        // and not a missing page.
        fixture.House.gameListReady = true;
        Start(1, s => s.showSplashLoadingAd = true);
        Assert.True(Host.RunUntil(() => Left));
        Assert.Empty(fixture.House.Calls);
    }
}
