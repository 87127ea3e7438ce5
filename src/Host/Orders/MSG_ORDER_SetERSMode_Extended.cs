/*
 * Passes the mode to the car's ERS controller once the owner check succeeds. The controller may
 * refuse it without reporting back, and the sender is acknowledged either way.
 */
using ZarnShared;

namespace ZarnHost;

/// <summary>Sets a car's energy-recovery mode.</summary>
public sealed class MSG_ORDER_SetERSMode_Extended : MSG_ORDER_SetERSMode, IOrderHandler
{
    public short GetERSMode() => ERSMode;

    public NetworkPacketMessage? ExecuteOrder(Player inTargetPlayer)
    {
        if (!OrderTarget.Check(vehicleID, inTargetPlayer, "Set ERS Mode - Invalid Target Player - Vehicle Player - "))
            return null;
        Simulation.instance!.raceManager.SetERSMode(vehicleID, ERSMode);
        return new MSG_ORDER_Acknowledgement { orderID = orderID };
    }
}
