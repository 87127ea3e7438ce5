using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;
using ZarnGame;
using ZarnRaceServer;

namespace Client.Tests.Tutorial;

/// <summary>
/// A brand-new player's road with the shipped title data, headless: New game, Play on this device, the privacy
/// notice, then every step of the tutorial's chain as a player answers it (got it, the team's name, the car, the
/// tyres, the pit stop, the driver, the dilemma; the tutorial championship's end plays as an animation), through the intro race and both races on the device, killed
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
    private const int PICK_DRIVER = 320200485;
    private const int DRIVER_JOINED = 1470120016;
    private const int CHOOSE_TYRES_AGAIN = 1470120015;
    private const int DILEMMA = -1627436612;
    private const int FINISHED = 1470120021;
    /// <summary>The card and the money of the gift for the road.</summary>
    private const string GIFT_CARD = "MC9";
    private const int GIFT_MONEY = 5000;
    private readonly List<string> mDriverChoices = new();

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

    // What the tutorial's own machinery showed on the road, looked at frame by frame.
    private readonly HashSet<string> mWipePictures = new();
    private readonly Dictionary<int, bool> mTeamOrdersByStage = new();
    private bool mRadioVoiceHeard;
    private bool mRewardsOverlayHeld;
    private bool mRaceOverlayHeldAtItsChange;
    private bool mSandboxPanelBesideItsColumn;

    private void WatchMachinery(ClientHarness inClient)
    {
        UIManager ui = inClient.UI;
        if (ui.SceneObject.GetComponentInChildren<UITutorialScreenWipe>(true) is { isActive: true, shownRace: { } race })
            mWipePictures.Add(race.Name);
        if (Game.instance?.tutorialManager is not { } tutorial)
            return;
        if (ui.currentScreen is SessionHUD hud && !ui.isChangingScreen && tutorial.sessionTutorialId <= TutorialManager.RACE_2)
            mTeamOrdersByStage[tutorial.sessionTutorialId] = hud.TeamOrdersShown() && hud.live.teamOrdersShown;
        TutorialScreen? overlay = tutorial.tutorialHolder?.GetCurrentScreen();
        if (overlay?.SceneObject.GetComponent<Animator>() is { } fade && overlay.SceneObject.GetComponent<CanvasGroup>() is { } group)
        {
            if (ui.currentScreen is PostRaceRewardsScreen && overlay.animationDelayLeft > 0.5f && fade.Speed == 0f && group.alpha == 0f)
                mRewardsOverlayHeld = true;
            if (ui.currentScreen is SessionHUD && overlay.animationDelayMode == TutorialScreen.AnimationDelayMode.SessionStart && fade.Speed == 0f)
                mRaceOverlayHeldAtItsChange = true;
        }
        if (tutorial.currentTutorial is UITutorialStep { isOn: true, useSubjectDriver: false } radio && radio.isObjectActive
            && AudioManager.instance?.AnimationSounds[(int)AudioManager.SoundQue.Vavuz_Muffled] is { isPlaying: true })
            mRadioVoiceHeard = true;
        if (tutorial.currentTutorial is UITutorialStep { ID: SANDBOX, isOn: true, panel: { } panel } && ui.currentScreen is SeriesSelectScreen ladder
            && ladder.tracker.SceneObject.FindChild(SeriesSelectScreenTutorialMaskSettings.PANEL_ANCHOR_NAME) is { } anchor)
            mSandboxPanelBesideItsColumn = panel.SceneObject.Transform.Position == anchor.Transform.Position && ladder.tracker.SceneObject.ActiveInHierarchy;
    }

    // Answers what the screen asks of the player once, in the order a player meets it; true when it did something.
    private bool Act(ClientHarness inClient, UIDriver inUI)
    {
        WatchMachinery(inClient);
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
        // A step that is only an animation asks nothing: it plays over the held screen and ends by itself.
        if (tutorial.currentTutorial is UITutorialAnimationStep { isOn: true } animation)
        {
            if (!mShown.Contains(animation.ID))
                mShown.Add(animation.ID);
            return false;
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
            mDriverChoices.Clear();
            mDriverChoices.AddRange(options.dialogBoxButtons.Where(b => b.SceneObject.ActiveSelf).Select(b => b.label?.text ?? ""));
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

    private static int BackendRaces(ClientHarness inClient) => BackendStat(inClient, PlayerStatistics.TOTAL_RACES);

    private static int BackendStat(ClientHarness inClient, string inName) =>
        PlayerStatisticsStore.Parse(inClient.Backend.service.Store.Read(s => s.GetPlayerData(BackendUtils.clientBackendID, [PlayerStatisticsStore.KEY]))
            .GetValueOrDefault(PlayerStatisticsStore.KEY)?.Value).GetValueOrDefault(inName);

    // The driver ids of the team the backend keeps, car by car.
    private static string[] StoredDrivers(ClientHarness inClient) =>
        (System.Text.Json.Nodes.JsonNode.Parse(inClient.Backend.service.Store.Read(s => s.GetPlayerData(BackendUtils.clientBackendID, [TeamScripts.DECK_KEY]))[TeamScripts.DECK_KEY].Value)!["Drivers"]!.AsArray())
            .Select(d => d!["ItemId"]!.GetValue<string>()).ToArray();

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
            Assert.Equal(27, steps.Count);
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

            // The first choice names the two drivers the player chooses between, not their numbers.
            PlayUntil(again, ui, () => Tutorial.currentTutorial?.ID == PICK_DRIVER, "the driver choice", 200000);
            PlayUntil(again, ui, () => mDriverChoices.Count > 0, "the driver choice's options", 100);
            Assert.Equal(Tutorial.GetTutorialData(PICK_DRIVER)!.optionData.Select(o => Game.instance!.inventoryManager!.GetDriverOrDefaultCard(o.itemIds[0]).name), mDriverChoices);
            Assert.DoesNotContain(mDriverChoices, n => n.Length < 3 || n.StartsWith("DC", StringComparison.Ordinal));

            // The chosen driver's card arrives with the checkpoint, and the next step is that driver talking.
            string chosen = Tutorial.GetTutorialData(PICK_DRIVER)!.optionData[0].itemIds[0];
            PlayUntil(again, ui, () => Tutorial.currentTutorial?.ID == DRIVER_JOINED, "the new driver's step", 2000);
            Assert.Equal(chosen, StringVariableParser.selectedDriver?.itemId);
            Assert.NotNull(Game.instance!.inventoryManager!.GetDriverCard(chosen));
            Assert.Equal(StringVariableParser.selectedDriver!.lastName, ((UITutorialStep)Tutorial.currentTutorial!).personName!.text);

            // The chosen driver takes the second seat and is in the team the step submits; the first driver stays.
            DriverInventoryItem staying = Game.instance.player!.team.driver1!;
            PlayUntil(again, ui, () => mCompleted.Contains(DRIVER_JOINED) && !Game.instance!.player!.team.isSubmittingTeam, "the new driver's team submitted", 2000);
            Assert.Equal((staying.itemId, chosen), (Game.instance.player!.team.driver1?.itemId, Game.instance.player.team.driver2?.itemId));
            Assert.Equal([staying.itemId, chosen], StoredDrivers(again));

            // The second race's tyre step starts each car on the set the step names, marked as the one to start on.
            PlayUntil(again, ui, () => Tutorial.currentTutorial?.ID == CHOOSE_TYRES_AGAIN && again.UI.currentScreen is TyreSelectScreen, "the second tyre choice", 200000);
            TyreSelectScreen tyres = (TyreSelectScreen)again.UI.currentScreen!;
            Assert.Equal(Tutorial.GetTutorialData(CHOOSE_TYRES_AGAIN)!.recommendedTyres!, tyres.driverTyreWidgets.Select(w => w.tyreCompound));
            Assert.All(tyres.driverTyreWidgets, w => Assert.True(w.tyre.isRecommended));

            // The chosen driver races the race's second car.
            PlayUntil(again, ui, () => Game.instance?.stateManager?.currentStateType == EGameState.TutorialLocalSimRaceState, "the third race", 20000);
            string chosenName = Game.instance.inventoryManager!.GetDriverCard(chosen)!.name;
            Assert.Equal(chosenName, Game.instance.vehicleManager!.GetPlayerVehicles().Select(v => v?.driver).Single(d => d?.teamDriverID == 1)?.name);

            // After the promotion the home screen's card names the first series' championship, not the tutorial's.
            PlayUntil(again, ui, () => Tutorial.currentTutorial?.ID == DILEMMA && again.UI.currentScreen is HomeScreenNew, "the home screen after the promotion", 200000);
            ChampionshipData joined = Game.instance!.player!.playerChampionshipData!.currentChampionship!;
            // The two races on the device count a race each on the backend and in the profile; the intro race,
            // which no result follows, counts none.
            Assert.Equal((2, 2), (BackendRaces(again), Game.instance.playerRank!.numTotalRaces));
            // The profile's other figures are the backend's too.
            PlayerRank rank = Game.instance.playerRank;
            Assert.Equal((BackendStat(again, PlayerStatistics.POINTS), BackendStat(again, PlayerStatistics.PITSTOPS), BackendStat(again, PlayerStatistics.TOTAL_PLACEMENTS)),
                (rank.points, rank.pitstops, rank.totalPlacements));
            // Going racing to either race on the device was taken.
            Assert.DoesNotContain(again.Log, l => l.Contains(GoRacingScripts.Championship_GoRacing, StringComparison.Ordinal) && l.Contains("failed", StringComparison.Ordinal));
            Assert.Equal(ChampionshipScripts.POST_TUTORIAL_SERIES, Game.instance.player.playerChampionshipData.currentSeriesID);
            Assert.NotEqual(-1, joined.ID);
            Assert.Equal(joined.Name, Assert.IsType<HomeScreenNew>(again.UI.currentScreen).championship.championshipWidget!.championshipName!.text);

            PlayUntil(again, ui, () => Tutorial.nextTutorialId == After(steps, SANDBOX) && PlayerData(again, TutorialManager.CHECKPOINT_DATA_KEY) == SANDBOX.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "the sandbox", 200000);
            Assert.Equal(TutorialManager.SANDBOX_STATE, Tutorial.sessionTutorialId);
        }

        // Killed again in the sandbox: the next launch is free play in the first series, the tutorial waiting for
        // the player to leave it, the controls no longer fenced.
        using (ClientHarness sandbox = Launch())
        {
            var ui = new UIDriver(sandbox.Driver);
            sandbox.Boot();
            PlayUntil(sandbox, ui, () => sandbox.UI.currentScreen is HomeScreenNew && !sandbox.UI.isChangingScreen, "the home screen in the sandbox", 2000);
            for (int frame = 0; frame < 300; frame++)
            {
                Act(sandbox, ui);
                sandbox.Driver.Step();
            }
            Assert.Null(Tutorial.currentTutorial);
            Assert.Equal((2, 2), (BackendRaces(sandbox), Game.instance!.playerRank!.numTotalRaces));
            Assert.Equal((After(steps, SANDBOX), TutorialManager.SANDBOX_STATE, true, true, false),
                (Tutorial.nextTutorialId, Tutorial.sessionTutorialId, Tutorial.isInFirstSandboxState, Tutorial.tutorialSandboxActive, Tutorial.isRingFenceMode));
        }

        // The player races the first series through and joins the second's lowest class, as the stand-in's
        // promotions and joins leave the record; the next launch ends the sandbox.
        using (ClientHarness promoted = Launch())
        {
            promoted.Backend.service.Store.Write(s => s.SetPlayerData(BackendUtils.clientBackendID, ChampionshipRecord.KEY,
                PlayerDataScripts.InitialRecord().ToJson().ToJsonString(), null, 0));
            var ui = new UIDriver(promoted.Driver);
            promoted.Boot();
            PlayUntil(promoted, ui, () => Game.instance?.tutorialManager?.currentTutorial?.ID == After(steps, SANDBOX), "the sandbox's end", 3000);
            Watch();
            PlayUntil(promoted, ui, () => Tutorial.currentTutorial?.ID == FINISHED, "the gift", 20000);
            // The gift came once: its strategy card in the inventory, named on the last step, its money and livery owned.
            InventoryManager inventory = Game.instance!.inventoryManager!;
            StrategyInventoryItem gift = Assert.Single(inventory.Strategies, c => c.itemId == GIFT_CARD);
            Assert.Same(gift, StringVariableParser.selectedManager);
            string body = ((UITutorialStep)Tutorial.currentTutorial!).bodyText!.text ?? "";
            Assert.Contains(Localisation.Localise(gift.name), body);
            Assert.DoesNotContain("{", body);
            Assert.Equal(promoted.Backend.service.Store.Read(s => s.GetBalance(BackendUtils.clientBackendID, "MN")), Game.instance.financeManager!.Get(FinanceManager.CurrencyType.Money));
            Assert.Contains("41", PlayerData(promoted, TutorialScripts.LIVERIES_OWNED_KEY));
            PlayUntil(promoted, ui, () => Game.instance?.tutorialManager is { tutorialsActive: false } && promoted.UI.currentScreen is HomeScreenNew && !promoted.UI.isChangingScreen,
                "the chain's end", 20000);
            Assert.Equal("true", PlayerData(promoted, TutorialManager.TUTORIALS_FINISHED_FLAG));
            Assert.Equal(TutorialManager.SANDBOX_STATE_END, Tutorial.sessionTutorialId);
            Assert.Single(promoted.Backend.service.Store.Read(s => s.GetLedger(BackendUtils.clientBackendID)), e => e.Reason == TutorialScripts.ON_TUTORIAL_SEEN && e.Delta == GIFT_MONEY);
        }

        // From then on the player is a returning one past the tutorial: the log-in leads to the home screen.
        using (ClientHarness returning = Launch())
        {
            var ui = new UIDriver(returning.Driver);
            returning.Boot();
            PlayUntil(returning, ui, () => returning.UI.currentScreen is HomeScreenNew && !returning.UI.isChangingScreen, "the home screen", 2000);
            Assert.Equal((false, TutorialManager.NO_TUTORIAL, EGameState.Frontend),
                (Tutorial.tutorialsActive, Tutorial.sessionTutorialId, Game.instance!.stateManager!.currentStateType));
            // Out of the tutorial the home screen's help markers show, each a "?" in the tutorial's colour.
            var tips = new List<TutorialTooltip>();
            Tutorial.tooltipHolder!.SceneObject.GetComponentsInChildren(tips, false);
            Assert.NotEmpty(tips);
            Assert.All(tips, tip => Assert.Equal(("?", UIButtonColor.ColorMode.Tutorial), (UIDialogLayout.LabelOf(tip.openButton!).text, tip.openHelp!.buttonColour!.mode)));
        }

        // The tutorial's machinery was met on the way: the wipe's picture of the intro race, the radio's muffled
        // voice, the race display's overlay held for the change's frame and the rewards' for its second, the team
        // orders only from the second race on the device, and the sandbox's panel beside the column it points at.
        Assert.Equal(["Race0"], mWipePictures);
        Assert.True(mRadioVoiceHeard);
        Assert.True(mRaceOverlayHeldAtItsChange);
        Assert.True(mRewardsOverlayHeld);
        Assert.Equal(new Dictionary<int, bool> { [TutorialManager.TUTORIAL_INTRO] = false, [TutorialManager.RACE_1] = false, [TutorialManager.RACE_2] = true }, mTeamOrdersByStage);
        Assert.True(mSandboxPanelBesideItsColumn);

        // Every active step was shown, and the chain moved past every entry of the list once.
        Assert.Equal(steps.Where(s => s.isActive).Select(s => s.Id), mShown);
        Assert.Equal(steps.Select(s => s.Id), mCompleted);
        // The device races raised their tyre dilemmas, and each was answered at its lit pit button.
        Assert.True(mDilemmasPressed > 0);
    }

    // The vehicles and liveries the backend holds for the player ("LiveriesOwned"), each list in order.
    private (int[] Vehicles, int[] Liveries) StoredOwnership(ClientHarness inClient)
    {
        var owned = System.Text.Json.Nodes.JsonNode.Parse(PlayerData(inClient, TutorialScripts.LIVERIES_OWNED_KEY))!;
        return (owned["vehicles"]!.AsArray().Select(n => n!.GetValue<int>()).Order().ToArray(), owned["liveries"]!.AsArray().Select(n => n!.GetValue<int>()).Order().ToArray());
    }

    private static (int[] Vehicles, int[] Liveries) ClientOwnership()
    {
        VehicleOwnership owned = Game.instance!.playerTitleData!.vehicleOwnership;
        return (owned.vehicles.Order().ToArray(), owned.liveries.Order().ToArray());
    }

    private void AssertOwnsWhatTheBackendHolds(ClientHarness inClient)
    {
        ((int[] vehicles, int[] liveries), (int[] held, int[] painted)) = (StoredOwnership(inClient), ClientOwnership());
        Assert.Equal(vehicles, held);
        Assert.Equal(liveries, painted);
    }

    /// <summary>
    /// The team choice shows its three cars as owned while the player chooses; once the pick is taken, the device
    /// owns what the backend granted and no more, and the garage of that first session (after the intro race)
    /// lists as owned exactly the backend's cars, each with the backend's count of its liveries.
    /// </summary>
    [Fact]
    public void FromTheTeamChoiceOnTheGarageShowsOwnedExactlyWhatTheBackendHolds()
    {
        using ClientHarness client = Launch();
        var ui = new UIDriver(client.Driver);
        client.Boot();
        client.ChooseNewGameOnThisDevice();
        PlayUntil(client, ui, () => client.UI.currentScreen is TutorialChooseCarScreen { isWaitingForAnswer: false } && !client.UI.isChangingScreen
            && Tutorial.currentTutorial is UITutorialStep { isOn: true }, "the team choice", 20000);
        // While the choice shows, its options are owned on the device so that their cards open.
        Assert.Superset(TutorialChooseCarScreen.vehicleSelection.ToHashSet(), ClientOwnership().Vehicles.ToHashSet());
        PlayUntil(client, ui, () => PlayerData(client, LiveryPurchaseScripts.TUTORIAL_PICK_KEY).Length > 0 && client.UI.currentScreen is not TutorialChooseCarScreen
            && BackendUtils.normalQueueCount == 0, "the team picked", 20000);
        client.Driver.Step(10);
        (int[] vehicles, int[] liveries) = StoredOwnership(client);
        AssertOwnsWhatTheBackendHolds(client);

        // On to the first home screen after the intro race, where the garage is.
        PlayUntil(client, ui, () => Game.instance?.stateManager?.currentStateType == EGameState.Frontend && client.UI.currentScreen is HomeScreenNew
            && !client.UI.isChangingScreen && client.UI.IsScreenLoaded(GarageScreen.SCREEN_NAME), "the first home screen", 40000);
        AssertOwnsWhatTheBackendHolds(client);
        client.UI.ChangeScreen(GarageScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        client.Driver.StepUntil(() => client.UI.currentScreen is GarageScreen { isSelectionDone: true } && !client.UI.isChangingScreen, 600);
        var garage = (GarageScreen)client.UI.currentScreen!;
        // A card reads owned (open, with its liveries counted) exactly for a car the backend holds and the
        // championship races.
        CarRenderManager catalogue = CarRenderManager.instance!;
        ChampionshipData? championship = Game.instance!.player!.playerChampionshipData!.currentChampionship;
        List<GarageVehicleWidget> listed = garage.vehicleWidgets.Where(w => w.SceneObject.ActiveSelf).ToList();
        Assert.All(listed, w => Assert.Equal(vehicles.Contains(w.GetVehicleData()!.id) && catalogue.IsVehicleAllowed(championship, w.GetVehicleData()!.id) != false,
            w.state == GarageVehicleWidget.States.Open));
        List<GarageVehicleWidget> open = listed.Where(w => w.state == GarageVehicleWidget.States.Open).ToList();
        Assert.NotEmpty(open);
        Assert.All(open, w => Assert.Equal(liveries.Count(id => catalogue.GetLivery(id)?.VehicleID == w.GetVehicleData()!.id).ToString(System.Globalization.CultureInfo.InvariantCulture),
            w.currentLiveryCountLbl[0]!.text));
    }

    // Puts the clock on the slot of the championship's race index, the given seconds before that slot starts.
    private static void ToSlotOf(ClientHarness inClient, ChampionshipData inChampionship, int inRaceIndex, double inSecondsBefore)
    {
        DateTimeOffset now = inClient.WallClock.GetUtcNow();
        double cycle = (double)inChampionship.WaitTime * inChampionship.Races.Count;
        double start = (double)inChampionship.WaitTime * (inRaceIndex + 1) - inSecondsBefore;
        double since = (now - now.UtcDateTime.Date).TotalSeconds;
        inClient.WallClock.Set(new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero).AddSeconds(Math.Ceiling((since - start) / cycle) * cycle + start));
    }

    private static CalendarScreen OpenCalendar(ClientHarness inClient)
    {
        inClient.UI.dialogBoxManager!.HideAll();
        Assert.IsType<HomeScreenNew>(inClient.UI.currentScreen).OnRaceButton();
        inClient.Driver.StepUntil(() => inClient.UI.currentScreen is CalendarScreen && !inClient.UI.isChangingScreen && !inClient.UI.isScreenFadeActive, 300);
        inClient.Driver.Step(2);
        return (CalendarScreen)inClient.UI.currentScreen!;
    }

    /// <summary>
    /// From the tutorial's last race on: the championship the client holds is the backend's (no result of the
    /// tutorial's races in it), a slot whose race is locked offers no entry and charges nothing, and the first open
    /// race is entered in its slot, its fee the only charge, and raced on the race server to the frontend.
    /// </summary>
    [Fact]
    public void AfterTheTutorialTheChampionshipIsTheBackendsAndOnlyAnOpenRaceIsEnteredPaidAndRaced()
    {
        var verifier = new Client.Tests.Multiplayer.LaterBackendVerifier();
        using LocalRaceServer server = LocalRaceServer.Start(Path.Combine(mFolder, "server"), verifier, null, s =>
        {
            s.port = 0;
            s.playersPerRace = 1;
            s.queueWaitSeconds = 0f;
            s.simulationSpeed = 40f;
            s.resourcesSeconds = 0.5f;
            // The race waits for its player as a race server's set-up time does: long enough for the game to load
            // the race and be set up before the lights, on a loaded machine too. With less, the game comes to a race
            // already under way (or over), and races only what it can catch of it.
            s.setupSeconds = 15f;
            s.gridSeconds = 0.5f;
            s.shutdownDelaySeconds = 1f;
        });
        using (ClientHarness tutorial = Launch())
        {
            var play = new UIDriver(tutorial.Driver);
            tutorial.Boot();
            tutorial.ChooseNewGameOnThisDevice();
            PlayUntil(tutorial, play, () => Game.instance?.tutorialManager?.currentTutorial?.ID == DILEMMA && tutorial.UI.currentScreen is HomeScreenNew, "the home screen after the promotion", 400000);

            // The record the client holds is the one the backend keeps: the new championship has no result yet.
            PlayerChampionship promoted = Game.instance!.player!.playerChampionshipData!;
            ChampionshipData first = promoted.currentChampionship!;
            var stored = System.Text.Json.Nodes.JsonNode.Parse(PlayerData(tutorial, ChampionshipRecord.KEY))!;
            Assert.Equal(first.ID, stored["Championship"]!.GetValue<int>());
            Assert.Equal((0, 0), (promoted.GetChampionshipResultsList(first)?.Count ?? 0, promoted.GetTotalChampionshipPoints(first)));
            Assert.Null(stored["Results"]![first.GetIDString()]);
            // So are the cars and liveries the player owns.
            AssertOwnsWhatTheBackendHolds(tutorial);
            // So is the wallet, after the promotion's prize and the fee of leaving the tutorial's championship.
            string id = BackendUtils.clientBackendID;
            List<LedgerEntry> paid = tutorial.Backend.service.Store.Read(s => s.GetLedger(id)).Where(e => e.Currency == "MN").ToList();
            Assert.Contains(paid, e => e.Reason == ChampionshipScripts.JOIN_POST_TUTORIAL && e.Delta < 0);
            Assert.Equal(paid.Sum(e => e.Delta), Game.instance.financeManager!.money);
            // The client counted the fee as it went; the profile reads the backend's whole count (a build the tutorial started included).
            long leaveFee = -paid.Where(e => e.Reason == ChampionshipScripts.JOIN_POST_TUTORIAL).Sum(e => (long)e.Delta);
            Assert.InRange(Game.instance.playerRank!.moneySpent, leaveFee, -paid.Where(e => e.Delta < 0).Sum(e => (long)e.Delta));
            PlayUntil(tutorial, play, () => PlayerData(tutorial, TutorialManager.CHECKPOINT_DATA_KEY) == SANDBOX.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "the sandbox", 200000);
        }

        // Started again in the sandbox, free to race the first series.
        using ClientHarness client = Launch();
        verifier.backend = client.Backend.service;
        server.server.raceDecks = new EmbeddedRaceDeckSource(client.Backend.service);
        var ui = new UIDriver(client.Driver);
        client.Boot();
        PlayUntil(client, ui, () => client.UI.currentScreen is HomeScreenNew && !client.UI.isChangingScreen && Tutorial.currentTutorial == null, "the home screen in the sandbox", 2000);
        PlayerChampionship championship = Game.instance!.player!.playerChampionshipData!;
        ChampionshipData joined = championship.currentChampionship!;
        string player = MultiplayerClient.instance!.data.backendPlayerID;
        List<LedgerEntry> Ledger() => client.Backend.service.Store.Read(s => s.GetLedger(player));

        // In the slot of race 2 the next race is locked: no entry is offered, and nothing is paid.
        ToSlotOf(client, joined, 1, 120);
        client.Driver.Step(2);
        int entries = Ledger().Count;
        CalendarScreen calendar = OpenCalendar(client);
        Assert.Equal((1, true, true), (calendar.races[0].raceIndex, calendar.races[0].isNextRace, calendar.races[0].isLocked));
        Assert.False(calendar.races[0].enterRaceButton.SceneObject.ActiveInHierarchy);
        calendar.races[0].OnEnterRace();
        client.Driver.Step(30);
        Assert.Equal(entries, Ledger().Count);
        Assert.False(Game.instance.raceQueueManager!.isInQueue);

        // Once race 1 is the next race again, it is open, open; its entry charges the fee once.
        client.UI.OnBackButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is HomeScreenNew && !client.UI.isChangingScreen, 300);
        ToSlotOf(client, joined, 0, 20);
        client.Driver.Step(2);
        calendar = OpenCalendar(client);
        Assert.Equal((0, true, false), (calendar.races[0].raceIndex, calendar.races[0].isNextRace, calendar.races[0].isLocked));
        ui.Click(CalendarScreen.SCREEN_NAME + "/Content/Races/Race0/State/Open/Enter/EnterRaceButton");
        client.Driver.StepUntil(() => Game.instance.raceQueueManager.isInQueue, 300);
        LedgerEntry fee = Assert.Single(Ledger().Skip(entries));
        Assert.Equal((RaceFeeScripts.Championship_PayForRace, -joined.RaceEntryFee), (fee.Reason, fee.Delta));

        // The race runs on the race server in real time, and its post-race screens lead back to the frontend.
        DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(300);
        DateTime last = DateTime.UtcNow;
        bool raced = false;
        while (!(raced && Game.instance.stateManager!.currentStateType == EGameState.Frontend && client.UI.currentScreen is HomeScreenNew))
        {
            Assert.True(DateTime.UtcNow < end, $"the race did not come back to the frontend: state {Game.instance.stateManager!.currentStateType}, screen {client.UI.currentScreenName}\n"
                + string.Join("\n", client.Log.TakeLast(30)));
            raced |= Game.instance.stateManager!.currentStateType == EGameState.MultiplayerPostRaceState;
            Thread.Sleep(5);
            DateTime now = DateTime.UtcNow;
            client.Driver.FrameStep = (float)Math.Min((now - last).TotalSeconds, 0.1);
            last = now;
            Act(client, ui);
            client.Driver.Step();
        }
        // The fee stays spent on the race taken; the race's result is the new championship's first.
        Assert.DoesNotContain(Ledger().Skip(entries), e => e.Delta > 0 && e.Reason != PostRaceScripts.STATS_AND_REWARDS && e.Reason != PostRaceScripts.PROCESS_RESULTS);
        Assert.DoesNotContain(client.Log, l => l.Contains(GoRacingScripts.Championship_GoRacing, StringComparison.Ordinal) && l.Contains("failed", StringComparison.Ordinal));
        Assert.Single(championship.GetChampionshipResultsList(joined)!);
        Assert.Equal(Ledger().Where(e => e.Currency == "MN").Sum(e => e.Delta), Game.instance.financeManager!.money);
        // Every text the road showed had its words: the race's circuit among them, named by its text, not its code.
        Assert.DoesNotContain(client.Log, l => l.Contains(Localisation.MISSING_KEY_LOG, StringComparison.Ordinal));
    }
}
