using ZarnShared;

namespace ZarnClient;

/// <summary>
/// What the team radio and the race commentary read of the race being shown: the session, the cars by id and the
/// player's two, the pitting rule, the track water, the tutorial's silence and the frame time. Each answer is the
/// registry's unless a test gives its own; every answer returns a value that already exists, so a frame reads
/// the race without allocating.
/// </summary>
public sealed class RaceVoicesView
{
    private static readonly RacingVehicle?[] sNoPlayers = new RacingVehicle?[SimulationTeamData.mainDriverCount];

    public Func<SessionManager?> session = static () => Game.instance?.sessionManager;

    /// <summary>The player's cars in the vehicle manager's order; an empty slot is null.</summary>
    public Func<RacingVehicle?[]> playerVehicles = static () => Game.instance?.vehicleManager?.GetPlayerVehicles() ?? sNoPlayers;

    /// <summary>The race's cars, each at the index of its id.</summary>
    public Func<IReadOnlyList<RacingVehicle>> vehicles = static () =>
        Game.instance?.vehicleManager?.racingVehicles ?? (IReadOnlyList<RacingVehicle>)Array.Empty<RacingVehicle>();

    public Func<int> maxVehicleCount = static () => VehicleManager.GetMaxVehicleCount();

    /// <summary>The other car of the same team.</summary>
    public Func<RacingVehicle, RacingVehicle?> teamMate = static inCar => Game.instance?.vehicleManager?.GetTeamMate(inCar);

    /// <summary>Whether the race's rules allow pit stops.</summary>
    public Func<bool> pitting = static () => Game.instance?.sessionManager?.raceRules.IsRuleActive(RaceRules.RuleType.Pitting) == true;

    /// <summary>The water on the track now, 0 dry to 1 flooded.</summary>
    public Func<float> trackWater = static () => Game.instance?.sessionManager?.eventDetails?.weather.GetNormalizedTrackWater() ?? 0f;

    /// <summary>The water on the track at a normalised race time.</summary>
    public Func<float, float> trackWaterAt = static inTime =>
        Game.instance?.sessionManager?.eventDetails?.weather.GetNormalizedTrackWaterAtNormalizedTime(inTime) ?? 0f;

    /// <summary>Whether a tutorial step ahead wants the radio quiet.</summary>
    public Func<bool> tutorialSilence = static () =>
        Game.instance?.tutorialManager is { tutorialsActive: true } tutorial
        && tutorial.IsInTutorialQueue(RadioMessagesManager.tutorialStepId, RadioMessagesManager.TUTORIAL_QUEUE_DEPTH);

    /// <summary>Seconds of this frame, real time.</summary>
    public Func<float> frameTime = static () => GameTimer.deltaTime;

    /// <summary>Draws an integer in [0, max).</summary>
    public Func<int, int> random = static inMax => EngineRandom.Range(0, inMax);
}
