using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Tutorial;

/// <summary>
/// A brand-new player's road with the shipped title data, headless: New game, Play on this device, the privacy
/// notice, then every step of the tutorial's chain as a player answers it (got it, the team's name, the car, the
/// tyres, the pit stop, the driver, the dilemma), through the intro race and both races on the device, killed
/// after a checkpoint and started again, to the chain's end on the home screen.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialNewPlayerRoadTests : IDisposable
{
    private const string TEAM_NAME = "Kestrel GP";
    /// <summary>The checkpoint after the first part build; the game is killed there and started again.</summary>
    private const int RESTART_AFTER = 1470120010;
    /// <summary>The sandbox's step, after which the player races the first series through on the race server.</summary>
    private const int SANDBOX = 1470120020;

    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-new-player-road-" + Guid.NewGuid().ToString("N"));
    private readonly List<int> mShown = new();
    private int mDilemmasPressed;
    private readonly List<int> mCompleted = new();
    private string? mScreen;
    private int mScreenFrames;

    public TutorialNewPlayerRoadTests()
    {
        HostTutorialSimulation.Install();
        TutorialSimRace.Reset();
    }

    public void Dispose()
    {
        TutorialSimRace.Reset();
        LocalRedisCache.Reset();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private ClientHarness Launch() =>
        new(inStorageFolder: Path.Combine(mFolder, "device"), inBackendFolder: Path.Combine(mFolder, "backend"), inPastTutorial: false);

    private static TutorialManager Tutorial => Game.instance!.tutorialManager!;

    private string PlayerData(ClientHarness inClient, string inKey) =>
        inClient.Backend.service.Store.Read(s => s.GetPlayerData(BackendUtils.clientBackendID, [inKey])).GetValueOrDefault(inKey)?.Value ?? "";

    // Answers what the screen asks of the player once, in the order a player meets it; true when it did something.
    private bool Act(ClientHarness inClient, UIDriver inUI)
    {
        UIManager ui = inClient.UI;
        UIDialogBoxManager? dialogs = ui.dialogBoxManager;
        if (dialogs?.GetDialog<PrivacyPolicyDialogBox>() is { } privacy && privacy.IsActive())
        {
            privacy.OnContinueButton();
            return true;
        }
        if (ui.isChangingScreen || Game.instance?.tutorialManager is not { } tutorial)
            return false;
        if (tutorial.currentTutorial is UITutorialStep { isOn: true, isClosing: false, isObjectActive: true } step)
        {
            if (!mShown.Contains(step.ID))
                mShown.Add(step.ID);
            return AnswerStep(inClient, inUI, step);
        }
        if (dialogs?.GetDialog(DilemmaDialogBox.OBJECT_NAME) is DilemmaDialogBox { } dilemma && dilemma.IsActive())
            return AnswerDilemma(dilemma);
        // A tyre dilemma of a device race: the race stands still until the player presses the pit button it lights.
        if (ui.currentScreen is SessionHUD hud)
        {
            // Headless the display is drawn by hand, so that its pit buttons have their places.
            hud.Draw(new ZarnEngine.RecordingCanvas());
            if (tutorial.tutorialHolder?.GetCurrentScreen()?.tutorialDilemmas.FirstOrDefault(d => d.IsEnabled()) is { buttonMask: { } mask })
            {
                mask.OnFakeButtonPressed();
                mDilemmasPressed++;
                return true;
            }
        }
        if (dialogs?.GetDialog<TweetDialogBox>() is { isOpen: true } tweet)
        {
            tweet.OnBackButton();
            return true;
        }
        // The race's own screens go on at the player's continue, once a step there had its chance to come up.
        if (ui.currentScreenName != mScreen)
            (mScreen, mScreenFrames) = (ui.currentScreenName, 0);
        if (++mScreenFrames < 90)
            return false;
        mScreenFrames = 0;
        switch (ui.currentScreen)
        {
            case RacePodiumScreen podium:
                podium.OnContinueButton();
                return true;
            case PostRaceRewardsScreen or PostRaceMaterialsScreen or PostRaceSessionScreen or RankUpScreen:
                ui.navigationBars?.postRaceTopBar?.OnContinueButton();
                return true;
        }
        return false;
    }

    private bool AnswerStep(ClientHarness inClient, UIDriver inUI, UITutorialStep inStep)
    {
        if (inStep.teamName is { } name && name.SceneObject.ActiveInHierarchy && name.text != TEAM_NAME)
        {
            name.text = TEAM_NAME;
            inStep.ValidateTeamName();
            return true;
        }
        if (inStep.completionMethod == UITutorialStep.CompletionMethod.PartBuildFinished && inClient.UI.currentScreen is TutorialChooseCarScreen choose)
        {
            if (choose.isWaitingForAnswer || choose.continueButton is not { interactable: true } button)
                return false;
            choose.OnSelect(choose.garageVehicleWidgets[1]!);
            button.onClick.Invoke();
            return true;
        }
        if (inStep.tutorialToggleHolder is { } options && options.SceneObject.ActiveInHierarchy && options.dialogBoxButtons.Length > 0
            && !options.dialogBoxButtons.Any(b => b.isChosen))
        {
            options.dialogBoxButtons[0].toggle!.isOn = true;
            return true;
        }
        if (inStep.gotItButton is { interactable: true } gotIt && gotIt.SceneObject.ActiveInHierarchy)
        {
            gotIt.onClick.Invoke();
            return true;
        }
        // A step without a got-it button goes on at a touch anywhere, once it has been up a moment.
        if (inStep.clickAnywhereCompleteStep && (inStep.gotItButton == null || !inStep.gotItButton.SceneObject.ActiveInHierarchy) && inStep.timeShowing > 1.5f)
        {
            inUI.ClickAt(new System.Numerics.Vector2(640f, 600f));
            return true;
        }
        return false;
    }

    // The answer that costs nothing, then continue.
    private static bool AnswerDilemma(DilemmaDialogBox inDialog)
    {
        if (inDialog.continueButton is { interactable: true } go)
        {
            go.onClick.Invoke();
            return true;
        }
        for (int i = 0; i < inDialog.options.Length; i++)
        {
            if (inDialog.options[i] is { } option && option.SceneObject.ActiveSelf && option.button?.transaction?.HasCost() != true && inDialog.toggles[i] is { } toggle)
            {
                toggle.isOn = true;
                return true;
            }
        }
        return false;
    }

    // Plays on, answering each frame, until the condition holds; a road that stops names where it stopped.
    private void PlayUntil(ClientHarness inClient, UIDriver inUI, Func<bool> inUntil, string inWhat, int inMaxFrames)
    {
        string? failure = null;
        for (int frame = 0; frame < inMaxFrames && failure == null; frame++)
        {
            if (inUntil())
                return;
            Act(inClient, inUI);
            try
            {
                inClient.Driver.Step();
            }
            catch (InvalidOperationException e)
            {
                failure = e.InnerException?.Message ?? e.Message;
            }
        }
        Assert.Fail($"{inWhat} not reached ({failure ?? "out of frames"}): next step {Game.instance?.tutorialManager?.nextTutorialId}, shown {Game.instance?.tutorialManager?.currentTutorial?.ID}, "
            + $"state {Game.instance?.stateManager?.currentStateType}, screen {inClient.UI.currentScreenName}, steps shown [{string.Join(", ", mShown)}]:\n"
            + string.Join("\n", inClient.Log.TakeLast(30)));
    }

    private void Watch() => Tutorial.OnTutorialStepCompleted += mCompleted.Add;

    // The step the chain goes on to after a step of the list.
    private static int After(List<TutorialManager.TutorialData> inSteps, int inId) => inSteps[inSteps.FindIndex(entry => entry.Id == inId) + 1].Id;

    [Fact]
    public void ANewPlayerPlaysTheWholeTutorialThroughARestartToTheHomeScreen()
    {
        List<TutorialManager.TutorialData> steps;
        using (ClientHarness client = Launch())
        {
            var ui = new UIDriver(client.Driver);
            client.Boot();
            client.ChooseNewGameOnThisDevice();
            PlayUntil(client, ui, () => Game.instance?.stateManager?.IsInState(EGameState.TutorialStartState) == true && client.UI.currentScreen is TutorialIdentScreen,
                "the ident", 1500);
            steps = Game.instance!.titleBalanceData!.tutorialData!;
            Assert.Equal(26, steps.Count);
            Assert.Equal((steps[0].Id, TutorialManager.TUTORIAL_INTRO), (Tutorial.nextTutorialId, Tutorial.sessionTutorialId));
            Watch();

            PlayUntil(client, ui, () => PlayerData(client, TutorialManager.CHECKPOINT_DATA_KEY) == RESTART_AFTER.ToString(System.Globalization.CultureInfo.InvariantCulture)
                && Tutorial.nextTutorialId == After(steps, RESTART_AFTER), "the checkpoint after the part build", 20000);
            Assert.Equal(TEAM_NAME, client.Backend.service.Store.Read(s => s.GetPlayer(BackendUtils.clientBackendID))!.Value.DisplayName);
            // While playing, the stage stays the intro's until the first race on the device; a restart counts the intro race as done.
            Assert.Equal(TutorialManager.TUTORIAL_INTRO, Tutorial.sessionTutorialId);
        }

        // Killed there: the next launch logs in by itself and resumes at the step after the checkpoint, on the home
        // screen, with the team's name on its card.
        using (ClientHarness again = Launch())
        {
            var ui = new UIDriver(again.Driver);
            again.Boot();
            PlayUntil(again, ui, () => Game.instance?.tutorialManager?.currentTutorial?.ID == After(steps, RESTART_AFTER), "the step after the checkpoint", 2000);
            Assert.Equal((EGameState.Frontend, TutorialManager.RACE_1), (Game.instance!.stateManager!.currentStateType, Tutorial.sessionTutorialId));
            Assert.Equal(TEAM_NAME, Assert.IsType<HomeScreenNew>(again.UI.currentScreen).playerDetails.userName!.text);
            Watch();

            PlayUntil(again, ui, () => Tutorial.nextTutorialId == After(steps, SANDBOX) && PlayerData(again, TutorialManager.CHECKPOINT_DATA_KEY) == SANDBOX.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "the sandbox", 200000);
            Assert.Equal(TutorialManager.SANDBOX_STATE, Tutorial.sessionTutorialId);
        }

        // Killed again in the sandbox: the next launch resumes at its end, the player's championship the one joined after the tutorial's.
        using (ClientHarness last = Launch())
        {
            var ui = new UIDriver(last.Driver);
            last.Boot();
            PlayUntil(last, ui, () => Game.instance?.tutorialManager?.currentTutorial?.ID == After(steps, SANDBOX), "the sandbox's end", 2000);
            Watch();
            PlayUntil(last, ui, () => Game.instance?.tutorialManager is { tutorialsActive: false } && last.UI.currentScreen is HomeScreenNew && !last.UI.isChangingScreen,
                "the chain's end", 20000);
            Assert.Equal("true", PlayerData(last, TutorialManager.TUTORIALS_FINISHED_FLAG));
            System.Text.Json.Nodes.JsonNode championship = System.Text.Json.Nodes.JsonNode.Parse(PlayerData(last, ChampionshipRecord.KEY))!;
            Assert.Equal((PlayerDataScripts.INITIAL_SERIES, PlayerDataScripts.INITIAL_CHAMPIONSHIP),
                (championship[ChampionshipRecord.SERIES]!.GetValue<int>(), championship["Championship"]!.GetValue<int>()));
            Assert.Equal(TutorialManager.SANDBOX_STATE_END, Tutorial.sessionTutorialId);
        }

        // From then on the player is a returning one past the tutorial: the log-in leads to the home screen.
        using (ClientHarness returning = Launch())
        {
            var ui = new UIDriver(returning.Driver);
            returning.Boot();
            PlayUntil(returning, ui, () => returning.UI.currentScreen is HomeScreenNew && !returning.UI.isChangingScreen, "the home screen", 2000);
            Assert.Equal((false, TutorialManager.NO_TUTORIAL, EGameState.Frontend),
                (Tutorial.tutorialsActive, Tutorial.sessionTutorialId, Game.instance!.stateManager!.currentStateType));
        }

        // Every active step was shown, and the chain moved past every entry of the list once.
        Assert.Equal(steps.Where(s => s.isActive).Select(s => s.Id), mShown);
        Assert.Equal(steps.Select(s => s.Id), mCompleted);
        // The device races raised their tyre dilemmas, and each was answered at its lit pit button.
        Assert.True(mDilemmasPressed > 0);
    }
}
