using ZarnShared;

namespace ZarnClient;

/// <summary>The in-garage notice of a car: "In the garage", said of its driver, when it shows.</summary>
public sealed class UISessionInGarageWidget
{
    public const string IN_GARAGE = "ZQK_Simulation_10000045";

    public readonly HudLabel label = new();
    private RacingVehicle? mVehicle;

    public void Setup(RacingVehicle inVehicle) => mVehicle = inVehicle;

    public void OnEnable() => label.SetText(Localisation.Localise(IN_GARAGE, mVehicle?.driver));

    public void CleanUpReferences() => mVehicle = null;
}

/// <summary>The caption of a racing team: its name beside its logo.</summary>
public sealed class UISessionTeamInfo
{
    public readonly HudLabel teamName = new();
    public Team? teamLogo;

    public void Setup(Team inTeam)
    {
        teamName.SetText(inTeam.teamName);
        teamLogo = inTeam;
    }
}

/// <summary>The circuit of the session: its name, its country's flag and its picture.</summary>
public sealed class UISessionManagerTrackDetails
{
    public const string TRACK_IMAGES = "UI/TrackImages/";

    public readonly HudLabel trackName = new();
    public Nationality.Country trackFlag = Circuit.NO_COUNTRY;
    public string trackImage = string.Empty;

    public void Setup()
    {
        Circuit? circuit = Game.instance?.sessionManager?.eventDetails?.circuit;
        if (circuit == null)
            return;
        trackName.SetText(circuit.GetLocationName());
        trackFlag = circuit.Country;
        trackImage = TRACK_IMAGES + (circuit.trackImage ?? string.Empty);
    }
}
