using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The ring of choices a radial button opens: shown and hidden through its canvas group, or through its
/// animator's "OnEnable" and "OnDisable" states when it has one.
/// </summary>
public class UIRadialPanel : Component
{
    protected CanvasGroup? mCanvasGroup;
    protected Animator? mAnimator;
    private bool mIsActive;

    public bool isActive => mIsActive;

    /// <summary>Takes the group and animator of its object and starts hidden, its object kept active.</summary>
    public virtual void OnAwake()
    {
        mCanvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        mAnimator = SceneObject.GetComponent<Animator>();
        mCanvasGroup.alpha = 0f;
        mCanvasGroup.interactable = false;
        mCanvasGroup.blocksRaycasts = false;
        SceneObject.SetActive(true);
    }

    public virtual void SetActive(bool inValue)
    {
        if (inValue == mIsActive)
            return;
        SceneObject.SetActive(inValue);
        mIsActive = inValue;
        if (mCanvasGroup != null)
        {
            mCanvasGroup.interactable = inValue;
            mCanvasGroup.blocksRaycasts = inValue;
        }
        if (mAnimator == null)
        {
            if (mCanvasGroup != null)
                mCanvasGroup.alpha = inValue ? 1f : 0f;
        }
        else
            mAnimator.Play(inValue ? AnimationHashes.OnEnableName : AnimationHashes.OnDisableName);
    }
}
