/*
 * Plays the level templates with real vehicles, physics and missions, from loading to the
 * notification that ends a level. Play selects the vehicle and level and loads the scene; Place
 * then moves the vehicle straight to a stop, bay or finish instead of driving there. What the
 * missions report is collected by one observer that outlives scene loads, and the tests check
 * those posts along with the rule's state.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Game.Tests.Driving.Missions;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>The level templates built from the layout table, played with the real vehicles and missions.</summary>
public sealed class LevelLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly NotificationLog posts;

    /// <summary>
    /// Register comes first, as the game content must exist before any scene is loaded. The
    /// observer is kept across loads because Play loads the level scene after this constructor,
    /// which would otherwise remove it and lose the posts.
    /// </summary>
    public LevelLayoutTests()
    {
        GameContent.Register(host.Runtime);
        posts = new SceneObject("observer").AddComponent<NotificationLog>();
        EngineObject.KeepAcrossLoads(posts.Owner);
        foreach (var name in MissionWorld.Names) host.Runtime.Notifications.AddObserver(posts, name);
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<int> Levels => [.. Enumerable.Range(1, LevelContent.LevelCount)];

    /// <summary>
    /// Vehicle and level are stored in the user data before the load, since the scene is built from
    /// them. The 1.5 s let the vehicle and its goods come to rest before a test moves them.
    /// </summary>
    private CarParkGameRule Play(int level, string car)
    {
        Main.Sington.GetUserData().nowcar = car;
        Main.Sington.GetUserData().nowlevel = level;
        host.LoadScene(LevelContent.SceneName);
        host.RunSeconds(1.5f);
        return SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!;
    }

    /// <summary>Moves the vehicle and the goods riding on it so the vehicle stands at <paramref name="target"/>, at rest.</summary>
    private static void Place(CarParkGameRule rule, Vector3 target)
    {
        var car = rule.userCar!.Owner;
        // Y stays 0 so the vehicle keeps its resting height. The distance is worked out once,
        // before anything moves, and the goods get the same one, so they keep their places on the
        // bed.
        var delta = new Vector3(target.X - car.Transform.Position.X, 0, target.Z - car.Transform.Position.Z);
        foreach (var good in EngineObject.FindObjectsOfType<GoodItem>()) Shift(good.Owner, delta);
        Shift(car, delta);
    }

    private static void Shift(SceneObject obj, Vector3 delta)
    {
        obj.Transform.Position += delta;
        // Speed left over from before the move would carry the body off its new place or throw
        // goods from the bed.
        if (obj.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_loads_with_the_pieces_of_its_kind_on_its_road(int level)
    {
        var rule = Play(level, "car1");

        var kind = LevelLayouts.KindOf(level, Main.Sington.GetNowLevelData(level).TargetMoney);
        // Odd levels deliver; even ones alternate, so 2, 6 and 10 are parking and 4, 8 and 12 are
        // bus levels. The kind derived from the money target must agree with this pattern.
        Assert.Equal(level % 2 == 1 ? LevelKind.Delivery : level % 4 == 2 ? LevelKind.Parking : LevelKind.Bus, kind);
        var pieces = new List<Vector3> { rule.userCar!.Transform.Position };
        switch (kind)
        {
            case LevelKind.Delivery:
                var stops = SellLevelMission.Current!.list;
                Assert.InRange(stops.Count, 2, 7);
                // Compares in order, so the stops must follow the sequence in the road table as
                // well as match its goods.
                Assert.Equal(LevelRoads.All[level - 1].Goods, stops.Select(s => s.good));
                pieces.AddRange(stops.Select(s => s.Transform.Position));
                break;
            case LevelKind.Parking:
                pieces.Add(Assert.Single(EngineObject.FindObjectsOfType<ParkArea>()).Transform.Position);
                Assert.Empty(EngineObject.FindObjectsOfType<BusParkMission>());
                break;
            default:
                var bus = Assert.Single(EngineObject.FindObjectsOfType<BusParkMission>());
                Assert.NotEmpty(bus.list);
                pieces.Add(bus.Transform.Position);
                pieces.Add(Assert.Single(EngineObject.FindObjectsOfType<EndTriger>()).Transform.Position);
                break;
        }
        var road = RoadPlan.Of(level).CentreLine().Select(p => new Vector2(p.X, p.Z)).ToList();
        // Each piece must lie within the narrow road's half width of the centre line, seen from
        // above, and within 1.5 of height 0. The narrow width is used on every road, so it holds
        // on the wider ones too.
        Assert.All(pieces, p => Assert.True(RoadPieceShapes.DistanceToPath(new Vector2(p.X, p.Z), road) < RoadPieceShapes.NarrowHalfWidth && MathF.Abs(p.Y) < 1.5f, p.ToString()));
        // Errors with this prefix are tolerated; any other logged error fails the level.
        Assert.DoesNotContain(host.Log!.Errors, e => !e.StartsWith("RequestPromotFlagFail:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, "car1")]
    [InlineData(3, "car8")]
    public void Stopping_at_the_first_customer_and_selling_books_the_price(int level, string car)
    {
        var rule = Play(level, car);
        var stop = SellLevelMission.Current!.list[0];
        int before = rule.nowMoney;

        Place(rule, stop.Transform.Position);
        // The && binds before the ||, so passing 8 s of game time ends the wait even without a
        // sell button, and the NotNull check then reports it.
        host.RunUntil(() => !TipTaps.TapReady(host) && EngineObject.FindObjectOfType<SellGoodsUICtrl>() is not null || DepotRun.Engine.Time.GameTime > 8f);
        var button = EngineObject.FindObjectOfType<SellGoodsUICtrl>();
        Assert.NotNull(button);
        int price = Main.Sington.GetGameDate().Build<GDEGoodInfoData>(stop.goodName).money;
        Assert.Equal(price, button!.money);
        button.OnBuy();
        host.RunUntil(() => !TipTaps.TapReady(host) && posts.Of("SellOK").Any(), 300); // the first tip may come up meanwhile

        Assert.Single(posts.Of("SellOK"));
        Assert.Equal(before + price, rule.nowMoney);
        // One sale moves the mission from stop 0 to stop 1.
        Assert.Equal(1, SellLevelMission.Current!.nowIndex);
    }

    [Theory]
    [InlineData(2, "car1")]
    [InlineData(10, "car8")]
    [InlineData(34, "car8")]
    public void A_vehicle_held_still_in_the_bay_for_two_seconds_wins_the_parking_level(int level, string car)
    {
        var rule = Play(level, car);
        var bay = Assert.Single(EngineObject.FindObjectsOfType<ParkArea>());

        Place(rule, bay.Transform.Position);
        host.RunSeconds(1.9f);
        // At 1.9 s the bay must not have reported yet; the next 3 s take it well past the
        // two-second hold.
        Assert.DoesNotContain(posts.Of("MissionComplete"), n => n.Sender == bay);
        host.RunSeconds(3f);

        Assert.Same(bay, Assert.Single(posts.Of("MissionComplete")).Sender);
        Assert.True(bay.succeed);
        Assert.True(rule.winDecided);
    }

    [Theory]
    [InlineData(4, "car1")]
    [InlineData(12, "car8")]
    public void A_bus_parked_at_the_stop_boards_its_passengers_then_the_finish_ends_the_level(int level, string car)
    {
        var rule = Play(level, car);
        var bus = Assert.Single(EngineObject.FindObjectsOfType<BusParkMission>());
        var finish = Assert.Single(EngineObject.FindObjectsOfType<EndTriger>());

        Place(rule, bus.Transform.Position);
        // Boarding takes as long as the passengers need, so the wait ends on the post, or after 60
        // s of unscaled time if it does not come.
        host.RunUntil(() => posts.Of("BusPeopleGoInOver").Count > 0 || DepotRun.Engine.Time.UnscaledTime > 60f);
        Assert.Single(posts.Of("BusPeopleGoInOver"));
        // Boarding alone does not end the level; only the finish does, and it is named as the
        // sender below.
        Assert.Empty(posts.Of("MissionComplete"));

        Place(rule, finish.Transform.Position);
        host.RunSeconds(0.5f);

        Assert.Same(finish, Assert.Single(posts.Of("MissionComplete")).Sender);
        Assert.DoesNotContain(host.Log!.Errors, e => !e.StartsWith("RequestPromotFlagFail:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("car1")]
    [InlineData("car5")]
    [InlineData("car8")]
    public void A_vehicle_carries_the_goods_of_its_record_on_its_bed(string car)
    {
        Main.Sington.GetUserData().nowcar = car;
        var record = Main.Sington.GetGameDate().Build<GDECarData>(car);
        var rule = Play(1, car);

        var bed = rule.userCar!.Owner.FindChild(VehicleContent.CargoBed)!.GetComponent<GoodTriger>();
        Assert.NotNull(bed);
        // Both lists are sorted, so places on the bed do not matter, but a good listed twice must
        // be there twice.
        Assert.Equal(record.goodsList.Order(), bed!.GetNowFruits().Order());
        Assert.All(EngineObject.FindObjectsOfType<GoodItem>(), g => Assert.Equal(GoodItem.ObjectName, g.Owner.Name));
    }
}
