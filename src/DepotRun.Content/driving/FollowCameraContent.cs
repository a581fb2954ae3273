using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The level's follow camera rig and the views every vehicle carries: the level's cycle "Back"
/// (close chase), "Far" (high and far) and "Top" (from above), "Cab" (first person), and
/// "SendGood" (from the side while goods are handed over).
/// </summary>
public static class FollowCameraContent
{
    public const string RigName = "CameraRig";
    public const string ArrowPointName = "ArrowPoint";
    /// <summary>Where the mission arrow floats, in front of and below the view.</summary>
    public static readonly Vector3 ArrowPointOffset = new(0, -1.2f, 5);

    /// <summary>A fresh preset list, for a vehicle template's <see cref="KavoCameraConfig"/>.</summary>
    public static List<SmoothFollowData> Presets() =>
    [
        new() { name = "Back", distance = 8, height = 3.5f, rotationDamping = 3, heightDamping = 2 },
        new() { name = "Far", distance = 14, height = 7, rotationDamping = 2, heightDamping = 2, rotationOffset = new Vector3(-5, 0, 0) },
        new() { name = "Top", distance = 2, height = 22, rotationDamping = 2, heightDamping = 2 },
        new() { name = "Cab", isFirstPerson = true },
        new() { name = CarParkGameRule.SellCameraPreset, distance = 9, height = 4, angleOffset = 90, rotationDamping = 4, heightDamping = 4 },
    ];

    /// <summary>
    /// The rig: it follows the vehicle after all per-frame work; its "AnchorPoint" child is the main
    /// camera, which carries the "ArrowPoint" the mission arrow rides on.
    /// </summary>
    public static SmoothFollow BuildRig()
    {
        var rig = new SceneObject(RigName);
        var anchor = new SceneObject(SmoothFollow.AnchorName) { Tag = Camera.MainCameraTag };
        anchor.SetParent(rig, false);
        anchor.AddComponent<Camera>();
        anchor.AddComponent<CameraCullByDistanceWithLayer>();
        var arrowPoint = new SceneObject(ArrowPointName);
        arrowPoint.SetParent(anchor, false);
        arrowPoint.Transform.LocalPosition = ArrowPointOffset;
        var follow = rig.AddComponent<SmoothFollow>();
        follow.updateType = SmoothFollowUpdateType.LateUpdate;
        follow.AnchorPoint = anchor.Transform;
        return follow;
    }
}
