/*
 * Tests five camera components one at a time: an orbiting camera, a pitch follower, a pose copier,
 * a self-righting test camera and per-layer cull distances. Each test poses the shared target or a
 * Camera, adds the component to a fresh object and reads the pose or values it produces.
 * Components that ease toward a goal get 10 s to settle, those that copy get a single frame, and
 * the cull data is refreshed by direct calls.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving;

/// <summary>The small camera components beside the follow camera.</summary>
public sealed class CameraHelperTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject target = new("Bus");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Two decimals absorb floating-point error and the last of the easing, so vectors can be
    /// compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    /// <summary>
    /// The direction (0, 1, -1) has length √2 and the distance is √50, so the offset is (0, 5, -5).
    /// Turning the target by 90 degrees carries its back from -Z to -X, which gives (-5, 5, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, -5f)] // behind, in the target's own space
    [InlineData(90f, -5f, 5f, 0f)] // the direction turns with the target
    public void The_orbit_camera_settles_on_its_direction_from_the_target(float yaw, float x, float y, float z)
    {
        target.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var orbit = new SceneObject("Orbit").AddComponent<CarCameraCtrl>();
        orbit.Transform.Position = new Vector3(0, 0, 9);
        orbit.target = target.Transform;
        orbit.distance = MathF.Sqrt(50);
        orbit.dir = Vector3.Normalize(new Vector3(0, 1, -1));
        orbit.changeSpeed = 2;
        host.RunSeconds(10);
        Assert.Equal(new Vector3(x, y, z), Round(orbit.Transform.Position));
        // The target stands at the origin, so the way toward it is the negated position.
        Assert.Equal(Round(Vector3.Normalize(-orbit.Transform.Position)), Round(orbit.Transform.Forward));
    }

    [Theory]
    [InlineData(30f, 0f, 30f)]
    [InlineData(0f, 120f, 0f)] // heading is not followed
    public void The_pitch_follower_takes_the_pitch_only(float pitch, float yaw, float expected)
    {
        target.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        var follower = new SceneObject("Pitch").AddComponent<RotateFollow>();
        follower.target = target.Transform;
        host.Frame();
        Assert.Equal(new Vector3(expected, 0, 0), Round(follower.Transform.LocalEulerAngles));
    }

    [Theory]
    [InlineData(3f, 1f, 2f, 45f)]
    [InlineData(-4f, 0f, 0f, 200f)]
    public void The_pose_copier_takes_position_and_facing_after_everything_moved(float x, float y, float z, float yaw)
    {
        var copier = new SceneObject("Eye").AddComponent<FixToTarget>();
        copier.target = target.Transform;
        // The target moves during the frame's Update phase. A copier that ran before it would
        // still hold the old pose after this one frame.
        host.Runtime.AddSystem(FramePhase.Update, () =>
        {
            target.Transform.Position = new Vector3(x, y, z);
            target.Transform.EulerAngles = new Vector3(0, yaw, 0);
        });
        host.Frame();
        Assert.Equal(new Vector3(x, y, z), Round(copier.Transform.Position));
        Assert.Equal(Round(target.Transform.Forward), Round(copier.Transform.Forward));
    }

    /// <summary>
    /// The camera settles on 0 or 180, whichever is nearer: 100 goes to 180 and 80 to 0, while 300
    /// is the same as -60 and so also returns to 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 180f)] // upside down: rolls over with it
    [InlineData(80f, 0f)]
    [InlineData(300f, 0f)]
    public void The_test_camera_rolls_upright_or_over_with_auto_rotate(float roll, float expected)
    {
        target.Transform.EulerAngles = new Vector3(0, 0, roll);
        var cam = new SceneObject("Test").AddComponent<CameraTest>();
        cam.target = target.Transform;
        cam.autoRotate = true;
        host.RunSeconds(10);
        Assert.Equal(expected, MathF.Round(cam.wantAngle.Z, 1));
        Assert.Contains(OverlayDrawing.Current.Items, i => i.Rect == CameraTest.ReadoutRect);
    }

    [Theory]
    [InlineData(0f, 700f)]
    [InlineData(-1f, 700f)]
    [InlineData(40f, 40f)] // a distance of its own is kept
    public void Refreshing_cull_data_fills_only_the_layers_without_a_distance(float distance, float expected)
    {
        var obj = new SceneObject("Cam");
        // This far clip is where the expected 700 comes from.
        obj.AddComponent<Camera>().FarClip = 700;
        var cull = obj.AddComponent<CameraCullByDistanceWithLayer>();
        cull.cullDistance[3] = distance;
        // Zero and negative entries count as unset and take the far clip, while 40 stays.
        cull.FreashData();
        Assert.Equal(expected, cull.cullDistance[3]);
        // Unlike the refresh, this overwrites a distance that was set, so even the 40 becomes 700.
        cull.DefaultData();
        Assert.Equal(700f, cull.cullDistance[3]);
    }
}
