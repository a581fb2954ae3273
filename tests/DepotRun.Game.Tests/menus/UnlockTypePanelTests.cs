/*
 * Tests an UnlockTypePanel assembled by hand in the garage scene, with plain scene objects as its
 * option roots and a text for the price. SetUnlockData comes first in most tests, because it picks
 * the visible roots and takes the price and the success callback. A test then calls a payment
 * method, or UnlockSuccess directly, and checks the coins, the notice and how often the callbacks
 * ran.
 */
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Menus;

public sealed class UnlockTypePanelTests : IDisposable
{
    private readonly GameTestHost game;
    private readonly UnlockTypePanel panel;
    /// <summary>
    /// Counts runs of the success callback. Each test case has its own instance, so it starts at
    /// zero.
    /// </summary>
    private int successes;

    public UnlockTypePanelTests()
    {
        game = new GameTestHost();
        game.Open(Garage.SceneName); // a scene with a dialog layer for the panel's notices
        game.Frames(2);
        panel = new SceneObject("Panel").AddComponent<UnlockTypePanel>();
        SceneObject Root(string name) => new(name);
        (panel.unlockTypesRoot, panel.unlockTypeMaskRoot) = (Root("types"), Root("typesMask"));
        (panel.coinUnlockRoot, panel.coinUnlockMaskRoot) = (Root("coin"), Root("coinMask"));
        (panel.watchUnlockRoot, panel.watchUnlockMaskRoot) = (Root("watch"), Root("watchMask"));
        (panel.giftUnlockRoot, panel.giftUnlockMaskRoot) = (Root("gift"), Root("giftMask"));
        panel.coinPriceText = SceneObject.CreateUi("price").AddComponent<Text>();
        // The frame passes only after the roots and the price text are assigned, so the panel's
        // first frame finds them in place.
        game.Frames(1);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Null when no notice window is open, which is how a test states that nothing was shown.
    /// </summary>
    private static string? Notice => EngineObject.FindObjectOfType<InfoWindowsCtrl>()?.info?.Content;

    /// <summary>
    /// Joins the labels of the active roots in the fixed order of this list, not in the order they
    /// were switched on. Expected strings must keep that order, for example "types,coin,watch".
    /// </summary>
    private string Shown() => string.Join(",", new[]
    {
        ("types", panel.unlockTypesRoot), ("typesMask", panel.unlockTypeMaskRoot), ("coin", panel.coinUnlockRoot), ("coinMask", panel.coinUnlockMaskRoot),
        ("watch", panel.watchUnlockRoot), ("watchMask", panel.watchUnlockMaskRoot), ("gift", panel.giftUnlockRoot), ("giftMask", panel.giftUnlockMaskRoot),
    }.Where(p => p.Item2!.ActiveSelf).Select(p => p.Item1));

    /// <summary>
    /// The flag chooses between the plain roots and their mask twins, and the key chooses the
    /// options. An empty key shows all options, while "None" or an unknown key leaves only the
    /// types root. The price is filled in only when the coin option is shown, masked or not, and is
    /// empty otherwise.
    /// </summary>
    [Theory]
    [InlineData("CoinAndWatchAd", true, "types,coin,watch", "250")]
    [InlineData("CoinAndWatchAd", false, "typesMask,coinMask,watchMask", "250")]
    [InlineData("Coin", true, "types,coin", "250")]
    [InlineData("Coin", false, "typesMask,coinMask", "250")]
    [InlineData("WatchAd", true, "types,watch", "")]
    [InlineData("WatchAd", false, "typesMask,watchMask", "")]
    [InlineData("Gift", true, "types,gift", "")]
    [InlineData("Gift", false, "typesMask,giftMask", "")]
    [InlineData("None", true, "types", "")]
    [InlineData("None", false, "typesMask", "")]
    [InlineData("", true, "types,coin,watch,gift", "250")]
    [InlineData("", false, "typesMask,coinMask,watchMask,giftMask", "250")]
    // the test is case-sensitive
    [InlineData("coin", true, "types", "")]
    public void The_unlock_type_chooses_the_options(string key, bool available, string shown, string price)
    {
        panel.SetUnlockData(key, available, 250, () => successes++);
        Assert.Equal(shown, Shown());
        Assert.Equal(price, panel.coinPriceText!.Content);
    }

    /// <summary>
    /// The two rows sit on either side of the limit. With 250 coins the price is just met and 0
    /// remain; with 249 nothing is taken, the callback does not run and the notice appears.
    /// </summary>
    [Theory]
    [InlineData(250, 0, 1, null)]
    [InlineData(249, 249, 0, InfoWindowsCtrl.notEnoughMoney)]
    public void The_coin_option_pays_the_price_or_offers_the_shop(int coins, int left, int unlocked, string? notice)
    {
        Main.Sington.GetUserData().money = coins;
        panel.SetUnlockData("Coin", true, 250, () => successes++);
        panel.UnLockByCashBuy();
        Assert.Equal((left, unlocked), (Main.Sington.GetUserData().money, successes));
        Assert.Equal(notice, Notice);
    }

    [Fact]
    public void An_unlocked_record_is_never_paid_for()
    {
        // 500 coins would cover the price of 250, so only the false flag can be what stops the
        // payment.
        Main.Sington.GetUserData().money = 500;
        panel.SetUnlockData("Coin", false, 250, () => successes++);
        panel.UnLockByCashBuy();
        panel.UnLockByWatchAd();
        Assert.Equal((500, 0), (Main.Sington.GetUserData().money, successes));
    }

    [Fact]
    public void Without_a_ready_video_the_watch_option_shows_the_tip_and_asks_for_nothing()
    {
        // The default host is used without registering a video service, so no video is ready and
        // the tip takes the place of the request.
        panel.SetUnlockData("WatchAd", true, 0, () => successes++);
        panel.UnLockByWatchAd();
        Assert.Equal(InfoWindowsCtrl.notAdCheckinternet, Notice);
        Assert.Equal(0, successes);
    }

    [Fact]
    public void A_success_without_a_callback_is_logged_and_still_runs_the_listeners_and_follow_up()
    {
        int listeners = 0, followUps = 0;
        panel.SetUnlockData("Coin", true, 0, null);
        panel.SetUnlockSuccessCallback(null, () => followUps++);
        // The throwing listener is added before the counting one. A count of 1 therefore shows
        // that an exception in one listener stops neither the next listener nor the follow-up.
        panel.successAdditionAction.AddListener(() => throw new InvalidOperationException("listener"));
        panel.successAdditionAction.AddListener(() => listeners++);
        panel.UnlockSuccess();
        Assert.Contains(game.Log.Errors, l => l.Contains("Success Callback is null"));
        Assert.Equal((1, 1), (listeners, followUps));
    }

    [Fact]
    public void Setting_new_data_drops_an_earlier_follow_up()
    {
        int followUps = 0;
        // The order matters: SetUnlockData replaces the callback and clears the follow-up set
        // here. Both callbacks raise the same counter, so a result of 1 shows that only one of
        // them ran. A follow-up that should run has to be set after the data.
        panel.SetUnlockSuccessCallback(() => successes++, () => followUps++);
        panel.SetUnlockData("Coin", true, 0, () => successes++);
        panel.UnlockSuccess();
        Assert.Equal((1, 0), (successes, followUps));
    }
}
