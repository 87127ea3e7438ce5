using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The sponsors' logo sprites, indexed by a sponsor's logo id.</summary>
public sealed class SponsorLogos
{
    public Sprite[] logoSprites = [];

    /// <summary>Shows a logo in an image at the sprite's own size; an absent image or an index outside the list changes nothing.</summary>
    public void SetLogoByID(UIImage? image, int index)
    {
        if (image == null || index < 0 || index >= logoSprites.Length)
            return;
        Sprite sprite = logoSprites[index];
        image.sprite = sprite;
        if (image.SceneObject.GetComponent<RectTransform>() is RectTransform rect)
            rect.sizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
    }
}
