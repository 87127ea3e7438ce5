using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The matchmaking state's screen: "Finding a race..." over the list of player slots that fill up while the
/// client logs in and queues, and the cancel button. A matchmaking error shows once per visit in the maintenance
/// dialog's unable-to-find-a-match form; the race server's log-in queue shows the high-activity pop-up.
/// </summary>
public sealed class MatchmakingScreen : UIScreen
{
    // No top bar: the screen stands alone.
    public MatchmakingScreen() => navBarSettings.showTopBar = false;

    public const string SCREEN_NAME = MultiplayerMatchmakingState.MATCHMAKING_SCREEN;
    public const string FINDING_A_RACE = "ZQK_Frontend_10010120";
    public const string CANCEL = "ZQK_Frontend_10000735";
    public const int PLAYER_SLOTS = 10;
    public const float PANEL_WIDTH = 900f;
    public const float PANEL_HEIGHT = 300f;

    public Button cancelButton = null!;
    public MatchmakingSearchingList searchingList = null!;

    private MatchMakingError mError = MatchMakingError.None;

    /// <summary>The error shown since the screen was entered; none when none.</summary>
    public MatchMakingError shownError => mError;

    /// <summary>The sign shown on the player's car: the championship's logo, or the mode's own.</summary>
    public string carSign { get; private set; } = "";

    /// <summary>Builds the screen's scene: the panel with its title, the slot list and the cancel button under it.</summary>
    public static MatchmakingScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        RectTransform panel = UIBuild.Element(root, "Panel", UIBuild.CENTRE, new Vector2(0f, 30f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        UIBuild.Image(panel, ColourRole.Panel);
        UIBuild.Image(UIBuild.Element(panel.SceneObject, "Accent", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(PANEL_WIDTH, 6f)), ColourRole.Accent).raycastTarget = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(PANEL_WIDTH - 40f, 48f)),
            "", TextRole.Figure, ColourRole.Text, TextAlignment.Center), FINDING_A_RACE);
        RectTransform list = UIBuild.Element(panel.SceneObject, "SearchingList", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(PANEL_WIDTH - 40f, 180f));
        list.pivot = new Vector2(0.5f, 0f);
        var screen = root.AddComponent<MatchmakingScreen>();
        screen.searchingList = MatchmakingSearchingList.Build(list.SceneObject, PLAYER_SLOTS);
        RectTransform cancel = UIBuild.Element(root, "CancelButton", UIBuild.CENTRE, new Vector2(0f, -PANEL_HEIGHT / 2f - 20f), new Vector2(200f, 48f));
        screen.cancelButton = UIBuild.Button(cancel, "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.cancelButton), CANCEL);
        return screen;
    }

    public override void OnStart()
    {
        base.OnStart();
        cancelButton.onClick.AddListener(OnCancelQueueButton);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        carSign = SignFor(MultiplayerClient.instance?.data.gameMode ?? GameModes.NotSet);
        mError = MatchMakingError.None;
        AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.FindingPlayers);
        searchingList.SceneObject.SetActive(true);
        searchingList.Setup();
    }

    protected override void OnFrame()
    {
        if (cancelButton != null)
            cancelButton.interactable = Game.instance?.stateManager?.currentState is MultiplayerMatchmakingState
                && MultiplayerClient.instance?.managers.queueManager.status != MPManagerQueueStatus.inMatch;
    }

    // The event's logo for an event race, the friends' and masters' signs from the logo atlas, else the championship's.
    private static string SignFor(GameModes inMode) => inMode switch
    {
        GameModes.Event when Game.instance?.eventChampionshipManager?.GetCurrentEvent(
            new DateTimeOffset(TitleDataBackend.serverNow(), TimeSpan.Zero).ToUnixTimeMilliseconds(), true) is { } current => "Event-" + current.id,
        GameModes.PlayWithFriends => "RacewithFriends",
        GameModes.Tournament => "SeriesLogos-MastersLeague",
        _ => "Championship-" + (Game.instance?.player?.playerChampionshipData?.currentChampionshipID ?? 0),
    };

    /// <summary>
    /// The matchmaking state's error: the first since the screen was entered shows in the maintenance dialog with
    /// the error's name; later ones are dropped. None shows nothing and blocks nothing.
    /// </summary>
    public void OnMatchMakingError(MatchMakingError inError, Action? inOnButton = null)
    {
        if (mError != MatchMakingError.None)
            return;
        mError = inError;
        if (inError == MatchMakingError.None)
            return;
        var dialog = UIManager.instance?.dialogBoxManager?.GetDialog<ServerMaintenanceDialogBox>();
        if (dialog == null)
        {
            inOnButton?.Invoke();
            return;
        }
        dialog.SetAction(inOnButton);
        dialog.Show(inError.ToString(), inOnButton != null ? ServerMaintenanceDialogBox.ButtonMode.OK_TriggerAction : ServerMaintenanceDialogBox.ButtonMode.Reboot);
    }

    /// <summary>The race server's log-in queue: the high-activity pop-up shows while the player waits in it.</summary>
    public void OnQueueUpdate(bool inQueue, int inQueuePosition)
    {
        var popup = UIManager.instance?.dialogBoxManager?.GetDialog<HighActivityPopup>();
        if (popup == null)
            return;
        if (inQueue && !popup.IsActive())
            popup.Show();
        else if (!inQueue && popup.IsActive())
            popup.Hide();
    }

    /// <summary>Leaves the race queue; the matchmaking state returns to the frontend once the server agrees.</summary>
    public void OnCancelQueueButton()
    {
        if (Game.instance?.stateManager?.currentState is MultiplayerMatchmakingState)
            MultiplayerClient.instance?.managers.queueManager.SetState(MPManagerQueueState.CancelQueue);
    }
}
