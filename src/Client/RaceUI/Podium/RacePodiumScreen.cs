using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The first screen after the flag: it builds the race result from the final standings, starts the post-race chain
/// and shows the top three on the podium, with the trophy when the player's best car is among them, else the
/// player's own placing. Continue waits for the chain (the waiting dialog, the button off) and then goes on once to
/// the results screen of the race's game mode; a chain that cannot finish restarts into the log-in, which picks the
/// pending result up again. Where the next screen is not in the game, the post-race state's own continue runs.
/// </summary>
public sealed class RacePodiumScreen : UIScreen
{
    public const string SCREEN_NAME = MultiplayerPostRaceState.RACE_PODIUM_SCREEN;
    public const string EVENT_RESULTS_SCREEN = "EventResultsScreen";
    public const string FRIENDS_RESULTS_SCREEN = "RaceWithFriendsResultsScreen";
    public const string REWARDS_SCREEN = "PostRaceRewardsScreen";
    public const string TITLE = "ZQK_Frontend_11075000";
    public const string PLAYER_RESULT_TITLE = "ZQK_Frontend_11075001";
    public const string CONTINUE = "ZQK_Frontend_10000736";
    public const string STANDINGS = "ZQK_Frontend_13075003";
    public const float TRANSITION_SECONDS = 1.5f;
    public const int PODIUM_PLACES = 3;

    /// <summary>The podium places in finishing order: the winner's first.</summary>
    public UIRacePodiumDriverEntry[] driverCards = Array.Empty<UIRacePodiumDriverEntry>();
    public UIRacePodiumTrophyWidget? trophyWidget;
    public FrontendCarImage? podiumImage;
    public SceneObject? podiumArtParent;
    public SceneObject? playerResultParent;
    public UIText? placementText;
    public UIText? playerDriverName;
    public UICharacterPortrait? driverPortrait;
    public Button? continueButton;
    public Button? standingsButton;

    /// <summary>The application's restart into the log-in flow unless a caller sets another (tools and tests).</summary>
    public static Action? restart;

    private bool mIsPlayerOnThePodium;
    private bool mIsWaiting;
    private bool mHasContinued;
    private bool mShowingAgain;

    public bool isPlayerOnThePodium => mIsPlayerOnThePodium;

    /// <summary>Whether continue was pressed and the screen waits for the post-race chain.</summary>
    public bool isWaiting => mIsWaiting;

    /// <summary>The screen the continue leads to in the current game mode.</summary>
    public static string NextScreenName(ZarnShared.GameModes inMode) => inMode switch
    {
        ZarnShared.GameModes.Event => EVENT_RESULTS_SCREEN,
        ZarnShared.GameModes.PlayWithFriends => FRIENDS_RESULTS_SCREEN,
        _ => REWARDS_SCREEN,
    };

    public static RacePodiumScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<RacePodiumScreen>();
        // A race stage: the screen carries its own continue, and none of the frontend's bars.
        screen.navBarSettings.showTopBar = false;
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showBackButton = false;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Screen);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(900f, 50f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center), TITLE);
        screen.podiumImage = RacePodiumLayout.PodiumImage(root);
        screen.podiumArtParent = UIRacePodiumTrophyWidget.BuildArt(root, out screen.trophyWidget);
        screen.driverCards = new UIRacePodiumDriverEntry[PODIUM_PLACES];
        for (int i = 0; i < PODIUM_PLACES; i++)
            screen.driverCards[i] = RacePodiumLayout.Place(root, i);
        screen.playerResultParent = RacePodiumLayout.PlayerResult(root, screen);
        RectTransform continueRect = UIBuild.Element(root, "Continue", new Vector2(1f, 0f), new Vector2(-150f, 50f), new Vector2(240f, 56f));
        screen.continueButton = UIBuild.Button(continueRect, "", ColourRole.Good, TextRole.Subtitle);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.continueButton), CONTINUE);
        screen.continueButton.onClick.AddListener(() => screen.OnContinueButton());
        RectTransform standingsRect = UIBuild.Element(root, "Standings", new Vector2(1f, 0f), new Vector2(-420f, 50f), new Vector2(240f, 56f));
        screen.standingsButton = UIBuild.Button(standingsRect, "", ColourRole.Button, TextRole.Lead);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.standingsButton), STANDINGS);
        screen.standingsButton.onClick.AddListener(screen.OnStandingsButton);
        return screen;
    }

    /// <summary>To the whole field at the finish line; back from there the podium shows the same race again.</summary>
    public void OnStandingsButton()
    {
        UIManager? ui = UIManager.instance;
        if (mHasContinued || mIsWaiting || ui == null || !ui.IsScreenLoaded(FinishLineStandingsScreen.SCREEN_NAME))
            return;
        mShowingAgain = true;
        ui.ChangeScreen(FinishLineStandingsScreen.SCREEN_NAME, UIManager.ScreenTransition.Fade, TRANSITION_SECONDS, null);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // Back from the finish-line standings the race is neither counted nor processed again.
        bool again = mShowingAgain;
        mShowingAgain = false;
        if (again)
        {
            // The picture was let go with the screen: it is drawn again, as the places are.
            EventResultsManager? shown = Game.instance?.sessionManager?.eventResultsManager;
            ShowPlaces(Game.instance, shown);
            RenderPodium(shown);
            return;
        }
        mIsWaiting = false;
        mHasContinued = false;
        if (continueButton != null)
            continueButton.interactable = true;
        if (standingsButton != null)
            standingsButton.interactable = true;
        Game? game = Game.instance;
        if (game?.playerRank is { } rank)
            rank.numSessionRaces++;
        // After a race the store may offer a bundle; the home screen's pop-up queue shows it.
        game?.upsellManager?.OnPostRace();
        AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.PodiumScreen_Enter);
        SessionManager? session = game?.sessionManager;
        EventResultsManager? results = session?.eventResultsManager;
        if (session != null && results != null)
            results.SetResults(session.standings);
        // Without a backend (a screen opened alone) there is no chain to run.
        if (BackendUtils.isConnected)
            PostRaceRewards.TryAndProcessRaceResults();
        // The race may have run faster than real time.
        if (ClientEngine.current is { } engine)
            engine.Time.TimeScale = 1f;
        game?.vehicleManager?.HideVehicles();
        ShowPlaces(game, results);
        ReportPlacement(game, results);
        mReviewPrepared = mIsPlayerOnThePodium && IsCareerRace() && ReviewPrompt.PrepareIfAllowed();
        RenderPodium(results);
        if (game?.playerTitleData?.sponsorData is { state: SponsorPlayerData.SponsorState.Locked } sponsor)
            sponsor.state = SponsorPlayerData.SponsorState.Choosing;
    }

    /// <summary>The three places in finishing order and the player's own result.</summary>
    private void ShowPlaces(Game? inGame, EventResultsManager? inResults)
    {
        IReadOnlyList<RaceResultDriverEntry> drivers = inResults?.driverResults ?? Array.Empty<RaceResultDriverEntry>();
        for (int i = 0; i < driverCards.Length; i++)
        {
            if (i < drivers.Count)
                driverCards[i].Setup(drivers[i]);
            else
                driverCards[i].SceneObject.SetActive(false);
        }
        RaceResultDriverEntry? best = PlayerBest(inGame, inResults);
        mIsPlayerOnThePodium = best != null && best.racePosition < 4;
        SetupPlayerResult(best);
    }

    private bool mReviewPrepared;

    private static bool IsCareerRace() => MultiplayerClient.instance?.data.gameMode is ZarnShared.GameModes.Championship or ZarnShared.GameModes.Tournament;

    /// <summary>A championship or tournament result is kept for the good-result reminder among the local notifications.</summary>
    private static void ReportPlacement(Game? inGame, EventResultsManager? inResults)
    {
        if (!IsCareerRace() || PlayerBest(inGame, inResults) is not RaceResultDriverEntry best || !ZarnClient.App.IsActive)
            return;
        ZarnClient.App.instance.notifications?.SetLastRacePlacement(best.racePosition - 1);
    }

    /// <summary>The three podium cars in their teams' liveries, each the car that raced, drawn once by the frontend car display.</summary>
    private void RenderPodium(EventResultsManager? inResults)
    {
        if (podiumImage == null)
            return;
        IReadOnlyList<RaceResultDriverEntry> drivers = inResults?.driverResults ?? Array.Empty<RaceResultDriverEntry>();
        CarRenderManager? liveries = CarRenderManager.instance;
        int raceVehicle = PodiumCar.RaceVehicleID();
        PodiumCar Place(int inIndex) => PodiumCar.AsRaced(inIndex < drivers.Count ? PodiumLivery(drivers[inIndex]) : null, raceVehicle, liveries);
        liveries?.Enable();
        PodiumCar.Render(podiumImage, Place(0), Place(1), Place(2));
        liveries?.Disable();
    }

    /// <summary>The livery of a result's team, textures loaded; none for a bot a friends' lobby keeps invisible.</summary>
    public static LiveryPropertiesEntry? PodiumLivery(RaceResultDriverEntry inResult)
    {
        if (CarRenderManager.instance is not { } liveries || inResult.teamFrontend is not { } team)
            return null;
        if (InvisibleBots.Hides(team))
            return null;
        LiveryPropertiesEntry? livery = liveries.GetTeamLivery(team);
        if (livery is { isTexturesLoaded: false })
            liveries.LoadLiveryTextures(livery);
        return livery;
    }

    private static RaceResultDriverEntry? PlayerBest(Game? inGame, EventResultsManager? inResults)
    {
        Team? team = inGame?.teamManager?.GetTeam();
        return team == null || inResults == null ? null : inResults.GetBestResultForTeam(team);
    }

    /// <summary>On the podium the artwork and trophy; from fourth down the player's own placing and best driver.</summary>
    private void SetupPlayerResult(RaceResultDriverEntry? inBest)
    {
        int position = inBest?.racePosition ?? 0;
        GameUtility.SetActive(playerResultParent, position > 3);
        if (inBest != null && position <= 3)
        {
            GameUtility.SetActive(podiumArtParent, true);
            trophyWidget?.Setup();
            return;
        }
        GameUtility.SetActive(podiumArtParent, false);
        if (inBest == null)
            return;
        placementText?.SetText(GameUtility.OrdinalString(position));
        string name = inBest.driver?.name is { Length: > 0 } raceName ? raceName : inBest.driverCard?.name ?? string.Empty;
        playerDriverName?.SetText(name);
        // The card's photograph where its design names one, else its generated face in the player's colours.
        driverPortrait?.SetPortrait(inBest.driverCard);
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        if (mHasContinued || mIsWaiting)
            return NavigationButtonEvent.HandledByScreen;
        if (PostRaceRewards.GetPostRaceRewards() != null)
        {
            Continue();
            return NavigationButtonEvent.HandledByScreen;
        }
        mIsWaiting = true;
        TalkingToBackend()?.Show();
        if (continueButton != null)
            continueButton.interactable = false;
        if (standingsButton != null)
            standingsButton.interactable = false;
        PostRaceRewards.WaitForRaceResults(Continue, OnChainFailed);
        return NavigationButtonEvent.HandledByScreen;
    }

    /// <summary>On to the results of the race's game mode, once; the post-race state's own way when that screen is not in the game.</summary>
    public void Continue()
    {
        if (mHasContinued)
            return;
        mHasContinued = true;
        mIsWaiting = false;
        ReviewPrompt.LaunchIfAllowed(mReviewPrepared);
        mReviewPrepared = false;
        TalkingToBackend()?.Hide();
        string next = NextScreenName(MultiplayerClient.instance?.data.gameMode ?? ZarnShared.GameModes.NotSet);
        UIManager? ui = UIManager.instance;
        if (ui != null && ui.IsScreenLoaded(next))
            ui.ChangeScreen(next, UIManager.ScreenTransition.Fade, TRANSITION_SECONDS, null, UIManager.NavigationType.Normal);
        else
            Game.instance?.stateManager?.OnContinueButton();
    }

    private void OnChainFailed()
    {
        mIsWaiting = false;
        TalkingToBackend()?.Hide();
        EngineLog.Warning("[Podium] The race result could not be processed; restarting into the log-in, which takes the result up again");
        if (restart != null)
            restart();
        else if (App.IsActive)
            App.instance.RestartGame();
    }

    private static TalkingToBackendDialogBox? TalkingToBackend() => UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>();

    public override void OnExit()
    {
        base.OnExit();
        GameUtility.SetActive(podiumArtParent, false);
    }
}
