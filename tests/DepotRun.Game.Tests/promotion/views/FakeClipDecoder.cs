using DepotRun.Engine;
using DepotRun.Engine.Video;

namespace DepotRun.Game.Tests.Promotion.Views;

/// <summary>
/// Synthetic clips for the video player's tests: every file opens as a red clip of the given
/// size and audio tracks, whose first frame is decoded only after <see cref="FramesBeforePicture"/> polls.
/// </summary>
internal sealed class FakeClipDecoder(int width, int height, int audioTracks) : IVideoDecoder
{
    public int FramesBeforePicture { get; init; }
    public List<string> Opened { get; } = [];

    public IVideoStream Open(string path)
    {
        Opened.Add(path);
        return new Clip(new Engine.Video.VideoInfo(width, height, 30, 300, audioTracks), FramesBeforePicture);
    }

    private sealed class Clip(Engine.Video.VideoInfo info, int wait) : IVideoStream
    {
        private int polls;

        public Engine.Video.VideoInfo? Info => info;
        public string Error => "";
        public bool Ended => false;

        public long TakeFrame(long frameIndex, Span<Color32> pixels)
        {
            if (polls++ < wait) return -1;
            pixels.Fill(new Color32(255, 0, 0, 255));
            return frameIndex;
        }

        public void Rewind() { }
        public void Dispose() { }
    }
}
