using ZarnEngine;

namespace ZarnClient;

/// <summary>Alpha and input flags that apply to an element and everything below it.</summary>
public sealed class CanvasGroup : Component, ICanvasGroup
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
}
