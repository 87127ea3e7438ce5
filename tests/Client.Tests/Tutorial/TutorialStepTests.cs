/*
 * Each test runs a step through its completion: Show prepares the action list, OnTutorialComplete
 * works through it, and an action that reports to the backend holds the step until the fake client
 * is told to answer or fail. The constructor creates the global Game and sets up a chain of two
 * steps, the first a checkpoint, so progress can be read from the manager's next step. Shown
 * builds and shows a step on that checkpoint, and Reports collects the calls sent so far. As the
 * Game is static, the class shares the collection of the other global-state tests.
 */
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using Action = ZarnClient.TutorialStep.OnCompleteAction;

namespace Client.Tests.Tutorial;

/// <summary>
/// A step's completion actions against a backend that answers when told: where the checkpoint report goes in the
/// list, a confirmation while the report is out, a failed report, a reply with entries that name nothing, and the
/// on-device race actions' stage and race index.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialStepTests : IDisposable
{
    /// <summary>
    /// The checkpoint that opens the chain: the next step stays 7 until its report succeeds, then
    /// becomes 8.
    /// </summary>
    private const int STEP = 7;
    private readonly GameFixture mFixture = new();
    private readonly TutorialManager mTutorial;

    public TutorialStepTests()
    {
        Game.CreateGame();
        mTutorial = Game.instance!.tutorialManager!;
        mTutorial.Setup([new TutorialManager.TutorialData { Id = STEP, isCheckpoint = true }, new TutorialManager.TutorialData { Id = 8 }], null, false);
    }

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// Gives the step its own list, since Show adds the report to it and the theory's input array
    /// must stay as written.
    /// </summary>
    private TutorialStep Shown(params Action[] inActions)
    {
        var step = new TutorialStep { ID = STEP, optionalOnCompleteActions = [.. inActions] };
        step.Show(mTutorial.GetTutorialData(STEP)!);
        return step;
    }

    /// <summary>
    /// Requests wait in a queue, so it is flushed before the calls are read. The result holds every
    /// report since the test began, so a retry shows up as the second entry.
    /// </summary>
    private List<FakeBackendClient.Call> Reports()
    {
        BackendUtils.FlushQueuedRequests();
        return mFixture.Backend.Scripts.Where(c => c.text == TutorialStep.Tutorials_OnTutorialSeen).ToList();
    }

    /// <summary>
    /// The last case gets no report at all, although the step is a checkpoint: a step that opens
    /// the card pack through the backend keeps its list unchanged.
    /// </summary>
    [Theory]
    [InlineData(new Action[0], new[] { Action.AUTO_SubmitBackend })]
    [InlineData(new[] { Action.ChangeScreen }, new[] { Action.AUTO_SubmitBackend, Action.ChangeScreen })]
    [InlineData(new[] { Action.SetTeamName }, new[] { Action.SetTeamName, Action.AUTO_SubmitBackend })]
    [InlineData(new[] { Action.ShowTalkingToBackendDialog, Action.ChangeScreen }, new[] { Action.ShowTalkingToBackendDialog, Action.ChangeScreen, Action.AUTO_SubmitBackend })]
    [InlineData(new[] { Action.OpenTutorialCardPackBackend }, new[] { Action.OpenTutorialCardPackBackend })]
    public void ShowingAddsTheCheckpointReportFirstUnlessANameOrTheWaitingDialogComesBeforeIt(Action[] inActions, Action[] inAfterShow)
    {
        Assert.Equal(inAfterShow, Shown(inActions).optionalOnCompleteActions);
    }

    [Fact]
    public void AnAnimationStepPlaysItsAnimationWhenShownAndIsGoneAtOnceWhenHidden()
    {
        ZarnEngine.SceneObject host = mFixture.Driver.Engine.CreateObject("AnimationStep");
        var animator = host.AddComponent<ZarnEngine.Animator>();
        string play = UITutorialAnimationStep.PLAY_TRIGGER;
        // The trigger is the only way out of "Still", so reaching "Playing" proves that Show set
        // it.
        animator.Controller = new ZarnEngine.AnimatorController
        {
            Source = "AnimationStep",
            Parameters = [new ZarnEngine.AnimatorParameter(play, ZarnEngine.AnimatorParameterType.Trigger)],
            States = [new("Still", 0f, false, [], []), new("Playing", 5f, false, [], [])],
            DefaultState = "Still",
            Transitions = [new("Still", "Playing", [new ZarnEngine.AnimatorCondition(play, ZarnEngine.AnimatorConditionMode.If, 0f)], null)],
        };
        var step = host.AddComponent<UITutorialAnimationStep>();
        step.ID = STEP;
        // One frame before Show lets the step find its animator and proves that it does not start
        // playing by itself.
        mFixture.Driver.Step();
        Assert.Same(animator, step.animator);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Still"));

        step.Show(mTutorial.GetTutorialData(STEP)!);
        // The animator acts on the trigger when the engine steps, so the state is read only after
        // a frame.
        mFixture.Driver.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Playing"));
        Assert.True(step.isOn && host.ActiveSelf);
        // It reports its checkpoint like any step once completed.
        Assert.Equal([Action.AUTO_SubmitBackend], step.optionalOnCompleteActions);

        // No closing animation to wait for: hidden means gone, in the same call.
        step.Hide();
        Assert.False(host.ActiveSelf);
        Assert.False(step.isOn);
    }

    [Fact]
    public void AConfirmationWhileTheReportIsOutDoesNothingAndAFailedReportCanBeConfirmedAgain()
    {
        TutorialStep step = Shown(Action.None);
        step.OnTutorialComplete();
        FakeBackendClient.Call report = Assert.Single(Reports());
        var body = Assert.IsType<RequestOnTutorialSeen>(report.body);
        Assert.Equal((STEP, -1), (body.tutorialID, body.itemChoiceId));

        step.OnTutorialComplete();
        Assert.Single(Reports());
        // The second confirmation changed nothing: the step is still on its first action, may not
        // move on, and the chain has not advanced.
        Assert.Equal((0, false, STEP), (step.currentShutdownStep, step.canMoveToNextShutdownState, mTutorial.nextTutorialId));

        report.Fail(1000, "connection refused");
        // A failure leaves the step unseen and unfinished but lets it move again, which is what
        // allows the next confirmation to send a new report.
        Assert.Equal((false, true, false), (mTutorial.GetTutorialData(STEP)!.isSeen, step.canMoveToNextShutdownState, step.isFinished));
        step.OnTutorialComplete();
        Assert.Equal(2, Reports().Count);
        // Index 1 is the retry; index 0 is the report that failed.
        Reports()[1].Answer("""{"Success":true}""");
        Assert.Equal((true, 8), (step.isFinished, mTutorial.nextTutorialId));
    }

    [Fact]
    public void RewardEntriesThatNameNothingAreLeftOutAndTheRestOfTheReplyStillApplies()
    {
        PlayerTitleData player = Game.instance!.playerTitleData!;
        player.CheckAndInitDevCurrency();
        // Material and tokens are read before the reply, as the checks below compare against these
        // starting values.
        int material = player.GetDevelopmentItems()![3];
        int tokens = Game.instance.financeManager!.tokens;
        TutorialStep step = Shown(Action.None);
        step.OnTutorialComplete();
        // Four entries are dropped, each with a log line: "DI" has no index, "DIx" has one that is
        // not a number, "livery41" lacks the colon, and "hat" is no known cosmetic type. "DI3"
        // adds 5 to item 3 and "livery:41" is granted.
        Reports().Single().Answer("""
            { "Success": true, "MoneyData": { "PT": 0, "MN": 5000 },
              "Rewards": [ { "RewardID": "DI", "Amount": 9 }, { "RewardID": "DIx", "Amount": 9 }, { "RewardID": "DI3", "Amount": 5 } ],
              "CosmeticsGranted": [ "livery41", "hat:3", "livery:41" ] }
            """);

        Assert.True(step.isFinished);
        Assert.Equal(material + 5, player.GetDevelopmentItems()![3]);
        Assert.True(player.IsCosmeticOwned(PlayerTitleData.CosmeticType.livery, "41"));
        Assert.Equal((5000, tokens), (Game.instance.financeManager.money, Game.instance.financeManager.tokens));
        Assert.Equal(4, mFixture.Log.Count(l => l.text.StartsWith("[Tutorial]", StringComparison.Ordinal) && l.text.Contains("left out", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(Action.GoToRace2, TutorialManager.RACE_1, 0)]
    [InlineData(Action.GoToRace3, TutorialManager.RACE_2, 2)]
    public void TheOnDeviceRaceActionsSetTheStageAndTheTutorialChampionshipsRace(Action inAction, int inStage, int inRaceIndex)
    {
        // Step 99 is not in the chain and is never shown, so no report is added and it finishes
        // within the one call, without a backend answer.
        TutorialStep step = new() { ID = 99, optionalOnCompleteActions = [inAction] };
        step.OnTutorialComplete();
        Assert.Equal((inStage, inRaceIndex), (mTutorial.sessionTutorialId, Game.instance!.player!.playerChampionshipData!.raceIndex));
        Assert.True(step.isFinished);
    }
}
