using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A screen's introduction shown once over the whole screen when no tutorial step can show: a header and pages of
/// text that Continue goes through. Continue while it opens makes the opening play five times faster; the last
/// page's Continue closes it, and the seen list keeps it from showing again.
/// </summary>
public sealed class FullScreenTooltip : Tooltip
{
    public const float FAST_SPEED = 5f;
    public const string INTRO_STATE = "Intro";

    public Button? continueButton;
    public UILocaliseLabel? bodyText;
    /// <summary>The localisation ids of the pages, in order.</summary>
    public string[] pageIDs = [];

    /// <summary>
    /// The pages stacked in a staged scroll, each Continue scrolling on to the next, the last Continue closing once
    /// every page has been seen; without it the pages take turns in the one label.
    /// </summary>
    public TutorialStagedScroll? stagedScroll;

    /// <summary>The labels of the stacked pages, in order.</summary>
    public UILocaliseLabel?[] pageLabels = [];

    private int mPage;

    /// <summary>The page being shown, from 0.</summary>
    public int page => stagedScroll?.currentStage ?? mPage;

    private Animator? animator => IsAttached ? SceneObject.GetComponent<Animator>() : null;

    public bool isIntroPlaying => animator is { Controller: not null } a
        && a.GetCurrentAnimatorStateInfo(0) is { Name: INTRO_STATE, NormalizedTime: < 1f };

    public float animationSpeed => animator?.Speed ?? 1f;

    public void Show()
    {
        Setup();
        mPage = 0;
        // A staged scroll starts again at its first page each time it is enabled.
        ShowPage();
        animator?.SetBool(UITutorialStep.RUN_OUTRO_ANIM, false);
        AudioManager.instance?.rewardingJingle?.Play(0f);
    }

    private void ShowPage()
    {
        if (stagedScroll != null)
        {
            // The page read now is the one scrolled to.
            if (page < pageLabels.Length)
                bodyText = pageLabels[page];
            return;
        }
        if (bodyText != null && mPage < pageIDs.Length)
            bodyText.SetTextFromID(pageIDs[mPage]);
    }

    public void OnContinueClicked()
    {
        if (isIntroPlaying)
        {
            SetSpeed(FAST_SPEED);
            return;
        }
        if (stagedScroll != null)
        {
            if (stagedScroll.isComplete || page >= stagedScroll.stages.Length - 1)
                Hide();
            else
            {
                stagedScroll.GoToNextStage();
                ShowPage();
            }
        }
        else if (mPage >= pageIDs.Length - 1)
            Hide();
        else
        {
            mPage++;
            ShowPage();
        }
    }

    /// <summary>Each frame from its overlay: the speed returns once the opening is over; outside the tutorial the back key closes an unseen one.</summary>
    public override void OnUpdate()
    {
        if (!IsAttached || !SceneObject.ActiveSelf)
            return;
        if (animationSpeed == FAST_SPEED && !isIntroPlaying)
            SetSpeed(1f);
        TutorialManager? tutorial = Game.instance?.tutorialManager;
        bool seen = Game.instance?.playerTitleData?.tooltips?.Contains(mID) == true;
        if (Engine.Input.WasBackReleased && tutorial?.tutorialsActive != true && !seen)
            Hide();
    }

    public override void Hide()
    {
        Game.instance?.tutorialManager?.OnTooltipSeen(mID);
        if (animator is { Controller: not null } a && IsAttached && SceneObject.ActiveSelf)
            a.SetBool(UITutorialStep.RUN_OUTRO_ANIM, true);
        else
            CloseAnimationFinished();
    }

    /// <summary>The end of the close: the tooltip goes and the overlay's next one may show.</summary>
    public void CloseAnimationFinished()
    {
        if (IsAttached)
            SceneObject.SetActive(false);
        Game.instance?.tutorialManager?.TryShowFullScreenTooltip();
        base.Hide();
    }

    private void SetSpeed(float inSpeed)
    {
        if (!IsAttached)
            return;
        var animators = new List<Animator>();
        SceneObject.GetComponentsInChildren(animators, true);
        foreach (Animator a in animators)
            a.Speed = inSpeed;
    }
}
