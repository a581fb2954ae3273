using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The menu and interface sounds, generated so the game ships no recorded audio.</summary>
public static class SoundContent
{
    public const string AmbienceGroup = "Water_OceanLoop";
    public const string MenuPlaylist = "Cover";
    private const int Rate = 22050;

    public static void Register(Runtime runtime)
    {
        var library = runtime.Service<SoundLibrary>();
        library.AddGroup(new SoundGroup(UIAnim.ClickSound,
            SoundSynth.Sweep("click_a", 1400, 900, 0.05f, Waveform.Triangle, 0.4f, Rate),
            SoundSynth.Sweep("click_b", 1300, 800, 0.05f, Waveform.Triangle, 0.4f, Rate)));
        library.AddGroup(new SoundGroup(AmbienceGroup, Surf()) { Loop = true, Volume = 0.5f });
        library.AddGroup(new SoundGroup(LightButton.DefaultHorn, SoundSynth.Tone("horn_low", 330, 0.5f, Waveform.Square, 0.35f, Rate)));
        library.AddGroup(new SoundGroup(RideTrigger.RideSound, SoundSynth.Sweep("door", 500, 260, 0.25f, Waveform.Triangle, 0.4f, Rate)));
        library.AddPlaylist(new Playlist(MenuPlaylist, Tune("cover_theme", CoverTheme)) { Volume = 0.6f });
    }

    // A calm major-key figure: (semitones from A3, beats), 0.3 s a beat.
    private static readonly (int Note, float Beats)[] CoverTheme =
    [
        (3, 1), (7, 1), (10, 1), (15, 2), (14, 1), (10, 1), (7, 2),
        (5, 1), (8, 1), (12, 1), (17, 2), (15, 1), (12, 1), (10, 2),
        (3, 1), (7, 1), (10, 1), (15, 1), (19, 1), (17, 1), (15, 2), (10, 4),
    ];

    private static AudioClip Tune(string name, (int Note, float Beats)[] notes)
    {
        const float beat = 0.3f;
        var samples = new List<float>();
        foreach (var (note, beats) in notes)
        {
            float hertz = 220f * MathF.Pow(2f, note / 12f);
            var tone = SoundSynth.Tone("note", hertz, beats * beat, Waveform.Triangle, 0.35f, Rate);
            var s = tone.Samples;
            for (int i = 0; i < s.Length; i++)
            {
                float decay = MathF.Exp(-3f * i / s.Length); // a plucked fall-off per note
                samples.Add(s[i] * decay);
            }
        }
        return new AudioClip(name, samples.ToArray(), 1, Rate);
    }

    // Noise swelling and ebbing like waves; the loop point falls on a trough.
    private static AudioClip Surf()
    {
        var noise = SoundSynth.Noise("surf_noise", 6f, 0.35f, seed: 7, frequency: Rate).Samples;
        var s = new float[noise.Length];
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            low += (noise[i] - low) * 0.08f; // soften the hiss
            float swell = 0.25f + 0.75f * MathF.Pow(MathF.Sin(MathF.PI * i / s.Length * 2f), 2f);
            s[i] = low * swell * 2.5f;
        }
        return new AudioClip("Water_OceanLoop", s, 1, Rate);
    }
}
