/*
 * Checks how a PromotDetailFillItem card turns a game's record into what it shows and sends:
 * texts, download buttons, rating bar, pictures, video path, badges, and click and impression
 * events. A test builds a card, calls FillInfo with a made-up game and reads the card back.
 * Pictures and clips arrive later through loaders, so tests that need them run the host until the
 * downloads settle. The manager is made in the constructor, before any card, and some tests read
 * or set its platform, reconnect delay and event lists.
 */
using DepotRun.Engine;
using DepotRun.Engine.UI;
using static DepotRun.Game.Tests.Promotion.Views.PromotFixture;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class PromotDetailFillItemTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PromotSystemManagers manager;

    public PromotDetailFillItemTests() => manager = Manager(host);

    public void Dispose() => host.Dispose();

    private static bool Loaded(PromotDetailFillItem card) =>
        card.imageInfos.All(s => s.infoLoader is null || s.infoLoader.state == PromotResourceInfoLoaderState.Success);

    /// <summary>
    /// Two buttons of each kind are present, so the test also shows that just one of the matching
    /// kind is picked. A game without a price counts as free, and 0.99 makes it a paid one.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("0.99", false)]
    public void One_download_button_of_the_matching_kind_shows(string price, bool free)
    {
        var card = Card(null, freeButtons: 2, paidButtons: 2);
        card.FillInfo(GameInfo("A", price));
        var shown = free ? card.freeDownLoadButtons : card.payforDownLoadButtons;
        var hidden = free ? card.payforDownLoadButtons : card.freeDownLoadButtons;
        Assert.Single(shown, b => b.ActiveSelf);
        Assert.All(hidden, b => Assert.False(b.ActiveSelf));
    }

    /// <summary>
    /// The fill is the rating divided by five: 4.5 gives 0.9, while 7 would give 1.4 and is held at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(4.5, 0.9f)]
    [InlineData(0, 0f)]
    [InlineData(7, 1f)] // a server value beyond 5 does not overfill
    public void Rating_bar_fills_by_the_rating_out_of_five(double rating, float fill)
    {
        var card = Card(null);
        card.rating_value = SceneObject.CreateUi("Bar", card.Owner).AddComponent<Image>();
        card.rating_value.Type = ImageType.Filled;
        card.FillInfo(GameInfo("A", rating: rating));
        Assert.Equal(fill, card.rating_value.FillAmount, 5);
    }

    [Fact]
    public void Texts_show_the_store_strings()
    {
        var card = Card(null);
        card.rating_ValueText = SceneObject.CreateUi("Rating", card.Owner).AddComponent<Text>();
        card.rating_Count = SceneObject.CreateUi("Count", card.Owner).AddComponent<Text>();
        card.install = SceneObject.CreateUi("Install", card.Owner).AddComponent<Text>();
        // Only the name and the rating are given here; the count and the install range behind the
        // last two strings are the fixture's own values.
        card.FillInfo(GameInfo("Alpha", rating: 4));
        Assert.Equal(("Alpha", "(4.0)", "(12,345)", "(1,000,000)"),
            (card.gameName!.Content, card.rating_ValueText.Content, card.rating_Count.Content, card.install.Content));
    }

    [Fact]
    public void Picture_appears_when_its_download_completes()
    {
        var card = Card(null);
        card.FillInfo(GameInfo("A", resources: Picture(PromotResourceType.Icon, Color.Red)));
        Settle(host, manager);
        // One more frame runs after the download has settled, for the card to put the picture in
        // its slot.
        host.Frame();
        Assert.Equal(Color.Red, (Color)card.imageInfos[0].image!.Sprite!.Texture.GetPixel32(1, 1));
    }

    [Fact]
    public void Resource_ids_list_image_slots_then_video_slots_and_skip_types_the_game_lacks()
    {
        var card = Card(null);
        card.imageInfos.Add(new ImageInfo { resourceType = PromotResourceType.RectangleHouseAd, image = SceneObject.CreateUi("Wide", card.Owner).AddComponent<Image>() });
        card.videoInfos.Add(new VideoInfo { resourceType = PromotResourceType.ShortVideo });
        var icon = Picture(PromotResourceType.Icon, Color.White);
        var clip = Clip();
        // The clip is given before the icon, yet the ids come back icon first: the card's slots
        // set the order, not the game's list.
        card.FillInfo(GameInfo("A", resources: [clip, icon]));
        Assert.Equal([icon.resource_id, clip.resource_id], card.resource_ids);
        // The game has no RectangleHouseAd, so this slot gets no loader and adds no id.
        Assert.Null(card.imageInfos[1].infoLoader);
    }

    [Fact]
    public void Refill_with_a_game_lacking_a_picture_clears_the_last_games_picture()
    {
        var card = Card(null);
        card.FillInfo(GameInfo("A", resources: Picture(PromotResourceType.Icon, Color.Red)));
        Settle(host, manager);
        host.Frame();
        Assert.NotNull(card.imageInfos[0].image!.Sprite);
        // Game B has only a clip, so nothing will ever replace the red icon. The slot must be
        // emptied within FillInfo itself, as no frame runs before the check; otherwise B would
        // stand under A's picture.
        card.FillInfo(GameInfo("B", resources: Clip()));
        Assert.Null(card.imageInfos[0].image!.Sprite);
    }

    [Fact]
    public void Video_slot_reports_no_video_first_then_the_cached_path_then_none_after_clearing()
    {
        var card = Card(null);
        var slot = new VideoInfo { resourceType = PromotResourceType.ShortVideo };
        card.videoInfos.Add(slot);
        var paths = new List<string>();
        // Attached before the fill, so that it also hears the first report, made while the clip is
        // still on its way.
        slot.stateChangeEvent.AddListener(paths.Add);
        card.FillInfo(GameInfo("A", resources: Clip()));
        Settle(host, manager);
        host.RunFrames(5); // no repeats while the path stays
        card.ClearInfo();
        // One report comes from the fill, one when the clip is cached and one from ClearInfo. The
        // middle one is the path of a local file, not the clip's address, as File.Exists confirms.
        Assert.Equal(3, paths.Count);
        Assert.Equal("", paths[0]);
        Assert.EndsWith(".mp4", paths[1]);
        Assert.True(File.Exists(paths[1]));
        Assert.Equal("", paths[2]);
    }

    [Fact]
    public void Failed_download_is_asked_for_again_once_after_the_reconnect_delay()
    {
        var card = Card(null);
        // A closed port makes the connection fail, which is worth another try later; the test
        // below covers an address that is turned down for good.
        card.FillInfo(GameInfo("A", resources: ClosedPort(PromotResourceType.Icon)));
        var loader = card.imageInfos[0].infoLoader!;
        // The connection fails in real time, not simulated time, so the loop sleeps between
        // frames. It gives up after 2000 rounds of 5 ms, ten seconds or a little more, and the
        // assertion after it then fails.
        for (int i = 0; i < 2000 && loader.state != PromotResourceInfoLoaderState.DelayInRequesting; i++)
        {
            host.Frame();
            Thread.Sleep(5);
        }
        Assert.Equal(PromotResourceInfoLoaderState.DelayInRequesting, loader.state);
        Assert.Equal(1, loader.attempts);
        // One second before the delay is over there must still be one attempt; the 1.5 s that
        // follow pass the end by half a second and bring the second.
        host.RunSeconds(manager.failReconnectDelay - 1);
        Assert.Equal(1, loader.attempts);
        host.RunSeconds(1.5f);
        Assert.Equal(2, loader.attempts);
        Assert.Single(host.Log!.Errors, l => l.Contains("Connection refused", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Refused_download_is_not_asked_for_again_and_says_so_once()
    {
        var card = Card(null);
        card.FillInfo(GameInfo("A", resources: Unreachable(PromotResourceType.Icon)));
        var loader = card.imageInfos[0].infoLoader!;
        // Three reconnect delays leave room for several retries. The attempts stay at 0 all the
        // same, so the address was refused before any request, and the loader ends in Failed
        // instead of DelayInRequesting.
        host.RunSeconds(manager.failReconnectDelay * 3 + 1);
        Assert.Equal(PromotResourceInfoLoaderState.Failed, loader.state);
        Assert.Equal(0, loader.attempts);
        Assert.Single(host.Log!.Errors, l => l.Contains("Download address refused"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Nameless_game_is_refused_and_the_card_keeps_its_texts(string? name)
    {
        var card = Card(null);
        // The first fill gives the card a text to keep. The second, with no record or a record
        // without a name, must log an error and leave that text alone.
        card.FillInfo(GameInfo("Kept"));
        card.FillInfo(name is null ? null : new PromotResponseBodyGameInfoAndResource { name = name });
        Assert.Equal("Kept", card.gameName!.Content);
        Assert.Contains(host.Log!.Errors, l => l.StartsWith("Null Game Info"));
    }

    [Fact]
    public void Exactly_one_random_item_shows_after_each_fill()
    {
        var card = Card(null);
        for (int i = 0; i < 3; i++) card.randomShowItems.Add(SceneObject.CreateUi("Badge" + i, card.Owner));
        var seen = new HashSet<int>();
        // Sixty fills make it practically certain that each of the three badges comes up: with an
        // even choice, the chance of missing one is about 3 x (2/3)^60, less than one in a
        // billion.
        for (int fill = 0; fill < 60; fill++)
        {
            card.FillInfo(GameInfo("A"));
            Assert.Single(card.randomShowItems, o => o.ActiveSelf);
            seen.Add(card.randomShowItems.FindIndex(o => o.ActiveSelf));
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Platform_badges_follow_the_managers_platform()
    {
        var card = Card(null);
        var android = new PromotPlatformTypeFlags { platformType = PromotPlatformType.Android, platformFlags = [SceneObject.CreateUi("Play", card.Owner)] };
        var ios = new PromotPlatformTypeFlags { platformType = PromotPlatformType.IOS, platformFlags = [SceneObject.CreateUi("AppStore", card.Owner)] };
        card.platformFlags.AddRange([android, ios]);
        // Set before the fill, because FillInfo is what switches the badges; no frame runs between
        // it and the check.
        manager.platform = PromotPlatformType.IOS;
        card.FillInfo(GameInfo("A"));
        Assert.Equal((false, true), (android.platformFlags[0].ActiveSelf, ios.platformFlags[0].ActiveSelf));
    }

    [Fact]
    public void Click_and_impression_reach_the_manager_with_the_cards_game_and_resources()
    {
        var card = Card(null);
        var icon = Picture(PromotResourceType.Icon, Color.White);
        card.FillInfo(GameInfo("A", resources: icon));
        // A click may be waiting or already being sent, so both lists are counted before and
        // after, and the difference has to be one.
        int clicks = manager.currentClickEventIds.Count + manager.inSendingClickEventIds.Count;
        card.SendClickPromotEvent();
        card.SendDisplayedPromotEvent();
        var click = manager.currentClickEventIds.Concat(manager.inSendingClickEventIds).Last();
        Assert.Equal(clicks + 1, manager.currentClickEventIds.Count + manager.inSendingClickEventIds.Count);
        // The fixture gives the game named A the id gA, and the event carries the id of the one
        // resource the card shows.
        Assert.Equal(("gA", icon.resource_id), (click.game_id, click.resource_ids.Single()));
        Assert.Equal("gA", manager.currentDisplayedEventIds.Last().game_id);
    }

    [Theory]
    [InlineData("https://store.invalid/details?id=com.example.a", true)]
    [InlineData("market://details?id=com.example.a", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void The_store_button_opens_only_a_store_page(string url, bool opens)
    {
        // App.UrlLauncher is shared by the whole process, so the old one is put back in the
        // finally block, even when an assertion throws.
        var saved = App.UrlLauncher;
        var launcher = new Launcher();
        App.UrlLauncher = launcher;
        try
        {
            var card = Card(null);
            var game = GameInfo("A");
            game.url = url;
            card.FillInfo(game);
            card.OpenPromotItem();
            Assert.Equal(opens, launcher.Opened.Count == 1);
            Assert.All(launcher.Opened, link => Assert.StartsWith("https://", link));
        }
        finally
        {
            App.UrlLauncher = saved;
        }
    }

    /// <summary>
    /// Takes the place of the system's launcher: it notes the link and reports success, so that no
    /// browser opens during the tests.
    /// </summary>
    private sealed class Launcher : IUrlLauncher
    {
        public List<string> Opened { get; } = [];

        public bool Launch(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    [Fact]
    public void Click_control_raises_the_click_event_with_the_card()
    {
        var card = Card(null);
        // The listener gets the card as an IPromotCard, and Same then checks for the very same
        // object, not an equal one.
        IPromotCard? clicked = null;
        card.onClickEvent.AddListener(c => clicked = c);
        card.InvokeClickEvent();
        Assert.Same(card, clicked);
    }
}
