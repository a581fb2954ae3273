using DepotRun.Engine.Video;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Decodes videos with the system's ffmpeg and ffprobe programs (the Debian ffmpeg package):
/// raw rgb24 frames at the video's own size come over a pipe; audio is left out. Without the
/// programs every video reports that it cannot play, after one warning line that says why.
/// <para>The programs read only local files of the usual video containers: a downloaded file
/// that is really a playlist or a concatenation list is refused instead of making the demuxer
/// open other files or network addresses.</para>
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    /// <summary>Input options: local files only, and only movie containers.</summary>
    internal const string InputGuards = "-protocol_whitelist file -format_whitelist mov,mp4,m4a,3gp,3g2,mj2,matroska,webm";
    internal const string MissingPrograms = "the ffmpeg program is not installed";

    private readonly Func<string, string?> findProgram;
    private readonly Lazy<string?> folder;
    private bool warned;

    /// <param name="findProgram">Finds a program's full path by name; the default searches PATH.</param>
    public FfmpegVideoDecoder(Func<string, string?>? findProgram = null)
    {
        this.findProgram = findProgram ?? SystemPrograms.FindOnPath;
        folder = new Lazy<string?>(FindFolder);
    }

    public IVideoStream Open(string path)
    {
        if (folder.Value is not string binaries)
        {
            if (!warned) Log.Warning($"Video: {MissingPrograms}, so videos cannot play (install the ffmpeg package)");
            warned = true;
            return new FailedVideoStream(MissingPrograms);
        }
        // The programs get their arguments as one command line, so a quote could end the file name.
        if (!Path.IsPathFullyQualified(path) || path.Any(c => c == '"' || char.IsControl(c)))
            return new FailedVideoStream("Not a usable video file path");
        if (!File.Exists(path)) return new FailedVideoStream("The video file does not exist");
        return new FfmpegVideoStream(path, binaries);
    }

    // Both programs must be there, side by side as the package installs them.
    private string? FindFolder()
    {
        string? ffmpeg = findProgram("ffmpeg"), ffprobe = findProgram("ffprobe");
        if (ffmpeg is null || ffprobe is null) return null;
        string dir = Path.GetDirectoryName(ffmpeg)!;
        return dir == Path.GetDirectoryName(ffprobe) ? dir : null;
    }
}
