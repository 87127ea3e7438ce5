/*
 * Supplies the driver rows of a results list. Template wraps Build in a prefab, so a list can
 * create rows of a chosen width; Build lays out the widgets and stores them on the component, and
 * Setup fills them from a driver, a place and a points total. Setup relies on the references Build
 * stored, so it must come second.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One of the player's drivers in a friends race's results: the place, the portrait and flag, the name and the points of that place.</summary>
public sealed class UIRaceWithFriendsResultsDriver : Component
{
    public UIText positionLabel = null!;
    public UIText driverFirstNameLabel = null!;
    public UIText driverLastNameLabel = null!;
    public UIText pointsLabel = null!;
    public UICharacterPortrait portrait = null!;
    public Flag flag = null!;

    /// <summary>The row as a list's entry template, <paramref name="inWidth"/> wide.</summary>
    public static UIPrefab Template(float inWidth) => new("Driver", r => Build(r, inWidth));

    /// <summary>
    /// The row object must already carry a RectTransform, because Build resizes that one and does
    /// not add its own.
    /// </summary>
    private static void Build(SceneObject inRow, float inWidth)
    {
        RectTransform rect = inRow.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(inWidth, 80f);
        UIBuild.Image(rect, ColourRole.HudRow).raycastTarget = false;
        var row = rect.SceneObject.AddComponent<UIRaceWithFriendsResultsDriver>();
        row.positionLabel = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Position", UIBuild.TOP_LEFT, new Vector2(12f, -10f), new Vector2(90f, 60f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center);
        row.portrait = UICharacterPortrait.Build(rect.SceneObject, "Portrait", new Vector2(108f, -8f), new Vector2(64f, 64f));
        RectTransform flagRect = UIBuild.Element(rect.SceneObject, "Flag", UIBuild.TOP_LEFT, new Vector2(184f, -14f), new Vector2(30f, 20f));
        // Setup later looks for this image on the flag's own object to see whether a sprite was
        // set, so image and Flag must share one object.
        UIBuild.Image(flagRect, Color.white);
        row.flag = flagRect.SceneObject.AddComponent<Flag>();
        // Both name labels end 8 before the points: at a width of 600 this one spans 222 to 472,
        // the last name 184 to 472, and the points start at 480.
        row.driverFirstNameLabel = UIBuild.Label(UIBuild.Element(rect.SceneObject, "FirstName", UIBuild.TOP_LEFT, new Vector2(222f, -10f), new Vector2(inWidth - 350f, 28f)), "", TextRole.Label, ColourRole.TextMuted);
        row.driverLastNameLabel = UIBuild.Label(UIBuild.Element(rect.SceneObject, "LastName", UIBuild.TOP_LEFT, new Vector2(184f, -38f), new Vector2(inWidth - 312f, 32f)), "", TextRole.Subtitle, ColourRole.Text);
        row.pointsLabel = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Points", UIBuild.TOP_LEFT, new Vector2(inWidth - 120f, -10f), new Vector2(108f, 60f)), "", TextRole.Title, ColourRole.GoodText, TextAlignment.Right);
    }

    public void Setup(DriverInventoryItem? inDriver, int inPosition, int inPoints)
    {
        // Zero or a negative place means there is none to show and gives a dash.
        positionLabel.SetText(inPosition <= 0 ? "-" : GameUtility.OrdinalString(inPosition));
        portrait.SetPortrait(inDriver);
        // Without a driver or its data, COUNTRY_COUNT is passed as the nationality. This must run
        // before the sprite check below, which reads its outcome.
        flag.SetNationality(inDriver?.data is { } data ? (int)data.Nationality : Flag.COUNTRY_COUNT);
        // Without a flag to show, no blank frame either.
        flag.SceneObject.SetActive(flag.SceneObject.GetComponent<UIImage>()?.sprite != null);
        driverFirstNameLabel.SetText(inDriver?.firstName ?? string.Empty);
        driverLastNameLabel.SetText(inDriver?.lastName ?? string.Empty);
        pointsLabel.SetText(inPoints.ToString(CultureInfo.InvariantCulture));
        SceneObject.SetActive(true);
    }
}
