using System.Numerics;

namespace DepotRun.Engine.Tests.Input;

public sealed class VirtualAxesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    private static VirtualAxes Axes => VirtualAxes.Current;

    private void Hold(params Key[] keys)
    {
        _ = Axes; // the layer starts listening before the keys go down
        foreach (var k in keys) host.Input.SetKey(k, true);
        host.Frame();
    }

    [Theory]
    [InlineData("Vertical", 1f, Key.W)]
    [InlineData("Vertical", 1f, Key.Up)]
    [InlineData("Vertical", -1f, Key.S)]
    [InlineData("Vertical", 0f, Key.W, Key.S)]
    [InlineData("Vertical", 0f, Key.Up, Key.Down)]
    [InlineData("Vertical", 1f, Key.W, Key.Up)]
    [InlineData("Horizontal", -1f, Key.A)]
    [InlineData("Horizontal", 1f, Key.Right)]
    [InlineData("Horizontal", 0f, Key.W)]
    [InlineData("Jump", 1f, Key.Space)]
    public void Keys_drive_the_raw_axes(string axis, float expected, params Key[] keys)
    {
        Hold(keys);
        Assert.Equal(expected, Axes.GetAxisRaw(axis));
    }

    [Fact]
    public void Smoothed_axis_rises_with_sensitivity_snaps_on_reversal_and_falls_back_with_gravity()
    {
        Hold(Key.W);
        Assert.Equal(3f / 60, Axes.GetAxis("Vertical"), 4);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, Axes.GetAxis("Vertical"));

        host.Input.SetKey(Key.W, false);
        Hold(Key.S);
        Assert.Equal(-3f / 60, Axes.GetAxis("Vertical"), 4);

        host.Input.SetKey(Key.S, false);
        host.RunSeconds(1f);
        Assert.Equal(0f, Axes.GetAxis("Vertical"));
    }

    [Fact]
    public void Smoothing_keeps_working_while_the_game_is_paused()
    {
        Time.Scale = 0;
        Hold(Key.D);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, Axes.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(0.6f, new Key[0], 0.6f)]
    [InlineData(-2f, new Key[0], -2f)]        // tilt writes past ±1 unclamped
    [InlineData(0.4f, new[] { Key.S }, -1f)]  // the value further from 0 wins
    [InlineData(-1f, new[] { Key.W }, 1f)]    // a tie keeps the keyboard's reading
    public void On_screen_values_combine_with_the_keyboard(float screen, Key[] keys, float expected)
    {
        Axes.SetAxis("Vertical", screen);
        Hold(keys);
        Assert.Equal(expected, Axes.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Shared_on_screen_axis_lives_until_its_last_user_releases_it_and_unknown_axes_read_zero()
    {
        Assert.Equal(0f, Axes.GetAxis("Throttle"));
        Assert.False(Axes.IsDefined("Throttle"));

        var pedal = Axes.Acquire("Throttle");
        var lever = Axes.Acquire("Throttle");
        Assert.Same(pedal, lever);
        Axes.SetAxisPositive("Throttle");
        Assert.Equal(1f, Axes.GetAxis("Throttle"));

        Axes.Release("Throttle");
        Assert.True(Axes.IsDefined("Throttle"));
        Assert.Equal(1f, Axes.GetAxis("Throttle"));
        Axes.Release("Throttle");
        Assert.False(Axes.IsDefined("Throttle"));
        Assert.Equal(0f, Axes.GetAxis("Throttle"));
    }

    /// <summary>Reads a button's state during each frame's update, as game code does.</summary>
    private sealed class ButtonProbe : Behaviour
    {
        public string Button = "";
        public readonly List<string> Seen = [];
        protected internal override void OnUpdate()
        {
            var a = VirtualAxes.Current;
            Seen.Add((a.GetButtonDown(Button) ? "down " : "") + (a.GetButton(Button) ? "held" : "") + (a.GetButtonUp(Button) ? "up" : ""));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buttons_from_keys_or_on_screen_controls_report_edges_for_one_frame(bool fromKey)
    {
        var probe = new SceneObject("probe").AddComponent<ButtonProbe>();
        probe.Button = fromKey ? "Jump" : "Fire2";
        host.Frame();
        probe.Seen.Clear();
        void Set(bool down)
        {
            if (fromKey) host.Input.SetKey(Key.Space, down);
            else Axes.SetButton("Fire2", down);
        }
        Set(true);
        host.RunFrames(2);
        Set(false);
        host.RunFrames(2);
        Assert.Equal(["down held", "held", "up", ""], probe.Seen);
        Assert.False(Axes.GetButton("NoSuchButton"));
    }

    [Fact]
    public void Tilt_reads_zero_until_set()
    {
        Assert.Equal(Vector3.Zero, Axes.Acceleration);
        Axes.Acceleration = new Vector3(0.3f, -1, 0);
        Assert.Equal(0.3f, Axes.Acceleration.X);
    }
}
