/*
 * Stateless float math. Angles go in and come out in degrees; radians appear only around the
 * trigonometric calls. ToEuler reads back what FromEuler builds and passes its results through
 * Wrap360. SmoothDamp alone needs something kept between calls: the velocity its caller passes by
 * reference.
 */
using System.Numerics;

namespace DepotRun.Engine;

/// <summary>Angle and rotation helpers shared by transforms, tweens and physics.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler degrees: Z first, then X, then Y.</summary>
    public static Quaternion FromEuler(Vector3 deg)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg.Y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg.Z * Deg2Rad);
        // The rightmost factor applies first, and ToEuler's formulas rely on this exact order.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler degrees of a rotation (the inverse of <see cref="FromEuler"/>), each in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries for R = Ry * Rx * Rz.
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Within about 0.26 degrees of a 90 degree pitch, yaw and roll turn about the same axis
        // and only their combination is recoverable: FromEuler of (90, 30, 10) reads back as about
        // (90, 20, 0). This branch also keeps rounding from handing Asin a value past 1.
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            // Gimbal lock: fold roll into yaw.
            x = MathF.CopySign(MathF.PI / 2, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float deg)
    {
        // The remainder keeps the sign of its input, so -90 stays -90 here and the next line makes
        // it 270.
        deg %= 360f;
        if (deg < 0) deg += 360f;
        // Values a hair under 360 read as 0, as they would after rounding.
        return deg >= 359.9999f ? 0f : deg;
    }

    /// <summary>Wraps an angle difference to -180..180.</summary>
    public static float WrapDelta(float deg)
    {
        // A difference of 340 becomes -20, the short way round; 180 and -180 both stay as they
        // are.
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        else if (deg < -180f) deg += 360f;
        return deg;
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // With up parallel to forward the cross product vanishes and cannot be normalized, so the
        // X axis stands in for up.
        if (right.LengthSquared() < 1e-12f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        // Vectors are rows in System.Numerics, so each row is where an axis lands: +Z turns to
        // forward.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    /// <summary>
    /// Equal ends give 0 instead of a division by zero. Descending ranges work too: (20, 10, 15)
    /// gives 0.5.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Polynomial approximation of e^-x, the decay of a critically damped spring.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step passed the target, from either side; stopping there prevents
        // oscillation.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
