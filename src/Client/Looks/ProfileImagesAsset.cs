using ZarnEngine;

namespace ZarnClient;

/// <summary>The stock profile pictures handed to bots and to players without a social-network picture, in a fixed order every client shares.</summary>
public sealed class ProfileImagesAsset
{
    /// <summary>The pictures' names in the "Cosmetics" atlas, in order.</summary>
    public static readonly IReadOnlyList<string> STOCK_PICTURE_NAMES =
        ["ProfilePicture1", "ProfilePicture2", "ProfilePicture3", "ProfilePicture4", "ProfilePicture5", "ProfilePicture6", "ProfilePicture7", "ProfilePicture8", "ProfilePicture9"];

    public Sprite[] SocialProfileImages = [];

    /// <summary>The stock pictures of the atlases: each one's sprite, or a picture of its name alone where the atlas lacks it (headless, without art).</summary>
    public static ProfileImagesAsset FromAtlas(AtlasManager? inAtlases) => new()
    {
        SocialProfileImages = STOCK_PICTURE_NAMES.Select(n => inAtlases?.GetSprite(AtlasManager.Atlas.Cosmetics, n) ?? new Sprite(n)).ToArray(),
    };

    /// <summary>The index of the first picture of that name; -1 for an empty name or a name no picture has.</summary>
    public int GetImageIndex(string? inSpriteName)
    {
        if (string.IsNullOrEmpty(inSpriteName))
            return -1;
        for (int i = 0; i < SocialProfileImages.Length; i++)
            if (SocialProfileImages[i] is { } picture && string.Equals(picture.Name, inSpriteName, StringComparison.Ordinal))
                return i;
        return -1;
    }
}
