using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion;

public sealed class PromotDebugTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PromotDebugTests() => PromotDebug.SetDebug(false);

    public void Dispose()
    {
        PromotDebug.SetDebug(false);
        host.Dispose();
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void The_debug_switch_silences_only_debug_lines(bool debug, int lines)
    {
        PromotDebug.SetDebug(debug);
        PromotDebug.Log("a");
        PromotDebug.PrintMessage("b");
        PromotDebug.LogError("c");

        Assert.Equal(lines, host.Log!.Lines.Count);
        Assert.All(host.Log.Lines, l => Assert.Matches(@" -> Time:[0-9.E+-]+$", l.Text));
        Assert.Equal(LogLevel.Error, host.Log.Lines[^1].Level);
    }

    [Theory]
    [InlineData("line\nforged", "line\\nforged")]
    [InlineData("a\r\tb\u0007", "a\\r\\tb\\u0007")]
    [InlineData("plain text", "plain text")]
    public void Server_text_cannot_forge_log_lines(string text, string logged)
    {
        PromotDebug.LogError(text);
        Assert.StartsWith(logged + " -> Time:", Assert.Single(host.Log!.Lines).Text);
    }

    [Fact]
    public void A_long_text_is_cut()
    {
        PromotDebug.PrintMessage(new string('x', PromotLogText.MaxLength + 50));
        Assert.Contains("...(50 more) -> Time:", Assert.Single(host.Log!.Lines).Text);
    }
}
