/*
 * Checks the camera presets and rig supplied by the content against the views that the level uses.
 * One test has the rig follow a vehicle at the origin, switches to a preset by name and compares
 * the settled position. The other compares preset names, so that a rename on one side is noticed.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving;

/// <summary>The content's camera rig with the standard vehicle views.</summary>
public sealed class FollowCameraContentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Back", 0f, 3.5f, -8f)]
    [InlineData("Far", 0f, 7f, -14f)]
    [InlineData("Top", 0f, 22f, -2f)]
    [InlineData("Cab", 0f, 1.6f, 1f)]
    [InlineData("SendGood", -9f, 4f, 0f)] // from the side
    public void Each_standard_view_settles_where_it_should(string preset, float x, float y, float z)
    {
        var vehicle = new SceneObject("Bus");
        vehicle.AddComponent<KavoCameraConfig>().cameraList = FollowCameraContent.Presets();
        // The Cab row expects exactly this eye position, whereas the other views are placed by
        // distance and height.
        var eye = new SceneObject(SmoothFollow.FirstPersonTargetName);
        eye.SetParent(vehicle, false);
        eye.Transform.LocalPosition = new Vector3(0, 1.6f, 1);
        ILevelCamera rig = FollowCameraContent.BuildRig();
        rig.Follow(vehicle);
        rig.ChangeCameraByName(preset);
        ((SmoothFollow)rig).UpdateCamera(true);
        // Five seconds let any gliding die down before the position is rounded to one decimal.
        host.RunSeconds(5);

        var view = Camera.Main!.Transform.Position;
        Assert.Equal(new Vector3(x, y, z), new Vector3(MathF.Round(view.X, 1), MathF.Round(view.Y, 1), MathF.Round(view.Z, 1)));
        Assert.NotNull(Camera.Main.Owner.FindChild(FollowCameraContent.ArrowPointName));
    }

    [Fact]
    public void Every_view_the_level_asks_for_is_there()
    {
        var names = FollowCameraContent.Presets().Select(p => p.name).ToList();
        // An unknown name leaves the camera in its old view instead of failing, so a missing
        // preset would be easy to overlook in play.
        Assert.All(LevelContent.CameraPresets.Append(CarParkGameRule.SellCameraPreset), n => Assert.Contains(n, names));
    }
}
