/*
 * Makes set-up commands fail in different ways and checks the host's answer, its state and a
 * following retry. Faults come either from the message, through unreadable bytes or broken
 * qualifying entries, or from RecordingRace, whose flags make its set-up methods throw. Messages
 * are queued with Send or SendRaw and handled in harness.Update, which returns the packets the
 * host answered with. The tests on design data and teams then remove the fault and send the
 * command again to the same host.
 */
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>A set-up command that fails is answered as a failure and leaves the host ready for a retry.</summary>
[Collection(HostCollection.NAME)]
public sealed class SetupFailureTests
{
    [Fact]
    public void FailedDesignDataKeepsBootUpAndAnswersWithTheErrorEvent()
    {
        using var harness = new HostHarness();
        harness.race.failDesignData = true;
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, HostHarness.DesignSetup());
        // Single also proves that no success event was sent beside the error.
        NetworkPacket answer = Assert.Single(harness.Update());
        Assert.Equal(MessageType.WRAPPER_event_OnError, answer.GetNetworkMessageType());
        Assert.Equal(MultiplayerServer.serverTeamID, answer.GetPlayerID());
        Assert.Equal(SimulationState.BootUp, harness.host.state);
        // The exception's text is looked for in the log, so the cause of the failure must not be
        // lost when the error event is sent.
        Assert.True(harness.Logged("circuit data is broken"));

        harness.race.failDesignData = false;
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, HostHarness.DesignSetup());
        Assert.Equal(MessageType.WRAPPER_event_OnSetupDesignData, Assert.Single(harness.Update()).GetNetworkMessageType());
        Assert.Equal(SimulationState.DesignData, harness.host.state);
    }

    [Fact]
    public void UnreadableSetUpBodyIsAnsweredAsAFailure()
    {
        using var harness = new HostHarness();
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, HostHarness.DesignSetup());
        // Both commands wait for the same update. The second body is three bytes that cannot be
        // read as a teams set-up, and its failure must not undo the design data accepted just
        // before it.
        harness.SendRaw(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, new byte[] { 9, 9, 9 });
        List<NetworkPacket> answers = harness.Update();
        Assert.Equal(new[] { MessageType.WRAPPER_event_OnSetupDesignData, MessageType.WRAPPER_event_OnError }, answers.Select(p => p.GetNetworkMessageType()));
        Assert.Equal(SimulationState.DesignData, harness.host.state);
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below; "after qualifying" is handled by
    /// its default case.
    /// </summary>
    public static TheoryData<string> TeamsFaults => new() { "unknown player", "shared position", "after qualifying" };

    [Theory]
    [MemberData(nameof(TeamsFaults))]
    public void FailedTeamsSetUpLeavesNoHalfBuiltCarsAndCanBeRetried(string inFault)
    {
        using var harness = new HostHarness();
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, HostHarness.DesignSetup());
        harness.Update();

        MSG_Wrapper_SetupTeamsConfig broken = HostHarness.TeamsSetup();
        switch (inFault)
        {
            case "unknown player":
                // The entry now names a player ID that the rest of the message does not know.
                broken.qualifyingResults![3]!.playerBackendID = "FFFFFFFFFFFFFFFF";
                break;
            case "shared position":
                // Two cars now claim one grid place: the first car of entry 3 takes that of the
                // first car of entry 0.
                broken.qualifyingResults![3]!.car1QualifyingPosition = broken.qualifyingResults[0]!.car1QualifyingPosition;
                break;
            default:
                // The message itself stays valid here; the race throws after the championship is
                // loaded and qualifying has run, the latest of the three faults.
                harness.race.failTeamsAfterQualifying = true;
                break;
        }
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, broken);
        NetworkPacket answer = Assert.Single(harness.Update());
        Assert.Equal(MessageType.WRAPPER_event_OnError, answer.GetNetworkMessageType());
        Assert.Equal(SimulationState.DesignData, harness.host.state);
        // Neither human players nor vehicle records may remain from the failed attempt, or the
        // retry would build on top of them.
        Assert.All(harness.host.players.players, p => Assert.False(p.isPlayerControlled));
        Assert.Equal(0, harness.host.vehicleDataManager.recordCount);

        // Matters for the third fault alone; for the other two the flag was not set, and the
        // unedited message is what removes the fault.
        harness.race.failTeamsAfterQualifying = false;
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, HostHarness.TeamsSetup());
        NetworkPacket retry = Assert.Single(harness.Update());
        Assert.Equal(MessageType.WRAPPER_event_OnSetupPlayers, retry.GetNetworkMessageType());
        Assert.Equal(SimulationState.SetupData, harness.host.state);
        Assert.Equal(4, harness.host.players.players.Count(p => p.isPlayerControlled));
        // Exactly 20 records, two for each of ten teams, show that the failed attempt left none
        // behind to be counted twice.
        Assert.Equal(20, harness.host.vehicleDataManager.recordCount);
    }
}
