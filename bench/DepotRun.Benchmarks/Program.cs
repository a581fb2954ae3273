using BenchmarkDotNet.Running;
using DepotRun.Benchmarks;

if (args is ["probe", ..])
{
    LevelProbe.Run(args.Length > 1 && int.TryParse(args[1], out int minutes) ? minutes : 5);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
