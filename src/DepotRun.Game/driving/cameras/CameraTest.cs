/*
 * Each update eases a stored angle towards the target's, then puts the camera at the target's
 * position with that angle plus a fixed offset. The stored angle carries over between frames, so
 * damping builds on it. Drawing only reads the two resulting rotations.
 */
using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>A test camera that rides on its target and follows its angles with per-axis damping; shows both rotations.</summary>
public class CameraTest : Behaviour
{
    public static readonly Rect ReadoutRect = new(10, 10, 150, 100);

    public Transform? target;
    public Vector3 angleOffset;
    public Vector3 angleDamping;
    public bool autoRotate;
    public Vector3 wantAngle;

    protected override void OnUpdate()
    {
        if (target is null || !target.IsAlive) return;
        float dt = Time.DeltaTime;
        var angles = target.EulerAngles;
        // The share of the gap closed is damping times frame time, capped at 1: damping 5 at 0.02
        // s closes a tenth, and 0 leaves the angle unchanged.
        wantAngle.X = AngleMath.LerpAngle(wantAngle.X, angles.X, angleDamping.X * dt);
        wantAngle.Y = AngleMath.LerpAngle(wantAngle.Y, angles.Y, angleDamping.Y * dt);
        // With no roll damping, auto-rotate eases roll to upright or upside down: 80 goes to 0,
        // 100 to 180.
        if (angleDamping.Z != 0) wantAngle.Z = AngleMath.LerpAngle(wantAngle.Z, angles.Z, angleDamping.Z * dt);
        else if (autoRotate) wantAngle.Z = AngleMath.LerpAngle(wantAngle.Z, angles.Z > 90 && angles.Z < 270 ? 180 : 0, 2 * dt);
        Transform.Position = target.Position;
        // The offset turns about the damped frame's own axes.
        Transform.Rotation = MathUtil.FromEuler(wantAngle) * MathUtil.FromEuler(angleOffset);
    }

    protected override void OnDraw()
    {
        if (target is null || !target.IsAlive) return;
        OverlayDrawing.Current.DrawLabel(ReadoutRect, Format(target.Rotation) + "\n" + Format(Transform.Rotation));
    }

    private static string Format(Quaternion q) =>
        string.Create(CultureInfo.InvariantCulture, $"({q.X:F1}, {q.Y:F1}, {q.Z:F1}, {q.W:F1})");
}
