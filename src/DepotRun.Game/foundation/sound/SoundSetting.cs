/*
 * Stores no mute flag of its own: MixerMuted and MusicMuted are worked out from the stored volumes
 * on each read, and their setters push the new state onto the static lists of extra sources. The
 * Addition methods put sources on those lists in the current mute state and make sure a checker
 * object exists. That checker is a SoundSetting without toggles that is kept across scene loads,
 * so its OnUpdate can follow time freezes in scenes that have no settings of their own. Toggle
 * handlers go through the same two setters, while the methods that play by name pass their
 * requests to the sound library.
 */
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The player's effect and music mutes, kept as the sound library's persistent volumes (0 mutes,
/// unset or 1 is audible), bound to the title screen's toggles and extended to audio sources the
/// library does not own (vehicle engines, effects that also fall silent while time is frozen).
/// </summary>
public class SoundSetting : Behaviour
{
    public const string FreezeCheckerName = "SoundsTimeFreezeChecker";

    public static readonly List<SoundSetting> soundSettingList = [];
    public static readonly List<AudioSource> additionSoundList = [];
    public static readonly List<AudioSource> additionSoundMuteInTimeFreezeList = [];
    public static readonly List<AudioSource> additionMusicList = [];
    /// <summary>
    /// The freeze state last applied to the freeze list, whatever the name suggests. It is shared,
    /// so when several instances update, the first to see a change applies it and the others find
    /// nothing to do.
    /// </summary>
    public static bool preNotMuteTimeFreeze;
    public static SoundSetting? TimeFreezeChecker;

    public bool debugLog;
    public bool addChangeEventListener = true;
    public Toggle? music;
    public Toggle? sound;
    public string nowScene = "";
    public bool hasInit;
    public List<AudioSource> viewAdditionSoundList = [];
    public List<AudioSource> viewAdditionSoundMuteInTimeFreezeList = [];
    public List<AudioSource> viewAdditionMusicList = [];
    [NotCopied] private SoundLibraryScene? audioManager;

    /// <summary>Forgets the shared lists and the freeze state, as at the start of a run.</summary>
    internal static void ResetShared()
    {
        // Cleared in place, not replaced, because the view lists of started instances refer to
        // these same list objects.
        soundSettingList.Clear();
        additionSoundList.Clear();
        additionSoundMuteInTimeFreezeList.Clear();
        additionMusicList.Clear();
        preNotMuteTimeFreeze = false;
        TimeFreezeChecker = null;
    }

    private static AudioVolumes Volumes => AudioSystem.Current.Volumes;

    public static bool MixerMuted
    {
        // With no stored volume the first test already gives false, so a player who never chose
        // hears effects.
        get => Volumes.HasEffects && Volumes.Effects == 0f;
        set
        {
            Volumes.Effects = value ? 0f : 1f;
            ApplyMute(additionSoundList, value);
            // Muting reaches the freeze list at any time, but unmuting must not break a freeze.
            // Turning effects on while time is frozen unmutes the ordinary list only; the freeze
            // list stays silent and is left to OnUpdate.
            if (value || !IsTimeFreeze) ApplyMute(additionSoundMuteInTimeFreezeList, value);
        }
    }

    public static bool MusicMuted
    {
        get => Volumes.HasMusic && Volumes.Music == 0f;
        set
        {
            Volumes.Music = value ? 0f : 1f;
            ApplyMute(additionMusicList, MusicMuted);
            if (value) PauseMusic();
            else ResumeMusic();
        }
    }

    /// <summary>
    /// Reading this goes through TimeManager's scale, which creates the manager when there is none.
    /// </summary>
    public static bool IsTimeFreeze => TimeManager.IsTimeFreeze;

    // ---- extra sources ----

    public static void AdditionSoundAudio(AudioSource source, bool muteInTimeFreeze = false) =>
        Register(muteInTimeFreeze ? additionSoundMuteInTimeFreezeList : additionSoundList, source, EffectMute(muteInTimeFreeze));

    public static void AdditionSoundAudio(IEnumerable<AudioSource> sources, bool muteInTimeFreeze = false) =>
        Register(muteInTimeFreeze ? additionSoundMuteInTimeFreezeList : additionSoundList, sources, EffectMute(muteInTimeFreeze));

    // The per-frame check acts only when the freeze state changes, so a freeze-list source that
    // joins during a freeze must start muted or it would play until the freeze is over.
    private static bool EffectMute(bool muteInTimeFreeze) => MixerMuted || (muteInTimeFreeze && IsTimeFreeze);

    public static void AdditionMusicAudio(AudioSource source) => Register(additionMusicList, source, MusicMuted);

    public static void AdditionMusicAudio(IEnumerable<AudioSource> sources) => Register(additionMusicList, sources, MusicMuted);

    private static void Register(List<AudioSource> list, AudioSource source, bool muted)
    {
        EnsureFreezeChecker();
        // Destroyed sources are dropped here, so the list doesn't keep growing with dead entries
        // as scenes come and go.
        list.RemoveAll(s => !Exists(s));
        // A source already listed keeps its present mute state; only a newly added one is set
        // below.
        if (!Exists(source) || list.Contains(source)) return;
        list.Add(source);
        source.Mute = muted;
    }

    private static void Register(List<AudioSource> list, IEnumerable<AudioSource> sources, bool muted)
    {
        EnsureFreezeChecker();
        // Copied to a list so that the sequence is read once and the adding and the muting work on
        // the same sources.
        var given = sources.Where(Exists).ToList();
        foreach (var s in given)
            if (!list.Contains(s)) list.Add(s);
        // Covers the sources that were already listed too, unlike the single-source overload, and
        // pauses those that are playing when muted.
        ApplyMute(given, muted);
    }

    /// <summary>Mutes (and pauses what plays) or unmutes (and resumes what is paused) each live source.</summary>
    private static void ApplyMute(List<AudioSource> list, bool mute)
    {
        foreach (var s in list)
        {
            // Sources already in the wanted state are skipped, so repeating a mute neither pauses
            // nor resumes anything a second time.
            if (!Exists(s) || s.Mute == mute) continue;
            s.Mute = mute;
            if (mute && s.IsPlaying) s.Pause();
            else if (!mute && !s.IsPlaying) s.UnPause();
        }
    }

    private static void EnsureFreezeChecker()
    {
        // OnStart and both Register overloads come through here, so a live checker is reused and a
        // destroyed one is replaced.
        if (Exists(TimeFreezeChecker)) return;
        var obj = new SceneObject(FreezeCheckerName);
        TimeFreezeChecker = obj.AddComponent<SoundSetting>();
        KeepAcrossLoads(obj);
    }

    // ---- toggles ----

    protected override void OnStart()
    {
        if (!soundSettingList.Contains(this)) soundSettingList.Add(this);
        // The handlers must be added only once, or one toggle change would run them twice.
        if (hasInit) return;
        hasInit = true;
        EnsureFreezeChecker();
        if (addChangeEventListener)
        {
            sound?.OnValueChanged.AddListener(OnSound);
            music?.OnValueChanged.AddListener(OnMusic);
        }
        // Should setting a toggle here raise its change event, the handler writes back the state
        // just read: muted gives IsOn false, and OnSound(false) mutes again.
        Refresh();
        // These are references to the shared lists, not copies, so they show later additions as
        // well.
        viewAdditionSoundList = additionSoundList;
        viewAdditionSoundMuteInTimeFreezeList = additionSoundMuteInTimeFreezeList;
        viewAdditionMusicList = additionMusicList;
    }

    private void Refresh()
    {
        if (debugLog) Log.Error($"SoundSetting refresh: effects muted {MixerMuted}, music muted {MusicMuted}");
        if (Exists(sound)) sound!.IsOn = !MixerMuted;
        if (Exists(music)) music!.IsOn = !MusicMuted;
    }

    [Message]
    public void OnSound(bool on)
    {
        if (debugLog) Log.Error($"SoundSetting sound toggle {on}");
        MixerMuted = !on;
    }

    [Message]
    public void OnMusic(bool on)
    {
        if (debugLog) Log.Error($"SoundSetting music toggle {on}");
        MusicMuted = !on;
    }

    [Message]
    public void OnSoundToggle()
    {
        // Flips the stored state without a toggle's value, so the toggles of all listed instances
        // have to be refreshed afterwards.
        MixerMuted = !MixerMuted;
        RefreshAll();
    }

    [Message]
    public void OnMusicToggle()
    {
        MusicMuted = !MusicMuted;
        RefreshAll();
    }

    private static void RefreshAll()
    {
        soundSettingList.RemoveAll(s => !Exists(s));
        // Loops over a copy, so a toggle listener that changes the list can't break the loop.
        foreach (var s in soundSettingList.ToArray()) s.Refresh();
    }

    protected override void OnUpdate()
    {
        bool frozen = IsTimeFreeze;
        // While effects are muted the change is left unrecorded, as the list is silent anyway. If
        // a freeze ends during the mute, the recorded state stays true; unmuting then frees the
        // sources through the setter, and the next frame records false.
        if (frozen != preNotMuteTimeFreeze && !MixerMuted)
        {
            preNotMuteTimeFreeze = frozen;
            ApplyMute(additionSoundMuteInTimeFreezeList, frozen);
        }
        string scene = Scenes.ActiveSceneName;
        // nowScene starts empty, so the first frame in a named scene passes. Later scene changes
        // pass only when the scene player found before no longer exists.
        if (!Exists(audioManager) && scene != nowScene)
        {
            nowScene = scene;
            audioManager = SoundLibrary.Current.ScenePlayer;
            // Not a no-op: assigning each mute to itself runs its setter, which stores 0 or 1,
            // brings the extra sources into line and pauses or resumes the music.
            MusicMuted = MusicMuted;
            MixerMuted = MixerMuted;
        }
        else
        {
            nowScene = scene;
        }
    }

    // ---- playing by name ----

    public static void PlaySound(string name, float volume = 1f, float pitch = 1f, float delay = 0f)
    {
        if (string.IsNullOrEmpty(name)) return;
        SoundLibrary.Current.Play(name, volume, pitch, delay);
    }

    /// <summary>Plays the group as a 3D sound at <paramref name="parent"/>; <paramref name="position"/> is not used.</summary>
    public static void PlaySound(string name, System.Numerics.Vector3 position, Transform parent, float volume = 1f, float pitch = 1f, float delay = 0f)
    {
        if (string.IsNullOrEmpty(name)) return;
        SoundLibrary.Current.Play3D(name, parent, volume, pitch, delay);
    }

    public static void PlaySoundDelay(string name, float delay) => PlaySound(name, 1f, 1f, delay);

    public static AudioSource? PlaySoundWithReturn(string name, float volume) =>
        string.IsNullOrEmpty(name) ? null : SoundLibrary.Current.Play(name, volume);

    public static void StopSound(string name) => SoundLibrary.Current.StopAll(name);

    public static void FadeOutAllOfSound(string name, float fadeTime) => SoundLibrary.Current.FadeOutAll(name, fadeTime);

    public static void PlayMusic(string playlist, float delay = 0f, bool ignoreTimeScale = false)
    {
        // Without ignoreTimeScale the delay runs on game time, so it doesn't advance while time is
        // frozen.
        if (delay <= 0f) StartPlaylist(playlist);
        else Tweens.DelayedCall(delay, () => StartPlaylist(playlist), ignoreTimeScale);
    }

    /// <summary>Starts a playlist unless it is the one already playing.</summary>
    public static void StartPlaylist(string playlist)
    {
        if (string.IsNullOrEmpty(playlist)) return;
        var controller = SoundLibrary.Current.Music;
        // Restarting the playing list would cut the music at each scene that asks for it; a list
        // of the same name that isn't playing is started.
        if (!controller.IsPlaying || controller.CurrentPlaylistName != playlist) controller.Start(playlist);
    }

    public static void PauseMusic() => SoundLibrary.Current.Music.Pause();
    public static void ResumeMusic() => SoundLibrary.Current.Music.Resume();
    public static void StopMusic() => SoundLibrary.Current.Music.Stop();
}
