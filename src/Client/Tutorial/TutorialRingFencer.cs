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

    /// <summary>The darkening laid over a locked control.</summary>
    public static readonly Color LOCK_SHADE = new(0f, 0f, 0f, 0.6f);

    /// <summary>Puts a lock on a button: a shade over it, shown only while the button is locked (hidden until the screen looks at its locks).</summary>
    public static TutorialRingFencer Place(Button inButton, Conditional inConditional, int inUnlockForTutorialID)
    {
        RectTransform shade = UIBuild.Stretch(inButton.SceneObject, "TutorialLock");
        UIBuild.Image(shade, LOCK_SHADE);
        TutorialRingFencer fencer = shade.SceneObject.AddComponent<TutorialRingFencer>();
        fencer.conditional = inConditional;
        fencer.unlockForTutorialID = inUnlockForTutorialID;
        shade.SceneObject.SetActive(false);
        return fencer;
    }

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
