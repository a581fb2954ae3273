namespace DepotRun.Engine.Video;

/// <summary>A video that will not play, with the reason.</summary>
public sealed class FailedVideoStream(string error) : IVideoStream
{
    public VideoInfo? Info => null;
    public string Error { get; } = error;
    public bool Ended => true;
    public long TakeFrame(long frameIndex, Span<Color32> pixels) => -1;
    public void Rewind() { }
    public void Dispose() { }
}
