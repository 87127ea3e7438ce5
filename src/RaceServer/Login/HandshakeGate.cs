using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Threading.Channels;
using ZarnShared;

namespace ZarnRaceServer;

/// <summary>What became of one log-in once it was decrypted and its session asked after.</summary>
public enum LoginVerdict
{
    /// <summary>The backend names the log-in's backend id for its ticket.</summary>
    Confirmed = 0,

    /// <summary>The backend refuses the ticket, or names another player for it.</summary>
    Refused = 1,

    /// <summary>The backend gave no answer in time.</summary>
    BackendUnavailable = 2,
}

/// <summary>A decrypted log-in with its verdict and, when confirmed, the server's signature over its auth code.</summary>
public sealed record VerifiedLogin(IPEndPoint Sender, ORDAuthRequest Request, LoginVerdict Verdict, byte[]? Signature);

/// <summary>
/// The log-ins' road from the receive thread to the server loop, kept off the loop's thread. The receive thread
/// offers each handshake datagram: one whose length is not one RSA block is dropped at once, then each address and
/// the whole server have a budget of log-ins a second, then a small bounded queue; whatever does not fit is shed.
/// A few workers decrypt, read and check the log-in, ask the backend about its session with a short time-out, sign
/// the auth code of a confirmed one and hand the result to the loop, which only seats the player.
/// </summary>
public sealed class HandshakeGate : IDisposable
{
    public const int QUEUE_LENGTH = 32;
    public const int AUTH_CODE_LENGTH = MultiplayerSecurity.SESSION_KEY_LENGTH;

    private readonly RSAParameters mKeyParameters;
    private readonly int mBlockLength;
    private readonly ISessionVerifier mVerifier;
    private readonly RefusalLog mRefusals;
    private readonly RateWindows<IPAddress> mRates;
    private readonly Channel<(byte[] Data, IPEndPoint Sender)> mQueue =
        Channel.CreateBounded<(byte[], IPEndPoint)>(new BoundedChannelOptions(QUEUE_LENGTH) { FullMode = BoundedChannelFullMode.Wait, SingleWriter = true });
    private readonly ConcurrentQueue<VerifiedLogin> mDone = new();
    private readonly CancellationTokenSource mStop = new();
    private readonly Task[] mWorkers;

    public HandshakeGate(RSA inKey, ISessionVerifier inVerifier, RefusalLog inRefusals, int inPerAddressPerSecond, int inPerSecond)
    {
        mKeyParameters = inKey.ExportParameters(true);
        mBlockLength = inKey.KeySize / 8;
        mVerifier = inVerifier;
        mRefusals = inRefusals;
        mRates = new RateWindows<IPAddress>(inPerAddressPerSecond, inPerSecond);
        int workers = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        mWorkers = Enumerable.Range(0, workers).Select(_ => Task.Run(WorkAsync)).ToArray();
    }

    /// <summary>Log-ins decrypted so far, refused ones included (read by tests and the flood tool).</summary>
    public int decryptedCount => Volatile.Read(ref mDecrypted);

    private int mDecrypted;
    private int mDisposed;

    /// <summary>From the receive thread only: takes a handshake datagram on, or drops it with a counted refusal.</summary>
    public void Offer(byte[] inDatagram, IPEndPoint inSender, double inNow)
    {
        if (inDatagram.Length != 2 + mBlockLength)
        {
            mRefusals.Refuse("log-in that is not one RSA block", "from " + inSender);
            return;
        }
        if (!mRates.TryTake(inSender.Address, inNow))
        {
            mRefusals.Refuse("log-in flood", "from " + inSender.Address);
            return;
        }
        if (!mQueue.Writer.TryWrite((inDatagram, inSender)))
            mRefusals.Refuse("log-in shed, the log-in queue is full", "from " + inSender);
    }

    /// <summary>The loop's side: the next log-in whose check is done.</summary>
    public bool TryTake(out VerifiedLogin? outLogin) => mDone.TryDequeue(out outLogin);

    private async Task WorkAsync()
    {
        using RSA key = RSA.Create(mKeyParameters);
        try
        {
            await foreach ((byte[] data, IPEndPoint sender) in mQueue.Reader.ReadAllAsync(mStop.Token).ConfigureAwait(false))
            {
                VerifiedLogin? login = await CheckAsync(key, data, sender).ConfigureAwait(false);
                if (login != null)
                    mDone.Enqueue(login);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task<VerifiedLogin?> CheckAsync(RSA inKey, byte[] inData, IPEndPoint inSender)
    {
        byte[] decrypted;
        try
        {
            Interlocked.Increment(ref mDecrypted);
            decrypted = inKey.Decrypt(inData.AsSpan(2).ToArray(), RSAEncryptionPadding.OaepSHA256);
        }
        catch (CryptographicException)
        {
            mRefusals.Refuse("log-in that does not decrypt", "from " + inSender);
            return null;
        }
        ORDAuthRequest? request;
        try
        {
            request = Serializer.Deserialize<ORDAuthRequest>(new ORDAuthRequest(), decrypted);
        }
        catch (SerializerException)
        {
            request = null;
        }
        if (request == null || !request.isValid || request.authCode!.Length != AUTH_CODE_LENGTH
            || string.IsNullOrEmpty(request.backendID) || string.IsNullOrEmpty(request.backendSessionID))
        {
            mRefusals.Refuse("malformed log-in", "from " + inSender);
            return null;
        }

        LoginVerdict verdict;
        try
        {
            string? owner = await mVerifier.VerifyAsync(request.backendSessionID, mStop.Token).ConfigureAwait(false);
            verdict = owner != null && string.Equals(owner, request.backendID, StringComparison.Ordinal) ? LoginVerdict.Confirmed : LoginVerdict.Refused;
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // Whatever the check throws, the log-in is refused and the worker goes on with the next one.
            mRefusals.Refuse("log-in while the backend cannot confirm sessions", exception.Message);
            verdict = LoginVerdict.BackendUnavailable;
        }
        byte[]? signature = verdict == LoginVerdict.Confirmed ? inKey.SignData(request.authCode, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1) : null;
        return new VerifiedLogin(inSender, request, verdict, signature);
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref mDisposed, 1) != 0)
            return;
        mQueue.Writer.TryComplete();
        mStop.Cancel();
        Task.WaitAll(mWorkers, TimeSpan.FromSeconds(5));
        mStop.Dispose();
    }
}
