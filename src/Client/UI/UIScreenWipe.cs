using System.Collections;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A screen wipe: an animation that covers the screen, asks for the change by name at its switch event
/// ("DoScreenChange") and uncovers it, then switches itself off once its state has played to the end.
/// </summary>
public abstract class UIScreenWipeBase : Component
{
    private string mTargetScreenName = "";
    private Action? mOnScreenChange;
    private Animator? mAnimator;
    private bool mIsActive;

    /// <summary>Whether a wipe is playing.</summary>
    public bool isActive => mIsActive;

    public string targetScreenName => mTargetScreenName;

    /// <summary>Plays the wipe towards a screen; a wipe still playing keeps playing with the new target and action.</summary>
    public void Play(string inTargetScreenName, Action? inOnScreenChanging)
    {
        mAnimator ??= SceneObject.GetComponent<Animator>();
        mTargetScreenName = inTargetScreenName;
        mOnScreenChange = inOnScreenChanging;
        mIsActive = true;
        SceneObject.SetActive(true);
    }

    /// <summary>The switch, called by the wipe animation's event.</summary>
    public void DoScreenChange() =>
        UIManager.instance?.ChangeScreen(mTargetScreenName, UIManager.ScreenTransition.None, 0f, mOnScreenChange, UIManager.NavigationType.Normal);

    protected override void OnCreated()
    {
        if (mAnimator != null)
            return;
        mAnimator = SceneObject.GetComponent<Animator>();
        SceneObject.SetActive(false);
    }

    /// <summary>The activation hook: while playing, waits for layer 0 to play its state to the end, then switches off.</summary>
    protected override void OnActivated()
    {
        if (mIsActive)
            StartRoutine(WaitForEnd());
    }

    protected override void OnDeactivated()
    {
        mTargetScreenName = "";
        mOnScreenChange = null;
        mIsActive = false;
    }

    private IEnumerator WaitForEnd()
    {
        yield return null;
        while (mAnimator != null && mAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f)
            yield return null;
        mTargetScreenName = "";
        mOnScreenChange = null;
        mIsActive = false;
        SceneObject.SetActive(false);
    }
}

/// <summary>One of the screen manager's wipes.</summary>
public sealed class UIScreenWipe : UIScreenWipeBase
{
    public const string ANIMATION_FILE = "ScreenWipe.json";

    /// <summary>Builds a wipe under the screen manager's object: a canvas over the screens with a panel that sweeps across.</summary>
    public static T Build<T>(SceneObject inParent, string inName, Colour inColour, string inAnimationFile = ANIMATION_FILE) where T : UIScreenWipeBase, new()
    {
        SceneObject wipe = inParent.CreateChild(inName);
        wipe.AddComponent<RectTransform>();
        wipe.AddComponent<UICanvas>().SortOrder = UIManager.SCREEN_FADE_SORT_ORDER - 1;
        RectTransform panel = UIBuild.Element(wipe, "Panel", UIBuild.CENTRE, Vector2.Zero, new Vector2(1400f, 2000f));
        UIBuild.Image(panel, new Color(inColour.R / 255f, inColour.G / 255f, inColour.B / 255f));
        var animator = wipe.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        string path = Path.Combine(AppContext.BaseDirectory, "ui", "animations", inAnimationFile);
        if (File.Exists(path))
            animator.Controller = AnimatorController.Load(path);
        else
            EngineLog.Warning($"[UI] No wipe animation at {path}; the wipe '{inName}' switches as soon as it plays");
        return wipe.AddComponent<T>();
    }
}
