namespace DepotRun.Engine.Video;

/// <summary>The facts of an opened video.</summary>
public sealed record VideoInfo(int Width, int Height, double FrameRate, long FrameCount, int AudioTrackCount)
{
    public double Length => FrameRate > 0 ? FrameCount / FrameRate : 0;
}

/// <summary>Turns video files into frames. The host registers one as a runtime service; without one nothing plays.</summary>
public interface IVideoDecoder
{
    /// <summary>Starts opening a local file in the background; problems show in the stream's <see cref="IVideoStream.Error"/>.</summary>
    IVideoStream Open(string path);
}

/// <summary>
/// One opened video, decoded ahead on a worker thread. The main thread only polls it and takes
/// frames, so nothing here may block.
/// </summary>
public interface IVideoStream : IDisposable
{
    /// <summary>Null while the file is being opened; then the video's facts.</summary>
    VideoInfo? Info { get; }

    /// <summary>Non-empty once the video cannot be played; it then delivers nothing more.</summary>
    string Error { get; }

    /// <summary>True once every frame has been decoded and taken.</summary>
    bool Ended { get; }

    /// <summary>
    /// Takes the newest decoded frame whose index is at most <paramref name="frameIndex"/>, dropping
    /// older ones, and writes its pixels (bottom-up rows, Width × Height) into
    /// <paramref name="pixels"/>. Returns the frame's index, or -1 when no such frame is ready.
    /// </summary>
    long TakeFrame(long frameIndex, Span<Color32> pixels);

    /// <summary>Starts again at the first frame.</summary>
    void Rewind();
}
