using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Shows or hides an element through a canvas group instead of deactivating its object, so that it keeps
/// running while hidden. The group is found on the same object or added; a layout element there is told to
/// leave the element out of its layout group while hidden.
/// </summary>
public sealed class UICanvasAlphaAsActive : Component
{
    private CanvasGroup? mGroup;

    public bool isShown { get; private set; } = true;

    /// <summary>Whether layouts leave the element out; true while it is hidden.</summary>
    public bool ignoreLayout { get; private set; }

    public CanvasGroup canvasGroup => mGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public void SetActive(bool inActive)
    {
        CanvasGroup group = canvasGroup;
        group.alpha = inActive ? 1f : 0f;
        group.blocksRaycasts = inActive;
        group.interactable = inActive;
        ignoreLayout = !inActive;
        if (SceneObject.GetComponent<LayoutElement>() is { } element)
            element.IgnoreLayout = !inActive;
        isShown = inActive;
    }
}
