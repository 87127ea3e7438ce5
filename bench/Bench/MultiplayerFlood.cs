/*
 * Runs one client through two timed floods and turns the counters into an exit code. A background
 * thread sends the datagrams while the calling thread plays the client's main thread, so OnUpdate
 * and the processed counter stay on the caller. The draining flood must come first: it leaves the
 * queue empty, so that whatever is queued after the second flood belongs to that flood alone.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using ZarnShared;

namespace ZarnBench;

/// <summary>
/// A loopback flood at the multiplayer client: a stand-in server sends frequent-state datagrams at a fixed rate
/// (50,000 a second by default) to a client whose main thread drains its queue as fast as it can, then goes on
/// flooding while nothing drains. Reports what was sent, queued, processed, dropped at the queue's bound and lost
/// before it, the queue's peak and the managed heap.
/// </summary>
public static class MultiplayerFlood
{
    /// <summary>
    /// Takes the seconds per flood and the datagrams per second by position. Returns 0 only if the
    /// draining flood lost nothing before the queue and the stalled queue kept to its bound;
    /// packets dropped at the bound do not fail the run.
    /// </summary>
    public static int Run(string[] inArgs)
    {
        double seconds = inArgs.Length > 0 ? double.Parse(inArgs[0], CultureInfo.InvariantCulture) : 5.0;
        int rate = inArgs.Length > 1 ? int.Parse(inArgs[1], CultureInfo.InvariantCulture) : 50_000;

        // Port 0 lets the system pick a free port, which is read back below and handed to the
        // client.
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        server.Client.SendBufferSize = 4 << 20;
        int port = ((IPEndPoint)server.Client.LocalEndPoint!).Port;
        using var bench = new BenchMultiplayerClient(port);
        var network = bench.client.network;
        long processed = 0;
        bench.client.managers.messageReceived += _ => processed++;
        network.SendServiceHealthMessage();
        var target = new IPEndPoint(IPAddress.Loopback, IPEndPoint.Parse(network.GetResolvingClientIpAddressPort()).Port);
        // Two header bytes go before the body: the first holds the encryption mode, the second
        // stays zero.
        byte[] datagram = new byte[2].Concat(bench.FrequentStateBody(out _)).ToArray();
        datagram[0] = (byte)ServerPacketEncryptionMode.AES;
        Console.WriteLine($"Datagram of {datagram.Length} bytes, {rate:N0} a second for {seconds:0.#} s, draining; then {seconds:0.#} s not draining");

        (long sent, long peak, long heap) Flood(bool inDrain)
        {
            // Written by the sender thread alone and returned only after that thread has ended, so
            // it needs no lock.
            long sentCount = 0;
            long peakQueue = 0;
            var sender = new Thread(() =>
            {
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < seconds)
                {
                    // The number due comes from the elapsed time, so a long sleep is made up in a
                    // burst: at 50,000 a second, 100 are due after 2 ms and 500 after 10 ms.
                    long due = (long)(clock.Elapsed.TotalSeconds * rate);
                    while (sentCount < due)
                    {
                        server.Send(datagram, datagram.Length, target);
                        sentCount++;
                    }
                    Thread.Sleep(1);
                }
            }) { IsBackground = true };
            sender.Start();
            while (sender.IsAlive)
            {
                peakQueue = Math.Max(peakQueue, network.queuedPacketCount);
                if (inDrain)
                {
                    while (network.queuedPacketCount > 0)
                        network.OnUpdate();
                }
                Thread.Sleep(1);
            }
            // Gives datagrams still on their way time to reach the queue; without the wait they
            // would be counted as lost.
            Thread.Sleep(200);
            peakQueue = Math.Max(peakQueue, network.queuedPacketCount);
            if (inDrain)
            {
                while (network.queuedPacketCount > 0)
                    network.OnUpdate();
            }
            return (sentCount, peakQueue, GC.GetTotalMemory(true));
        }

        long heapBefore = GC.GetTotalMemory(true);
        (long sent, long peak, long heap) drained = Flood(true);
        // Each datagram sent must be processed or dropped at the bound: 250,000 sent, 249,000
        // processed and 1,000 dropped leave 0 lost.
        long lost = drained.sent - processed - network.droppedPacketCount;
        Console.WriteLine($"Draining:     sent {drained.sent:N0}, processed {processed:N0}, dropped at the bound {network.droppedPacketCount:N0}, lost before the queue {lost:N0}, peak queue {drained.peak:N0}, heap {heapBefore / 1024:N0} KiB -> {drained.heap / 1024:N0} KiB");

        // The drop counter runs on across both floods, so the second flood's share is a
        // difference.
        long droppedBefore = network.droppedPacketCount;
        (long sent, long peak, long heap) stalled = Flood(false);
        long queued = network.queuedPacketCount;
        long dropped = network.droppedPacketCount - droppedBefore;
        Console.WriteLine($"Not draining: sent {stalled.sent:N0}, queued {queued:N0} (bound {ZarnClient.MultiplayerNetwork.MAX_QUEUED_PACKETS:N0}), dropped at the bound {dropped:N0}, lost before the queue {stalled.sent - queued - dropped:N0}, peak queue {stalled.peak:N0}, heap {stalled.heap / 1024:N0} KiB");
        return lost == 0 && queued <= ZarnClient.MultiplayerNetwork.MAX_QUEUED_PACKETS ? 0 : 1;
    }
}
