/*
 * Tests the cab controls: indicators, head lights, horn and the choice of party sound. NewCab
 * wires a VehicleDetailControl to small stand-alone objects and then calls Init, which needs those
 * references in place. Several tests build two cabs but press buttons on one, because the
 * indicator and head light states must reach the other cab as well. The visible result is read
 * from which objects are active, and Shown packs the indicators into a short string for
 * comparison.
 */
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Rendering;
using DepotRun.Game.Tests.Foundation.Data;

namespace DepotRun.Game.Tests.Driving.Vehicles;

/// <summary>The cab details shared by every detail control: indicators, head lights and the horn.</summary>
public sealed class VehicleDetailTests : IDisposable
{
    private readonly HeadlessHost host = GameDataFixture.NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both is null for a cab that has no separate hazard animation and must show its left and
    /// right ones instead.
    /// </summary>
    private sealed record Cab(VehicleDetailControl Control, FrameImageAnimation Left, FrameImageAnimation Right, FrameImageAnimation? Both);

    private static FrameImageAnimation Animation(string name)
    {
        var obj = new SceneObject(name);
        var frame = new SceneObject("frame");
        frame.SetParent(obj, false);
        var animation = obj.AddComponent<FrameImageAnimation>();
        animation.frames.Add(frame.Transform);
        return animation;
    }

    private static Cab NewCab(bool withBoth = true)
    {
        var control = new SceneObject("cab").AddComponent<VehicleDetailControl>();
        var cab = new Cab(control, Animation("left"), Animation("right"), withBoth ? Animation("both") : null);
        control.leftTurnWarningAnimation = cab.Left;
        control.rightTurnWarningAnimation = cab.Right;
        control.bothTurnWarningAnimation = cab.Both;
        control.headLightNone = new SceneObject("off");
        control.lowbeam = new SceneObject("low");
        control.highbeam = new SceneObject("high");
        control.lowbeamLight = new SceneObject("lowLight").AddComponent<Light>();
        control.highbeamLight = new SceneObject("highLight").AddComponent<Light>();
        control.Init(HeadlightState.None, WarningFlag.None);
        return cab;
    }

    /// <summary>
    /// Gives one letter each for left, right and both: T when active, F when not, and a dash when
    /// the cab lacks that animation.
    /// </summary>
    private static string Shown(Cab cab) =>
        string.Concat(new[] { cab.Left, cab.Right, cab.Both }.Select(static a => a is null ? '-' : a.Owner.ActiveSelf ? 'T' : 'F'));

    /// <summary>
    /// Press 1 is left, 2 right and 3 both. Repeating the current one clears it and a different one
    /// replaces it, so 1 then 2 ends on right only, not on both. A cab without the third animation
    /// shows both as TT-.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, true, WarningFlag.Left, "TFF")]
    [InlineData(new[] { 1, 1 }, true, WarningFlag.None, "FFF")]
    [InlineData(new[] { 1, 2 }, true, WarningFlag.Right, "FTF")]
    [InlineData(new[] { 2, 3 }, true, WarningFlag.Both, "FFT")]
    [InlineData(new[] { 3 }, false, WarningFlag.Both, "TT-")]
    [InlineData(new[] { 3, 3 }, false, WarningFlag.None, "FF-")]
    public void Indicator_presses_toggle_or_replace_the_flag_on_every_cab(int[] presses, bool withBoth, WarningFlag flag, string shown)
    {
        var first = NewCab(withBoth);
        var second = NewCab(withBoth);
        // Only the first cab is pressed; the second has to follow through the shared state.
        foreach (var press in presses) first.Control.OnToggleWarning(press);
        foreach (var cab in new[] { first, second })
        {
            Assert.Equal(flag, cab.Control.currentWarningFlag);
            Assert.Equal(shown, Shown(cab));
        }
    }

    /// <summary>
    /// Three presses complete the cycle and return to off, which looks the same as no press at all.
    /// </summary>
    [Theory]
    [InlineData(0, HeadlightState.None, "TFF")]
    [InlineData(1, HeadlightState.LowBeam, "FTF")]
    [InlineData(2, HeadlightState.HighBeam, "FFT")]
    [InlineData(3, HeadlightState.None, "TFF")]
    public void The_head_light_button_cycles_off_low_high_and_the_lights_follow_their_beams(int presses, HeadlightState state, string shown)
    {
        var cab = NewCab().Control;
        var other = NewCab().Control;
        for (int i = 0; i < presses; i++) cab.OnNextHeadLight();
        foreach (var c in new[] { cab, other })
        {
            Assert.Equal(state, c.currentHeadLightState);
            Assert.Equal(shown, string.Concat(new[] { c.headLightNone, c.lowbeam, c.highbeam }.Select(static o => o!.ActiveSelf ? 'T' : 'F')));
            // The light objects are separate from the beam objects on the panel, so they are
            // checked to switch together.
            Assert.Equal(c.lowbeam!.ActiveSelf, c.lowbeamLight!.Owner.ActiveSelf);
            Assert.Equal(c.highbeam!.ActiveSelf, c.highbeamLight!.Owner.ActiveSelf);
        }
    }

    /// <summary>
    /// The number in the key is counted from 1 and the list from 0: car4 takes entry 3. car12 would
    /// take entry 11 and is clamped to 7, the last of eight. A key without a number falls back to
    /// entry 0.
    /// </summary>
    [Theory]
    [InlineData("car4", 8, 3)]
    [InlineData("car12", 8, 7)]
    [InlineData("car1", 8, 0)]
    [InlineData("carX", 8, 0)]
    [InlineData("car", 3, 0)]
    public void The_horn_is_the_vehicle_numbers_entry_clamped_to_the_list(string car, int horns, int expected)
    {
        Main.Sington.GetUserData().nowcar = car;
        var control = NewCab().Control;
        control.carHorns = [.. Enumerable.Range(0, horns).Select(_ => new SceneObject("horn").AddComponent<AudioSource>())];
        Assert.Same(control.carHorns[expected], control.NowCarHorn);
    }

    [Fact]
    public void Holding_the_horn_loops_it_and_letting_go_lets_it_end_with_its_clip()
    {
        var control = NewCab().Control;
        control.hornButton = new SceneObject("hornButton");
        var horn = new SceneObject("horn").AddComponent<AudioSource>();
        // The clip lasts half a second, so one frame after the release it is still sounding and
        // only its looping has ended.
        horn.Clip = SoundSynth.Tone("horn", 400, 0.5f);
        control.carHorns = [horn];
        control.HornButtonDown();
        host.Frame();
        Assert.True(horn.IsPlaying && horn.Loop);
        control.HornButtonUP();
        host.Frame();
        Assert.True(horn.IsPlaying);
        Assert.False(horn.Loop);
    }

    [Fact]
    public void An_empty_horn_list_leaves_the_horn_button_silent()
    {
        var control = NewCab().Control;
        control.hornButton = new SceneObject("hornButton");
        // The press must get through a frame without throwing, although there is no horn to play.
        control.HornButtonDown();
        host.Frame();
        Assert.Null(control.NowCarHorn);
    }

    /// <summary>
    /// With several sounds the last index is left out: a count of 5 gives 0 to 3. A single sound is
    /// the exception and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(5, 0, 3)]
    public void A_party_sound_is_never_the_last_of_several(int count, int lowest, int highest)
    {
        // A fixed seed makes the draws repeatable, and 200 of them are plenty to reach both ends
        // of such small ranges.
        host.Runtime.Random = new Random(5);
        var picks = Enumerable.Range(0, 200).Select(_ => LightButton.PickParty(count)).ToHashSet();
        Assert.Equal(lowest, picks.Min());
        Assert.Equal(highest, picks.Max());
    }
}
