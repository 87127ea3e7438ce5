using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using ZarnHost;
using ZarnShared;
using Debug = ZarnShared.Debug;

namespace ZarnRaceServer;

/// <summary>
/// The process of one race: the host on the shared simulation, fed with the server's packets from standard input,
/// updated at the frame rate (faster than real time when the simulation speed is above 1), its packets written to
/// standard output. It ends when the server has acknowledged the host's shutdown, or when the server goes away.
/// </summary>
public sealed class RaceProcess
{
    public const int EXIT_SHUTDOWN = 0;
    public const int EXIT_CRASHED = 1;
    public const int EXIT_SERVER_GONE = 3;

    /// <summary>Most frames run at once to catch up after a stall, so a slow machine falls behind instead of spinning.</summary>
    public const int MAX_CATCH_UP_FRAMES = 8;

    private readonly RaceServerSettings mSettings;
    private readonly Stream mInput;
    private readonly Stream mOutput;
    private readonly TextWriter mLog;
    private readonly Simulation mHost;
    private volatile bool mServerGone;
    private bool mSetUpMemoryFreed;

    public RaceProcess(RaceServerSettings inSettings, Stream inInput, Stream inOutput, TextWriter inLog)
    {
        mSettings = inSettings;
        mInput = inInput;
        mOutput = inOutput;
        mLog = inLog;
        mHost = new Simulation();
    }

    public static int RunFromConsole(RaceServerSettings inSettings)
    {
        // Ctrl-C in a terminal reaches the whole process group, and a service manager may send SIGTERM to all of it:
        // the server alone decides when a race ends, and it closes this process's input if it goes away.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, inContext => inContext.Cancel = true);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, inContext => inContext.Cancel = true);
        using Stream input = Console.OpenStandardInput();
        using Stream output = Console.OpenStandardOutput();
        var log = new StreamWriter(Console.OpenStandardError()) { AutoFlush = true };
        return new RaceProcess(inSettings, input, output, log).Run();
    }

    public int Run()
    {
        if (mSettings.raceSeed != RaceServerSettings.NO_SEED)
        {
            // Before the set-up arrives, so that every draw of the race follows from the seed.
            SimRandomUtility.SetSeed(mSettings.raceSeed);
            mLog.WriteLine("[Race Process] Random draws seeded with " + mSettings.raceSeed.ToString(CultureInfo.InvariantCulture));
        }
        mHost.StartWithLineLog(WriteLogLine);
        var reader = new Thread(ReadInput) { IsBackground = true, Name = "Race Input" };
        reader.Start();

        float frameTime = 1f / mSettings.frameRate;
        double simulatedPerReal = mSettings.simulationSpeed;
        // Host frames of one frame time each, as many as the wall clock owes at the simulation speed; after a
        // stall at most the catch-up frames run and the rest of the time owed is dropped.
        var loop = new FixedStepLoop(frameTime);
        var clock = Stopwatch.StartNew();
        double clockBefore = 0.0;
        double simulated = 0.0;
        bool shutdownStarted = false;
        while (!mServerGone)
        {
            // The real time since the last look (a restarted clock counts from its restart), at the speed of now.
            double now = clock.Elapsed.TotalSeconds;
            double passed = now >= clockBefore ? now - clockBefore : now;
            clockBefore = now;
            loop.maxSteps = MAX_CATCH_UP_FRAMES * Math.Max(1, (int)simulatedPerReal);
            loop.BeginFrame();
            loop.Accumulate((float)(passed * simulatedPerReal));
            while (loop.NextStep())
            {
                try
                {
                    mHost.UpdateSimulation(frameTime);
                }
                catch (Exception exception)
                {
                    mLog.WriteLine("[Race Process] Update failed, the race ends - " + exception.Message);
                    mHost.Debug_PrintSimStatus();
                    return EXIT_CRASHED;
                }
                simulated += frameTime;
                if (!mSetUpMemoryFreed && mHost.state == SimulationState.Race)
                    FreeSetUpMemory();
                if (!WriteOutput())
                    return EXIT_SERVER_GONE;
                MultiplayerMessageLoop shutdown = mHost.messageProcessor.loopManager.shutdownEventLoop!;
                if (shutdown.isRunning)
                {
                    shutdownStarted = true;
                }
                else if (shutdownStarted)
                {
                    mLog.WriteLine("[Race Process] Shutdown acknowledged after " + simulated.ToString("F1", CultureInfo.InvariantCulture) + " s");
                    return EXIT_SHUTDOWN;
                }
            }
            double wait = (frameTime - loop.accumulator) / simulatedPerReal - (clock.Elapsed.TotalSeconds - now);
            if (wait > 0.0005)
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, 0.05)));
        }
        mLog.WriteLine("[Race Process] The server has gone; the race ends");
        return EXIT_SERVER_GONE;
    }

    // The set-up's reading (circuit, design data, traits, the teams) leaves megabytes of dead objects that the race's
    // steps, which allocate nothing, would never collect: one compacting collection as the race starts gives them
    // back to the system, so the process holds only what the race uses.
    private void FreeSetUpMemory()
    {
        mSetUpMemoryFreed = true;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, true, true);
    }

    // Written from the log's own buffer, so a step that logs makes no text.
    private void WriteLogLine(DebugLogLevel inLevel, ReadOnlySpan<char> inLine)
    {
        if (inLevel == DebugLogLevel.Error)
            mLog.Write("[Race Process] Error - ");
        mLog.WriteLine(inLine);
    }

    private bool WriteOutput()
    {
        Queue<NetworkPacket> output = mHost.output.outputMessages;
        if (output.Count == 0)
            return true;
        try
        {
            while (output.TryDequeue(out NetworkPacket? packet))
            {
                RaceLink.Write(mOutput, packet.GetPlayerID(), packet.GetNetworkMessageType(), packet.GetInternalMessageByteArray()!);
                NetworkPacketPool.ReturnPacket(packet);
            }
            mOutput.Flush();
            return true;
        }
        catch (IOException)
        {
            mServerGone = true;
            return false;
        }
    }

    private void ReadInput()
    {
        try
        {
            while (RaceLink.Read(mInput) is NetworkPacket packet)
            {
                mHost.input.ReceiveMessage(packet, false);
            }
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException)
        {
            mLog.WriteLine("[Race Process] Input from the server broke off - " + exception.Message);
        }
        catch (ObjectDisposedException)
        {
            // The race has ended and its streams are closed under this read: the process is on its way out. Left
            // uncaught, this thread's exception would abort the process (exit 134) after a clean shutdown.
        }
        mServerGone = true;
    }
}
