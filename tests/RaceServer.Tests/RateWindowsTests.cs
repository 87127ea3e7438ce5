/*
 * Tests the request budgets at two levels. RateWindows is driven directly with made-up times in
 * seconds, so the turn of a second needs no waiting. The health probe tests send real UDP
 * datagrams to a server from ServerFixture and compare the answers received with the server's
 * count of refusals. The last one floods from a background thread, which must be stopped before
 * its socket is disposed.
 */
using System.Net;
using System.Net.Sockets;
using ZarnRaceServer;

namespace RaceServer.Tests;

/// <summary>The per-address and global budgets of log-ins and health probes, and the health answers they bound.</summary>
public sealed class RateWindowsTests
{
    /// <summary>
    /// Gives a distinct address for each index; the byte order depends on the machine and does not
    /// matter here.
    /// </summary>
    private static IPAddress Address(int inIndex) => new(BitConverter.GetBytes(0x0A000000 + inIndex));

    [Fact]
    public void EachAddressAndTheWholeServerHaveTheirBudgetPerSecond()
    {
        var rates = new RateWindows<IPAddress>(3, 5);
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(_ => rates.TryTake(Address(1), 0.0)).ToArray());
        // Address 2 is refused at its third try though its own budget is 3: the server's 5 are
        // used up by 3 and 2. The refused fourth try of address 1 has therefore not been charged
        // to the server.
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(0, 3).Select(_ => rates.TryTake(Address(2), 0.5)).ToArray());
        Assert.True(rates.TryTake(Address(1), 1.0)); // a new second for address 1 and for the server
        Assert.True(rates.TryTake(Address(3), 1.2));

        // Quiet addresses are forgotten; a table full of addresses lets new ones share one window.
        var many = new RateWindows<IPAddress>(1, int.MaxValue);
        // The global budget is out of reach here, so only the table's size and the budget of 1 per
        // address can refuse.
        for (int i = 0; i < RateWindows<IPAddress>.MAX_ADDRESSES; i++)
            Assert.True(many.TryTake(Address(i), 0.0));
        // The first address beyond the full table takes the shared window's only place, so the
        // next newcomer is refused although it has never asked before.
        Assert.True(many.TryTake(Address(RateWindows<IPAddress>.MAX_ADDRESSES), 0.1));
        Assert.False(many.TryTake(Address(RateWindows<IPAddress>.MAX_ADDRESSES + 1), 0.1));
        Assert.True(many.TryTake(Address(1), 1.5));
        Assert.Equal(1, many.addressCount);
    }

    [Fact]
    public void HealthProbesFromOneAddressAreAnsweredWithinTheirBudget()
    {
        using var fixture = new ServerFixture();
        using var prober = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        // Silence for 300 ms makes Receive throw, which is how the counting loop below ends.
        prober.Client.ReceiveTimeout = 300;
        var probe = new byte[] { 2, 0 };
        for (int i = 0; i < 40; i++)
            prober.Send(probe, probe.Length, fixture.server.localEndPoint);
        int answers = 0;
        try
        {
            IPEndPoint from = new(IPAddress.Any, 0);
            while (prober.Receive(ref from).Length > 0)
                answers++;
        }
        catch (SocketException)
        {
        }
        // Twice the budget is allowed because the burst and its answers may fall across the turn
        // of a second.
        Assert.InRange(answers, 1, ZarnRaceServer.RaceServer.MAX_HEALTH_PER_ADDRESS_PER_SECOND * 2);
        Assert.True(fixture.server.refusals.Count("health probe flood") >= 40 - answers);
    }

    [Fact]
    public void AProbeFromAnotherPortOfTheFloodingAddressIsStillAnswered()
    {
        using var fixture = new ServerFixture();
        IPEndPoint server = fixture.server.localEndPoint;
        var probe = new byte[] { 2, 0 };
        using var flooder = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var flooding = true;
        var flood = new Thread(() =>
        {
            // About 2,000 probes a second from one port of 127.0.0.1.
            while (Volatile.Read(ref flooding))
            {
                for (int i = 0; i < 20; i++)
                    flooder.Send(probe, probe.Length, server);
                Thread.Sleep(10);
            }
        }) { IsBackground = true };
        flood.Start();
        using var operatorProbe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        operatorProbe.Client.ReceiveTimeout = 400;
        int answered = 0;
        try
        {
            // Lets the flood use up its budget before the first operator probe is sent.
            Thread.Sleep(300);
            for (int i = 0; i < 10; i++)
            {
                operatorProbe.Send(probe, probe.Length, server);
                try
                {
                    // A timeout counts as no answer and the loop goes on; one miss in ten is
                    // tolerated below.
                    IPEndPoint from = new(IPAddress.Any, 0);
                    if (operatorProbe.Receive(ref from).Length > 0)
                        answered++;
                }
                catch (SocketException)
                {
                }
                Thread.Sleep(250);
            }
        }
        finally
        {
            // Stops and joins the flood even after a failure, since the sockets are disposed when
            // the method is left.
            Volatile.Write(ref flooding, false);
            flood.Join();
        }
        Assert.True(answered >= 9, answered + " of 10 probes answered");
        // The ten pauses of 250 ms alone last 2.5 s, about 5,000 flood probes at the intended
        // pace, so 1,000 leaves room for a slow machine.
        Assert.True(fixture.server.refusals.Count("health probe flood") > 1000);
    }
}
