/*
 * Builds the objects that physics tests share: static shapes, bodies, a ground slab and a drivable
 * car, plus a log of contact reports. Body goes through Shape and adds a Rigidbody to the same
 * object, so a shape without that step stays static. Objects take effect as the test's host runs,
 * so a runtime must be current before a builder is called.
 */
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
        // The slab is 1 high, so its centre lies half a unit under the top: top 0 puts it at y
        // -0.5.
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
        // The body is returned instead of the collider. Tests that need the collider fetch it with
        // GetComponent from the same object.
        var rb = c.Owner.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return rb;
    }

    /// <summary>A 1.2 t car: a chassis box on four wheels, driven by a <see cref="CarPhysicsController"/>, at rest on the ground.</summary>
    public static CarPhysicsController Car(Vector3 position, float yaw = 0)
    {
        var root = new SceneObject("car");
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1200;
        rb.Drag = 0.05f;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.8f, 4.2f);
        // Raised by 0.7 with a height of 0.8, the chassis spans y 0.3 to 1.1 above the root and
        // clears the ground.
        chassis.Center = new Vector3(0, 0.7f, 0);
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.35f), ("FR", 0.8f, 1.35f), ("RL", -0.8f, -1.35f), ("RR", 0.8f, -1.35f) })
        {
            var wheel = new SceneObject(name);
            wheel.SetParent(root, false);
            wheel.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            wheel.AddComponent<WheelCollider>();
        }
        // Added last, when the body, chassis and all four wheels are in place.
        return root.AddComponent<CarPhysicsController>();
    }

    /// <summary>
    /// Reuses a log already on the object, so calling this for two components of one object gives
    /// the same list and no report is recorded twice.
    /// </summary>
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
