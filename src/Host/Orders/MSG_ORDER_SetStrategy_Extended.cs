/*
 * Applies three settings of a car in one order: after the owner check the team order is checked,
 * and then all three go to the race in a single call.
 */
using ZarnShared;

namespace ZarnHost;

/// <summary>Sets a car's engine mode, driving style and team order.</summary>
public sealed class MSG_ORDER_SetStrategy_Extended : MSG_ORDER_SetStrategy, IOrderHandler
{
    public short GetEngineMode() => engineMode;

    public short GetDrivingStyle() => drivingStyle;

    public short GetTeamOrders() => teamOrder;

    public NetworkPacketMessage? ExecuteOrder(Player inTargetPlayer)
    {
        if (!OrderTarget.Check(vehicleID, inTargetPlayer, "Set Strategy - Invalid Target Player - Vehicle Player - "))
            return null;
        IRaceSimulation race = Simulation.instance!.raceManager;
        // This comes before SetStrategy so that a refused team order leaves the engine mode and
        // driving style as they were too.
        if (SessionStrategy.CheckTeamOrders(teamOrder) is { } refusal)
        {
            OrderTarget.Refuse("Set Strategy", vehicleID, refusal);
            return null;
        }
        race.SetStrategy(vehicleID, engineMode, drivingStyle, teamOrder);
        Debug.Log("Set Strategy - " + race.GetDriverName(vehicleID) + " - " + engineMode + " - " + drivingStyle + " - " + teamOrder);
        return new MSG_ORDER_Acknowledgement { orderID = orderID };
    }
}
