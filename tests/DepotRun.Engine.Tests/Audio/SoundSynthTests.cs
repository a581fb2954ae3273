/*
 * Compares generated clips sample by sample to show that SoundSynth is repeatable and that its
 * arguments matter. The first test walks a table of recipes, making each one twice and setting it
 * against the earlier ones. The second checks that clips with equal sound settings still have
 * separate names and lifetimes.
 */
using DepotRun.Engine.Audio;

namespace DepotRun.Engine.Tests.Audio;

/// <summary>Generated sounds: one recipe always sounds the same, and any change to it changes the sound.</summary>
public sealed class SoundSynthTests
{
    /// <summary>
    /// Holds factories rather than clips, so each call makes the sound again. The sweeps after the
    /// first change one argument of it, and the two noises differ only in seed.
    /// </summary>
    private static readonly Func<AudioClip>[] Variants =
    [
        () => SoundSynth.Sweep("a", 400, 800, 0.2f, Waveform.Square, 0.5f, 8000),
        () => SoundSynth.Sweep("a", 400, 900, 0.2f, Waveform.Square, 0.5f, 8000),
        () => SoundSynth.Sweep("a", 400, 800, 0.3f, Waveform.Square, 0.5f, 8000),
        () => SoundSynth.Sweep("a", 400, 800, 0.2f, Waveform.Saw, 0.5f, 8000),
        () => SoundSynth.Sweep("a", 400, 800, 0.2f, Waveform.Square, 0.4f, 8000),
        () => SoundSynth.Sweep("a", 400, 800, 0.2f, Waveform.Square, 0.5f, 11025),
        () => SoundSynth.Tone("a", 400, 0.2f, Waveform.Square, 0.5f, 8000),
        () => SoundSynth.Noise("a", 0.2f, 0.5f, seed: 1, frequency: 8000),
        () => SoundSynth.Noise("a", 0.2f, 0.5f, seed: 2, frequency: 8000),
    ];

    [Fact]
    public void A_recipe_made_again_sounds_the_same_and_every_changed_recipe_sounds_different()
    {
        for (int i = 0; i < Variants.Length; i++)
        {
            var first = Variants[i]();
            var again = Variants[i]();
            Assert.True(first.Samples.SequenceEqual(again.Samples), $"variant {i} changed when made again");
            // Taking j below i compares each pair once, 36 pairs for the nine recipes.
            for (int j = 0; j < i; j++)
                Assert.False(first.Samples.SequenceEqual(Variants[j]().Samples), $"variants {j} and {i} sound the same");
        }
    }

    [Fact]
    public void Clips_from_one_recipe_keep_their_own_names_and_a_destroyed_one_leaves_the_others_playable()
    {
        using var host = new HeadlessHost();
        var a = SoundSynth.Tone("horn", 330, 0.5f);
        var b = SoundSynth.Tone("beep", 330, 0.5f);
        EngineObject.DestroyImmediate(a);
        Assert.Equal("beep", b.Name);
        // Half a second at the default rate is half that many frames.
        Assert.Equal(SoundSynth.DefaultFrequency / 2, b.FrameCount);
        // The frame count alone would also pass for a silent clip, so one sample must be non-zero.
        Assert.Contains(b.Samples.ToArray(), s => s != 0);
    }
}
