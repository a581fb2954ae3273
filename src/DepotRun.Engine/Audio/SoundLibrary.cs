namespace DepotRun.Engine.Audio;

/// <summary>
/// Sound groups and playlists by name, per runtime; content registers them at start.
/// Sound groups play on the per-scene player (<see cref="ScenePlayer"/>, made in the active scene on
/// first use, so each scene has its own and it dies with the scene); playlists play on one music
/// player kept across scene loads (<see cref="Music"/>). Effects follow the persistent
/// <see cref="MixerVolume"/> and music the <see cref="MusicVolume"/>.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, SoundGroup> groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Playlist> playlists = new(StringComparer.Ordinal);
    private SoundLibraryScene? scenePlayer;
    private PlaylistController? music;

    public static SoundLibrary Current => Runtime.Current.Service<SoundLibrary>();

    /// <summary>Picks variations and pitch shifts; replace it to make a run repeatable.</summary>
    public Random Random { get; set; } = new();

    public void AddGroup(SoundGroup group) => groups[group.Name] = group;
    public void AddPlaylist(Playlist playlist) => playlists[playlist.Name] = playlist;
    public SoundGroup? FindGroup(string name) => groups.GetValueOrDefault(name);
    public Playlist? FindPlaylist(string name) => playlists.GetValueOrDefault(name);

    /// <summary>Effects volume, persistent ("MixerVolume"): 1 when never set, 0 silences every effect.</summary>
    public float MixerVolume
    {
        get => AudioSystem.Current.Volumes.Effects;
        set => AudioSystem.Current.Volumes.Effects = value;
    }

    /// <summary>Music volume, persistent ("MusicVolume"): 1 when never set, 0 silences the playlists.</summary>
    public float MusicVolume
    {
        get => AudioSystem.Current.Volumes.Music;
        set => AudioSystem.Current.Volumes.Music = value;
    }

    /// <summary>The active scene's sound-group player; a different object after each scene change.</summary>
    public SoundLibraryScene ScenePlayer
    {
        get
        {
            var active = Runtime.Current.Scenes.ActiveScene;
            if (!EngineObject.Exists(scenePlayer) || !ReferenceEquals(scenePlayer!.Owner.Scene, active))
                scenePlayer = new SceneObject("SoundLibrary").AddComponent<SoundLibraryScene>();
            return scenePlayer;
        }
    }

    /// <summary>The playlist player, kept across scene loads.</summary>
    public PlaylistController Music
    {
        get
        {
            if (!EngineObject.Exists(music))
            {
                var obj = new SceneObject("Music Player");
                EngineObject.KeepAcrossLoads(obj);
                music = obj.AddComponent<PlaylistController>();
            }
            return music!;
        }
    }

    /// <summary>
    /// Plays a variation of a group at the group's volume × <paramref name="volume"/>, at
    /// <paramref name="pitch"/> (the group's pitch when null), after <paramref name="delay"/> real
    /// seconds. Returns the playing source, or null (with a warning line) for an unknown or empty group.
    /// </summary>
    public AudioSource? Play(string group, float volume = 1f, float? pitch = null, float delay = 0f) =>
        Play(group, volume, pitch, delay, null);

    /// <summary>Like <see cref="Play(string, float, float?, float)"/>, as a 3D sound that follows <paramref name="follow"/>.</summary>
    public AudioSource? Play3D(string group, Transform follow, float volume = 1f, float? pitch = null, float delay = 0f) =>
        Play(group, volume, pitch, delay, follow);

    public bool IsPlaying(string group) => EngineObject.Exists(scenePlayer) && scenePlayer!.IsPlaying(group);

    public void StopAll(string group)
    {
        if (EngineObject.Exists(scenePlayer)) scenePlayer!.StopAll(group);
    }

    /// <summary>Fades every playing instance of a group to silence over real seconds, then stops them.</summary>
    public void FadeOutAll(string group, float seconds)
    {
        if (EngineObject.Exists(scenePlayer)) scenePlayer!.FadeOutAll(group, seconds);
    }

    /// <summary>Stops every sound-group instance (music keeps playing).</summary>
    public void StopAllSounds()
    {
        if (EngineObject.Exists(scenePlayer)) scenePlayer!.StopAll(null);
    }

    private AudioSource? Play(string name, float volume, float? pitch, float delay, Transform? follow)
    {
        if (!groups.TryGetValue(name, out var group) || group.Variations.Count == 0)
        {
            Log.Warning($"Sound group \"{name}\" is not in the sound library");
            return null;
        }
        return ScenePlayer.Play(group, volume, pitch, delay, follow);
    }
}
