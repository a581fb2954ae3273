/*
 * Checks how PromotDebug writes to the engine log: a test calls it, then reads the lines back from
 * a sink added for that test alone. The debug switch is static, so the constructor and Dispose
 * both turn it off, and a test that wants it on must set it itself. The sink is removed before the
 * host is disposed.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion;

public sealed class PromotDebugTests : IDisposable
{
    private readonly HeadlessHost host = new();
    // Only this thread's lines: a worker thread left over from an earlier test may still log.
    private readonly ThreadLog log = new();

    public PromotDebugTests() => PromotDebug.SetDebug(false);

    public void Dispose()
    {
        PromotDebug.SetDebug(false);
        log.Dispose();
        host.Dispose();
    }

    private sealed class ThreadLog : ILogSink, IDisposable
    {
        private readonly int thread = Environment.CurrentManagedThreadId;
        private readonly List<LogLine> lines = [];

        public ThreadLog() => Log.AddSink(this);

        public List<LogLine> Lines
        {
            // Hands out a copy made under the lock, so an assert can walk it while Write adds
            // more.
            get { lock (lines) return [.. lines]; }
        }

        public void Write(LogLine line)
        {
            if (Environment.CurrentManagedThreadId == thread) lock (lines) lines.Add(line);
        }

        public void Dispose() => Log.RemoveSink(this);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void The_debug_switch_silences_only_debug_lines(bool debug, int lines)
    {
        PromotDebug.SetDebug(debug);
        // This is the line that goes missing with the switch off, leaving 2 of 3; the other two
        // calls are written either way.
        PromotDebug.Log("a");
        PromotDebug.PrintMessage("b");
        PromotDebug.LogError("c");

        Assert.Equal(lines, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Matches(@" -> Time:[0-9.E+-]+$", l.Text));
        Assert.Equal(LogLevel.Error, log.Lines[^1].Level);
    }

    [Theory]
    [InlineData("line\nforged", "line\\nforged")]
    [InlineData("a\r\tb\u0007", "a\\r\\tb\\u0007")]
    [InlineData("plain text", "plain text")]
    public void Server_text_cannot_forge_log_lines(string text, string logged)
    {
        PromotDebug.LogError(text);
        Assert.StartsWith(logged + " -> Time:", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void A_long_text_is_cut()
    {
        // The 50 characters over the limit are replaced by their count, ahead of the time suffix.
        PromotDebug.PrintMessage(new string('x', PromotLogText.MaxLength + 50));
        Assert.Contains("...(50 more) -> Time:", Assert.Single(log.Lines).Text);
    }
}
