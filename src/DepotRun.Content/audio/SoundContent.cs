using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// Every sound group and playlist the game plays by name, generated so the game ships no recorded
/// audio. Clips are made once per process, on worker threads from registration on (the music alone
/// takes a few hundred milliseconds), and shared by every runtime that registers them.
/// </summary>
public static class SoundContent
{
    public const string AmbienceGroup = "Water_OceanLoop";
    public const string MenuPlaylist = "Cover";
    public const string LevelPlaylist = "InGame";

    private static readonly Dictionary<string, AudioClip> Made = [];

    public static void Register(Runtime runtime)
    {
        var library = runtime.Service<SoundLibrary>();
        library.AddGroup(new SoundGroup(UIAnim.ClickSound, Clip("click_a", () => Stings.Click("click_a", 1250)), Clip("click_b", () => Stings.Click("click_b", 1120))) { Volume = 0.8f });
        library.AddGroup(new SoundGroup(AmbienceGroup, Clip("surf", Surf)) { Loop = true, Volume = 0.5f });
        library.AddGroup(new SoundGroup("Slime_Flow_Loop", Clip("slime", VehicleSounds.SlimeFlow)) { Loop = true, Volume = 0.6f });
        library.AddGroup(new SoundGroup(LightButton.DefaultHorn, Clip("horn", () => VehicleSounds.Horn("horn", 0.5f))));
        library.AddGroup(new SoundGroup(RideTrigger.RideSound, Clip("door", VehicleSounds.Door)));
        library.AddGroup(new SoundGroup("LevelComplete", Clip("level_complete", Stings.LevelComplete)));
        library.AddGroup(new SoundGroup("winningLevel", Clip("winning", Stings.Winning)));
        var timeOut = Clip("time_out", () => Stings.TimeOut("time_out"));
        library.AddGroup(new SoundGroup("TimeOut", timeOut));
        library.AddGroup(new SoundGroup("TimeOut!", timeOut)); // the not-enough-money fail plays this spelling
        library.AddGroup(new SoundGroup("Damn_It", Clip("damn_it", Stings.Disappointed)));
        library.AddGroup(new SoundGroup("GetGood", Clip("get_good", Stings.Pickup)));
        library.AddGroup(new SoundGroup("Good_bye", Clip("good_bye", Stings.Farewell)));
        library.AddGroup(new SoundGroup("Buy", Clip("buy", Stings.Till)));
        library.AddGroup(new SoundGroup("GetReward", Clip("get_reward", Stings.CoinShower)));
        library.AddPlaylist(new Playlist(MenuPlaylist, Clip("cover_theme", MusicLoops.Menu)) { Volume = 0.6f });
        library.AddPlaylist(new Playlist(LevelPlaylist, Clip("ingame_theme", MusicLoops.InGame)) { Volume = 0.5f });
    }

    /// <summary>The clip made under <paramref name="key"/>, started in the background if this is the first time (or it was destroyed).</summary>
    public static AudioClip Clip(string key, Func<AudioClip> make)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(key, out var clip) || !clip.IsAlive) Made[key] = clip = AudioClip.MadeInBackground(make);
            return clip;
        }
    }

    // Noise swelling and ebbing like waves; the loop point falls on a trough.
    private static AudioClip Surf()
    {
        const int rate = Mixdown.Rate;
        var noise = SoundSynth.Noise("surf_noise", 6f, 0.35f, seed: 7, frequency: rate).Samples;
        var s = new float[noise.Length];
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            low += (noise[i] - low) * 0.08f; // soften the hiss
            float swell = 0.25f + 0.75f * MathF.Pow(MathF.Sin(MathF.PI * i / s.Length * 2f), 2f);
            s[i] = low * swell * 2.5f;
        }
        return new AudioClip("Water_OceanLoop", s, 1, rate);
    }
}
