using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A tooltip in which the player's lead engineer explains something once: its got-it button is usable a second
/// after it shows, and a press records the tip as seen and closes it over a second of its outro.
/// </summary>
public sealed class TutorialEngineerTip : Tooltip
{
    public const string OUTRO_PARAMETER = "RunOutroAnim";
    public const float BUTTON_DELAY = 1f;
    public const float CLOSE_DELAY = 1f;

    public UIEngineer? engineer;
    public Button? gotItButton;
    private Animator? mRootAnimator;
    private readonly List<Animator> mChildAnimators = new();
    private float mButtonTimer = -1f;
    private float mCloseTimer = -1f;
    private bool mIsWired;

    // The button's listener and the animators, taken once the tip is put together.
    private void Wire()
    {
        if (mIsWired)
            return;
        mIsWired = true;
        gotItButton?.onClick.AddListener(OnGotItButton);
        mRootAnimator = SceneObject.GetComponent<Animator>();
        SceneObject.GetComponentsInChildren(mChildAnimators, true);
    }

    protected override void OnActivated() => engineer?.SetupLeadEngineer(null);

    public void Show()
    {
        Wire();
        SceneObject.SetActive(true);
        mCloseTimer = -1f;
        if (gotItButton != null)
            gotItButton.interactable = false;
        mButtonTimer = BUTTON_DELAY;
        SetOutro(false);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (ClientEngine.current?.Input.WasBackReleased == true && Game.instance?.tutorialManager is { tutorialsActive: false }
            && Game.instance.playerTitleData?.tooltips?.Contains(mID) != true)
            OnGotItButton();
    }

    protected override void OnFrame() => Tick(Engine.Time.FrameTime);

    /// <summary>Runs the got-it delay and the closing outro in scaled time.</summary>
    public void Tick(float inSeconds)
    {
        if (mButtonTimer >= 0f)
        {
            mButtonTimer -= inSeconds;
            if (mButtonTimer < 0f && gotItButton != null)
                gotItButton.interactable = true;
        }
        if (mCloseTimer >= 0f)
        {
            mCloseTimer -= inSeconds;
            if (mCloseTimer < 0f)
                SceneObject.SetActive(false);
        }
    }

    /// <summary>Records the tip as seen (even when it is not showing) and, when it shows, plays its outro and closes.</summary>
    public void OnGotItButton()
    {
        Game.instance?.tutorialManager?.OnTooltipSeen(mID);
        if (!SceneObject.ActiveInHierarchy)
            return;
        SetOutro(true);
        mCloseTimer = CLOSE_DELAY;
    }

    private void SetOutro(bool inOn)
    {
        mRootAnimator?.SetBool(OUTRO_PARAMETER, inOn);
        foreach (Animator child in mChildAnimators)
            child.SetBool(OUTRO_PARAMETER, inOn);
    }
}
