/*
 * Carries a stage's new status as a small message whose content is fixed at construction. Each
 * sealed subclass stores its own status type and overrides messageType to match, so a receiver can
 * test the kind and then cast to read the status.
 */
namespace ZarnClient;

/// <summary>The kind of a stage message.</summary>
public enum GameStateMessageType
{
    None = 0,
    MatchMaking_OnStatusChange = 1,
    Groups_OnStatusChange = 2,
    LoadResources_OnStatusChange = 3,
    Setup_OnStatusChange = 4,
    RaceEnd_OnStatusChange = 5,
    /// <summary>
    /// One past the last kind (5 + 1), not a kind itself; a new kind would take 6 and move this to
    /// 7.
    /// </summary>
    Count = 6,
}

/// <summary>A status change that a stage manager hands to the current game state.</summary>
public class MultiplayerStageMSG
{
    public virtual string LogContent() => string.Empty;

    /// <summary>
    /// A subclass that leaves this alone reports None, so its kind cannot be told from the base
    /// message's.
    /// </summary>
    public virtual GameStateMessageType messageType => GameStateMessageType.None;
}

public sealed class MultiplayerStageMSG_Resources_OnStatusChange : MultiplayerStageMSG
{
    public MultiplayerStageMSG_Resources_OnStatusChange(MPManagerResourcesStatus inStatus) => status = inStatus;

    public readonly MPManagerResourcesStatus status;

    public override string LogContent() => "New Status - " + status;

    public override GameStateMessageType messageType => GameStateMessageType.LoadResources_OnStatusChange;
}

public sealed class MultiplayerStateMSG_Setup_OnStatusChange : MultiplayerStageMSG
{
    public MultiplayerStateMSG_Setup_OnStatusChange(MPManagerSetupStatus inStatus) => status = inStatus;

    public readonly MPManagerSetupStatus status;

    public override string LogContent() => "New Status - " + status;

    public override GameStateMessageType messageType => GameStateMessageType.Setup_OnStatusChange;
}

public sealed class MultiplayerStateMSG_RaceEnd_OnStatusChange : MultiplayerStageMSG
{
    public MultiplayerStateMSG_RaceEnd_OnStatusChange(MultiplayerRaceEndManager.RaceEndStatus inStatus) => status = inStatus;

    /// <summary>
    /// Declared per subclass because the status types differ; the base offers only the log text and
    /// the kind.
    /// </summary>
    public readonly MultiplayerRaceEndManager.RaceEndStatus status;

    public override string LogContent() => "New Status - " + status;

    public override GameStateMessageType messageType => GameStateMessageType.RaceEnd_OnStatusChange;
}
