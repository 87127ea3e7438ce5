namespace ZarnClient;

/// <summary>The tutorial's own game states: the start state a new player's tutorial opens in and the scripted race.</summary>
public static class TutorialStates
{
    public static void AddTo(List<GameState> inStates)
    {
        inStates.Add(new TutorialStartState());
        inStates.Add(new TutorialSessionState());
    }
}
