using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Stands under the home screen's name in the frontend screen set until the home screen is built: it shows that
/// the log-in flow has reached the frontend, with the player's backend id, and its race button takes the player
/// into the race queue for a quick race.
/// </summary>
public sealed class FrontendPendingScreen : UIScreen
{
    public const string SCREEN_NAME = FrontendState.HOME_SCREEN;
    public const string MESSAGE = "ZQK_Frontend_10010100";
    public const string NOT_BUILT = "ZQK_Frontend_10010101";
    public const string PLAYER_ID = "ZQK_Frontend_10010102";
    public const string RACE = "ZQK_Shared_10000501";
    public const float PANEL_WIDTH = 896f;
    public const float PANEL_HEIGHT = 180f;

    public UIText playerID = null!;

    /// <summary>The row of the screen's buttons, centred under the panel: the my-team button and the race button.</summary>
    public SceneObject buttonRow = null!;

    /// <summary>The home race button: the race button, or the countdown to the queued race with its cancel.</summary>
    public UIHomeScreenRaceButton homeRaceButton = null!;

    public Button raceButton => homeRaceButton.raceButton;

    /// <summary>
    /// Seconds between two exhibition races while the player's series names no wait of its own: the series data
    /// is not shipped yet, and a quick race should not keep the player waiting long.
    /// </summary>
    public const int QUICK_RACE_WAIT_SECONDS = 10;

    public Button myTeamButton = null!;

    /// <summary>Opens the car screen, standing in for the home screen's navigation to the cars.</summary>
    public Button carButton = null!;

    /// <summary>Builds the screen's scene: the panel with its accent stripe, the two lines, the player's id and the button row.</summary>
    public static FrontendPendingScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        RectTransform panel = UIBuild.Element(root, "Panel", UIBuild.CENTRE, Vector2.Zero, new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        UIBuild.Image(panel, UIDialogLayout.PANEL);
        UIBuild.Image(UIBuild.Element(panel.SceneObject, "Accent", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(PANEL_WIDTH, 6f)), UIDialogLayout.ACCENT);
        var top = new Vector2(0.5f, 1f);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel.SceneObject, "Message", top, new Vector2(0f, -34f), new Vector2(PANEL_WIDTH - 40f, 48f)), "", 34, Color.white, TextAlignment.Center), MESSAGE);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel.SceneObject, "NotBuilt", top, new Vector2(0f, -92f), new Vector2(PANEL_WIDTH - 40f, 28f)), "", 18, UIDialogLayout.DIM_TEXT, TextAlignment.Center), NOT_BUILT);
        UIText playerID = UIBuild.Label(UIBuild.Element(panel.SceneObject, "PlayerID", top, new Vector2(0f, -126f), new Vector2(PANEL_WIDTH - 40f, 26f)), "", 16, UIDialogLayout.DIM_TEXT, TextAlignment.Center);
        RectTransform buttons = UIBuild.Element(root, "Buttons", UIBuild.CENTRE, new Vector2(0f, -PANEL_HEIGHT / 2f - 50f), new Vector2(PANEL_WIDTH, 56f));
        var screen = root.AddComponent<FrontendPendingScreen>();
        // The home screen's bar: counters, calendar, store and menu; no continue and no home button.
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showStaff = true;
        screen.playerID = playerID;
        screen.buttonRow = buttons.SceneObject;
        screen.carButton = UIBuild.Button(UIBuild.Element(buttons.SceneObject, "CarButton", UIBuild.CENTRE, new Vector2(-440f, 0f), new Vector2(200f, 44f)),
            "", UIDialogLayout.BUTTON);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.carButton), CarScreen.TITLE);
        screen.carButton.onClick.AddListener(static () => UIManager.instance?.ChangeScreen(CarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null));
        screen.myTeamButton = UIBuild.Button(UIBuild.Element(buttons.SceneObject, "MyTeamButton", UIBuild.CENTRE, new Vector2(-220f, 0f), new Vector2(200f, 44f)),
            "", UIDialogLayout.BUTTON);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.myTeamButton), UIDriverCardTexts.MY_TEAM);
        screen.myTeamButton.onClick.AddListener(MyTeamScreen.OpenAsTeamScreen);
        screen.homeRaceButton = UIHomeScreenRaceButton.Build(buttons.SceneObject, RACE);
        screen.homeRaceButton.goRacing = screen.EnterQuickRace;
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        ShowPlayerID();
    }

    // Stands in for the home screen's pop-up queue too: the unread news of the log-in shows here.
    protected override void OnFrame()
    {
        if (Game.instance?.newsManager?.host is NewsHost news)
            news.ShowQueuedNewsPopup();
        if (UIManager.instance?.dialogBoxManager is { isReady: true } dialogs && !dialogs.IsDialogOpen())
            MultiplayerClient.instance?.reconnect.ShowMissedRaceNotice(dialogs);
        TeamPopups.ShowNext(Game.instance?.popupNotificationQueue);
        ShowPlayerID();
        if (homeRaceButton != null)
            raceButton.interactable = Game.instance?.stateManager?.currentStateType == EGameState.Frontend;
    }

    /// <summary>The race button, as the player presses it.</summary>
    public void OnRaceButton() => homeRaceButton.OnRaceButton();

    /// <summary>
    /// A quick race: an exhibition whose circuit the server chooses. The backend charges the fee, the player joins
    /// the race queue and goes to matchmaking at the next exhibition slot. Nothing happens outside the frontend,
    /// without a multiplayer client or while the player already waits; with a driver out of contract the renewal
    /// dialog opens instead, and the race follows once the contracts are renewed.
    /// </summary>
    public void EnterQuickRace()
    {
        MultiplayerClient? multiplayer = MultiplayerClient.instance;
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        if (multiplayer == null || queue == null || queue.isInQueue || Game.instance?.stateManager?.currentStateType != EGameState.Frontend)
            return;
        // A driver out of contract cannot race: the renewal dialog offers to renew (and then races), else the drivers' pop-up shows why.
        if (MyDriversPopup.AnyDriverOutOfContract(Game.instance?.player?.team))
        {
            if (UIManager.instance?.dialogBoxManager?.GetDialog<RenewContractDialogBox>() is { } renewal)
                renewal.Show(EnterQuickRace);
            else
                UIManager.instance?.dialogBoxManager?.GetDialog<MyDriversPopup>()?.ShowDriversOutOfContract();
            return;
        }
        multiplayer.managers.queueManager.raceEntry.SetQuickRace();
        if (queue.exhibitionSchedule == null && Game.instance?.player?.playerChampionshipData?.currentSeries == null)
            queue.exhibitionSchedule = new RaceQueueManager.RaceModeSchedule(QUICK_RACE_WAIT_SECONDS, 0);
        queue.EnterRace(ZarnShared.GameModes.Exhibition, () => homeRaceButton.Refresh());
    }

    private void ShowPlayerID()
    {
        if (playerID == null)
            return;
        StringVariableParser.stringValue1 = BackendUtils.clientBackendID;
        playerID.SetText(UIDialogLayout.Text(PLAYER_ID));
    }
}
