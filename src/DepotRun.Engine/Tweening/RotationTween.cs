/*
 * Begin captures the start as Euler angles or, for the axis-adding modes, as a quaternion; Write
 * then scales the angles, not a quaternion, by the progress, so a 360 degree turn passes through
 * 180 halfway.
 */
using System.Numerics;

namespace DepotRun.Engine.Tweening;

/// <summary>Turns a transform's local or world rotation to Euler angles, by a <see cref="RotateMode"/>.</summary>
internal sealed class RotationTween(Transform transform, bool world, Vector3 angles, RotateMode mode, float duration)
    : Tween(duration)
{
    private Vector3 startEuler, delta;
    private Quaternion startRotation;

    private bool AddsAxes => mode is RotateMode.LocalAxisAdd or RotateMode.WorldAxisAdd;

    internal override void Begin()
    {
        // These modes add the angles to the start whether or not the tween is relative.
        if (AddsAxes)
        {
            startRotation = world ? transform.Rotation : transform.LocalRotation;
            return;
        }
        startEuler = world ? transform.EulerAngles : transform.LocalEulerAngles;
        delta = relative ? angles : angles - startEuler;
        // Wraps relative turns too: from 350 to 10, −340 becomes 20; a relative 270 becomes −90.
        if (mode == RotateMode.Fast)
            delta = new Vector3(MathUtil.WrapDelta(delta.X), MathUtil.WrapDelta(delta.Y), MathUtil.WrapDelta(delta.Z));
    }

    internal override void Apply(int loop, float u, bool silent) => Write(Progress(loop, u));

    internal override void Rewind() => Write(0f);

    private void Write(float progress)
    {
        // The right-hand factor turns first, so the added turn follows the object's own axes on
        // the right, the outer space's on the left.
        Quaternion q = mode switch
        {
            RotateMode.LocalAxisAdd => startRotation * MathUtil.FromEuler(angles * progress),
            RotateMode.WorldAxisAdd => MathUtil.FromEuler(angles * progress) * startRotation,
            _ => MathUtil.FromEuler(startEuler + delta * progress),
        };
        if (world) transform.Rotation = q;
        else transform.LocalRotation = q;
    }
}
