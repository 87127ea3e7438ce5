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
    /// Whether the car exists and belongs to the sender's team. A car that does not exist is logged as a refusal
    /// naming the id; one of another team is logged with the owner's and the sender's team indices.
    /// </summary>
    public static bool Check(short inVehicleID, Player inTargetPlayer, string inRefusalText, string inSuffix = "")
    {
        IRaceSimulation race = Simulation.instance!.raceManager;
        if (inVehicleID < 0 || inVehicleID >= race.vehicleCount)
        {
            Debug.Log(OrderName(inRefusalText) + " - Refused - no car with id " + inVehicleID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        Player? owner = race.GetVehiclePlayer(inVehicleID);
        if (owner == inTargetPlayer)
            return true;
        Debug.Log(inRefusalText + (owner?.teamIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "Null") + "/" +
            inTargetPlayer.teamIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + inSuffix);
        return false;
    }

    /// <summary>
    /// Logs why an order from the car's owner is not carried out: "{order} - Refused - {driver} - {reason}". The
    /// order then has no result, so the sender gets no acknowledgement, as for any other refused order.
    /// </summary>
    public static void Refuse(string inOrderName, int inVehicleID, string inReason)
    {
        IRaceSimulation race = Simulation.instance!.raceManager;
        Debug.Log(inOrderName + " - Refused - " + race.GetDriverName(inVehicleID) + " - " + inReason);
    }

    // The order's name is what the refusal text says before "Invalid Target Player".
    private static string OrderName(string inRefusalText)
    {
        int end = inRefusalText.IndexOf("Invalid Target Player", StringComparison.Ordinal);
        return (end < 0 ? inRefusalText : inRefusalText[..end]).TrimEnd(' ', '-');
    }
}
