using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using Action = ZarnClient.TutorialStep.OnCompleteAction;

namespace Client.Tests.Tutorial;

/// <summary>
/// The controller's chain: where it starts from the stored progress, the numbering of the active steps, the
/// queue look-ahead, and the stage worked out from the race actions of the steps already done.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialChainTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    public TutorialChainTests() => Game.CreateGame();

    public void Dispose() => mFixture.Dispose();

    private static List<TutorialManager.TutorialData> Steps(params int[] inIds) =>
        inIds.Select(id => new TutorialManager.TutorialData { Id = id, isActive = id != 1 }).ToList();

    // Steps 1 (inactive) to 4; 0 stands for no next step.
    [Theory]
    [InlineData(null, false, 2, 0)]
    [InlineData(2, false, 3, 0)]
    [InlineData(4, false, 0, TutorialManager.NO_TUTORIAL)]
    [InlineData(99, false, 0, TutorialManager.NO_TUTORIAL)]
    [InlineData(2, true, 0, TutorialManager.NO_TUTORIAL)]
    public void TheChainStartsAfterTheStoredCheckpointPassingInactiveSteps(int? inCheckpoint, bool inFinished, int inNext, int inStage)
    {
        var tutorial = new TutorialManager();
        var completed = new List<int>();
        tutorial.OnTutorialStepCompleted += completed.Add;
        List<TutorialManager.TutorialData> steps = Steps(1, 2, 3, 4);
        tutorial.Setup(steps, inCheckpoint, inFinished);

        Assert.Equal((inNext, inNext != 0, inStage), (tutorial.nextTutorialId, tutorial.tutorialsActive, tutorial.sessionTutorialId));
        Assert.Equal([0, 1, 2, 3], steps.Select(s => s.stepID));
        Assert.Equal(3, tutorial.finalTutorialStepID);
        Assert.Equal(!inFinished, tutorial.wasTutorialActiveThisSession);
        // The inactive first entry is skipped at once, and the chain moved past it only.
        Assert.Equal(inCheckpoint == null ? [1] : Array.Empty<int>(), completed);
        Assert.Equal(inNext != 1, tutorial.isPassedFirstTutorialStep);
    }

    [Fact]
    public void TheQueueLooksAheadFromTheNextStepAndSeeingAnotherStepChangesNothing()
    {
        var tutorial = new TutorialManager();
        tutorial.Setup(Steps(1, 2, 3, 4), null, false);
        Assert.Equal((true, false, true, true, false),
            (tutorial.IsInTutorialQueue(2, 1), tutorial.IsInTutorialQueue(3, 1), tutorial.IsInTutorialQueue(3, 2), tutorial.IsInTutorialQueue(4, 20), tutorial.IsInTutorialQueue(1, 20)));

        var completed = new List<int>();
        tutorial.OnTutorialStepCompleted += completed.Add;
        tutorial.SetTutorialSeen(3);
        Assert.Equal((2, 0), (tutorial.nextTutorialId, completed.Count));
        tutorial.SetTutorialSeen(2);
        Assert.Equal(3, tutorial.nextTutorialId);
        Assert.Equal([2], completed);

        tutorial.Setup(Steps(1, 2, 3, 4), 4, false);
        Assert.False(tutorial.IsInTutorialQueue(0, 20));
        Assert.Null(tutorial.GetNextTutorialData());
    }

    // Step objects on one overlay: 10 none, 20 the intro race, 30 nothing, 40 ends the intro session, 50 the
    // first on-device race, 60 the sandbox, 70 after it, 80 the last.
    private static TutorialManager WithStepObjects()
    {
        var tutorial = new TutorialManager();
        Game.instance!.tutorialManager = tutorial;
        var holder = new TutorialScreenHolder();
        var screen = new TutorialScreen { screenName = "HomeScreen" };
        holder.AddScreen(screen);
        (int Id, Action[] Actions)[] objects =
        [
            (10, []), (20, [Action.GoToRace1]), (30, []), (40, [Action.EndTutorialSession]), (50, [Action.GoToRace2]),
            (60, [Action.EnterSandboxState1]), (70, [Action.ExitSandboxState1]), (80, []),
        ];
        foreach (var (id, actions) in objects)
            screen.AddStep(new TutorialStep { ID = id, optionalOnCompleteActions = [.. actions] });
        tutorial.RegisterTutorialHolder(holder);
        return tutorial;
    }

    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(10, 0, false)]
    [InlineData(20, 1, true)]
    [InlineData(30, 1, true)]
    [InlineData(40, 1, false)]
    [InlineData(50, 2, false)]
    [InlineData(60, 3, false)]
    [InlineData(70, 4, false)]
    public void TheStageAtSetUpCountsARaceAsReachedOnceItsStepIsDone(int? inCheckpoint, int inStage, bool inIntroEndPending)
    {
        TutorialManager tutorial = WithStepObjects();
        tutorial.Setup(Enumerable.Range(1, 8).Select(i => new TutorialManager.TutorialData { Id = i * 10 }).ToList(), inCheckpoint, false);
        Assert.Equal((inStage, inIntroEndPending), (tutorial.sessionTutorialId, tutorial.isIntroSessionEndPending));
        Assert.Equal(inStage <= TutorialManager.RACE_2, tutorial.tutorialFirstCoreLoop);
        Assert.Equal(inStage != TutorialManager.SANDBOX_STATE, tutorial.isRingFenceMode);
        // Only the intro leads from log-in into the tutorial; past the intro race's step the log-in ends in the frontend.
        Assert.Equal(inStage == TutorialManager.TUTORIAL_INTRO, tutorial.entersTutorialAtLogIn);
    }

    [Fact]
    public void ARestartBetweenTheIntroRaceAndTheEndOfItsSessionStillDoesTheSetUpThatFollowsTheIntro()
    {
        // Set up between the two, the stage is already 1 (the log-in goes to the frontend, not the start state);
        // the session's end still gives the new home screen and the team without the first race's drivers.
        TutorialManager tutorial = WithStepObjects();
        tutorial.Setup(Enumerable.Range(1, 8).Select(i => new TutorialManager.TutorialData { Id = i * 10 }).ToList(), 30, false);
        Assert.Equal(TutorialManager.RACE_1, tutorial.sessionTutorialId);
        TutorialStep end = tutorial.GetTutorialByID(40)!;
        end.optionalOnCompleteActions = [Action.EndTutorialSession, Action.AUTO_SubmitBackend];
        end.Show(tutorial.GetTutorialData(40)!);
        end.OnTutorialComplete();
        BackendUtils.FlushQueuedRequests();

        Assert.Contains(PlayerTitleData.SET_HOME_SCREEN_PREFERENCE, mFixture.Backend.ScriptNames);
        Assert.Equal((50, false), (tutorial.nextTutorialId, tutorial.isIntroSessionEndPending));
    }

    [Fact]
    public void SetUpRightAfterTheNewUserStepSetsTheNewUserFlag()
    {
        const int STEP = TutorialManager.NEW_USER_FLAG_STEP;
        var tutorial = new TutorialManager();
        var holder = new TutorialScreenHolder();
        var screen = new TutorialScreen { screenName = "HomeScreen" };
        holder.AddScreen(screen);
        screen.AddStep(new TutorialStep { ID = STEP });
        screen.AddStep(new TutorialStep { ID = 5 });
        tutorial.RegisterTutorialHolder(holder);
        tutorial.Setup([new TutorialManager.TutorialData { Id = STEP }, new TutorialManager.TutorialData { Id = 5 }], STEP, false);
        BackendUtils.FlushQueuedRequests();
        Assert.Contains(PlayerTitleData.SET_NEW_USER_FLAG, mFixture.Backend.ScriptNames);
    }
}
