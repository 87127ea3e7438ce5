using System.Numerics;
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

    public const float BADGE_SIZE = 24f;

    /// <summary>
    /// Puts a lock on a button: a badge at its right end, clear of its label, shown only while the button is locked
    /// (hidden until the screen looks at its locks).
    /// </summary>
    public static TutorialRingFencer Place(Button inButton, Conditional inConditional, int inUnlockForTutorialID)
    {
        RectTransform badge = UIBuild.Element(inButton.SceneObject, "TutorialLock", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(BADGE_SIZE, BADGE_SIZE));
        UIBuild.Image(badge, ColourRole.Accent).raycastTarget = false;
        TutorialRingFencer fencer = badge.SceneObject.AddComponent<TutorialRingFencer>();
        fencer.conditional = inConditional;
        fencer.unlockForTutorialID = inUnlockForTutorialID;
        badge.SceneObject.SetActive(false);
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
