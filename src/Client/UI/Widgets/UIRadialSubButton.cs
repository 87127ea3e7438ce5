using ZarnEngine;

namespace ZarnClient;

/// <summary>One choice in a radial ring: it vibrates and plays "OnSelected" when the pointer comes onto it, "OnDeselect" when it leaves.</summary>
public class UIRadialSubButton : Component
{
    public const long SELECT_VIBRATION_MS = 20;

    public Animator? animator { get; set; }

    public virtual void OnAwake()
    {
    }

    public virtual void OnButtonSelected()
    {
        Vibration.Vibrate(SELECT_VIBRATION_MS);
        if (animator != null && !animator.GetCurrentAnimatorStateInfo(0).IsName(AnimationHashes.OnSelectedName))
            animator.Play(AnimationHashes.OnSelectedName);
    }

    public virtual void OnButtonDeselected()
    {
        if (animator != null && !animator.GetCurrentAnimatorStateInfo(0).IsName(AnimationHashes.OnDeselectName))
            animator.Play(AnimationHashes.OnDeselectName);
    }

    /// <summary>The choice was picked; derived choices give their order here.</summary>
    public virtual void OnButtonClick()
    {
    }
}
