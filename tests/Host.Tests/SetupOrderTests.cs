using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>
/// Set-up, start and player messages in the wrong order, repeated, or with refused values, against the host on the
/// real race: none of them crashes the race, each refusal is logged with its reason, and a corrected set-up then
/// races.
/// </summary>
[Collection(HostCollection.NAME)]
public sealed class SetupOrderTests
{
    private const string PLAYER0 = "7C1A52E9B04D3F18";
    private const string OK = "ok";
    private const string ERROR = "error";

    /// <summary>
    /// Steps, separated by spaces: design, teams, teams99 (a grid position of 99), start, order (a player's strategy
    /// order), reconnect (the match server's reconnect of a player). Each step runs in its own update; the answers
    /// are the host's reply to each step (ok: its usual reply, error: the error event, "-": nothing).
    /// </summary>
    public static TheoryData<string, string, SimulationState, string[]> Sequences => new()
    {
        { "start", ERROR, SimulationState.BootUp, new[] { "from BootUp to Race - the teams set-up has not succeeded" } },
        { "teams start", "error error", SimulationState.BootUp,
            new[] { "from BootUp to SetupData - the design-data set-up has not succeeded", "from BootUp to Race - the teams set-up has not succeeded" } },
        { "design teams99 start", "ok error error", SimulationState.DesignData,
            new[] { "grid position 99 is outside 1..20", "from DesignData to Race - the teams set-up has not succeeded" } },
        { "design start teams", "ok error ok", SimulationState.SetupData, new[] { "from DesignData to Race - the teams set-up has not succeeded" } },
        { "design design teams teams start start", "ok ok ok ok ok ok", SimulationState.Race,
            new[] { "from DesignData to DesignData", "from SetupData to SetupData", "from Race to Race" } },
        { "order reconnect design order teams99 reconnect start", "- - ok - error - error", SimulationState.DesignData,
            new[] { "grid position 99 is outside", "from DesignData to Race - the teams set-up has not succeeded" } },
        { "teams99 design teams99 teams99", "error ok error error", SimulationState.DesignData,
            new[] { "from BootUp to SetupData - the design-data set-up has not succeeded", "grid position 99 is outside" } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void OutOfOrderAndRefusedSetUpNeverCrashesAndACorrectedSetUpRaces(string inSteps, string inAnswers, SimulationState inState, string[] inReasons)
    {
        SimRandomUtility.SetSeed(5);
        using var harness = new HostHarness(new RaceManagerSimulation());
        string[] steps = inSteps.Split(' ');
        string[] answers = inAnswers.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            Send(harness, steps[i]);
            Assert.True(answers[i] == Answer(steps[i], harness.Update()), "step " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " (" + steps[i] + ")");
        }
        Assert.Equal(inState, harness.host.state);
        foreach (string reason in inReasons)
            Assert.True(harness.Logged(reason), "no log line with: " + reason);
        Assert.Equal(inState >= SimulationState.Race, Simulation.IsSessionRunning);

        // The corrected set-up: what is already done is answered again, what is missing runs now.
        foreach (string step in new[] { "design", "teams", "start" })
        {
            Send(harness, step);
            Assert.Equal(OK, Answer(step, harness.Update()));
        }
        Assert.Equal(SimulationState.Race, harness.host.state);
        int frequent = 0;
        for (int frame = 0; frame < 90; frame++)
            frequent += harness.Update().Count(p => p.GetNetworkMessageType() == MessageType.MATCH_update_FrequentUpdate);
        Assert.True(frequent > 10);
        Assert.Equal(SimulationState.Race, harness.host.state);
    }

    private static void Send(HostHarness inHarness, string inStep)
    {
        switch (inStep)
        {
            case "design":
                inHarness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, HostHarness.DesignSetup());
                break;
            case "teams":
            case "teams99":
                MSG_Wrapper_SetupTeamsConfig teams = HostHarness.TeamsSetup();
                if (inStep == "teams99")
                    teams.qualifyingResults![0]!.car1QualifyingPosition = 99;
                inHarness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, teams);
                break;
            case "start":
                inHarness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_StartSession);
                break;
            case "order":
                inHarness.Send(0, MessageType.MATCH_order_SetStrategy, new MSG_ORDER_SetStrategy { orderID = 1, vehicleID = 0, engineMode = 1, drivingStyle = 1 });
                break;
            case "reconnect":
                inHarness.Send(0, MessageType.WRAPPER_event_OnPlayerReconnect, PLAYER0);
                break;
        }
    }

    /// <summary>The host's answer to one step, leaving out the state broadcasts of a running race.</summary>
    private static string Answer(string inStep, List<NetworkPacket> inSent)
    {
        MessageType[] types = inSent.Select(p => p.GetNetworkMessageType())
            .Where(t => t is not (MessageType.MATCH_update_FrequentUpdate or MessageType.MATCH_update_RegularUpdate)).ToArray();
        if (types.Length == 0)
            return "-";
        if (types.Length > 1)
            return string.Join(",", types);
        if (types[0] == MessageType.WRAPPER_event_OnError)
            return ERROR;
        MessageType usual = inStep switch
        {
            "design" => MessageType.WRAPPER_event_OnSetupDesignData,
            "teams" or "teams99" => MessageType.WRAPPER_event_OnSetupPlayers,
            "start" => MessageType.WRAPPER_event_OnSessionStart,
            _ => MessageType.MATCH_order_Acknowledgement,
        };
        return types[0] == usual ? OK : types[0].ToString();
    }
}
