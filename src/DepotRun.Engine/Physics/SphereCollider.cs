/*
 * Turns a centre and radius into a placed library sphere and the matching centre and volume, both
 * using the same clamped radius and frame matrix.
 */
using System.Numerics;
using DepotRun.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace DepotRun.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>. Uneven scale stretches it into an ellipsoid.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkChanged(); }
    }

    private protected override Bounds LocalBounds => new(Center, new Vector3(2 * radius));

    /// <summary>
    /// A radius of -2 counts as 2, and 0 as 0.001.
    /// </summary>
    private float SafeRadius => MathF.Max(MathF.Abs(radius), ShapeFactory.MinExtent);

    /// <summary>
    /// The centre offset is multiplied first, so toFrame scales and turns it too.
    /// </summary>
    internal override void BuildShapes(in Matrix4x4 toFrame, List<RigidBodyShape> into) =>
        into.Add(ShapeFactory.Place(new SphereShape(SafeRadius), Matrix4x4.CreateTranslation(Center) * toFrame));

    internal override (Vector3 Centre, float Volume) MassShare(in Matrix4x4 toFrame)
    {
        float r = SafeRadius;
        // Radius 0.5 gives about 0.524 unscaled; doubling one axis doubles that.
        return (Vector3.Transform(Center, toFrame), 4f / 3f * MathF.PI * r * r * r * ShapeFactory.VolumeScale(toFrame));
    }
}
