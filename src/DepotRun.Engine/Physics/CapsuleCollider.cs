using System.Numerics;
using DepotRun.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace DepotRun.Engine.Physics;

/// <summary>The local axis a capsule runs along.</summary>
public enum CapsuleDirection { X, Y, Z }

/// <summary>
/// A capsule: a cylinder with half-sphere ends, <see cref="Height"/> long from tip to tip (never
/// shorter than its diameter) along <see cref="Direction"/>, around <see cref="Collider.Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; MarkChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { direction = value; MarkChanged(); }
    }

    private float SafeRadius => MathF.Max(MathF.Abs(radius), ShapeFactory.MinExtent);

    /// <summary>Length of the straight middle part.</summary>
    private float MiddleLength => MathF.Max(MathF.Abs(height) - 2 * SafeRadius, 0);

    private protected override Bounds LocalBounds
    {
        get
        {
            float r = SafeRadius, half = MiddleLength / 2 + r;
            var size = direction switch
            {
                CapsuleDirection.X => new Vector3(half * 2, r * 2, r * 2),
                CapsuleDirection.Y => new Vector3(r * 2, half * 2, r * 2),
                _ => new Vector3(r * 2, r * 2, half * 2),
            };
            return new Bounds(Center, size);
        }
    }

    /// <summary>The library's capsules run along Y; this turns Y onto the chosen axis.</summary>
    private Matrix4x4 AxisTurn => direction switch
    {
        CapsuleDirection.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2),
        CapsuleDirection.Z => Matrix4x4.CreateRotationX(MathF.PI / 2),
        _ => Matrix4x4.Identity,
    };

    internal override void BuildShapes(in Matrix4x4 toFrame, List<RigidBodyShape> into)
    {
        RigidBodyShape shape = MiddleLength > 0 ? new CapsuleShape(SafeRadius, MiddleLength) : new SphereShape(SafeRadius);
        into.Add(ShapeFactory.Place(shape, AxisTurn * Matrix4x4.CreateTranslation(Center) * toFrame));
    }

    internal override (Vector3 Centre, float Volume) MassShare(in Matrix4x4 toFrame)
    {
        float r = SafeRadius;
        float volume = MathF.PI * r * r * (MiddleLength + 4f / 3f * r);
        return (Vector3.Transform(Center, toFrame), volume * ShapeFactory.VolumeScale(toFrame));
    }
}
