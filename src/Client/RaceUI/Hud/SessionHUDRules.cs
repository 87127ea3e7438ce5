namespace ZarnClient;

/// <summary>
/// What the live display's widgets ask of the race around them: the ruleset, the event type, the pit-lane entry,
/// the camera and the player's championship. Each answer comes from the running game unless a caller sets its own
/// (the test scene and the tests do).
/// </summary>
public sealed class SessionHUDRules
{
    public Func<bool> pitting = static () => Game.instance?.sessionManager?.raceRules.IsRuleActive(ZarnShared.RaceRules.RuleType.Pitting) ?? false;

    /// <summary>An event race of the electric series: battery instead of fuel, fan boost, no pit buttons.</summary>
    public Func<bool> electricEvent = static () =>
        MultiplayerClient.instance?.data.gameMode == ZarnShared.GameModes.Event
        && Game.instance?.eventChampionshipManager?.GetCurrentEventFlags() == ChampionshipRulesetData.SpecialTypes.VovudavE;

    public Func<int> pitlaneEntryGateID = static () => Game.instance?.sessionManager?.circuit?.pitlaneEntryTrackPathID ?? 0;

    public Func<int> championshipID = static () => Game.instance?.player?.playerChampionshipData?.currentChampionshipID ?? -1;

    /// <summary>The car the race camera follows (none while it follows none).</summary>
    public Func<RacingVehicle?> cameraTarget = static () => null;

    /// <summary>Points the race camera at a car, with a transition.</summary>
    public Action<RacingVehicle> setCameraTarget = static _ => { };

    public Func<SessionManager?> session = static () => Game.instance?.sessionManager;

    public Func<RacingVehicle?[]> playerVehicles = static () => Game.instance?.vehicleManager?.GetPlayerVehicles() ?? Array.Empty<RacingVehicle?>();

    public Func<List<RacingVehicle>> standings = static () => Game.instance?.sessionManager?.standings ?? new List<RacingVehicle>();
}
