/*
 * Runs one help marker as a small state machine over the scene objects that
 * TutorialTooltipScene.BuildTooltip assigns to its fields. Setup asks the tutorial manager whether
 * the marker may show, then resets it to Closed through Hide. OpenTutorial moves it to Open and
 * CloseTutorial to Off, each starting a fade that OnUpdate advances frame by frame. The object is
 * deactivated when the closing fade ends, so Off covers both the fading and the finished marker.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A help marker on a screen: tapping it opens a bubble over a darkened background and closes the screen's
/// other tooltips; closing it (the close button, the background or the back key) records it as seen, fades it
/// out and turns it off until a screen change brings back the unseen ones.
/// </summary>
public class TutorialTooltip : Tooltip
{
    public enum State
    {
        Closed = 0,
        Open = 1,
        Off = 2,
    }

    public const float FADE_SECONDS = 0.5f;

    public Button? openButton;
    public SceneObject? closeButton;
    public CanvasGroup? tutorial;
    public CanvasGroup? highlightMask;
    public CanvasGroup? background;
    public Button? backgroundCloseButton;
    /// <summary>The help look of the open marker ("?") and of the close button ("X").</summary>
    public TutorialButton? openHelp;
    public TutorialButton? closeHelp;

    private CanvasGroup? mOpenButtonCanvasGroup;
    private CanvasGroup? mCanvasGroup;
    private State mCurrentState;
    private float mFade;
    private float mFadeFrom;
    private float mFadeTo;
    /// <summary>
    /// Starts at the full duration so that isFading is false until StartFade sets it to zero.
    /// </summary>
    private float mFadeTime = FADE_SECONDS;

    public State currentState => mCurrentState;

    /// <summary>
    /// Already false during the closing fade, because CloseTutorial sets Off before the bubble has
    /// faded.
    /// </summary>
    public bool IsVisible() => mCurrentState == State.Open;

    /// <summary>The fade value, 0 closed to 1 open.</summary>
    public float fade => mFade;

    private bool isFading => mFadeTime < FADE_SECONDS;

    protected override void OnCreated()
    {
        mOpenButtonCanvasGroup = openButton?.SceneObject.GetComponent<CanvasGroup>();
        openButton?.onClick.AddListener(OpenTutorial);
        if (closeButton?.GetComponent<Button>() is { } close)
            close.onClick.AddListener(CloseTutorial);
        SetAlpha(highlightMask, 0f);
        SetAlpha(background, 0f);
        GameUtility.SetActive(background?.SceneObject, false);
        GameUtility.SetActive(closeButton, false);
    }

    public override void Setup()
    {
        // Comparing with true makes a missing game or tutorial manager count as a refusal.
        if (Game.instance?.tutorialManager?.CanShowTooltip(mID) != true)
        {
            FinallyTurnOff();
            return;
        }
        base.Setup();
        Hide();
    }

    /// <summary>
    /// Returns to the bare marker. Full alpha has to be restored here because a closing fade leaves
    /// the group at 0 and OnUpdate writes no alphas while Closed.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        mCanvasGroup ??= SceneObject.GetComponent<CanvasGroup>();
        mCurrentState = State.Closed;
        openHelp?.Setup();
        GameUtility.SetActive(openButton?.SceneObject, true);
        GameUtility.SetActive(closeButton, false);
        GameUtility.SetActive(tutorial?.SceneObject, false);
        GameUtility.SetActive(highlightMask?.SceneObject, true);
        if (mCanvasGroup != null)
        {
            mCanvasGroup.interactable = true;
            mCanvasGroup.alpha = 1f;
        }
        SetAlpha(mOpenButtonCanvasGroup, 1f);
        GameUtility.SetActive(background?.SceneObject, false);
    }

    public void OpenTutorial()
    {
        // A tap during the closing fade is ignored, since the state is then Off.
        if (mCurrentState != State.Closed)
            return;
        mCurrentState = State.Open;
        GameUtility.SetActive(openButton?.SceneObject, false);
        GameUtility.SetActive(closeButton, true);
        closeHelp?.Open();
        GameUtility.SetActive(tutorial?.SceneObject, true);
        // Added on opening and removed on closing, unlike the close button's listener, which
        // OnCreated adds once.
        backgroundCloseButton?.onClick.AddListener(CloseTutorial);
        StartFade(0f, 1f);
        GameUtility.SetActive(background?.SceneObject, true);
        Game.instance?.tutorialManager?.OnTooltipOpened();
        AudioManager.instance?.tutorialClick?.Play(0f);
    }

    public void CloseTutorial()
    {
        // Closing a marker that is not open turns it off at once, with no fade and without
        // recording it as seen.
        if (mCurrentState != State.Open)
        {
            mCurrentState = State.Off;
            FinallyTurnOff();
            return;
        }
        SetAlpha(tutorial, 0f);
        SetAlpha(highlightMask, 0f);
        SetAlpha(background, 0f);
        GameUtility.SetActive(background?.SceneObject, false);
        GameUtility.SetActive(closeButton, false);
        backgroundCloseButton?.onClick.RemoveListener(CloseTutorial);
        Game.instance?.tutorialManager?.OnTooltipSeen(mID);
        StartFade(1f, 0f);
        AudioManager.instance?.tutorialClick?.Play(0f);
        mCurrentState = State.Off;
    }

    public void FinallyTurnOff() => SceneObject.SetActive(false);

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (mCurrentState == State.Closed)
            return;
        bool wasFading = isFading;
        if (wasFading)
        {
            // The cap makes the time land exactly on FADE_SECONDS, which ends isFading and gives
            // the exact end value. Closing from 1 to 0, 0.125 s gives 1 - 0.25 = 0.75; a 0.2 s
            // frame at 0.4 s stops at 0.5 s and gives 0.
            mFadeTime = Math.Min(FADE_SECONDS, mFadeTime + Engine.Time.UnscaledFrameTime);
            mFade = mFadeFrom + (mFadeTo - mFadeFrom) * (mFadeTime / FADE_SECONDS);
        }
        if (mCanvasGroup != null)
            mCanvasGroup.alpha = mFade;
        SetAlpha(tutorial, mFade);
        SetAlpha(highlightMask, mFade);
        SetAlpha(background, mFade);
        // isFading is read again after the step above, so the frame that completes the fade also
        // deactivates the object.
        if (mCurrentState == State.Off && !isFading)
            FinallyTurnOff();
        else if (mCurrentState == State.Open && Engine.Input.WasPressed(InputState.BACK_KEY))
            CloseTutorial();
    }

    protected override void OnDeactivated()
    {
        mReadyForActivation = false;
        // Covers deactivation while still open, when CloseTutorial has not run to remove its
        // listener.
        backgroundCloseButton?.onClick.RemoveListener(CloseTutorial);
    }

    private void StartFade(float inFrom, float inTo)
    {
        // Applies the start value at once, so fade is right before the next update.
        mFadeFrom = inFrom;
        mFadeTo = inTo;
        mFade = inFrom;
        mFadeTime = 0f;
    }

    private static void SetAlpha(CanvasGroup? inGroup, float inAlpha)
    {
        if (inGroup != null)
            inGroup.alpha = inAlpha;
    }
}
