/*
 * Opens the garage scene on an in-memory save and checks both its objects and its pixels: part
 * rows, the panel over a locked vehicle, the daily bonus and the unlock popup. OpenGarage decides
 * through the save whether the bonus window appears, which matters because that window would dim
 * the other screens. Tests then trigger an action, let real time pass with RunFor so animations
 * settle, and sample the grabbed frame.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>The garage in a real window: the part rows, the lock panel with its unlock options, and the login bonus.</summary>
public class GarageScreenTests
{
    /// <summary>The garage on a fresh save; with <paramref name="bonusClaimed"/> today's bonus is already taken, so its window stays shut.</summary>
    private static DesktopHost OpenGarage(bool bonusClaimed)
    {
        // The test keeps its own reference to the store so it can write the bonus record the
        // garage will read.
        var prefs = new MemoryPrefStore();
        var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, TargetFps = 0, Audio = false, ShareWindow = true }, prefs);
        GameContent.Register(host.Runtime);
        if (bonusClaimed)
        {
            // The claim is stored as day of the year plus year, since the day number alone comes
            // round again every year. It must be written before the scene loads, or the garage
            // would open the bonus window.
            var today = DailyBonusCtrl.Today;
            prefs.SetInt(DailyBonusCtrl.DayKey, today.DayOfYear);
            prefs.SetInt(DailyBonusCtrl.YearKey, today.Year);
            prefs.SetInt(DailyBonusCtrl.TileKey, 0);
        }
        host.Runtime.Scenes.Load(Garage.SceneName);
        // Gives the screen 0.6 seconds of real time to settle before a test looks at it.
        RunFor(host, 0.6);
        return host;
    }

    /// <summary>
    /// Runs as many frames as fit into the given real time, so the number of frames differs between
    /// machines while the elapsed time does not.
    /// </summary>
    private static void RunFor(DesktopHost host, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end) host.Frame();
    }

    private static Color32 AtCentreOf(Texture2D frame, string name, float right = 0) => AtCentreOf(frame, SceneObject.Find(name)!, right);

    /// <summary>
    /// Takes the pixel at the centre of the object's on-screen rectangle. The offset shifts the
    /// sample sideways in window pixels, negative to the left, to avoid an icon or text drawn in
    /// the middle.
    /// </summary>
    private static Color32 AtCentreOf(Texture2D frame, SceneObject obj, float right = 0)
    {
        var centre = Canvas.ScreenRectOf(obj.RectTransform!).Center;
        return AtScreen(frame, centre.X + right, centre.Y);
    }

    /// <summary>
    /// Sums the three channels, giving 0 for black and 765 for white; the thresholds below are on
    /// this scale.
    /// </summary>
    private static int Brightness(Color32 c) => c.R + c.G + c.B;

    [WindowFact]
    public void TheGarageShowsTheVehicleWithItsPartRowsLockedAndUnlocked()
    {
        using var host = OpenGarage(bonusClaimed: true);
        var frame = Grab(host);
        Save(frame, "garage-part-rows");

        // On a fresh save the first paint is owned and the second is locked, so the two buttons
        // show both states side by side.
        var owned = SceneObject.Find(GarageContent.PartButton(GarageContent.PaintItem, 1))!.GetComponent<ItemBuyButton>()!;
        var locked = SceneObject.Find(GarageContent.PartButton(GarageContent.PaintItem, 2))!.GetComponent<ItemBuyButton>()!;
        Assert.False(owned.carlock!.Owner.ActiveSelf);
        Assert.True(locked.carlock!.Owner.ActiveSelf);
        // The owned white paint shows bright; the locked one is dimmed under its lock.
        Assert.True(Brightness(AtCentreOf(frame, owned.Owner.Name)) > Brightness(AtCentreOf(frame, locked.Owner.Name)) + 120,
            "the unlocked part is brighter than the locked one");
        // Passes both when the window object does not exist and when it exists but is hidden.
        Assert.False(SceneObject.Find(GarageContent.BonusWindow) is { ActiveInHierarchy: true }, "no bonus window once today's is taken");
    }

    [WindowFact]
    public void ALockedVehicleShowsTheLockPanelWithItsUnlockOptions()
    {
        using var host = OpenGarage(bonusClaimed: true);
        // Moves on from the first vehicle to car2, which a fresh save does not own.
        EngineObject.FindObjectOfType<Garage>()!.OnRight();
        RunFor(host, 0.6);
        var frame = Grab(host);
        Save(frame, "garage-unlock-panel");

        // car2 unlocks with coins or a video: both options show, the gift does not.
        Assert.True(SceneObject.Find(GarageContent.BuyButton) is { ActiveInHierarchy: true });
        Assert.True(SceneObject.Find(GarageContent.BuyByVideoButton) is { ActiveInHierarchy: true });
        Assert.Null(SceneObject.Find(GarageContent.GiftButton));
        Assert.Equal("800", SceneObject.Find(GarageContent.BuyButton)!.FindChild("Price")!.GetComponent<Text>()!.Content);
        // Left of the coin and its price, on the button's face.
        var buy = AtCentreOf(frame, GarageContent.BuyButton, right: -50);
        Assert.True(buy.G > buy.R + 40, $"the coin option is green, got {buy}");
        var cover = AtCentreOf(frame, GarageContent.PaintTab);
        Assert.True(Brightness(cover) < 120, $"the lock panel covers the part tabs, got {cover}");
    }

    [WindowFact]
    public void TheLoginBonusOpensOnTheFirstVisitOfTheDayAndGivesTodaysCoins()
    {
        using var host = OpenGarage(bonusClaimed: false);
        // Read before the bonus is credited, which happens during the 2.4 seconds that follow; the
        // difference is then exactly the first day's coins.
        int before = Main.Sington.GetUserData().money;
        RunFor(host, 2.4);
        var frame = Grab(host);
        Save(frame, "garage-login-bonus");

        // A fresh save has no earlier claim, so the reward is the first entry of the table, index
        // 0.
        Assert.Equal(before + GarageBonusContent.DayCoins[0], Main.Sington.GetUserData().money);
        var day1 = SceneObject.Find("Day1")!.GetComponent<DayItem>()!;
        Assert.Equal(DayItem.TodayText, day1.day!.Content);
        Assert.True(SceneObject.Find(GarageContent.BonusCloseButton) is { ActiveInHierarchy: true });
        // The speed bar's bright fill, seen through the window's dimming.
        var dimmed = AtScreen(frame, 40, 70);
        Assert.True(Brightness(dimmed) < 300, $"the window dims the garage behind it, got {dimmed}");
    }

    [WindowFact]
    public void ALockedPartOpensTheUnlockPopupWithItsPriceAndItsVideo()
    {
        using var host = OpenGarage(bonusClaimed: true);
        // Calls the button's handler directly on the locked second paint; on a locked part this
        // opens the popup.
        SceneObject.Find(GarageContent.PartButton(GarageContent.PaintItem, 2))!.GetComponent<ItemBuyButton>()!.OnClick();
        RunFor(host, 0.5);
        var frame = Grab(host);
        Save(frame, "garage-unlock-popup");

        var popup = EngineObject.FindObjectOfType<WatchAdToUnlockItem>()!;
        // Comparing both texts as a pair makes a failure show the question and the price together.
        Assert.Equal(("Do you wanna unlock this paint?", "100"), (popup.info!.Content, popup.itembuyText!.Content));
        // Right of the price, on the face.
        var buy = AtCentreOf(frame, popup.Owner.FindChild("Body/Buy")!, right: 45);
        // The margin of 40 over red identifies a green face without tying the test to an exact
        // shade.
        Assert.True(buy.G > buy.R + 40, $"the buy button is green, got {buy}");
        var dimmed = AtScreen(frame, 40, 70);
        Assert.True(Brightness(dimmed) < 300, $"the popup dims the garage behind it, got {dimmed}");
    }
}
