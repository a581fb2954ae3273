using System.Globalization;
using System.Text;

namespace DepotRun.Engine;

/// <summary>
/// Writes log lines to a file as "2025-01-31T14:25:00.123+01:00 [Error] text", each line flushed
/// as it is written so a crash keeps everything before it. Opening moves the previous run's file
/// to "name.1" (replacing the one before). Safe to call from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Func<DateTimeOffset> now;
    private bool disposed;

    public FileLogSink(string path, Func<DateTimeOffset>? now = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.now = now ?? (() => DateTimeOffset.Now);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        if (File.Exists(Path)) File.Move(Path, Path + ".1", overwrite: true);
        var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLine line)
    {
        string stamp = now().ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture);
        lock (writer)
        {
            if (disposed) return;
            writer.WriteLine($"{stamp} [{line.Level}] {line.Text}");
        }
    }

    public void Dispose()
    {
        lock (writer)
        {
            if (disposed) return;
            disposed = true;
            writer.Dispose();
        }
    }
}
