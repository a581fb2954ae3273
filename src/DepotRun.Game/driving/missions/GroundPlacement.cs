using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>Stands an object on the ground found by a downward ray: its up turns to the hit normal.</summary>
public static class GroundPlacement
{
    public const float RayLength = 1000f;

    /// <summary>Casts from <paramref name="height"/> above the object along its −up; on a hit, moves and tilts it there.</summary>
    public static bool Stand(Transform t, float height, int layerMask)
    {
        var up = t.Up;
        if (!Physics.Raycast(t.Position + up * height, -up, RayLength, layerMask, out var hit, QueryTriggers.Ignore)) return false;
        t.Rotation = Quaternion.Normalize(FromTo(up, hit.Normal) * t.Rotation);
        t.Position = hit.Point;
        return true;
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1 + dot));
    }
}
