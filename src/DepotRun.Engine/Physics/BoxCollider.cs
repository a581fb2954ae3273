/*
 * Supplies a box's bounds, collision shape and mass share; resizing only marks the collider
 * changed, so the shape is rebuilt later.
 */
using System.Numerics;
using DepotRun.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace DepotRun.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; MarkChanged(); }
    }

    private protected override Bounds LocalBounds => new(Center, size);

    /// <summary>
    /// Mirrored or flat sizes still give a solid box: (-2, 0, 3) becomes (2, MinExtent, 3).
    /// </summary>
    private Vector3 SafeSize => Vector3.Max(Vector3.Abs(size), new Vector3(ShapeFactory.MinExtent));

    /// <summary>
    /// Row-vector order: the Center offset applies first, so toFrame also scales and turns it.
    /// </summary>
    internal override void BuildShapes(in Matrix4x4 toFrame, List<RigidBodyShape> into) =>
        into.Add(ShapeFactory.Place(new BoxShape(SafeSize.ToJ()), Matrix4x4.CreateTranslation(Center) * toFrame));

    internal override (Vector3 Centre, float Volume) MassShare(in Matrix4x4 toFrame)
    {
        var s = SafeSize;
        // Size (2, 1, 3) gives 6 before toFrame's scale.
        return (Vector3.Transform(Center, toFrame), s.X * s.Y * s.Z * ShapeFactory.VolumeScale(toFrame));
    }
}
