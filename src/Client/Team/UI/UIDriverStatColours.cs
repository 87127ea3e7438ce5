namespace ZarnClient;

/// <summary>The colour band of a driver rating: ratings run from 40 (the lowest band) to 100 (the highest).</summary>
public static class UIDriverStatColours
{
    public const int LOWEST_RATING = 40;
    public const int HIGHEST_RATING = 100;

    /// <summary>The rating's place between the lowest and the highest rating, 0 to 1, in whole hundredths.</summary>
    public static float BandOf(int inRating)
    {
        float w = (Math.Clamp(inRating, LOWEST_RATING, HIGHEST_RATING) - LOWEST_RATING) * 100f / (HIGHEST_RATING - LOWEST_RATING);
        return MathF.Round(w, MidpointRounding.ToEven) / 100f;
    }

    public static Color ColourOf(int inRating) => GameUtility.GetFrontEndStatColor(BandOf(inRating), 1f);

    public static Color TextColourOf(int inRating) => GameUtility.GetFrontEndStatColorRelatedText(BandOf(inRating), 1f);
}
