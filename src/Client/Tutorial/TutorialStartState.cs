namespace ZarnClient;

/// <summary>
/// The game state a new player's tutorial starts in after log-in. At the tutorial's very first step it opens on
/// the tutorial ident, which hands over to the team choice; a player resuming later in the chain enters at the
/// circuit overview.
/// </summary>
public sealed class TutorialStartState : GameState
{
    public const string CIRCUIT_OVERVIEW_SCREEN = "CircuitOverviewScreen";
    public const float TRANSITION_SECONDS = 0.2f;

    public override EGameState type => EGameState.TutorialStartState;

    public override EGameStateGroup group => EGameStateGroup.None;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        Leaderboards.GetLeaderboardsAsync(null);
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        transitionDuration = TRANSITION_SECONDS;
        // The team choice is reached through the ident, so the ident opens a new player's tutorial.
        TutorialManager? tutorials = Game.instance?.tutorialManager;
        if (tutorials is { tutorialsActive: true, isPassedFirstTutorialStep: false })
        {
            screenName = TutorialIdentScreen.SCREEN_NAME;
            screenTransition = UIManager.ScreenTransition.Fade;
        }
        // A player who left during the team choice (after naming the team, a checkpoint) resumes on it: its next step
        // shows only there, and the circuit overview would wait for it for ever.
        else if (tutorials is { tutorialsActive: true } && tutorials.nextTutorialId is int next
            && tutorials.tutorialHolder?.GetScreenNameOfTutorial(next) == TutorialChooseCarScreen.SCREEN_NAME)
        {
            screenName = TutorialChooseCarScreen.SCREEN_NAME;
            screenTransition = UIManager.ScreenTransition.Fade;
        }
        else
        {
            screenName = CIRCUIT_OVERVIEW_SCREEN;
            screenTransition = UIManager.ScreenTransition.Wipe;
        }
    }
}
