using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Video;

/// <summary>
/// Plays a local video file into a texture. The video runs on its own real-time clock (scaled by
/// <see cref="PlaybackSpeed"/>, never by the game's time scale, so a frozen game still plays
/// video); the clock starts with the first decoded frame. Decoding happens in the background
/// through the runtime's <see cref="IVideoDecoder"/>; each update shows the newest frame that is
/// due. <see cref="Texture"/> exists from the first frame on, at the video's size.
/// <para>Audio is not played: the tracks are counted and each has a mute flag for the game to keep.</para>
/// <para>Events arrive in updates: <see cref="PrepareCompleted"/> once the video's facts are known,
/// <see cref="LoopPointReached"/> at every end, <see cref="ErrorReceived"/> when it cannot play.</para>
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    [NotCopied] private IVideoStream? stream;
    [NotCopied] private Color32[]? buffer;
    [NotCopied] private double clock;
    [NotCopied] private bool clockRunning;
    [NotCopied] private bool errorReported;
    private readonly List<int> mutedTracks = [];

    /// <summary>A file:// address or a local path. Changing it stops the player.</summary>
    public string Url
    {
        get;
        set
        {
            if (field == value) return;
            Stop();
            field = value;
        }
    } = "";

    /// <summary>Start playing when enabled with a <see cref="Url"/>.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public bool IsLooping { get; set; }

    /// <summary>Speed of the video's clock; 0 holds the picture.</summary>
    public float PlaybackSpeed { get; set => field = MathF.Max(0f, value); } = 1f;

    /// <summary>A texture to draw into (resized to the video); null: the player makes its own.</summary>
    public Texture2D? TargetTexture { get; set; }

    /// <summary>A raw image that shows the video once the first frame is there.</summary>
    public RawImage? TargetImage { get; set; }

    /// <summary>The picture; null until the first frame is decoded.</summary>
    public Texture2D? Texture { get; private set; }

    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>The index of the frame on show; -1 before the first.</summary>
    public long Frame { get; private set; } = -1;

    public VideoInfo? Info => IsPrepared ? stream!.Info : null;
    public long FrameCount => Info?.FrameCount ?? 0;
    public int Width => Info?.Width ?? 0;
    public int Height => Info?.Height ?? 0;
    public int AudioTrackCount => Info?.AudioTrackCount ?? 0;

    /// <summary>Seconds into the video.</summary>
    public double Time => clock;

    public event Action<VideoPlayer>? PrepareCompleted;
    public event Action<VideoPlayer>? LoopPointReached;
    public event Action<VideoPlayer, string>? ErrorReceived;

    public void SetTrackMute(int track, bool mute)
    {
        mutedTracks.Remove(track);
        if (mute) mutedTracks.Add(track);
    }

    public bool IsTrackMuted(int track) => mutedTracks.Contains(track);

    /// <summary>Opens the video without playing it.</summary>
    public void Prepare()
    {
        if (stream is not null) return;
        errorReported = false;
        stream = LocalPath(Url) is string path ? Decoder().Open(path) : new FailedVideoStream("Only local video files can be played");
    }

    public void Play()
    {
        Prepare();
        IsPlaying = true;
        IsPaused = false;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    /// <summary>Stops and closes the video; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        stream?.Dispose();
        stream = null;
        IsPrepared = IsPlaying = IsPaused = clockRunning = false;
        clock = 0;
        Frame = -1;
    }

    // A copy starts closed, with a picture of its own once it plays.
    protected internal override void OnCloned()
    {
        Texture = null;
        Stop();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Url.Length > 0) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnUpdate()
    {
        if (stream is null) return;
        if (stream.Error.Length > 0)
        {
            ReportError(stream.Error);
            return;
        }
        if (!IsPrepared)
        {
            if (stream.Info is null) return;
            IsPrepared = true;
            Raise(PrepareCompleted);
        }
        if (!IsPlaying) return;
        var info = stream.Info!;

        if (clockRunning) clock += global::DepotRun.Engine.Time.UnscaledDeltaTime * PlaybackSpeed;
        ShowFrame(info, (long)Math.Floor(clock * info.FrameRate + 1e-6));
        if (clockRunning && stream.Ended && clock >= (Frame + 1) / info.FrameRate) ReachEnd();
    }

    private void ShowFrame(VideoInfo info, long due)
    {
        if (buffer?.Length != info.Width * info.Height) buffer = new Color32[info.Width * info.Height];
        long index = stream!.TakeFrame(due, buffer);
        if (index < 0) return;
        if (Texture is null)
        {
            Texture = TargetTexture ?? new Texture2D(info.Width, info.Height, TextureFormat.Rgb24) { Name = "video" };
            if (Texture.Width != info.Width || Texture.Height != info.Height) Texture.Resize(info.Width, info.Height);
            if (TargetImage is not null) TargetImage.Texture = Texture;
        }
        Texture.SetPixels32(buffer);
        Texture.Apply();
        Frame = index;
        if (!clockRunning)
        {
            clockRunning = true;
            clock = index / info.FrameRate;
        }
    }

    private void ReachEnd()
    {
        Raise(LoopPointReached);
        if (stream is null) return; // a handler stopped it
        if (IsLooping)
        {
            stream.Rewind();
            clock = 0;
            clockRunning = false;
        }
        else IsPlaying = false;
    }

    private void ReportError(string error)
    {
        if (errorReported) return;
        errorReported = true;
        IsPlaying = false;
        Log.Warning($"Video on \"{Owner.Name}\" cannot play: {error}");
        var handlers = ErrorReceived;
        if (handlers is null) return;
        foreach (Action<VideoPlayer, string> h in handlers.GetInvocationList())
        {
            try { h(this, error); }
            catch (Exception e) { Log.Error($"Video error handler exception: {e}"); }
        }
    }

    private void Raise(Action<VideoPlayer>? handlers)
    {
        if (handlers is null) return;
        foreach (Action<VideoPlayer> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { Log.Error($"Video event handler exception: {e}"); }
        }
    }

    private static IVideoDecoder Decoder() =>
        Runtime.Current.TryGetService<IVideoDecoder>(out var decoder) ? decoder : new NullVideoDecoder();

    /// <summary>The local path of a file:// address or a plain absolute path; null for anything else.</summary>
    public static string? LocalPath(string url)
    {
        if (Path.IsPathFullyQualified(url)) return url;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile && !uri.IsUnc ? uri.LocalPath : null;
    }
}
