using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A 3D arrow riding on a point in front of the camera that turns towards the current delivery
/// stop, hides near it, and tilts to show how far to the side the stop lies.
/// </summary>
public class MissionArrow : Behaviour, ILevelArrow
{
    public const string TemplateName = "MissionArrow";
    public const string MissingLine = "notargetorlevelsingle";
    /// <summary>Closer than this to the stop, the arrow is hidden.</summary>
    public const float HideDistance = 5;

    public Transform? target;
    /// <summary>Extra rotation in degrees about the arrow's own axes.</summary>
    public Vector3 angleOffset;
    /// <summary>Greatest pitch tilt, with the stop straight ahead or behind.</summary>
    public float value1 = 15;
    /// <summary>Greatest roll tilt, with the stop square to the side.</summary>
    public float value2 = 20;
    public Vector3 point;
    public Vector3 point2;

    public void SetTarget(Transform point) => target = point;

    // After the camera has placed itself this frame, so the arrow does not trail its anchor.
    protected override void OnLateUpdate()
    {
        var mission = IMissionStops.Current;
        if (!Exists(target) || mission is null || mission is EngineObject { IsAlive: false })
        {
            Log.Info(MissingLine);
            Destroy(Owner);
            return;
        }
        if (mission.GetNowMission() is not { IsAlive: true } stop) return;

        Transform.Position = target!.Position;
        Transform.LookAt(stop.Position);
        Transform.Rotation = MathUtil.FromEuler(new Vector3(0, Transform.EulerAngles.Y, 0));
        Transform.Rotate(angleOffset);

        var position = Transform.Position;
        point = new Vector3(stop.Position.X, position.Y, stop.Position.Z);
        Transform.LocalScale = Vector3.Distance(position, point) < HideDistance ? Vector3.Zero : Vector3.One;

        if (Flat(target.Forward) is not { } f1 || Flat(Transform.Forward) is not { } f2) return;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(f1, f2), -1f, 1f)) * 180f / MathF.PI;
        float a = MathF.Abs(angle - 90) / 90;
        angleOffset.X = a * value1;
        angleOffset.Z = (1 - a) * value2;
    }

    private Vector3? Flat(Vector3 direction)
    {
        point2 = direction with { Y = 0 };
        return point2.LengthSquared() < 1e-8f ? null : Vector3.Normalize(point2);
    }
}
