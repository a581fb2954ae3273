using DepotRun.Engine.Video;

namespace DepotRun.Engine.Tests.Video;

/// <summary>
/// Synthetic videos: the file name is ignored; each frame is filled with the colour (index, 0, 0)
/// so a test can read which frame is on show. The facts arrive after <see cref="OpenPolls"/> polls.
/// </summary>
public sealed class FakeVideoDecoder(VideoInfo info) : IVideoDecoder
{
    public int OpenPolls { get; init; }
    public List<string> Opened { get; } = [];
    public FakeStream? Last { get; private set; }

    public IVideoStream Open(string path)
    {
        Opened.Add(path);
        return Last = new FakeStream(info, OpenPolls);
    }

    public sealed class FakeStream(VideoInfo info, int openPolls) : IVideoStream
    {
        private int polls;
        private long next;

        public int Rewinds { get; private set; }
        public bool Disposed { get; private set; }
        public VideoInfo? Info => polls++ >= openPolls ? info : null;
        public string Error => "";
        public bool Ended => next >= info.FrameCount;

        public long TakeFrame(long frameIndex, Span<Color32> pixels)
        {
            if (next > frameIndex || Ended) return -1;
            long taken = Math.Min(frameIndex, info.FrameCount - 1);
            next = taken + 1;
            pixels.Fill(new Color32((byte)taken, 0, 0, 255));
            return taken;
        }

        public void Rewind()
        {
            Rewinds++;
            next = 0;
        }

        public void Dispose() => Disposed = true;
    }
}
