using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>
/// A damped third-person chase camera (or a first-person view) whose framing comes from named
/// presets. The camera object follows the target; its "AnchorPoint" child carries the actual view
/// and glides to the preset's offsets, pulled in front of obstacles when wall detection is on.
/// </summary>
public class SmoothFollow : Behaviour, ILevelCamera
{
    public const string AnchorName = "AnchorPoint";
    public const string FirstPersonTargetName = "FirstPersonCameraTarget";
    public const string UnknownPresetLine = "没有这个名字的摄像头.";
    public const string FadeReply = "FadeChange";
    /// <summary>Rate per second at which the anchor glides to its offsets.</summary>
    public const float AnchorGlide = 10;

    public string cameraName = "Camera1";
    public SmoothFollowUpdateType updateType;
    public Transform? target;
    public float distance = 10;
    public float height = 5;
    public float rotationDamping;
    public float heightDamping;
    public float distanceScale = 1;
    public float angleOffset;
    public Vector3 positionOffset;
    public Vector3 rotationOffset;
    public bool isDetectWall;
    public bool isFirstPerson;
    public int cullLayer;
    public Vector3 crossWallOffset;
    public List<SmoothFollowData> cameraList = [];
    public Transform? AnchorPoint;
    public SmoothFollowData? sfdsave;
    public Transform? firstPersonTarget;

    protected override void OnUpdate()
    {
        if (updateType == SmoothFollowUpdateType.Update) UpdateCamera(false);
    }

    protected override void OnLateUpdate()
    {
        if (updateType == SmoothFollowUpdateType.LateUpdate) UpdateCamera(false);
    }

    protected override void OnFixedUpdate()
    {
        if (updateType == SmoothFollowUpdateType.FixedUpdate) UpdateCamera(false);
    }

    /// <summary>Follows the vehicle with the presets its template carries.</summary>
    public void Follow(SceneObject vehicle)
    {
        target = vehicle.Transform;
        if (vehicle.GetComponentInChildren<KavoCameraConfig>(true) is { } config) cameraList = config.cameraList;
        else Log.Error($"SmoothFollow: vehicle \"{vehicle.Name}\" carries no camera presets; the current ones are kept");
    }

    /// <summary>The first preset of that name, or none.</summary>
    public SmoothFollowData? ReturnCamera(string name) => cameraList.FirstOrDefault(d => d.name == name);

    /// <summary>Applies a preset at once, including its first-person mode.</summary>
    public void ChangeCameraByName(string name)
    {
        var data = ReturnCamera(name);
        if (!Apply(data)) return;
        isFirstPerson = data!.isFirstPerson;
        firstPersonTarget = isFirstPerson ? FindFirstPersonTarget() : null;
    }

    /// <summary>Fades the screen and applies the preset while it is black.</summary>
    public void ChangeCameraByNameWithFade(string name, float ftime, float keeptime)
    {
        sfdsave = ReturnCamera(name);
        FadeEffect.DoFade(ftime, Owner, FadeReply, keeptime);
    }

    /// <summary>The fade's midpoint: applies the waiting preset, keeping the current first-person mode.</summary>
    [Message]
    public void FadeChange() => Apply(sfdsave);

    /// <summary>Replaces every preset of that name.</summary>
    public void FreashCameraData(string name, SmoothFollowData newData)
    {
        for (int i = 0; i < cameraList.Count; i++)
            if (cameraList[i].name == name) cameraList[i] = newData;
    }

    /// <summary>One placement step; with <paramref name="ignoreTimedeltaTime"/> it jumps to the wanted pose.</summary>
    public void UpdateCamera(bool ignoreTimedeltaTime)
    {
        if (target is null || !target.IsAlive) return;
        float dt = Time.DeltaTime;
        PlaceAnchor(ignoreTimedeltaTime, dt);

        if (isFirstPerson && firstPersonTarget is { IsAlive: true } eye)
        {
            Transform.Position = eye.Position;
            Transform.LookAt(eye.Position + eye.Forward);
            return;
        }

        float wantedHeading = target.EulerAngles.Y + angleOffset;
        float wantedHeight = target.Position.Y + height * distanceScale;
        float heading = wantedHeading, camHeight = wantedHeight;
        if (!ignoreTimedeltaTime)
        {
            heading = AngleMath.LerpAngle(Transform.EulerAngles.Y, wantedHeading, rotationDamping * dt);
            camHeight = MathUtil.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);
        }
        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(new Vector3(0, heading, 0))) * distance * distanceScale;
        var position = target.Position - back;
        position.Y = camHeight;
        Transform.Position = position;
        Transform.LookAt(target.Position);

        if (isDetectWall) DetectWall();
    }

    private void PlaceAnchor(bool snap, float dt)
    {
        if (AnchorPoint is null)
        {
            AnchorPoint = Owner.FindChild(AnchorName)?.Transform;
            return;
        }
        var rotation = MathUtil.FromEuler(rotationOffset);
        if (snap)
        {
            AnchorPoint.LocalPosition = positionOffset;
            AnchorPoint.LocalRotation = rotation;
            return;
        }
        float t = MathUtil.Clamp01(AnchorGlide * dt);
        AnchorPoint.LocalPosition = Vector3.Lerp(AnchorPoint.LocalPosition, positionOffset + crossWallOffset, t);
        AnchorPoint.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(AnchorPoint.LocalRotation, rotation, t));
    }

    // Later steps glide the anchor to the hit point, so the view stays in front of the obstacle.
    private void DetectWall()
    {
        var end = Transform.Position + positionOffset;
        crossWallOffset = Physics.Linecast(target!.Position, end, out var hit, cullLayer)
            ? Transform.InverseTransformPoint(hit.Point) - positionOffset
            : Vector3.Zero;
    }

    private bool Apply(SmoothFollowData? data)
    {
        if (data is null)
        {
            Log.Info(UnknownPresetLine);
            return false;
        }
        cameraName = data.name;
        distance = data.distance;
        height = data.height;
        heightDamping = data.heightDamping;
        rotationDamping = data.rotationDamping;
        distanceScale = data.distanceScale;
        angleOffset = data.angleOffset;
        positionOffset = data.positionOffset;
        rotationOffset = data.rotationOffset;
        isDetectWall = data.isDetectWall;
        cullLayer = data.cullLayer;
        crossWallOffset = Vector3.Zero;
        return true;
    }

    private Transform? FindFirstPersonTarget() =>
        target?.Owner.SelfAndDescendants().LastOrDefault(o => o.Name == FirstPersonTargetName)?.Transform;
}
