/*
 * Ties a button to a target object at each activation, so a tap switches the target on; it also
 * switches replayKitActive off in any frame that finds it on.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The bars' menu button: tapping it shows its target (the navigation panel).</summary>
public sealed class UINavBarMenuButton : Component
{
    public Button? button { get; set; }

    public SceneObject? target { get; set; }

    public bool disableTargetOnAwake { get; set; }

    public SceneObject? replayKitActive { get; set; }

    private bool mHidOnAwake;

    public void ShowTarget() => GameUtility.SetActive(target, true);

    protected override void OnActivated()
    {
        // The flag is set even when disableTargetOnAwake is false, so only the first activation
        // can hide the target; a later one leaves an opened panel alone.
        if (!mHidOnAwake)
        {
            mHidOnAwake = true;
            if (disableTargetOnAwake)
                GameUtility.SetActive(target, false);
        }
        if (button is { IsDestroyed: false })
        {
            button.onClick.RemoveListener(ShowTarget);
            button.onClick.AddListener(ShowTarget);
        }
    }

    protected override void OnFrame()
    {
        if (replayKitActive is { IsDestroyed: false, ActiveSelf: true })
            replayKitActive.SetActive(false);
    }
}
