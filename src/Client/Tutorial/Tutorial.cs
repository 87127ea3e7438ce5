using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The base of every tutorial step object: its id (the id of its title-data entry), its name for the analytics
/// step events and whether it is being shown. Hiding, or the object being disabled, tells the overlay holder,
/// which clears the controller's current step.
/// </summary>
public class Tutorial : Component
{
    public string DEBUG_LABEL = string.Empty;
    public int mID;
    protected bool mIsOn;
    private bool mDetachedActive = true;

    public int ID
    {
        get => mID;
        set => mID = value;
    }

    public bool isOn => mIsOn;

    /// <summary>Whether the step's object is active (a step that sits on no object keeps the flag itself).</summary>
    public bool isObjectActive => IsAttached ? SceneObject.ActiveSelf : mDetachedActive;

    public virtual void Show(TutorialManager.TutorialData inData)
    {
        mIsOn = true;
        SetObjectActive(true);
    }

    public virtual void Hide()
    {
        HandleDisable();
        SetObjectActive(false);
    }

    /// <summary>Clears the on flag only.</summary>
    public void Reset() => mIsOn = false;

    internal void SetObjectActive(bool inActive)
    {
        if (IsAttached)
            GameUtility.SetActive(SceneObject, inActive);
        else if (mDetachedActive != inActive)
        {
            mDetachedActive = inActive;
            if (!inActive)
                OnDisabled();
        }
    }

    protected override void OnDeactivated() => OnDisabled();

    /// <summary>The object was disabled; a step class with a disable hook of its own replaces this.</summary>
    protected virtual void OnDisabled() => HandleDisable();

    private void HandleDisable()
    {
        bool wasOn = mIsOn;
        mIsOn = false;
        TutorialScreenHolder? holder = Game.instance?.tutorialManager?.tutorialHolder;
        if (holder != null)
            holder.OnTutorialHidden(mID);
        else if (wasOn)
            Game.instance?.tutorialManager?.OnTutorialHidden(mID);
    }
}
