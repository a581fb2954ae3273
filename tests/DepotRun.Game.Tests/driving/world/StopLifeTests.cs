/*
 * Checks the people, props and lights placed by each goal, partly on the level templates as loaded
 * and partly in running scenes. The template tests measure every figure, prop and stroll end
 * against the road, the goals, the drive route and the shops. The running tests sample positions,
 * colours and animation states frame by frame, because a stroller or light that misbehaves briefly
 * could look right at the end. Saved user data is set before a level scene is opened.
 */
using System.Globalization;
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving.World;

/// <summary>
/// The people and props by every goal of every level: where they stand (off the road, clear of the goals
/// and the shops, near their own goal), what each of them does, and that driving a level does not move them.
/// </summary>
public sealed class StopLifeTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<int> Levels => [.. Enumerable.Range(1, LevelContent.LevelCount)];

    private static readonly string[] Props = ["Bench", "Bin", "Crates", "Sign"];
    private static readonly string[] People = [StopLife.WalkerName, StopLife.WaverName, StopLife.IdlerName];

    /// <summary>
    /// The level's target money takes part in choosing its kind, so the kind is worked out from the
    /// level record and not from the number alone.
    /// </summary>
    private static LevelKind KindOf(int level) => LevelLayouts.KindOf(level, Main.Sington.GetNowLevelData(level).TargetMoney);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>How far a point is beyond the tarmac of the nearest piece (negative on the road).</summary>
    private static float OffRoad(RoadPlan plan, Vector3 p) =>
        plan.Pieces.Min(piece => RoadPieceShapes.DistanceToPath(Flat(p), piece.CentreLine.Select(Flat).ToList()) - piece.HalfWidth);

    /// <summary>
    /// Loads the level's prefab without opening the scene, so the placement tests see the layout
    /// before any script has moved it. The invariant culture keeps the number in the resource name
    /// the same on every machine.
    /// </summary>
    private static SceneObject Template(int level) =>
        Resources.Load<SceneObject>(CarParkGameRule.LevelTemplatePrefix + level.ToString(CultureInfo.InvariantCulture))!;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_goal_has_its_people_and_props_on_the_pavement_clear_of_the_road_the_goals_and_the_shops(int level)
    {
        var plan = RoadPlan.Of(level);
        var template = Template(level);
        var life = template.FindChild(StopLife.GroupName)!;
        var goals = plan.GoalsFor(KindOf(level));
        // A template without a Shops group gives an empty list, and the shop check below then has
        // nothing to test.
        var shops = template.FindChild("Shops")?.Children ?? [];
        var route = LevelRoute.Of(level, KindOf(level)).Waypoints.Select(Flat).ToList();

        // The group also holds PartyLights, so the prefix picks out only the places that belong to
        // goals.
        var places = life.Children.Where(c => c.Name.StartsWith("Stop", StringComparison.Ordinal)).ToList();
        Assert.Equal(plan.Goals.Count, places.Count);
        // Places and goals are paired by position in their lists, so the stops must be in goal
        // order. Zip drops unmatched items without a word, which is why the counts are compared
        // first.
        foreach (var (place, goal) in places.Zip(plan.Goals))
        {
            Assert.True(Vector2.Distance(Flat(place.Transform.Position), Flat(goal.Position)) < 0.01f, $"{place.Name} is not at its goal");
            // Both name lists are sorted, so child order is free, but a missing, extra or repeated
            // figure or prop fails.
            Assert.Equal(People.Concat(Props).Order(), place.Children.Select(c => c.Name).Order());
            var spots = place.Children.Select(c => (c.Name, c.Transform.Position)).ToList();
            var walker = place.FindChild(StopLife.WalkerName)!;
            var stroll = walker.GetComponent<PavementStroll>()!;
            // Route points are local to the place and are turned into world positions here. The
            // stroll's ends then have to meet the same clearances as the standing figures.
            spots.AddRange(stroll.route.Select(p => ("the stroll's end", place.Transform.TransformPoint(p))));
            foreach (var (name, at) in spots)
            {
                // OffRoad is negative on the tarmac, zero at its edge and positive beyond it. A
                // point 5 m from the centre line of a piece with a half width of 3 gives 2 and
                // passes.
                Assert.True(OffRoad(plan, at) > 1f, $"level {level} {place.Name}: {name} stands {OffRoad(plan, at):F1} m beyond the road's edge");
                // The drive route is tested apart from the road pieces, since its waypoints form a
                // line of their own that need not follow the centre lines.
                Assert.True(RoadPieceShapes.DistanceToPath(Flat(at), route) > RoadPieceShapes.NarrowHalfWidth + 1f, $"level {level} {place.Name}: {name} is on the drive route");
                Assert.All(goals, g => Assert.True(Vector2.Distance(Flat(g.Position), Flat(at)) > 6f, $"level {level} {place.Name}: {name} stands in a goal"));
                Assert.True(Vector2.Distance(Flat(goal.Position), Flat(at)) < 18f, $"level {level} {place.Name}: {name} is far from its goal");
                foreach (var shop in shops)
                {
                    // Working in the shop's own space undoes its rotation, so a plain box test is
                    // enough for a shop facing any way. A spot is inside only when both axes are
                    // within half the size plus 0.5; being level with the shop on one axis is
                    // allowed.
                    var inShop = shop.Transform.InverseTransformPoint(at);
                    Assert.False(MathF.Abs(inShop.X) < StopShopContent.ShopSize.X / 2 + 0.5f && MathF.Abs(inShop.Z) < StopShopContent.ShopSize.Z / 2 + 0.5f,
                        $"level {level} {place.Name}: {name} stands in a shop");
                }
            }
        }
    }

    [Fact]
    public void The_people_by_a_stop_wave_idle_and_stroll_on_their_own_axes_and_the_sign_and_lights_are_the_decor_kind()
    {
        var place = Template(1).FindChild(StopLife.GroupName + "/Stop1")!;

        Assert.Equal(FigureModels.Wave, place.FindChild(StopLife.WaverName)!.GetComponent<FigurePose>()!.state);
        Assert.Equal(FigureModels.Idle, place.FindChild(StopLife.IdlerName)!.GetComponent<FigurePose>()!.state);
        var walker = place.FindChild(StopLife.WalkerName)!;
        Assert.NotNull(walker.GetComponent<Player>());
        Assert.NotNull(walker.GetComponent<CharacterController>());
        Assert.NotNull(walker.GetComponent<PavementStroll>());
        Assert.NotNull(place.FindChild("Sign")!.GetComponentInChildren<Pai>());
        var lights = Template(1).FindChild(StopLife.GroupName + "/PartyLights")!;
        Assert.Equal(RoadPlan.Of(1).Goals.Count, lights.Children.Count);
        // Inactive children are searched too, so the check holds whether or not the template has
        // the lights switched on.
        Assert.NotNull(lights.GetComponentInChildren<LightChange>(includeInactive: true));
    }

    [Theory]
    [InlineData("scene1", false)]
    [InlineData("scene3", true)]
    [InlineData("scene5", true)]
    public void Party_lights_cycle_their_colours_on_the_dusky_maps_only(string map, bool lit)
    {
        var user = Main.Sington.GetUserData();
        (user.nowcar, user.nowlevel, user.nowScene) = ("car1", 7, map);
        game.Open(LevelContent.SceneName);
        game.Seconds(1f);

        var lights = SceneObject.Find(StopLife.GroupName)!.FindChild("PartyLights")!;
        Assert.Equal(lit, lights.ActiveInHierarchy);
        // On a map without lit lights there is nothing to sample, so the test ends here.
        if (!lit) return;
        var bulbs = lights.Children[0].GetComponent<PartyBulbs>()!;
        var seen = new HashSet<Color>();
        // Twelve samples 0.25 s apart cover 3 s. The bulbs must match the light source in every
        // sample, and at least seven different colours must turn up.
        for (int i = 0; i < 12; i++)
        {
            game.Seconds(0.25f);
            Assert.Equal(bulbs.source!.Color, bulbs.bulbs!.Color);
            seen.Add(bulbs.bulbs.Color);
        }
        Assert.True(seen.Count > 6, "the party lights do not change colour");
    }

    [Fact]
    public void A_stroller_walks_up_and_down_its_pavement_while_the_driving_axes_are_held()
    {
        var ground = new SceneObject("Ground");
        // A box 1 high centred at -0.5 puts its top at y = 0, the height the stroller starts from,
        // so any sinking shows as a negative y.
        var box = ground.AddComponent<BoxCollider>();
        (box.Size, box.Center) = (new Vector3(40, 1, 40), new Vector3(0, -0.5f, 0));
        var place = new SceneObject("Stop");
        var walker = StopLife.Stroller(place, Vector3.Zero, look: 2);
        var animator = walker.GetComponentInChildren<Animator>()!;
        // Both shared driving axes stay at full for the whole walk. A stroller that answered to
        // them would leave its line and break the sideways limit below.
        VirtualAxes.Current.SetAxis("Vertical", 1);
        VirtualAxes.Current.SetAxis("Horizontal", 1);

        float least = 0, most = 0, widest = 0, lowest = 0;
        var states = new HashSet<string>();
        // This runs 2400 frames, which is 40 s at 60 frames per second, time for the stroller to
        // reach both ends and stand between walks.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            game.Frames(1);
            var at = walker.Transform.Position;
            (least, most) = (MathF.Min(least, at.Z), MathF.Max(most, at.Z));
            (widest, lowest) = (MathF.Max(widest, MathF.Abs(at.X)), MathF.Min(lowest, at.Y));
            states.Add(animator.GetCurrentStateInfo().Name);
        }

        // The stroller need not touch the exact end: it may fall short by PavementStroll.Reach
        // plus 0.1. Both signs are required, so walking only one way fails.
        float end = StopLife.StrollReach - PavementStroll.Reach - 0.1f;
        Assert.True(least < -end && most > end, $"walked from {least:F1} to {most:F1} along the pavement");
        Assert.True(widest < 0.8f, $"strayed {widest:F1} m across the pavement");
        Assert.True(lowest > -0.1f, $"sank to {lowest:F2}");
        Assert.Contains(FigureModels.Walk, states);
        Assert.Contains(FigureModels.Idle, states);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    public void A_level_driven_through_the_controls_reaches_its_goals_past_its_people_who_keep_to_their_pavement(int level)
    {
        var user = Main.Sington.GetUserData();
        (user.nowcar, user.nowlevel) = ("car1", level);
        game.Open(LevelContent.SceneName);
        game.Seconds(0.5f);
        var rule = SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!;
        var driver = new RouteDriver(rule.userCar!, LevelRoute.Of(level, KindOf(level)), 8f);
        var plan = RoadPlan.Of(level);
        var walkers = EngineObject.FindObjectsOfType<PavementStroll>();
        // The waver's and idler's positions are noted before the drive, to be compared with where
        // they stand after it.
        var standing = SceneObject.Find(StopLife.GroupName)!.SelfAndDescendants()
            .Where(o => o.Name is StopLife.WaverName or StopLife.IdlerName).Select(o => (o, o.Transform.Position)).ToList();
        // Distance is added up frame by frame, because a stroller that has gone up and back could
        // end close to its start and seem not to have moved.
        var walked = new float[walkers.Count];
        var last = walkers.Select(w => w.Transform.Position).ToArray();
        float nearest = float.MaxValue, strayed = 0;

        while (!driver.Done && !rule.winDecided && !rule.isFail)
        {
            driver.Steer();
            game.Frames(1);
            for (int i = 0; i < walkers.Count; i++)
            {
                var w = walkers[i].Transform;
                walked[i] += Vector3.Distance(last[i], w.Position);
                last[i] = w.Position;
                nearest = MathF.Min(nearest, OffRoad(plan, w.Position));
                // The route is local to the stroller's parent, so the parent's transform places it
                // in the world before the sideways distance is taken.
                var line = walkers[i].route.Select(p => Flat(w.Parent!.TransformPoint(p))).ToList();
                strayed = MathF.Max(strayed, RoadPieceShapes.DistanceToPath(Flat(w.Position), line));
            }
        }

        // The rule can decide the win before the driver has counted its last goal, which also ends
        // the loop, so either one counts as arriving.
        Assert.True(driver.Done || rule.winDecided, $"{driver.GoalIndex} goals reached");
        Assert.False(rule.isFail);
        Assert.Equal(plan.Goals.Count, walkers.Count);
        Assert.All(walked, d => Assert.True(d > 5f, $"a stroller walked only {d:F1} m"));
        Assert.True(nearest > 1f, $"a stroller came within {nearest:F1} m of the road");
        Assert.True(strayed < 0.8f, $"a stroller strayed {strayed:F1} m from its pavement");
        Assert.All(standing, s => Assert.True(Vector3.Distance(s.o.Transform.Position, s.Position) < 0.01f, $"{s.o.Name} moved"));
    }
}
