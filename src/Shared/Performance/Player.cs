namespace ZarnShared;

/// <summary>Who runs a team in the race: a human (a full slot) or a bot (an empty slot), and whether the human is still connected.</summary>
public class Player
{
    public enum State
    {
        Connected = 0,
        Disconnected = 1,
        QuitGame = 2,
    }

    public enum SlotStatus
    {
        SlotFull = 0,
        SlotEmpty = 1,
    }

    public const string invalidPlayerID = "";

    private readonly int mTeamIndex;
    private Team? mTeam;

    public string playerID = invalidPlayerID;
    public string name = string.Empty;
    public State state = State.Connected;
    public SlotStatus slotStatus = SlotStatus.SlotEmpty;

    public Player(int inTeamIndex)
    {
        mTeamIndex = inTeamIndex;
    }

    public int teamIndex => mTeamIndex;

    public bool isPlayerControlled => slotStatus == SlotStatus.SlotFull;

    public bool isAIControlled => slotStatus == SlotStatus.SlotEmpty;

    public AnalyticsPlayerType analyticsPlayerType => isPlayerControlled ? AnalyticsPlayerType.Player : AnalyticsPlayerType.Bot;

    public void SetAsPlayer(string inID, string inName)
    {
        playerID = inID;
        name = inName;
        state = State.Connected;
        slotStatus = SlotStatus.SlotFull;
    }

    public void SetAsBot() => SetAsBot(invalidPlayerID, string.Empty);

    public void SetAsBot(string inID, string inName)
    {
        playerID = inID;
        name = inName;
        state = State.Connected;
        slotStatus = SlotStatus.SlotEmpty;
    }

    /// <summary>
    /// The player's team: the entry of the race's team list at the player's team index, which is the team the
    /// player was set on (a set-up whose team ids leave gaps is refused, so the two agree).
    /// </summary>
    public Team? GetTeam() => mTeam;

    /// <summary>Bots, and humans who are no longer connected, have their car's decisions taken by the AI.</summary>
    public bool LetAIDecisionMaking() => slotStatus == SlotStatus.SlotEmpty || state != State.Connected;

    internal void AttachTeam(Team inTeam) => mTeam = inTeam;
}
