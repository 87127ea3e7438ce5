using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A short "please wait" pop-up: it plays its animation once through, then runs its action (a heavy screen
/// change, typically) and, with auto-hide, closes.
/// </summary>
public sealed class PleaseWaitPopup : UIDialogBox
{
    public const string OBJECT_NAME = "PleaseWaitPopup";
    public const string TEXT_KEY = LocalisationBootTable.PLEASE_WAIT;
    public const string ANIMATION_FILE = "PleaseWait.json";

    private Action? mAction;
    private bool mAutoHide = true;

    /// <summary>The pop-up's own animator; its layer 0 playing through once is the wait.</summary>
    public Animator? popupAnimator;

    public static PleaseWaitPopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 360f, 110f);
        layout.title.SceneObject.SetActive(false);
        UIBuild.Localise(layout.text, TEXT_KEY);
        layout.text.SceneObject.GetComponent<RectTransform>()!.anchoredPosition = new System.Numerics.Vector2(0f, -36f);
        var animator = layout.root.AddComponent<Animator>();
        string path = Path.Combine(AppContext.BaseDirectory, "ui", "animations", ANIMATION_FILE);
        if (File.Exists(path))
            animator.Controller = AnimatorController.Load(path);
        var popup = layout.root.AddComponent<PleaseWaitPopup>();
        popup.popupAnimator = animator;
        popup.hideScreenCanvases = false;
        return popup;
    }

    public void Show(Action? inAction, bool inAutoHide)
    {
        SetupNavigationBar();
        mAction = inAction;
        mAutoHide = inAutoHide;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        StartRoutine(WaitForAnimation());
    }

    public override void OnUnload() => mAction = null;

    private IEnumerator WaitForAnimation()
    {
        yield return null;
        while (popupAnimator != null && popupAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f)
            yield return null;
        Action? action = mAction;
        mAction = null;
        action?.Invoke();
        if (mAutoHide)
            Hide();
    }
}

/// <summary>A notice that a timer was started; its back button closes it on the next frame.</summary>
public sealed class TimerStartedDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "TimerStartedDialogBox";

    public bool queuedClose;

    public void Show()
    {
        SetupNavigationBar();
        queuedClose = false;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.Case_StartTimer);
    }

    public override void OnBackButton() => queuedClose = true;

    public override void Update()
    {
        base.Update();
        if (queuedClose)
            Hide();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        queuedClose = false;
        Game.instance?.tutorialManager?.TryShowTutorial();
    }

    public override void OnUnload()
    {
    }
}

/// <summary>A warning with a stack trace; shown directly, outside the open list, and closed by back.</summary>
public sealed class UIUnhandledExceptionWarning : UIDialogBox
{
    public const string OBJECT_NAME = "UIUnhandledExceptionWarning";

    public UIText? descriptionLabel;

    public void ShowWarning(string inStackTrace)
    {
        SceneObject.SetActive(true);
        descriptionLabel?.SetText(inStackTrace ?? "");
    }

    public override void OnBackButton() => SceneObject.SetActive(false);

    public override void OnUnload()
    {
    }
}
