/*
 * The tests work at three levels. OpenScene loads the dilemma's own scene in a headless driver,
 * for rows, costs and sender; the rule tests call the static methods directly with small numbers;
 * the last ones run a whole client through ClientHarness, from the tutorial, the popup queue or
 * the race button to the answer. Clicks go by object path, and frames must be stepped before their
 * effect is read. The game instance, the balance data and the animation clock are global, so
 * Dispose puts them back.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>
/// The dilemma dialog: its test scene driven headless (rows, costs, outcome widgets, the confirmation before
/// paying), the rules its rows and sender follow, and the road from the home race button through the real
/// stand-in's dilemma scripts back to the race.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DilemmaDialogTests : IDisposable
{
    /// <summary>
    /// The path to the dialog's panel, which the clicks and text lookups in both the test scene and
    /// the full client build on.
    /// </summary>
    private const string DIALOG = UIDialogBoxManager.CANVAS_NAME + "/" + DilemmaDialogBox.OBJECT_NAME + "/Panel";

    private readonly TempStorage mStorage = new();
    /// <summary>
    /// Field initialisers run before any test opens a driver, so this holds the clock as it was
    /// beforehand, for Dispose to put back.
    /// </summary>
    private readonly IAnimationClock mPreviousClock = AnimatedFloat.clock;

    /// <summary>
    /// Stays null in tests that do not call OpenScene, hence the null check when it is quit.
    /// </summary>
    private HeadlessDriver? mDriver;

    /// <summary>
    /// The driver quits first, while the game and its storage folder still exist; the globals are
    /// cleared next and the folder goes last.
    /// </summary>
    public void Dispose()
    {
        mDriver?.Quit();
        Game.SetInstance(null);
        HeadquartersBalanceData.ClearInstance();
        AnimatedFloat.clock = mPreviousClock;
        mStorage.Dispose();
    }

    private (UIDriver ui, DilemmaDialogBox dialog) OpenScene()
    {
        // Clears a game left in the global slot, so the scene does not start on another test's
        // state.
        Game.SetInstance(null);
        var driver = mDriver = new HeadlessDriver(mStorage.Path);
        // Scenes are loaded by name, so they have to be registered with the engine first.
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(DilemmaTestScene.NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        // A missing manager or dialog counts as "not yet", so the wait can begin before the scene
        // has built its UI. It gives up after 60 steps.
        driver.StepUntil(() => UIManager.instance?.dialogBoxManager?.GetDialog(DilemmaDialogBox.OBJECT_NAME) is { } d && d.IsActive(), 60);
        ui.RunFrames(2);
        return (ui, (DilemmaDialogBox)UIManager.instance!.dialogBoxManager!.GetDialog(DilemmaDialogBox.OBJECT_NAME)!);
    }

    /// <summary>
    /// Paths are relative to the panel. An unset text reads as "", while an object without a text
    /// component fails the test.
    /// </summary>
    private static string Text(UIDriver inUI, string inPath) => inUI.Find(DIALOG + "/" + inPath).GetComponent<UIText>()!.text ?? "";

    [Fact]
    public void AnAnswerCosting500MoneyAsksForConfirmationBeforeItIsSentAndThenTheDialogCloses()
    {
        var (ui, dialog) = OpenScene();
        DilemmaTestScene scene = ui.Engine.FindComponent<DilemmaTestScene>()!;
        UIDialogBoxManager dialogs = UIManager.instance!.dialogBoxManager!;

        // Three answers in four rows; the best-rated driver (car 1's, 75 against 60) sends it.
        Assert.Equal([true, true, true, false], dialog.options.Select(o => o!.SceneObject.ActiveSelf));
        Assert.Equal("Mara Voss", dialog.driverSender?.fullName);
        // The subject is checked apart from the sender: one is whom the dilemma is about, the
        // other who brings it.
        Assert.Equal("DC18", dialog.driverSubject?.itemId);

        // The first answer: -500 money, 500 to pay and nothing in tokens, with its trait and experience.
        UIDilemmaOption coaching = dialog.options[0]!;
        Assert.Contains("-500", Text(ui, "Options/Option1/Money/Value"));
        Assert.False(coaching.tokens!.SceneObject.ActiveSelf);
        // The row shows the change as -500, but the transaction holds the price as a positive 500.
        Assert.Equal((500, 0), (coaching.button!.transaction!.money, coaching.button.transaction.tokens));
        Assert.True(coaching.driverTempTrait!.SceneObject.ActiveSelf);
        Assert.True(coaching.driverXP!.SceneObject.ActiveSelf);
        Assert.False(coaching.noOutcome!.ActiveSelf);
        // The third: +5 tokens at no cost, and the lead engineer's 19 capped at 20 with the change of +3 in the positive colour.
        UIDilemmaOption sponsor = dialog.options[2]!;
        Assert.EndsWith("+5", Text(ui, "Options/Option3/Tokens/Value"));
        Assert.False(sponsor.button!.transaction!.HasCost());
        // 19 + 3 would be 22, so the value stops at 20, while the change still reads +3 and not
        // the +1 that fits under the cap.
        Assert.Equal("20", Text(ui, "Options/Option3/EngineerPerf/Value"));
        Assert.Equal("(+3)", Text(ui, "Options/Option3/EngineerPerf/Delta"));
        Assert.Equal(UIConstants.positiveColor, ui.Find(DIALOG + "/Options/Option3/EngineerPerf/Delta").GetComponent<UIText>()!.color);

        // Nothing ticked: continue stays disabled; one ticked enables it, and ticking another unticks the first.
        Assert.False(dialog.continueButton!.interactable);
        ui.Click(DIALOG + "/Options/Option3");
        ui.RunFrames(1);
        Assert.True(dialog.continueButton.interactable);
        ui.Click(DIALOG + "/Options/Option1");
        ui.RunFrames(1);
        // The fourth toggle belongs to the hidden row, so it is left out of the comparison.
        Assert.Equal([true, false, false], dialog.toggles.Take(3).Select(t => t!.isOn));

        // Continue asks to confirm the 500 first; the dialog stays open until the player confirms.
        ui.Click(DIALOG + "/ContinueButton");
        ui.RunFrames(1);
        FinanceDialogBox confirm = dialogs.GetDialog<FinanceDialogBox>()!;
        Assert.True(confirm.IsActive());
        Assert.Equal(500, confirm.transaction!.money);
        Assert.True(dialog.IsActive());
        // The scene counts answers sent. It must stay at 0 while the confirmation is open and
        // reach 1 after it is accepted.
        Assert.Equal(0, scene.answered);
        confirm.OnContinueButton();
        ui.RunFrames(2);
        Assert.False(dialog.IsActive());
        Assert.Equal(1, scene.answered);
    }

    [Fact]
    public void AFreeAnswerIsSentWithoutConfirmationAndFiveAnswersFillOnlyTheFourRows()
    {
        var (ui, dialog) = OpenScene();
        DilemmaTestScene scene = ui.Engine.FindComponent<DilemmaTestScene>()!;
        // The second answer costs nothing, so continue sends it straight away and the finance
        // dialog stays closed.
        ui.Click(DIALOG + "/Options/Option2");
        ui.RunFrames(1);
        ui.Click(DIALOG + "/ContinueButton");
        ui.RunFrames(2);
        Assert.False(UIManager.instance!.dialogBoxManager!.GetDialog<FinanceDialogBox>()!.IsActive());
        Assert.Equal(1, scene.answered);

        // The sample holds three answers, so the two added below make five. "Zeros" lands in the
        // last row, at index 3, and "Fifth" has no row to go to.
        DilemmaToRun five = DilemmaTestScene.Sample();
        // An answer whose outcome has only a list of zero materials: no material shows, and no "no outcome" either.
        five.Dilemma!.options.Add(new DilemmaOption { ID = "Zeros", outcome = new DilemmaOutcome() });
        five.Dilemma.options.Add(new DilemmaOption { ID = "Fifth", outcome = new DilemmaOutcome { MN = 10 } });
        // The dialog is shown again after it was used, so this also covers rows being filled
        // afresh over their old content.
        dialog.Show(five, null, false);
        ui.RunFrames(1);
        Assert.All(dialog.options, o => Assert.True(o!.SceneObject.ActiveSelf));
        Assert.Equal("Zeros", dialog.options[3]!.option!.ID);
        Assert.False(dialog.options[3]!.noOutcome!.ActiveSelf);
        Assert.All(dialog.options[3]!.materials!.materials, m => Assert.False(m!.SceneObject.ActiveSelf));
        // Option 2 was ticked in the first showing. Continue being off shows that the tick does
        // not carry over.
        Assert.False(dialog.continueButton!.interactable);
    }

    [Fact]
    public void TheSendersFaceShowsBesideTheNameAndThePressIsNamedAlone()
    {
        var (ui, dialog) = OpenScene();
        // The true argument includes inactive objects, so the portrait is found even in a frame
        // that is hidden for the current sender.
        UICharacterPortrait Face(SceneObject? inFrame) => inFrame!.GetComponentInChildren<UICharacterPortrait>(true)!;
        Dilemma dilemma = DilemmaTestScene.Sample().Dilemma!;
        // The same dialog goes through the senders in turn, so each step must also hide what the
        // one before left on. Media comes right after Fan, so the staff frame has to go off again.
        foreach (Dilemma.Sender sender in new[] { Dilemma.Sender.BestDriver, Dilemma.Sender.Engineer, Dilemma.Sender.Fan, Dilemma.Sender.Media })
        {
            dilemma.sender = sender;
            dialog.SetupSender(dilemma);
            ui.RunFrames(1);
            bool driver = sender == Dilemma.Sender.BestDriver;
            bool staff = sender is Dilemma.Sender.Engineer or Dilemma.Sender.Fan;
            // Fan and engineer share the staff frame, the driver has his own, and Media shows
            // neither. That is why Media needs no case in the switch below.
            Assert.Equal((driver, staff), (dialog.driverPortrait!.ActiveInHierarchy, dialog.engineerPortrait!.ActiveInHierarchy));
            UICharacterPortraitBody body = Face(dialog.engineerPortrait).body!;
            switch (sender)
            {
                case Dilemma.Sender.BestDriver:
                    UICharacterPortrait face = Face(dialog.driverPortrait);
                    // A driver may appear as a photo or as a drawn body, and either one passes.
                    Assert.True(face.photo!.SceneObject.ActiveSelf || face.body!.bodyType == UICharacterPortraitBody.BodyType.Driver);
                    break;
                case Dilemma.Sender.Engineer:
                    byte[] code = Game.instance!.headquarters!.engineerManager.engineer!.profileData.GetPortrait();
                    Assert.Equal(PortraitData.CODE_LENGTH, code.Length);
                    Assert.Equal(UICharacterPortraitBody.BodyType.Engineer, body.bodyType);
                    // Compared by content, byte for byte, so the portrait may hold its own copy of
                    // the code.
                    Assert.Equal(code, body.portrait.code);
                    break;
                case Dilemma.Sender.Fan:
                    Assert.Equal(UICharacterPortraitBody.BodyType.Fan, body.bodyType);
                    // Here the very same portrait object is expected, so the face drawn is the one
                    // the dialog's fan holds and not another made for display.
                    Assert.Same(dialog.fan!.GetPortrait(), body.portrait);
                    break;
            }
        }
    }

    [Theory]
    [InlineData(Dilemma.Sender.BestDriver, 70, 70, "subject")]
    [InlineData(Dilemma.Sender.WorstDriver, 70, 70, "subject")]
    [InlineData(Dilemma.Sender.BestDriver, 80, 60, "first")]
    [InlineData(Dilemma.Sender.BestDriver, 60, 80, "second")]
    [InlineData(Dilemma.Sender.WorstDriver, 80, 60, "second")]
    public void ADriverSentDilemmaComesFromTheBetterOrWorseDriverAndOnATieFromTheSubject(Dilemma.Sender inSender, int inFirst, int inSecond, string inExpected)
    {
        using var fixture = new TeamFixture();
        // The six stats are one number, so a driver given the higher number is ahead in each of
        // them and the order does not hang on how they are weighed.
        fixture.Driver("DA1", Enumerable.Repeat(inFirst, 6).ToArray());
        fixture.Driver("DA2", Enumerable.Repeat(inSecond, 6).ToArray());
        var first = new DriverInventoryItem();
        first.Set("DA1");
        var second = new DriverInventoryItem();
        second.Set("DA2");
        var team = new PlayerTeam();
        team.GetCar(0).SetDriver(first);
        team.GetCar(1).SetDriver(second);
        // "subject" and "second" both come out as the second driver, because he is passed as the
        // subject below. In the 80 against 60 case for the best driver the first is expected, so a
        // clear rating beats being the subject.
        DriverInventoryItem expected = inExpected switch { "first" => first, "second" => second, _ => second };
        Assert.Same(expected, DilemmaDialogBox.SenderDriver(inSender, team, second));
        // A tie without a subject leaves no sender to show.
        if (inExpected == "subject")
            Assert.Null(DilemmaDialogBox.SenderDriver(inSender, team, null));
    }

    [Theory]
    [InlineData(19, 3, 20, "(+3)")]
    [InlineData(10, 0, 10, "(0)")]
    [InlineData(10, -2, 8, "(-2)")]
    public void AnEngineerStatOutcomeIsCappedAt20AndShowsItsSignedChange(int inCurrent, int inChange, int inShown, string inDelta)
    {
        // 19 + 3 is cut from 22 to 20, while 10 - 2 gives a plain 8.
        Assert.Equal(inShown, UIDilemmaOptionEngineerStat.NewValue(inCurrent, inChange));
        // The text is made from the change alone, so the cap does not alter it, and zero gets no
        // sign.
        Assert.Equal(inDelta, UIDilemmaOptionEngineerStat.DeltaText(inChange));
    }

    [Theory]
    [InlineData(-500, 10, 500, 0)]
    [InlineData(1500, -2, 0, 2)]
    [InlineData(null, null, 0, 0)]
    public void AnAnswerCostsOnlyWhatItTakes(int? inMoney, int? inTokens, int inMoneyCost, int inTokensCost)
    {
        var outcome = new DilemmaOutcome { MN = inMoney, PT = inTokens };
        // A loss turns into a positive price, so -500 costs 500. A gain such as 1500 costs 0, and
        // so does a missing value.
        Assert.Equal((inMoneyCost, inTokensCost), (UIDilemmaOption.MoneyCost(outcome), UIDilemmaOption.TokensCost(outcome)));
    }

    [Fact]
    public void ATutorialStepOpensTheTutorialDilemmaAndGoesOnOnceItIsAnswered()
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        // Closes whatever the home screen has opened, so the dilemma is the dialog the test waits
        // for.
        client.UI.dialogBoxManager!.HideAll();
        client.Driver.Step(2);
        int money = Game.instance!.financeManager!.money;
        // A second action follows the dilemma, so the test can tell a paused chain from one that
        // has run to its end.
        var step = new TutorialStep { optionalOnCompleteActions = [TutorialStep.OnCompleteAction.OpenDilemma, TutorialStep.OnCompleteAction.None] };
        step.OnTutorialComplete();
        Assert.True(step.isPaused);
        var dialog = (DilemmaDialogBox)client.UI.dialogBoxManager.GetDialog(DilemmaDialogBox.OBJECT_NAME)!;
        client.Driver.StepUntil(() => dialog.IsActive(), 600);
        Assert.Equal("ZQK_Dilemmas_10000120", dialog.options[0]!.option!.ID);
        // While the dilemma is open the step stays on its first action and is not finished.
        Assert.Equal((TutorialStep.OnCompleteAction.OpenDilemma, false), (step.currentOnCompleteAction, step.isFinished));

        // Its first answer pays 2000; once the dialog closes, the step's chain runs on to its end.
        var ui = new UIDriver(client.Driver);
        ui.Click(DIALOG + "/Options/Option1");
        client.Driver.Step(1);
        ui.Click(DIALOG + "/ContinueButton");
        // The answer's tweet shows; the step goes on once it is read.
        var tweet = client.UI.dialogBoxManager.GetDialog<TweetDialogBox>()!;
        client.Driver.StepUntil(() => tweet.IsActive(), 600);
        // The answer is already sent, yet the step must still wait, because the tweet has not been
        // read.
        Assert.False(step.isFinished);
        ui.Click(UIDialogBoxManager.CANVAS_NAME + "/" + TweetDialogBox.OBJECT_NAME + "/Panel/ContinueButton");
        client.Driver.StepUntil(() => step.isFinished, 600);
        Assert.False(step.isPaused);
        Assert.False(dialog.IsActive());
        // The answer pays out and costs nothing, so no finance confirmation came up on the way,
        // and the balance is exactly 2000 higher.
        Assert.Equal(money + 2000, Game.instance.financeManager.money);
    }

    // A new player at the home screen with a dilemma due on both ends.
    private static ClientHarness AtHomeWithADilemmaDue()
    {
        // A script is registered on the test's backend so that the player's stored dilemma state
        // can be written from inside a script call.
        var client = new ClientHarness(inConfigureBackend: service =>
            service.CloudScripts.Register("Test_DilemmaDue_2021.1", (context, _) =>
            {
                // This is the backend's half: its stored count of races until the dilemma is set
                // to 0.
                context.SetPlayerData(ZarnBackendService.DilemmaScripts.STATE_KEY, """{"Races":0}""");
                return null;
            }));
        client.StepToHomeScreen();
        // Calls made at home may wait out the backend queue's rate window behind the frontend's entry checks.
        bool due = false;
        BackendUtils.ExecuteCloudScript("Test_DilemmaDue_2021.1", _ => due = true, null);
        // Steps until the callback has run, so the backend's state is in place before the client's
        // own count is set.
        client.Driver.StepUntil(() => due, 600);
        // The client keeps a count of its own, which the script does not touch, so it is set to 0
        // as well.
        Game.instance!.playerTitleData!.dilemmaManager!.SetDilemmaRaces(0);
        return client;
    }

    [Fact]
    public void ADilemmaQueuedAsAHomePopUpIsFetchedAndShownOnTheHomeScreen()
    {
        using ClientHarness client = AtHomeWithADilemmaDue();
        var dialog = (DilemmaDialogBox)client.UI.dialogBoxManager!.GetDialog(DilemmaDialogBox.OBJECT_NAME)!;
        // A few steps with nothing queued show that a due dilemma does not open by itself on the
        // home screen. The queue entry below is what brings it up.
        client.Driver.Step(5);
        Assert.False(dialog.IsActive());
        PopupNotificationQueue queue = Game.instance!.popupNotificationQueue!;
        queue.AddNotificationToQueue(PopupNotificationQueue.NotificationType.Dilemma);
        client.Driver.StepUntil(() => dialog.IsActive(), 600);
        // The entry is gone once the dialog is up, so the same dilemma does not come up twice from
        // the queue.
        Assert.False(queue.IsNotificationInQueue(PopupNotificationQueue.NotificationType.Dilemma));
        Assert.False(dialog.isInterview);
        Assert.Equal(3, dialog.options.Count(o => o!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ADueDilemmaIsAnsweredFromTheRaceButtonAgainstTheStandInAndThenTheButtonGoesOn()
    {
        using ClientHarness client = AtHomeWithADilemmaDue();
        DilemmaManager dilemmas = Game.instance!.playerTitleData!.dilemmaManager!;
        int money = Game.instance.financeManager!.money;
        var home = Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen);
        var pressed = 0;
        // The button's action is swapped for a counter, so the test sees when the race would start
        // without leaving the home screen.
        home.homeRaceButton.goRacing = () => pressed++;

        client.UI.dialogBoxManager!.HideAll();
        client.Driver.Step(2);
        var ui = new UIDriver(client.Driver);
        ui.Click(HomeScreenNew.SCREEN_NAME + "/Content/RaceCards/CareerRace/RaceButtonHolder/HomeRaceButton/RaceButton");
        var dialog = (DilemmaDialogBox)client.UI.dialogBoxManager.GetDialog(DilemmaDialogBox.OBJECT_NAME)!;
        client.Driver.StepUntil(() => dialog.IsActive(), 600);
        // The press is held back: the dilemma opened in its place and the race action has not run.
        Assert.Equal(0, pressed);
        Assert.Equal(-500, dialog.options[0]!.option!.outcome.MN);

        ui.Click(DIALOG + "/Options/Option1");
        client.Driver.Step(1);
        ui.Click(DIALOG + "/ContinueButton");
        client.Driver.Step(1);
        // The first answer costs 500, so the finance dialog has to be accepted before the answer
        // goes to the backend.
        client.UI.dialogBoxManager.GetDialog<FinanceDialogBox>()!.OnContinueButton();
        client.Driver.StepUntil(() => !dialog.IsActive(), 600);

        // The answer's tweet shows; once it is read the race button goes on.
        var tweet = client.UI.dialogBoxManager.GetDialog<TweetDialogBox>()!;
        client.Driver.StepUntil(() => tweet.IsActive(), 60);
        // The dilemma dialog has closed, but the race still waits for the tweet to be read.
        Assert.Equal(0, pressed);
        ui.Click(UIDialogBoxManager.CANVAS_NAME + "/" + TweetDialogBox.OBJECT_NAME + "/Panel/ContinueButton");
        client.Driver.StepUntil(() => !tweet.IsActive(), 60);

        // The backend charged the 500 once and set the next dilemma races away; the race button went on by itself.
        Assert.Equal(money - 500, Game.instance.financeManager.money);
        Assert.False(dilemmas.ShouldShowDilemma());
        // The test clicked the race button once, before the dilemma. A count of 1 means that press
        // was carried through, neither lost nor repeated.
        Assert.Equal(1, pressed);
    }
}
