/*
 * Presses its way through the garage screen and checks what it shows, what it charges and what it
 * writes to the save. xUnit builds a new instance of the class for each test case, so a case
 * begins with 300 coins, the day's bonus already taken and car1 on the page. A test that needs
 * other saved values replaces the fixture, because they have to be in the store before the scene
 * opens. g.Press lets 0.4 seconds pass before the asserts, while a video's reward also needs
 * g.WatchVideo, which outlasts the showing time.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Menus;

public sealed class GarageTests : IDisposable
{
    /// <summary>
    /// Not readonly, because several tests put another fixture here. Dispose then releases
    /// whichever one is current, so a test that replaces it has to dispose the old one itself.
    /// </summary>
    private GarageFixture g = new();

    public void Dispose() => g.Dispose();

    /// <summary>
    /// Ends the running game before the next one is built, since look-ups such as GameTestHost.Find
    /// are static and are not told which host to search. The new fixture gets its own empty store,
    /// so nothing saved before the call is carried over.
    /// </summary>
    private void Restart(int coins, bool bonusTaken = true)
    {
        g.Dispose();
        g = new GarageFixture(coins, bonusTaken);
    }

    /// <summary>
    /// The page under test is car1, which a fresh save owns. PaintItem1 and PaintItem5 are the two
    /// ends of the five-button paint row, where a neighbouring control would cover it first.
    /// </summary>
    [Theory]
    [InlineData(GarageContent.BackButton)]
    [InlineData(GarageContent.PlayButton)]
    [InlineData(GarageContent.NextCar)]
    [InlineData(GarageContent.UpgradeButton)]
    [InlineData(GarageContent.UpgradeByVideoButton)]
    [InlineData(GarageContent.PaintTab)]
    [InlineData(GarageContent.WheelTab)]
    [InlineData(GarageContent.BoardTab)]
    [InlineData(GarageContent.DecorateTab)]
    [InlineData(MenuBuild.CoinCounterName)]
    [InlineData("PaintItem1")]
    [InlineData("PaintItem5")]
    public void Every_control_of_an_owned_vehicles_page_can_be_pressed(string name) => Assert.True(g.Game.CanPress(name), $"{name} is hidden or covered");

    /// <summary>
    /// car2 is locked on a fresh save, so one press of the right arrow is enough to reach a locked
    /// page. PLAY stays pressable there because pressing it brings up the offer to buy the vehicle.
    /// </summary>
    [Theory]
    [InlineData(GarageContent.BuyButton, true)]
    [InlineData(GarageContent.BuyByVideoButton, true)]
    [InlineData(GarageContent.PlayButton, true)]
    [InlineData(GarageContent.PaintTab, false)]
    [InlineData("PaintItem2", false)]
    [InlineData(GarageContent.UpgradeButton, false)]
    public void A_locked_vehicles_page_offers_its_unlock_and_covers_its_parts(string name, bool pressable)
    {
        g.Press(GarageContent.NextCar);
        Assert.Equal(pressable, g.Game.CanPress(name));
    }

    [Fact]
    public void The_lock_panel_takes_the_part_rows_place_covering_every_tab_and_stays_clear_of_play()
    {
        g.Press(GarageContent.NextCar);
        var panel = Canvas.ScreenRectOf(GameTestHost.Find("CarLock")!.RectTransform!);
        var play = Canvas.ScreenRectOf(GameTestHost.Find(GarageContent.PlayButton)!.RectTransform!);
        Assert.False(panel.Overlaps(play), $"the lock panel {panel} runs under PLAY {play}");
        foreach (var tab in new[] { GarageContent.PaintTab, GarageContent.WheelTab, GarageContent.BoardTab, GarageContent.DecorateTab })
        {
            var r = Canvas.ScreenRectOf(GameTestHost.Find(tab)!.RectTransform!);
            // The tab is grown by 10 on every side, so the panel must cover it with a margin: a
            // tab from 100 to 200 needs a panel reaching from 90 to 210. Both rectangles are
            // axis-aligned, so testing two opposite corners covers the whole area.
            var withEdge = Rect.MinMax(r.XMin - 10, r.YMin - 10, r.XMax + 10, r.YMax + 10);
            Assert.True(panel.Contains(withEdge.Min) && panel.Contains(withEdge.Max), $"{tab} {r} peeks out of the lock panel {panel}");
        }
        // The part row gives way to the lock panel, and comes back on an owned vehicle.
        Assert.False(GarageFixture.Shown("PaintBanner"));
        // Paging back to the owned car1 proves that the row was only hidden by the lock panel and
        // not lost.
        g.Press(GarageContent.PreviousCar);
        Assert.True(GarageFixture.Shown("PaintBanner"));
    }

    [Fact]
    public void The_arrows_show_only_where_there_is_a_vehicle_to_page_to()
    {
        // A fresh save opens on the first vehicle, so there is nothing to the left of it.
        Assert.Equal((false, true), (GarageFixture.Shown(GarageContent.PreviousCar), GarageFixture.Shown(GarageContent.NextCar)));
        g.Press(GarageContent.NextCar);
        Assert.Equal((true, true), (GarageFixture.Shown(GarageContent.PreviousCar), GarageFixture.Shown(GarageContent.NextCar)));
        // One press has already led to car2, so six more end on car8, the last of the eight pages.
        for (int i = 0; i < 6; i++) g.Press(GarageContent.NextCar);
        Assert.Equal("car8", g.Car.Key);
        Assert.Equal((true, false), (GarageFixture.Shown(GarageContent.PreviousCar), GarageFixture.Shown(GarageContent.NextCar)));
        // The party vehicle upgrades with coins only.
        Assert.Equal((true, false), (GarageFixture.Shown("CoinsOnly"), GarageFixture.Shown("VideoUpgrade")));
    }

    [Fact]
    public void Each_page_shows_its_own_model_stats_and_cargo()
    {
        g.Press(GarageContent.NextCar);
        var shows = g.Garage.carShows;
        Assert.Equal(8, shows.Count);
        // Exactly one model may be active, the one at the page's index; car2 is index 1.
        Assert.Equal([false, true, false, false, false, false, false, false], shows.Select(s => s.ActiveSelf));
        // car2: speed 34 + 2.4 a level, handling 26 + 1.2 a level, at level 0.
        Assert.Equal(34f / 70, g.Garage.speedLevel!.Value, 4);
        // The bars hold fractions of a full scale, 70 for speed and 60 for handling, and five
        // levels is the top. For car2 the speed limit is (34 + 12) / 70, about 0.657, and the
        // handling limit is (26 + 6) / 60, about 0.533.
        Assert.Equal((34 + 2.4f * 5) / 70, g.Garage.speedMaxLevel!.Value, 4);
        Assert.Equal(26f / 60, g.Garage.handlLevel!.Value, 4);
        Assert.Equal((26 + 1.2f * 5) / 60, g.Garage.handlMaxLevel!.Value, 4);
        // ToDictionary throws on a repeated key, so this line also fails if two icons stand for
        // the same goods.
        var counts = g.Garage.fruitbar!.icons.ToDictionary(i => i.goodsName, i => i.txt_number!.Content);
        Assert.Equal(("x4", "x2", "x0"), (counts["milk"], counts["cheese"], counts["eggs"]));
        // Goods the vehicle cannot carry keep their icon, with a count of x0 and a black tint.
        Assert.Equal(Color.Black, g.Garage.fruitbar.icons.First(i => i.goodsName == "eggs").img_icon!.Color);
    }

    [Fact]
    public void A_locked_vehicle_shows_the_lock_panel_and_posts_a_camera_reset_on_every_refresh()
    {
        int resets = 0;
        // The observer joins after the garage has opened, so posts made during the opening are not
        // in the count. What is counted comes from the presses below.
        var counter = new SceneObject("counter").AddComponent<ResetCounter>();
        counter.onReset = () => resets++;
        g.Game.Runtime.Notifications.AddObserver(counter, CameraTouchCtrl.ResetNotification);
        Assert.False(GarageFixture.Shown("CarLock"));
        g.Press(GarageContent.NextCar);
        Assert.True(GarageFixture.Shown("CarLock"));
        g.Press(GarageContent.NextCar);
        // car2 and car3 are both locked, and each page shown posts one reset.
        Assert.Equal(2, resets);
        g.Press(GarageContent.PreviousCar);
        g.Press(GarageContent.PreviousCar);
        Assert.False(GarageFixture.Shown("CarLock"));
        // Two locked pages on the way there and one on the way back; the owned page posts none.
        Assert.Equal(3, resets);
    }

    [Fact]
    public void Coins_equal_to_the_price_buy_the_vehicle_and_leave_nothing()
    {
        // 800 is exactly the price of car2, the boundary at which a purchase must still go
        // through.
        Restart(coins: 800);
        g.Press(GarageContent.NextCar);
        g.Press(GarageContent.BuyButton);
        Assert.Equal(0, g.Coins);
        Assert.True(g.Car.isunlcok);
        Assert.Equal(1, g.Prefs.GetInt("car2_isunlcok"));
        // The fallback of -1 tells a stored balance of zero from a key that was never written.
        Assert.Equal(0, g.Prefs.GetInt("UserData_money", -1));
        Assert.False(GarageFixture.Shown("CarLock"));
    }

    [Fact]
    public void One_coin_short_offers_the_shop_and_changes_nothing()
    {
        // One coin below the price of 800, the highest balance that must be refused.
        Restart(coins: 799);
        g.Press(GarageContent.NextCar);
        g.Press(GarageContent.BuyButton);
        Assert.Equal(InfoWindowsCtrl.notEnoughMoney, g.NoticeText);
        Assert.Equal(799, g.Coins);
        Assert.False(g.Car.isunlcok);
        // HasKey is stricter than reading the value: a refused purchase must not write the key at
        // all, not even with a zero.
        Assert.False(g.Prefs.HasKey("car2_isunlcok"));
        g.Press(GarageContent.NoticeYes);
        Assert.Equal(UnlockTypePanel.ShopScene, g.ChangingTo);
    }

    [Fact]
    public void Back_from_the_shop_returns_to_the_vehicle_being_dressed()
    {
        // car2 is left locked on purpose. A fresh save opens the garage on car1, so coming back to
        // car2 shows that the page being viewed outlasts two scene changes without the vehicle
        // being owned.
        g.Press(GarageContent.NextCar);
        g.Press(MenuBuild.CoinCounterName);
        g.Game.Reach(MenuScenes.Shop);
        g.Game.Press(MenuBuild.BackName);
        g.Game.Reach(Garage.SceneName);
        Assert.Equal("car2", g.Car.Key);
        Assert.True(g.Car.isunlcok is false && GarageFixture.Shown("CarLock"), "the page shown is not car2's own");
    }

    [Fact]
    public void A_vehicle_is_unlocked_by_its_video()
    {
        g.Press(GarageContent.NextCar);
        g.Press(GarageContent.BuyByVideoButton);
        // The press lets only 0.4 seconds pass and the video lasts one second, so the reward must
        // not have been given yet. WatchVideo then runs 1.5 seconds, past the end.
        Assert.False(g.Car.isunlcok);
        g.WatchVideo();
        Assert.True(g.Car.isunlcok);
        Assert.Equal(300, g.Coins);
    }

    [Fact]
    public void An_owned_vehicle_is_never_paid_for_again()
    {
        // car1 is already owned and its page shows no buy button, so the answer handler is called
        // directly. It has to check ownership itself, or a repeated answer would charge again.
        g.Garage.BuyCarYes();
        Assert.Equal(300, g.Coins);
    }

    [Fact]
    public void Play_on_an_owned_vehicle_stores_it_and_leaves_for_the_map_screen()
    {
        // The vehicle is won by video because the default 300 coins do not reach its price of 800.
        g.Press(GarageContent.NextCar);
        g.Press(GarageContent.BuyByVideoButton);
        g.WatchVideo();
        g.Press(GarageContent.PlayButton);
        Assert.Equal("car2", Main.Sington.GetUserData().nowcar);
        Assert.Equal(Garage.PlayScene, g.ChangingTo);
    }

    [Fact]
    public void Play_on_a_locked_vehicle_offers_it_for_sale_and_stays()
    {
        g.Press(GarageContent.NextCar);
        g.Press(GarageContent.PlayButton);
        Assert.Equal(Garage.BuyQuestion, g.NoticeText);
        // Viewing a vehicle is not choosing it: the stored one stays car1 until PLAY is pressed on
        // a vehicle that is owned.
        Assert.Equal("car1", Main.Sington.GetUserData().nowcar);
        Assert.Null(g.ChangingTo);
    }

    [Fact]
    public void Upgrading_pays_the_price_and_stops_at_the_top_level()
    {
        g.Press(GarageContent.UpgradeButton);
        Assert.Equal(Garage.UpgradeQuestion, g.NoticeText);
        g.Press(GarageContent.NoticeYes);
        // The first upgrade of car1 costs 120, which leaves 180 of the 300 coins. That 180 is the
        // balance the last check of this test expects again.
        Assert.Equal((1, 300 - 120), (g.Car.nowLevel, g.Coins));
        Assert.Equal(1, g.Prefs.GetInt("car1_nowLevel"));

        // The level is set on the record directly, one below the top, so that a single video
        // reaches level 5 and no coins are spent on the way.
        g.Car.nowLevel = 4;
        g.Press(GarageContent.UpgradeByVideoButton);
        g.WatchVideo();
        Assert.Equal(5, g.Car.nowLevel);
        Assert.False(GarageFixture.Shown(GarageContent.UpgradeButton));
        Assert.False(GarageFixture.Shown(GarageContent.UpgradeByVideoButton));
        // A late video reward or a stray answer never passes the top level.
        g.Garage.OnRewardAdCompleted();
        g.Garage.UpgradeYes();
        Assert.Equal((5, 180), (g.Car.nowLevel, g.Coins));
        Assert.Equal(g.Garage.speedMaxLevel!.Value, g.Garage.speedLevel!.Value, 4);
    }

    [Fact]
    public void Buying_a_paint_through_its_popup_makes_it_the_vehicles_paint()
    {
        // Part numbers start at 1 and paint 1 is already owned, so number 2 is the first one that
        // is locked.
        var paint = g.Part(GarageContent.PaintItem, 2);
        Assert.True(paint.carlock!.Owner.ActiveSelf);
        g.Press(GarageContent.PartButton(GarageContent.PaintItem, 2));
        g.Press(GarageContent.PopupBuy);
        Assert.Equal(300 - 100, g.Coins);
        Assert.Equal("car1_Paint2", g.Car.nowpaint!.Key);
        // The save holds the key of the paint being worn, so the choice can be found again by
        // name.
        Assert.Equal("car1_Paint2", g.Prefs.GetString("car1_nowpaint"));
        Assert.False(g.Part(GarageContent.PaintItem, 2).carlock!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_part_short_of_coins_says_so_in_the_part_wording()
    {
        // 50 coins are below the 100 that paint 2 costs. The refusal comes from the part's button
        // and uses its own text, where the vehicle purchase uses InfoWindowsCtrl.notEnoughMoney.
        Restart(coins: 50);
        g.Press(GarageContent.PartButton(GarageContent.PaintItem, 2));
        g.Press(GarageContent.PopupBuy);
        Assert.Equal(ItemBuyButton.NotEnoughCoins, g.NoticeText);
        Assert.Equal(50, g.Coins);
    }

    [Fact]
    public void A_decoration_bought_goes_on_and_taking_it_off_lasts_past_the_next_refresh()
    {
        g.Press(GarageContent.DecorateTab);
        g.Press(GarageContent.PartButton(GarageContent.DecorateItem, 1));
        g.Press(GarageContent.PopupBuy);
        // Button 1 belongs to index 0 of the list. Buying sets both flags: isunlcok for owning the
        // decoration and isequip for wearing it.
        var record = g.Car.decorate_list[0];
        Assert.True(record.isunlcok && record.isequip);
        Assert.True(g.Part(GarageContent.DecorateItem, 1).putdown!.ActiveSelf);

        // The same button now acts as a switch. On an owned decoration that is being worn, a press
        // takes it off without opening the popup.
        g.Press(GarageContent.PartButton(GarageContent.DecorateItem, 1));
        Assert.False(record.isequip);
        // Leaving the page and returning refreshes the parts. The data and the button's mark are
        // both read again afterwards, since a refresh that equipped every owned decoration would
        // undo the player's choice.
        g.Press(GarageContent.NextCar);
        g.Press(GarageContent.PreviousCar);
        Assert.False(g.Car.decorate_list[0].isequip);
        Assert.False(g.Part(GarageContent.DecorateItem, 1).putdown!.ActiveSelf);
    }

    [Fact]
    public void A_part_unlocked_by_the_popups_video_costs_nothing_and_is_applied()
    {
        g.Press(GarageContent.WheelTab);
        g.Press(GarageContent.PartButton(GarageContent.WheelItem, 3));
        g.Press(GarageContent.PopupWatch);
        g.WatchVideo();
        Assert.Equal(300, g.Coins);
        Assert.Equal("car1_Wheel3", g.Car.nowwheel!.Key);
        // Wheel button 3 is index 2 in the list, which counts from zero.
        Assert.True(g.Car.wheel_list[2].isunlcok);
        // The popup has to close itself once the reward is in, or it would stay over the row.
        Assert.Null(GameTestHost.Find(WatchAdToUnlockItem.TemplateName));
    }

    /// <summary>
    /// Each row names its part differently, so every tab gets its own case. Part 2 is used because
    /// it is locked in all four rows.
    /// </summary>
    [Theory]
    [InlineData(GarageContent.PaintTab, GarageContent.PaintItem, "Do you wanna unlock this paint?")]
    [InlineData(GarageContent.WheelTab, GarageContent.WheelItem, "Do you wanna unlock this tyre?")]
    [InlineData(GarageContent.BoardTab, GarageContent.BoardItem, "Do you wanna unlock this breast board?")]
    [InlineData(GarageContent.DecorateTab, GarageContent.DecorateItem, "Do you wanna unlock this ornament?")]
    public void The_unlock_popup_offering_coins_and_a_video_asks_the_plain_question(string tab, string row, string question)
    {
        g.Press(tab);
        g.Press(GarageContent.PartButton(row, 2));
        var popup = EngineObject.FindObjectOfType<WatchAdToUnlockItem>()!;
        // The expected price is formatted with the invariant culture, so the result does not
        // depend on the regional settings of the machine running the tests.
        Assert.Equal((question, g.Part(row, 2).data!.money.ToString(System.Globalization.CultureInfo.InvariantCulture)), (popup.info!.Content, popup.itembuyText!.Content));
    }

    [Theory]
    [InlineData(GarageContent.PaintTab, GarageContent.PaintItem, "Do you wanna buy this paint?")]
    [InlineData(GarageContent.WheelTab, GarageContent.WheelItem, "Do you wanna buy this tyre?")]
    [InlineData(GarageContent.BoardTab, GarageContent.BoardItem, "Do you wanna buy this breast board?")]
    [InlineData(GarageContent.DecorateTab, GarageContent.DecorateItem, ItemBuyButton.WatchText)]
    public void A_locked_part_without_the_popup_asks_in_its_own_words(string tab, string row, string question)
    {
        g.Press(tab);
        // With watchAdOption off, a press on the part goes to the notice window instead of the
        // popup. It is set after the tab press and just before the part is pressed, on the live
        // button.
        g.Part(row, 2).watchAdOption = false;
        g.Press(GarageContent.PartButton(row, 2));
        Assert.Equal(question, g.NoticeText);
        Assert.Null(GameTestHost.Find(WatchAdToUnlockItem.TemplateName));
        g.Press(GarageContent.NoticeYes);
        // Yes pays for a paint, tyre or board; for a decoration it starts the part's own video.
        bool decoration = row == GarageContent.DecorateItem;
        // Paint 2 costs 100, so Yes leaves 200 of the 300 coins. For a decoration the balance must
        // still be 300, as it is paid for by watching.
        Assert.Equal(decoration ? 300 : 300 - g.Part(row, 2).data!.money, g.Coins);
        if (decoration)
        {
            g.WatchVideo();
            Assert.True(g.Part(row, 2).data!.isunlcok && g.Part(row, 2).data!.isequip);
        }
    }

    [Fact]
    public void Parts_show_locked_dimmed_with_their_price_and_unlocked_in_full()
    {
        var owned = g.Part(GarageContent.PaintItem, 1);
        var locked = g.Part(GarageContent.PaintItem, 2);
        var c = locked.data!.paintcolor;
        Assert.Equal(owned.data!.paintcolor, owned.paintColor!.Color);
        // A locked paint shows its colour at half strength, with alpha kept at 1 so that it
        // darkens and does not turn see-through. A channel of 0.8 is shown as 0.4.
        Assert.Equal(new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, 1f), locked.paintColor!.Color);
        Assert.Equal((Color.White, ItemBuyButton.LockedTint), (owned.button!.Color, locked.button!.Color));
        Assert.Equal("100", locked.needmoney!.Content);

        var wheel = g.Part(GarageContent.WheelItem, 2);
        // Assert.Same compares references, so this relies on Resources.Load handing out the same
        // Sprite object each time it is asked for a name.
        Assert.Same(Resources.Load<Sprite>(ItemBuyButton.IconFolder + wheel.data!.icon), wheel.paintColor!.Sprite);
        // Each locked board shows its own material, so the five are told apart.
        var boards = Enumerable.Range(1, 5).Select(n => g.Part(GarageContent.BoardItem, n).paintColor!.Sprite).ToList();
        Assert.Equal(5, boards.Distinct().Count());
        // Distinct counts a null as one value, so a single missing sprite would still give five.
        // This check rules that out.
        Assert.All(boards, Assert.NotNull);
        var board = g.Part(GarageContent.BoardItem, 1);
        Assert.NotSame(Resources.Load<Sprite>(ItemBuyButton.InstalledIcon), board.paintColor!.Sprite);
        // The flag is changed on the record without a purchase, so the button only follows once
        // SetUnLock redraws it. An unlocked board swaps its material for the shared installed
        // icon.
        board.data!.isunlcok = true;
        board.SetUnLock();
        Assert.Same(Resources.Load<Sprite>(ItemBuyButton.InstalledIcon), board.paintColor.Sprite);
    }

    [Fact]
    public void The_paint_and_wheels_the_vehicle_wears_carry_the_equipped_mark()
    {
        // Reads the equipped mark of each button in row order, so one comparison shows both that
        // the right part is marked and that the others are not.
        static bool[] Marks(IEnumerable<ItemBuyButton> row) => [.. row.Select(b => b.putdown!.ActiveSelf)];
        Assert.Equal([true, false, false, false, false], Marks(g.Garage.paints!.list));
        Assert.Equal([true, false, false, false, false], Marks(g.Garage.wheels!.list));
        Restart(coins: 1000);
        g.Press(GarageContent.PartButton(GarageContent.PaintItem, 2));
        g.Press(GarageContent.PopupBuy);
        Assert.Equal("car1_Paint2", g.Car.nowpaint!.Key);
        Assert.Equal([false, true, false, false, false], Marks(g.Garage.paints!.list));
        // Paint 1 is owned already, so the press puts it on at once with no popup, and the mark
        // must leave paint 2.
        g.Press(GarageContent.PartButton(GarageContent.PaintItem, 1));
        Assert.Equal([true, false, false, false, false], Marks(g.Garage.paints!.list));
    }

    [Fact]
    public void Paging_back_and_forth_leaves_one_set_of_part_buttons()
    {
        // Ten page turns refresh the row ten times. Buttons that were added without removing the
        // old ones would pile up under the plane.
        for (int i = 0; i < 5; i++)
        {
            g.Press(GarageContent.NextCar);
            g.Press(GarageContent.PreviousCar);
        }
        var plane = g.Garage.paints!.plane!.Owner;
        Assert.Equal(5, plane.Children.Count);
        // Comparing names in order catches a duplicate or a shuffled button that the count of five
        // would miss.
        Assert.Equal(Enumerable.Range(1, 5).Select(n => GarageContent.PartButton(GarageContent.PaintItem, n)), plane.Children.Select(c => c.Name));
    }

    [Fact]
    public void Tabs_show_one_row_at_a_time()
    {
        Assert.True(GarageFixture.Shown("PaintBanner"));
        g.Press(GarageContent.WheelTab);
        Assert.Equal((false, true), (GarageFixture.Shown("PaintBanner"), GarageFixture.Shown("WheelBanner")));
        Assert.True(g.Game.CanPress(GarageContent.PartButton(GarageContent.WheelItem, 1)));
        // The hidden row must not react either, as its buttons could otherwise take presses meant
        // for the row shown.
        Assert.False(g.Game.CanPress(GarageContent.PartButton(GarageContent.PaintItem, 1)));
    }

    [Fact]
    public void The_bonus_window_credits_todays_coins_with_the_claim_and_only_once_a_day()
    {
        Restart(coins: 300, bonusTaken: false);
        Assert.True(GameTestHost.Find(GarageContent.BonusWindow) is not null);
        g.Game.Seconds(1.2f);
        // The claim and its coins are stored together, before the tile's animation.
        Assert.Equal(400, g.Coins);
        // The stored tile is the index of the claimed day, starting at 0. Reading it with a
        // fallback of -1 proves that the zero was really written.
        Assert.Equal((0, GarageFixture.Noon.DayOfYear, 2026), (g.Prefs.GetInt(DailyBonusCtrl.TileKey, -1), g.Prefs.GetInt(DailyBonusCtrl.DayKey), g.Prefs.GetInt(DailyBonusCtrl.YearKey)));
        g.Game.Seconds(1.5f);
        Assert.Contains(EngineObject.FindObjectOfType<DayItem>()!.getCoinsAudio!, SoundSetting.additionSoundList);
        g.Press(GarageContent.BonusCloseButton);
        Assert.Null(GameTestHost.Find(GarageContent.BonusWindow));
        Assert.Equal(400, g.Coins);

        var prefs = g.Prefs;
        g.Dispose();
        // Reopens the game on the same store and the same day. bonusTaken stays false so that the
        // fixture does not write the day keys itself, and coins is 400 because the fixture
        // overwrites the saved balance as it starts.
        g = new GarageFixture(coins: 400, bonusTaken: false, prefs);
        Assert.Null(GameTestHost.Find(GarageContent.BonusWindow));
        Assert.Equal(400, g.Coins);
    }

    [Fact]
    public void Todays_caption_stays_clear_and_collect_shows_the_coins_arriving_by_the_counter()
    {
        Restart(coins: 300, bonusTaken: false);
        // Through the opening, the claim and its animation, nothing is written over the tile's caption.
        var caption = GameTestHost.Find("Day1")!.FindChild("Caption")!;
        var over = new List<string>();
        // Sixteen steps of 0.2 seconds follow the tile for 3.2 seconds. Checking at every step
        // matters, as a text that crosses the caption only during the animation would be gone by
        // the end.
        for (int step = 0; step < 16; step++)
        {
            g.Game.Seconds(0.2f);
            var captionRect = Canvas.ScreenRectOf(caption.RectTransform!);
            // Collects each visible, non-empty text other than the caption itself whose rectangle
            // touches it. The texts are gathered and not asserted at once, so a failure lists all
            // of them.
            over.AddRange(GameTestHost.Find(GarageContent.BonusWindow)!.GetComponentsInChildren<Text>()
                .Where(t => t.Enabled && t.Content.Length > 0 && !ReferenceEquals(t.Owner, caption) && Canvas.ScreenRectOf(t.Owner.RectTransform!).Overlaps(captionRect))
                .Select(t => t.Content));
        }
        Assert.Empty(over);

        g.Press(GarageContent.BonusCloseButton);
        var counter = Canvas.ScreenRectOf(GameTestHost.Find(MenuBuild.CoinCounterName)!.RectTransform!);
        var arriving = EngineObject.FindObjectsOfType<Text>().Where(t => t.Enabled && t.Content == "+100").ToList();
        var shown = Assert.Single(arriving);
        var at = Canvas.ScreenRectOf(shown.Owner.RectTransform!);
        // Two limits hold together: the centre of the text lies within 260 of the counter's
        // centre, yet the rectangles do not touch, so the balance stays readable.
        Assert.True(System.Numerics.Vector2.Distance(at.Center, counter.Center) < 260 && !at.Overlaps(counter), $"\"+100\" at {at}, the counter at {counter}");
        Assert.Equal(400, g.Coins);
    }

    [Fact]
    public void Dragging_the_showroom_turns_the_camera_but_a_drag_from_a_control_does_not()
    {
        var orbit = EngineObject.FindObjectOfType<CameraTouchCtrl>()!;
        float start = orbit.angle.Y;
        Drag(new System.Numerics.Vector2(640, 420), new System.Numerics.Vector2(200, 0));
        Assert.True(orbit.angle.Y > start + 5, $"a drag across the floor turns the view ({orbit.angle.Y})");

        float turned = orbit.angle.Y;
        var onTab = ScreenPress.Centre(GameTestHost.Find(GarageContent.WheelTab)!.RectTransform!);
        Drag(onTab, new System.Numerics.Vector2(200, 0));
        // The angles are compared exactly, with no tolerance: a drag that begins on a control must
        // not move the camera even slightly.
        Assert.Equal(turned, orbit.angle.Y);
    }

    /// <summary>
    /// Plays a left-button drag frame by frame. The press gets a frame of its own at the start
    /// point, so what lies under it there decides who receives the drag.
    /// </summary>
    private void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 by)
    {
        var input = g.Game.Host.Input;
        input.PointerPosition = from;
        input.SetButton(PointerButton.Left, true);
        g.Game.Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            // Moves a tenth of the way each frame: a drag of 200 goes through 20, 40 and so on up
            // to 200. The divisor is a float because integer division would leave the pointer at
            // the start until the last step.
            input.PointerPosition = from + by * (i / 10f);
            g.Game.Frames(1);
        }
        input.SetButton(PointerButton.Left, false);
        g.Game.Frames(2);
    }

    /// <summary>
    /// A stored key that matches no vehicle must fall back to car1, so the screen never opens
    /// without one.
    /// </summary>
    [Theory]
    [InlineData("car3", "car3")]
    [InlineData("no-such-car", "car1")]
    public void The_garage_opens_on_the_vehicle_played_last(string stored, string shown)
    {
        g.Dispose();
        var prefs = new MemoryPrefStore();
        prefs.SetString("UserData_nowcar", stored);
        g = new GarageFixture(prefs: prefs);
        Assert.Equal(shown, g.Car.Key);
    }

    [Fact]
    public void A_damaged_upgrade_level_keeps_the_bars_full_and_offers_no_upgrade()
    {
        g.Dispose();
        var prefs = new MemoryPrefStore();
        // 99 lies far above the top level of 5. Taken at face value it would push the speed bar
        // past its limit, so the shown level has to be capped.
        prefs.SetInt("car1_nowLevel", 99);
        g = new GarageFixture(prefs: prefs);
        Assert.Equal(g.Garage.speedMaxLevel!.Value, g.Garage.speedLevel!.Value, 4);
        Assert.False(GarageFixture.Shown(GarageContent.UpgradeButton));
    }

    [Fact]
    public void On_the_third_day_in_a_row_two_tiles_show_claimed_and_the_third_pays()
    {
        g.Dispose();
        var prefs = new MemoryPrefStore();
        // Tile index 1 was claimed yesterday, so the run continues with index 2 today. The date is
        // day 100 of its year, so subtracting one gives day 99 and stays within the same year.
        prefs.SetInt(DailyBonusCtrl.TileKey, 1);
        prefs.SetInt(DailyBonusCtrl.DayKey, GarageFixture.Noon.DayOfYear - 1);
        prefs.SetInt(DailyBonusCtrl.YearKey, GarageFixture.Noon.Year);
        g = new GarageFixture(coins: 0, bonusTaken: false, prefs);
        g.Game.Seconds(2.5f);
        var tiles = EngineObject.FindObjectOfType<DailyBonusCtrl>()!.list;
        // The third tile counts as claimed here too, because 2.5 seconds are enough for its claim
        // and animation to finish.
        Assert.Equal([true, true, true, false, false], tiles.Select(t => t.hasImage!.Enabled));
        Assert.Equal(DayItem.TodayText, tiles[2].day!.Content);
        // The game starts with 0 coins, so the balance is the day's payment alone.
        Assert.Equal(GarageBonusContent.DayCoins[2], g.Coins);
        Assert.Equal(2, prefs.GetInt(DailyBonusCtrl.TileKey));
    }

    [Fact]
    public void A_missing_showroom_model_leaves_an_empty_stand_in_and_the_pages_in_step()
    {
        g.Dispose();
        var prefs = new MemoryPrefStore();
        // Points car3 at a model name that does not exist. It is stored before the scene opens,
        // because the models are loaded while the garage is being built.
        prefs.SetString("car3_toshow", "nothing-here");
        g = new GarageFixture(prefs: prefs);
        // Pages find their model by index. Without an entry for the missing one the list would
        // shrink to seven and every vehicle after car3 would show its neighbour's model.
        Assert.Equal(8, g.Garage.carShows.Count);
        Assert.Contains(g.Game.Log.Errors, l => l.Contains("ShowBus/nothing-here"));
        g.Press(GarageContent.NextCar);
        g.Press(GarageContent.NextCar);
        Assert.Equal("car3", g.Car.Key);
        Assert.True(g.Garage.carShows[2].ActiveSelf);
    }
}

/// <summary>Counts "ResetCamera" posts.</summary>
public sealed class ResetCounter : Behaviour
{
    /// <summary>
    /// May stay null, in which case a post is simply ignored.
    /// </summary>
    public Action? onReset;
    /// <summary>
    /// AddObserver is handed only the component and the notification's name, with no delegate, so
    /// this method's name is what ties it to the post.
    /// </summary>
    [Message] public void ResetCamera() => onReset?.Invoke();
}
