/*
 * Runs deliveries on a headless world: parking at a stop, moving through the stop list, selling a
 * good, losing goods off the bed and placing customers and markers on the ground. MissionWorld
 * supplies the vehicle, the goods and a record of posted notifications, while Stop, LoadedCar and
 * LoseTween build the other shared pieces. Physics and timers move on only when a test runs the
 * host, which is why frames or seconds are run between setup, action and check.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving.Missions;

/// <summary>Customer stops, the stop list, the cargo bed and the sell button on the real "Mission" template.</summary>
public sealed class DeliveryTests : IDisposable
{
    private readonly MissionWorld w = new();
    private int loseShows;

    public void Dispose() => w.Dispose();

    private static SellGoodMission Stop(int good, Vector3 position)
    {
        var template = Resources.Load<SceneObject>(MissionContent.Stop)!;
        var stop = EngineObject.Instantiate(template, position, Quaternion.Identity).GetComponent<SellGoodMission>()!;
        // Set before the next frame runs; the stop's goodName is built from this number, 1 giving
        // "good1".
        stop.good = good;
        return stop;
    }

    /// <summary>The HUD's "YouLoseGoods" tween, counting how often it is shown.</summary>
    private void LoseTween()
    {
        var obj = SceneObject.CreateUi("lose");
        obj.AddComponent<UITween>().tweenName = GoodTriger.LoseTween;
        // The counter sits on the tween's own object, because it counts the show message that
        // arrives there.
        obj.AddComponent<ShowCounter>().Shown = () => loseShows++;
    }

    /// <summary>A vehicle at the origin with one good of "good1" lying on its bed, settled.</summary>
    private (Vehicle Car, GoodItem Good) LoadedCar()
    {
        var car = MissionWorld.Car(Vector3.Zero);
        var good = MissionWorld.Good("good1", new Vector3(0, 1.5f, 0));
        // The bed lists the good only after time has run. The check below stops a test early if
        // the good never landed, before its own result could mislead.
        w.Host.RunSeconds(0.2f);
        Assert.Equal([good.Owner], car.Bed.goods);
        return (car, good);
    }

    [Theory]
    [InlineData(0.09f, 0f, 1)]
    [InlineData(-0.09f, 0f, 1)]
    [InlineData(0f, 0.5f, 1)]
    [InlineData(0.11f, 0f, 0)]
    [InlineData(-0.11f, 0f, 0)]
    public void A_vehicle_slower_than_a_tenth_forward_is_reported_once_and_stopped(float forward, float side, int reports)
    {
        var stop = Stop(1, Vector3.Zero);
        var car = MissionWorld.Car(new Vector3(0, 1, 0));
        var cruise = car.Body.Owner.AddComponent<Cruise>();
        // The sideways speed goes to X and the forward speed to Z. A side speed of 0.5 still
        // counts as parked, since only the forward part is held against 0.1, in both directions.
        cruise.Velocity = new Vector3(side, 0, forward);

        // The time limit ends the wait in the cases where parkOk must never come.
        w.Host.RunUntil(() => stop.parkTriger!.parkOk || DepotRun.Engine.Time.GameTime > 1.5f);
        cruise.Velocity = Vector3.Zero;
        w.Host.Frame();

        var posts = w.Posts.Of("ParkComplete");
        Assert.Equal(reports, posts.Count);
        Assert.Equal(reports, stop.step);
        // The stop knows its vehicle in the too fast cases as well; only the report is withheld.
        Assert.Same(car.Probe, stop.cartarget);
        if (reports == 1)
        {
            Assert.Same(stop, posts[0].Sender);
            Assert.Equal(Vector3.Zero, car.Body.Velocity);
            Assert.False(stop.parkTriger!.Owner.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 2, true)]
    public void The_stop_list_runs_in_marker_order_and_reports_the_end_once(int moves, int index, bool ended)
    {
        var level = new SceneObject("SellList");
        var list = level.AddComponent<SellLevelMission>();
        // The good number also sets the position, so "b" with 5 stands at X = 50. The spawn point
        // lies between the markers without a SellMissionChanger and must not become a stop.
        foreach (var (name, good) in new[] { ("a", 2), (SellLevelMission.SpawnPointName, 0), ("b", 5), ("c", 7) })
        {
            var marker = new SceneObject(name);
            marker.SetParent(level, false);
            marker.Transform.LocalPosition = new Vector3(good * 10, 0, 0);
            if (name != SellLevelMission.SpawnPointName) marker.AddComponent<SellMissionChanger>().good = good;
        }
        w.Host.Frame();
        Assert.Equal([2, 5, 7], list.list.Select(s => s.good));
        Assert.Equal([true, false, false], list.list.Select(s => s.Owner.ActiveSelf));
        Assert.Equal(new Vector3(50, 0, 0), list.list[1].Transform.Position);
        // The spawn point began second and is now first: the markers around it have given way to
        // stops placed after it.
        Assert.Equal([SellLevelMission.SpawnPointName, "Mission", "Mission", "Mission"], level.Children.Select(c => c.Name));

        for (int i = 0; i < moves; i++) list.ChangeNextMission();
        w.Host.Frame();

        // There are three stops, so the index goes to 1, then 2, and stays there on the third
        // move, which posts "DetectMoney" instead.
        Assert.Equal(index, list.nowIndex);
        Assert.Same(list.list[index].Owner, list.GetNowMission());
        Assert.Same(list.list[index].Transform, IMissionStops.Current!.GetNowMission());
        Assert.True(list.list[index].Owner.ActiveSelf);
        Assert.Equal(ended ? 1 : 0, w.Posts.Of("DetectMoney").Count(n => n.Sender == list));
        Assert.Equal("good" + list.list[index].good, list.list[index].goodName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_sale_flies_the_good_to_the_customer_and_reports_it_once(int presses)
    {
        LoseTween();
        var (car, good) = LoadedCar();
        var stop = Stop(1, Vector3.Zero);
        var button = EngineObject.Instantiate(Resources.Load<SceneObject>(MissionContent.SellButton)!).GetComponent<SellGoodsUICtrl>()!;
        button.Init(car.Bed.FindGood("good1")!, stop, car.Bed);
        w.Host.Frame();

        // The second press comes before any frame has run, while the first sale is still under
        // way, and must not sell the good twice.
        for (int i = 0; i < presses; i++) button.OnBuy();
        w.Host.RunSeconds(0.6f);

        var sold = Assert.Single(w.Posts.Of("SellOK"));
        Assert.Same(button, sold.Sender);
        // The expected price and scene name are read from the game data, so the check holds when
        // the data changes.
        var record = Main.Sington.GetGameDate().Build<GDEGoodInfoData>("good1");
        Assert.Equal([(record.money, record.sceneName)], w.Posts.Sales);
        Assert.False(good.IsAlive);
        Assert.True(stop.isOver);
        // A sold good also leaves the bed, but it must not count as lost.
        Assert.Equal(0, loseShows);
        Assert.Empty(car.Bed.goods);
    }

    [Theory]
    [InlineData("push", 1)]
    [InlineData("deactivate", 1)]
    [InlineData("destroy", 0)]
    public void An_empty_bed_reports_goods_over_once_after_four_seconds(string leave, int shows)
    {
        LoseTween();
        var (car, good) = LoadedCar();

        // A good that is moved away or switched off shows the lose tween once; a destroyed one
        // empties the bed without showing it.
        switch (leave)
        {
            case "push": good.Transform.Position = new Vector3(10, 0, 0); break;
            case "deactivate": good.Owner.SetActive(false); break;
            default: EngineObject.Destroy(good.Owner); break;
        }
        // 3.8 s is just short of the four seconds, 0.4 s more passes them, and the last 5 s show
        // that the report is not repeated.
        w.Host.RunSeconds(3.8f);
        Assert.Empty(car.Bed.goods);
        Assert.Equal(shows, loseShows);
        Assert.Empty(w.Posts.Of("GoodsOver"));

        w.Host.RunSeconds(0.4f);
        w.Host.RunSeconds(5f);
        Assert.Same(car.Bed, Assert.Single(w.Posts.Of("GoodsOver")).Sender);
    }

    [Theory]
    [InlineData(1.8f, false)]
    [InlineData(2.2f, true)]
    public void A_good_off_the_bed_for_more_than_two_seconds_gives_the_stop_back(float seconds, bool givenBack)
    {
        var (car, good) = LoadedCar();
        var stop = Stop(1, new Vector3(30, 0, 0));
        // The button gets its bed, good and stop directly here, without a call to Init.
        var button = new SceneObject("sell").AddComponent<SellGoodsUICtrl>();
        (button.goodTriger, button.goods, button.mission) = (car.Bed, good.Owner, stop);
        w.Host.Frame();

        // Ten units to the side is off the bed. After 1.8 s nothing has changed; after 2.2 s
        // "ParkComplete" has been posted for the stop, and the good and the button are gone.
        good.Transform.Position = new Vector3(10, 0, 0);
        w.Host.RunSeconds(seconds);

        Assert.Equal(givenBack ? 1 : 0, w.Posts.Of("ParkComplete").Count(n => n.Sender == stop));
        Assert.Equal(!givenBack, good.IsAlive);
        Assert.Equal(!givenBack, button.IsAlive);
    }

    [Theory]
    [InlineData("good3", "good3", true)]
    [InlineData("good3", "good1", false)]
    public void The_bed_finds_a_good_by_its_key(string carried, string wanted, bool found)
    {
        var car = MissionWorld.Car(Vector3.Zero);
        var good = MissionWorld.Good(carried, new Vector3(0, 1.5f, 0));
        w.Host.RunSeconds(0.2f);

        Assert.Equal(found ? good.Owner : null, car.Bed.FingNeedGoods(wanted));
        // The bed is searched by key, such as "good3", but lists its load by the scene name from
        // the good's record.
        Assert.Equal([Main.Sington.GetGameDate().Build<GDEGoodInfoData>(carried).sceneName], car.Bed.GetNowFruits());
    }

    [Theory]
    [InlineData(10, 3f)]
    [InlineData(0, -1f)]
    public void The_customer_stands_on_the_ground_layer_only(int layer, float expectedY)
    {
        // Two boxes of height 1 lie one above the other around X = 3, with their tops at 3 and -1.
        // On layer 10 the upper one carries the customer; on layer 0 it is passed over and the
        // customer stands on the lower one.
        var ground = new SceneObject("ground") { Layer = layer };
        ground.Transform.Position = new Vector3(3, 2.5f, 0);
        ground.AddComponent<DepotRun.Engine.Physics.BoxCollider>().Size = new Vector3(4, 1, 4);
        var low = new SceneObject("low") { Layer = SellGoodMission.GroundLayer };
        low.Transform.Position = new Vector3(3, -1.5f, 0);
        low.AddComponent<DepotRun.Engine.Physics.BoxCollider>().Size = new Vector3(4, 1, 4);
        w.Host.Frame();
        var stop = Stop(1, Vector3.Zero);
        w.Host.Frame();

        Assert.Equal(expectedY, stop.people!.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(15f, 200f)]
    public void A_marker_stands_on_the_ground_below_and_keeps_its_heading(float slope, float yaw)
    {
        var ground = new SceneObject("ground");
        ground.Transform.EulerAngles = new Vector3(slope, 0, 0);
        ground.AddComponent<DepotRun.Engine.Physics.BoxCollider>().Size = new Vector3(40, 1, 40);
        var marker = new SceneObject("marker");
        marker.Transform.Position = new Vector3(0, 5, 0);
        marker.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var changer = marker.AddComponent<SellMissionChanger>();
        w.Host.Frame();

        changer.FixedToGround();

        Assert.Equal(yaw, marker.Transform.EulerAngles.Y, 2);
        // The top face is 0.5 from the box's centre along the box's own up axis. Measured straight
        // up from the centre of a tilted box that is 0.5 / cos(slope): 0.5 when flat and about
        // 0.518 at 15 degrees.
        Assert.Equal(0.5f / MathF.Cos(slope * MathF.PI / 180f), marker.Transform.Position.Y, 3);
        // A dot product of 1 between unit vectors means the same direction, so the marker leans
        // with the slope.
        Assert.Equal(1f, Vector3.Dot(marker.Transform.Up, ground.Transform.Up), 3);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_selling_hint_shows_in_the_first_level_only(int level, bool shown)
    {
        Main.Sington.GetUserData().nowlevel = level;
        var hint = new SceneObject("hint");
        // Hidden at first, so that only an actual switch by TopToSell can make the first level's
        // case pass.
        hint.SetActive(false);
        new SceneObject("tip").AddComponent<TopToSell>().obj = hint;

        w.Host.Frame();

        Assert.Equal(shown, hint.ActiveSelf);
    }

    [Theory]
    [InlineData("served", false)]
    [InlineData("refused", false)]
    [InlineData("waiting", true)]
    public void A_finished_stop_goes_when_the_vehicle_drives_away(string ending, bool stays)
    {
        var stop = Stop(1, Vector3.Zero);
        var car = MissionWorld.Car(new Vector3(0, 1, 0));
        // Gives the stop time to notice the vehicle, so that moving it later counts as driving
        // away.
        w.Host.RunSeconds(0.5f);
        if (ending == "served") stop.SetGetGood();
        if (ending == "refused") stop.SetNoGetGood();
        w.Host.Frame();
        // Even a finished stop stays as long as the vehicle is still there.
        Assert.True(stop.Owner.ActiveSelf);

        car.Body.Transform.Position = new Vector3(0, 1, 30);
        w.Host.RunSeconds(0.2f);

        // A waiting stop was neither served nor refused, so it stays active with isOver false and
        // the vehicle can come back to it.
        Assert.Equal(stays, stop.Owner.ActiveSelf);
        Assert.Equal(!stays, stop.isOver);
    }
}

/// <summary>Counts "KAVOUIShow" on its object.</summary>
internal sealed class ShowCounter : Behaviour
{
    /// <summary>
    /// May stay null, in which case the message has no effect.
    /// </summary>
    public Action? Shown;

    [Message] public void KAVOUIShow() => Shown?.Invoke();
}
