using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Restyles an element when its control's interactable flag changes (checked each frame, and once at the
/// start): one canvas group shows while the control can be used and another while it cannot, two images take
/// raycasts by the state, and texts and images take the colour of the state.
/// </summary>
public abstract class UIInteractableStyle : Component
{
    private bool mInteractable = true;
    private bool mHasStyled;

    public CanvasGroup? interactableObject { get; set; }
    public CanvasGroup? nonInteractableObject { get; set; }
    public ITextLabel?[] textToColor { get; set; } = Array.Empty<ITextLabel?>();
    public IImage?[] imagesToColor { get; set; } = Array.Empty<IImage?>();
    public Color interactableColor { get; set; } = Color.white;
    public Color nonInteractableColor { get; set; } = Color.white;
    public IImage? interactableImage { get; set; }
    public IImage? nonInteractableImage { get; set; }

    /// <summary>The state last applied.</summary>
    public bool isInteractable => mInteractable;

    /// <summary>The control's interactable flag; null without a control.</summary>
    protected abstract bool? ControlInteractable();

    protected override void OnFrame()
    {
        if (ControlInteractable() is bool interactable && (!mHasStyled || interactable != mInteractable))
            UpdateObjects(interactable);
    }

    /// <summary>Sets the state and restyles at once.</summary>
    public void UpdateObjects(bool inInteractable)
    {
        mInteractable = inInteractable;
        mHasStyled = true;
        Show(interactableObject, inInteractable);
        Show(nonInteractableObject, !inInteractable);
        if (interactableImage is { isDestroyed: false } && interactableImage.raycastTarget != inInteractable)
            interactableImage.raycastTarget = inInteractable;
        if (nonInteractableImage is { isDestroyed: false } && nonInteractableImage.raycastTarget == inInteractable)
            nonInteractableImage.raycastTarget = !inInteractable;
        Color colour = inInteractable ? interactableColor : nonInteractableColor;
        foreach (ITextLabel? text in textToColor)
            if (text is { isDestroyed: false })
                text.color = colour;
        foreach (IImage? image in imagesToColor)
            if (image is { isDestroyed: false })
                image.color = colour;
        OnRestyled(inInteractable);
    }

    protected virtual void OnRestyled(bool inInteractable)
    {
    }

    private static void Show(CanvasGroup? inGroup, bool inShown)
    {
        if (inGroup == null || inGroup.IsDestroyed)
            return;
        inGroup.SceneObject.SetActive(true);
        float alpha = inShown ? 1f : 0f;
        if (inGroup.alpha != alpha)
            inGroup.alpha = alpha;
        if (inGroup.blocksRaycasts != inShown)
            inGroup.blocksRaycasts = inShown;
    }
}

/// <summary>The interactable style of any control on its object.</summary>
public sealed class UISelectableInteractableStyle : UIInteractableStyle
{
    public Selectable? selectable { get; set; }

    protected override bool? ControlInteractable() => (selectable ??= SceneObject.GetComponent<Selectable>())?.interactable;
}

/// <summary>The interactable style of the button on its object; it also shows some objects only while the button can be used.</summary>
public sealed class UIButtonInteractableStyle : UIInteractableStyle
{
    public Button? button { get; set; }

    public SceneObject?[] gameObjectsToShow { get; set; } = Array.Empty<SceneObject?>();

    protected override bool? ControlInteractable() => (button ??= SceneObject.GetComponent<Button>())?.interactable;

    protected override void OnRestyled(bool inInteractable)
    {
        foreach (SceneObject? obj in gameObjectsToShow)
            if (obj is { IsDestroyed: false })
                obj.SetActive(inInteractable);
    }
}
