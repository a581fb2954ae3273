using System.Globalization;
using System.Text;

namespace DepotRun.Engine.Services;

/// <summary>
/// Appends analytics events to analytics.log, one line each, on a worker: the frame that logs an event
/// only queues it, so it never waits on the disk (nor on the first use of the date formatting). Lines
/// keep the order they were queued in; <see cref="Flush"/> waits for all of them.
/// </summary>
internal sealed class AnalyticsLogFile(string path, Action<string, string> append)
{
    private readonly object gate = new();
    private readonly Queue<(DateTime Stamp, AnalyticsEvent Event)> queued = new();
    private string? target = path;
    private bool writing;

    /// <summary>Queues the event's line; <paramref name="stamp"/> is the wall-clock time (UTC) it was logged at.</summary>
    public void Add(DateTime stamp, AnalyticsEvent e)
    {
        lock (gate)
        {
            if (target is null) return;
            queued.Enqueue((stamp, e));
            if (writing) return;
            writing = true;
        }
        _ = Task.Run(WriteQueued);
    }

    /// <summary>Returns once every line queued so far is in the file (or was given up on with an error line).</summary>
    public void Flush()
    {
        lock (gate)
            while (writing) Monitor.Wait(gate);
    }

    // One worker at a time (the writing flag) takes the queue in batches, so lines never overtake each
    // other; it formats and writes outside the lock, so the frame's next Add never waits on it.
    private void WriteQueued()
    {
        var batch = new List<(DateTime Stamp, AnalyticsEvent Event)>();
        var text = new StringBuilder();
        while (true)
        {
            string? file;
            lock (gate)
            {
                file = target;
                if (queued.Count == 0 || file is null)
                {
                    queued.Clear();
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                batch.AddRange(queued);
                queued.Clear();
            }
            foreach (var (stamp, e) in batch) AppendLine(text, stamp, e);
            try { append(file, text.ToString()); }
            catch (Exception ex) // on a worker nothing else would catch it: one line, and the events stay in memory
            {
                Log.Error($"Analytics: cannot write {file} ({ex.Message}); events are kept in memory only");
                lock (gate) target = null;
            }
            batch.Clear();
            text.Clear();
        }
    }

    /// <summary>Appends <paramref name="text"/> to the file at <paramref name="file"/>, making its folder if needed.</summary>
    public static void AppendToFile(string file, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.AppendAllText(file, text);
    }

    private static void AppendLine(StringBuilder text, DateTime stamp, AnalyticsEvent e) => text
        .Append(stamp.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)).Append('\t')
        .Append(e.RealTime.ToString("0.000", CultureInfo.InvariantCulture)).Append('\t')
        .Append(OneLine(e.Name)).Append('\t')
        .Append(OneLine(string.Join(" ", e.Parameters))).Append('\t')
        .Append(e.CollectionEnabled ? "collection on" : "collection off").Append('\n');

    /// <summary>Control characters written as \uXXXX, so a name or value never breaks the line.</summary>
    public static string OneLine(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var b = new StringBuilder(text.Length + 8);
        foreach (char c in text) b.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        return b.ToString();
    }
}
