/*
 * Carries out a pit order in a fixed sequence. It turns down an automatic tyre choice, checks the
 * owner and has the simulation check the plan, and a refusal at any of these returns null before a
 * target is set. After that it sets tyres, repair and fuel, sends the car in and answers with the
 * times read back from the race.
 */
using System.Globalization;
using ZarnShared;

namespace ZarnHost;

/// <summary>Plans a car's pit stop: tyres, repair and fuel; answered with the stop's times.</summary>
public sealed class MSG_ORDER_PitVehicle_Extended : MSG_ORDER_PitVehicle, IOrderHandler
{
    /// <summary>The compound reported for a stop that keeps its tyres.</summary>
    public const short NO_TYRE_CHANGE_COMPOUND = 6;

    public SessionStrategy.TyreOption GetTyreOption() => (SessionStrategy.TyreOption)tyreOption;

    public NetworkPacketMessage? ExecuteOrder(Player inTargetPlayer)
    {
        const string refusalText = "Pit Order - Invalid Target Player - Vehicle Player - ";
        IRaceSimulation race = Simulation.instance!.raceManager;
        string suffix = " - Tyre Option - " + GetTyreOption().ToString();
        // The id range is tested here so that the owner lookup below asks for an existing car. An
        // AutoPick order with an id out of range goes on to OrderTarget.Check, which logs the
        // missing car.
        if (GetTyreOption() == SessionStrategy.TyreOption.AutoPick && vehicleID >= 0 && vehicleID < race.vehicleCount)
        {
            Debug.Log(refusalText + (race.GetVehiclePlayer(vehicleID)?.teamIndex.ToString(CultureInfo.InvariantCulture) ?? "Null") +
                "/" + inTargetPlayer.teamIndex.ToString(CultureInfo.InvariantCulture) + suffix);
            return null;
        }
        if (!OrderTarget.Check(vehicleID, inTargetPlayer, refusalText, suffix))
            return null;

        // The stop fills to whole laps, so the target is checked as it will be set.
        float targetFuelLaps = MathF.Round(targetFuel, MidpointRounding.ToEven);
        // A request for 6.5 laps is checked and set as 6, one for 7.5 as 8, while the log below
        // shows the unrounded request.
        if (race.CheckPitOrder(vehicleID, changeTyre, GetTyreOption(), changeFuel, targetFuelLaps) is { } refusal)
        {
            OrderTarget.Refuse("Pit Order", vehicleID, refusal);
            return null;
        }

        Debug.Log("Pit Order - " + race.GetDriverName(vehicleID) + " - Change Tyre - " + changeTyre + " - " + GetTyreOption().ToString() +
            " - Fix Car - " + fixCarCondition + " - Target Fuel - " + targetFuel.ToString(CultureInfo.InvariantCulture));
        short compound = NO_TYRE_CHANGE_COMPOUND;
        if (changeTyre)
            compound = race.SetTargetTyres(vehicleID, GetTyreOption());
        race.SetTargetCarRepair(vehicleID, fixCarCondition);
        if (changeFuel)
            race.SetTargetFuelLevel(vehicleID, targetFuelLaps);
        // A car already on its way to the pits only gets its new targets; Pit is not called again.
        if (!race.IsGoingToPit(vehicleID))
            race.Pit(vehicleID);
        // Read after the targets are set, so that the answer describes this stop.
        PitTimes times = race.GetPitTimes(vehicleID);
        Debug.Log("Pit time: " + times.totalPitTime.ToString(CultureInfo.InvariantCulture));
        return new MSG_ORDER_PitData_Acknowledgement
        {
            orderID = orderID,
            vehicleID = vehicleID,
            totalPitTime = times.totalPitTime,
            tyrePitTime = times.tyrePitTime,
            fuelPitTime = 0f,
            repairTimeImpact = times.repairTimeImpact,
            tyreCompound = compound,
            targetFuelLevel = times.targetFuelLevel01,
        };
    }
}
