using System.Collections;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A mask over a screen control: it highlights the control's marker, pulses, and lays an invisible button over
/// the control's hit area. A press on that button completes the step; the step's chain then presses the real
/// button or flips the real toggle (<see cref="InvokeScreenButtons"/>), so the player seems to have pressed the
/// control through the overlay.
/// </summary>
public class TutorialButtonMask : TutorialMask
{
    public const string FINGER_PATH = "ArrowContainer/FingerPress";
    public const float PULSE_SECONDS = 0.75f;
    public const float PULSE_REST_SECONDS = 3f;
    public const float PULSE_FROM = 1.2f;
    public const float PULSE_TO = 1f;

    public Button? fakeButton;
    public RectTransform? buttonTarget;

    private Button? mButtonOnScreenToPress;
    private Toggle? mToggleOnScreenToPress;
    private RectTransform? mButtonHitArea;
    private TutorialButtonMaskTarget? mTarget;
    private Routine? mPulseRoutine;
    private float mPulseScale = 1f;

    public TutorialButtonMaskTarget? target => mTarget;

    /// <summary>The scale the pulse gives the highlight now.</summary>
    public float pulseScale => mPulseScale;

    protected override bool Accepts(TutorialMaskTarget inTarget) => inTarget is TutorialButtonMaskTarget;

    protected override void Remember(TutorialMaskTarget inTarget)
    {
        Sprite? own = highlightImage?.sprite;
        base.Remember(inTarget);
        if (highlightImage == null)
            mImageToSet = own;
        var target = (TutorialButtonMaskTarget)inTarget;
        mTarget = target;
        RememberPress(target.buttonToPress, target.toggleToPress, target.hitArea);
    }

    /// <summary>Remembers the screen button and toggle a press stands for, and the hit area the invisible button covers.</summary>
    protected void RememberPress(Button? inButton, Toggle? inToggle, RectTransform? inHitArea)
    {
        mButtonOnScreenToPress = inButton;
        mToggleOnScreenToPress = inToggle;
        mButtonHitArea = inHitArea;
    }

    protected override void OnCreated() => fakeButton?.onClick.AddListener(OnFakeButtonPressed);

    public override void Show(UITutorialStep inStep)
    {
        base.Show(inStep);
        FollowTarget();
        mTarget?.OnTutorialEnabled(true);
    }

    protected override void SetupVisuals()
    {
        if (mPulseRoutine != null && IsAttached)
            StopRoutine(mPulseRoutine);
        mPulseRoutine = IsAttached && SceneObject.ActiveInHierarchy ? StartRoutine(Pulse()) : null;
    }

    private IEnumerator Pulse()
    {
        if (Finger() is { } finger)
        {
            yield return Wait.Seconds(PULSE_SECONDS);
            finger.SetParent(SceneObject);
        }
        while (true)
        {
            float timer = 0f;
            AudioManager.instance?.screenTransition?.Play(0f);
            while (timer < PULSE_SECONDS)
            {
                timer += Engine.Time.FrameTime;
                SetPulseScale(EasingUtility.InOutBack(PULSE_FROM, PULSE_TO, Math.Clamp(timer / PULSE_SECONDS, 0f, 1f)));
                yield return Wait.Frame;
            }
            yield return Wait.Seconds(PULSE_REST_SECONDS);
        }
    }

    private SceneObject? Finger()
    {
        SceneObject? current = SceneObject;
        foreach (string part in FINGER_PATH.Split('/'))
            current = current?.FindChild(part);
        return current;
    }

    private void SetPulseScale(float inScale)
    {
        mPulseScale = inScale;
        var scale = new Vector3(inScale, inScale, 1f);
        foreach (RectTransform rect in highlightTransforms)
            rect.transform.LocalScale = scale;
        if (highlightImage != null)
            highlightImage.SceneObject.Transform.LocalScale = scale;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        FollowTarget();
    }

    // The invisible button lies over the hit area, or over the highlighted element when there is none.
    protected void FollowTarget()
    {
        RectTransform? under = mButtonHitArea ?? mHighlightSource;
        if (under != null && buttonTarget != null)
            GameUtility.CopyTransform(under, buttonTarget);
    }

    /// <summary>A press on the invisible button completes a step the player completes; the highlight goes in every case.</summary>
    public virtual void OnFakeButtonPressed()
    {
        if (mTutorialStep is { } step && step.completionMethod is UITutorialStep.CompletionMethod.UserInput or UITutorialStep.CompletionMethod.UserInputOrWait)
        {
            step.completionMethod = UITutorialStep.CompletionMethod.UserInput;
            step.OnTutorialComplete();
        }
        foreach (RectTransform rect in highlightTransforms)
            rect.SceneObject.SetActive(false);
    }

    /// <summary>Presses the remembered screen button (all its listeners run), then flips the remembered toggle.</summary>
    public void InvokeScreenButtons()
    {
        mButtonOnScreenToPress?.onClick.Invoke();
        if (mToggleOnScreenToPress != null)
            mToggleOnScreenToPress.isOn = !mToggleOnScreenToPress.isOn;
    }

    public void SetFakeButtonInteractable(bool inInteractable)
    {
        if (fakeButton != null)
            fakeButton.interactable = inInteractable;
    }

    /// <summary>Whether a marker is remembered to pulse over.</summary>
    protected virtual bool HasTarget() => mTarget != null;

    // Shown while its overlay was still off: the pulse starts once the mask is on the screen.
    protected override void OnActivated()
    {
        if (HasTarget() && mPulseRoutine == null)
            SetupVisuals();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        mTarget?.OnTutorialEnabled(false);
        mTarget = null;
        if (mPulseRoutine != null)
            StopAllRoutines();
        mPulseRoutine = null;
    }

    protected override void Forget()
    {
        base.Forget();
        mButtonOnScreenToPress = null;
        mToggleOnScreenToPress = null;
        mButtonHitArea = null;
    }
}
