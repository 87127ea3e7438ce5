using ZarnShared;

namespace ZarnHost;

/// <summary>An order record that carries out itself for the player who sent it; none when it was refused.</summary>
public interface IOrderHandler
{
    NetworkPacketMessage? ExecuteOrder(Player inTargetPlayer);
}

/// <summary>The owner check every order makes before it touches a car.</summary>
internal static class OrderTarget
{
    /// <summary>
    /// Whether the car exists and belongs to the sender's team. A car that does not exist ends the order quietly;
    /// one of another team is logged with the owner's and the sender's team indices.
    /// </summary>
    public static bool Check(short inVehicleID, Player inTargetPlayer, string inRefusalText, string inSuffix = "")
    {
        IRaceSimulation race = Simulation.instance!.raceManager;
        if (inVehicleID < 0 || inVehicleID >= race.vehicleCount)
            return false;
        Player? owner = race.GetVehiclePlayer(inVehicleID);
        if (owner == inTargetPlayer)
            return true;
        Debug.Log(inRefusalText + (owner?.teamIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "Null") + "/" +
            inTargetPlayer.teamIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + inSuffix);
        return false;
    }
}
