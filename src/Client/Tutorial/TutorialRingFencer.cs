using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A tutorial lock of a control: its own object is the lock overlay, shown while the control is locked; the
/// control (the first button on it or above it) is usable and the linked objects shown only while unlocked.
/// </summary>
public class TutorialRingFencer : Component
{
    public enum Conditional
    {
        None = 0,
        UnlockedAfterHQBuilt = 1,
    }

    /// <summary>A step whose object unlocks the control while it shows; 0 for none.</summary>
    public int unlockForTutorialID;

    public Conditional conditional;

    public SceneObject?[] toggleObjects = Array.Empty<SceneObject?>();

    public bool isLocked { get; private set; }

    /// <summary>Re-evaluates the lock: only the headquarters condition can lock, and its step unlocks it while showing.</summary>
    public virtual void Setup()
    {
        TutorialManager? tutorial = Game.instance?.tutorialManager;
        bool locked = true;
        if (conditional != Conditional.UnlockedAfterHQBuilt || tutorial?.hasBuiltHQ == true)
            locked = false;
        else if (unlockForTutorialID != 0)
            locked = tutorial?.GetTutorialByID(unlockForTutorialID) is not { IsActive: true, Enabled: true };
        isLocked = locked;
        if (GameUtility.FindInParents<Button>(SceneObject) is { } button)
            button.interactable = !locked;
        foreach (SceneObject? toggle in toggleObjects)
            GameUtility.SetActive(toggle, !locked);
        SceneObject.SetActive(locked);
    }
}
