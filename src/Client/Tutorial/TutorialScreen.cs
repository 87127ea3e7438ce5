namespace ZarnClient;

/// <summary>The tutorial overlay of the screens; its commands are what the screens and dialogs send it.</summary>
public static class TutorialScreen
{
    public enum TutorialCommand
    {
        RefreshScreen = 0,
        OnScreenChange = 1,
        UpdateTutorialStage = 2,
        GoToTutorialSession = 3,
    }
}
