using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text.Json;
using ZarnBackendService;
using ZarnRaceServer;

namespace ZarnBench;

/// <summary>
/// The race server as an operator runs it, for the load run's process rounds: its own process started with the
/// round's settings, checking log-ins against a session service of the run's own over HTTP (tickets "load-ID",
/// as <see cref="LoadSessionVerifier"/>), and stopped with SIGTERM. Linux only.
/// </summary>
public sealed class RaceServerProcess : IDisposable
{
    private const int SIGTERM = 15;

    public const string NATIVE_PROGRAM_VARIABLE = "ZARN_RACE_SERVER";

    private readonly Process mProcess;
    private readonly HttpListener mSessions;
    private readonly Task mAnswering;
    private readonly StreamWriter mLog;
    private readonly TaskCompletionSource<IPEndPoint> mListening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public IPEndPoint endPoint { get; }
    public int processID => mProcess.Id;
    public bool exited => mProcess.HasExited;

    public RaceServerProcess(RaceServerSettings inSettings, string inLogPath)
    {
        int sessionPort = FreeTcpPort();
        mSessions = new HttpListener();
        mSessions.Prefixes.Add("http://127.0.0.1:" + sessionPort.ToString(CultureInfo.InvariantCulture) + "/");
        mSessions.Start();
        mAnswering = Task.Run(AnswerSessionsAsync);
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
        int backend = arguments.IndexOf("--backend-address");
        arguments[backend + 1] = "http://127.0.0.1:" + sessionPort.ToString(CultureInfo.InvariantCulture) + "/";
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

    private async Task AnswerSessionsAsync()
    {
        while (mSessions.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await mSessions.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            try
            {
                string path = context.Request.Url?.AbsolutePath ?? string.Empty;
                if (path == BackendWire.VALIDATE_SESSION)
                {
                    var request = await JsonSerializer.DeserializeAsync<BackendWire.TicketRequest>(context.Request.InputStream, BackendWire.JsonOptions).ConfigureAwait(false);
                    string ticket = request?.SessionTicket ?? string.Empty;
                    bool valid = ticket.StartsWith(LoadSessionVerifier.PREFIX, StringComparison.Ordinal);
                    context.Response.StatusCode = valid ? 200 : 401;
                    if (valid)
                        await JsonSerializer.SerializeAsync(context.Response.OutputStream,
                            new BackendWire.Answer<string> { Data = ticket[LoadSessionVerifier.PREFIX.Length..] }, BackendWire.JsonOptions).ConfigureAwait(false);
                }
                else if (path == BackendWire.RACE_DECKS)
                {
                    // No player of the load run has a deck of their own: each races the sample team.
                    await JsonSerializer.SerializeAsync(context.Response.OutputStream,
                        new BackendWire.Answer<Dictionary<string, string>> { Data = new Dictionary<string, string>() }, BackendWire.JsonOptions).ConfigureAwait(false);
                }
                else
                {
                    // The records of players in races and the results are taken and dropped.
                    context.Response.StatusCode = path is BackendWire.PLAYERS_IN_RACE or BackendWire.RACE_RESULTS ? 200 : 404;
                    if (context.Response.StatusCode == 200)
                        await JsonSerializer.SerializeAsync(context.Response.OutputStream, new BackendWire.Answer<string> { Data = "ok" }, BackendWire.JsonOptions).ConfigureAwait(false);
                }
            }
            catch (Exception exception) when (exception is JsonException or IOException or HttpListenerException)
            {
                context.Response.StatusCode = 400;
            }
            finally
            {
                context.Response.Close();
            }
        }
    }

    private static int FreeTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        if (!mProcess.HasExited)
        {
            mProcess.Kill(entireProcessTree: true);
            mProcess.WaitForExit(10000);
        }
        mProcess.Dispose();
        mSessions.Close();
        mAnswering.Wait(TimeSpan.FromSeconds(5));
        lock (mLog)
            mLog.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int inPid, int inSignal);
}
