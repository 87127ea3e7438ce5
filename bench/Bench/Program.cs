using BenchmarkDotNet.Running;

namespace ZarnBench;

/// <summary>Runs the benchmarks picked on the command line (all of them with --filter '*').</summary>
public static class Program
{
    public static void Main(string[] inArgs) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(inArgs);
}
