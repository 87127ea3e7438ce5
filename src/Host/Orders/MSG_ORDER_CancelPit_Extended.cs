using ZarnShared;

namespace ZarnHost;

/// <summary>Cancels a car's planned pit stop unless the car is already close to the pit entry.</summary>
public sealed class MSG_ORDER_CancelPit_Extended : MSG_ORDER_CancelPit, IOrderHandler
{
    /// <summary>Gates before the pit entry from which a stop can no longer be called off.</summary>
    public const int CANCEL_GATE_MARGIN = 15;

    public NetworkPacketMessage? ExecuteOrder(Player inTargetPlayer)
    {
        if (!OrderTarget.Check(vehicleID, inTargetPlayer, "Cancel Pit Order - Invalid Target Player - Vehicle Player - "))
            return null;
        IRaceSimulation race = Simulation.instance!.raceManager;
        if (race.CheckCancelPit(vehicleID) is { } refusal)
        {
            OrderTarget.Refuse("Cancel Pit Order", vehicleID, refusal);
            return null;
        }
        Debug.Log("Cancel Pit Order - " + race.GetDriverName(vehicleID));
        if (race.IsGoingToPit(vehicleID) && race.GetPreviousGateID(vehicleID) < race.pitlaneEntryTrackPathID - CANCEL_GATE_MARGIN)
            race.CancelPit(vehicleID);
        return new MSG_ORDER_Acknowledgement { orderID = orderID };
    }
}
