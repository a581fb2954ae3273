using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A point of a road chain (traffic follows <see cref="next"/>). It removes its own object when it
/// starts; while laying chains, a point without a successor that touches another point takes over
/// that point's successor and removes it, so touching chains merge.
/// </summary>
public class RoadPoint : Behaviour
{
    public RoadPoint? next;

    protected override void OnStart() => Destroy(Owner);

    protected override void OnCollisionEnter(Component other) => Merge(other);

    protected override void OnTriggerEnter(Component other) => Merge(other);

    private void Merge(Component other)
    {
        if (next is not null) return;
        var point = other.Owner.GetComponent<RoadPoint>();
        if (point is null || point == this || !point.IsAlive) return;
        next = point.next;
        Destroy(point.Owner);
    }
}
