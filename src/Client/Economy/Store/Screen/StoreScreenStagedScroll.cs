using ZarnEngine;

namespace ZarnClient;

/// <summary>The store page's scroll: one target per section, reached by a quick eased scroll.</summary>
public sealed class StoreScreenStagedScroll : UIStagedScroll
{
    public const float ANIM_TIME = 0.1f;

    public RectTransform?[] objects = Array.Empty<RectTransform?>();

    public void SetTarget(StoreScreen.StoreSegment inMode)
    {
        animTime = ANIM_TIME;
        int index = (int)inMode;
        if (index >= 0 && index < objects.Length && objects[index] is RectTransform target)
            SetTarget(target);
    }
}
