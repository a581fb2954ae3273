/*
 * Decodes one video in the background while the caller polls for results. The constructor starts
 * OpenAsync, which publishes either an error or the video's facts and then starts a pass;
 * DecodeAsync runs one ffmpeg process per pass and feeds that pass's bounded channel, from which
 * TakeFrame pulls on the caller's side. Info, Error and the current pass are volatile because both
 * sides touch them. Rewind swaps in a new pass, and Dispose cancels the current one, which ends
 * its process.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Threading.Channels;
using DepotRun.Engine.Video;
using FFMpegCore;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// One video: ffprobe reads its facts, then an ffmpeg process decodes it ahead into a short
/// queue of frames, blocking while the queue is full so a paused video costs no work. A rewind
/// ends that process and starts a new pass; frames of an old pass are never shown.
/// <para>The frames are read from ffmpeg's standard output by this class rather than through the
/// wrapper's pipes, which close when the process exits and would cut off the frames still
/// waiting in the pipe for room in the queue.</para>
/// </summary>
internal sealed class FfmpegVideoStream : IVideoStream
{
    /// <summary>
    /// Also keeps the frame buffer size within an int: 4096 x 4096 x 3 is 50,331,648 bytes.
    /// </summary>
    private const int MaxSide = 4096;
    private const int QueuedFrames = 4;

    private readonly string path;
    private readonly string ffmpegProgram;
    private readonly FFOptions options;
    /// <summary>
    /// Pixel buffers in circulation: TakeFrame returns them here and ReadFramesAsync takes them
    /// again, across passes too, so steady playback allocates few new arrays.
    /// </summary>
    private readonly ConcurrentBag<Color32[]> spare = [];
    private volatile VideoInfo? info;
    private volatile string error = "";
    private volatile Pass? pass;
    private bool disposed;

    private sealed record Frame(long Index, Color32[] Pixels);

    /// <summary>
    /// Each pass has its own channel and cancellation, so a decoder that is still winding down can
    /// only write to the queue it was given.
    /// </summary>
    private sealed class Pass
    {
        public readonly CancellationTokenSource Stop = new();
        public readonly Channel<Frame> Frames = Channel.CreateBounded<Frame>(
            new BoundedChannelOptions(QueuedFrames) { SingleReader = true, SingleWriter = true, FullMode = BoundedChannelFullMode.Wait });
    }

    public FfmpegVideoStream(string path, string binaryFolder)
    {
        this.path = path;
        ffmpegProgram = Path.Combine(binaryFolder, OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg");
        options = new FFOptions { BinaryFolder = binaryFolder };
        _ = Task.Run(OpenAsync);
    }

    public VideoInfo? Info => info;
    public string Error => error;
    /// <summary>
    /// A channel's completion finishes only once the writer is done and the queue is empty, so this
    /// stays false until the last frame is taken, and turns false again after a rewind.
    /// </summary>
    public bool Ended => info is not null && pass is { } p && p.Frames.Reader.Completion.IsCompleted;

    /// <summary>
    /// Copies out the newest queued frame at or before the index and returns its number, or -1 with
    /// the pixels untouched. With frames 3 to 6 queued and 5 asked for, 3 and 4 are recycled, 5 is
    /// returned and 6 stays for later.
    /// </summary>
    public long TakeFrame(long frameIndex, Span<Color32> pixels)
    {
        if (pass is not { } p) return -1;
        Frame? best = null;
        while (p.Frames.Reader.TryPeek(out var next) && next.Index <= frameIndex && p.Frames.Reader.TryRead(out next))
        {
            if (best is not null) spare.Add(best.Pixels);
            best = next;
        }
        if (best is null) return -1;
        best.Pixels.CopyTo(pixels);
        spare.Add(best.Pixels);
        return best.Index;
    }

    public void Rewind()
    {
        // Before the facts are known there is nothing to rewind; OpenAsync starts the first pass
        // itself.
        if (info is null || disposed) return;
        StartPass();
    }

    public void Dispose()
    {
        disposed = true;
        pass?.Stop.Cancel();
    }

    private async Task OpenAsync()
    {
        try
        {
            var analysis = await FFProbe.AnalyseAsync(path, options, CancellationToken.None, FfmpegVideoDecoder.InputGuards).ConfigureAwait(false);
            var video = analysis.PrimaryVideoStream;
            if (video is null) { error = "The file has no video track"; return; }
            if (video.Width is < 1 or > MaxSide || video.Height is < 1 or > MaxSide)
            {
                error = $"The video is {video.Width}x{video.Height}; at most {MaxSide}x{MaxSide} can play";
                return;
            }
            double rate = video.AvgFrameRate > 0 ? video.AvgFrameRate : video.FrameRate;
            // Written as a negation so that NaN is refused along with zero and negative rates.
            if (!(rate > 0)) { error = "The video has no frame rate"; return; }
            var length = video.Duration > TimeSpan.Zero ? video.Duration : analysis.Duration;
            // The frame count is an estimate from length and rate: 10 s at 29.97 gives 299.7,
            // rounded to 300.
            info = new VideoInfo(video.Width, video.Height, rate, (long)Math.Round(length.TotalSeconds * rate), analysis.AudioStreams.Count);
            if (!disposed) StartPass();
        }
        catch (Exception e)
        {
            error = "The file could not be read as a video (" + FirstLine(e.Message) + ")";
        }
    }

    private void StartPass()
    {
        var old = pass;
        var next = new Pass();
        // The new pass is published before the old one is cancelled, so TakeFrame moves straight
        // to the new queue.
        pass = next;
        old?.Stop.Cancel();
        _ = Task.Run(() => DecodeAsync(next));
    }

    private async Task DecodeAsync(Pass p)
    {
        long produced = 0;
        string lastLine = "";
        try
        {
            using var ffmpeg = Process.Start(DecodeStart())!;
            ffmpeg.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) lastLine = e.Data; };
            // Reading the error stream also keeps ffmpeg from blocking on a full error pipe.
            ffmpeg.BeginErrorReadLine();
            try { produced = await ReadFramesAsync(ffmpeg.StandardOutput.BaseStream, p).ConfigureAwait(false); }
            finally
            {
                // After a cancelled pass ffmpeg may still be blocked writing to the pipe, so it is
                // ended here.
                if (!ffmpeg.HasExited) ffmpeg.Kill();
                // This also waits for the redirected error output to finish, so lastLine is final
                // when the message below uses it.
                await ffmpeg.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
            }
            if (produced == 0 && !p.Stop.IsCancellationRequested) error = "ffmpeg could not decode the video (" + FirstLine(lastLine) + ")";
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            if (produced == 0 && !p.Stop.IsCancellationRequested) error = "ffmpeg could not be run (" + FirstLine(e.Message) + ")";
        }
        finally
        {
            // Completing the channel on every path lets Ended become true even when decoding
            // failed.
            p.Frames.Writer.TryComplete();
        }
    }

    // Started directly with one argument per item: no shell, and no quoting of the file name.
    private ProcessStartInfo DecodeStart()
    {
        var start = new ProcessStartInfo(ffmpegProgram)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The guards are input options, so they must come before -i to apply to the file being
        // read.
        foreach (string a in (string[])["-nostdin", "-hide_banner", "-loglevel", "error", .. FfmpegVideoDecoder.InputGuards.Split(' '),
                     "-i", path, "-an", "-sn", "-f", "rawvideo", "-pix_fmt", "rgb24", "pipe:1"])
            start.ArgumentList.Add(a);
        return start;
    }

    private async Task<long> ReadFramesAsync(Stream output, Pass p)
    {
        // Set by now, since a pass starts only after OpenAsync has stored the facts.
        var v = info!;
        var raw = new byte[v.Width * v.Height * 3];
        var stop = p.Stop.Token;
        long index = 0;
        try
        {
            // Reading waits while the queue is full, and ffmpeg waits for the pipe meanwhile.
            while (await output.ReadAtLeastAsync(raw, raw.Length, throwOnEndOfStream: false, stop).ConfigureAwait(false) == raw.Length)
            {
                if (!spare.TryTake(out var pixels) || pixels.Length != v.Width * v.Height) pixels = new Color32[v.Width * v.Height];
                Rgb24Frames.ToTexturePixels(raw, v.Width, v.Height, pixels);
                await p.Frames.Writer.WriteAsync(new Frame(index++, pixels), stop).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) { /* rewound or closed */ }
        return index;
    }

    private static string FirstLine(string text)
    {
        string line = text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "no details";
        return line.Length > 200 ? line[..200] : line;
    }
}
