using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The large card of one of the player's drivers on the grid: the grid position, names, the driver's face (in the player's colours), the tyre fitted to the car (the all-weather icon alone for all-weather tyres) and the
/// qualifying power, and the text that says how the grid was set: by qualifying power, by it reversed, or by lot.
/// </summary>
public sealed class UIGridScreenDriverResult : Component
{
    public const string POWER_REVEAL = "ZQK_Frontend_10008227";
    public const string RANDOM_REVEAL = "ZQK_Frontend_10009624";
    public const string REVERSE_REVEAL = "ZQK_Frontend_2190100000";

    public UIText[] positionLabel = Array.Empty<UIText>();
    public UIImage[] teamColorImage = Array.Empty<UIImage>();
    public UIText? timeLabel;
    public UIText? qualifyingPowerLabel;
    public SceneObject? tyreIcon;
    public SceneObject? tyreIconAllWeather;
    public UITyreCompoundColour tyreColor = new();
    public UIImage? tyreImage;
    public SceneObject? qualifyingParent;
    public UIText? qualifyingRevealText;
    public UICharacterPortrait? portrait;
    public UIText? driverFirstNameLabel;
    public UIText? driverLastNameLabel;

    public QualifyingResultsEntry? result { get; private set; }

    public void Setup(QualifyingResultsEntry inResult, int inPosition, bool inIsQualifying, RaceRules.QualifyingType? inQualifying)
    {
        ArgumentNullException.ThrowIfNull(inResult);
        result = inResult;
        IPerson? driver = GridScreen.DriverOf(inResult);
        string first = driver?.firstName ?? string.Empty;
        string last = driver?.lastName ?? string.Empty;
        portrait?.SetPortrait(inResult.driver);
        driverFirstNameLabel?.SetText(first);
        driverLastNameLabel?.SetText(last);
        foreach (UIImage image in teamColorImage)
            image.color = TeamColours.instance.playerColour.carColor;
        foreach (UIText label in positionLabel)
            label.SetText(GameUtility.OrdinalString(inPosition));
        // The grid carries no qualifying times (an entry's time is a stand-in drawn at random), so the card shows
        // no gap: a random one read as seconds behind pole.
        timeLabel?.SetText(string.Empty);
        if (!inIsQualifying)
            return;
        if (GridScreen.FittedTyres(inResult) is { } tyres)
        {
            bool allWeather = tyres.GetCompound() == TyreSet.Compound.AllWeather;
            bool hasColour = (int)tyres.GetCompound() < UIColors.instance.tyreCompoundColors.Length;
            GameUtility.SetActive(tyreColor.tyre?.SceneObject, !allWeather && hasColour);
            GameUtility.SetActive(tyreIcon, !allWeather);
            GameUtility.SetActive(tyreIconAllWeather, allWeather);
            if (!allWeather)
            {
                tyreColor.SetTyre(tyres);
                GridTyreIcon.Apply(tyreImage, tyres.GetCompound());
            }
        }
        Team? team = inResult.team;
        qualifyingPowerLabel?.SetText((inResult.carID == 0 ? team?.Q1 : team?.Q2)?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty);
        if (inQualifying is { } qualifying)
        {
            GameUtility.SetActive(qualifyingParent, qualifying != RaceRules.QualifyingType.Random);
            if (qualifyingRevealText != null)
                UIBuild.Localise(qualifyingRevealText, GridScreen.RevealText(qualifying));
        }
    }
}
