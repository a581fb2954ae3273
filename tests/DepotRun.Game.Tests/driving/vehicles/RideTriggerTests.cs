/*
 * Tests that a door's RideTrigger hands a vehicle to the player, and takes it back, only once the
 * screen fade has covered the change. The constructor registers the game content, builds a bare
 * van and subscribes one listener to both notifications; Trigger then makes a door of either kind
 * that points at the van. The tests press keys, run the headless host's clock, and compare the
 * van's isCanUse with what the listener recorded.
 */
using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving.Vehicles;

/// <summary>Getting in and out of a vehicle through the screen fade.</summary>
public sealed class RideTriggerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly VehicleController vehicle;
    private readonly Listener listener;

    public RideTriggerTests()
    {
        GameContent.Register(host.Runtime);
        vehicle = new SceneObject("van").AddComponent<VehicleController>();
        listener = new SceneObject("listener").AddComponent<Listener>();
        Runtime.Current.Notifications.AddObserver(listener, RideTrigger.RideNotification);
        Runtime.Current.Notifications.AddObserver(listener, RideTrigger.UnRideNotification);
    }

    public void Dispose() => host.Dispose();

    private sealed class Listener : Behaviour
    {
        public readonly List<(string Name, object? Sender, object? Data)> Heard = [];
        /// <summary>
        /// Records a notification that carries no data with a null entry instead of throwing, so
        /// the test's own assertion reports the mismatch.
        /// </summary>
        [Message] public void RideCar(Notification n) => Heard.Add((n.Name, n.Sender, n.Data?[RideTrigger.RideNotification]));
        [Message] public void UnRideCar(Notification n) => Heard.Add((n.Name, n.Sender, n.Data?[RideTrigger.RideNotification]));
    }

    private RideTrigger Trigger(bool boarding)
    {
        var obj = new SceneObject("door");
        RideTrigger trigger = boarding ? obj.AddComponent<GoUpTriger>() : obj.AddComponent<RideTriger>();
        trigger.car = vehicle.Owner;
        return trigger;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void V_rides_and_C_leaves_once_the_screen_is_black(bool boarding)
    {
        var trigger = Trigger(boarding);
        host.PressKey(Key.V);
        Assert.False(vehicle.isCanUse); // the fade is still coming in
        host.RunSeconds(1.2f);
        Assert.True(vehicle.isCanUse);
        Assert.Equal((RideTrigger.RideNotification, (object?)trigger, (object?)trigger), Assert.Single(listener.Heard));

        host.RunSeconds(1.5f); // the first fade has gone
        host.PressKey(Key.C);
        host.RunSeconds(1.2f);
        Assert.False(vehicle.isCanUse);
        // The ride entry is still in the list, so the newest one is read.
        Assert.Equal(RideTrigger.UnRideNotification, listener.Heard[^1].Name);
    }

    [Fact]
    public void Leaving_a_vehicle_without_the_simple_controller_still_posts()
    {
        var trigger = Trigger(false);
        trigger.car = new SceneObject("truck");
        // Called directly, with no key press and no frame run afterwards, so the notification has
        // to be posted within the call itself.
        trigger.DoUnRide();
        Assert.Equal(RideTrigger.UnRideNotification, Assert.Single(listener.Heard).Name);
    }
}
