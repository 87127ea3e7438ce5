using System.Diagnostics;
using System.Globalization;
using ZarnRaceRun;
using ZarnShared;

namespace ZarnBench;

/// <summary>
/// The race-run job: one seeded twenty-car race of the sample set-up stepped to the chequered flag without
/// sleeping, reporting the set-up time, steps and simulated seconds per wall-clock second, the bytes allocated per
/// step (over the whole stepping and in steady state, from the end of the warm-up to the flag) and the result hash.
/// The rate over the whole stepping includes the compiler's tier-up of the simulation code, which in a run this short
/// is most of it; the steady rate from the end of the warm-up to the flag is shown beside it.
/// <c>race-run [circuit] [weather] [seed] [--warm]</c>, defaults Phoenix Dry 7; with --warm the same race is run once
/// unmeasured first, so the measured one runs compiled code throughout (--warm N: N races first, for a profiler to see
/// mostly compiled code). With --allocations it then runs the race
/// again keeping its log and lists each steady step that allocated in the measured run, with the log lines it wrote.
/// </summary>
public static class RaceRunBench
{
    /// <summary>Steps left out of the steady state at the start: the start, the first lap and the compiler's warm-up.</summary>
    public const int WARM_UP_STEPS = 900;

    public static int Run(string[] inArgs)
    {
        int warmRaces = 0;
        int warmAt = Array.IndexOf(inArgs, "--warm");
        if (warmAt >= 0)
        {
            warmRaces = 1;
            if (warmAt + 1 < inArgs.Length && int.TryParse(inArgs[warmAt + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
            {
                warmRaces = count;
                inArgs = inArgs.Where((_, i) => i != warmAt + 1).ToArray();
            }
        }
        bool warm = warmRaces > 0;
        bool listAllocations = inArgs.Contains("--allocations");
        inArgs = inArgs.Where(a => a != "--warm" && a != "--allocations").ToArray();
        string circuit = inArgs.Length > 0 ? inArgs[0] : "Phoenix";
        string weather = inArgs.Length > 1 ? inArgs[1] : "Dry";
        int seed = inArgs.Length > 2 ? int.Parse(inArgs[2], CultureInfo.InvariantCulture) : 7;
        string root = SampleSetup.FindRoot();

        for (int i = 0; i < warmRaces; i++)
        {
            new SeededRace(root, circuit, weather, seed).RunToFlag();
            ZarnShared.Debug.ClearDebugLogHandler();
        }
        var watch = Stopwatch.StartNew();
        var race = new SeededRace(root, circuit, weather, seed);
        double setUpSeconds = watch.Elapsed.TotalSeconds;

        var allocatedAfterStep = new long[SeededRace.MAX_STEPS + 1];
        var loggedOnStep = new bool[SeededRace.MAX_STEPS + 1];
        int chequeredStep = -1;
        // Wall-clock time at the end of the warm-up and at the flag, for the steady-state rate.
        double warmedAt = -1;
        double chequeredAt = -1;
        int warmedStep = -1;
        SessionManager session = race.race.sessionManager;
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        double cpuStart = ThreadCpuClock.Seconds();
        double warmedCpu = double.NaN;
        double chequeredCpu = double.NaN;
        while (!race.hasEnded && race.stepsRun < SeededRace.MAX_STEPS)
        {
            int before = race.stepsRun;
            int lines = race.logLineCount;
            race.Frame();
            loggedOnStep[race.stepsRun] = race.logLineCount != lines;
            // A frame runs as many steps as the time scale gives it; its allocation counts on its last step.
            long now = GC.GetAllocatedBytesForCurrentThread();
            for (int i = before + 1; i <= race.stepsRun; i++)
                allocatedAfterStep[i] = i == race.stepsRun ? now : allocatedAfterStep[before];
            if (warmedStep < 0 && race.stepsRun >= WARM_UP_STEPS)
            {
                warmedStep = race.stepsRun;
                warmedAt = watch.Elapsed.TotalSeconds;
                warmedCpu = ThreadCpuClock.Seconds();
            }
            if (chequeredStep < 0 && session.flag == SessionManager.Flag.Chequered)
            {
                chequeredStep = race.stepsRun;
                chequeredAt = watch.Elapsed.TotalSeconds;
                chequeredCpu = ThreadCpuClock.Seconds();
            }
        }
        double stepSeconds = watch.Elapsed.TotalSeconds;
        double stepCpuSeconds = ThreadCpuClock.Seconds() - cpuStart;
        long totalBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        string hash = race.ResultHash();

        int steps = race.stepsRun;
        int steadyFrom = Math.Min(WARM_UP_STEPS, steps);
        int steadyTo = chequeredStep > steadyFrom ? chequeredStep : steps;
        long steadyBytes = allocatedAfterStep[steadyTo] - allocatedAfterStep[steadyFrom];
        int steadySteps = steadyTo - steadyFrom;

        var invariant = CultureInfo.InvariantCulture;
        var allocatingSteps = new List<(int Step, long Bytes)>();
        for (int i = steadyFrom + 1; i <= steadyTo; i++)
        {
            long bytes = allocatedAfterStep[i] - allocatedAfterStep[i - 1];
            if (bytes > 0)
                allocatingSteps.Add((i, bytes));
        }
        Console.WriteLine(string.Format(invariant, "race-run {0} {1} seed {2}: {3} laps, {4} steps, {5:F1} simulated s{6}",
            circuit, weather, seed, session.lapCount, steps, race.simulatedSeconds, (race.hasEnded ? "" : " (step limit reached)") + (warm ? ", after a warm-up race" : "")));
        Console.WriteLine(string.Format(invariant, "  set-up                 {0:F3} s", setUpSeconds));
        Console.WriteLine(string.Format(invariant, "  stepping               {0:F3} s", stepSeconds));
        Console.WriteLine(string.Format(invariant, "  steps per second       {0:N0}", steps / stepSeconds));
        Console.WriteLine(string.Format(invariant, "  simulated s per wall s {0:N0}", race.simulatedSeconds / stepSeconds));
        if (!double.IsNaN(stepCpuSeconds))
            Console.WriteLine(string.Format(invariant, "  stepping thread's CPU  {0:F3} s, {1:N0} simulated s per CPU s", stepCpuSeconds, race.simulatedSeconds / stepCpuSeconds));
        if (warmedStep >= 0 && chequeredStep > warmedStep)
        {
            double steadyWall = chequeredAt - warmedAt;
            int steadyStepCount = chequeredStep - warmedStep;
            Console.WriteLine(string.Format(invariant, "  steady stepping        {0:N0} simulated s per wall s, {1:F1} us per step, over steps {2}-{3}",
                steadyStepCount * SeededRace.FIXED_STEP / steadyWall, steadyWall * 1e6 / steadyStepCount, warmedStep, chequeredStep));
            if (!double.IsNaN(chequeredCpu - warmedCpu))
                Console.WriteLine(string.Format(invariant, "  steady thread's CPU    {0:F1} us per step",
                    (chequeredCpu - warmedCpu) * 1e6 / steadyStepCount));
        }
        Console.WriteLine(string.Format(invariant, "  allocated per step     {0:F1} B over the whole stepping ({1:N0} B)", (double)totalBytes / Math.Max(1, steps), totalBytes));
        Console.WriteLine(string.Format(invariant, "  steady state           {0:F1} B per step over steps {1}-{2}; {3} of {4} steps allocated ({5} without writing a log line), the most {6:N0} B",
            (double)steadyBytes / Math.Max(1, steadySteps), steadyFrom, steadyTo, allocatingSteps.Count, steadySteps,
            allocatingSteps.Count(s => !loggedOnStep[s.Step]), allocatingSteps.Count == 0 ? 0 : allocatingSteps.Max(s => s.Bytes)));
        Console.WriteLine("  result hash            " + hash);
        if (listAllocations)
            ListAllocatingSteps(root, circuit, weather, seed, allocatingSteps);
        return race.hasEnded ? 0 : 1;
    }

    // The same race again with its log kept (which allocates every line, so it is not measured): the lines each of the
    // measured run's allocating steps wrote.
    private static void ListAllocatingSteps(string inRoot, string inCircuit, string inWeather, int inSeed, List<(int Step, long Bytes)> inSteps)
    {
        var race = new SeededRace(inRoot, inCircuit, inWeather, inSeed, inKeepLog: true);
        int next = 0;
        while (!race.hasEnded && race.stepsRun < SeededRace.MAX_STEPS && next < inSteps.Count)
        {
            int lines = race.logLineCount;
            race.Frame();
            for (; next < inSteps.Count && inSteps[next].Step <= race.stepsRun; next++)
            {
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  step {0} allocated {1:N0} B", inSteps[next].Step, inSteps[next].Bytes));
                for (int line = lines; line < race.logLineCount; line++)
                    Console.WriteLine("    " + race.lines[line]);
            }
        }
    }
}
