using System.Numerics;
using DepotRun.Engine.Physics;

namespace DepotRun.Engine.Tests.Physics;

/// <summary>Builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0, float size = 200, string name = "ground")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1, size);
        return box;
    }

    public static T Shape<T>(Vector3 position, string name = "shape", int layer = 0, bool trigger = false) where T : Collider, new()
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var c = obj.AddComponent<T>();
        c.IsTrigger = trigger;
        return c;
    }

    public static Rigidbody Body<T>(Vector3 position, string name = "body", float mass = 1, bool kinematic = false) where T : Collider, new()
    {
        var c = Shape<T>(position, name);
        var rb = c.Owner.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return rb;
    }

    public static TriggerLog Log(this Component c) => c.Owner.GetComponent<TriggerLog>() ?? c.Owner.AddComponent<TriggerLog>();
}

/// <summary>Records the trigger and collision hooks its object hears, as "enter:other" lines.</summary>
internal sealed class TriggerLog : Behaviour
{
    public readonly List<string> Lines = [];

    protected internal override void OnTriggerEnter(Component other) => Lines.Add("enter:" + other.Name);
    protected internal override void OnTriggerExit(Component other) => Lines.Add("exit:" + other.Name);
    protected internal override void OnCollisionEnter(Component other) => Lines.Add("hit:" + other.Name);
    protected internal override void OnCollisionExit(Component other) => Lines.Add("part:" + other.Name);
}
