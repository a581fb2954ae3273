using System.Globalization;
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving.World;

/// <summary>
/// Every level as the game loads it: the road its builder lays, the goals, spawn and traffic on that
/// road and joined to the start by it, and a record whose clock and money target fit the road.
/// </summary>
public sealed class LevelWorldTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<int> Levels => [.. Enumerable.Range(1, LevelContent.LevelCount)];

    private static LevelKind KindOf(int level) => LevelLayouts.KindOf(level, Main.Sington.GetNowLevelData(level).TargetMoney);

    private void Play(int level, string car = "car1", string map = "scene1")
    {
        var user = Main.Sington.GetUserData();
        (user.nowcar, user.nowlevel, user.nowScene) = (car, level, map);
        game.Open(LevelContent.SceneName);
        game.Seconds(1f);
    }

    /// <summary>A laid piece's road strip: its centre line and half-width, in the world, read from the strip's mesh.</summary>
    private sealed record Strip(Map Piece, Vector2[] Centre, float HalfWidth)
    {
        public static Strip Of(Map piece)
        {
            var road = piece.Owner.FindChild("Road")!;
            var v = road.GetComponent<MeshFilter>()!.SharedMesh!.Vertices;
            var centre = Enumerable.Range(0, v.Length / 2).Select(i => Flat(road.Transform.TransformPoint((v[2 * i] + v[2 * i + 1]) / 2))).ToArray();
            return new Strip(piece, centre, Vector3.Distance(v[0], v[1]) / 2);
        }

        public float Off(Vector3 p) => RoadPieceShapes.DistanceToPath(Flat(p), Centre);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The laid strips in road order: the start piece, then each one joining the previous one's far end.</summary>
    private static List<Strip> LaidRoad()
    {
        var strips = EngineObject.FindObjectsOfType<Map>().Select(Strip.Of).ToList();
        var start = strips.Single(s => s.Piece.Owner.Name == "Start");
        var road = new List<Strip> { start };
        var end = start.Centre[^1];
        strips.Remove(start);
        while (strips.Count > 0)
        {
            var next = strips.FirstOrDefault(s => Vector2.Distance(s.Centre[0], end) < 0.1f || Vector2.Distance(s.Centre[^1], end) < 0.1f);
            if (next is null) break;
            end = Vector2.Distance(next.Centre[0], end) < 0.1f ? next.Centre[^1] : next.Centre[0];
            road.Add(next);
            strips.Remove(next);
        }
        Assert.True(strips.Count == 0, $"{strips.Count} pieces are not joined to the road from the start");
        return road;
    }

    /// <summary>How far into the road's laid strips a point is: its index in road order, and its distance from the nearest strip's centre line less that strip's half-width (negative inside).</summary>
    private static (int Piece, float Margin) OnRoad(List<Strip> road, Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < road.Count; i++)
            if (road[i].Off(p) - road[i].HalfWidth < road[best].Off(p) - road[best].HalfWidth) best = i;
        return (best, road[best].Off(p) - road[best].HalfWidth);
    }

    private static IEnumerable<Vector3> GoalsInScene(LevelKind kind) => kind switch
    {
        LevelKind.Delivery => SellLevelMission.Current!.list.Select(s => s.Transform.Position),
        LevelKind.Parking => [Assert.Single(EngineObject.FindObjectsOfType<ParkArea>()).Transform.Position],
        _ => [Assert.Single(EngineObject.FindObjectsOfType<BusParkMission>()).Transform.Position, Assert.Single(EngineObject.FindObjectsOfType<EndTriger>()).Transform.Position],
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_lays_its_road_and_puts_its_goals_spawn_and_traffic_on_it(int level)
    {
        Play(level);

        Assert.DoesNotContain(game.Log.Errors, e => !e.StartsWith("RequestPromotFlagFail:", StringComparison.Ordinal));
        var plan = RoadPlan.Of(level);
        var road = LaidRoad();
        Assert.Equal(plan.Pieces.Select(p => (p.Position, MathUtil.Wrap360(p.Yaw))), road.Select(s => (s.Piece.Transform.Position, MathUtil.Wrap360(MathF.Round(s.Piece.Transform.EulerAngles.Y)))));
        Assert.Equal(plan.Pieces.Count, plan.Cells.Distinct().Count());

        // Goals stand well inside the road, in the order the road reaches them, and the vehicle starts on it.
        var goals = GoalsInScene(KindOf(level)).Select(p => OnRoad(road, p)).ToList();
        Assert.Equal(plan.GoalsFor(KindOf(level)).Count, goals.Count);
        Assert.All(goals, g => Assert.True(g.Margin < -2.5f, $"a goal {g.Margin:F1} m from the edge of piece {g.Piece}"));
        Assert.Equal(goals.Select(g => g.Piece).Order(), goals.Select(g => g.Piece));
        var car = Main.Sington.GetUserData().nowcar;
        var vehicle = SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!.userCar!.Transform.Position;
        Assert.True(OnRoad(road, vehicle).Margin < -3f && vehicle.Y is > -0.5f and < 1f, $"the {car} stands at {vehicle}");

        // The drive route runs from the vehicle down the road's centre line, through the goals in order.
        var route = LevelRoute.Of(level, KindOf(level));
        Assert.True(Vector2.Distance(Flat(route.Waypoints[0]), Flat(vehicle)) < 1f, $"the route starts at {route.Waypoints[0]}");
        Assert.All(route.Waypoints.Zip(route.Waypoints.Skip(1)), w => Assert.InRange(Vector3.Distance(w.First, w.Second), 0.01f, LevelRoute.Step + 0.01f));
        Assert.All(route.Waypoints, w => Assert.True(road.Min(s => s.Off(w)) < 0.5f, $"a waypoint {w} off the centre line"));
        var placed = GoalsInScene(KindOf(level)).ToList();
        Assert.Equal(placed.Count, route.Goals.Count);
        Assert.All(placed.Zip(route.Goals), g => Assert.True(Vector2.Distance(Flat(g.First), Flat(route.Waypoints[g.Second])) < 0.5f, $"goal at {g.First}, route goal at {route.Waypoints[g.Second]}"));

        // Traffic: the cars the record asks for, each driving a ring of points on the road.
        var cars = EngineObject.FindObjectsOfType<AICar>();
        Assert.Equal(LevelRoads.All[level - 1].Traffic, cars.Count);
        Assert.All(cars, c => Assert.True(c.HasTarget && OnRoad(road, c.Transform.Position).Margin < 0, $"a traffic car at {c.Transform.Position}"));
        var template = Resources.Load<SceneObject>(CarParkGameRule.LevelTemplatePrefix + level.ToString(CultureInfo.InvariantCulture))!;
        var ring = template.SelfAndDescendants().Select(o => o.GetComponent<RoadPoint>()).OfType<RoadPoint>().ToList();
        Assert.Equal(cars.Count == 0, ring.Count == 0);
        Assert.All(ring, p => Assert.True(OnRoad(road, p.Transform.Position).Margin < -1f, $"a traffic point at {p.Transform.Position}"));
        Assert.All(ring, p => Assert.True(p.next is not null && Vector3.Distance(p.Transform.Position, p.next.Transform.Position) < 12f));

        // A delivery level's stops each have a shop on the grass beside them, its door lit in cycling colours.
        var shops = SceneObject.Find("Shops")?.Children ?? [];
        Assert.Equal(KindOf(level) == LevelKind.Delivery ? placed.Count : 0, shops.Count);
        Assert.All(shops, s => Assert.True(OnRoad(road, s.Transform.Position).Margin > StopShopContent.Setback && s.FindChild("Door")!.GetComponent<ColorDoor>() is not null));

        // A later bus level has a helicopter standing on the grass off the road.
        var helicopters = EngineObject.FindObjectsOfType<Helicopter>();
        Assert.Equal(HelipadContent.Suits(level, KindOf(level)) ? 1 : 0, helicopters.Count);
        Assert.All(helicopters, h => Assert.True(h.state == HelicoperState.Land && OnRoad(road, h.Transform.Position).Margin > 5f
            && MathF.Abs(h.Transform.Position.Y) < 0.5f, $"the helicopter is at {h.Transform.Position}"));
    }

    [Fact]
    public void A_vehicle_falling_out_of_the_world_is_caught_as_out_of_bounds()
    {
        Play(9);
        int outside = 0;
        var watcher = new SceneObject("watcher").AddComponent<OutsideCounter>();
        watcher.seen = () => outside++;
        game.Runtime.Notifications.AddObserver(watcher, "OutSide");
        var car = SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!.userCar!;

        car.Transform.Position = RoadMapCreator.Cell(RoadPlan.Of(9).Pieces[3].Cell) + new Vector3(0, -8, 0);
        game.Seconds(2f);

        Assert.True(outside > 0);
    }

    private sealed class OutsideCounter : Behaviour
    {
        public Action? seen;

        [Message]
        public void OutSide(Notification _) => seen?.Invoke();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_clock_fits_the_route_at_a_fair_speed_and_the_stars_ask_for_a_brisk_one(int level)
    {
        var record = Main.Sington.GetNowLevelData(level);
        var route = LevelRoute.Of(level, KindOf(level));
        float pauses = route.Goals.Count * 5f;

        Assert.InRange(record.Time, route.Length / LevelTiming.FairSpeed + pauses, route.Length / 4f + route.Goals.Count * 12f);
        Assert.True(0 < record.g1st && record.g1st < record.g2st && record.g2st < record.g3st && record.g3st < record.Time,
            $"thresholds {record.g1st} {record.g2st} {record.g3st} of {record.Time}");
        // Three stars: the whole route at no more than a brisk average (LevelTiming.BriskSpeed), the pauses included.
        Assert.InRange(route.Length / (record.Time - record.g3st), 4f, LevelTiming.BriskSpeed);
    }

    [Fact]
    public void Each_delivery_target_is_payable_by_its_stops_with_the_vehicle_meant_for_the_level()
    {
        // Levels 1-5 are meant for the first vehicle, 6-10 for the second, and so on.
        var data = Main.Sington.GetGameDate();
        for (int level = 1; level <= LevelContent.LevelCount; level++)
        {
            var record = Main.Sington.GetNowLevelData(level);
            var goods = LevelRoads.All[level - 1].Goods;
            if (KindOf(level) != LevelKind.Delivery)
            {
                Assert.Empty(goods);
                continue;
            }
            var meant = data.Build<GDECarData>("car" + ((level - 1) / 5 + 1).ToString(CultureInfo.InvariantCulture));
            var wanted = goods.Select(g => data.Build<GDEGoodInfoData>("good" + g.ToString(CultureInfo.InvariantCulture))).ToList();
            var carried = meant.goodsList.ToList();
            Assert.All(wanted, w => Assert.True(carried.Remove(w.sceneName), $"level {level}: the {meant.Key} has no {w.sceneName} left for a customer"));
            Assert.InRange(record.TargetMoney, 1, wanted.Sum(w => w.money));
            Assert.Equal(RoadPlan.Of(level).Goals.Count, goods.Length);
        }
    }
}
