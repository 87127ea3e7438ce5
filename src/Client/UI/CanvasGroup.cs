using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Alpha and input flags that apply to an element and everything below it: the engine's UI fades the tree by
/// the alpha, lets the pointer through it when it does not block raycasts, and makes its controls unusable when
/// it is not interactable.
/// </summary>
public sealed class CanvasGroup : Component, ICanvasGroup, IUIGroup
{
    private float mAlpha = 1f;

    public float alpha
    {
        get => mAlpha;
        set => mAlpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool isDestroyed => IsDestroyed;

    float IUIGroup.GroupAlpha
    {
        get => mAlpha;
        set => alpha = value;
    }

    bool IUIGroup.GroupInteractable => interactable;

    bool IUIGroup.GroupBlocksRaycasts => blocksRaycasts;
}
