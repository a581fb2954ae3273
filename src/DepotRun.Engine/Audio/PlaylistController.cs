namespace DepotRun.Engine.Audio;

/// <summary>
/// Plays the sound library's playlists, one at a time, on the music volume. Starting the playlist
/// that is already playing changes nothing; another name switches to it; after the last song the
/// playlist starts over (or stops, when it does not repeat).
/// </summary>
public sealed class PlaylistController : Behaviour
{
    [NotCopied] private Playlist? playlist;
    [NotCopied] private int songIndex;
    [NotCopied] private AudioSource? source;

    /// <summary>True while a playlist plays (false when paused or stopped).</summary>
    public bool IsPlaying => playlist is not null && Source.IsPlaying;

    public bool IsPaused => playlist is not null && Source.IsPaused;

    /// <summary>The playlist started last, until <see cref="Stop"/>.</summary>
    public string? CurrentPlaylistName => playlist?.Name;

    public AudioClip? CurrentSong => playlist is null ? null : Source.Clip;

    private AudioSource Source
    {
        get
        {
            if (EngineObject.Exists(source)) return source!;
            source = Owner.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Bus = AudioBus.Music;
            return source;
        }
    }

    /// <summary>Starts a playlist by name. The same playlist, playing, keeps playing; paused, it resumes.</summary>
    public void Start(string name)
    {
        if (playlist?.Name == name && (IsPlaying || IsPaused))
        {
            Resume();
            return;
        }
        var next = SoundLibrary.Current.FindPlaylist(name);
        if (next is null || next.Songs.Count == 0)
        {
            Log.Warning($"Playlist \"{name}\" is not in the sound library");
            return;
        }
        playlist = next;
        songIndex = next.Shuffle ? SoundLibrary.Current.Random.Next(next.Songs.Count) : 0;
        PlaySong();
    }

    public void Pause() => Source.Pause();

    public void Resume() => Source.UnPause();

    public void Stop()
    {
        Source.Stop();
        playlist = null;
    }

    protected internal override void OnUpdate()
    {
        // A song that ran out leaves the source stopped; move on to the next one.
        if (playlist is null || Source.IsPlaying || Source.IsPaused) return;
        if (!playlist.Repeat && !playlist.Shuffle && songIndex == playlist.Songs.Count - 1)
        {
            playlist = null;
            return;
        }
        songIndex = playlist.Shuffle ? SoundLibrary.Current.Random.Next(playlist.Songs.Count) : (songIndex + 1) % playlist.Songs.Count;
        PlaySong();
    }

    private void PlaySong()
    {
        var s = Source;
        s.Clip = playlist!.Songs[songIndex];
        s.Volume = playlist.Volume;
        s.Loop = playlist.Repeat && playlist.Songs.Count == 1;
        s.Play();
    }
}
