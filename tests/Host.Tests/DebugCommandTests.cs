/*
 * Sends pause and end-session commands from different senders and checks whether they reach the
 * recording race. The match server's id is accepted without the development flag, a player's only
 * with it, and a refused player command leaves a line in the log.
 */
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>The debug commands that change the whole race are the match server's, or a development build's.</summary>
[Collection(HostCollection.NAME)]
public sealed class DebugCommandTests
{
    /// <summary>
    /// The sample race has ten teams, so sender 12 matches no team's slot and is refused even with
    /// the flag set.
    /// </summary>
    [Theory]
    [InlineData(0L, false, false)]
    [InlineData(MultiplayerServer.serverTeamID, false, true)]
    [InlineData(0L, true, true)]
    [InlineData(12L, true, false)]
    public void SpeedAndEndAreTakenOnlyFromTheMatchServerOrInADevelopmentBuild(long inSender, bool inDevelopment, bool inTaken)
    {
        using var harness = new HostHarness();
        harness.host.allowPlayerDebugCommands = inDevelopment;
        harness.SetUpAndStart();
        harness.Send(inSender, MessageType.DEBUG_command_SetSimSpeed, (short)MultiplayerDebug.Speed.Paused);
        harness.Send(inSender, MessageType.DEBUG_command_EndSession);
        harness.Update();
        Assert.Equal(inTaken ? (short)0 : (short)-1, harness.race.debugSpeed);
        Assert.Equal(inTaken, harness.race.sessionEnding);
        if (inTaken)
            Assert.True(harness.Logged("Current Speed set to - Paused"));
        // The speed is static and the harness does not reset it on disposal, so a pause would
        // carry over into later tests.
        MultiplayerDebug.SetSpeed(MultiplayerDebug.Speed.Normal);
    }

    [Fact]
    public void ARefusedPlayerCommandIsLogged()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        harness.Send(0, MessageType.DEBUG_command_EndSession);
        harness.Update();
        // The log names the player by backend id, not by the sender index 0.
        Assert.True(harness.Logged("Debug command refused from Player - 7C1A52E9B04D3F18 - DEBUG_command_EndSession"));
    }
}
