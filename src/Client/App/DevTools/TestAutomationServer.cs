#if DEVELOPMENT_BUILD
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The UI test-automation server of a Development build: a TCP listener on 127.0.0.1 only. A test driver sends
/// one request per line, a JSON array of strings (message id, command name, then the arguments); the game runs
/// the command on its main thread at the next frame and answers a JSON array (message id, answer text) per
/// line. A command may answer again later (a backend result). Every wait has a time-out: a read waits at most
/// <see cref="idleTimeout"/>, a command at most <see cref="commandTimeout"/> for the main thread.
/// </summary>
public sealed class TestAutomationServer : IDisposable
{
    public const int DEFAULT_PORT = 13000;
    public const int MAX_LINE_BYTES = 4096;
    public const int MAX_CONNECTIONS = 4;
    public static readonly TimeSpan DEFAULT_COMMAND_TIMEOUT = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan DEFAULT_IDLE_TIMEOUT = TimeSpan.FromSeconds(60);
    public static readonly TimeSpan STOP_TIMEOUT = TimeSpan.FromSeconds(2);

    private sealed class PendingCommand
    {
        public required TestAutomationCommand command;
        public readonly TaskCompletionSource<string> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private readonly Dictionary<string, Func<string[], TestAutomationHandler, TestAutomationCommand>> mCommands = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<PendingCommand> mPending = new();
    private readonly ConcurrentDictionary<TestAutomationHandler, Task> mConnections = new();
    private readonly CancellationTokenSource mStop = new();
    private readonly int mRequestedPort;
    private TcpListener? mListener;
    private Task? mAcceptLoop;

    public TestAutomationServer(int inPort = DEFAULT_PORT)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(inPort);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(inPort, IPEndPoint.MaxPort);
        mRequestedPort = inPort;
    }

    public TimeSpan commandTimeout { get; init; } = DEFAULT_COMMAND_TIMEOUT;
    public TimeSpan idleTimeout { get; init; } = DEFAULT_IDLE_TIMEOUT;

    /// <summary>The port listened on once started (the one picked when 0 was asked for).</summary>
    public int port { get; private set; }

    /// <summary>The address listened on: the loopback address, never another.</summary>
    public IPEndPoint? endPoint => (IPEndPoint?)mListener?.LocalEndpoint;

    public bool isRunning => mListener is not null && !mStop.IsCancellationRequested;

    /// <summary>Adds a command by its name on the wire.</summary>
    public void Register(string inName, Func<string[], TestAutomationHandler, TestAutomationCommand> inFactory)
    {
        ArgumentException.ThrowIfNullOrEmpty(inName);
        ArgumentNullException.ThrowIfNull(inFactory);
        mCommands.Add(inName, inFactory);
    }

    /// <summary>Writes a line to the command log.</summary>
    public static void Log(string inText) => EngineLog.Info("[TestAutomation] " + inText);

    public void Start()
    {
        ObjectDisposedException.ThrowIf(mStop.IsCancellationRequested, this);
        if (mListener is not null)
            return;
        var listener = new TcpListener(IPAddress.Loopback, mRequestedPort);
        listener.Start();
        mListener = listener;
        port = ((IPEndPoint)listener.LocalEndpoint).Port;
        mAcceptLoop = Task.Run(AcceptLoop);
        Log($"Listening on {listener.LocalEndpoint}");
    }

    /// <summary>Runs the commands that have arrived; the main thread calls it once per frame.</summary>
    public int ExecutePending()
    {
        int run = 0;
        while (mPending.TryDequeue(out PendingCommand? pending))
        {
            if (pending.answer.Task.IsCompleted)
                continue;
            string answer;
            try
            {
                answer = pending.command.Execute();
            }
            catch (Exception exception)
            {
                answer = "error:exception:" + exception.Message;
            }
            pending.answer.TrySetResult(answer);
            run++;
        }
        return run;
    }

    public void Dispose()
    {
        if (mStop.IsCancellationRequested)
            return;
        mStop.Cancel();
        mListener?.Stop();
        foreach (TestAutomationHandler handler in mConnections.Keys)
            handler.Close();
        var waits = new List<Task>(mConnections.Values);
        if (mAcceptLoop is not null)
            waits.Add(mAcceptLoop);
        try
        {
            Task.WaitAll(waits.ToArray(), STOP_TIMEOUT);
        }
        catch (AggregateException)
        {
            // The loops end by failing on their closed sockets.
        }
        while (mPending.TryDequeue(out PendingCommand? pending))
            pending.answer.TrySetCanceled();
        mStop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!mStop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await mListener!.AcceptTcpClientAsync(mStop.Token).ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            if (mConnections.Count >= MAX_CONNECTIONS)
            {
                Log("Refused a connection: too many drivers connected");
                client.Dispose();
                continue;
            }
            var handler = new TestAutomationHandler(client);
            mConnections[handler] = Task.Run(() => Serve(handler));
        }
    }

    private async Task Serve(TestAutomationHandler inHandler)
    {
        try
        {
            while (!mStop.IsCancellationRequested)
            {
                string? line;
                using (var idle = CancellationTokenSource.CreateLinkedTokenSource(mStop.Token))
                {
                    idle.CancelAfter(idleTimeout);
                    line = await inHandler.ReadLine(MAX_LINE_BYTES, idle.Token).ConfigureAwait(false);
                }
                if (line is null)
                    return;
                if (line.Length == 0)
                    continue;
                await Answer(inHandler, line).ConfigureAwait(false);
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or IOException or SocketException or ObjectDisposedException or InvalidDataException)
        {
            if (exception is InvalidDataException)
                Log("Dropped a driver: " + exception.Message);
        }
        finally
        {
            inHandler.Close();
            mConnections.TryRemove(inHandler, out _);
        }
    }

    private async Task Answer(TestAutomationHandler inHandler, string inLine)
    {
        string[]? parameters;
        try
        {
            parameters = JsonSerializer.Deserialize<string[]>(inLine);
        }
        catch (JsonException exception)
        {
            inHandler.Send("", "error:request:not a JSON array of strings: " + exception.Message);
            return;
        }
        if (parameters is null || parameters.Length < 2 || Array.IndexOf(parameters, null) >= 0)
        {
            inHandler.Send(parameters is { Length: > 0 } ? parameters[0] ?? "" : "", "error:request:expected [id, command, arguments...]");
            return;
        }
        string id = parameters[0];
        if (!mCommands.TryGetValue(parameters[1], out var factory))
        {
            inHandler.Send(id, "error:unknown command:" + parameters[1]);
            return;
        }
        TestAutomationCommand command = factory(parameters, inHandler);
        if (command.CheckParameters() is string refusal)
        {
            inHandler.Send(id, refusal);
            return;
        }
        var pending = new PendingCommand { command = command };
        mPending.Enqueue(pending);
        string answer;
        try
        {
            answer = await pending.answer.Task.WaitAsync(commandTimeout, mStop.Token).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            pending.answer.TrySetCanceled();
            answer = $"error:timeout:the game did not run {parameters[1]} within {commandTimeout.TotalSeconds:0.#} s";
        }
        inHandler.Send(id, answer);
    }
}

/// <summary>
/// One connected test driver: reads its request lines and sends answers. Sends may come from any thread (a
/// command answering again later); each answer is one line, written whole.
/// </summary>
public sealed class TestAutomationHandler
{
    private readonly TcpClient mClient;
    private readonly NetworkStream mStream;
    private readonly object mSendLock = new();
    private readonly byte[] mBuffer = new byte[1024];
    private readonly MemoryStream mLine = new();
    private int mBufferStart;
    private int mBufferEnd;

    internal TestAutomationHandler(TcpClient inClient)
    {
        mClient = inClient;
        mStream = inClient.GetStream();
    }

    /// <summary>Sends one answer: the message id and the text.</summary>
    public void Send(string inMessageId, string inText)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new[] { inMessageId, inText }) + "\n");
        lock (mSendLock)
        {
            try
            {
                mStream.Write(bytes);
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException or InvalidOperationException)
            {
                // The driver went away; nobody is left to tell.
            }
        }
    }

    /// <summary>The next line without its end, or null at the end of the stream; a line longer than the bound is refused.</summary>
    internal async Task<string?> ReadLine(int inMaxBytes, CancellationToken inCancel)
    {
        mLine.SetLength(0);
        while (true)
        {
            for (int i = mBufferStart; i < mBufferEnd; i++)
            {
                if (mBuffer[i] != (byte)'\n')
                    continue;
                mLine.Write(mBuffer, mBufferStart, i - mBufferStart);
                mBufferStart = i + 1;
                return Encoding.UTF8.GetString(mLine.GetBuffer(), 0, (int)mLine.Length).TrimEnd('\r');
            }
            mLine.Write(mBuffer, mBufferStart, mBufferEnd - mBufferStart);
            if (mLine.Length > inMaxBytes)
                throw new InvalidDataException($"a request line is longer than {inMaxBytes} bytes");
            mBufferStart = 0;
            mBufferEnd = await mStream.ReadAsync(mBuffer, inCancel).ConfigureAwait(false);
            if (mBufferEnd == 0)
                return null;
        }
    }

    internal void Close() => mClient.Dispose();
}
#endif
