namespace ZarnBench;

/// <summary>"race-run [circuit] [weather] [seed] [--warm [N]] [--allocations]", as the bench program's job of that name.</summary>
public static class Program
{
    public static int Main(string[] args) => RaceRunBench.Run(args);
}
