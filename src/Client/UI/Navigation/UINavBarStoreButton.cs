using ZarnEngine;

namespace ZarnClient;

/// <summary>The bars' old store button: it stays invisible, untouchable and takes no room in the bar.</summary>
public sealed class UINavBarStoreButton : Component
{
    public CanvasGroup? canvas { get; set; }

    public Button? button { get; set; }

    public LayoutElement? element { get; set; }

    protected override void OnActivated()
    {
        button ??= SceneObject.GetComponentInChildren<Button>(true);
        canvas ??= SceneObject.GetComponent<CanvasGroup>();
        element ??= SceneObject.GetComponent<LayoutElement>();
        if (canvas != null)
        {
            canvas.alpha = 0f;
            canvas.interactable = false;
            canvas.blocksRaycasts = false;
        }
        if (element != null)
            element.IgnoreLayout = true;
    }
}
