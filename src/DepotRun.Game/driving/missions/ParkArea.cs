using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>
/// A parking bay: the vehicle must hold still with a "ParkCube" in the centre probe and none on the four
/// side probes for <see cref="completeTime"/>. Then it sends "ParkOK" to its own object and posts its
/// completion name, once.
/// </summary>
public class ParkArea : Behaviour
{
    public const string InfoTemplate = "ParkInfo";
    public const float StillSpeed = 0.1f;

    public ParkTriger[] Sides = [];
    public ParkTriger? center;
    public float time;
    public float completeTime = 2f;
    public float progress;
    public bool succeed;
    public string ParkCompleteSendMessge = "ParkComplete";
    public float targetSpeed;
    public ParkInfo? bar;

    protected override void OnUpdate()
    {
        if (succeed || center is null) return;
        center.Refresh();
        if (center.target is null)
        {
            RemoveBar();
            return;
        }
        var velocity = center.target.Parent?.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        targetSpeed = new Vector2(velocity.X, velocity.Z).Length();
        if (SidesTouched() || targetSpeed >= StillSpeed)
        {
            time = 0;
            progress = 0;
            return;
        }
        if (!Exists(bar)) ShowBar();
        time += Time.DeltaTime;
        if (time >= completeTime)
        {
            succeed = true;
            time = completeTime;
            RemoveBar();
            Owner.SendMessage("ParkOK", center.target, requireReceiver: false);
            Runtime.Current.Notifications.Post(ParkCompleteSendMessge, this);
            return;
        }
        progress = time / completeTime;
        bar?.SetBar(progress);
    }

    private bool SidesTouched()
    {
        foreach (var side in Sides)
        {
            side.Refresh();
            if (side.hitCount > 0) return true;
        }
        return false;
    }

    private void ShowBar()
    {
        bar = TemplateCopies.Copy<ParkInfo>(InfoTemplate, Log.F($"ParkArea: no \"{InfoTemplate}\" template"));
    }

    private void RemoveBar()
    {
        if (Exists(bar)) Destroy(bar!.Owner);
        bar = null;
    }
}
