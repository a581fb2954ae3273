using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace DepotRun.Benchmarks;

/// <summary>
/// Runs the level probe in several fresh processes one after another (each a first start, as a player
/// meets it) and prints each run's figures with their medians; on a shared machine single runs scatter.
/// Run with: dotnet run -c Release --project bench/DepotRun.Benchmarks -- probe [minutes] [runs] [menu seconds]
/// </summary>
public static partial class ProbeRuns
{
    public const string ChildCommand = "probe-run";

    public static int Run(int minutes, int runs, double menuSeconds)
    {
        var figures = new List<(string Name, List<double> Values)>();
        for (int run = 1; run <= runs; run++)
        {
            var lines = RunChild(minutes, menuSeconds);
            if (lines is null) return 1;
            Console.WriteLine($"run {run}: " + string.Join("; ", lines));
            foreach (var line in lines) Collect(figures, line);
        }
        Console.WriteLine($"medians of {runs} fresh processes:");
        foreach (var (name, values) in figures)
            Console.WriteLine($"  {name}: {Median(values):F0} (from {values.Min():F0} to {values.Max():F0})");
        return 0;
    }

    private static List<string>? RunChild(int minutes, double menuSeconds)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under `dotnet run` the process is the dotnet host: start this assembly through it.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(ProbeRuns).Assembly.Location);
        foreach (var arg in new[] { ChildCommand, $"{minutes}", menuSeconds.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line) lines.Add(line);
        child.WaitForExit();
        if (child.ExitCode == 0) return lines;
        Console.Error.WriteLine($"The probe's process failed with exit code {child.ExitCode}");
        return null;
    }

    // "first level load: 412 ms" and "minute 1: 180x real time, ..." give one figure each, named by what precedes the colon.
    private static void Collect(List<(string Name, List<double> Values)> figures, string line)
    {
        var match = Figure().Match(line);
        if (!match.Success) return;
        string name = $"{match.Groups["name"].Value} ({match.Groups["unit"].Value})";
        double value = double.Parse(match.Groups["value"].Value, CultureInfo.InvariantCulture);
        int index = figures.FindIndex(f => f.Name == name);
        if (index < 0) figures.Add((name, [value]));
        else figures[index].Values.Add(value);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    [GeneratedRegex(@"^(?<name>[a-z0-9 ]+): (?<value>[0-9.]+) ?(?<unit>ms|x real time|B|s)\b")]
    private static partial Regex Figure();
}
