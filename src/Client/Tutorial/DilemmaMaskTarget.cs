using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A marker on a race display element that a tutorial dilemma points at, keyed by the dilemma's kind: the
/// rectangle to highlight, a picture whose sprite the highlight borrows and the list to scroll to it.
/// </summary>
public class DilemmaMaskTarget : Component
{
    public TutorialDilemma.SessionDilemma dilemma;
    public RectTransform? targetTransform;
    public UIImage? spriteToSteal;
    public UIStagedScroll? scrollToMove;
    public RectTransform? alternateScrollTarget;
}

/// <summary>
/// A marker on the race display control a dilemma's press passes to: the button pressed (a dilemma's target always
/// has one), the toggle flipped and the hit area. Raises <see cref="OnMaskEnabled"/> and <see cref="OnMaskDisabled"/>
/// while a dilemma's button mask uses it.
/// </summary>
public class DilemmaButtonMaskTarget : DilemmaMaskTarget
{
    public Button? buttonToPress;
    public Toggle? toggleToPress;
    public RectTransform? hitArea;

    public event Action? OnMaskEnabled;
    public event Action? OnMaskDisabled;

    public void OnDilemmaEnabled(bool inEnabled) => (inEnabled ? OnMaskEnabled : OnMaskDisabled)?.Invoke();

    /// <summary>With a button or toggle to press, the first active picture below named "HitArea" becomes the hit area; otherwise nothing changes.</summary>
    public void GetHitArea()
    {
        if ((buttonToPress != null || toggleToPress != null) && IsAttached)
            hitArea = TutorialButtonMaskTarget.FindHitArea(SceneObject) ?? hitArea;
    }
}
