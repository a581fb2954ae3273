/*
 * Proves that a preference is on disk once its set call has returned, by killing a separate writer
 * process and reading back what it left. The child prints a key only after storing it, so the
 * printed keys are the list of promises to check. The parent collects them through the pipe, then
 * recomputes each expected value from its index with the same function the child used.
 */
using System.Diagnostics;
using DepotRun.Engine.Tests.Device;
using Microsoft.Data.Sqlite;

namespace DepotRun.Engine.Tests.Prefs;

/// <summary>A process killed between sets loses none of the sets that had returned.</summary>
public sealed class SqlitePrefStoreDurabilityTests : IDisposable
{
    /// <summary>
    /// Kinds rotate every three keys, so 300 keys hold 100 of each kind.
    /// </summary>
    private const int KillAfterPrintedKeys = 300;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_set_that_returned_survives_a_kill()
    {
        string dbPath = folder.File("prefs.db");
        var printed = RunChildAndKill(dbPath);
        Assert.True(printed.Count >= KillAfterPrintedKeys, $"child printed only {printed.Count} keys");

        // This must come before Open, which moves a damaged database aside and starts a new one,
        // hiding the damage.
        Assert.Equal("ok", IntegrityCheck(dbPath));
        using var store = SqlitePrefStore.Open(dbPath);
        // Only printed keys are checked. The kill may land between a set and its print, so the
        // database may hold a key more.
        for (int i = 0; i < printed.Count; i++)
        {
            var v = PrefWriterChild.ValueFor(i);
            Assert.Equal(v.Key, printed[i]);
            switch (v.Kind)
            {
                case PrefKind.Int: Assert.Equal(v.Int, store.GetInt(v.Key, -1)); break;
                // Comparing bits leaves no room for rounding on the way through the database.
                case PrefKind.Float: Assert.Equal(BitConverter.SingleToInt32Bits(v.Float), BitConverter.SingleToInt32Bits(store.GetFloat(v.Key, -1f))); break;
                default: Assert.Equal(v.Text, store.GetString(v.Key, "missing")); break;
            }
        }
    }

    /// <summary>Starts the writer, kills it (SIGKILL) mid-run and returns every key it printed.</summary>
    private static List<string> RunChildAndKill(string dbPath)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Main in the test assembly matches these last two arguments and runs the writer.
        // ArgumentList passes each one whole, so a path with spaces stays one argument.
        foreach (var arg in new[] { "exec", typeof(PrefWriterChild).Assembly.Location, PrefWriterChild.Mode, dbPath }) start.ArgumentList.Add(arg);

        using var child = Process.Start(start)!;
        // Draining the error stream in the background keeps the child from blocking on a full
        // pipe, and keeps its text for the failure message.
        var errors = child.StandardError.ReadToEndAsync();
        var printed = new List<string>();
        try
        {
            while (printed.Count < KillAfterPrintedKeys && child.StandardOutput.ReadLine() is { } line) printed.Add(line);
            if (child.HasExited) Assert.Fail("child stopped early: " + errors.Result);
            child.Kill();
            // Lines written before the kill are still in the pipe; they count too.
            while (child.StandardOutput.ReadLine() is { } line) printed.Add(line);
            Assert.True(child.WaitForExit(10_000));
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }
        // The child exits with 0 when its input closes, so a zero here would mean an orderly stop
        // and not a kill.
        Assert.NotEqual(0, child.ExitCode);
        return printed;
    }

    private static string IntegrityCheck(string dbPath)
    {
        // Without pooling, disposing the connection really closes the file before the store opens
        // it.
        using var connection = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }
}
