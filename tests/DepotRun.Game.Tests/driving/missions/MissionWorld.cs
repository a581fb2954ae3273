using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game.Tests.Driving.Missions;

/// <summary>A headless level with the real content, a test vehicle and a record of the mission notifications.</summary>
internal sealed class MissionWorld : IDisposable
{
    public static readonly string[] Names =
        ["ParkComplete", "SellOK", "MissionComplete", "DetectMoney", "GoodsOver", "BusPeopleGoInOver", "OutSide"];

    public readonly HeadlessHost Host = new();
    public readonly NotificationLog Posts;

    public MissionWorld()
    {
        GameContent.Register(Host.Runtime);
        Posts = new SceneObject("observer").AddComponent<NotificationLog>();
        foreach (var name in Names) Host.Runtime.Notifications.AddObserver(Posts, name);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// A floating vehicle (no gravity) facing +Z: a solid body tagged "Player", the stop probe
    /// "ParkArea", a "ParkCube" and a cargo bed 2 m square on top.
    /// </summary>
    public static Vehicle Car(Vector3 position)
    {
        var root = new SceneObject("car") { Tag = EndTriger.PlayerTag };
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0;
        body.Mass = 1000;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1, 4);
        var probe = Part("ParkArea", root, Vector3.Zero, new Vector3(1, 1, 1));
        var cube = Part(ParkTriger.CubeName, root, Vector3.Zero, new Vector3(1, 1, 1));
        var bed = Part("Bed", root, new Vector3(0, 1.5f, 0), new Vector3(2, 1, 2)).AddComponent<GoodTriger>();
        return new Vehicle(body, probe, cube, bed);
    }

    /// <summary>A trigger box child.</summary>
    public static SceneObject Part(string name, SceneObject parent, Vector3 localPosition, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    /// <summary>A good of the given record lying at a world position (kinematic until it drops).</summary>
    public static GoodItem Good(string key, Vector3 position)
    {
        var obj = new SceneObject("crate");
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        var item = obj.AddComponent<GoodItem>();
        item.key = key;
        return item;
    }
}

internal sealed record Vehicle(Rigidbody Body, SceneObject Probe, SceneObject Cube, GoodTriger Bed);

/// <summary>Records every notification it is registered for, in order.</summary>
internal sealed class NotificationLog : Behaviour
{
    public readonly List<Notification> All = [];

    /// <summary>What each "SellOK" sender told the level rule, read while the notification is delivered.</summary>
    public readonly List<(int Money, string Good)> Sales = [];

    public List<Notification> Of(string name) => [.. All.Where(n => n.Name == name)];

    [Message] public void ParkComplete(Notification n) => All.Add(n);
    [Message]
    public void SellOK(Notification n)
    {
        All.Add(n);
        if (n.Sender is ILevelSale sale) Sales.Add((sale.money, sale.GoodSceneName));
    }
    [Message] public void MissionComplete(Notification n) => All.Add(n);
    [Message] public void DetectMoney(Notification n) => All.Add(n);
    [Message] public void GoodsOver(Notification n) => All.Add(n);
    [Message] public void BusPeopleGoInOver(Notification n) => All.Add(n);
    [Message] public void OutSide(Notification n) => All.Add(n);
}

/// <summary>Holds its body at a set velocity every fixed step, as a driven vehicle would (a free body would settle and sleep).</summary>
internal sealed class Cruise : Behaviour
{
    public Vector3 Velocity;

    protected override void OnFixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        if (Velocity != Vector3.Zero) body.Velocity = Velocity;
    }
}
