using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A bay probe: the vehicle's "ParkCube" colliders inside it. It keeps the set, so one cube leaving
/// while another stays inside keeps the probe held and its target valid.
/// </summary>
public class ParkTriger : Behaviour
{
    public const string CubeName = "ParkCube";

    public int hitCount;
    public SceneObject? target;

    private readonly List<SceneObject> inside = [];

    protected override void OnTriggerEnter(Component other)
    {
        if (other.Owner.Name != CubeName) return;
        inside.Remove(other.Owner);
        inside.Add(other.Owner);
        Refresh();
    }

    protected override void OnTriggerExit(Component other)
    {
        if (other.Owner.Name != CubeName) return;
        inside.Remove(other.Owner);
        Refresh();
    }

    protected override void OnDisable()
    {
        inside.Clear();
        Refresh();
    }

    /// <summary>Drops cubes destroyed meanwhile; the target is the latest cube still inside.</summary>
    public void Refresh()
    {
        inside.RemoveAll(c => !c.IsAlive);
        hitCount = inside.Count;
        target = hitCount > 0 ? inside[^1] : null;
    }
}
