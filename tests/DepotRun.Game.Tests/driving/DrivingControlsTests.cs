/*
 * Exercises the individual on-screen controls and checks what they write to the virtual axes,
 * along with the chooser that stores the selected control scheme. Control builds each component on
 * an inactive box under a shared canvas and wakes it when its settings are filled in. Some tests
 * call the press handlers directly, while others move a simulated pointer so that the hit testing
 * takes part too. Controls that ease need host time between the press and the reading; the pedal
 * writes its axis at once.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Driving;

/// <summary>The on-screen controls feeding the virtual axes, and the scheme chooser.</summary>
public sealed class DrivingControlsTests : IDisposable
{
    /// <summary>
    /// The middle of a 1280 × 720 screen. Boxes placed without an offset are centred here, so
    /// pointer positions are given relative to it.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the canvas is created;
    /// keep this order.
    /// </summary>
    private readonly SceneObject canvas = UiBuild.Canvas("HUD");

    public void Dispose() => host.Dispose();

    private static float Axis(string name) => VirtualAxes.Current.GetAxis(name);

    /// <summary>A component on an object that wakes only after its settings are in place.</summary>
    private T Control<T>(string name, Action<T>? set = null) where T : Component, new()
    {
        var obj = UiBuild.Box(name, canvas, new Vector2(200, 200));
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        // Settings go in while the object is inactive, so code that runs on waking already sees
        // them.
        set?.Invoke(c);
        obj.SetActive(true);
        return c;
    }

    [Theory]
    [InlineData(0.3f, 0.6f)]
    [InlineData(0.8f, 1.6f)] // strong tilt goes past full lock: not clamped
    [InlineData(-0.9f, -1.8f)]
    public void Tilt_steers_by_twice_the_sideways_acceleration(float x, float axis)
    {
        Control<AccelerometerAxis>("Tilt");
        VirtualAxes.Current.Acceleration = new Vector3(x, -1, 0);
        // One frame is enough because tilt is passed on without easing: 0.3 gives 0.6 straight
        // away.
        host.Frame();
        Assert.Equal(axis, Axis("Horizontal"), 4);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void The_pedal_drives_by_its_gear_and_lets_go_to_zero(bool drive, float pressed)
    {
        var toggle = UiBuild.Box("Gears", canvas, new Vector2(50, 50)).AddComponent<Toggle>();
        toggle.IsOn = drive;
        var pedal = Control<ThrottleCtrl1>("Pedal", p => p.gears = toggle);

        pedal.OnThrottleDown();
        // Read without running a frame, so the handler itself has to write the axis.
        Assert.Equal(pressed, Axis("Vertical"));
        pedal.OnThrottleUp();
        Assert.Equal(0f, Axis("Vertical"));
    }

    [Theory]
    [InlineData("add", 1f, 1f)]
    [InlineData("sub", 1f, -1f)]
    [InlineData("add sub", 1f, -1f)] // both held: the last pressed wins
    [InlineData("sub add", 1f, 1f)]
    [InlineData("add sub -sub", 1f, 1f)] // releasing the winner hands over to the other
    [InlineData("add", 0.2f, 0.6f)] // eases at 3 per second
    [InlineData("add -add", 0.2f, 0f)]
    public void Direction_buttons_ease_towards_the_button_pressed_last(string presses, float seconds, float expected)
    {
        var handle = Control<MobileButtonDirHandle>("Dirs");
        foreach (var press in presses.Split(' '))
        {
            // The last arm catches everything else, so a mistyped press in the data would silently
            // count as releasing sub.
            Action act = press switch
            {
                "add" => handle.OnAddDown, "-add" => handle.OnAddUp,
                "sub" => handle.OnSubDown, _ => handle.OnSubUp,
            };
            act();
        }
        // All presses happen before any time passes. In "add -add" the button is therefore up
        // again before the first frame, and the axis never leaves 0.
        host.RunSeconds(seconds);
        Assert.Equal(expected, Axis("Horizontal"), 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f / 6, 0.5f)] // released from full: back at 3 per second
    [InlineData(0.5f, 0f)]
    public void Releasing_both_direction_buttons_eases_the_axis_back_to_zero(float seconds, float expected)
    {
        var handle = Control<MobileButtonDirHandle>("Dirs");
        handle.OnAddDown();
        handle.OnSubDown();
        handle.OnSubUp();
        // Add is the one button still held, and a second at 3 per second is more than enough to
        // reach 1 before the release. From there 1/6 s takes off 0.5.
        host.RunSeconds(1);
        handle.OnAddUp();
        host.RunSeconds(seconds);
        Assert.Equal(expected, Axis("Horizontal"), 3);
    }

    [Fact]
    public void Direction_buttons_wire_their_own_pointer_presses()
    {
        // Placed 300 to the left, the button spans 250 to 350 from the centre and stays clear of
        // the 200 wide Dirs box, so the press lands on the button itself.
        var add = UiBuild.Box("Add", canvas, new Vector2(100, 100), new Vector2(-300, 0));
        UiBuild.Image(add, Color.White);
        Control<MobileButtonDirHandle>("Dirs", h => h.addButton = add);
        host.PointerMove(Centre + new Vector2(-300, 0));
        host.Frame();
        host.Input.SetButton(PointerButton.Left, true);
        host.RunSeconds(1);
        Assert.Equal(1f, Axis("Horizontal"), 3);
        host.Input.SetButton(PointerButton.Left, false);
        host.RunSeconds(1);
        Assert.Equal(0f, Axis("Horizontal"), 3);
    }

    [Theory]
    [InlineData(false, 0f)] // the last user gone: the axis leaves the layer and reads 0
    [InlineData(true, 0.6f)] // a tilt control still shares it
    public void A_disabled_direction_handle_gives_up_its_axis(bool tiltToo, float expected)
    {
        var handle = Control<MobileButtonDirHandle>("Dirs");
        if (tiltToo) Control<AccelerometerAxis>("Tilt");
        VirtualAxes.Current.Acceleration = new Vector3(0.3f, 0, 0);
        handle.OnAddDown();
        host.RunSeconds(1);
        // Hiding the handle must withdraw its own share and nothing more. With a tilt control
        // present the axis goes on at 2 × 0.3 = 0.6; alone it reads 0.
        handle.Owner.SetActive(false);
        host.Frame();
        Assert.Equal(expected, Axis("Horizontal"), 4);
    }

    [Theory]
    [InlineData("Dirs")]
    [InlineData("Wheel")]
    [InlineData("Touch")]
    public void A_control_hidden_while_held_lets_go_when_shown_again(string kind)
    {
        Behaviour control = kind switch
        {
            "Dirs" => Control<MobileButtonDirHandle>(kind),
            "Wheel" => Control<SteeringWheel>(kind, w => w.axisName = "Horizontal"),
            _ => Control<AxisTouchButton>(kind, b => b.axisName = "Horizontal"),
        };
        // Puts the control into its held state without a pointer. The touch button gets null event
        // data, so its handler must not depend on it.
        switch (control)
        {
            case MobileButtonDirHandle h: h.OnAddDown(); break;
            case SteeringWheel w: w.zAngle = 180; w.dragging = true; break;
            case AxisTouchButton b: b.OnPointerDown(null!); break;
        }
        host.RunSeconds(1);
        // The wheel is held at 180, and its axis is the negated angle over 180, hence -1 where the
        // others give 1.
        Assert.Equal(kind == "Wheel" ? -1f : 1f, Axis("Horizontal"), 3);
        control.Owner.SetActive(false);
        host.Frame();
        control.Owner.SetActive(true);
        VirtualAxes.Current.SetAxisZero("Horizontal"); // as a touch button's release would
        // A control that still took itself for held would pull the axis away from zero during this
        // second.
        host.RunSeconds(1);
        Assert.Equal(0f, Axis("Horizontal"), 3);
    }

    /// <summary>Drags the pointer round the wheel's centre in 30° steps, clockwise on screen for positive degrees.</summary>
    private void DragRound(float clockwiseDegrees, float radius = 100)
    {
        Vector2 At(float deg) => Centre + radius * new Vector2(MathF.Cos(deg * MathF.PI / 180), MathF.Sin(deg * MathF.PI / 180));
        // The press lands 100 right of the centre, on the very edge of a 200 wide box, so a larger
        // radius would miss the wheel.
        host.PointerMove(At(0));
        host.Frame();
        host.Input.SetButton(PointerButton.Left, true);
        host.Frame();
        // The angle is rounded to whole steps, so pass multiples of 30: 210 gives 7 steps. Steps
        // far below half a turn leave no doubt about which way the pointer went round. The button
        // is still down when the method returns.
        int steps = (int)MathF.Round(MathF.Abs(clockwiseDegrees) / 30);
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(At(MathF.Sign(clockwiseDegrees) * 30 * i)); // screen Y runs down: positive turns clockwise
            host.Frame();
        }
    }

    [Theory]
    [InlineData(90f, -90f, 0.5f)] // clockwise gives a positive axis
    [InlineData(-90f, 90f, -0.5f)]
    [InlineData(270f, -180f, 1f)] // stops at full lock
    [InlineData(-360f, 180f, -1f)]
    public void Dragging_the_wheel_turns_it_up_to_full_lock(float clockwise, float angle, float axis)
    {
        var wheel = Control<SteeringWheel>("Wheel", w => w.axisName = "Horizontal");
        UiBuild.Image(wheel.Owner, Color.White);
        DragRound(clockwise);
        // Clockwise is negative for zAngle, and the axis is -zAngle / 180: a 90° drag gives -90
        // and 0.5. A 270° drag is held at -180, which gives 1.
        Assert.Equal(angle, wheel.zAngle, 2);
        Assert.Equal(axis, Axis("Horizontal"), 3);
        // Euler angles are compared in the 0 to 360 range, so -90 is expected as 270.
        Assert.Equal(MathUtil.Wrap360(angle), wheel.Transform.LocalEulerAngles.Z, 1);
    }

    [Theory]
    [InlineData(5, -120f)] // 720 degrees a second: 60 in 5 frames
    [InlineData(15, 0f)] // centre from full lock in a quarter second
    public void A_released_wheel_springs_back_to_centre(int frames, float angle)
    {
        var wheel = Control<SteeringWheel>("Wheel", w => w.axisName = "Horizontal");
        UiBuild.Image(wheel.Owner, Color.White);
        // Dragging past 180 makes sure the wheel is at full lock, -180, when it is let go.
        DragRound(210);
        host.Input.SetButton(PointerButton.Left, false);
        host.RunFrames(frames);
        // The spring covers 12 degrees a frame: 5 frames take -180 to -120, an axis of about
        // 0.667, and 15 frames reach 0 without overshooting.
        Assert.Equal(angle, wheel.zAngle, 2);
        Assert.Equal(-angle / 180, Axis("Horizontal"), 3);
    }

    [Fact]
    public void The_direction_control_starts_in_drive_flips_on_press_and_returns_to_drive()
    {
        var button = Control<AxisTouchButton>("Dir", b => b.axisName = "Vertical");
        var d = UiBuild.Image(UiBuild.Box("D", button.Owner, new Vector2(50, 50)), Color.White);
        var r = UiBuild.Image(UiBuild.Box("R", button.Owner, new Vector2(50, 50)), Color.White);
        var dir = Control<DirCtrl>("DirCtrl", c => (c.button, c.dButton, c.rButton) = (button, d, r));
        host.Frame();
        Assert.Equal((1f, true, false), (button.axisValue, d.Enabled, r.Enabled));

        // The direction flips before the button is pressed, so the press already carries the value
        // -1.
        dir.OnDown();
        button.OnPointerDown(null!);
        host.Frame();
        Assert.Equal((-1f, false, true), (button.axisValue, d.Enabled, r.Enabled));
        Assert.Equal(-1f, Axis("Vertical"));

        dir.OnUp();
        button.OnPointerUp(null!);
        // Checked without running a frame, so OnUp has to restore the drive value and the images
        // itself.
        Assert.Equal((1f, true, false), (button.axisValue, d.Enabled, r.Enabled));
        Assert.Equal((Color.White, DirCtrl.Dimmed), (d.Color, r.Color));
        Assert.Equal(0f, Axis("Vertical"));
    }

    [Theory]
    [InlineData(null, 0)] // a first-time player sees scheme 0
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 7)] // an edited preference marks nothing and does not fail
    public void The_chooser_marks_the_stored_scheme(int? stored, int chosen)
    {
        // A null row leaves the preference unset, which stands for a player who has not chosen
        // yet.
        if (stored is { } s) host.Prefs.SetInt(CtrlChoose.PrefKey, s);
        var marks = Enumerable.Range(0, 3).Select(i => UiBuild.Box($"Yes{i}", canvas, new Vector2(10, 10))).ToArray();
        var chooser = Control<CtrlChoose>("Chooser", c => c.yess = marks);
        host.Frame();
        Assert.Equal(chosen, chooser.nowChoose);
        // With 7 stored no index matches, so all three marks must be hidden while nowChoose still
        // keeps the 7.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == chosen), marks.Select(m => m.ActiveSelf));
    }

    [Theory]
    [InlineData("Choose1", 0)]
    [InlineData("Choose2", 1)]
    [InlineData("Choose3", 2)]
    public void Choosing_a_scheme_stores_it_and_moves_the_mark(string button, int chosen)
    {
        var marks = Enumerable.Range(0, 3).Select(i => UiBuild.Box($"Yes{i}", canvas, new Vector2(10, 10))).ToArray();
        var chooser = Control<CtrlChoose>("Chooser", c => c.yess = marks);
        host.Frame();
        // SendMessage finds the method by its name, so renaming Choose1 to Choose3 breaks this
        // link without a compile error. The names count from 1, the stored values from 0.
        chooser.Owner.SendMessage(button);
        // The fallback of -1 keeps a missing preference from passing as scheme 0.
        Assert.Equal(chosen, host.Prefs.GetInt(CtrlChoose.PrefKey, -1));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == chosen), marks.Select(m => m.ActiveSelf));
    }
}
