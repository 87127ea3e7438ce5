using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The sponsors' logo sprites, indexed by a sponsor's logo id: "SponsorLogo0", "SponsorLogo1", … of the logo atlas,
/// found on first use when none were given.
/// </summary>
public sealed class SponsorLogos
{
    public const string LOGO_SPRITE_PREFIX = "SponsorLogo";

    public Sprite[] logoSprites = [];

    /// <summary>The logo atlas's sponsor logos, in id order, up to the first id it lacks.</summary>
    public static Sprite[] FromAtlases(AtlasManager? inAtlases)
    {
        var sprites = new List<Sprite>();
        while (inAtlases?.GetSprite(AtlasManager.Atlas.Logos, LOGO_SPRITE_PREFIX + sprites.Count.ToString(CultureInfo.InvariantCulture)) is { } sprite)
            sprites.Add(sprite);
        return sprites.ToArray();
    }

    /// <summary>Shows a logo in an image at the sprite's own size, in its own colours; an absent image or an index outside the list changes nothing.</summary>
    public void SetLogoByID(UIImage? image, int index)
    {
        if (logoSprites.Length == 0)
            logoSprites = FromAtlases(AtlasManager.current);
        if (image == null || index < 0 || index >= logoSprites.Length)
            return;
        Sprite sprite = logoSprites[index];
        image.sprite = sprite;
        image.color = Color.white;
        if (image.SceneObject.GetComponent<RectTransform>() is RectTransform rect)
            rect.sizeDelta = new Vector2(sprite.Size.Width, sprite.Size.Height);
    }
}
