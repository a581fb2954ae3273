using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DepotRun.Engine.Physics;

/// <summary>Places a library shape in a body's frame.</summary>
internal static class ShapeFactory
{
    /// <summary>Smallest extent a shape gets, so a flat or zero-size collider still has mass and volume.</summary>
    public const float MinExtent = 1e-3f;

    /// <summary>The shape moved, turned and scaled by <paramref name="shapeToFrame"/>; the bare shape when that is the identity.</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, in Matrix4x4 shapeToFrame) =>
        shapeToFrame.IsIdentity
            ? shape
            : new TransformedShape(shape, shapeToFrame.Translation.ToJ(), JitterConvert.LinearToJ(shapeToFrame));

    /// <summary>How much a matrix scales volumes.</summary>
    public static float VolumeScale(in Matrix4x4 m) => MathF.Abs(
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) -
        m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) +
        m.M13 * (m.M21 * m.M32 - m.M22 * m.M31));

    /// <summary>The rigid frame of a transform inverted: world space into the transform's unscaled local space.</summary>
    public static Matrix4x4 WorldToFrame(Transform frame) =>
        Matrix4x4.CreateTranslation(-frame.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(frame.Rotation));

    public static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }
}
