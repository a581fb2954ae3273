using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>A graphic under the pointer, or none (<see cref="IsHit"/> false).</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Vector2 ScreenPosition)
{
    public bool IsHit => Graphic is not null;
    public SceneObject? Object => Graphic?.Owner;
}
