namespace ZarnClient;

/// <summary>
/// The game state machine, a registry member. So far it knows which game state is current and each state's
/// group; the state objects, their screens and the simulation sub-steps come with the game states.
/// </summary>
public sealed class GameStateManager : ReferenceCounter
{
    public enum StateChangeType { CheckForFadedScreenChange = 0, ChangeInstantly = 1, NoScreenChange = 2, ScreenChangeOnly = 3 }

    public const EGameState INITIAL_STATE = EGameState.Null;

    public EGameState currentStateType { get; private set; } = EGameState.None;

    public EGameState previousStateType { get; private set; } = EGameState.None;

    /// <summary>Enters the initial state.</summary>
    public void Start() => currentStateType = INITIAL_STATE;

    public void SetState(EGameState inType, StateChangeType inStateChangeType, bool inClearBackStack)
    {
        previousStateType = currentStateType;
        currentStateType = inType;
        if (inClearBackStack)
            UIManager.instance?.ClearNavigationStacks();
    }

    public bool IsInState(EGameState inType) => currentStateType != EGameState.None && currentStateType == inType;

    public void Update()
    {
    }

    public void Destroy() => currentStateType = EGameState.None;

    /// <summary>The group of a game state: frontend, race session (simulation) or neither.</summary>
    public static EGameStateGroup GetGroup(EGameState inType) => inType switch
    {
        EGameState.Frontend or EGameState.PrepareForEvent or EGameState.MultiplayerJoinLobbyState
            or EGameState.MultiplayerMatchmaking or EGameState.TutorialLocalSimMatchmakingState => EGameStateGroup.Frontend,
        >= EGameState.MultiplayerResources and <= EGameState.MultiplayerPostRaceState => EGameStateGroup.Simulation,
        >= EGameState.TutorialLocalSimResourcesState and <= EGameState.TutorialLocalSimPostRaceState => EGameStateGroup.Simulation,
        _ => EGameStateGroup.None,
    };
}
