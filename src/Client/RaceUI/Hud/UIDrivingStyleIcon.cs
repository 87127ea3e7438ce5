/*
 * Gives an image the sprite and colour of a driving style: the instance overloads remember the
 * style and pass their own image to the static one, which works on whatever image it is handed.
 */
using ZarnShared;

namespace ZarnClient;

/// <summary>The icon of a driving style, with the style's own colour.</summary>
public sealed class UIDrivingStyleIcon
{
    /// <summary>
    /// Indexed by the DrivingStyle value, so the order must match the enum; the length also decides
    /// which styles are accepted.
    /// </summary>
    private static readonly string[] sSprites =
    {
        "Hud-DrivingStyle-DrivingStyleIconAttack", "Hud-DrivingStyle-DrivingStyleIconNutral", "Hud-DrivingStyle-DrivingStyleIconBackup",
        "Hud-DrivingStyleIconSuper", "Hud-DrivingStyle-DrivingStyleIconSuperBackup",
    };

    /// <summary>
    /// Read from the current UI style at each use, not cached.
    /// </summary>
    private static Color[] COLOURS => UIStyle.current.ArtList("raceUI.drivingStyles");

    public UIImage? drivingStyleIcon;

    /// <summary>The style last shown (the display draws its colour and name from it).</summary>
    public DrivingStyle style { get; private set; } = DrivingStyle.Count;

    public void SetupIcon(RacingVehicle inVehicle) => SetupIcon(inVehicle.vehicleData.drivingStyle);

    public void SetupIcon(DrivingStyle inStyle)
    {
        if ((int)inStyle < 0 || (int)inStyle >= sSprites.Length)
            return;
        // Recorded even when there is no image to draw on.
        style = inStyle;
        SetupIcon(drivingStyleIcon, inStyle);
    }

    public static void SetupIcon(UIImage? inImage, DrivingStyle inStyle)
    {
        if (inImage == null || (int)inStyle < 0 || (int)inStyle >= sSprites.Length)
            return;
        inImage.sprite = TyreSprites.lookUp(AtlasManager.Atlas.SessionHud1, sSprites[(int)inStyle]);
        inImage.color = GetModeColor(inStyle);
    }

    /// <summary>
    /// Checked against the colour list, not the sprites, so a style without a colour there turns
    /// white.
    /// </summary>
    public static Color GetModeColor(DrivingStyle inStyle) =>
        (int)inStyle >= 0 && (int)inStyle < COLOURS.Length ? COLOURS[(int)inStyle] : Color.white;
}
