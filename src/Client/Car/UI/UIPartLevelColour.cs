using ZarnEngine;

namespace ZarnClient;

/// <summary>A part's level badge: the level counted from 1, the badge and its companions tinted with the level's colour.</summary>
public sealed class UIPartLevelColour : Component
{
    public ITextLabel? levelNumber;
    public ITextLabel?[] otherTextToColour = Array.Empty<ITextLabel?>();
    public IImage? levelNumberBackground;
    public IImage?[] partColours = Array.Empty<IImage?>();

    public void Setup(int inLevel)
    {
        levelNumber?.SetText((inLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Color colour = GetLevelColour(inLevel);
        if (levelNumberBackground != null && !levelNumberBackground.isDestroyed)
        {
            levelNumberBackground.color = colour;
            Color text = UseLightText(colour) ? UIColors.instance.lightText : UIColors.instance.darkText;
            if (levelNumber != null)
                levelNumber.color = text;
            foreach (ITextLabel? label in otherTextToColour)
                if (label != null && !label.isDestroyed)
                    label.color = text;
        }
        foreach (IImage? image in partColours)
            if (image != null && !image.isDestroyed)
                image.color = colour;
    }

    /// <summary>The colour of a level's band; a negative level reads as the first band and an empty table as white.</summary>
    public static Color GetLevelColour(int inLevel)
    {
        Color[] colours = UIColors.instance.partLevelColours;
        return colours.Length == 0 ? Color.white : UIColors.instance.GetPartLevelColour(Math.Max(0, inLevel));
    }

    private static bool UseLightText(Color inColour) => 0.299f * inColour.r + 0.587f * inColour.g + 0.114f * inColour.b < 0.55f;
}
