using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Five seconds on the race's circuit before the tyre choice: its flag and location and the sponsor's target
/// position. Its continue (or the countdown running out) opens the tyre choice; it never lets the game state continue.
/// </summary>
public sealed partial class CircuitOverviewScreen : UIScreen
{
    public const string SCREEN_NAME = MultiplayerSetupState.CIRCUIT_OVERVIEW_SCREEN;
    public const float SCREEN_SECONDS = 5f;

    public Func<bool> tutorialsActive = static () => Game.instance?.tutorialManager?.tutorialsActive == true;
    public Func<int> sessionTutorialId = static () => Game.instance?.tutorialManager?.sessionTutorialId ?? -1;
    public Func<bool> tutorialFirstCoreLoop = static () => Game.instance?.tutorialManager?.tutorialFirstCoreLoop == true;
    public Func<GameModes> gameMode = static () => MultiplayerClient.instance?.data.gameMode ?? GameModes.Championship;
    public Func<Circuit?> circuit = static () => Game.instance?.sessionManager?.eventDetails?.circuit;
    public Func<int> sponsorObjective = static () => SponsorManager.RaceTarget(Game.instance?.teamManager?.GetTeam()?.GetPlayerData()?.sponsorObjective ?? 0);
    /// <summary>Opens the tyre choice (unless a screen change runs); the screen manager's unless a caller sets its own.</summary>
    public Action openTyreChoice = static () =>
    {
        UIManager? ui = UIManager.instance;
        if (ui != null && !ui.isChangingScreen && ui.IsScreenLoaded(TyreSelectScreen.SCREEN_NAME))
            ui.ChangeScreen(TyreSelectScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    };

    public readonly UITrackSummaryWidget track = new();
    public bool bonusObjective;
    public string eventNameText = string.Empty;
    public string bonusObjectiveLabel = string.Empty;
    /// <summary>Whether the sponsor set a target position for this race; without one the label is a plain hyphen.</summary>
    public bool hasSponsorTarget;
    /// <summary>The whole seconds the top bar counts down.</summary>
    public int countdown;

    private float mScreenTimer;
    private bool mTutorialControlled;

    public float screenTimer => mScreenTimer;
    public bool tutorialControlled => mTutorialControlled;

    public CircuitOverviewScreen()
    {
        backgroundType = UIBackground.Type.Race;
        navBarSettings.showTopBar = false;
    }

    public static CircuitOverviewScreen Build(Scene inScene) => inScene.CreateObject(SCREEN_NAME).AddComponent<CircuitOverviewScreen>();

    public override void OnEnter()
    {
        base.OnEnter();
        EnterOverview();
    }

    /// <summary>The entry's own part: who controls the screen, the bonus objective, the circuit and the five-second timer.</summary>
    public void EnterOverview()
    {
        mTutorialControlled = tutorialsActive() && sessionTutorialId() == 0;
        GameModes mode = gameMode();
        bonusObjective = !tutorialFirstCoreLoop() && mode is not (GameModes.Event or GameModes.PlayWithFriends);
        AudioManager.instance?.sessionIntro?.Play(0f);
        if (mTutorialControlled)
            return;
        if (circuit() is { } shown)
        {
            track.SetupForCircuit(shown);
            eventNameText = track.gpName;
        }
        int target = sponsorObjective();
        hasSponsorTarget = target != 0;
        bonusObjectiveLabel = hasSponsorTarget ? GameUtility.OrdinalString(target) : "-";
        dontAddToBackStack = true;
        mScreenTimer = SCREEN_SECONDS;
        countdown = (int)SCREEN_SECONDS;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        Tick(Engine.Time.FrameTime);
    }

    /// <summary>One frame of scaled time: the countdown while the timer lasts, then the tyre choice.</summary>
    public void Tick(float inFrameTime)
    {
        if (mTutorialControlled)
            return;
        if (mScreenTimer >= 0f)
            countdown = (int)mScreenTimer;
        else
            OnContinueButton();
        mScreenTimer -= inFrameTime;
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        openTyreChoice();
        return NavigationButtonEvent.HandledByScreen;
    }
}
