using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// An engine mode's icon: the small front-end sprite, the race display's small sprite, or the race display's
/// large sprite of the mode's family tinted in the mode's colour.
/// </summary>
public sealed class UIEngineModeIcon : Component
{
    public UIImage? engineModeIcon;

    private static readonly string[] SPRITE_NAMES =
    [
        "SuperHigh", "Overtake", "Medium", "low", "Superlow", "High", "Durable", "SuperDurable", "OverchargeCharge",
        "EcoMode", "Charge", "SuperCharge", "DurableOvertake", "DRSDiverter", "DRSDiverterLow",
    ];

    public const string EMPTY_SPRITE = "EngineModes-Empty";

    /// <summary>The front-end sprite of a mode; none for a value outside the table.</summary>
    public static string? SmallFrontEndSprite(EngineMode inMode) =>
        inMode == EngineMode.Count ? EMPTY_SPRITE
        : (int)inMode >= 0 && (int)inMode < SPRITE_NAMES.Length ? "EngineModes-" + SPRITE_NAMES[(int)inMode] : null;

    /// <summary>The race display's sprite of a mode; none (unchanged) for the empty slot and values outside the table.</summary>
    public static string? SmallHUDSprite(EngineMode inMode) =>
        (int)inMode >= 0 && (int)inMode < SPRITE_NAMES.Length ? "Hud-EngineIcons-" + SPRITE_NAMES[(int)inMode] : null;

    /// <summary>The race display's large sprite by mode family; none (unchanged) outside 0 to 14.</summary>
    public static string? LargeSprite(EngineMode inMode) => inMode switch
    {
        EngineMode.Durable or EngineMode.SuperDurable or EngineMode.DurableOvertake => "Hud-EngineIcons-EngineIconDurableicon",
        EngineMode.Overcharge or EngineMode.Charge or EngineMode.SuperCharge => "Hud-EngineIcons-EngineIconCharge",
        EngineMode.EcoMode => "Hud-EngineIcons-EngineIconEco",
        _ when (int)inMode >= 0 && (int)inMode < SPRITE_NAMES.Length => "Hud-EngineIcons-EngineIconMainicon",
        _ => null,
    };

    public static void SetupIconSmallFrontEnd(UIImage? inImage, EngineMode inMode) =>
        Apply(inImage, AtlasManager.Atlas.ButtonsShapes, SmallFrontEndSprite(inMode));

    public void SetupIconSmallFrontEnd(EngineMode inMode) => SetupIconSmallFrontEnd(engineModeIcon, inMode);

    public void SetupIconSmallHUD(EngineMode inMode) => Apply(engineModeIcon, AtlasManager.Atlas.SessionHud1, SmallHUDSprite(inMode));

    public void SetupIconLarge(EngineMode inMode)
    {
        Apply(engineModeIcon, AtlasManager.Atlas.SessionHud1, LargeSprite(inMode));
        if (engineModeIcon is { isDestroyed: false } image)
            image.color = ModeColour(inMode);
    }

    /// <summary>The engine mode's colour; white where the colour table has no entry for it.</summary>
    public static Color ModeColour(EngineMode inMode)
    {
        Color[] colours = UIColors.instance.engineModeColors;
        return (int)inMode >= 0 && (int)inMode < colours.Length ? colours[(int)inMode] : Color.white;
    }

    // A name that is none, or names no sprite of the atlas, leaves the image as it was.
    private static void Apply(UIImage? inImage, AtlasManager.Atlas inAtlas, string? inName)
    {
        if (inImage is not { isDestroyed: false } || inName == null)
            return;
        if (EngineSprites.Find(inAtlas, inName) is { } sprite)
            inImage.sprite = sprite;
    }
}
