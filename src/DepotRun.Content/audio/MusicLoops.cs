using DepotRun.Engine.Audio;

namespace DepotRun.Content;

/// <summary>
/// The two music loops: the calm menu theme (C G Am F at 100 beats a minute) and the driving in-game
/// tune (Am F C G at 124), each with drums, a bass line, a chord bed and a melody. Pitches are
/// semitones from A4.
/// </summary>
public static class MusicLoops
{
    private sealed record Chord(int BassRoot, int[] Triad);

    private static readonly Chord C = new(-33, [-9, -5, -2]);
    private static readonly Chord G = new(-38, [-10, -7, -2]);
    private static readonly Chord Am = new(-36, [-12, -9, -5]);
    private static readonly Chord F = new(-40, [-12, -9, -4]);

    public static AudioClip Menu()
    {
        const float beat = 0.6f;
        Chord[] bars = [C, G, Am, F, C, G, Am, F];
        var mix = new Mixdown(bars.Length * 4 * beat, loop: true, seed: 3);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            float at = bar * 4 * beat;
            var chord = bars[bar];
            mix.Chord(at, 4 * beat - 0.1f, Voice.Pad, 0.07f, chord.Triad);
            // Bass: root, root on the "and", octave, fifth.
            mix.Note(at, Mixdown.Hertz(chord.BassRoot), beat * 1.2f, Voice.Bass, 0.32f)
               .Note(at + 1.5f * beat, Mixdown.Hertz(chord.BassRoot), beat * 0.4f, Voice.Bass, 0.26f)
               .Note(at + 2 * beat, Mixdown.Hertz(chord.BassRoot + 12), beat * 0.9f, Voice.Bass, 0.26f)
               .Note(at + 3 * beat, Mixdown.Hertz(chord.BassRoot + 7), beat * 0.9f, Voice.Bass, 0.26f);
            for (int b = 0; b < 4; b++)
            {
                if (b % 2 == 0) mix.Kick(at + b * beat, 0.55f);
                else mix.Snare(at + b * beat, 0.22f);
                mix.Hat(at + b * beat, 0.05f).Hat(at + (b + 0.5f) * beat, 0.08f);
            }
            if (bar < 4) // the first half arpeggiates the chord; the second half sings over it
                for (int step = 0; step < 8; step++)
                    mix.Note(at + step * beat / 2, Mixdown.Hertz(chord.Triad[step % 3] + 12 * (step / 3 % 2)), beat * 0.4f, Voice.Pluck, 0.13f);
        }
        Melody(mix, 4 * 4 * beat, beat, Voice.Lead, 0.12f,
            (7, 1), (10, 1), (12, 1.5f), (10, 0.5f), (5, 2), (2, 1), (5, 1),
            (3, 1), (7, 1), (12, 1), (10, 1), (8, 3), (7, 1));
        return mix.ToClip("cover_theme");
    }

    public static AudioClip InGame()
    {
        const float beat = 60f / 124f;
        Chord[] bars = [Am, F, C, G, Am, F, C, G, Am, F, C, G, Am, F, C, G];
        var mix = new Mixdown(bars.Length * 4 * beat, loop: true, seed: 5);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            float at = bar * 4 * beat;
            var chord = bars[bar];
            for (int e = 0; e < 8; e++) // driving eighth notes, jumping an octave on the off-beats
                mix.Note(at + e * beat / 2, Mixdown.Hertz(chord.BassRoot + (e % 2 == 1 ? 12 : 0)), beat * 0.45f, Voice.Bass, 0.28f);
            for (int b = 0; b < 4; b++)
            {
                mix.Kick(at + b * beat, 0.6f);
                if (b % 2 == 1) mix.Snare(at + b * beat, 0.3f);
                mix.Hat(at + b * beat, 0.05f).Hat(at + (b + 0.5f) * beat, 0.1f, open: b == 3);
            }
            if (bar % 4 == 3) mix.Snare(at + 3.75f * beat, 0.18f); // a pickup into each phrase
            // The chord bed swells in the second half, under the melody; the first half runs on arpeggios.
            mix.Chord(at, 4 * beat - 0.1f, Voice.Pad, bar < 8 ? 0.035f : 0.06f, chord.Triad);
            if (bar < 8)
            {
                int[] pattern = [0, 1, 2, 1];
                for (int s = 0; s < 16; s++)
                    mix.Note(at + s * beat / 4, Mixdown.Hertz(chord.Triad[pattern[s % 4]] + 12), beat * 0.2f, Voice.Pluck, 0.13f);
            }
        }
        Melody(mix, 8 * 4 * beat, beat, Voice.Lead, 0.11f,
            (7, 1.5f), (5, 0.5f), (3, 1), (0, 1), (3, 1.5f), (5, 0.5f), (7, 2),
            (10, 1), (7, 1), (3, 1), (7, 1), (5, 3), (2, 1),
            (7, 1.5f), (5, 0.5f), (3, 1), (0, 1), (3, 1), (5, 1), (8, 2),
            (7, 1), (10, 1), (12, 2), (10, 2), (5, 2));
        return mix.ToClip("ingame_theme");
    }

    /// <summary>Plays (pitch, beats) pairs one after the other from <paramref name="at"/>.</summary>
    private static void Melody(Mixdown mix, float at, float beat, Voice voice, float volume, params (int Pitch, float Beats)[] notes)
    {
        foreach (var (pitch, beats) in notes)
        {
            mix.Note(at, Mixdown.Hertz(pitch), beats * beat * 0.9f, voice, volume);
            at += beats * beat;
        }
    }
}
