/*
 * Drains the host's inbox and acts on each packet by its type. Update runs ProcessInputPackets,
 * which passes every packet to ExecuteMessage and then to the loop manager, and afterwards
 * advances the resend loops. ExecuteMessage checks the sender by type, as the match server or as a
 * player's slot, before a helper reads the payload, calls the Simulation singleton and sends the
 * answer. Start must come before StartLoop, since it creates the loops.
 */
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnHost;

/// <summary>
/// The host's inbox dispatch: once per update it takes the queued packets, checks who sent each one and carries it
/// out, answering as the message type requires.
/// </summary>
public sealed class MessageProcessor
{
    /// <summary>
    /// Bounds the work of one update, so a flood of packets cannot hold up the race step; the rest
    /// stay queued for the next update.
    /// </summary>
    public const int MAX_INPUT_PACKETS_PER_UPDATE = 100;

    private readonly MessageMerger mMessageMerger;
    /// <summary>
    /// Exists from construction but holds no loops until Start.
    /// </summary>
    private readonly MessageLoopManager mLoopManager = new();

    public MessageProcessor() : this(new MessageMerger())
    {
    }

    public MessageProcessor(MessageMerger inMessageMerger)
    {
        mMessageMerger = inMessageMerger;
    }

    public MessageMerger messageMerger => mMessageMerger;

    public MessageLoopManager loopManager => mLoopManager;

    public void Start() => mLoopManager.CreateLoops();

    public void Update(float inDeltaTime)
    {
        // Packets come first, so a reply that has already arrived stops its loop before the loop
        // can resend.
        ProcessInputPackets();
        mLoopManager.OnUpdate(inDeltaTime);
    }

    public void StartLoop(MessageLoopManager.LoopType inLoopType) => mLoopManager.StartLoop(inLoopType);

    public void ProcessInputPackets()
    {
        Simulation host = Simulation.instance!;
        int processed = 0;
        while (host.input.inputMessages.TryDequeue(out NetworkPacket? packet))
        {
            // The try covers one packet, so a malformed one is logged and the following ones are
            // still carried out.
            try
            {
                ExecuteMessage(packet);
                // Replies to the loops have no case in ExecuteMessage and pass through it
                // untouched; here they reach the loop waiting for them. A packet whose execution
                // throws does not get this far.
                mLoopManager.OnReceivePacket(packet);
            }
            catch (Exception exception)
            {
                Debug.LogError("Error in Message Type " + packet.GetNetworkMessageType().ToString() + ":");
                Debug.LogError(exception);
            }
            // Counted outside the try, so failed packets use up the limit as well.
            if (++processed >= MAX_INPUT_PACKETS_PER_UPDATE)
            {
                Debug.Log("[Input Messages Process] Reached Maximum interations");
                break;
            }
        }
    }

    /// <summary>
    /// A type without a case is ignored without a log line. Exceptions from orders leave this
    /// method, so a direct caller has to handle them as ProcessInputPackets does.
    /// </summary>
    public void ExecuteMessage(NetworkPacket inPacket)
    {
        Simulation host = Simulation.instance!;
        MessageType type = inPacket.GetNetworkMessageType();
        switch (type)
        {
            case MessageType.WRAPPER_command_SetupDesignData:
                if (ValidatePacketFromMatchServer(inPacket))
                    SetupDesignData(host, inPacket);
                break;
            case MessageType.WRAPPER_command_SetupPlayers:
                if (ValidatePacketFromMatchServer(inPacket))
                    SetupPlayers(host, inPacket);
                break;
            case MessageType.WRAPPER_command_StartSession:
                if (ValidatePacketFromMatchServer(inPacket))
                {
                    // A repeated start is answered again; one before the teams are set up starts nothing and tells
                    // the players nothing.
                    if (host.StartRace() || Simulation.hasSessionStarted)
                        host.output.SendMessage(MultiplayerServer.allPlayersTeamID, MessageType.WRAPPER_event_OnSessionStart, new NetworkMessage(NetworkMessage.empty));
                    else
                        SendErrorEvent(host);
                }
                break;
            case MessageType.WRAPPER_command_Shutdown:
                if (ValidatePacketFromMatchServer(inPacket))
                {
                    host.SetSimulationShuttingDown();
                    // The notice is not sent here: the loop sends it and repeats it until the
                    // match server acknowledges.
                    StartLoop(MessageLoopManager.LoopType.ShutdownEvent);
                }
                break;
            case MessageType.SPLIT:
                if (ValidatePacketFromMatchServer(inPacket))
                {
                    // The host's own ReceiveMessage is passed as the target of the merged message,
                    // so it comes in like any other packet and meets the sender check of its own
                    // type.
                    mMessageMerger.ReceivePacket(inPacket, null, host.input.ReceiveMessage);
                    // Runs only when a split piece arrives, so clearing out old ones needs no
                    // timer.
                    mMessageMerger.RemoveOldMessages();
                }
                break;
            case MessageType.MATCH_order_PitVehicle:
                // Outside a running session, or in a race without the pitting rule, the order is
                // dropped without any acknowledgement. The other race orders below need only the
                // running session.
                if (Simulation.IsSessionRunning && host.raceManager.IsRuleActive(RaceRules.RuleType.Pitting))
                    RunOrder(inPacket, new MSG_ORDER_PitVehicle_Extended(), MessageType.MATCH_order_PitVehicle_Acknowledgement);
                break;
            case MessageType.MATCH_order_CancelPit:
                if (Simulation.IsSessionRunning)
                    RunOrder(inPacket, new MSG_ORDER_CancelPit_Extended(), MessageType.MATCH_order_Acknowledgement);
                break;
            case MessageType.MATCH_order_SetStrategy:
                if (Simulation.IsSessionRunning)
                    RunOrder(inPacket, new MSG_ORDER_SetStrategy_Extended(), MessageType.MATCH_order_Acknowledgement);
                break;
            case MessageType.MATCH_order_SetERSMode:
                if (Simulation.IsSessionRunning)
                    RunOrder(inPacket, new MSG_ORDER_SetERSMode_Extended(), MessageType.MATCH_order_Acknowledgement);
                break;
            case MessageType.MATCH_order_SetAttackMode:
                if (Simulation.IsSessionRunning)
                    RunOrder(inPacket, new MSG_ORDER_SetAttackMode_Extended(), MessageType.MATCH_order_Acknowledgement);
                break;
            case MessageType.MATCH_order_SetFanBoost:
                if (Simulation.IsSessionRunning)
                    RunOrder(inPacket, new MSG_ORDER_SetFanBoost_Extended(), MessageType.MATCH_order_Acknowledgement);
                break;
            case MessageType.MATCH_order_QuitGame:
                QuitGame(host, inPacket);
                break;
            case MessageType.MATCH_command_Setup:
                SetupOrder(host, inPacket);
                break;
            case MessageType.WRAPPER_event_OnPlayerDisconnect:
                PlayerConnectionEvent(host, inPacket, false);
                break;
            case MessageType.WRAPPER_event_OnPlayerReconnect:
                PlayerConnectionEvent(host, inPacket, true);
                break;
            case MessageType.MATCH_command_SyncRaceData:
                // The tyre history is given out only in the EndRace state. The state is tested
                // first, so an early request is dropped without a log line about its sender.
                if (host.state == SimulationState.EndRace && ValidatePacketFromPlayer(inPacket) != null)
                    host.output.SendMessage(inPacket.GetPlayerID(), MessageType.MATCH_response_SyncRaceData,
                        new NetworkMessage(host.vehicleDataManager.GetTyreHistoryMessage()));
                break;
            case MessageType.DEBUG_command_SetSimSpeed:
                // The text ends in "by" because ValidateDebugCommand completes it with the sender.
                if (ValidateDebugCommand(host, inPacket, "Debug - Set Speed - Triggered by "))
                    MultiplayerDebug.SetSpeed((MultiplayerDebug.Speed)ReadEnvelope(inPacket).ReadMessageAsShort());
                break;
            case MessageType.DEBUG_command_EndSession:
                if (ValidateDebugCommand(host, inPacket, "Debug - End Session - Triggered by "))
                    MultiplayerDebug.EndSimulationSession();
                break;
        }
    }

    /// <summary>
    /// The sender index alone decides; a refusal is logged with type and index, and the sender gets
    /// no answer.
    /// </summary>
    public static bool ValidatePacketFromMatchServer(NetworkPacket inNetworkPacket)
    {
        if (inNetworkPacket.GetPlayerID() == MultiplayerServer.serverTeamID)
            return true;
        Debug.Log("Invalid Packet From Match Server - " + inNetworkPacket.GetNetworkMessageType().ToString() + " - ID - " + inNetworkPacket.GetPlayerID());
        return false;
    }

    /// <summary>The slot of the sending team index; any index 0 to 9 passes, a bot's slot too.</summary>
    public static Player? ValidatePacketFromPlayer(NetworkPacket inNetworkPacket)
    {
        long sender = inNetworkPacket.GetPlayerID();
        Player? player = null;
        // The range is checked on the long value before the cast. Without that, an index such as
        // 4294967299 would be cut down to 3 and pass as that player's.
        if (sender >= 0 && sender < PlayerManager.maxPlayers)
            player = Simulation.instance?.players.GetPlayerByTeamIndex((int)sender);
        if (player == null)
            Debug.Log("Invalid Packet From Player - " + inNetworkPacket.GetNetworkMessageType().ToString() + " - ID - " + sender);
        return player;
    }

    /// <summary>The payload envelope of a received packet.</summary>
    public static NetworkMessage ReadEnvelope(NetworkPacket inPacket) =>
        Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inPacket.GetInternalMessageByteArray())
        ?? throw new InvalidDataException("[MessageProcessor] " + inPacket.GetNetworkMessageType().ToString() + " has no payload");

    /// <summary>The message body of a received packet read into the given record.</summary>
    public static T ReadBody<T>(NetworkPacket inPacket, T inRecord) where T : class =>
        Serializer.Deserialize<T>(inRecord, ReadEnvelope(inPacket).message)
        ?? throw new InvalidDataException("[MessageProcessor] " + inPacket.GetNetworkMessageType().ToString() + " has no body");

    private static void SetupDesignData(Simulation inHost, NetworkPacket inPacket)
    {
        // Caught here and not left to ProcessInputPackets, which would only log it and leave the
        // match server waiting for an answer.
        try
        {
            inHost.SetupDesignData(ReadBody(inPacket, new MSG_Wrapper_SetupDesignDataConfig()));
        }
        catch (Exception exception)
        {
            SendSetupFailure(inHost, inPacket, exception);
            return;
        }
        // Stands after the try, so it is reached only when the set-up succeeded.
        inHost.output.SendMessage(MultiplayerServer.serverTeamID, MessageType.WRAPPER_event_OnSetupDesignData, new NetworkMessage(NetworkMessage.empty));
    }

    private static void SetupPlayers(Simulation inHost, NetworkPacket inPacket)
    {
        NetworkMessage? reply;
        try
        {
            reply = inHost.SetupSimulationConfig(ReadBody(inPacket, new MSG_Wrapper_SetupTeamsConfig()));
        }
        catch (Exception exception)
        {
            SendSetupFailure(inHost, inPacket, exception);
            return;
        }
        // Null means that the host did not carry out the set-up though nothing was thrown, and it
        // is answered with the same error event as an exception.
        if (reply == null)
            SendErrorEvent(inHost);
        else
            inHost.output.SendMessage(MultiplayerServer.serverTeamID, MessageType.WRAPPER_event_OnSetupPlayers, reply);
    }

    /// <summary>A set-up command that failed is answered with the host's error event, never with its usual reply.</summary>
    private static void SendSetupFailure(Simulation inHost, NetworkPacket inPacket, Exception inException)
    {
        Debug.LogError("Error in Message Type " + inPacket.GetNetworkMessageType().ToString() + ":");
        Debug.LogError(inException);
        SendErrorEvent(inHost);
    }

    /// <summary>Tells the match server that a set-up or start command was not carried out; the host's log says why.</summary>
    private static void SendErrorEvent(Simulation inHost) =>
        inHost.output.SendMessage(MultiplayerServer.serverTeamID, MessageType.WRAPPER_event_OnError,
            new NetworkMessage(Serializer.Serialize(new MSG_Wrapper_OnError())));

    /// <summary>
    /// The shared path of the race orders: the caller supplies an empty record, ReadBody fills it,
    /// and the record carries itself out for the sender. The sender is looked up first, so an
    /// unknown index costs no parsing.
    /// </summary>
    private static void RunOrder<T>(NetworkPacket inPacket, T inOrder, MessageType inAcknowledgementType) where T : NetworkPacketMessage, IOrderHandler
    {
        Player? sender = ValidatePacketFromPlayer(inPacket);
        if (sender == null)
            return;
        // The order gets the player found from the packet's index, not one named in the body.
        NetworkPacketMessage? result = ReadBody(inPacket, inOrder).ExecuteOrder(sender);
        // A null result sends nothing. Otherwise the acknowledgement goes back only to the index
        // that gave the order.
        if (result != null)
            Simulation.instance!.output.SendMessage(inPacket.GetPlayerID(), inAcknowledgementType, new NetworkMessage(Serializer.Serialize(result)));
    }

    /// <summary>
    /// A player's starting tyre choice, passed on by the match server before the lights: the player's two cars are
    /// fitted with it, and the match server gets the states as they now stand for the players who ask for them.
    /// </summary>
    private static void SetupOrder(Simulation inHost, NetworkPacket inPacket)
    {
        Player? sender = ValidatePacketFromPlayer(inPacket);
        if (sender == null)
            return;
        MSG_ORDER_Setup order = ReadBody(inPacket, new MSG_ORDER_Setup());
        // Uses the same event as the answer to SetupPlayers, so the match server receives the new
        // states in the form it already handles. Null means there is nothing to pass on and sends
        // no message.
        if (inHost.SetStartingTyres(sender, order) is { } reply)
            inHost.output.SendMessage(MultiplayerServer.serverTeamID, MessageType.WRAPPER_event_OnSetupPlayers, reply);
    }

    private static void QuitGame(Simulation inHost, NetworkPacket inPacket)
    {
        // Asked and logged before the sender is looked up, so each request leaves a line in the
        // log even when it is refused.
        bool canQuit = inHost.CanPlayerQuitGame();
        Debug.Log("Quit Game Order - " + (canQuit ? "True" : "False"));
        if (!canQuit)
            return;
        Player? sender = ValidatePacketFromPlayer(inPacket);
        if (sender == null)
            return;
        MSG_ORDER_QuitGame order = ReadBody(inPacket, new MSG_ORDER_QuitGame());
        // When QuitPlayer answers false nothing is announced, so the match server hears only of
        // quits that took effect.
        if (!inHost.players.QuitPlayer(sender))
            return;
        // Carries the order's own ID beside the player's, so the notice can be matched to the
        // request.
        var notice = new MSG_Wrapper_OnPlayerQuitGame { orderID = order.orderID, playerID = sender.playerID };
        inHost.output.SendMessage(MultiplayerServer.serverTeamID, MessageType.WRAPPER_event_OnPlayerQuit, new NetworkMessage(Serializer.Serialize(notice)));
    }

    /// <summary>
    /// The match server's notice that a player lost or regained the connection, relayed under that player's team
    /// index. It is acknowledged whenever a human with the named id exists.
    /// </summary>
    private static void PlayerConnectionEvent(Simulation inHost, NetworkPacket inPacket, bool inReconnect)
    {
        Player? sender = ValidatePacketFromPlayer(inPacket);
        if (sender == null)
            return;
        // Two identities are in play: the packet's index gives the slot, and the payload names the
        // player. Both go to the player manager, which decides whether they are known.
        string? playerID = ReadEnvelope(inPacket).ReadMessageAsString();
        bool known = inReconnect ? inHost.players.ReconnectPlayer(playerID, sender) : inHost.players.DisconnectPlayer(playerID, sender);
        if (!known)
            return;
        // Each direction has its own acknowledgement, and it goes to the match server, not to the
        // player under whose index the notice came.
        MessageType reply = inReconnect ? MessageType.WRAPPER_acknowledgement_OnPlayerReconnect : MessageType.WRAPPER_acknowledgement_OnPlayerDisconnect;
        inHost.output.SendMessage(MultiplayerServer.serverTeamID, reply, new NetworkMessage(Serializer.Serialize(playerID ?? string.Empty)));
    }

    /// <summary>
    /// Debug commands pause, speed up or end the whole race, so they come from the match server, or from a player
    /// only when the host allows it (a development build).
    /// </summary>
    private static bool ValidateDebugCommand(Simulation inHost, NetworkPacket inPacket, string inLogText)
    {
        // Tested before the player lookup, which accepts only player slots and would log the match
        // server as an invalid player.
        if (inPacket.GetPlayerID() == MultiplayerServer.serverTeamID)
        {
            Debug.Log(inLogText + "Match Server");
            return true;
        }
        Player? sender = ValidatePacketFromPlayer(inPacket);
        if (sender == null)
            return false;
        // Refused only after the sender is known, so the log can name the player who tried.
        if (!inHost.allowPlayerDebugCommands)
        {
            Debug.Log("Debug command refused from Player - " + sender.playerID + " - " + inPacket.GetNetworkMessageType().ToString());
            return false;
        }
        Debug.Log(inLogText + "Player - " + sender.playerID);
        return true;
    }
}
