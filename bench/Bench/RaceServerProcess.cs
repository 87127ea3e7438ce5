using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text.Json;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnRaceServer;

namespace ZarnBench;

/// <summary>
/// The race server as an operator runs it, for the load run's process rounds: its own process started with the
/// round's settings, checking log-ins against the backend stand-in over HTTP with its server key file, and
/// stopped with SIGTERM. Linux only.
/// </summary>
public sealed class RaceServerProcess : IDisposable
{
    private const int SIGTERM = 15;

    public const string NATIVE_PROGRAM_VARIABLE = "ZARN_RACE_SERVER";

    private readonly Process mProcess;
    private readonly StreamWriter mLog;
    private readonly TaskCompletionSource<IPEndPoint> mListening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public IPEndPoint endPoint { get; }
    public int processID => mProcess.Id;
    public bool exited => mProcess.HasExited;

    public RaceServerProcess(RaceServerSettings inSettings, string inLogPath, Uri inBackend, string inServerKeyFile)
    {
        mLog = new StreamWriter(inLogPath) { AutoFlush = true };

        // ZARN_RACE_SERVER names a race server program to run instead of the JIT build beside the bench (the native
        // one that bench/race-native publishes); its race processes are then that program too.
        string? program = Environment.GetEnvironmentVariable(NATIVE_PROGRAM_VARIABLE);
        var start = new ProcessStartInfo(string.IsNullOrEmpty(program) ? "dotnet" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (string.IsNullOrEmpty(program))
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ZarnRaceServer.dll"));
        List<string> arguments = inSettings.ToArguments();
        arguments[arguments.IndexOf("--backend-address") + 1] = inBackend.ToString();
        arguments.Add("--server-key-file");
        arguments.Add(inServerKeyFile);
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        mProcess = Process.Start(start) ?? throw new InvalidOperationException("the race server did not start");
        mProcess.OutputDataReceived += (_, inLine) => OnLine(inLine.Data);
        mProcess.ErrorDataReceived += (_, inLine) => OnLine(inLine.Data);
        mProcess.BeginOutputReadLine();
        mProcess.BeginErrorReadLine();
        if (!mListening.Task.Wait(TimeSpan.FromSeconds(30)))
            throw new TimeoutException("the race server did not say where it listens within 30 s; its log: " + inLogPath);
        endPoint = mListening.Task.Result;
    }

    /// <summary>The server's resident memory, in bytes (0 once it has ended).</summary>
    public long ResidentBytes()
    {
        try
        {
            mProcess.Refresh();
            return mProcess.HasExited ? 0 : mProcess.WorkingSet64;
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }

    /// <summary>Asks the server to stop as the operator's service manager does.</summary>
    public void Terminate()
    {
        if (kill(mProcess.Id, SIGTERM) != 0)
            throw new InvalidOperationException("SIGTERM to the race server failed: " + Marshal.GetLastPInvokeError().ToString(CultureInfo.InvariantCulture));
    }

    public bool WaitForExit(TimeSpan inTimeout) => mProcess.WaitForExit(inTimeout);

    public int exitCode => mProcess.ExitCode;

    private void OnLine(string? inLine)
    {
        if (inLine == null)
            return;
        lock (mLog)
            mLog.WriteLine(inLine);
        const string LISTENING = "Listening on ";
        int at = inLine.IndexOf(LISTENING, StringComparison.Ordinal);
        if (at >= 0 && IPEndPoint.TryParse(inLine[(at + LISTENING.Length)..].Trim(), out IPEndPoint? listening))
            mListening.TrySetResult(listening);
    }

    public void Dispose()
    {
        if (!mProcess.HasExited)
        {
            mProcess.Kill(entireProcessTree: true);
            mProcess.WaitForExit(10000);
        }
        mProcess.Dispose();
        lock (mLog)
            mLog.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int inPid, int inSignal);
}
