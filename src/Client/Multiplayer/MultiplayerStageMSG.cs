namespace ZarnClient;

/// <summary>The kind of a stage message, by the stage manager that posts it.</summary>
public enum GameStateMessageType
{
    None = 0,
    MatchMaking_OnStatusChange = 1,
    Groups_OnStatusChange = 2,
    LoadResources_OnStatusChange = 3,
    Setup_OnStatusChange = 4,
    RaceEnd_OnStatusChange = 5,
    Count = 6,
}

/// <summary>
/// A status change that a stage manager of the race protocol hands to the current game state through the game
/// state machine; a new one for every change, kept by no one afterwards.
/// </summary>
public class MultiplayerStageMSG
{
    public virtual GameStateMessageType messageType => GameStateMessageType.None;

    public virtual string LogContent => string.Empty;
}
