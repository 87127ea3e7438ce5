using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The home screen's race button. It checks that the player can race (no race refund waiting, a team ready to
/// race) and enters the race; while the player waits in the race queue it gives way to the countdown to the
/// queued race and its cancel button, which leaves the queue and offers the refund. In a friends' lobby it
/// shows the lobby's view and leave buttons with the number of friends in it.
/// </summary>
public sealed class UIHomeScreenRaceButton : Component
{
    public const string LOBBY_FRIENDS = "ZQK_Frontend_10009721";
    public const string VIEW_LOBBY = "ZQK_Frontend_21990300";
    public const string LEAVE_LOBBY_TITLE = "ZQK_Frontend_10009719";
    public const string LEAVE_LOBBY_HOST = "ZQK_Frontend_10009720";
    public const string LEAVE_LOBBY_MEMBER = "ZQK_Frontend_10009733";
    public const string CANCEL = "ZQK_Frontend_10000735";
    public const string CONFIRM = "ZQK_Frontend_10000736";
    public const string INVALID_DECK_TITLE = "Invalid Deck";
    public const string INVALID_DECK_TEXT = "Select or create a valid Team to go racing.";
    public const string INVALID_DECK_BUTTON = "Okay";

    public Button raceButton = null!;
    public SceneObject raceCountdownObject = null!;
    public UIText? raceCountdown;
    public Button cancelButton = null!;
    public SceneObject lobbyContainer = null!;
    public Button viewLobby = null!;
    public Button leaveLobby = null!;
    public UIText lobbyFriendsCounter = null!;

    private bool mIsInQueue;
    private RaceQueueManager? mQueue;

    /// <summary>The race queue the countdown reads; the game's own unless one is given.</summary>
    public RaceQueueManager? queue { get => mQueue ?? Game.instance?.raceQueueManager; set => mQueue = value; }
    private bool mIsInLooby;

    /// <summary>What the button's last step does once the checks pass: enter the race of the home screen.</summary>
    public Action? goRacing { get; set; }

    public bool isInQueue => mIsInQueue;

    /// <summary>Builds the button under a parent: the race button, the countdown with its cancel, and the lobby row.</summary>
    public static UIHomeScreenRaceButton Build(SceneObject inParent, string inRaceLabelKey)
    {
        RectTransform root = UIBuild.Element(inParent, "HomeRaceButton", UIBuild.CENTRE, Vector2.Zero, new Vector2(420f, 56f));
        var button = root.SceneObject.AddComponent<UIHomeScreenRaceButton>();
        root.SceneObject.AddComponent<UIHomeScreenRaceButtonInfo>();
        button.raceButton = UIBuild.Button(UIBuild.Element(root.SceneObject, "RaceButton", UIBuild.CENTRE, Vector2.Zero, new Vector2(200f, 44f)), "", ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(button.raceButton), inRaceLabelKey);
        // The countdown and the lobby's row start where the race button stands and run to its right, so they
        // never cover the buttons on its left.
        var right = new Vector2(110f, 0f);
        RectTransform countdown = UIBuild.Element(root.SceneObject, "RaceCountdown", UIBuild.CENTRE, right, new Vector2(420f, 52f));
        button.raceCountdownObject = countdown.SceneObject;
        UIBuild.Image(UIBuild.Element(countdown.SceneObject, "Back", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(200f, 52f)), ColourRole.Panel);
        button.raceCountdown = UIBuild.Label(UIBuild.Element(countdown.SceneObject, "Time", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(200f, 52f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center, TextVerticalAlignment.Middle);
        button.cancelButton = UIBuild.Button(UIBuild.Element(countdown.SceneObject, "CancelButton", UIBuild.TOP_LEFT, new Vector2(220f, -4f), new Vector2(200f, 44f)), "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(button.cancelButton), CANCEL);
        RectTransform lobby = UIBuild.Element(root.SceneObject, "Lobby", UIBuild.CENTRE, right, new Vector2(420f, 52f));
        button.lobbyContainer = lobby.SceneObject;
        // View, leave and the friends' count side by side, a card's spacing apart.
        UILayoutBuild.LineUp(lobby.SceneObject, SpaceRole.Card);
        button.viewLobby = UIBuild.Button(UIBuild.Place(lobby.SceneObject, "ViewLobby", Vector2.Zero, new Vector2(130f, 44f)), "", ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(button.viewLobby), VIEW_LOBBY);
        button.leaveLobby = UIBuild.Button(UIBuild.Place(lobby.SceneObject, "LeaveLobby", Vector2.Zero, new Vector2(130f, 44f)), "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(button.leaveLobby), CANCEL);
        button.lobbyFriendsCounter = UIBuild.Label(UIBuild.Place(lobby.SceneObject, "Friends", Vector2.Zero, new Vector2(140f, 44f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center, TextVerticalAlignment.Middle);
        return button;
    }

    protected override void OnCreated()
    {
        raceButton?.onClick.AddListener(OnRaceButton);
        cancelButton?.onClick.AddListener(OnCancelButton);
        viewLobby?.onClick.AddListener(OnViewLobbyButton);
        leaveLobby?.onClick.AddListener(OnLeaveLobbyButton);
    }

    protected override void OnActivated() => Refresh();

    /// <summary>Shows the race button, the queue's countdown or the lobby's row, by where the player stands.</summary>
    public void Refresh()
    {
        mIsInQueue = queue?.isInQueue ?? false;
        mIsInLooby = MultiplayerClient.instance?.playWithFriends.IsPlayerInLobby() ?? false;
        // The countdown and the lobby's row take the race button's place while they show.
        raceButton.SceneObject.SetActive(!mIsInQueue && !mIsInLooby);
        raceCountdownObject.SetActive(mIsInQueue);
        lobbyContainer.SetActive(mIsInLooby && !mIsInQueue);
        if (lobbyContainer.ActiveSelf)
        {
            StringVariableParser.intValue1 = Math.Max(0, (MultiplayerClient.instance?.playWithFriends.lobbyMemberCount ?? 1) - 1);
            lobbyFriendsCounter.SetText(UIDialogLayout.Text(LOBBY_FRIENDS));
        }
        if (mIsInQueue)
            ShowCountdown();
    }

    protected override void OnFrame()
    {
        if (!mIsInQueue || raceCountdown == null)
            return;
        ShowCountdown();
        if (queue?.isInQueue != true)
            Refresh();
    }

    private void ShowCountdown()
    {
        if (raceCountdown == null || queue is not RaceQueueManager raceQueue)
            return;
        TimeSpan left = raceQueue.GetTimeToRace();
        raceCountdown.SetText((left < TimeSpan.Zero ? TimeSpan.Zero : left).ToString(@"mm\:ss", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A waiting race refund shows first (leaving the queue offers it); in the tutorial before its championship
    /// nothing happens; then a dilemma that is due; on the first home screen the race hub opens; then a team that
    /// is not ready to race is turned away; otherwise the home screen's race is entered.
    /// </summary>
    public void OnRaceButton()
    {
        Game? game = Game.instance;
        if (game?.popupNotificationQueue is { } popups && popups.IsNotificationInQueue(PopupNotificationQueue.NotificationType.RaceRefund))
        {
            popups.RemoveNotification(PopupNotificationQueue.NotificationType.RaceRefund);
            queue?.RemoveFromQueue(false);
            return;
        }
        if (queue?.isInQueue == true)
            return;
        // In the tutorial, before its championship is joined, the tutorial's own steps lead to the race.
        if (game?.tutorialManager is { tutorialsActive: true } && game.player?.playerChampionshipData?.currentChampionshipID == -1)
            return;
        // A dilemma due before the next race is answered first; its answer presses the button again.
        if (game?.playerTitleData?.dilemmaManager is { } dilemmas && dilemmas.ShouldShowDilemma())
        {
            dilemmas.ShowDilemma(OnRaceButton);
            return;
        }
        // The first home screen races through the race hub, once the player is in a series.
        if (game?.playerTitleData is { UseNewHomeScreen: false } && game.player?.playerChampionshipData is { currentSeriesID: not 0 }
            && UIManager.instance is { } ui && ui.IsScreenLoaded(RaceScreen.SCREEN_NAME))
        {
            ui.ChangeScreen(RaceScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
            return;
        }
        // Without a game (the button's test scene) there is no team to check.
        if (game != null && (game.player?.team is not { } team || !team.IsReadyToRace()))
        {
            UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, null, null, INVALID_DECK_BUTTON, INVALID_DECK_TEXT, INVALID_DECK_TITLE);
            return;
        }
        // A driver whose stats went past the cap is re-specced before racing; the respec's end hides the wait.
        if (game?.player?.team is { } racingTeam && UpgradeCard.RespecDriverIfRequired(racingTeam.driver1, racingTeam.driver2, false, OnRespec))
            return;
        goRacing?.Invoke();
    }

    /// <summary>The end of a respec started from the race button: the waiting dialog goes.</summary>
    public void OnRespec() => BackendUtils.dialogs?.HideBusyDialog();

    /// <summary>Leaves the race queue, which offers the refund, and shows the race button again.</summary>
    public void OnCancelButton()
    {
        if (queue is not { isInQueue: true } raceQueue)
            return;
        raceQueue.RemoveFromQueue(false);
        Refresh();
    }

    public void OnViewLobbyButton() =>
        UIManager.instance?.ChangeScreen("LobbyScreen", UIManager.ScreenTransition.Fade, 1.5f, null);

    public void OnLeaveLobbyButton()
    {
        bool host = MultiplayerClient.instance?.playWithFriends.IsPlayerLobbyHost() ?? false;
        UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>()?
            .Show(null, CANCEL, OnLeaveLobbyConfirmButton, CONFIRM, host ? LEAVE_LOBBY_HOST : LEAVE_LOBBY_MEMBER, LEAVE_LOBBY_TITLE);
    }

    public void OnLeaveLobbyConfirmButton()
    {
        UIManager.instance?.dialogBoxManager?.GetDialog<PleaseWaitPopup>()?.Show(null, false);
        MultiplayerClient.instance?.playWithFriends.LeaveLobby(OnGroupLeaveComplete);
    }

    public void OnGroupLeaveComplete()
    {
        UIManager.instance?.dialogBoxManager?.GetDialog<PleaseWaitPopup>()?.Hide();
        Refresh();
        // The home screen's cards (the friends' race, the events' race) leave the lobby's state too.
        if (UIManager.instance?.currentScreen is HomeScreenNew home)
            home.RefreshButtons();
    }
}
