using System.Globalization;

namespace ZarnClient;

/// <summary>One row of the live timings: a car's position, team colour, driver, team, gap to the leader and tyre.</summary>
public sealed class LiveTimingsEntry
{
    public RacingVehicle? vehicle { get; private set; }
    public string position { get; private set; } = string.Empty;
    public string driverName { get; private set; } = string.Empty;
    public string teamName { get; private set; } = string.Empty;
    public string raceGap { get; private set; } = string.Empty;
    public string tyre { get; private set; } = string.Empty;
    public Color colour { get; private set; } = ColourRole.Button;
    public bool playerSelected { get; private set; }

    /// <summary>The row's share of opacity: 1, and 0.6 once the car crashed or retired.</summary>
    public float alpha { get; private set; } = 1f;

    public void Setup(RacingVehicle? inVehicle, int inPosition)
    {
        vehicle = inVehicle;
        alpha = 1f;
        if (inVehicle == null)
            return;
        position = inPosition.ToString(CultureInfo.InvariantCulture);
        driverName = inVehicle.driver?.lastName ?? string.Empty;
        Team? team = Game.instance?.teamManager?.GetTeamFromSimData(inVehicle.driver?.GetSimTeamData());
        teamName = team?.teamName ?? string.Empty;
        colour = inVehicle.driver?.GetSimTeamData()?.GetTeamColor().carColor ?? ColourRole.Button;
        playerSelected = inVehicle.isPlayerVehicle || team?.isPlayersTeam == true;
        raceGap = inPosition == 1 ? string.Empty : GameUtility.GetGapTimeText(inVehicle.timer.gapToLeader);
        tyre = UITyreEntryFrontend.CompoundName(inVehicle.vehicleData.tyreSet.GetCompound());
        if (inVehicle.vehicleData.isRetired)
            SetCrashRetiredData();
    }

    /// <summary>A car out of the race: the row dims and its gap goes.</summary>
    public void SetCrashRetiredData()
    {
        alpha = 0.6f;
        raceGap = string.Empty;
    }
}
