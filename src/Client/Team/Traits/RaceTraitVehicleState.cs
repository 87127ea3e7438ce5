using ZarnShared;

namespace ZarnClient;

/// <summary>
/// What the client's race-trait evaluation reads of one race vehicle and its session, taken at one moment.
/// <see cref="FromVehicle"/> reads the client race model; values the received vehicle data does not carry yet
/// (the lap of the last pit stop, the car condition and the energy-recovery state) keep their neutral defaults
/// there: no stop yet, a sound car, no energy recovery.
/// </summary>
public sealed class RaceTraitVehicleState
{
    public int currentLap;
    public int lastPitStopLap;
    public TyreSet.Compound compound = TyreSet.Compound.Count;
    public EngineMode engineMode = EngineMode.Medium;
    public float carConditionNormalized = 1f;
    public bool isInActiveERSMode;
    public int standingsPosition;
    /// <summary>The best standings position of the vehicle's team.</summary>
    public int teamBestPosition;
    public int lapCount;
    public float normalizedTrackWater;
    /// <summary>The circuit's track trait ("TT1" street, "TT2" oval); empty for none.</summary>
    public string trackTraitID = string.Empty;

    public static RaceTraitVehicleState FromVehicle(RacingVehicle inVehicle) => new RaceTraitVehicleState().Read(inVehicle);

    /// <summary>Reads the car again into this state, so that a car's every step needs no new one.</summary>
    public RaceTraitVehicleState Read(RacingVehicle inVehicle)
    {
        ArgumentNullException.ThrowIfNull(inVehicle);
        SessionManager? session = Game.instance?.sessionManager;
        SimulationTeamData? team = inVehicle.driver?.GetSimTeamData();
        currentLap = inVehicle.vehicleData.currentLap;
        compound = inVehicle.vehicleData.tyreSet.GetCompound();
        engineMode = inVehicle.vehicleData.engineMode;
        standingsPosition = inVehicle.standingsPosition;
        teamBestPosition = team != null && session != null ? session.GetHighestRankedDriverPositionForTeam(team) : inVehicle.standingsPosition;
        lapCount = session?.lapCount ?? 0;
        normalizedTrackWater = session?.eventDetails?.weather.GetNormalizedTrackWater() ?? 0f;
        // The session's circuit layout, as its merged design data names it.
        trackTraitID = DesignData.instance?.trackLayoutDesignData?.TrackData?.traitID ?? string.Empty;
        return this;
    }
}
