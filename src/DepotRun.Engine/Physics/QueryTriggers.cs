namespace DepotRun.Engine.Physics;

/// <summary>Whether a ray or line cast can hit trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
