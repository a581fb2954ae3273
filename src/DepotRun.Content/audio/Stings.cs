using DepotRun.Engine.Audio;

namespace DepotRun.Content;

/// <summary>The short cues of menus and levels: click, rewards, sale, win and lose stings. Pitches are semitones from A4.</summary>
public static class Stings
{
    /// <summary>A soft pop for menu presses.</summary>
    public static AudioClip Click(string name, float hertz) =>
        new Mixdown(0.12f).Note(0, hertz, 0.02f, Voice.Bell, 0.35f)
            .Noise(0, 0.02f, 0.25f, 0.5f, t => 1 - t).ToClip(name);

    /// <summary>A rising arpeggio with a kick under it: a stop done, a level complete.</summary>
    public static AudioClip LevelComplete() =>
        Arpeggio(new Mixdown(1.6f).Kick(0, 0.4f), 0, 0.09f, Voice.Bell, 0.3f, 3, 7, 10, 15)
            .Chord(0.36f, 0.6f, Voice.Pad, 0.08f, 3, 7, 10).ToClip("level_complete");

    /// <summary>A fanfare with drums for the win panel.</summary>
    public static AudioClip Winning()
    {
        var mix = new Mixdown(3.2f, seed: 11);
        const float beat = 0.18f;
        (int Pitch, float Beats)[] tune = [(-2, 1), (3, 1), (7, 1), (10, 2), (7, 1), (10, 1), (15, 6)];
        float at = 0;
        foreach (var (pitch, beats) in tune)
        {
            mix.Note(at, Mixdown.Hertz(pitch), beats * beat * 0.9f, Voice.Lead, 0.2f)
               .Note(at, Mixdown.Hertz(pitch - 12), beats * beat * 0.9f, Voice.Brass, 0.1f);
            at += beats * beat;
        }
        for (int i = 0; i < 8; i++) mix.Snare(i * beat / 2, 0.08f + 0.02f * i); // a roll up to the last chord
        mix.Kick(7 * beat, 0.6f).Chord(7 * beat, 1.2f, Voice.Pad, 0.1f, -9, -5, -2, 3).Hat(7 * beat, 0.15f, open: true);
        return mix.ToClip("winning_level");
    }

    /// <summary>Four falling brass notes, the last one long: time out, a failed level.</summary>
    public static AudioClip TimeOut(string name)
    {
        var mix = new Mixdown(2.4f);
        int[] pitches = [-14, -15, -16, -17];
        for (int i = 0; i < pitches.Length; i++)
            mix.Note(i * 0.38f, Mixdown.Hertz(pitches[i]), i == 3 ? 0.9f : 0.3f, Voice.Brass, 0.32f);
        return mix.ToClip(name);
    }

    /// <summary>A short low "uh-oh": no goods at a stop.</summary>
    public static AudioClip Disappointed() =>
        new Mixdown(0.8f).Note(0, Mixdown.Hertz(-19), 0.16f, Voice.Brass, 0.3f)
            .Note(0.2f, Mixdown.Hertz(-24), 0.35f, Voice.Brass, 0.3f).ToClip("damn_it");

    /// <summary>Two quick rising blips: goods taken on board.</summary>
    public static AudioClip Pickup() =>
        Arpeggio(new Mixdown(0.7f), 0, 0.07f, Voice.Bell, 0.28f, 12, 19).ToClip("get_good");

    /// <summary>A friendly falling ding-dong: a customer served.</summary>
    public static AudioClip Farewell() =>
        Arpeggio(new Mixdown(1.2f), 0, 0.22f, Voice.Bell, 0.3f, 19, 15).ToClip("good_bye");

    /// <summary>A till: a metallic chink and two coin rings.</summary>
    public static AudioClip Till() =>
        Arpeggio(new Mixdown(0.9f, seed: 4).Noise(0, 0.06f, 0.5f, 0.8f, t => 1 - t), 0.04f, 0.08f, Voice.Bell, 0.28f, 26, 31)
            .ToClip("buy");

    /// <summary>A shower of rising coin rings while a reward counts up.</summary>
    public static AudioClip CoinShower()
    {
        var mix = new Mixdown(1.6f);
        for (int i = 0; i < 10; i++) mix.Note(i * 0.09f, Mixdown.Hertz(19 + (i % 4) * 3 + i / 4 * 2), 0.06f, Voice.Bell, 0.16f);
        return mix.ToClip("get_reward");
    }

    private static Mixdown Arpeggio(Mixdown mix, float at, float step, Voice voice, float volume, params int[] pitches)
    {
        for (int i = 0; i < pitches.Length; i++)
            mix.Note(at + i * step, Mixdown.Hertz(pitches[i]), step, voice, volume);
        return mix;
    }
}
