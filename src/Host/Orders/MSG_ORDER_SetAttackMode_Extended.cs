/*
 * Checks the owner, then hands the mode to the race. SetAttackMode returns nothing, so the
 * acknowledgement confirms an order passed on, not a mode the car has taken.
 */
using ZarnShared;

namespace ZarnHost;

/// <summary>Sets a car's attack mode.</summary>
public sealed class MSG_ORDER_SetAttackMode_Extended : MSG_ORDER_SetAttackMode, IOrderHandler
{
    public short GetMode() => attackMode;

    public NetworkPacketMessage? ExecuteOrder(Player inTargetPlayer)
    {
        if (!OrderTarget.Check(vehicleID, inTargetPlayer, "Set Attack Mode - Invalid Target Player - Vehicle Player - "))
            return null;
        Simulation.instance!.raceManager.SetAttackMode(vehicleID, attackMode);
        return new MSG_ORDER_Acknowledgement { orderID = orderID };
    }
}
