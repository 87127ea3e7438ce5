using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// What the driver bars share: a range of 0 to 100, the value at once or eased over 0.8 s from where the bar
/// stands, and the rating band's colour on the fill and the background (the number reads on the background).
/// </summary>
internal static class UIDriverStatBars
{
    /// <param name="inNumberInBand">The number takes the band's colour itself, unless a background carries it.</param>
    public static void Show(UIFrontendStatBar inBar, int inValue, bool inNumberInBand)
    {
        UIStatFill fill = inBar.fill;
        fill.Show(inValue, !inBar.instantSet);
        // The rating bands are the stat level colours, not the car stats' own.
        fill.bands = null;
        Color colour = fill.Tint(UIDriverStatColours.BandOf(inValue));
        bool background = inBar.colourBackground != null && !inBar.colourBackground.isDestroyed;
        if (background)
            inBar.colourBackground!.color = colour;
        if (inBar.statValue != null && !inBar.statValue.isDestroyed)
            inBar.statValue.color = inNumberInBand && !background ? colour : UIDriverStatColours.TextColourOf(inValue);
    }
}
