namespace ZarnClient;

/// <summary>Every game state the client can be in inside the Playing application state.</summary>
public enum EGameState
{
    None = 0,
    Null = 1,
    Frontend = 2,
    PrepareForEvent = 3,
    MultiplayerJoinLobbyState = 4,
    MultiplayerMatchmaking = 5,
    MultiplayerResources = 6,
    MultiplayerSetupState = 7,
    MultiplayerPostQualifyingState = 8,
    MultiplayerPreRaceState = 9,
    MultiplayerRaceState = 10,
    MultiplayerRaceEndState = 11,
    MultiplayerPostRaceState = 12,
    MultiplayerQuitGameState = 13,
    TutorialStartState = 14,
    TutorialSessionState = 15,
    TutorialLocalSimMatchmakingState = 16,
    TutorialLocalSimResourcesState = 17,
    TutorialLocalSimSetupState = 18,
    TutorialLocalSimPostQualifyingState = 19,
    TutorialLocalSimPreRaceState = 20,
    TutorialLocalSimRaceState = 21,
    TutorialLocalSimRaceEndState = 22,
    TutorialLocalSimPostRaceState = 23,
    TutorialLocalSimQuitGameState = 24,
}

/// <summary>The kind of a game state: frontend menus, a race session that runs the simulation, or neither.</summary>
public enum EGameStateGroup
{
    None = 0,
    Frontend = 1,
    Simulation = 2,
}
