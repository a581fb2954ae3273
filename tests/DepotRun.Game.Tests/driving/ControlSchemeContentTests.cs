/*
 * Builds the control schemes from content and works them with a simulated pointer, keyboard and
 * tilt, reading the results from the virtual axes. The constructor builds the schemes once per
 * test, and a test then shows a single scheme by its index. Hold finds a control by name, presses
 * it at its laid-out position and returns the axis while the button is still down. Releasing is
 * left to the caller, who can then check that the axis falls back to zero.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving;

/// <summary>The HUD's three control schemes from content, driven through the pointer.</summary>
public sealed class ControlSchemeContentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject[] schemes;

    public ControlSchemeContentTests()
    {
        SceneObject[] built = [];
        // The result goes through a local because a lambda may not assign a readonly field; this
        // relies on Build having run the callback before it returns.
        host.Runtime.Build(host.Scenes.ActiveScene, () => built = DrivingControlsContent.BuildSchemes(UiBuild.Canvas("HUD")));
        schemes = built;
    }

    public void Dispose() => host.Dispose();

    /// <summary>Holds the pointer on a control of the one shown scheme for a second and reads the axis.</summary>
    private float Hold(int scheme, string control, string axis)
    {
        // Hiding the other schemes keeps their controls from taking the press or feeding the same
        // axis.
        for (int i = 0; i < schemes.Length; i++) schemes[i].SetActive(i == scheme);
        var rt = schemes[scheme].FindChild(control)!.RectTransform!;
        host.Frame(); // lay the shown scheme out, then press where its control is
        host.PointerMove(Engine.UI.Canvas.ScreenRectOf(rt).Center);
        host.Input.SetButton(PointerButton.Left, true);
        host.RunSeconds(1);
        return VirtualAxes.Current.GetAxis(axis);
    }

    [Theory]
    [InlineData(0, "Pedal", "Vertical", 1f)] // the gear toggle starts in drive
    [InlineData(1, "Right", "Horizontal", 1f)]
    [InlineData(1, "Left", "Horizontal", -1f)]
    [InlineData(1, "Gas", "Vertical", 1f)]
    [InlineData(1, "Brake", "Vertical", -1f)]
    [InlineData(2, "Gas", "Vertical", 1f)]
    [InlineData(2, "Dir", "Vertical", -1f)] // held for reverse
    public void Holding_a_control_drives_its_axis_and_letting_go_releases_it(int scheme, string control, string axis, float held)
    {
        Assert.Equal(held, Hold(scheme, control, axis), 3);
        host.Input.SetButton(PointerButton.Left, false);
        // A second gives axes that ease, such as the direction buttons, time to get back to zero.
        host.RunSeconds(1);
        Assert.Equal(0f, VirtualAxes.Current.GetAxis(axis), 3);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void The_keyboard_steers_as_progressively_as_the_direction_buttons(float seconds)
    {
        for (int i = 0; i < schemes.Length; i++) schemes[i].SetActive(i == 1);
        host.Frame();
        host.PointerMove(Engine.UI.Canvas.ScreenRectOf(schemes[1].FindChild("Right")!.RectTransform!).Center);
        host.Input.SetButton(PointerButton.Left, true);
        host.RunSeconds(seconds);
        float onScreen = VirtualAxes.Current.GetAxis("Horizontal");
        host.Input.SetButton(PointerButton.Left, false);
        // The axis has to be back at zero before the keyboard run, or the keys would start with a
        // lead.
        host.RunSeconds(1);

        // With the scheme hidden, the second reading comes from the key alone.
        schemes[1].SetActive(false);
        host.Input.SetKey(Key.D, true);
        host.RunSeconds(seconds);
        float keys = VirtualAxes.Current.GetAxis("Horizontal");

        // Without this check the comparison below would also pass if neither input moved the axis.
        Assert.InRange(onScreen, 0.05f, 1f);
        Assert.Equal(onScreen, keys, 1);
    }

    [Fact]
    public void The_tilt_scheme_steers_by_the_device()
    {
        VirtualAxes.Current.Acceleration = new Vector3(-0.25f, 0, 0);
        // Gas is held while tilting, so the test also shows that a pressed pedal leaves steering
        // alone; -0.25 doubled gives the -0.5 below.
        Hold(2, "Gas", "Vertical");
        Assert.Equal(-0.5f, VirtualAxes.Current.GetAxis("Horizontal"), 3);
    }
}
