using System.Net;
using System.Net.Sockets;

namespace ZarnTestKit;

/// <summary>
/// A TCP proxy on loopback in front of a service, that can lose answers: while answers are to be dropped, a
/// request still reaches the service whole, but as the service starts to answer the proxy closes both
/// connections, so the caller never hears what was done.
/// </summary>
public sealed class AnswerDroppingProxy : IAsyncDisposable
{
    private readonly TcpListener mListener = new(IPAddress.Loopback, 0);
    private readonly Uri mTarget;
    private readonly CancellationTokenSource mStop = new();
    private readonly Task mAccepting;
    private int mAnswersToDrop;
    private int mAnswersDropped;

    public AnswerDroppingProxy(Uri inTarget)
    {
        mTarget = inTarget;
        mListener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)mListener.LocalEndpoint).Port}/");
        mAccepting = AcceptAsync();
    }

    /// <summary>Where callers connect.</summary>
    public Uri Address { get; }

    /// <summary>How many answers were lost so far.</summary>
    public int AnswersDropped => Volatile.Read(ref mAnswersDropped);

    /// <summary>Loses the next answers the service gives, however many.</summary>
    public void DropNextAnswers(int inCount) => Volatile.Write(ref mAnswersToDrop, inCount);

    private async Task AcceptAsync()
    {
        while (!mStop.IsCancellationRequested)
        {
            TcpClient caller;
            try
            {
                caller = await mListener.AcceptTcpClientAsync(mStop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = RelayAsync(caller);
        }
    }

    private async Task RelayAsync(TcpClient inCaller)
    {
        using TcpClient caller = inCaller;
        using var service = new TcpClient();
        try
        {
            await service.ConnectAsync(mTarget.Host, mTarget.Port, mStop.Token);
            NetworkStream toCaller = caller.GetStream(), toService = service.GetStream();
            Task requests = toCaller.CopyToAsync(toService, mStop.Token);
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int read = await toService.ReadAsync(buffer, mStop.Token);
                if (read == 0)
                    break;
                if (Interlocked.Decrement(ref mAnswersToDrop) >= 0)
                {
                    Interlocked.Increment(ref mAnswersDropped);
                    break;
                }
                Interlocked.Exchange(ref mAnswersToDrop, 0);
                await toCaller.WriteAsync(buffer.AsMemory(0, read), mStop.Token);
            }
        }
        catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        // Leaving closes both connections: what the service said is lost with them.
    }

    public async ValueTask DisposeAsync()
    {
        mStop.Cancel();
        mListener.Stop();
        await mAccepting;
        mStop.Dispose();
    }
}
