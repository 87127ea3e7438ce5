/*
 * Each frame, copies the parent rectangle's width, height or both into the preferred size of a
 * layout element on the same object, adding that element if it is missing. The size therefore
 * follows the parent when it is resized.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>Keeps a layout element's preferred width or height at its parent's size (a page as wide as its view).</summary>
public sealed class BXRLayoutElement : Component
{
    private RectTransform? mParentRectTransform;

    public bool setMinWidthToParentSize { get; set; }
    public bool setMinHeightToParentSize { get; set; }

    protected override void OnCreated() => mParentRectTransform = SceneObject.Parent?.GetComponent<RectTransform>();

    protected override void OnFrame()
    {
        if (!setMinWidthToParentSize && !setMinHeightToParentSize)
            return;
        // Looked up again while still null, since the object may have had no parent rectangle when
        // it was created; until one is found the frame changes nothing.
        mParentRectTransform ??= SceneObject.Parent?.GetComponent<RectTransform>();
        if (mParentRectTransform == null)
            return;
        LayoutElement element = SceneObject.GetComponent<LayoutElement>() ?? SceneObject.AddComponent<LayoutElement>();
        var parent = mParentRectTransform.rect;
        if (setMinWidthToParentSize && element.PreferredWidth != parent.Width)
            element.PreferredWidth = parent.Width;
        if (setMinHeightToParentSize && element.PreferredHeight != parent.Height)
            element.PreferredHeight = parent.Height;
    }
}
