using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Action = ZarnClient.TutorialStep.OnCompleteAction;

namespace Client.Tests.Tutorial;

/// <summary>
/// The tutorial as shipped: the step list of the title data and the overlay scene of our authoring file, walked
/// from the first step to the last, and resumed after each checkpoint as a restart would.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialShippedChainTests : IDisposable
{
    private readonly GameFixture mFixture = new();
    private TutorialManager mTutorial = null!;
    private List<TutorialManager.TutorialData> mSteps = null!;

    public TutorialShippedChainTests() => Game.CreateGame();

    public void Dispose() => mFixture.Dispose();

    private static IEnumerable<string> ScreenSet(string inName) =>
        ScreenSets.Split(File.ReadAllText(Path.Combine(RepoData.Folder("ui"), "screensets", inName + ".txt")));

    private void Launch(int? inCheckpoint = null)
    {
        Game.instance!.titleBalanceData = TutorialOverlayTests.TitleData(5);
        TutorialOverlayData data = TutorialOverlayData.Read(Path.Combine(RepoData.Folder("ui"), "tutorial", TutorialOverlayData.FILE_NAME));
        mFixture.Driver.Engine.Scenes.Register(TutorialOverlayScene.SCENE_NAME, scene => TutorialOverlayScene.Build(scene, data));
        mFixture.Driver.Engine.Scenes.Load(TutorialOverlayScene.SCENE_NAME, SceneLoadMode.Additive);
        mFixture.Driver.Step(1);
        mTutorial = Game.instance.tutorialManager!;
        mSteps = Game.instance.titleBalanceData.tutorialData!;
        mTutorial.Setup(mSteps, inCheckpoint, false);
    }

    /// <summary>
    /// Where a restart opens the tutorial, for each checkpoint before the intro race: the ident at the very start,
    /// the team choice when the next step stands on it (left after naming the team), else the circuit overview.
    /// </summary>
    [Fact]
    public void AResumeOpensOnTheScreenItsNextStepStandsOnBeforeTheIntroRace()
    {
        Launch();
        var opened = new List<(int? Checkpoint, string? Screen)>();
        foreach (int? checkpoint in new int?[] { null }.Concat(mSteps.Where(s => s.isCheckpoint).Take(3).Select(s => (int?)s.Id)))
        {
            mTutorial.Setup(mSteps, checkpoint, false);
            new TutorialStartState().GetFirstScreenForState(out string? screen, out _, out _, false);
            string? nextScreen = mTutorial.tutorialHolder!.GetScreenNameOfTutorial(mTutorial.nextTutorialId);
            opened.Add((checkpoint, screen));
            if (checkpoint == null)
                Assert.Equal(TutorialIdentScreen.SCREEN_NAME, screen);
            else if (nextScreen == TutorialChooseCarScreen.SCREEN_NAME)
                Assert.Equal(TutorialChooseCarScreen.SCREEN_NAME, screen);
            else
                Assert.Equal(TutorialStartState.CIRCUIT_OVERVIEW_SCREEN, screen);
        }
        // The shipped chain has such a checkpoint: the team's name is kept before the car is chosen.
        Assert.Contains(opened, o => o.Checkpoint != null && o.Screen == TutorialChooseCarScreen.SCREEN_NAME);
    }

    [Fact]
    public void EveryStepOfTheListHasItsStepObjectAndTheChainWalksToItsEnd()
    {
        Launch();
        var screens = new HashSet<string>(ScreenSet("Frontend").Concat(ScreenSet("Simulation")).Concat(ScreenSet("Tutorial"))) { TutorialScreen.DIALOG_BOXES_NAME };
        var completed = new List<int>();
        mTutorial.OnTutorialStepCompleted += completed.Add;
        var actions = new HashSet<Action>();
        // The inactive second entry is passed by the chain; its object exists all the same.
        Assert.All(mSteps, entry => Assert.NotNull(mTutorial.GetTutorialByID(entry.Id)));
        while (mTutorial.tutorialsActive)
        {
            int id = mTutorial.nextTutorialId;
            TutorialStep step = mTutorial.GetTutorialByID(id)!;
            Assert.Contains(mTutorial.tutorialHolder!.GetScreenNameOfTutorial(id)!, screens);
            // Nothing in the game asks for the card-pack replies, so a step holding one would stop the chain.
            Assert.DoesNotContain(step.optionalOnCompleteActions, a => a is Action.OpenTutorialCardPackBackend or Action.StartTutorialCardPackBackend);
            if (step.optionalOnCompleteActions.Contains(Action.ChangeScreen))
                Assert.Contains(step.screenToChangeTo, screens);
            actions.UnionWith(step.optionalOnCompleteActions);
            mTutorial.SetTutorialSeen(id);
        }
        Assert.Equal(mSteps.Select(entry => entry.Id), completed);
        Assert.Equal(mSteps.Count(entry => entry.isActive), mTutorial.finalTutorialStepID);
        Action[] everyAction =
        [
            Action.ChangeScreen, Action.GoToRace1, Action.GoToRace2, Action.GoToRace3, Action.EndTutorialSession, Action.PlayNextAnimationClip,
            Action.SetTeamName, Action.SetupValidTeam, Action.SubmitTeam, Action.BuildHQ, Action.OpenDilemma, Action.PromoteFromTutorialChampionship,
            Action.EnterSandboxState1, Action.ExitSandboxState1, Action.ShowTalkingToBackendDialog,
        ];
        Assert.Empty(everyAction.Except(actions));
    }

    // A restart resumes after the stored checkpoint; the step it resumes at must be one the frontend can show, as
    // the log-in leads past the intro to the frontend, and the stage comes from the race steps already done.
    [Theory]
    [InlineData(1470120003, 1470120004, TutorialManager.TUTORIAL_INTRO)]
    [InlineData(1470120004, 1470120005, TutorialManager.TUTORIAL_INTRO)]
    [InlineData(-386685694, 1470120008, TutorialManager.RACE_1)]
    [InlineData(1470120010, 1470120011, TutorialManager.RACE_1)]
    [InlineData(1524612093, 320200485, TutorialManager.RACE_2)]
    [InlineData(1470120018, -1627436612, TutorialManager.RACE_2)]
    [InlineData(1470120020, -1773540879, TutorialManager.SANDBOX_STATE)]
    [InlineData(-1773540879, 1824423999, TutorialManager.SANDBOX_STATE_END)]
    [InlineData(1470120021, 0, TutorialManager.NO_TUTORIAL)]
    public void ARestartAfterACheckpointResumesAtAStepTheFrontendCanShow(int inCheckpoint, int inNext, int inStage)
    {
        Launch(inCheckpoint);
        Assert.Equal((inNext, inStage), (mTutorial.nextTutorialId, mTutorial.sessionTutorialId));
        var frontend = new HashSet<string>(ScreenSet("Frontend")) { TutorialScreen.DIALOG_BOXES_NAME };
        if (inNext != 0)
            Assert.Contains(mTutorial.tutorialHolder!.GetScreenNameOfTutorial(inNext)!, frontend);
        // Every checkpoint of the list resumes at such a step.
        foreach (TutorialManager.TutorialData entry in mSteps.Where(entry => entry.isCheckpoint && entry.nextTutorialId != null))
        {
            int resume = entry.nextTutorialId!.Value;
            Assert.True(frontend.Contains(mTutorial.tutorialHolder!.GetScreenNameOfTutorial(resume)!), $"after checkpoint {entry.Id} the chain resumes at {resume}, off the frontend");
        }
    }

    [Fact]
    public void AfterARestartTheStepOverTheDialogsShowsOnTheHomeScreenInsteadOfLeavingIt()
    {
        mFixture.AddScreen("AssetLoadingScreen");
        HomeScreenNew? home = null;
        mFixture.Driver.Engine.Scenes.Register("Home", scene => home = HomeScreenNew.Build(scene));
        mFixture.Driver.Engine.Scenes.Load("Home", SceneLoadMode.Additive);
        Launch(1470120004);
        mFixture.ShowScreen("AssetLoadingScreen");
        mFixture.Driver.Step(2);
        Assert.False(mTutorial.GetTutorialByID(1470120005)!.isOn, "the step over the dialogs came up over the loading screen");
        mFixture.ShowScreen(HomeScreenNew.SCREEN_NAME);
        mFixture.Driver.Step(2);
        TutorialStep raceDay = mTutorial.GetTutorialByID(1470120005)!;
        // The overlay over the dialogs stays on through the screen change that showed its step.
        mFixture.Driver.Step(90);
        Assert.Equal((true, true, true), (raceDay.isOn, raceDay.isObjectActive, mTutorial.tutorialHolder!.GetScreen(TutorialScreen.DIALOG_BOXES_NAME)!.SceneObject.ActiveSelf));
        // As the home screen asks on its entry, before the screen change shows the step.
        raceDay.Reset();
        Assert.False(mTutorial.TryResumeTutorial());
        Assert.Equal(HomeScreenNew.SCREEN_NAME, mFixture.UI.currentScreenName);
    }

    // The step after the first race on the device waits on the race's rewards screen, which the frontend has not:
    // entering home from the loading screen with that step next stays home rather than fail to open it.
    [Fact]
    public void TheHomeScreenDoesNotResumeToARaceScreenTheFrontendHasNot()
    {
        mFixture.AddScreen("AssetLoadingScreen");
        mFixture.Driver.Engine.Scenes.Register("Home", scene => HomeScreenNew.Build(scene));
        mFixture.Driver.Engine.Scenes.Load("Home", SceneLoadMode.Additive);
        Launch(1470120010);
        foreach (int id in new[] { 1470120011, 1470120012, 1470120013 })
            mTutorial.SetTutorialSeen(id);
        Assert.Equal(1524612093, mTutorial.nextTutorialId);
        Game.instance!.playerRank ??= new PlayerRank();
        Game.instance.playerRank.SetHasFinishedRace(true);
        mFixture.ShowScreen("AssetLoadingScreen");
        mFixture.Driver.Step(2);
        mFixture.ShowScreen(HomeScreenNew.SCREEN_NAME);
        mFixture.Driver.Step(2);
        Assert.False(mTutorial.TryResumeTutorial());
        Assert.Equal(HomeScreenNew.SCREEN_NAME, mFixture.UI.currentScreenName);
    }

    /// <summary>
    /// After the third race the rewards screen first celebrates the end of the tutorial championship with a step
    /// that is only an animation: it holds the screen, plays its banner with the jingle, and on its own end lets
    /// the promotion's step come up on the same screen.
    /// </summary>
    [Fact]
    public void TheTutorialChampionshipsEndIsAnAnimationThatPlaysAndHandsOnToThePromotion()
    {
        const int CELEBRATION = 1470120022;
        const int PROMOTED = 1470120018;
        mFixture.AddScreen(PostRaceRewardsScreen.SCREEN_NAME);
        Launch(1524612093);
        var celebration = Assert.IsType<UITutorialAnimationStep>(mTutorial.GetTutorialByID(CELEBRATION));
        Assert.Equal((PostRaceRewardsScreen.SCREEN_NAME, (int?)PROMOTED), (mTutorial.tutorialHolder!.GetScreenNameOfTutorial(CELEBRATION), mTutorial.GetTutorialData(CELEBRATION)!.nextTutorialId));
        while (mTutorial.nextTutorialId != CELEBRATION)
            mTutorial.SetTutorialSeen(mTutorial.nextTutorialId);
        Game.instance!.playerRank ??= new PlayerRank();
        Game.instance.playerRank.SetHasFinishedRace(true);

        mFixture.ShowScreen(PostRaceRewardsScreen.SCREEN_NAME);
        mFixture.Driver.Step(3);
        Assert.Same(celebration, mTutorial.currentTutorial);
        Animator animator = celebration.animator!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Celebrate"));
        // Halfway the banner is up and the chain still waits on it.
        mFixture.Driver.Step(40);
        Assert.Equal((true, CELEBRATION), (celebration.isOn, mTutorial.nextTutorialId));
        Assert.Equal(1f, celebration.SceneObject.GetComponent<CanvasGroup>()!.alpha, 2);

        mFixture.Driver.Step(60);
        Assert.False(celebration.isObjectActive);
        Assert.Equal(PROMOTED, mTutorial.nextTutorialId);
        var promoted = Assert.IsType<UITutorialStep>(mTutorial.currentTutorial);
        Assert.Equal((PROMOTED, true), (promoted.ID, promoted.isOn));
    }

    /// <summary>
    /// The team choice finds the step its choice completes (the step its pointing hand waits for) both from the
    /// tutorial's start and after a restart that resumes on it, the team already named.
    /// </summary>
    [Fact]
    public void TheTeamChoiceFindsTheStepItCompletesFromTheStartAndAfterAResumeOnIt()
    {
        Launch();
        var resumes = new List<int?> { null };
        resumes.AddRange(mSteps.Where(s => s.isCheckpoint).Select(s => (int?)s.Id)
            .Where(c => mTutorial.tutorialHolder!.GetScreenNameOfTutorial(mTutorial.GetTutorialData(c)!.nextTutorialId ?? 0) == TutorialChooseCarScreen.SCREEN_NAME));
        Assert.True(resumes.Count > 1);
        foreach (int? checkpoint in resumes)
        {
            mTutorial.Setup(mSteps, checkpoint, false);
            Assert.Equal((checkpoint, (int?)TutorialChooseCarScreenMaskSettings.CHOOSE_CAR), (checkpoint, TutorialChooseCarScreen.ChooseCarStepID(mTutorial)));
        }
    }

    [Fact]
    public void TheChoiceOfTheTeamsCarIsMadeOnTheScreenUnderTheStepThatAsksForIt()
    {
        Launch();
        var step = (UITutorialStep)mTutorial.GetTutorialByID(TutorialChooseCarScreenMaskSettings.CHOOSE_CAR)!;
        Assert.Equal(TutorialChooseCarScreen.SCREEN_NAME, mTutorial.tutorialHolder!.GetScreenNameOfTutorial(step.ID));
        Assert.Equal((UITutorialStep.CompletionMethod.PartBuildFinished, false, true), (step.completionMethod, step.clickAnywhereCompleteStep, step.highlightMask != null));
        // The screen finds the step three places after the first, where it starts.
        TutorialManager.TutorialData first = mTutorial.GetNextTutorialData()!;
        int? third = mTutorial.GetTutorialData(mTutorial.GetTutorialData(first.nextTutorialId)!.nextTutorialId)!.nextTutorialId;
        Assert.Equal(step.ID, third);
        TutorialChooseCarScreen? screen = null;
        mFixture.Driver.Engine.Scenes.Register("ChooseCar", scene => screen = TutorialChooseCarScreen.Build(scene));
        mFixture.Driver.Engine.Scenes.Load("ChooseCar", SceneLoadMode.Additive);
        mFixture.Driver.Step(1);
        screen!.SaveTutorialMasks();
        Assert.Contains(screen.TutorialMasks, target => target.tutorialId == step.ID && target.targetTransform != null);
    }
}
