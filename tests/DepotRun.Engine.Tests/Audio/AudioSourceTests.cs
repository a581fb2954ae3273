/*
 * Plays AudioSource components into a silent backend and checks both the source's own state and
 * the voices the backend holds, with their clip, gain and pan. Source builds a speaker with a 440
 * Hz tone; the tests then change its settings, step the host by frames or seconds and look at the
 * result. Sound time only moves as the host is stepped, so durations are picked a little before or
 * after the moment a clip should start or end.
 */
using System.Numerics;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows the current audio system; the cast throws if another
    /// kind of backend is in place.
    /// </summary>
    private static SilentAudioBackend Output => (SilentAudioBackend)AudioSystem.Current.Backend;

    private static AudioSource Source(float clipSeconds = 0.5f, bool loop = false)
    {
        var s = new SceneObject("speaker").AddComponent<AudioSource>();
        s.Clip = SoundSynth.Tone("beep", 440, clipSeconds);
        s.Loop = loop;
        return s;
    }

    [Theory]
    [InlineData("never played", false)]
    [InlineData("stopped", false)]
    [InlineData("ended", false)]
    [InlineData("paused", true)]
    public void UnPause_resumes_only_a_paused_source(string state, bool playsAfter)
    {
        var s = Source();
        // "never played" matches no case, which leaves the source untouched.
        switch (state)
        {
            case "stopped": s.Play(); s.Stop(); break;
            case "ended": s.Play(); host.RunSeconds(1); break;
            case "paused": s.Play(); s.Pause(); break;
        }
        s.UnPause();
        Assert.Equal(playsAfter, s.IsPlaying);
        // Checked again after a frame, so a state that only flips on the next update is caught
        // too.
        host.Frame();
        Assert.Equal(playsAfter, s.IsPlaying);
        Assert.Equal(playsAfter ? 1 : 0, Output.Voices.Count);
    }

    [Theory]
    [InlineData(false, 1f, 0.4f, true)]
    [InlineData(false, 1f, 0.6f, false)]
    [InlineData(false, 2f, 0.3f, false)]   // twice the speed: over in 0.25 s
    [InlineData(true, 1f, 3f, true)]       // a loop plays on
    public void Silent_output_ends_a_clip_when_its_length_has_played(bool loop, float pitch, float seconds, bool playing)
    {
        var s = Source(0.5f, loop);
        s.Pitch = pitch;
        s.Play();
        host.RunSeconds(seconds);
        Assert.Equal(playing, s.IsPlaying);
    }

    [Fact]
    public void Switching_a_loop_off_lets_the_clip_end()
    {
        var s = Source(0.5f, loop: true);
        s.Play();
        // 1.2 s is two full passes of 0.5 s plus 0.2 s. With the loop off, the remaining 0.3 s
        // runs out within the next 0.5 s.
        host.RunSeconds(1.2f);
        Assert.True(s.IsPlaying);
        s.Loop = false;
        host.RunSeconds(0.5f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_time_runs_on_real_time()
    {
        var s = Source(2f);
        s.Play();
        // With game time frozen the position must still advance by about 0.5 s. After Pause it
        // must not move at all, hence the exact comparison below.
        Time.Scale = 0;
        host.RunSeconds(0.5f);
        s.Pause();
        float at = s.Time;
        Assert.InRange(at, 0.45f, 0.55f);
        host.RunSeconds(1);
        Assert.Equal(at, s.Time);
        Assert.True(s.IsPaused);
    }

    [Fact]
    public void A_delayed_play_counts_as_playing_and_starts_its_voice_later()
    {
        var s = Source();
        s.PlayDelayed(0.5f);
        Assert.True(s.IsPlaying);
        Assert.Empty(Output.Voices);
        // Stops just short of the 0.5 s delay; the next 0.1 s crosses it and the voice appears.
        host.RunSeconds(0.45f);
        Assert.Empty(Output.Voices);
        host.RunSeconds(0.1f);
        Assert.Single(Output.Voices);
    }

    [Fact]
    public void Disabling_stops_and_play_on_awake_plays_on_enable()
    {
        var obj = new SceneObject("radio");
        // Inactive while the component is added, so the clip is set before the source is first
        // enabled. Activating the object then starts the sound without a Play call.
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.Clip = SoundSynth.Noise("static", 3);
        obj.SetActive(true);
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.Empty(Output.Voices);
        // Play on a disabled source is refused with a log message and does not throw.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.True(host.Log!.Contains("cannot play while disabled"));
    }

    [Fact]
    public void One_shots_play_alongside_and_stop_with_the_source()
    {
        var s = Source(2f);
        s.Play();
        s.PlayOneShot(SoundSynth.Tone("click", 1000, 1f), 0.5f);
        // One voice for the source's own clip and one for the one-shot, whose 0.5 becomes its
        // gain. Stop has to end both.
        Assert.Equal(2, Output.Voices.Count);
        host.Frame();
        Assert.Contains(Output.Voices.Values, v => v.Clip.Name == "click" && Math.Abs(v.Settings.Gain - 0.5f) < 1e-5f);
        s.Stop();
        Assert.Empty(Output.Voices);
    }

    [Fact]
    public void Spatial_sound_falls_off_with_distance_and_pans_toward_its_side()
    {
        var ear = new SceneObject("ears").AddComponent<AudioListener>();
        var s = Source(5f);
        s.SpatialBlend = 1;
        s.MinDistance = 2;
        // Gain is MinDistance / distance = 2 / 8 = 0.25. The source lies straight along X from a
        // listener left at its starting place, so the pan is fully to one side, 1.
        s.Transform.Position = new Vector3(8, 0, 0);
        s.Play();
        host.Frame();
        var v = Assert.Single(Output.Voices).Value;
        Assert.Equal(0.25f, v.Settings.Gain, 4);
        Assert.Equal(1f, v.Settings.Pan, 4);
        // The listener only has to exist; the discard marks the variable as used.
        _ = ear;
    }

    [Fact]
    public void Without_a_listener_the_main_camera_hears()
    {
        // No AudioListener is added here, so the tagged camera, 10 units from the source, is the
        // ear: 0.5 * 1 + 0.5 * 0.1 = 0.55.
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, 10);
        var s = Source(5f);
        s.SpatialBlend = 0.5f;
        s.Play();
        host.Frame();
        // Full blend would give 1/10; half blend lands halfway to full volume.
        Assert.Equal(0.55f, Assert.Single(Output.Voices).Value.Settings.Gain, 4);
    }
}
