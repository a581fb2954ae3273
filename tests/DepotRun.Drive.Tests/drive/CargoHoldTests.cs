/*
 * Drives each vehicle through three hard manoeuvres and checks that its load is still on the bed.
 * A case picks the car and level in the user data, opens the level, lets it settle for a second,
 * then works the virtual axes through Hold and Held. The user data must be set before the scene is
 * opened.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game.Tests.Driving.Drive;

/// <summary>Every vehicle keeps its whole load on the bed through the hardest normal driving, held through the controls.</summary>
public sealed class CargoHoldTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The framework reads this static property without a test instance, so it cannot use the game
    /// host.
    /// </summary>
    public static TheoryData<string, string> Cases
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (var model in VehicleContent.All)
                foreach (var manoeuvre in (string[])["full throttle", "full braking", "full lock at top speed"])
                    cases.Add(model.Key, manoeuvre);
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_goods_stay_on_the_bed(string car, string manoeuvre)
    {
        var user = Main.Sington.GetUserData();
        (user.nowlevel, user.nowcar) = (2, car); // a parking level: open ground, no stop to halt at
        game.Open(LevelContent.SceneName);
        game.Seconds(1f);
        var rule = SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!;
        var vehicle = rule.userCar!;
        var bed = vehicle.Owner.GetComponentInChildren<GoodTriger>()!;
        int load = bed.goods.Count;
        // Makes sure the full load is on the bed at the start, or the final count would prove
        // little.
        Assert.Equal(Main.Sington.GetGameDate().Build<GDECarData>(car).goodsList.Count, load);

        switch (manoeuvre)
        {
            case "full throttle":
                Hold(1, 0, 6f);
                break;
            case "full braking":
                Hold(1, 0, 6f);
                // Braking from a low speed would be a weak test, so the vehicle must first pass
                // 80% of its top speed.
                Assert.True(vehicle.SpeedKmh > vehicle.TopSpeed * 0.8f, $"{vehicle.SpeedKmh} km/h before braking");
                Hold(-1, 0, 0.2f);
                // Held returns false, so each check that finds the vehicle still moving renews the
                // brake and keeps waiting.
                Assert.True(game.Until(() => vehicle.SpeedKmh < 0.5f || Held(-1, 0), 10f));
                break;
            // Full lock lands here, as would any new name in Cases without its own branch.
            default:
                Hold(1, 0, 6f);
                Hold(1, 1, 6f);
                break;
        }
        // A second with the controls released gives sliding goods time to fall before the count.
        Hold(0, 0, 1f);

        Assert.False(rule.isFail, rule.uiCtrl!.infoText!.Content);
        // Above 0.9 means a lean of less than about 26 degrees.
        Assert.True(vehicle.Transform.Up.Y > 0.9f, $"tipped: up {vehicle.Transform.Up}");
        Assert.Equal(load, bed.goods.Count);
    }

    private void Hold(float throttle, float steer, float seconds)
    {
        for (float t = 0; t < seconds; t += LevelDriver.Step)
        {
            Held(throttle, steer);
            game.Host.Frame(LevelDriver.Step);
        }
    }

    /// <summary>
    /// Sets both axes before each step. The result is constant and exists only for use inside a
    /// condition.
    /// </summary>
    private static bool Held(float throttle, float steer)
    {
        VirtualAxes.Current.SetAxis(CarPhysicsController.ThrottleAxis, throttle);
        VirtualAxes.Current.SetAxis(CarPhysicsController.SteerAxis, steer);
        return false;
    }
}
