namespace DepotRun.Engine.Video;

/// <summary>The decoder of a build without video support: every video reports that it cannot play, and the game shows its placeholder.</summary>
public sealed class NullVideoDecoder : IVideoDecoder
{
    public IVideoStream Open(string path) => new FailedVideoStream("This build cannot play video");
}
