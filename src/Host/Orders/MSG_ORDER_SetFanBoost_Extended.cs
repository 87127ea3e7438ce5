/*
 * Hands the fan boost mode to the race after the owner check. A null result means the check
 * failed; an acknowledgement does not tell whether the controller took the mode.
 */
using ZarnShared;

namespace ZarnHost;

/// <summary>Sets a car's fan boost.</summary>
public sealed class MSG_ORDER_SetFanBoost_Extended : MSG_ORDER_SetFanBoost, IOrderHandler
{
    public short GetMode() => fanBoostMode;

    public NetworkPacketMessage? ExecuteOrder(Player inTargetPlayer)
    {
        if (!OrderTarget.Check(vehicleID, inTargetPlayer, "Set Fan Boost- Invalid Target Player - Vehicle Player - "))
            return null;
        Simulation.instance!.raceManager.SetFanBoost(vehicleID, fanBoostMode);
        return new MSG_ORDER_Acknowledgement { orderID = orderID };
    }
}
