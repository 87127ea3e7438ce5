namespace ZarnEngine;

/// <summary>Lays out an element's tree at once, without waiting for the UI's pass (a list sized right after filling it).</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform inRect)
    {
        ArgumentNullException.ThrowIfNull(inRect);
        Rebuild(inRect.SceneObject);
    }

    private static void Rebuild(SceneObject inObject)
    {
        if (inObject.GetComponent<LayoutGroup>() is { IsActive: true } group)
            group.Apply();
        // By index: a list scrolled row by row rebuilds its content every few frames, and walks it without allocating.
        IReadOnlyList<SceneObject> children = inObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
                Rebuild(child);
        }
    }
}
