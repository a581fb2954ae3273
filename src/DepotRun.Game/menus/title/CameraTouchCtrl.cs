using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The garage's orbit camera: a drag turns the view around the showroom vehicle within a pitch
/// range, the shown angles ease towards the wanted ones, and "ResetCamera" swings back to the
/// starting view by less than one turn.
/// </summary>
public class CameraTouchCtrl : Behaviour
{
    public const string ResetNotification = "ResetCamera";
    public const string AxisX = "TX";
    public const string AxisY = "TY";
    public const float MinPitch = 2f;
    public const float MaxPitch = 89f;
    /// <summary>The menus are laid out on this many units across; the speed is corrected for the real width.</summary>
    public const float ReferenceWidth = 1280f;
    public const float Easing = 5f;

    public float speed = 0.5f;
    public Vector3 angle;
    public Vector3 nowAngle;
    public Vector3 oldAngle;

    protected override void OnStart()
    {
        oldAngle = angle;
        nowAngle = angle;
        Runtime.Current.Notifications.AddObserver(this, ResetNotification);
        speed *= ReferenceWidth / Math.Max(1, Screen.Width);
        Transform.LocalEulerAngles = nowAngle;
    }

    protected override void OnUpdate()
    {
        var axes = VirtualAxes.Current;
        Turn(axes.GetAxis(AxisX), axes.GetAxis(AxisY), Time.DeltaTime);
        Transform.LocalEulerAngles = nowAngle;
    }

    /// <summary>One frame of turning: yaw follows "TX", pitch follows "TY" within its range, and the view eases after.</summary>
    public void Turn(float tx, float ty, float dt)
    {
        angle.Y += tx * speed * dt;
        angle.X = Math.Clamp(angle.X - ty * speed * dt, MinPitch, MaxPitch);
        // A long frame must not overshoot the wanted view, so the easing factor stops at 1.
        nowAngle = Vector3.Lerp(nowAngle, angle, Math.Clamp(Easing * dt, 0f, 1f));
    }

    /// <summary>Back to the starting view; the whole turns already made are dropped so the swing is under one turn.</summary>
    [Message]
    public void ResetCamera()
    {
        angle = oldAngle;
        nowAngle.Y -= MathF.Truncate(nowAngle.Y / 360f) * 360f;
    }
}
