using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>
/// One good on a vehicle's cargo bed: it leaves the vehicle's hierarchy when it starts, so it rides
/// loose, and falls onto the bed 0.1 s later.
/// </summary>
public class GoodItem : Behaviour
{
    public const string ObjectName = "good";
    public const float DropDelay = 0.1f;

    public string key = "";
    public GDEGoodInfoData? data;
    public int money;

    protected override void OnCreate() => Owner.Name = ObjectName;

    protected override void OnStart()
    {
        Owner.SetParent(null);
        data = Main.Sington.GetGameDate().Build<GDEGoodInfoData>(key);
        money = data.money;
        Invoke(nameof(Drop), DropDelay);
    }

    [Message]
    public void Drop()
    {
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = false;
    }

    public void RenameWithKey() => Owner.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1}", ObjectName, key);
}
