/*
 * Tests how sound muting, time freezes, stored volumes and music playlists work together in
 * SoundSetting, and the first-visit hint of BGMStayCtrl. Audio sources are registered with
 * SoundSetting either as ordinary ones or as ones that also fall silent in a freeze; the mixer
 * mute covers both kinds. A SoundSetting component in the scene notices freezes frame by frame, so
 * tests run frames after freezing or unfreezing, while a change of MixerMuted acts at once. This
 * state is static, so the constructor resets it before each test.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Game.Tests.Foundation.Sound;

public sealed class SoundSettingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MemoryPrefStore prefs;

    public SoundSettingTests()
    {
        prefs = (MemoryPrefStore)host.Prefs;
        // The lists and mute flags are static and would otherwise carry over from the test before.
        SoundSetting.ResetShared();
        SoundLibrary.Current.AddPlaylist(new Playlist("Cover", SoundSynth.Tone("song", 220, 5f)));
    }

    public void Dispose() => host.Dispose();

    private static AudioSource PlayingSource(string name)
    {
        var s = new SceneObject(name).AddComponent<AudioSource>();
        s.Clip = SoundSynth.Tone(name, 440, 1f);
        // Loops so that the one-second clip can't run out; a source that stops playing was then
        // stopped by the code under test.
        s.Loop = true;
        s.Play();
        return s;
    }

    private (SoundSetting Setting, Toggle Sound, Toggle Music) TitleToggles()
    {
        var canvas = UiBuild.Canvas("Canvas");
        var sound = SceneObject.CreateUi("Sound", canvas).AddComponent<Toggle>();
        var music = SceneObject.CreateUi("Music", canvas).AddComponent<Toggle>();
        // Both start off, so finding them on after the frame proves that the component set them.
        sound.IsOn = false;
        music.IsOn = false;
        var setting = canvas.AddComponent<SoundSetting>();
        setting.sound = sound;
        setting.music = music;
        host.Frame();
        return (setting, sound, music);
    }

    [Fact]
    public void First_run_shows_both_toggles_on_and_toggle_changes_persist_as_volumes()
    {
        var (_, sound, music) = TitleToggles();
        Assert.True(sound.IsOn);
        Assert.True(music.IsOn);
        Assert.NotNull(SceneObject.Find(SoundSetting.FreezeCheckerName));

        sound.IsOn = false;
        // The fallback of -1 separates a stored 0 from a key that was never written.
        Assert.Equal(0f, prefs.GetFloat(AudioVolumes.EffectsKey, -1));
        Assert.True(SoundSetting.MixerMuted);
        music.IsOn = false;
        Assert.True(SoundSetting.MusicMuted);
        music.IsOn = true;
        Assert.Equal(1f, prefs.GetFloat(AudioVolumes.MusicKey, -1));
    }

    [Fact]
    public void Unmuting_during_a_freeze_leaves_freeze_sources_muted_until_it_ends()
    {
        var engine = PlayingSource("engine");
        var horn = PlayingSource("horn");
        SoundSetting.AdditionSoundAudio(engine);
        SoundSetting.AdditionSoundAudio(horn, muteInTimeFreeze: true);
        SoundSetting.MixerMuted = true;
        Assert.True(engine.Mute && horn.Mute);
        // Muting also pauses the source rather than letting it play on silently.
        Assert.False(engine.IsPlaying);

        var page = new SceneObject("page");
        TimeManager.FreezeTime(page);
        host.Frame();
        // Two reasons for silence overlap here. Lifting the mixer mute frees engine, while horn
        // stays muted because the freeze still applies to it.
        SoundSetting.MixerMuted = false;
        Assert.False(engine.Mute);
        Assert.True(engine.IsPlaying);
        Assert.True(horn.Mute);
        host.Frame();
        Assert.True(horn.Mute);

        TimeManager.UnFreezeTime(page);
        // The end of the freeze is noticed in a frame, not in the UnFreezeTime call.
        host.RunFrames(2);
        Assert.False(horn.Mute);
        Assert.True(horn.IsPlaying);
    }

    [Fact]
    public void Freezing_while_muted_waits_until_unmuted_then_mutes_the_freeze_list()
    {
        var horn = PlayingSource("horn");
        SoundSetting.AdditionSoundAudio(horn, muteInTimeFreeze: true);
        // Has no toggles assigned; it is there to watch for freezes.
        new SceneObject("checker").AddComponent<SoundSetting>();
        SoundSetting.MixerMuted = true;
        var page = new SceneObject("page");
        TimeManager.FreezeTime(page);
        host.RunFrames(2);
        // While everything is muted the freeze isn't taken up yet. The first frame after unmuting
        // does that, and then horn is muted.
        Assert.False(SoundSetting.preNotMuteTimeFreeze);

        SoundSetting.MixerMuted = false;
        host.Frame();
        Assert.True(SoundSetting.preNotMuteTimeFreeze);
        Assert.True(horn.Mute);
    }

    [Fact]
    public void Source_registered_while_muted_is_muted_at_once()
    {
        SoundSetting.MixerMuted = true;
        var engine = PlayingSource("engine");
        SoundSetting.AdditionSoundAudio(engine);
        Assert.True(engine.Mute);
        // Registering the same source twice must leave one entry.
        SoundSetting.AdditionSoundAudio(engine);
        Assert.Single(SoundSetting.additionSoundList);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Source_registered_during_a_freeze_is_muted_only_if_it_mutes_in_freezes(bool muteInTimeFreeze, bool muted)
    {
        new SceneObject("checker").AddComponent<SoundSetting>();
        var page = new SceneObject("page");
        TimeManager.FreezeTime(page);
        // Lets the freeze be noticed first, so the source is registered into one already in
        // effect.
        host.RunFrames(2);
        var engine = PlayingSource("engine");
        SoundSetting.AdditionSoundAudio(engine, muteInTimeFreeze);
        Assert.Equal(muted, engine.Mute);

        TimeManager.UnFreezeTime(page);
        host.RunFrames(2);
        // After the freeze both cases end alike, unmuted and playing, whether or not the source
        // had been silenced.
        Assert.False(engine.Mute);
        Assert.True(engine.IsPlaying);
    }

    [Theory]
    // playlist asked for next, stop the music first, whether the song carries on where it was
    [InlineData("Cover", false, true)]
    [InlineData("Race", false, false)]
    [InlineData("Cover", true, false)]
    public void Playing_music_by_name_restarts_only_another_or_a_stopped_playlist(string next, bool stopFirst, bool carriesOn)
    {
        SoundLibrary.Current.AddPlaylist(new Playlist("Race", SoundSynth.Tone("race", 330, 5f)));
        SoundSetting.PlayMusic("Cover");
        host.RunSeconds(1f);
        var controller = SoundLibrary.Current.Music;
        var source = controller.GetComponent<AudioSource>()!;
        var position = source.Time;
        if (stopFirst) SoundSetting.StopMusic();

        SoundSetting.PlayMusic(next);

        Assert.Equal(next, controller.CurrentPlaylistName);
        Assert.True(controller.IsPlaying);
        // No frame runs between the two readings, so a song that carries on has exactly the same
        // position, about 1 s in, and exact float comparison works. A restarted one differs.
        Assert.Equal(carriesOn, source.Time == position);
    }

    [Fact]
    public void Unmuting_resumes_a_paused_source_but_never_starts_an_idle_one()
    {
        var playing = PlayingSource("engine");
        // Has a clip but was never played. Unmuting must resume only what muting paused, so this
        // one stays silent.
        var idle = new SceneObject("idle").AddComponent<AudioSource>();
        idle.Clip = SoundSynth.Tone("idle", 440, 1f);
        SoundSetting.AdditionSoundAudio([playing, idle]);
        SoundSetting.MixerMuted = true;
        Assert.False(playing.IsPlaying);
        SoundSetting.MixerMuted = false;
        Assert.Equal((true, false), (playing.IsPlaying, idle.IsPlaying));
    }

    /// <summary>
    /// Only the value 1 shows the hint, and it then becomes 2, so the next visit shows nothing; 2
    /// and 0 are left as they are.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(2, false, 2)]
    [InlineData(0, false, 0)]
    public void Menu_music_shows_the_first_visit_hint_once(int firstTime, bool shown, int after)
    {
        prefs.SetInt(BGMStayCtrl.FirstTimeKey, firstTime);
        var hint = UiBuild.Box("Hint", UiBuild.Canvas("Canvas"), new System.Numerics.Vector2(10, 10));
        var tween = hint.AddComponent<UITween>();
        tween.tweenName = "ToNext";
        // The hint must exist before this is added, since the checks that follow run without a
        // frame in between.
        new SceneObject("bgm").AddComponent<BGMStayCtrl>();
        Assert.Equal(shown, tween.isShow);
        Assert.Equal(after, prefs.GetInt(BGMStayCtrl.FirstTimeKey));
        // The music is checked only after a short wait, unlike the hint.
        host.RunSeconds(0.2f);
        Assert.Equal("Cover", SoundLibrary.Current.Music.CurrentPlaylistName);
    }
}
