using ZarnEngine;
using System.Net;
using System.Net.Sockets;

namespace ZarnClient;

/// <summary>
/// The UDP socket the transport talks through. The transport makes one per connection through
/// <see cref="MultiplayerPlatform.socketFactory"/>; tests wrap the real one to drop or reorder datagrams.
/// </summary>
public interface IMultiplayerSocket : IDisposable
{
    /// <summary>The local endpoint, or none before the socket is bound.</summary>
    EndPoint? localEndPoint { get; }

    /// <summary>Sends one datagram; socket errors are raised as <see cref="SocketException"/>.</summary>
    void SendTo(byte[] inDatagram, EndPoint inTarget);

    /// <summary>
    /// Blocks until a datagram arrives and answers its length and sender. Closing the socket (<see cref="IDisposable.Dispose"/>)
    /// releases a blocked receive with an error; on Linux nothing else does.
    /// </summary>
    int ReceiveFrom(byte[] inBuffer, ref EndPoint ioSender);
}

/// <summary>The platform's UDP socket with the transport's options.</summary>
public sealed class UdpMultiplayerSocket : IMultiplayerSocket
{
    private readonly Socket mSocket;

    /// <summary>A socket of the given family on an ephemeral local port; IPv4 sockets get the time-to-live.</summary>
    public UdpMultiplayerSocket(AddressFamily inFamily, int inSendTimeoutMs, int inBufferSize, short inTimeToLive)
    {
        mSocket = new Socket(inFamily, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            mSocket.Bind(new IPEndPoint(inFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0));
            if (inFamily == AddressFamily.InterNetwork)
            {
                EngineLog.Info("[Network] Setting TTL on IPV4 socket");
                mSocket.Ttl = inTimeToLive;
            }
            EngineLog.Info("[Network] Setting Client Options");
            mSocket.SendTimeout = inSendTimeoutMs;
            mSocket.SendBufferSize = inBufferSize;
            mSocket.ReceiveBufferSize = inBufferSize;
            EngineLog.Info("[Network] Set Client Options");
        }
        catch
        {
            mSocket.Dispose();
            throw;
        }
    }

    public EndPoint? localEndPoint
    {
        get
        {
            try
            {
                return mSocket.LocalEndPoint;
            }
            catch (ObjectDisposedException)
            {
                return null;
            }
        }
    }

    public void SendTo(byte[] inDatagram, EndPoint inTarget) => mSocket.SendTo(inDatagram, inTarget);

    public int ReceiveFrom(byte[] inBuffer, ref EndPoint ioSender) => mSocket.ReceiveFrom(inBuffer, ref ioSender);

    public void Dispose() => mSocket.Dispose();
}
