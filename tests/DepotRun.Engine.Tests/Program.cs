using DepotRun.Engine.Tests.Prefs;

namespace DepotRun.Engine.Tests;

/// <summary>
/// The test runner never calls this; tests start the assembly as a child process
/// ("dotnet exec DepotRun.Engine.Tests.dll pref-writer db") to have something they can kill.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => args switch
    {
        [PrefWriterChild.Mode, var dbPath] => PrefWriterChild.Run(dbPath),
        _ => 2,
    };
}
