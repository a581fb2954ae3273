/*
 * Checks the voice mixer sample by sample, without an audio device. Tests start voices on a shared
 * mixer, pull output through Mix and compare it with values worked out by hand. Ramp makes this
 * readable, because each sample's value tells its place in the clip. Voices keep their position
 * between calls to Mix, so the order and length of those calls matter within a test.
 */
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Desktop;

namespace DepotRun.Desktop.Tests;

public class VoiceMixerTests
{
    /// <summary>
    /// At 100 frames a second one output frame lasts 0.01 s, so frame counts turn into seconds at a
    /// glance.
    /// </summary>
    private const int Rate = 100;
    private readonly VoiceMixer mixer = new(Rate);

    /// <summary>
    /// Frame k holds (k + 1) / 100 on every channel, so the first is 0.01 and not 0, which would
    /// look like silence.
    /// </summary>
    private static AudioClip Ramp(int frames, int channels = 1, int frequency = Rate) =>
        new("ramp", Enumerable.Range(0, frames * channels).Select(i => (i / channels + 1) / 100f).ToArray(), channels, frequency);

    private static VoiceSettings Plain(float gain = 1, float pitch = 1, float pan = 0, bool loop = false) => new(gain, pitch, pan, loop);

    /// <summary>
    /// Returns interleaved stereo: left samples at even indexes, right at odd ones. The tests that
    /// read o[0], o[2], o[4] follow the left side.
    /// </summary>
    private float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void AMonoClipAtTheOutputRatePlaysItsSamplesOnBothSidesScaledByGain()
    {
        mixer.Start(Ramp(10), 0, Plain(gain: 0.5f));
        var out4 = Mix(4);
        Assert.Equal([0.005f, 0.005f, 0.01f, 0.01f, 0.015f, 0.015f, 0.02f, 0.02f], out4, new FloatEq());
    }

    [Fact]
    public void StereoClipsKeepTheirSides()
    {
        var clip = new AudioClip("lr", [0.1f, -0.2f, 0.3f, -0.4f], 2, Rate);
        mixer.Start(clip, 0, Plain());
        Assert.Equal([0.1f, -0.2f, 0.3f, -0.4f], Mix(2), new FloatEq());
    }

    [Fact]
    public void PanningRightSilencesTheLeftAndKeepsTheRight()
    {
        // Full right pan mutes the left side and leaves the right at its plain level, with no
        // boost.
        mixer.Start(Ramp(10), 0, Plain(pan: 1));
        var o = Mix(2);
        Assert.Equal([0f, 0.01f, 0f, 0.02f], o, new FloatEq());
    }

    [Fact]
    public void DoublePitchPlaysTwiceAsFast()
    {
        int v = mixer.Start(Ramp(10), 0, Plain(pitch: 2));
        var o = Mix(3);
        // Reads clip frames 0, 2 and 4. The position is then 6 frames, or 0.06 s of the clip, not
        // the 0.03 s of output.
        Assert.Equal([0.01f, 0.03f, 0.05f], new[] { o[0], o[2], o[4] }, new FloatEq());
        Assert.True(mixer.TryGetPosition(v, out var seconds));
        Assert.Equal(0.06f, seconds, 4);
    }

    [Fact]
    public void HalfPitchInterpolatesBetweenSamples()
    {
        mixer.Start(Ramp(10), 0, Plain(pitch: 0.5f));
        var o = Mix(3);
        // The read positions are 0, 0.5 and 1, and the middle one is halfway between 0.01 and
        // 0.02.
        Assert.Equal([0.01f, 0.015f, 0.02f], new[] { o[0], o[2], o[4] }, new FloatEq());
    }

    [Fact]
    public void AClipAtAnotherRateIsResampledToTheOutput()
    {
        int v = mixer.Start(Ramp(10, frequency: 2 * Rate), 0, Plain());
        Mix(4);
        Assert.True(mixer.TryGetPosition(v, out var seconds));
        // Four output frames last 0.04 s and use up 8 clip frames at 200 a second, so the position
        // is 8 / 200.
        Assert.Equal(0.04f, seconds, 4);
    }

    [Fact]
    public void StartingPartWayBeginsAtThatSample()
    {
        mixer.Start(Ramp(10), 0.05f, Plain());
        // 0.05 s is frame 5, whose value is 0.06.
        Assert.Equal(0.06f, Mix(1)[0], 5);
    }

    [Fact]
    public void AVoiceWithoutLoopEndsWithItsClipAndIsForgotten()
    {
        int v = mixer.Start(Ramp(3), 0, Plain());
        var o = Mix(5);
        Assert.Equal([0.01f, 0.02f, 0.03f, 0f, 0f], new[] { o[0], o[2], o[4], o[6], o[8] }, new FloatEq());
        Assert.False(mixer.TryGetPosition(v, out _));
        // Asked again because an ended voice's number must stay unknown on later calls too.
        Assert.False(mixer.TryGetPosition(v, out _));
    }

    [Fact]
    public void ALoopingVoiceWrapsAround()
    {
        int v = mixer.Start(Ramp(3), 0, Plain(loop: true));
        var o = Mix(5);
        Assert.Equal([0.01f, 0.02f, 0.03f, 0.01f, 0.02f], new[] { o[0], o[2], o[4], o[6], o[8] }, new FloatEq());
        Assert.True(mixer.TryGetPosition(v, out var seconds));
        // Five frames through a three-frame clip leave the position at 5 - 3 = 2 frames.
        Assert.Equal(0.02f, seconds, 4);
    }

    [Fact]
    public void APausedVoiceIsSilentAndKeepsItsPlace()
    {
        int v = mixer.Start(Ramp(10), 0, Plain());
        Mix(2);
        mixer.SetPaused(v, true);
        Assert.All(Mix(3), s => Assert.Equal(0f, s));
        mixer.SetPaused(v, false);
        // Two frames were played before the pause and the three silent ones did not count, so
        // frame 2 comes next.
        Assert.Equal(0.03f, Mix(1)[0], 5);
    }

    [Fact]
    public void VoicesAddUpAndTheSumIsClamped()
    {
        var loud = new AudioClip("loud", [0.8f, 0.8f], 1, Rate);
        mixer.Start(loud, 0, Plain());
        mixer.Start(loud, 0, Plain());
        // 0.8 + 0.8 = 1.6 is cut to exactly 1.
        Assert.Equal(1f, Mix(1)[0]);
    }

    [Fact]
    public void StoppedVoicesAndVoicesOfDestroyedClipsEnd()
    {
        using var host = new HeadlessHost();
        var clip = Ramp(10);
        int a = mixer.Start(clip, 0, Plain());
        int b = mixer.Start(Ramp(10), 0, Plain());
        mixer.Stop(b);
        Assert.False(mixer.TryGetPosition(b, out _));
        EngineObject.DestroyImmediate(clip);
        // This sweep ends voices whose clip has been destroyed, so the voice is checked after it.
        mixer.DropDeadClips();
        Assert.False(mixer.TryGetPosition(a, out _));
        Assert.All(Mix(2), s => Assert.Equal(0f, s));
    }

    private sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code, which a
        /// constant ensures.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
