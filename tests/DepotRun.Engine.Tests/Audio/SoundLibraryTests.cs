/*
 * Tests SoundLibrary from named sound groups and playlists through to the voices on a silent
 * backend, including stored volumes, scene changes and UI messages. The constructor first creates
 * a host on an in-memory preference store and then calls Register, which fills the current library
 * with the groups and playlists the tests name. The store is held apart from the host, so a test
 * can replace the host and see what was kept. Tests play by name, step the host and read gains,
 * positions and clip names from Output.
 */
using System.Numerics;
using DepotRun.Engine.Audio;

namespace DepotRun.Engine.Tests.Audio;

public sealed class SoundLibraryTests : IDisposable
{
    private readonly MemoryPrefStore prefs = new();
    /// <summary>
    /// Not readonly, because one test swaps in a second host; Dispose releases whichever is held
    /// last.
    /// </summary>
    private HeadlessHost host;

    public SoundLibraryTests()
    {
        host = new HeadlessHost(prefs);
        Register();
    }

    public void Dispose() => host.Dispose();

    private static SoundLibrary Library => SoundLibrary.Current;
    private static SilentAudioBackend Output => (SilentAudioBackend)AudioSystem.Current.Backend;

    private static void Register()
    {
        // A fixed seed makes the choice among variations the same on each run.
        Library.Random = new Random(7);
        // The group volume of 0.8 is a factor in the click gains expected below.
        Library.AddGroup(new SoundGroup("Menu_Click01", SoundSynth.Tone("click", 1000, 0.1f)) { Volume = 0.8f });
        Library.AddGroup(new SoundGroup("Water_OceanLoop", SoundSynth.Noise("sea", 2f)) { Loop = true });
        Library.AddGroup(new SoundGroup("Horn", SoundSynth.Tone("h1", 300, 3), SoundSynth.Tone("h2", 350, 3), SoundSynth.Tone("h3", 400, 3)));
        Library.AddPlaylist(new Playlist("Cover", SoundSynth.Tone("song a", 200, 1), SoundSynth.Tone("song b", 250, 1)));
        Library.AddPlaylist(new Playlist("InGame", SoundSynth.Tone("drive", 220, 5)));
    }

    /// <summary>
    /// Runs a frame first so that volume changes reach the voice, which also moves time on. Single
    /// throws unless exactly one voice plays this very clip object, so don't use it while two
    /// sources share a clip.
    /// </summary>
    private float GainOf(AudioSource source)
    {
        host.Frame();
        return Output.Voices.Values.Single(v => ReferenceEquals(v.Clip, source.Clip)).Settings.Gain;
    }

    [Theory]
    [InlineData(null, null, 0.8f, 1f)]
    [InlineData(0f, null, 0f, 1f)]
    [InlineData(null, 0f, 0.8f, 0f)]
    [InlineData(0.5f, 0.25f, 0.4f, 0.25f)]
    [InlineData(1f, 1f, 0.8f, 1f)]
    public void Stored_volumes_scale_effects_and_music_and_unset_means_full(float? effects, float? music, float effectGain, float musicGain)
    {
        // Null writes no key, which is the "unset" case. With 0.5 stored the click gets 0.8 * 0.5
        // = 0.4, while the music is scaled by its own key only.
        if (effects is { } e) prefs.SetFloat("MixerVolume", e);
        if (music is { } m) prefs.SetFloat("MusicVolume", m);
        var click = Library.Play("Menu_Click01")!;
        Library.Music.Start("InGame");
        Assert.Equal(effectGain, GainOf(click), 4);
        // No further frame is needed, as GainOf has just run one.
        Assert.Equal(musicGain, Output.Voices.Values.Single(v => v.Clip.Name == "drive").Settings.Gain, 4);
    }

    [Fact]
    public void Volumes_persist_for_a_new_runtime_on_the_same_store_and_apply_while_playing()
    {
        var sea = Library.Play("Water_OceanLoop")!;
        Assert.Equal(1f, GainOf(sea));
        // Set while the loop plays: the voice stays and only its gain drops to 0.
        Library.MixerVolume = 0;
        Assert.Equal(0f, GainOf(sea));
        Library.MusicVolume = 0.3f;

        host.Dispose();
        // Only the preference store passes to the new host, so the volumes read below show what
        // was saved. Register has to run again before groups are played by name.
        host = new HeadlessHost(prefs);
        Register();
        Assert.Equal(0f, Library.MixerVolume);
        Assert.Equal(0.3f, Library.MusicVolume, 5);
        Library.MixerVolume = 1;
        Assert.Equal(1f, GainOf(Library.Play("Water_OceanLoop")!));
    }

    [Fact]
    public void Play_takes_volume_pitch_and_delay_and_returns_the_playing_source()
    {
        var s = Library.Play("Menu_Click01", volume: 0.5f, pitch: 1.5f, delay: 0.2f)!;
        Assert.True(s.IsPlaying);
        // Group volume 0.8 times the requested 0.5. The source counts as playing during the 0.2 s
        // delay, though no voice exists yet.
        Assert.Equal(0.4f, s.Volume, 5);
        Assert.Equal(1.5f, s.Pitch);
        Assert.Empty(Output.Voices);
        host.RunSeconds(0.25f);
        Assert.Single(Output.Voices);
        Assert.True(Library.IsPlaying("Menu_Click01"));
    }

    [Fact]
    public void Unknown_group_plays_nothing_and_says_so()
    {
        Assert.Null(Library.Play("Nope"));
        Assert.True(host.Log!.Contains("Sound group \"Nope\" is not in the sound library"));
    }

    [Fact]
    public void Variations_never_repeat_back_to_back_and_idle_sources_are_reused()
    {
        var picks = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            var s = Library.Play("Horn")!;
            picks.Add(s.Clip!.Name);
            // Stopping makes the source idle before the next Play, which is why 30 plays leave a
            // single child under the scene player.
            s.Stop();
        }
        // Pairs each pick with the one after it: h1, h3, h1 gives (h1, h3) and (h3, h1), and no
        // pair may hold equal names.
        Assert.All(picks.Zip(picks.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(3, picks.Distinct().Count());
        Assert.Single(Library.ScenePlayer.Owner.Children);
    }

    [Fact]
    public void Stop_all_and_fade_out_all_act_on_one_group()
    {
        var a = Library.Play("Water_OceanLoop")!;
        var b = Library.Play("Water_OceanLoop")!;
        var click = Library.Play("Horn")!;
        Library.FadeOutAll("Water_OceanLoop", 1f);
        // Halfway through the 1 s fade the volume is near 0.5; the next 0.55 s passes its end,
        // where both sources must have stopped. The sea clip loops and would not end by itself,
        // and the 3 s horn is still sounding to show that it was left alone.
        host.RunSeconds(0.5f);
        Assert.InRange(a.Volume, 0.45f, 0.55f);
        Assert.True(b.IsPlaying);
        host.RunSeconds(0.55f);
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.True(click.IsPlaying);
        Library.StopAll("Horn");
        Assert.False(click.IsPlaying);
    }

    [Fact]
    public void A_3d_sound_follows_its_transform()
    {
        var car = new SceneObject("car");
        var s = Library.Play3D("Water_OceanLoop", car.Transform)!;
        Assert.Equal(1f, s.SpatialBlend);
        car.Transform.Position = new Vector3(5, 0, 3);
        host.Frame();
        Assert.Equal(car.Transform.Position, s.Transform.Position);
        // Losing the followed transform must not cut the sound off; it plays on after the object
        // is gone.
        EngineObject.Destroy(car);
        host.RunFrames(2);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Each_scene_gets_its_own_player_and_its_sounds_end_with_it()
    {
        host.Scenes.Register("a", _ => { });
        host.Scenes.Register("b", _ => { });
        host.LoadScene("a");
        var first = Library.ScenePlayer;
        Assert.Same(first, Library.ScenePlayer);
        var sea = Library.Play("Water_OceanLoop")!;
        // Loading a scene destroys the old scene's player and ends its sounds. The next lookup
        // gives a new player that belongs to the active scene.
        host.LoadScene("b");
        Assert.False(first.IsAlive);
        Assert.False(sea.IsPlaying);
        Assert.NotSame(first, Library.ScenePlayer);
        Assert.Same(host.Scenes.ActiveScene, Library.ScenePlayer.Owner.Scene);
    }

    [Fact]
    public void Playlist_starts_keeps_switches_advances_and_survives_scene_loads()
    {
        var music = Library.Music;
        music.Start("Cover");
        Assert.True(music.IsPlaying);
        Assert.Equal("Cover", music.CurrentPlaylistName);
        Assert.Equal("song a", music.CurrentSong!.Name);

        host.RunSeconds(0.5f);
        // Starting the playlist that is already playing changes nothing, so the position stays
        // near 0.5 s.
        music.Start("Cover");
        Assert.InRange(Output.Voices.Values.Single().Position, 0.4f, 0.6f); // not restarted

        // Both songs last 1 s: 1.1 s in total is inside song b, and a further 1.05 s wraps round
        // to song a.
        host.RunSeconds(0.6f);
        Assert.Equal("song b", music.CurrentSong!.Name);
        host.RunSeconds(1.05f);
        Assert.Equal("song a", music.CurrentSong!.Name); // repeats from the top

        host.Scenes.Register("next", _ => { });
        host.LoadScene("next");
        // Unlike the scene player, the music object stays the same across a scene load and keeps
        // playing.
        Assert.Same(music, Library.Music);
        Assert.True(music.IsPlaying);

        music.Pause();
        Assert.False(music.IsPlaying);
        music.Resume();
        Assert.True(music.IsPlaying);
        music.Start("InGame");
        Assert.Equal("drive", music.CurrentSong!.Name);
        // A single voice shows that the switch ended the old song.
        Assert.Single(Output.Voices);
        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Null(music.CurrentPlaylistName);
        Assert.Empty(Output.Voices);
    }

    [Theory]
    [InlineData("KAVOUIShow", true, true, "click")]
    [InlineData("KAVOUIHide", true, true, "sea")]
    [InlineData("KAVOUIShow", false, true, null)]
    [InlineData("KAVOUIHide", true, false, null)]
    public void Event_sounds_play_their_group_on_the_ui_messages_when_used(string message, bool useShow, bool useHide, string? heard)
    {
        var panel = new SceneObject("panel");
        var ev = panel.AddComponent<EventSounds>();
        ev.UseShowSound = useShow;
        ev.ShowSoundGroup = "Menu_Click01";
        ev.UseHideSound = useHide;
        ev.HideSoundGroup = "Water_OceanLoop";
        // The message counts as received even when its sound is switched off, so silence has to be
        // checked through Output.Started.
        Assert.True(panel.SendMessage(message));
        Assert.Equal(heard is null ? [] : [heard], Output.Started.Select(c => c.Name));
    }
}
