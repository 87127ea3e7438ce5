using ZarnEngine;

namespace ZarnClient;

/// <summary>Trait icons: sprites of the frontend atlas named by the trait's icon.</summary>
internal static class UITraitSprites
{
    /// <summary>An atlas of the widgets' own, for scenes without the application object.</summary>
    public static AtlasManager? atlases { get; set; }

    public static Sprite? Find(string? inName)
    {
        if (string.IsNullOrEmpty(inName))
            return null;
        AtlasManager? manager = atlases ?? AtlasManager.current;
        return manager?.GetSprite(AtlasManager.Atlas.Frontend, inName);
    }

    /// <summary>Gives each image the icon, when the icon names a sprite.</summary>
    public static void Apply(UIImage?[]? inImages, string? inName)
    {
        if (inImages == null || Find(inName) is not { } sprite)
            return;
        foreach (UIImage? image in inImages)
            if (image is { isDestroyed: false })
                image.sprite = sprite;
    }
}
