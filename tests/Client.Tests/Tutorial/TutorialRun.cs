using ZarnClient;

namespace Client.Tests.Tutorial;

/// <summary>Tutorial controllers placed in a running chain, for the screens that ask whether a step is next.</summary>
internal static class TutorialRun
{
    /// <summary>A controller whose next step is the given id, at the given stage.</summary>
    public static TutorialManager At(int inNextId = 1, int inStage = TutorialManager.TUTORIAL_INTRO)
    {
        var tutorial = new TutorialManager();
        tutorial.Setup([new TutorialManager.TutorialData { Id = inNextId }], null, false);
        tutorial.sessionTutorialId = inStage;
        return tutorial;
    }
}
