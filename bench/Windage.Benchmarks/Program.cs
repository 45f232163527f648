using BenchmarkDotNet.Running;

namespace Windage.Benchmarks;

/// <summary>
/// Runs the benchmarks chosen on the command line (for example --filter '*Frame*'), or, with
/// <c>--draw [width height frames]</c>, the draw benchmark in a window (see <see cref="DrawBenchmark"/>), or
/// with <c>--aim [width height frames mission]</c> the aiming view's frame time (see <see cref="AimViewBenchmark"/>), or
/// with <c>--mission-frames [--headless] missions...</c> the steady frames of real missions (see <see cref="MissionFrameBenchmark"/>), or with
/// <c>--startup [--game PATH]... missions...</c> the built game's start-up and headless simulation (see <see cref="StartupBenchmark"/>).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--draw")
        {
            DrawBenchmark.Run(args[1..]);
            return;
        }

        if (args.Length > 0 && args[0] == "--aim")
        {
            AimViewBenchmark.Run(args[1..]);
            return;
        }

        if (args.Length > 0 && args[0] == "--mission-frames")
        {
            MissionFrameBenchmark.Run(args[1..]);
            return;
        }

        if (args.Length > 0 && args[0] == "--startup")
        {
            StartupBenchmark.Run(args[1..]);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
