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
    [InlineData("Camera1", 0f, 3.5f, -8f)]
    [InlineData("Camera2", 0f, 7f, -14f)]
    [InlineData("Camera3", 0f, 1.6f, 1f)] // the cab
    [InlineData("SendGood", -9f, 4f, 0f)] // from the side
    public void Each_standard_view_settles_where_it_should(string preset, float x, float y, float z)
    {
        var vehicle = new SceneObject("Bus");
        vehicle.AddComponent<KavoCameraConfig>().cameraList = FollowCameraContent.Presets();
        var eye = new SceneObject(SmoothFollow.FirstPersonTargetName);
        eye.SetParent(vehicle, false);
        eye.Transform.LocalPosition = new Vector3(0, 1.6f, 1);
        var rig = FollowCameraContent.BuildRig();
        rig.target = vehicle.Transform;
        rig.cameraList = vehicle.GetComponent<KavoCameraConfig>()!.cameraList;
        rig.ChangeCameraByName(preset);
        rig.UpdateCamera(true);
        host.RunSeconds(5);

        var view = Camera.Main!.Transform.Position;
        Assert.Equal(new Vector3(x, y, z), new Vector3(MathF.Round(view.X, 1), MathF.Round(view.Y, 1), MathF.Round(view.Z, 1)));
        Assert.NotNull(Camera.Main.Owner.FindChild(FollowCameraContent.ArrowPointName));
    }
}
