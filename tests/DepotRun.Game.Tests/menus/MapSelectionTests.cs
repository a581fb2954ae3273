/*
 * Presses the buttons of the map screen as a player would, then reads back the saved user data,
 * the map data, the preview card and the scene buttons. Each test gets a new instance from xUnit,
 * so the constructor opens the screen afresh on its own host before the test body runs. Selecting
 * a map writes it to the user's nowScene at once, even when it is locked. The tests therefore
 * follow that value through buying, refusing, going back and leaving, to show where ownership is
 * enforced. Coins are set before the presses that spend them.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Menus;

/// <summary>The map screen: previewing, buying and the rule that only an owned map is played.</summary>
public sealed class MapSelectionTests : IDisposable
{
    private readonly GameTestHost game = new();

    /// <summary>
    /// Clears the scene names held in statics, which outlive a test's host, before the screen
    /// opens. The three frames give its components time to run before anything is read.
    /// </summary>
    public MapSelectionTests()
    {
        MenuPlay.ForgetSceneHistory();
        game.Open(MenuScenes.MapSelect);
        game.Frames(3);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Builds the map's data again on each call, so a check after a purchase does not rest on an
    /// object fetched before it.
    /// </summary>
    private static GDESceneDataData Map(string key) => Main.Sington.GetGameDate().Build<GDESceneDataData>(key);

    /// <summary>
    /// Looked up on each use, so a test that opens the scene a second time reads the new card, not
    /// the old one.
    /// </summary>
    private static MapViewInfo Card => EngineObject.FindObjectOfType<MapViewInfo>()!;

    [Fact]
    public void The_saved_map_is_outlined_and_described_with_an_owned_card()
    {
        var first = GameTestHost.Find<SceneButton>(MapSelectContent.ButtonName(0));
        Assert.Equal("scene1", Main.Sington.GetUserData().nowScene);
        Assert.True(first.outLine!.Owner.ActiveSelf);
        Assert.Equal("GREEN VALLEY", first.sceneName!.Content);
        Assert.Equal(Map("scene1").info, GameTestHost.Find<Text>("MapCard/Info").Content);
        // White leaves the preview undimmed; a locked map is expected at half grey instead.
        Assert.Equal(Color.White, Card.view!.Color);
        Assert.False(Card.lockImage!.Owner.ActiveSelf);
        Assert.NotNull(first.view!.Sprite);
        Assert.False(game.CanPress(MapSelectContent.BuyName));
    }

    [Fact]
    public void A_locked_map_can_be_previewed_with_its_buy_button_by_the_card()
    {
        // Buttons count from 0 and map keys from 1, so button 1 selects "scene2".
        game.Press(MapSelectContent.ButtonName(1));
        game.Seconds(0.5f);

        var desert = GameTestHost.Find<SceneButton>(MapSelectContent.ButtonName(1));
        Assert.Equal("scene2", Main.Sington.GetUserData().nowScene);
        Assert.True(desert.outLine!.Owner.ActiveSelf);
        Assert.False(GameTestHost.Find<SceneButton>(MapSelectContent.ButtonName(0)).outLine!.Owner.ActiveSelf);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Card.view!.Color);
        Assert.True(Card.lockImage!.Owner.ActiveSelf);
        Assert.Equal(SceneButton.BuyPositionName, desert.buyButton!.Parent!.Name);
        // Counts scene buttons whose buy button is active together with its parents, so one left
        // showing from the earlier selection would fail here.
        Assert.Single(EngineObject.FindObjectsOfType<SceneButton>(), b => b.buyButton!.ActiveInHierarchy);
        Assert.True(game.CanPress(MapSelectContent.BuyName));
    }

    [Fact]
    public void A_locked_maps_bar_shows_its_price_above_the_bottom_band_clear_of_the_card()
    {
        game.Press(MapSelectContent.ButtonName(1));
        // The bar is hidden by its scale, so measuring before it has opened could give a tiny
        // rectangle that overlaps nothing.
        game.Seconds(0.5f);
        Rect RectOf(string name) => Canvas.ScreenRectOf(GameTestHost.Find(name)!.RectTransform!);
        var bar = RectOf("LockedNote");
        Assert.False(bar.Overlaps(RectOf("Ground")), $"the lock bar {bar} runs onto the bottom band {RectOf("Ground")}");
        Assert.False(bar.Overlaps(RectOf("MapCard")), $"the lock bar {bar} runs under the card {RectOf("MapCard")}");
        var buy = GameTestHost.Find<SceneButton>(MapSelectContent.ButtonName(1)).buyButton!;
        Assert.Contains(buy.GetComponentsInChildren<Text>(), t => t.Content == Map("scene2").money.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Next_with_a_locked_map_stays_and_asks_to_buy_it_and_back_keeps_the_owned_map()
    {
        game.Press(MapSelectContent.ButtonName(2));
        game.Press(MapSelectContent.NextName);
        var shaken = GameTestHost.Find(MapSelectContent.ButtonName(2))!.Transform;
        float smallest = 1f;
        // The shake ends back at full size, so the scale is sampled every frame; a single reading
        // afterwards would miss the dip.
        for (int frame = 0; frame < 60; frame++)
        {
            game.Frames(1);
            smallest = Math.Min(smallest, shaken.LocalScale.X);
        }
        Assert.True(smallest < 0.8f, "the locked map shakes");
        Assert.Equal(1f, shaken.LocalScale.X, 2);

        Assert.Equal(MenuScenes.MapSelect, Scenes.ActiveSceneName);
        Assert.Contains(EngineObject.FindObjectsOfType<Text>(), t => t.Content == SceneButton.UnlockQuestion);

        // No frame runs between this call and the check, so OnBack itself must put the owned map
        // back.
        EngineObject.FindObjectOfType<SceneSelect>()!.OnBack();
        Assert.Equal("scene1", Main.Sington.GetUserData().nowScene);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_coins_and_the_map_playable()
    {
        var user = Main.Sington.GetUserData();
        // The boundary case: a balance equal to the price has to be enough and end at 0.
        user.money = Map("scene2").money;
        game.Press(MapSelectContent.ButtonName(1));
        game.Press(MapSelectContent.BuyName);
        game.Frames(2);
        game.Press("Yes");
        game.Seconds(0.5f);

        Assert.Equal(0, user.money);
        // The unlock is checked twice, in the map data and in the stored preference, whose key
        // joins the map key and the field name.
        Assert.True(Map("scene2").isunlcok);
        Assert.Equal(1, Prefs.GetInt("scene2_isunlcok"));
        Assert.False(game.CanPress(MapSelectContent.BuyName));
        Assert.False(Card.lockImage!.Owner.ActiveSelf);
        Assert.Equal(0f, GameTestHost.Find("LockedNote")!.Transform.LocalScale.X, 3);

        game.Press(MapSelectContent.NextName);
        game.Reach(MenuScenes.LevelSelect);
        Assert.Equal("scene2", user.nowScene);
    }

    [Fact]
    public void Too_few_coins_charge_nothing_and_offer_the_shop()
    {
        var user = Main.Sington.GetUserData();
        // One coin short, the other side of the boundary, so the balance must come through
        // unchanged.
        user.money = Map("scene2").money - 1;
        game.Press(MapSelectContent.ButtonName(1));
        game.Press(MapSelectContent.BuyName);
        game.Frames(2);
        game.Press("Yes");
        game.Frames(2);

        Assert.Equal(Map("scene2").money - 1, user.money);
        Assert.False(Map("scene2").isunlcok);
        Assert.Contains(EngineObject.FindObjectsOfType<Text>(), t => t.Content == SceneButton.NotEnoughCoins);
    }

    [Fact]
    public void A_saved_map_that_names_no_map_outlines_none_and_a_shake_does_nothing()
    {
        // The constructor has already opened the screen with a valid map, so the scene is opened
        // again to take up this name.
        Main.Sington.GetUserData().nowScene = "scene99";
        game.Open(MenuScenes.MapSelect);
        game.Frames(3);

        Assert.All(EngineObject.FindObjectsOfType<SceneButton>(), b => Assert.False(b.outLine!.Owner.ActiveSelf));
        Assert.Equal("", Card.name!.Content);
        EngineObject.FindObjectOfType<SceneSelect>()!.Sake();
        game.Press(MapSelectContent.NextName);
        game.Reach(MenuScenes.LevelSelect);
        Assert.Equal("scene1", Main.Sington.GetUserData().nowScene); // left with the first owned map
    }

    [Fact]
    public void Clearing_the_trees_ends_with_none_left_even_with_deferred_destroys()
    {
        // Five objects share one name, so removing just the first match would fail. No frame runs
        // before the checks, so trees whose destruction is still pending must already be
        // impossible to find.
        for (int i = 0; i < 5; i++) new SceneObject(Dontde.TreeName);
        var keeper = new SceneObject("keeper").AddComponent<Dontde>();

        keeper.sas();

        Assert.Null(SceneObject.Find(Dontde.TreeName));
        Assert.NotNull(SceneObject.Find("keeper"));
    }
}
