/*
 * Covers the follow camera from choosing presets to its final position, plus the component that
 * sets cull distances per layer. Rig builds a camera with its anchor child and a preset list, but
 * a preset takes effect when it is selected by name. UpdateCamera(true) then snaps the camera into
 * place, after which running frames shows how it glides, avoids walls or keeps its offset. The
 * vehicle stays at the origin unless a test moves it, so expected positions can be read as offsets
 * from the target.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving;

/// <summary>The follow camera's presets, placement, moments of update, wall avoidance and first-person view.</summary>
public sealed class FollowCameraTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Created after the host, as initialisers run in order, and used as the target of every rig
    /// built here.
    /// </summary>
    private readonly SceneObject vehicle = new("Bus");

    public void Dispose() => host.Dispose();

    private SmoothFollow Rig(SmoothFollowUpdateType type = SmoothFollowUpdateType.LateUpdate, params SmoothFollowData[] presets)
    {
        var obj = new SceneObject("Main Camera");
        obj.AddComponent<Camera>();
        // The anchor child is in place before SmoothFollow is added, so the component can find it
        // by name whenever it looks.
        new SceneObject(SmoothFollow.AnchorName).SetParent(obj, false);
        var follow = obj.AddComponent<SmoothFollow>();
        follow.updateType = type;
        follow.target = vehicle.Transform;
        follow.cameraList = [.. presets];
        return follow;
    }

    /// <summary>
    /// Two decimals absorb the small remainder that damping and rotation leave, so positions can be
    /// compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    [Theory]
    [InlineData("Near", "Near", 4f)]
    [InlineData("Far", "Far", 20f)]
    [InlineData("Nope", "Camera1", 10f)] // unknown: a debug line, the view kept
    public void A_preset_by_name_replaces_the_live_values(string name, string applied, float distance)
    {
        var rig = Rig(presets:
        [
            new() { name = "Near", distance = 4, height = 2, distanceScale = 1.5f, angleOffset = 30, positionOffset = Vector3.One, isDetectWall = true, cullLayer = 8 },
            new() { name = "Far", distance = 20, height = 9 },
        ]);
        // A value other than zero makes the reset visible: a known preset clears it, while an
        // unknown one must leave it alone.
        rig.crossWallOffset = Vector3.One;
        rig.ChangeCameraByName(name);

        Assert.Equal((applied, distance), (rig.cameraName, rig.distance));
        bool known = name != "Nope";
        Assert.Equal(!known, host.Log!.Contains(SmoothFollow.UnknownPresetLine));
        Assert.Equal(known ? Vector3.Zero : Vector3.One, rig.crossWallOffset);
        if (name == "Near")
            Assert.Equal((2f, 1.5f, 30f, Vector3.One, true, 8), (rig.height, rig.distanceScale, rig.angleOffset, rig.positionOffset, rig.isDetectWall, rig.cullLayer));
    }

    [Theory]
    [InlineData("root", "Mine")]
    [InlineData("child", "Mine")] // found under the vehicle too
    [InlineData("none", "Kept")] // an error line, the current presets kept
    public void Following_a_vehicle_takes_the_presets_it_carries(string where, string first)
    {
        var rig = Rig(presets: new SmoothFollowData { name = "Kept" });
        // In the "none" row the holder is the vehicle too, but it gets no presets.
        var holder = where == "child" ? new SceneObject("Body") : vehicle;
        if (where == "child") holder.SetParent(vehicle, false);
        if (where != "none") holder.AddComponent<KavoCameraConfig>().cameraList = [new() { name = "Mine" }];
        ((ILevelCamera)rig).Follow(vehicle);
        Assert.Same(vehicle.Transform, rig.target);
        Assert.Equal(first, rig.cameraList[0].name);
        Assert.Equal(where == "none", host.Log!.Errors.Any());
    }

    [Fact]
    public void Presets_sharing_a_name_are_found_first_and_replaced_together()
    {
        var rig = Rig(presets: [new() { name = "A", distance = 1 }, new() { name = "A", distance = 2 }, new() { name = "B" }]);
        Assert.Equal(1f, rig.ReturnCamera("A")!.distance);
        var fresh = new SmoothFollowData { name = "A", distance = 7 };
        rig.FreashCameraData("A", fresh);
        // Lookup stops at the first "A", but replacing must reach both entries, or the list would
        // keep an outdated one.
        Assert.Equal([fresh, fresh], rig.cameraList.Take(2));
        Assert.Equal("B", rig.cameraList[2].name);
    }

    [Theory]
    [InlineData(10f, 5f, 1f, 0f, 0f, 0f, 5f, -10f)]
    [InlineData(10f, 5f, 2f, 0f, 0f, 0f, 10f, -20f)] // the scale doubles distance and height
    [InlineData(10f, 5f, 1f, 90f, 0f, -10f, 5f, 0f)] // the angle offset swings it round
    [InlineData(10f, 5f, 1f, 0f, 180f, 0f, 5f, 10f)] // behind a vehicle facing back
    public void A_snapped_step_stands_behind_and_above_the_target(float distance, float height, float scale, float angle, float yaw, float x, float y, float z)
    {
        // The camera stands behind the heading formed by the vehicle's yaw plus the angle offset.
        // An offset of 90 faces +X, so behind is x = -10; a yaw of 180 puts it at z = 10.
        var rig = Rig(presets: [new() { name = "V", distance = distance, height = height, distanceScale = scale, angleOffset = angle }]);
        rig.ChangeCameraByName("V");
        vehicle.Transform.EulerAngles = new Vector3(0, yaw, 0);
        rig.UpdateCamera(true);
        Assert.Equal(new Vector3(x, y, z), Round(rig.Transform.Position));
        // The direction to the target and the camera's forward must cancel out, meaning that it
        // looks straight at the vehicle.
        Assert.Equal(Vector3.Zero, Round(Vector3.Normalize(vehicle.Transform.Position - rig.Transform.Position) - rig.Transform.Forward));
    }

    [Theory]
    [InlineData(3f, 0f, 7f, 90f)]
    [InlineData(-5f, 2f, 1f, 200f)]
    public void Without_damping_heading_and_height_hold_while_the_camera_keeps_its_offset(float x, float y, float z, float yaw)
    {
        var rig = Rig(presets: [new() { name = "V" }]);
        rig.ChangeCameraByName("V");
        rig.UpdateCamera(true);
        vehicle.Transform.Position = new Vector3(x, y, z);
        vehicle.Transform.EulerAngles = new Vector3(0, yaw, 0);
        host.RunFrames(10);
        // The preset sets no damping, so the height stays at 5 and the heading at 0 although the
        // vehicle rises and turns. The first row moves the vehicle to (3, 0, 7), which gives (3,
        // 5, -3).
        Assert.Equal(new Vector3(x, 5, z - 10), Round(rig.Transform.Position));
    }

    [Theory]
    [InlineData(SmoothFollowUpdateType.FixedUpdate, "fixed update late")]
    [InlineData(SmoothFollowUpdateType.Update, "update late")]
    [InlineData(SmoothFollowUpdateType.LateUpdate, "late")]
    public void The_camera_places_itself_once_a_frame_at_its_own_moment(SmoothFollowUpdateType type, string movedBy)
    {
        var rig = Rig(type, new SmoothFollowData { name = "V", positionOffset = new Vector3(0, 0, 1) });
        rig.ChangeCameraByName("V");
        rig.AnchorPoint = rig.Owner.FindChild(SmoothFollow.AnchorName)!.Transform;
        rig.UpdateCamera(true);
        // The snap has already put the anchor at its offset, so it is set back to zero to make a
        // single glide step measurable.
        rig.AnchorPoint.LocalPosition = Vector3.Zero;
        var seen = new List<string>();
        // Notes the phases in which the camera has already followed the vehicle from x = 0 to 1.
        // The first name is the phase that moved it, and later phases see it as well. This relies
        // on the added systems running after the camera's own step in the same phase.
        void Look(string phase) { if (rig.Transform.Position.X > 0.5f) seen.Add(phase); }
        // Moving the vehicle at the start of the frame leaves the same jump to follow for all
        // three update types.
        host.Runtime.AddSystem(FramePhase.Start, () => vehicle.Transform.Position = new Vector3(1, 0, 0));
        host.Runtime.AddSystem(FramePhase.FixedStep, () => Look("fixed"));
        host.Runtime.AddSystem(FramePhase.Update, () => Look("update"));
        host.Runtime.AddSystem(FramePhase.LateUpdate, () => Look("late"));

        host.Frame(Time.FixedDeltaTime); // exactly one physics step

        Assert.Equal(movedBy, string.Join(' ', seen));
        // One glide step of 10 × 0.02 towards the offset: run twice, it would be further on.
        Assert.Equal(0.2f, rig.AnchorPoint.LocalPosition.Z, 4);
    }

    [Theory]
    [InlineData(8, 8, false, 0f, 2.25f, -4.5f)] // the anchor comes to the wall's near face
    [InlineData(8, 9, false, 0f, 5f, -10f)] // a wall on a layer outside the mask is seen through
    [InlineData(8, 8, true, 0f, 5f, -10f)] // the wall gone: it glides back
    public void Wall_detection_keeps_the_view_in_front_of_obstacles(int wallLayer, int maskLayer, bool removeWall, float x, float y, float z)
    {
        var wall = new SceneObject("Wall") { Layer = wallLayer };
        wall.Transform.Position = new Vector3(0, 2.5f, -5);
        // The box reaches from z = -5.5 to -4.5 and from y = 0.5 to 4.5. The line from the target
        // to the camera at (0, 5, -10) meets the near face at z = -4.5, where y is 2.25.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        // Here cullLayer is a bit mask, not a layer number: layer 8 is passed as 1 << 8 = 256.
        var rig = Rig(presets: [new() { name = "V", isDetectWall = true, cullLayer = 1 << maskLayer }]);
        rig.ChangeCameraByName("V");
        rig.UpdateCamera(true);
        host.RunSeconds(2);
        if (removeWall)
        {
            // Immediate removal takes the collider away before the next step, so the two seconds
            // that follow are all available for gliding back.
            SceneObject.DestroyImmediate(wall);
            host.RunSeconds(2);
            Assert.Equal(Vector3.Zero, rig.crossWallOffset);
        }
        Assert.Equal(new Vector3(x, y, z), Round(rig.AnchorPoint!.Position));
    }

    private SmoothFollow FirstPersonRig()
    {
        // Two eyes share the name but differ in z, so the position reached tells which one was
        // picked.
        foreach (var z in new[] { 0.2f, 0.5f })
        {
            var eye = new SceneObject(SmoothFollow.FirstPersonTargetName);
            eye.SetParent(vehicle, false);
            eye.Transform.LocalPosition = new Vector3(0, 1.5f, z);
        }
        // Strong damping lets the chase view reach its height within the second each change is
        // given. With none, the height would stay where first person left it.
        var snappy = new SmoothFollowData { name = "Chase", rotationDamping = 1000, heightDamping = 1000 };
        return Rig(presets: [snappy, new() { name = "Cab", isFirstPerson = true }]);
    }

    [Theory]
    [InlineData("Cab", 0f, 1.5f, 0.5f)] // the last eye in the hierarchy
    [InlineData("Cab Chase", 0f, 5f, -10f)] // a direct change leaves first person
    [InlineData("Cab fade:Chase", 0f, 1.5f, 0.5f)] // a fade switch keeps the mode
    [InlineData("Chase fade:Cab", 0f, 5f, -10f)]
    public void First_person_follows_the_mode_of_direct_changes_only(string changes, float x, float y, float z)
    {
        TransitionContent.RegisterTemplates(host.Runtime);
        var rig = FirstPersonRig();
        // The data is a list of changes separated by spaces. A "fade:" prefix selects the fading
        // call, and [5..] cuts those five characters off the name.
        foreach (var change in changes.Split(' '))
        {
            if (change.StartsWith("fade:")) rig.ChangeCameraByNameWithFade(change[5..], 0.1f, 0.1f);
            else rig.ChangeCameraByName(change);
            // One second outlasts both 0.1 s fade times, so the switch is finished before the next
            // change.
            host.RunSeconds(1);
        }
        Assert.Equal(new Vector3(x, y, z), Round(rig.Transform.Position));
        // The name follows the last change even where the mode does not: "Cab fade:Chase" ends up
        // named Chase while still at the eye.
        Assert.Equal(changes.Split(' ')[^1].EndsWith("Chase") ? "Chase" : "Cab", rig.cameraName);
    }

    [Fact]
    public void A_fade_to_an_unknown_preset_fades_and_keeps_the_view()
    {
        TransitionContent.RegisterTemplates(host.Runtime);
        var rig = Rig(presets: [new() { name = "V", distance = 3 }]);
        rig.ChangeCameraByName("V");
        rig.ChangeCameraByNameWithFade("Nope", 0.1f, 0.1f);
        // The fade must exist right after the call, even though the name turns out to be unknown.
        Assert.True(FadeEffect.single is { IsAlive: true });
        host.RunSeconds(1);
        Assert.Equal(("V", 3f), (rig.cameraName, rig.distance));
        Assert.True(host.Log!.Contains(SmoothFollow.UnknownPresetLine));
    }

    [Theory]
    [InlineData(5, 0f, 400f, 400f)] // 0 means the far clip
    [InlineData(5, 50f, 400f, 50f)]
    [InlineData(9, 900f, 400f, 400f)] // never beyond the far clip
    public void Layers_cull_at_their_own_distance(int layer, float distance, float far, float expected)
    {
        var obj = new SceneObject("Cam");
        // Kept inactive until the far clip and the distances are set, so the component wakes with
        // its final values.
        obj.SetActive(false);
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = far;
        var cull = obj.AddComponent<CameraCullByDistanceWithLayer>();
        cull.cullDistance[layer] = distance;
        obj.SetActive(true);
        host.Frame();
        // The smaller of the two distances applies, with 0 counting as no limit of its own: 50
        // stays 50, while 900 is cut to 400.
        Assert.Equal(expected, camera.CullDistance(layer));
        // The other layer was left at its default, so it must still reach the far clip.
        Assert.Equal(far, camera.CullDistance(layer == 5 ? 9 : 5));
    }
}
