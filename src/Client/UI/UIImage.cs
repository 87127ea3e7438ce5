using ZarnEngine;

namespace ZarnClient;

/// <summary>A UI image: a sprite drawn in a colour, possibly only partly filled, that may catch pointer input.</summary>
public sealed class UIImage : UIBehaviour, IImage
{
    private float mFillAmount = 1f;

    public Sprite? sprite { get; set; }

    public Material? material { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>How much of the image is drawn, from 0 to 1.</summary>
    public float fillAmount
    {
        get => mFillAmount;
        set => mFillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool raycastTarget { get; set; } = true;
}
