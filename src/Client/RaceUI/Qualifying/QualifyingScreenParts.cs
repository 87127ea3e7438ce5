using System.Numerics;

namespace ZarnClient;

/// <summary>
/// A floating name tag of the qualifying display over one marker: the team, the driver's last name and, on the
/// player's own tags, the compound the player chose for that car. It follows its marker every frame.
/// </summary>
public sealed class UIQualifyingDriverTargetInfo
{
    public QualifyingVehicle? vehicle { get; private set; }
    public string driverName { get; private set; } = string.Empty;
    public string teamName { get; private set; } = string.Empty;
    public TyreSet.Compound? tyreCompound { get; private set; }
    public bool hidden { get; private set; }

    /// <summary>Where the tag points, in the display's coordinates; set every frame from its marker.</summary>
    public Vector2 anchoredPosition;

    public bool IsUsed => vehicle != null;

    public void Setup(QualifyingVehicle inVehicle, bool inShowsTyre)
    {
        vehicle = inVehicle;
        teamName = inVehicle.team?.teamName ?? string.Empty;
        driverName = LastName(inVehicle);
        tyreCompound = inShowsTyre ? ChosenCompound(inVehicle.carID) : null;
        hidden = inVehicle.isHiddenBot;
    }

    public void Clear()
    {
        vehicle = null;
        hidden = false;
    }

    /// <summary>The compound of the tyre option the player chose for a car; the event results' stored choice.</summary>
    public static TyreSet.Compound ChosenCompound(int inCarID)
    {
        EventResultsManager? results = Game.instance?.sessionManager?.eventResultsManager;
        TyreSet.TyreOption option = inCarID == 0
            ? results?.playerCar1OptionIndex ?? TyreSet.TyreOption.First
            : results?.playerCar2OptionIndex ?? TyreSet.TyreOption.First;
        return TyreSet.GetTyreCompound(option);
    }

    /// <summary>The last name of the marker's driver: its card's, else the race driver's of that car.</summary>
    private static string LastName(QualifyingVehicle inVehicle)
    {
        if (inVehicle.data?.driver is { lastName.Length: > 0 } card)
            return card.lastName;
        return inVehicle.team?.simTeamData?.GetSimulationDriver(inVehicle.carID)?.lastName ?? string.Empty;
    }
}

/// <summary>One opponent team's row of the qualifying display: its name and car colour.</summary>
public sealed class UIQualifyingTeam
{
    public Team? team { get; private set; }
    public string teamName { get; private set; } = string.Empty;
    public Color teamColour { get; private set; } = ColourRole.Button;
    public bool hidden { get; private set; } = true;

    public void Clear()
    {
        team = null;
        hidden = true;
    }

    public void Setup(Team inTeam)
    {
        team = inTeam;
        hidden = InvisibleBots.Hides(inTeam);
        if (hidden)
            return;
        teamName = inTeam.teamName;
        teamColour = inTeam.simTeamData?.GetTeamColor()?.carColor ?? ColourRole.Button;
    }
}
