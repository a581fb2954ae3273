namespace DepotRun.Engine;

/// <summary>Finds installed programs the way a shell would, without running one.</summary>
public static class SystemPrograms
{
    /// <summary>The full path of <paramref name="name"/> in the first PATH folder that has it (".exe" added on Windows); null when none does.</summary>
    public static string? FindOnPath(string name)
    {
        string file = OperatingSystem.IsWindows() && !name.EndsWith(".exe", StringComparison.OrdinalIgnoreCase) ? name + ".exe" : name;
        return (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(Path.IsPathFullyQualified)
            .Select(dir => Path.Combine(dir, file))
            .FirstOrDefault(File.Exists);
    }
}
