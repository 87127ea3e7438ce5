using ZarnEngine;

namespace ZarnClient;

/// <summary>The sprite names of the tyre compounds, by compound number, for the tyre icons of the race screens.</summary>
public static class TyreSprites
{
    /// <summary>The large heads-up icons (atlas SessionHud1), also the wear icon's icon-and-colour look.</summary>
    public static readonly string[] LARGE =
    {
        "Hud-LargeTyre-RedesignUltras", "Hud-LargeTyre-RedesignSSoft", "Hud-LargeTyre-RedesignSoft", "Hud-LargeTyre-RedesignMedium",
        "Hud-LargeTyre-RedesignHard", "Hud-LargeTyre-RedesignInters", "Hud-LargeTyre-RedesignWets", "Hud-LargeTyre-RedesignHyperSoft",
        "Hud-LargeTyre-RedesignSuperHard", "Hud-LargeTyre-VovudavETyreIcon",
    };

    /// <summary>The small button icons (atlas ButtonsShapes).</summary>
    public static readonly string[] SMALL =
    {
        "Icons-TyreIcons-UltrasTyreIcon", "Icons-TyreIcons-SSoftTyreIcon", "Icons-TyreIcons-SoftTyreIcon", "Icons-TyreIcons-MediumTyreIcon",
        "Icons-TyreIcons-HardTyreIcon", "Icons-TyreIcons-IntersTyreIcon", "Icons-TyreIcons-WetsTyreIcon", "Icons-TyreIcons-HyperSoftTyreIcon",
        "Icons-TyreIcons-SuperHardTyreIcon", "Icons-TyreIcons-VovudavETyreIcon",
    };

    /// <summary>The wear icon's icon-only look (atlas SessionHud1); the last name holds a space.</summary>
    public static readonly string[] ICON_ONLY =
    {
        "Hud-LargeTyre-RedesignUltras", "Hud-LargeTyre-RedesignSSoft", "Hud-LargeTyre-StandingTyre-StandingsSoft",
        "Hud-LargeTyre-StandingTyre-StandingsMedium", "Hud-LargeTyre-StandingTyre-StandingsHards", "Hud-LargeTyre-StandingTyre-StandingsInters",
        "Hud-LargeTyre-StandingTyre-StandingsWets", "Hud-LargeTyre-RedesignHyperSoft", "Hud-LargeTyre-RedesignSuperHard",
        "Hud-LargeTyre-StandingTyre-StandingsZuzarez E",
    };

    /// <summary>Where the icons' sprites are looked up (a test counts the look-ups here).</summary>
    public static Func<AtlasManager.Atlas, string, Sprite?> lookUp = static (inAtlas, inName) => AtlasManager.current?.GetSprite(inAtlas, inName);

    /// <summary>Sets an image to a compound's sprite from a table; a compound outside the table leaves the image as it is.</summary>
    public static void Apply(UIImage? inImage, string[] inNames, AtlasManager.Atlas inAtlas, TyreSet.Compound inCompound)
    {
        int index = (int)inCompound;
        if (inImage == null || index < 0 || index >= inNames.Length)
            return;
        inImage.sprite = lookUp(inAtlas, inNames[index]);
    }

    /// <summary>A compound's colour from the UI colours; white where the colours hold none for it.</summary>
    public static Color CompoundColour(TyreSet.Compound inCompound)
    {
        Color[] colours = UIColors.instance.tyreCompoundColors;
        int index = (int)inCompound;
        return index >= 0 && index < colours.Length ? colours[index] : Color.white;
    }
}
