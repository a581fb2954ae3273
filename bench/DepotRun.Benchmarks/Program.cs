/*
 * Chooses the run mode from the first argument and passes anything unrecognised to
 * BenchmarkDotNet's switcher. The probe mode starts this program again with the child command, so
 * the first case must stay in step with the arguments ProbeRuns sends.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using DepotRun.Benchmarks;

// Falls back when the argument is missing or unparsable; invariant culture matches how ProbeRuns
// writes the menu seconds.
double Number(int index, double fallback) =>
    args.Length > index && double.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : fallback;

switch (args)
{
    case [ProbeRuns.ChildCommand, ..]:
        LevelProbe.Run((int)Number(1, 1), Number(2, LevelProbe.DefaultMenuSeconds));
        return 0;
    case ["draw-ratio", ..]:
    {
        var ratios = DrawBenchmarks.RatiosInTurns((int)Number(1, 30), (int)Number(2, 20));
        Array.Sort(ratios);
        Console.WriteLine($"engine frame / bare frame in turns: median {ratios[ratios.Length / 2]:F2}, "
            + $"range {ratios[0]:F2}-{ratios[^1]:F2} over {ratios.Length} rounds");
        return 0;
    }
    case ["probe", ..]:
        return ProbeRuns.Run((int)Number(1, 1), (int)Number(2, 5), Number(3, LevelProbe.DefaultMenuSeconds));
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
}
