/*
 * Checks parking bays, bus stops and the finish and out-of-bounds volumes by running them in a
 * headless world and reading what they post. A test builds its scene with Bay, ExtraCube and
 * MissionWorld, puts the car in place or moves it by writing its position, and steps the host for
 * a stretch of game time. It then compares the log in w.Posts with the state left on the
 * components. xUnit creates a new instance for each case, so w, its scene and its log start fresh,
 * and Dispose shuts the host down.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game.Tests.Driving.Missions;

/// <summary>Bays with their probes, bus stops with passengers, and the finish and out-of-bounds volumes.</summary>
public sealed class ParkingTests : IDisposable
{
    private readonly MissionWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>A bay at the origin: a centre probe 3 × 5 m and side probes 3 m to the left and right and 4 m ahead and behind.</summary>
    private static ParkArea Bay(SceneObject? parent = null)
    {
        var obj = new SceneObject("Bay");
        if (parent is not null) obj.SetParent(parent, false);
        var bay = obj.AddComponent<ParkArea>();
        bay.center = MissionWorld.Part("Center", obj, Vector3.Zero, new Vector3(3, 2, 5)).AddComponent<ParkTriger>();
        // The order fixes the names: Side0 is left, Side1 right, Side2 ahead and Side3 behind.
        // They are 1 m boxes, so Side1 spans x from 2.5 to 3.5, out of reach of the car's own 1 m
        // cube while it stands at the origin.
        bay.Sides = [.. new[] { new Vector3(-3, 0, 0), new Vector3(3, 0, 0), new Vector3(0, 0, 4), new Vector3(0, 0, -4) }
            .Select((p, i) => MissionWorld.Part("Side" + i, obj, p, Vector3.One).AddComponent<ParkTriger>())];
        return bay;
    }

    /// <summary>
    /// Adds a second box under the cube name the bay looks for. It is a child of the car's body, so
    /// it moves with the car, and its offset decides which probe it touches.
    /// </summary>
    private static SceneObject ExtraCube(Vehicle car, Vector3 local) =>
        MissionWorld.Part(ParkTriger.CubeName, car.Body.Owner, local, new Vector3(0.5f, 0.5f, 0.5f));

    /// <summary>
    /// The speeds 0.09 and 0.11 lie on either side of the limit that counts as standing still. The
    /// last row stands still but touches a side probe, which alone must prevent completion.
    /// </summary>
    [Theory]
    [InlineData(0.09f, false, "ParkComplete", 1)]
    [InlineData(0.09f, false, "MissionComplete", 1)]
    [InlineData(0.11f, false, "ParkComplete", 0)]
    [InlineData(0f, true, "ParkComplete", 0)]
    public void Holding_still_in_the_centre_for_the_completion_time_completes_the_bay_once(float speed, bool touchSide, string name, int posts)
    {
        var bay = Bay();
        bay.ParkCompleteSendMessge = name;
        // ParkOK arrives as a message on the bay's own object, not through the notification
        // centre, so the listener has to sit on that object.
        var heard = bay.Owner.AddComponent<ParkOkLog>();
        var car = MissionWorld.Car(new Vector3(0, 0, 0));
        // Centred on x = 3 and 0.5 m wide, the cube covers 2.75 to 3.25, which is inside Side1.
        if (touchSide) ExtraCube(car, new Vector3(3, 0, 0));
        car.Body.Owner.AddComponent<Cruise>().Velocity = new Vector3(speed, 0, 0);

        // The extra second runs past completion, so a bay that posted repeatedly would raise the
        // count above one.
        w.Host.RunSeconds(bay.completeTime + 1);

        var done = w.Posts.Of(name);
        Assert.Equal(posts, done.Count);
        Assert.Equal(posts == 1, bay.succeed);
        Assert.Equal(posts == 1 ? [car.Cube] : [], heard.Cubes);
        if (posts == 1)
        {
            Assert.Same(bay, done[0].Sender);
            Assert.Null(done[0].Data);
            Assert.False(EngineObject.Exists(bay.bar));
            // Exact equality although the run lasts a second longer: the held time stops at
            // completeTime.
            Assert.Equal(bay.completeTime, bay.time);
        }
    }

    /// <summary>
    /// The two interruptions act in opposite ways: leaving removes the progress bar but keeps the
    /// time, while touching a side keeps the bar and sets the time back to zero.
    /// </summary>
    [Theory]
    [InlineData("leave centre", false, true)]
    [InlineData("touch side", true, false)]
    public void Leaving_the_centre_keeps_the_held_time_and_a_touched_side_resets_it(string what, bool barStays, bool timeKept)
    {
        var bay = Bay();
        var car = MissionWorld.Car(Vector3.Zero);
        // One second has to stay below completeTime, or the bay would complete here and the final
        // check for an empty log would fail.
        w.Host.RunSeconds(1);
        Assert.True(EngineObject.Exists(bay.bar));
        float held = bay.time;

        // At z = 20 the car is clear of the centre probe, which ends at 2.5, and of Side2, which
        // ends at 4.5, so no side contact mixes with the leaving.
        if (what == "leave centre") car.Body.Transform.Position = new Vector3(0, 0, 20);
        else ExtraCube(car, new Vector3(3, 0, 0));
        w.Host.RunSeconds(0.1f);

        Assert.Equal(barStays, EngineObject.Exists(bay.bar));
        // The move lands on the next fixed step, so the bay may count one more frame first.
        if (timeKept) Assert.InRange(bay.time, held, held + 0.05f);
        else Assert.Equal(0, bay.time);
        Assert.Empty(w.Posts.All);
    }

    /// <summary>
    /// A cube can vanish by being destroyed or by being deactivated. Both must take one cube off
    /// the count without ending the hold by the other.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_of_two_cubes_leaving_the_centre_keeps_it_held(bool destroy)
    {
        var bay = Bay();
        var car = MissionWorld.Car(Vector3.Zero);
        var second = ExtraCube(car, new Vector3(0, 0, 1));
        w.Host.RunSeconds(0.5f);
        Assert.Equal(2, bay.center!.hitCount);

        if (destroy) EngineObject.Destroy(second);
        else second.SetActive(false);
        // With the first half second this makes completeTime + 0.5 s in the centre, enough to
        // complete if the hold is never broken.
        w.Host.RunSeconds(bay.completeTime);

        Assert.Single(w.Posts.Of("ParkComplete"));
        Assert.Empty(w.Host.Log!.Errors);
    }

    /// <summary>
    /// The stop cuts its list down on the first frame, and the array holds the counts accepted
    /// afterwards: of six passengers two or three stay, of four just one.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 2, 3 })]
    [InlineData(5, new[] { 1, 2 })]
    [InlineData(4, new[] { 1 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new[] { 0 })]
    public void Passengers_that_stay_board_the_bus_two_seconds_apart(int passengers, int[] boarding)
    {
        var stopRoot = new SceneObject("BusStop");
        var bay = Bay(stopRoot);
        var stop = bay.Owner.AddComponent<BusParkMission>();
        for (int i = 0; i < passengers; i++)
        {
            var figure = new SceneObject("p" + i);
            figure.SetParent(stopRoot, false);
            figure.Transform.LocalPosition = new Vector3(5, 0, i);
            stop.list.Add(figure.AddComponent<DancePeople>());
        }
        var car = MissionWorld.Car(Vector3.Zero);
        var road = car.Cube.AddComponent<BusRoadInfo>();
        // The two points are children of the cube, so they keep their place relative to the car:
        // first 2 m to its side, then its centre.
        road.list = [MissionWorld.Part("w0", car.Cube, new Vector3(2, 0, 0), Vector3.One).Transform,
            MissionWorld.Part("w1", car.Cube, Vector3.Zero, Vector3.One).Transform];
        w.Host.Frame();
        int staying = stop.list.Count;
        Assert.Contains(staying, boarding);
        // A copy, so the counts below still cover the same figures if the stop changes its list
        // while they board.
        var figures = stop.list.ToList();

        w.Host.RunUntil(() => stop.detect);
        Assert.Equal(Vector3.Zero, bay.Transform.LocalScale);
        w.Host.RunSeconds(1);
        // One second in, the first passenger walks and the second is not yet due.
        Assert.Equal(Math.Min(staying, 1), figures.Count(f => f.walkToTarget));
        if (staying > 1)
        {
            w.Host.RunSeconds(1.2f);
            // At 2.2 s the second has set off. The first may already have arrived and been
            // switched off, so an inactive figure counts as sent too.
            Assert.Equal(2, figures.Count(f => f.walkToTarget || !f.Owner.ActiveSelf));
        }
        // Allows two seconds per passenger plus eight for the last walk, so 14 s when three stay.
        w.Host.RunSeconds(2 * staying + 8);

        Assert.Same(stop, Assert.Single(w.Posts.Of("BusPeopleGoInOver")).Sender);
        Assert.False(stopRoot.IsAlive);
    }

    /// <summary>
    /// The car carries two solid colliders with the tag, its body and the added side box. The
    /// finish must report them as one arrival, while the out-of-bounds volume posts once for each,
    /// hence 2.
    /// </summary>
    [Theory]
    [InlineData("finish", "Player", "MissionComplete", 1)]
    [InlineData("finish", "Untagged", "MissionComplete", 0)]
    [InlineData("outside", "Player", "OutSide", 2)]
    [InlineData("outside", "Untagged", "OutSide", 0)]
    public void The_player_driving_into_a_volume_is_reported(string volume, string tag, string name, int posts)
    {
        var zone = MissionWorld.Part(volume, new SceneObject("level"), new Vector3(0, 0, 10), new Vector3(6, 4, 6));
        Component trigger = volume == "finish" ? zone.AddComponent<EndTriger>() : zone.AddComponent<OutSideTriger>();
        var car = MissionWorld.Car(Vector3.Zero);
        car.Body.Owner.Tag = tag;
        var side = new SceneObject("side") { Tag = tag };
        side.SetParent(car.Body.Owner, false);
        side.AddComponent<BoxCollider>().Center = new Vector3(0, 1, 0);
        // Steps the physics with the car still outside the zone, which spans z from 7 to 13, so
        // that the jump to z = 10 is an entry.
        w.Host.RunSeconds(0.1f);

        car.Body.Transform.Position = new Vector3(0, 0, 10);
        w.Host.RunSeconds(0.5f);

        var heard = w.Posts.Of(name);
        Assert.Equal(posts, heard.Count);
        Assert.All(heard, n => Assert.Same(trigger, n.Sender));
    }

    /// <summary>
    /// Boarding may come before the car enters or while it stands inside, where the post itself
    /// completes the mission. Once the car has left, a late post must not complete it.
    /// </summary>
    [Theory]
    // after boarding  boarded      completes
    [InlineData(false, "never",   1)]
    [InlineData(true,  "never",   0)]
    [InlineData(true,  "before",  1)]
    [InlineData(true,  "inside",  1)]
    [InlineData(true,  "after",   0)]
    public void A_bus_finish_counts_only_once_the_passengers_are_aboard(bool afterBoarding, string boarded, int completions)
    {
        var zone = MissionWorld.Part("finish", new SceneObject("level"), new Vector3(0, 0, 10), new Vector3(6, 4, 6));
        zone.AddComponent<EndTriger>().afterBoarding = afterBoarding;
        var car = MissionWorld.Car(Vector3.Zero);
        car.Body.Owner.Tag = EndTriger.PlayerTag;
        w.Host.RunSeconds(0.1f);
        // The sender is the test itself, so the finish has to react to the notification's name and
        // not to a particular bus stop.
        if (boarded == "before") w.Host.Runtime.Notifications.Post("BusPeopleGoInOver", this);

        car.Body.Transform.Position = new Vector3(0, 0, 10);
        w.Host.RunSeconds(0.5f);
        if (boarded == "inside") w.Host.Runtime.Notifications.Post("BusPeopleGoInOver", this);
        w.Host.RunSeconds(0.2f);
        car.Body.Transform.Position = new Vector3(0, 0, 30);
        w.Host.RunSeconds(0.5f);
        if (boarded == "after") w.Host.Runtime.Notifications.Post("BusPeopleGoInOver", this);
        w.Host.RunSeconds(0.2f);

        Assert.Equal(completions, w.Posts.Of("MissionComplete").Count);
    }
}

/// <summary>Takes the bay's "ParkOK" message.</summary>
internal sealed class ParkOkLog : Behaviour
{
    public readonly List<SceneObject> Cubes = [];

    /// <summary>
    /// Found by its method name, so renaming it would stop the log from filling.
    /// </summary>
    [Message] public void ParkOK(SceneObject cube) => Cubes.Add(cube);
}
