/*
 * Drives a started level through LevelTestHost and reads the result from the rule, the recorded
 * camera presets and the tweens. Parking is simulated by posting "ParkComplete" with a chosen
 * sender, and the camera button by calling CameraNextChange. xUnit builds a new instance of the
 * class for each test case, so no case sees another's host.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>Customer stops, the camera button and the level's opening.</summary>
public sealed class LevelStopTests : IDisposable
{
    private readonly LevelTestHost t = new();

    public void Dispose() => t.Dispose();

    [Theory]
    // carried             sold            tip
    [InlineData(new string[0], new string[0], "NeedBuyNewCar")]
    [InlineData(new[] { "milk", "milk" }, new[] { "milk" }, "YouMissionGoods")]
    [InlineData(new[] { "milk", "milk" }, new[] { "milk", "milk" }, "NeedBuyNewCar")]
    [InlineData(new[] { "egg" }, new string[0], "NeedBuyNewCar")]
    public void A_missing_good_shows_the_tip_for_lost_goods_only_when_some_was_carried_and_not_sold(string[] carried, string[] sold, string tip)
    {
        // Quantities matter: two milk carried and one sold leaves one lost, while two carried and
        // two sold leaves none.
        Assert.Equal(tip, CarParkGameRule.MissingGoodsTip(carried, sold, "milk"));
    }

    [Fact]
    public void A_stop_whose_good_is_not_on_the_bed_takes_control_for_2_scaled_seconds_and_moves_on()
    {
        var rule = t.Start();
        var stop = new SceneObject("stop").AddComponent<FakeStop>();
        // The fake bed's good is null, so FindGood returns null and the rule has to refuse the
        // stop.
        t.Post("ParkComplete", stop);
        Assert.Equal(1, stop.refusals);
        Assert.False(rule.userCar!.ControlEnabled);
        Assert.Equal("SendGood", t.Camera.presets[^1]);
        Assert.True(GameTestHost.TweenShown("YouMissionGoods")); // car1 carries milk and sold none
        // Waiting 1.9 s and then 0.2 s more puts the two checks on either side of the 2 s mark.
        t.Host.RunSeconds(1.9f);
        Assert.False(rule.userCar.ControlEnabled);
        t.Host.RunSeconds(0.2f);
        Assert.True(rule.userCar.ControlEnabled);
        Assert.Equal("Back", t.Camera.presets[^1]);
    }

    [Fact]
    public void A_park_report_from_a_bay_changes_nothing()
    {
        var rule = t.Start();
        int presets = t.Camera.presets.Count;
        // The sender is this test object, which is not an ILevelCustomerStop, so the rule must
        // leave control and camera alone.
        t.Post("ParkComplete", this);
        Assert.True(rule.userCar!.ControlEnabled);
        Assert.Equal(presets, t.Camera.presets.Count);
    }

    [Fact]
    public void The_level_opens_with_the_vehicle_on_the_spawn_point_the_first_preset_and_the_clock_of_the_level()
    {
        var rule = t.Start(level: 2, seconds: 65f);
        t.Host.RunSeconds(0.2f);
        Assert.NotNull(rule.userCar);
        Assert.Same(rule.userCar!.Owner, t.Camera.followed);
        Assert.Null(SceneObject.Find(CarParkGameRule.SpawnPointName));
        Assert.Equal(["Back"], t.Camera.presets);
        // The clock started at 65, and the range leaves room for the 0.2 s already run.
        Assert.InRange(rule.time, 64f, 65f);
        Assert.Equal(0, rule.targetMoney);
        Assert.Equal(["milk", "milk", "milk", "milk"], rule.oldfruitsList);
    }

    [Theory]
    [InlineData(1, "Far")]
    [InlineData(2, "Top")]
    [InlineData(3, "Cab")]
    [InlineData(4, "Back")]
    public void The_camera_button_cycles_the_presets_and_wraps(int presses, string preset)
    {
        var rule = t.Start();
        for (int i = 0; i < presses; i++) rule.CameraNextChange();
        Assert.Equal(preset, t.Camera.presets[^1]);
        // The stored index is 0 for "Back", so three presses store 3 and the fourth wraps to 0.
        // The default of -1 makes a key that was never written fail the check.
        Assert.Equal(presses % 4, Prefs.GetInt(CarParkGameRule.NowCameraKey, -1));
    }

    [Fact]
    public void The_camera_button_does_nothing_while_control_is_off()
    {
        var rule = t.Start();
        rule.userCar!.ControlEnabled = false;
        int presets = t.Camera.presets.Count;
        rule.CameraNextChange();
        Assert.Equal(presets, t.Camera.presets.Count);
    }
}
