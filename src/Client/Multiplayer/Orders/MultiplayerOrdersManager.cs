using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// The in-race orders of the player: numbered from 1 in each race, sent once a frame (only the newest of each
/// group and car), resent every 2 s of network time until the server acknowledges the id, and remembered as the
/// last acknowledged of their group once it does. Owned by the transport; main thread only.
/// </summary>
public sealed class MultiplayerOrdersManager
{
    private static readonly MultiplayerOrder.Group[] sSendOrder =
    {
        MultiplayerOrder.Group.Pit, MultiplayerOrder.Group.Strategy, MultiplayerOrder.Group.ERS,
        MultiplayerOrder.Group.AttackMode, MultiplayerOrder.Group.FanBoostMode, MultiplayerOrder.Group.QuitGame,
    };

    private readonly List<MultiplayerOrderEntry> mEntries = new();
    private readonly Dictionary<int, MultiplayerOrderEntry?[]> mLastAckedEntries = new();
    private readonly Func<double> mNetworkTime;
    private readonly Action<MessageType, NetworkPacketMessage> mSend;
    private short mCurrentOrderID;

    /// <param name="inNetworkTime">The network clock in seconds.</param>
    /// <param name="inSend">Sends a message of a type to the race server (may throw while no session is valid).</param>
    public MultiplayerOrdersManager(Func<double> inNetworkTime, Action<MessageType, NetworkPacketMessage> inSend)
    {
        mNetworkTime = inNetworkTime;
        mSend = inSend;
    }

    public IReadOnlyList<MultiplayerOrderEntry> entries => mEntries;

    public short currentOrderID => mCurrentOrderID;

    /// <summary>Where the player's cars come from; the registry's vehicle manager unless a caller sets one.</summary>
    public Func<RacingVehicle?[]?>? playerVehicles;

    public bool HasOrders() => mEntries.Count > 0;

    /// <summary>Numbers the order (a signed 16-bit id that wraps) and queues it.</summary>
    public void AddOrder(MultiplayerOrder inOrder)
    {
        mCurrentOrderID = unchecked((short)(mCurrentOrderID + 1));
        inOrder.SetOrderID(mCurrentOrderID);
        InsertOrder(new MultiplayerOrderEntry(inOrder, mNetworkTime()));
    }

    private void InsertOrder(MultiplayerOrderEntry inEntry)
    {
        if (mEntries.Count == 0 || mEntries[^1].dateIssued <= inEntry.dateIssued)
            mEntries.Add(inEntry);
        else
            mEntries.Insert(mEntries.Count - 1, inEntry);
    }

    /// <summary>Once a frame, before a received packet is taken: sends what is due for each of the player's cars.</summary>
    public void OnUpdate()
    {
        if (mEntries.Count == 0)
            return;
        RacingVehicle?[]? vehicles = playerVehicles != null ? playerVehicles() : Game.IsActive() ? Game.instance?.vehicleManager?.GetPlayerVehicles() : null;
        if (vehicles == null)
            return;
        double now = mNetworkTime();
        foreach (RacingVehicle? vehicle in vehicles)
        {
            if (vehicle == null)
                continue;
            foreach (MultiplayerOrder.Group group in sSendOrder)
            {
                int target = group == MultiplayerOrder.Group.QuitGame ? ORDQuitGame.quitGameFakeVehicleID : vehicle.id;
                MultiplayerOrderEntry? entry = GetMostRecentEntry(group, target);
                if (entry != null && entry.ShouldBeSent(now))
                    SendEntry(entry, now);
            }
        }
    }

    private void SendEntry(MultiplayerOrderEntry inEntry, double inNow)
    {
        inEntry.Send(inNow);
        try
        {
            MultiplayerOrder order = inEntry.order;
            mSend(order.messageType, new NetworkMessage(Serializer.Serialize(order)));
            ClearOtherEntries(order.group, order.targetVehicleID, inEntry);
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.Net.Sockets.SocketException or SerializerException)
        {
            // Tried again when the entry is due (2 s later); the older orders of its group stay until a sending succeeds.
        }
    }

    private void ClearOtherEntries(MultiplayerOrder.Group inGroup, int inTarget, MultiplayerOrderEntry inKeep) =>
        mEntries.RemoveAll(e => e != inKeep && e.order.group == inGroup && e.order.targetVehicleID == inTarget);

    /// <summary>Settles the queued order with the acknowledged id, stamped with the server's time in seconds.</summary>
    public void ProcessAcknowledgement(double inServerTime, MSG_ORDER_Acknowledgement inAcknowledgement)
    {
        int index = mEntries.FindIndex(e => e.order.ID == inAcknowledgement.orderID);
        if (index < 0)
            return;
        MultiplayerOrderEntry entry = mEntries[index];
        entry.acknowledgedServerTime = inServerTime;
        MultiplayerOrder order = entry.order;
        if (!mLastAckedEntries.TryGetValue(order.targetVehicleID, out MultiplayerOrderEntry?[]? acked))
        {
            acked = new MultiplayerOrderEntry?[(int)MultiplayerOrder.Group.Count];
            mLastAckedEntries[order.targetVehicleID] = acked;
        }
        acked[(int)order.group] = entry;
        mEntries.RemoveAt(index);
        if (order.group == MultiplayerOrder.Group.QuitGame)
            Game.instance?.stateManager?.SetState(EGameState.MultiplayerQuitGameState, GameStateManager.StateChangeType.CheckForFadedScreenChange, true);
    }

    /// <summary>The newest queued entry of a group for a car (-1: the quit order), or null.</summary>
    public MultiplayerOrderEntry? GetMostRecentEntry(MultiplayerOrder.Group inGroup, int inVehicleID)
    {
        for (int i = mEntries.Count - 1; i >= 0; i--)
        {
            MultiplayerOrder order = mEntries[i].order;
            if (order.group == inGroup && order.targetVehicleID == inVehicleID)
                return mEntries[i];
        }
        return null;
    }

    public MultiplayerOrderEntry? GetLastAckedEntry(MultiplayerOrder.Group inGroup, int inVehicleID) =>
        mLastAckedEntries.TryGetValue(inVehicleID, out MultiplayerOrderEntry?[]? acked) ? acked[(int)inGroup] : null;

    /// <summary>A new race: no orders, nothing acknowledged, ids from 1.</summary>
    public void ResetData()
    {
        mCurrentOrderID = 0;
        mEntries.Clear();
        mLastAckedEntries.Clear();
    }
}
