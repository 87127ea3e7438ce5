using ZarnEngine;

namespace ZarnClient;

/// <summary>Shows a nationality's flag (sprite k of the flags atlas) on the image of its object.</summary>
public sealed class Flag : Component
{
    /// <summary>The number of countries; this value itself is no country and is ignored.</summary>
    public const int COUNTRY_COUNT = 211;

    /// <summary>Where the flags come from; the application's atlas manager when not set.</summary>
    public AtlasManager? atlases { get; set; }

    public void SetNationality(int inNationalityKey)
    {
        if (inNationalityKey == COUNTRY_COUNT || SceneObject.GetComponent<UIImage>() is not { } image)
            return;
        AtlasManager? manager = atlases ?? AtlasManager.current;
        image.sprite = manager?.GetSpriteByIndex(AtlasManager.Atlas.Flags, inNationalityKey);
    }
}
