using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Gets in or out of a <see cref="VehicleController"/> vehicle through a 1 s screen fade: V rides,
/// C leaves. The fade replies "DoRide" or "DoUnRide" to this object.
/// </summary>
public abstract class RideTrigger : Behaviour
{
    public const string RideNotification = "RideCar";
    public const string UnRideNotification = "UnRideCar";
    public const string RideSound = "Ride";
    public const float FadeSeconds = 1f;

    public SceneObject? car;
    /// <summary>Something is inside the trigger.</summary>
    public bool havePeople;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.V)) Fade(nameof(DoRide));
        if (Input.GetKeyDown(Key.C)) Fade(nameof(DoUnRide));
    }

    private void Fade(string reply)
    {
        FadeEffect.DoFade(FadeSeconds, Owner, reply, 0);
        SoundSetting.PlaySound(RideSound);
    }

    [Message]
    public void DoRide()
    {
        var vehicle = Vehicle;
        if (vehicle is not null) vehicle.isCanUse = true;
        Post(RideNotification);
    }

    [Message]
    public void DoUnRide()
    {
        var vehicle = Vehicle;
        if (vehicle is not null) vehicle.isCanUse = false;
        Post(UnRideNotification);
    }

    private VehicleController? Vehicle => Exists(car) ? car!.GetComponent<VehicleController>() : null;

    private void Post(string name) =>
        Runtime.Current.Notifications.Post(name, this, new Dictionary<string, object?> { [RideNotification] = this });

    protected override void OnTriggerEnter(Component other) => havePeople = true;

    protected override void OnTriggerExit(Component other) => havePeople = false;
}
