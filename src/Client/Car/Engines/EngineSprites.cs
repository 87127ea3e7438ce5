using ZarnEngine;

namespace ZarnClient;

/// <summary>The sprites of the engine widgets: found by name in one of the application's atlases (or the test atlases).</summary>
internal static class EngineSprites
{
    public static Sprite? Find(AtlasManager.Atlas inAtlas, string? inName)
    {
        if (string.IsNullOrEmpty(inName))
            return null;
        AtlasManager? manager = UITraitSprites.atlases ?? AtlasManager.current;
        return manager?.GetSprite(inAtlas, inName);
    }
}
