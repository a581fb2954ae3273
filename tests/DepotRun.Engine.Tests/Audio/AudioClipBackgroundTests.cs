/*
 * Tests AudioClip.MadeInBackground with makers that signal and block on events, which lets a test
 * decide what happens while a clip is still being made. One test reads during the making, one has
 * the maker throw, and one destroys the clip before its maker returns. The waits end after five
 * seconds, so a broken hand-over fails the test instead of hanging it.
 */
using DepotRun.Engine.Audio;

namespace DepotRun.Engine.Tests.Audio;

/// <summary>Clips made on a worker: a read always sees the whole clip, a fault shows where the clip is used, a destroyed one stays empty.</summary>
public sealed class AudioClipBackgroundTests
{
    [Fact]
    public async Task A_read_right_away_sees_the_same_samples_and_format_as_the_clip_made_in_place()
    {
        // Same length, volume, seed and frequency as the background clip, but another name: the
        // samples must match while the name must be the clip's own.
        var expected = SoundSynth.Noise("n", 0.5f, 0.4f, seed: 3, frequency: 11025);
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Counts maker runs, since the worker and an early read could both want to make the clip;
        // it must end at 1.
        int made = 0;
        // The first maker to run (the worker's, or the read's) holds until the read below is under way.
        var clip = AudioClip.MadeInBackground(() =>
        {
            Interlocked.Increment(ref made);
            started.Set();
            release.Wait(TimeSpan.FromSeconds(5));
            return SoundSynth.Noise("surf", 0.5f, 0.4f, seed: 3, frequency: 11025);
        });
        // Reads on another thread because the read waits for the maker, and this thread must stay
        // free to release it.
        var reader = Task.Run(() => (clip.Name, clip.Samples.ToArray(), clip.Channels, clip.Frequency, clip.Length));
        Assert.True(started.Wait(TimeSpan.FromSeconds(5)));
        release.Set();
        var (name, samples, channels, frequency, length) = await reader;

        Assert.Equal(expected.Samples.ToArray(), samples);
        Assert.Equal((1, 11025, expected.Length), (channels, frequency, length));
        Assert.Equal("surf", name);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_maker_that_fails_leaves_the_process_running_and_raises_at_the_first_read()
    {
        int calls = 0;
        var clip = AudioClip.MadeInBackground(() =>
        {
            Interlocked.Increment(ref calls);
            throw new InvalidOperationException("no sound");
        });
        SpinWait.SpinUntil(() => Volatile.Read(ref calls) > 0, TimeSpan.FromSeconds(5));

        // Assert.Throws wants the exact type, so the maker's own exception must come through and
        // not an AggregateException around it.
        var error = Assert.Throws<InvalidOperationException>(() => clip.Length);
        Assert.Equal("no sound", error.Message);
    }

    [Fact]
    public void A_clip_destroyed_before_it_is_made_stays_empty()
    {
        using var host = new HeadlessHost();
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var done = new ManualResetEventSlim();
        var clip = AudioClip.MadeInBackground(() =>
        {
            started.Set();
            release.Wait(TimeSpan.FromSeconds(5));
            // Shows that the maker got past its wait; the samples are only built after this, for a
            // clip already destroyed.
            done.Set();
            return SoundSynth.Tone("late", 440, 0.5f);
        });
        Assert.True(started.Wait(TimeSpan.FromSeconds(5)));
        EngineObject.DestroyImmediate(clip); // while its maker is still at work
        release.Set();
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));

        Assert.False(clip.IsAlive);
        Assert.Equal(0, clip.Samples.Length);
    }
}
