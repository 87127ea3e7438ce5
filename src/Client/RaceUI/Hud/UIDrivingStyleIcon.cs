using ZarnShared;

namespace ZarnClient;

/// <summary>The icon of a driving style, with the style's own colour.</summary>
public sealed class UIDrivingStyleIcon
{
    private static readonly string[] sSprites =
    {
        "Hud-DrivingStyle-DrivingStyleIconAttack", "Hud-DrivingStyle-DrivingStyleIconNutral", "Hud-DrivingStyle-DrivingStyleIconBackup",
        "Hud-DrivingStyleIconSuper", "Hud-DrivingStyle-DrivingStyleIconSuperBackup",
    };

    private static readonly Color[] sColours =
    {
        new Color(255 / 255f, 73 / 255f, 80 / 255f), new Color(253 / 255f, 221 / 255f, 86 / 255f), new Color(26 / 255f, 212 / 255f, 128 / 255f), new Color(200 / 255f, 63 / 255f, 212 / 255f), new Color(73 / 255f, 229 / 255f, 226 / 255f),
    };

    public UIImage? drivingStyleIcon;

    /// <summary>The style last shown (the display draws its colour and name from it).</summary>
    public DrivingStyle style { get; private set; } = DrivingStyle.Count;

    public void SetupIcon(RacingVehicle inVehicle) => SetupIcon(inVehicle.vehicleData.drivingStyle);

    public void SetupIcon(DrivingStyle inStyle)
    {
        if ((int)inStyle < 0 || (int)inStyle >= sSprites.Length)
            return;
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

    public static Color GetModeColor(DrivingStyle inStyle) =>
        (int)inStyle >= 0 && (int)inStyle < sColours.Length ? sColours[(int)inStyle] : Color.white;
}
