/*
 * Plays a real level through GameTestHost to check the cab and lamp parts of the vehicles. Drive
 * selects the vehicle, opens the level and returns the player's car. The tests then look up its
 * parts, or press HUD buttons by path and compare lamps and camera before and after.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving.Vehicles;

/// <summary>What every vehicle carries for its cab and lamps, switched from the level HUD through the screen.</summary>
public sealed class CabSwitchTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    private SceneObject Drive(string car)
    {
        // The choice is written before the level opens, because the level builds its car from the
        // user data. The second that follows gives the rule time to fill userCar.
        var user = Main.Sington.GetUserData();
        (user.nowlevel, user.nowcar) = (2, car);
        game.Open(LevelContent.SceneName);
        game.Seconds(1f);
        return SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!.userCar!.Owner;
    }

    /// <summary>
    /// Built from the content's own list, so a vehicle added there is covered without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Keys => [.. VehicleContent.All.Select(static m => m.Key)];

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_vehicle_carries_its_engine_sound_driver_eye_and_lamps(string car)
    {
        var vehicle = Drive(car);
        Assert.NotNull(vehicle.GetComponent<AudioCtrl>()!.runSource);
        var driver = vehicle.FindChild(VehicleCab.Driver)!;
        Assert.NotNull(driver.GetComponent<DriverMan>());
        Assert.True(driver.GetComponent<Animator>()!.HasState("DriveTurnLeft"));
        Assert.NotNull(vehicle.FindChild(SmoothFollow.FirstPersonTargetName));
        Assert.NotNull(vehicle.GetComponent<CarLight>());
        var lamps = vehicle.GetComponent<VehicleDetailControl>()!;
        Assert.False(lamps.lowbeam!.ActiveSelf);
        Assert.False(lamps.leftTurnWarningAnimation!.Owner.ActiveSelf);
    }

    /// <summary>
    /// The light button steps through low beam, high beam and off, with low going out as high comes
    /// on.
    /// </summary>
    [Fact]
    public void The_light_and_indicator_switches_on_the_hud_work_the_vehicles_lamps()
    {
        var lamps = Drive("car1").GetComponent<VehicleDetailControl>()!;
        string row = CabButtonsContent.RowName + "/";

        game.Press(row + "Lights");
        Assert.True(lamps.lowbeam!.ActiveSelf);
        game.Press(row + "Lights");
        Assert.True(lamps.highbeam!.ActiveSelf);
        Assert.False(lamps.lowbeam.ActiveSelf);
        game.Press(row + "Lights");
        Assert.False(lamps.highbeam.ActiveSelf);

        game.Press(row + "IndicatorLeft");
        Assert.True(lamps.leftTurnWarningAnimation!.Owner.ActiveSelf);
        Assert.True(GameTestHost.Find(row + "IndicatorLeft/Blink") is not null, "the HUD's indicator blinks too");
        // Hazard is pressed while the left indicator is running. It lights both sides, and the
        // second press clears both instead of returning to left alone.
        game.Press(row + "Hazard");
        Assert.True(lamps.leftTurnWarningAnimation.Owner.ActiveSelf && lamps.rightTurnWarningAnimation!.Owner.ActiveSelf);
        game.Press(row + "Hazard");
        Assert.False(lamps.leftTurnWarningAnimation.Owner.ActiveSelf || lamps.rightTurnWarningAnimation.Owner.ActiveSelf);
    }

    [Fact]
    public void The_cab_view_looks_from_the_drivers_eye()
    {
        var eye = Drive("car3").FindChild(SmoothFollow.FirstPersonTargetName)!;
        // The third press reaches the cab view and the fourth leaves it. The waits let the camera
        // arrive before its distance to the eye is measured.
        for (int i = 0; i < 3; i++) game.Press("CameraButton");
        game.Seconds(0.5f);
        Assert.True(Vector3.Distance(Camera.Main!.Transform.Position, eye.Transform.Position) < 0.3f);
        game.Press("CameraButton");
        game.Seconds(1f);
        Assert.True(Vector3.Distance(Camera.Main!.Transform.Position, eye.Transform.Position) > 3f);
    }
}
