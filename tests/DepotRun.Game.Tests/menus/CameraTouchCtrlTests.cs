/*
 * Checks how CameraTouchCtrl turns drag input into a wanted view, angle, which nowAngle follows.
 * Some tests call Turn with their own time step; others go through host frames or a posted
 * notification. The constructor sets the view before the first frame, and the reset test expects
 * that same view back.
 */
using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Menus;

public sealed class CameraTouchCtrlTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CameraTouchCtrl orbit;

    public CameraTouchCtrlTests()
    {
        orbit = new SceneObject("pivot").AddComponent<CameraTouchCtrl>();
        orbit.angle = new Vector3(20, 0, 0);
        orbit.speed = 90f;
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(-1f, CameraTouchCtrl.MaxPitch)]
    [InlineData(1f, CameraTouchCtrl.MinPitch)]
    public void Sustained_vertical_drag_holds_the_pitch_at_its_limit(float ty, float limit)
    {
        // Ten seconds at 90 degrees a second asks for 900 degrees, far past either limit. Positive
        // input lowers the pitch.
        for (int i = 0; i < 600; i++) orbit.Turn(0, ty, 1 / 60f);
        Assert.Equal(limit, orbit.angle.X);
        Assert.Equal(limit, orbit.nowAngle.X, 2);
    }

    [Fact]
    public void The_touch_axes_turn_the_camera_object_through_a_frame()
    {
        VirtualAxes.Current.SetAxis(CameraTouchCtrl.AxisX, 1f);
        host.RunSeconds(1f);
        VirtualAxes.Current.SetAxis(CameraTouchCtrl.AxisX, 0f);
        // 90 degrees a second at the reference width of 1280 pixels (the headless screen's own).
        Assert.Equal(90f, orbit.angle.Y, 0);
        Assert.True(orbit.Transform.LocalEulerAngles.Y > 45f, "the camera follows the wanted angle");
    }

    /// <summary>
    /// Whole turns are dropped and the sign kept: 750 - 720 = 30, -400 + 360 = -40, and 359 stays.
    /// </summary>
    [Theory]
    [InlineData(750f, 30f)]
    [InlineData(-400f, -40f)]
    [InlineData(359f, 359f)]
    public void Reset_swings_back_by_less_than_one_turn(float yaw, float afterReset)
    {
        orbit.angle = orbit.nowAngle = new Vector3(40, yaw, 0);
        host.Runtime.Notifications.Post(CameraTouchCtrl.ResetNotification, this);
        Assert.Equal(new Vector3(20, 0, 0), orbit.angle);
        Assert.Equal(afterReset, orbit.nowAngle.Y, 3);
    }

    [Fact]
    public void A_long_frame_lands_on_the_wanted_view_without_overshooting()
    {
        orbit.angle = new Vector3(60, 100, 0);
        // Zero input leaves angle alone, so a one-second step tests only the following.
        orbit.Turn(0, 0, 1f);
        Assert.Equal(orbit.angle, orbit.nowAngle);
    }
}
