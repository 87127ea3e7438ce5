using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The tutorial overlay of one screen, named after the screen it covers ("DialogBoxes" for the steps shown over
/// dialog boxes). It holds that screen's step objects, is turned on when its screen is current and answers
/// whether a step id is one of its own.
/// </summary>
public partial class TutorialScreen : Component
{
    public enum TutorialCommand
    {
        RefreshScreen = 0,
        OnScreenChange = 1,
        UpdateTutorialStage = 2,
        GoToTutorialSession = 3,
    }

    /// <summary>When the overlay's own animation runs after a screen change: at once, after a delay, or from the frame after the change.</summary>
    public enum AnimationDelayMode
    {
        None = 0,
        Timer = 1,
        SessionStart = 2,
    }

    public const string DIALOG_BOXES_NAME = "DialogBoxes";

    /// <summary>How the overlay's animation waits after a screen change.</summary>
    public AnimationDelayMode animationDelayMode;
    /// <summary>Seconds (unscaled) the animation holds still in mode <see cref="AnimationDelayMode.Timer"/>.</summary>
    public float animationDelay;
    private float mAnimationDelayTimer;
    private Animator? mAnimator;
    private bool mAnimatorLookedUp;

    private readonly List<TutorialStep> mSteps = new();
    private string? mName;
    private Routine? mClosing;

    /// <summary>The longest an overlay waits for its children's close before it goes off.</summary>
    public const float MAX_CLOSE_WAIT = 2f;

    /// <summary>The arrows that point the player on; the home screen and the post-race screens switch them off.</summary>
    public SceneObject?[] tutorialArrows = Array.Empty<SceneObject?>();

    /// <summary>The name of the covered screen: the object's name unless one was given.</summary>
    public string screenName
    {
        get => mName ?? (IsAttached ? SceneObject.Name : string.Empty);
        set => mName = value;
    }

    public bool isOn { get; private set; }

    /// <summary>How many times the overlay was turned on for a screen change.</summary>
    public int turnOnCount { get; private set; }

    public IReadOnlyList<TutorialStep> steps => mSteps;

    /// <summary>The first full-screen introduction under the overlay, hidden until the controller shows it.</summary>
    public FullScreenTooltip? fullScreenTooltip { get; private set; }

    /// <summary>Gathers the step objects below the overlay, each deactivated until the controller shows it.</summary>
    public void CacheTutorials()
    {
        if (!IsAttached)
            return;
        var found = new List<TutorialStep>();
        SceneObject.GetComponentsInChildren(found, true);
        foreach (TutorialStep step in found)
            AddStep(step);
        fullScreenTooltip ??= SceneObject.GetComponentInChildren<FullScreenTooltip>(true);
        fullScreenTooltip?.SceneObject.SetActive(false);
        CacheTutorialDilemmas();
    }

    /// <summary>Adds a step object to this overlay, hidden.</summary>
    public void AddStep(TutorialStep inStep)
    {
        ArgumentNullException.ThrowIfNull(inStep);
        if (mSteps.Contains(inStep))
            return;
        mSteps.Add(inStep);
        inStep.Reset();
        inStep.SetObjectActive(false);
    }

    public bool ContainsTutorial(int inId) => mSteps.Exists(step => step.ID == inId);

    public TutorialStep? GetTutorial(int inId) => mSteps.Find(step => step.ID == inId);

    /// <summary>Whether the overlay covers the current screen (or the named one).</summary>
    public bool IsActiveScreen(string? inName = null) => string.Equals(screenName, inName ?? UIManager.instance?.currentScreenName, StringComparison.Ordinal);

    /// <summary>Turns the overlay on for its screen: refreshed for the screen change. An overlay with no step stays off.</summary>
    public virtual void TurnOn()
    {
        turnOnCount++;
        Refresh(TutorialCommand.OnScreenChange);
        mVehicle1 = null;
        mVehicle2 = null;
    }

    private RacingVehicle? mVehicle1;
    private RacingVehicle? mVehicle2;

    /// <summary>Seconds the overlay's animation still holds still.</summary>
    public float animationDelayLeft => mAnimationDelayTimer;

    protected override void OnFrame()
    {
        UpdateAnimationDelay();
        fullScreenTooltip?.OnUpdate();
        UpdateTyreWarning();
        UpdateTyreDilemmas(GameTimer.deltaTime);
    }

    /// <summary>
    /// In the first on-device race, car 1's tyres worn below the title data's warning level raise the tyre
    /// event each frame, so that a step waiting for it can show. Car 1 called in before that has done what the
    /// warning would ask, and its new set may never wear that far: the chain goes on past the step instead.
    /// </summary>
    public void UpdateTyreWarning()
    {
        Game? game = Game.instance;
        if (!Game.IsActive() || game?.tutorialManager is not { } tutorial || tutorial.sessionTutorialId != TutorialManager.RACE_1)
            return;
        CachePlayerVehicles(game);
        float warning = game.titleBalanceData?.TutorialD1TyresWarningPercentage ?? 0f;
        if (mVehicle1 != null && (mVehicle1.vehicleData.IsGoingToPit() || mVehicle1.vehicleData.IsInPitlaneArea()))
            tutorial.SkipStepWaitingFor(TutorialManager.TutorialSessionEventTriggered.NeedTyres);
        else if (mVehicle1 != null && mVehicle1.vehicleData.tyreSet.GetCondition() < warning)
        {
            tutorial.sessionEventTriggered = TutorialManager.TutorialSessionEventTriggered.NeedTyres;
            tutorial.TryShowTutorial();
        }
    }

    // The overlay stays loaded from one race to the next, where the vehicle manager holds new cars: a car of a race
    // gone is looked up again, else the race's checks would read the last race's tyres and miss this race's stops.
    private void CachePlayerVehicles(Game inGame)
    {
        if (inGame.teamManager?.GetTeam()?.simTeamData is not { } team || inGame.vehicleManager is not { } vehicles)
            return;
        if (mVehicle1 != null && vehicles.GetVehicle(mVehicle1.id) != mVehicle1)
            mVehicle1 = null;
        if (mVehicle2 != null && vehicles.GetVehicle(mVehicle2.id) != mVehicle2)
            mVehicle2 = null;
        if (mVehicle1 == null && team.GetSimulationDriver(0) is { } first)
            mVehicle1 = vehicles.GetVehicle(first);
        if (mVehicle2 == null && team.GetSimulationDriver(1) is { } second)
            mVehicle2 = vehicles.GetVehicle(second);
    }

    /// <summary>
    /// Activates an overlay that holds steps. A screen change then holds the overlay's animation still while its
    /// delay mode asks; any other command jumps the animation to its half-way point.
    /// </summary>
    public void Refresh(TutorialCommand inCommand)
    {
        if (mSteps.Count > 0)
        {
            StopClosing();
            isOn = true;
            if (IsAttached)
                SceneObject.SetActive(true);
        }
        if (!IsAttached || !SceneObject.ActiveSelf)
            return;
        if (!mAnimatorLookedUp)
        {
            mAnimator = SceneObject.GetComponent<Animator>();
            mAnimatorLookedUp = true;
        }
        if (mAnimator == null)
            return;
        if (inCommand != TutorialCommand.OnScreenChange)
        {
            if (mAnimator.GetCurrentAnimatorStateInfo(0).Name is { } state)
                mAnimator.Play(state, 0, 0.5f);
            return;
        }
        if (animationDelayMode == AnimationDelayMode.None)
            return;
        mAnimationDelayTimer = animationDelay;
        mAnimator.Speed = 0f;
    }

    /// <summary>The stage changed: the overlay's animation jumps to its half-way point.</summary>
    public void UpdateTutorialStage() => Refresh(TutorialCommand.UpdateTutorialStage);

    // The held animation runs again: in mode SessionStart on the frame after the change, in mode Timer once its
    // delay has passed on the game clock's unscaled frame time.
    private void UpdateAnimationDelay()
    {
        if (animationDelayMode == AnimationDelayMode.None || mAnimator == null)
            return;
        if (mAnimationDelayTimer > 0f)
            mAnimationDelayTimer -= GameTimer.deltaTime;
        if (animationDelayMode == AnimationDelayMode.SessionStart || mAnimationDelayTimer <= 0f)
            mAnimator.Speed = 1f;
    }

    /// <summary>
    /// Turns the overlay off: at once when nothing under it is showing, else once its children have closed, two
    /// seconds at the most.
    /// </summary>
    public virtual void TurnOff()
    {
        isOn = false;
        if (!IsAttached)
            return;
        if (!SceneObject.ActiveSelf || mClosing != null)
            return;
        if (AnyChildActive())
            mClosing = StartRoutine(CloseAfterChildren());
        else
            SceneObject.SetActive(false);
    }

    /// <summary>Whether the overlay is waiting for its children before it goes off.</summary>
    public bool isClosing => mClosing != null;

    private IEnumerator CloseAfterChildren()
    {
        float waited = 0f;
        while (AnyChildActive() && waited < MAX_CLOSE_WAIT)
        {
            yield return null;
            waited += Engine.Time.FrameTime;
        }
        mClosing = null;
        if (!isOn)
            SceneObject.SetActive(false);
    }

    private void StopClosing()
    {
        if (mClosing != null && IsAttached)
            StopRoutine(mClosing);
        mClosing = null;
    }

    private bool AnyChildActive() => SceneObject.Children.Any(child => child.ActiveSelf);

    /// <summary>A completed screen change: the overlay of the new screen comes on and lets the next step show; every other goes off.</summary>
    public void OnScreenChange(bool inIsRefresh)
    {
        if (!IsActiveScreen())
        {
            // The overlay over the dialogs covers every screen while one of its steps shows; the controller turns it off.
            if (screenName == DIALOG_BOXES_NAME && IsAnythingOn())
                return;
            TurnOff();
            return;
        }
        Refresh(TutorialCommand.OnScreenChange);
        if (UIManager.instance?.dialogBoxManager?.IsDialogOpen() != true)
            Game.instance?.tutorialManager?.TryShowTutorialAction();
    }

    /// <summary>A command the screens and dialogs send through the controller; only a refresh is acted on, by the current screen's overlay.</summary>
    public virtual void ProcessCommand(TutorialCommand inCommand, bool inForce = false)
    {
        if (inCommand == TutorialCommand.RefreshScreen && (inForce || IsActiveScreen()))
            OnScreenChange(false);
    }

    /// <summary>Whether one of the overlay's steps is being shown.</summary>
    public bool IsAnythingOn() => mSteps.Exists(step => step.isOn) || fullScreenTooltip?.SceneObject.ActiveSelf == true || AnyDilemmaEnabled();

    public void DisableTutorialArrows()
    {
        foreach (SceneObject? arrow in tutorialArrows)
            GameUtility.SetActive(arrow, false);
    }

    /// <summary>Clears the on flag of every step (a new log-in while the tutorials run).</summary>
    public void ResetTutorialIsOn()
    {
        foreach (TutorialStep step in mSteps)
            step.Reset();
    }
}
