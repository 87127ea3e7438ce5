using System.Diagnostics;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace ZarnBench;

/// <summary>
/// The by-hand frame run of the tutorial's first race on the device: "tutorial-race-frames [frames]" logs a player
/// past the tutorial in on this device against the embedded backend, enters the race from the home screen as
/// "--tutorial-race 1" does and plays it headless to the race. Then it times the tutorial's own work of a frame, the
/// simulation advanced by the frame time and its twenty cars copied into the client's race model (the frame copy
/// each frame, the slow copy each half second), for 3,000 frames after 300 unmeasured, with the bytes it allocates;
/// and the two copies alone, which allocate nothing.
/// </summary>
public static class TutorialRaceFrameRun
{
    private const int WARM_UP = 300;
    private const int MAX_FRAMES_TO_RACE = 20000;

    public static int Run(string[] inArgs)
    {
        int frames = FrameTimer.FrameCount(inArgs);
        EngineLog.EchoToConsole = false;
        return FrameTimer.InTemporaryFolder("tutorial-race-frames", folder =>
        {
            using EmbeddedBackend backend = EmbeddedBackend.Open(folder, inNewPlayersStartTutorial: false);
            HostTutorialSimulation.Install();
            var driver = new HeadlessDriver(folder, 1f / 30f);
            ClientScenes.Start(driver.Engine, backend.client);
            int exit = ReachRace(driver) ? Measure(frames) : NeverReached();
            driver.Quit();
            return exit;
        });
    }

    private static bool ReachRace(HeadlessDriver inDriver)
    {
        var home = new HomeFrameRun.HomeReacher();
        bool entered = false;
        for (int i = 0; i < MAX_FRAMES_TO_RACE; i++)
        {
            if (!entered && home.Advance())
                entered = TutorialSimRaceEntry.EnterRace(TutorialManager.RACE_1);
            if (entered && Game.instance?.stateManager?.currentStateType == EGameState.TutorialLocalSimRaceState && TutorialSimRace.instance.tutorialSimulation?.isActive == true)
                return true;
            inDriver.Step();
        }
        return false;
    }

    private static int Measure(int inFrames)
    {
        TutorialSimRace race = TutorialSimRace.instance;
        // Nothing covers the race here: the run is not frozen by a tyre dilemma.
        race.isOverlayShowing = static () => false;
        for (int i = 0; i < WARM_UP; i++)
            race.UpdateTutorialSim(false);
        int gen2 = GC.CollectionCount(2);
        double cpu = ThreadCpuClock.Seconds();
        double[] times = Time(inFrames, () => race.UpdateTutorialSim(false), out double allocated);
        double cpuPerFrame = (ThreadCpuClock.Seconds() - cpu) * 1000.0 / inFrames;
        int cars = race.tutorialSimulation!.raceManager.vehicleManager.vehicleCount;
        FrameTimer.Report("tutorial-race-frames", $"headless, the advance and copy of {cars} cars", times, cpuPerFrame);
        Console.WriteLine(FormattableString.Invariant(
            $"  allocated {allocated:F0} B per frame, gen-2 collections {GC.CollectionCount(2) - gen2}, still racing: {race.tutorialSimulation.isActive}"));

        double[] copies = Time(inFrames, () =>
        {
            race.FrequentUpdate();
            race.RegularUpdate();
        }, out double copied);
        FrameTimer.Report("tutorial-race-frames", "headless, the frame copy and the slow copy together", copies, 0);
        Console.WriteLine(FormattableString.Invariant($"  allocated {copied:F0} B per frame by the copies"));

        // Where the rest goes: the simulation's own advance, then the client race model's step.
        Console.WriteLine(FormattableString.Invariant($"  the simulation's advance alone: {Allocated(inFrames, () => race.tutorialSimulation.UpdateSimulation(GameTimer.deltaTime)):F0} B per frame"));
        Console.WriteLine(FormattableString.Invariant($"  the client race model's step alone: {Allocated(inFrames, MultiplayerRaceStates.SimulationStep):F0} B per frame"));
        return 0;
    }

    /// <summary>Each call's time in milliseconds, and the bytes a call allocates on average.</summary>
    private static double[] Time(int inFrames, Action inWork, out double outAllocatedPerCall)
    {
        var times = new double[inFrames];
        long allocated = 0;
        for (int i = 0; i < inFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            inWork();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        outAllocatedPerCall = allocated / (double)inFrames;
        return times;
    }

    private static double Allocated(int inFrames, Action inWork)
    {
        Time(inFrames, inWork, out double allocated);
        return allocated;
    }

    private static int NeverReached()
    {
        Console.Error.WriteLine("tutorial-race-frames: the tutorial's race did not start");
        return 1;
    }
}
