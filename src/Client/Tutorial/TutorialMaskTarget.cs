using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A marker on a screen element that a tutorial step points at: the step's id, the rectangle to highlight, a
/// picture whose sprite the highlight borrows and the list to scroll so that the element is in view. Screens,
/// the navigation bars and the dialog canvas keep every marker under them in a list made when they are built.
/// </summary>
public class TutorialMaskTarget : Component
{
    public int tutorialId;
    public RectTransform? targetTransform;
    public UIImage? spriteToSteal;
    public UIStagedScroll? scrollToMove;
    public RectTransform? alternateScrollTarget;
}

/// <summary>
/// A marker on a screen control that a step's press passes to: the button pressed or the toggle flipped, and the
/// hit area the press is taken over. Raises <see cref="OnMaskEnabled"/> and <see cref="OnMaskDisabled"/> while a
/// button mask uses it.
/// </summary>
public class TutorialButtonMaskTarget : TutorialMaskTarget
{
    public const string HIT_AREA_NAME = "HitArea";

    public Button? buttonToPress;
    public Toggle? toggleToPress;
    public RectTransform? hitArea;

    public event Action? OnMaskEnabled;
    public event Action? OnMaskDisabled;

    public void OnTutorialEnabled(bool inEnabled)
    {
        if (inEnabled)
            OnMaskEnabled?.Invoke();
        else
            OnMaskDisabled?.Invoke();
    }

    /// <summary>With a button or toggle to press, the first active picture below named "HitArea" becomes the hit area; otherwise nothing changes.</summary>
    public void GetHitArea()
    {
        if ((buttonToPress != null || toggleToPress != null) && IsAttached)
            hitArea = FindHitArea(SceneObject) ?? hitArea;
    }

    /// <summary>The rectangle of the first active picture under the object named "HitArea", if any.</summary>
    public static RectTransform? FindHitArea(SceneObject inObject)
    {
        var images = new List<UIImage>();
        inObject.GetComponentsInChildren(images, false);
        foreach (UIImage image in images)
        {
            if (image.SceneObject.Name == HIT_AREA_NAME)
                return image.SceneObject.GetComponent<RectTransform>();
        }
        return null;
    }
}

/// <summary>The component on the dialog canvas whose mask targets the dialog manager hands the tutorial.</summary>
public sealed class UIDialogBoxTutorialHolder : Component
{
    public List<TutorialMaskTarget> TutorialMasks = new();

    /// <summary>Rebuilds the list from every mask target under the canvas, inactive ones included.</summary>
    public void SaveTutorialMasks()
    {
        TutorialMasks.Clear();
        SceneObject.GetComponentsInChildren(TutorialMasks, true);
    }
}
