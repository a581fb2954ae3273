/*
 * Runs FileLogSink against real files in a temporary folder, covering the line format, delivery
 * through Log, rotation on open, parallel writers and writes after disposal. Tests write through a
 * sink and compare what ReadLines finds at LogPath, in some cases while the sink is still open.
 * xUnit builds a new instance for each test, so no log file carries over between them.
 */
using System.Text.RegularExpressions;

namespace DepotRun.Engine.Tests.Device;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string LogPath => folder.File("logs/depotrun.log");

    public void Dispose() => folder.Dispose();

    /// <summary>Reads the file while the sink may still have it open.</summary>
    private static string[] ReadLines(string path)
    {
        // The share mode has to admit the writer that already holds the file; on Windows,
        // FileShare.Read would make this open fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // Dropping empty entries removes the piece after the final newline, so the array length
        // equals the number of lines written.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Lines_carry_time_and_level_and_are_on_disk_at_once()
    {
        var when = new DateTimeOffset(2025, 1, 31, 14, 25, 0, 123, TimeSpan.FromHours(1));
        using var sink = new FileLogSink(LogPath, () => when);
        sink.Write(new LogLine(LogLevel.Info, "started"));
        sink.Write(new LogLine(LogLevel.Error, "Grüße ✓"));

        // The sink is disposed only at the end of the method, so this read passes only if Write
        // itself got the lines to the file.
        Assert.Equal(
            ["2025-01-31T14:25:00.123+01:00 [Info] started", "2025-01-31T14:25:00.123+01:00 [Error] Grüße ✓"],
            ReadLines(LogPath));
    }

    [Fact]
    public void Lines_sent_through_the_log_reach_the_file()
    {
        using var sink = new FileLogSink(LogPath);
        Log.AddSink(sink);
        // Log is shared by the whole process; a sink left registered would go on receiving lines
        // from other tests.
        try { Log.Warning("through the log"); }
        finally { Log.RemoveSink(sink); }
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d \[Warning\] through the log$"), Assert.Single(ReadLines(LogPath)));
    }

    [Fact]
    public void Each_open_keeps_only_the_previous_file_as_dot_1()
    {
        for (int run = 1; run <= 3; run++)
        {
            // The sink is disposed at the end of each pass, so the next pass is a fresh open:
            // after three, run 3 is in the log, run 2 in ".1" and run 1 is gone.
            using var sink = new FileLogSink(LogPath);
            sink.Write(new LogLine(LogLevel.Info, "run " + run));
        }
        Assert.EndsWith("run 3", Assert.Single(ReadLines(LogPath)));
        Assert.EndsWith("run 2", Assert.Single(ReadLines(LogPath + ".1")));
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(LogPath)!).Length);
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        const int threads = 8, perThread = 500;
        using (var sink = new FileLogSink(LogPath))
        {
            Parallel.For(0, threads, t =>
            {
                for (int i = 0; i < perThread; i++) sink.Write(new LogLine(LogLevel.Info, $"thread {t} line {i} " + new string('x', 50)));
            });
        }
        // 8 threads of 500 lines give 4000; a torn or interleaved line would upset the count or
        // miss the pattern, which is anchored at the line's end.
        var lines = ReadLines(LogPath);
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"\[Info\] thread \d line \d+ x{50}$", l));
    }

    [Fact]
    public void Writes_after_dispose_are_dropped()
    {
        var sink = new FileLogSink(LogPath);
        sink.Dispose();
        sink.Write(new LogLine(LogLevel.Info, "late"));
        sink.Dispose();
        Assert.Empty(ReadLines(LogPath));
    }
}
