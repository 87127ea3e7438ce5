/*
 * Listens to the toggle only between activation and deactivation, so a switch made while inactive
 * plays nothing and is not caught up on at the next activation.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>Plays one animator state when the toggle on its object turns on and another when it turns off, while active.</summary>
public sealed class UIToggleOnAnimation : Component
{
    private Toggle? mToggle;
    private Animator? mAnimator;

    public string standardAnimation { get; set; } = "";
    public string selectedAnimation { get; set; } = "";

    protected override void OnCreated()
    {
        mToggle = SceneObject.GetComponent<Toggle>();
        mAnimator = SceneObject.GetComponent<Animator>();
    }

    protected override void OnActivated()
    {
        // Looks again for whatever OnCreated did not find, so a toggle or animator added later is
        // picked up here; with either one missing, nothing is subscribed.
        mToggle ??= SceneObject.GetComponent<Toggle>();
        mAnimator ??= SceneObject.GetComponent<Animator>();
        if (mToggle != null && mAnimator != null)
            mToggle.onValueChanged.AddListener(OnToggle);
    }

    protected override void OnDeactivated()
    {
        if (mToggle != null && mAnimator != null)
            mToggle.onValueChanged.RemoveListener(OnToggle);
    }

    private void OnToggle(bool inOn) => mAnimator?.Play(inOn ? selectedAnimation : standardAnimation, 0, 0f);
}
