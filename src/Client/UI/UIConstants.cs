namespace ZarnClient;

/// <summary>Fixed colours of the UI (sign colours of amounts, the boot background).</summary>
public static class UIConstants
{
    public static readonly Color whiteColor = Color.white;
    public static readonly Color positiveColor = GameUtility.ColorFromInts(120, 220, 90);
    public static readonly Color negativeColor = GameUtility.ColorFromInts(235, 80, 70);
    public static readonly Color positiveColorOnWhite = GameUtility.ColorFromInts(40, 150, 40);
    public static readonly Color negativeColorOnWhite = GameUtility.ColorFromInts(200, 40, 40);
    public static readonly Color neutralColorOnWhite = GameUtility.ColorFromInts(60, 60, 60);
    public static readonly Color financeBackingPositiveColor = GameUtility.ColorFromInts(30, 90, 40);
    public static readonly Color financeBackingNegativeColor = GameUtility.ColorFromInts(110, 30, 30);
    public static readonly Color bootUpColor = GameUtility.ColorFromInts(43, 51, 60);
}
