using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Menus;

/// <summary>
/// The whole game loop from a fresh save, pressed through the screen as a player presses it: title,
/// help, shop, garage, map screen, level selection, two levels; then a new run on the same save
/// database shows everything the player earned and bought.
/// </summary>
public sealed class FullLoopTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 5, 4, 10, 0, 0);
    private readonly string folder = Directory.CreateTempSubdirectory("depotrun-loop-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Database => Path.Combine(folder, "prefs.db");

    private static GameTestHost Start(IPrefStore prefs)
    {
        MenuPlay.ForgetSceneHistory();
        var game = new GameTestHost(prefs, beforeContent: runtime =>
            runtime.SetService<IAdMediation>(new LocalAdMediation(new LocalAdOptions { FillRate = 1, LatencySeconds = 0.5f, ShowSeconds = 1f, Seed = 3 })));
        RewardClock.Current.LocalNow = () => Today;
        return game;
    }

    [Fact]
    public void A_player_plays_from_a_fresh_save_to_the_second_level_and_keeps_it_all()
    {
        using (var prefs = SqlitePrefStore.Open(Database))
        using (var game = Start(prefs))
            PlayThrough(game);

        using (var prefs = SqlitePrefStore.Open(Database))
        using (var game = Start(prefs))
        {
            game.Open(SplashContent.SceneName);
            game.Reach(MenuScenes.Cover, 30);
            var data = Main.Sington.GetGameDate();
            var user = Main.Sington.GetUserData();
            var car = data.Build<GDECarData>("car2");
            Assert.Equal(ExpectedCoins, user.money);
            Assert.Equal("car2", user.nowcar);
            Assert.True(car.isunlcok);
            Assert.Equal(1, car.nowLevel);
            Assert.Equal("car2_Paint2", car.nowpaint!.Key);
            Assert.True(car.decorate_list[0].isunlcok && car.decorate_list[0].isequip);
            Assert.Equal("scene2", user.nowScene);
            Assert.True(data.Build<GDESceneDataData>("scene2").isunlcok);
            Assert.InRange(data.Build<GDELevelDataData>("level1").nowStars, 1, 3);
            Assert.True(data.Build<GDELevelDataData>("level2").isunlcok);
            Assert.Equal(2, user.nowlevel);
            Assert.Equal("Scene 'Cover' is active", game.Log.Lines.Last(l => l.Text.EndsWith("is active", StringComparison.Ordinal)).Text);
        }
    }

    private int ExpectedCoins { get; set; }

    private void PlayThrough(GameTestHost game)
    {
        var user = () => Main.Sington.GetUserData();

        // The splash leads to the title; the coin counter opens the shop for coin packs.
        game.Open(SplashContent.SceneName);
        game.Reach(MenuScenes.Cover, 30);
        game.Press(MenuBuild.CoinCounterName);
        game.Reach(MenuScenes.Shop);
        game.Press(ShopContent.PackName(1500));
        game.Press(ShopContent.PackName(500));
        game.Press(MenuBuild.BackName);
        game.Reach(MenuScenes.Cover);

        // The first Play shows the help screen, whose Play opens the garage.
        game.Press(CoverContent.PlayName);
        game.Reach(MenuScenes.Help);
        game.Press(HelpContent.PlayName);
        game.Reach(MenuScenes.Garage);

        // The day's bonus is credited as it opens; the player closes it.
        int beforeBonus = user().money;
        game.Seconds(2.5f);
        Assert.True(user().money > beforeBonus, "the day-1 bonus adds coins");
        game.Press(GarageContent.BonusCloseButton);
        game.Seconds(0.5f);

        // A second vehicle, one upgrade, a paint and a decoration.
        Press(game, GarageContent.NextCar);
        Press(game, GarageContent.BuyButton);
        Assert.True(Main.Sington.GetGameDate().Build<GDECarData>("car2").isunlcok);
        Press(game, GarageContent.UpgradeButton);
        Press(game, GarageContent.NoticeYes);
        Press(game, GarageContent.PartButton(GarageContent.PaintItem, 2));
        Press(game, GarageContent.PopupBuy);
        Press(game, GarageContent.DecorateTab);
        Press(game, GarageContent.PartButton(GarageContent.DecorateItem, 1));
        Press(game, GarageContent.PopupBuy);
        Press(game, GarageContent.PlayButton);
        game.Reach(MenuScenes.MapSelect);

        // A map bought on the map screen, then level selection and level 1.
        Press(game, MapSelectContent.ButtonName(1));
        Press(game, MapSelectContent.BuyName);
        Press(game, "Yes");
        Assert.Equal("scene2", user().nowScene);
        game.Press(MapSelectContent.NextName);
        game.Reach(MenuScenes.LevelSelect);
        game.Press(LevelSelectContent.ButtonName(1));
        game.Reach(MenuScenes.Level, 30);

        WinLevelOne(game);
        // The win panel doubles the level's coins for a video, watched to its end.
        int won = int.Parse(EngineObject.FindObjectOfType<CarParkUICtrl>()!.totalBonus!.Content, System.Globalization.CultureInfo.InvariantCulture);
        int beforeVideo = user().money;
        game.Press("winPanel/Buttons/" + LevelPanelWidgets.DoubleCoinsName + "/Watch");
        game.Seconds(1.5f);
        Assert.True(won > 0);
        Assert.Equal(beforeVideo + won, user().money);
        game.Press("winPanel/Buttons/Next");
        game.Reach(MenuScenes.Garage, 30);
        Assert.Equal(2, user().nowlevel);

        // Back to the level grid the same way, then level 2, paused and left for the title.
        Press(game, GarageContent.PlayButton);
        game.Reach(MenuScenes.MapSelect);
        game.Press(MapSelectContent.NextName);
        game.Reach(MenuScenes.LevelSelect);
        game.Press(LevelSelectContent.ButtonName(2));
        game.Reach(MenuScenes.Level, 30);
        Assert.Equal(2, user().nowlevel);
        game.Seconds(1.5f);
        game.Press("PauseButton");
        game.CloseAd();
        game.Seconds(0.5f);
        game.Press("PausePanel/Menu");
        game.Reach(MenuScenes.Cover, 30);
        ExpectedCoins = user().money;
        Assert.Equal([], game.UnexpectedErrors().Where(e => !e.Contains(" disable ", StringComparison.Ordinal)));
    }

    // A press in the garage or on the map screen, then a moment for its panel or notice to open.
    private static void Press(GameTestHost game, string name)
    {
        game.Press(name);
        game.Seconds(0.4f);
    }

    private static void WinLevelOne(GameTestHost game)
    {
        game.Seconds(1.5f);
        var route = LevelRoute.Of(1, LevelLayouts.KindOf(1, Main.Sington.GetNowLevelData(1).TargetMoney));
        var driver = new RouteDriver(game);
        var mission = SellLevelMission.Current!;
        foreach (int goal in route.Goals)
        {
            if (EngineObject.FindObjectOfType<CarParkGameRule>()!.winDecided) break;
            int sold = mission.nowIndex;
            Assert.True(driver.StopAt(route.Waypoints[goal]), $"the vehicle did not reach stop {goal}");
            Assert.True(game.Until(() => game.CanPress(MissionContent.SellButton + "/Sell"), 10), $"no sale offered at stop {goal}");
            game.Press(MissionContent.SellButton + "/Sell");
            Assert.True(game.Until(() => mission.nowIndex > sold || EngineObject.FindObjectOfType<CarParkGameRule>()!.winDecided, 10));
        }
        // The win panel comes with an interstitial, which the player closes, then its buttons.
        Assert.True(game.Until(() => !game.CloseAd() && game.CanPress("winPanel/Buttons/Next"), 30), "the win panel's Next did not appear");
    }
}
