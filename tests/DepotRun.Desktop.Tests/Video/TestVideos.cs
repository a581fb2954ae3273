using System.Diagnostics;
using DepotRun.Engine;

namespace DepotRun.Desktop.Tests.Video;

/// <summary>Small videos made by the ffmpeg program itself, in a folder deleted on dispose.</summary>
public sealed class TestVideos : IDisposable
{
    public static readonly string? Ffmpeg = SystemPrograms.FindOnPath("ffmpeg");

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "depotrun-video-" + Guid.NewGuid().ToString("N"));

    public TestVideos() => Directory.CreateDirectory(Folder);

    /// <summary>
    /// One second at 10 frames a second, 64×48: the top half red, the bottom half blue, and a
    /// second of tone on one audio track when <paramref name="withAudio"/>.
    /// </summary>
    public string TwoColourClip(string name = "clip.mp4", bool withAudio = false)
    {
        string path = Path.Combine(Folder, name);
        var args = new List<string> { "-hide_banner", "-loglevel", "error", "-nostdin", "-y",
            "-f", "lavfi", "-i", "color=c=red:size=64x48:rate=10:duration=1" };
        if (withAudio) args.AddRange(["-f", "lavfi", "-i", "sine=frequency=440:duration=1"]);
        args.AddRange(["-vf", "drawbox=x=0:y=24:w=64:h=24:color=blue:t=fill", "-pix_fmt", "yuv420p"]);
        if (withAudio) args.AddRange(["-c:a", "aac", "-shortest"]);
        args.Add(path);
        Run(args);
        return path;
    }

    public string File(string name, string text)
    {
        string path = Path.Combine(Folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    private static void Run(List<string> args)
    {
        var start = new ProcessStartInfo(Ffmpeg!) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), "ffmpeg did not finish");
        Assert.True(p.ExitCode == 0, errors);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* the OS cleans temp */ }
    }
}

/// <summary>A fact that runs only where the ffmpeg program is installed.</summary>
public sealed class NeedsFfmpegFactAttribute : FactAttribute
{
    public NeedsFfmpegFactAttribute()
    {
        if (TestVideos.Ffmpeg is null) Skip = "the ffmpeg program is not installed";
    }
}
