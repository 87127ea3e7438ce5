using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One row of the starting grid: the position, the gap, the team's name, colour and badge, the driver's code, the tyre
/// fitted to the car and the car's qualifying power; the player's rows on the highlighted backing.
/// </summary>
public sealed class UIGridScreenGridEntry : Component
{
    public Color lightTextColor = Color.white;
    public Color darkTextColor = Color.white;
    public UIText? portrait;
    public UIImage? teamColorSlash;
    public UIImage? tyreImage;
    public UIText? positionLabel;
    public UIText? timeLabel;
    public UIText? teamNameLabel;
    public UITeamLogo? teamLogo;
    public UIText? qualifyingPowerLabel;
    public SceneObject? qualifyingParent;
    public SceneObject[] standardBackings = Array.Empty<SceneObject>();
    public SceneObject[] highlightedBackings = Array.Empty<SceneObject>();

    public QualifyingResultsEntry? resultsEntry { get; private set; }

    public void Setup(QualifyingResultsEntry inResultsEntry, int inPosition, float inTime, bool inUseQualifyingPower)
    {
        ArgumentNullException.ThrowIfNull(inResultsEntry);
        resultsEntry = inResultsEntry;
        Team? team = inResultsEntry.team;
        if (InvisibleBots.Hides(team))
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        portrait?.SetText(GridScreen.DriverOf(inResultsEntry) switch
        {
            DriverInventoryItem card => card.threeLetterName,
            Person person => person.threeLetterName,
            _ => string.Empty,
        });
        GameUtility.SetActive(qualifyingParent, inUseQualifyingPower);
        positionLabel?.SetText(GameUtility.OrdinalString(inPosition));
        // The grid is set without lap times: a row given no gap shows none rather than a row of "+0.000".
        timeLabel?.SetText(inPosition == 1 || inTime == 0f ? string.Empty : GameUtility.GetGapTimeText(inTime));
        teamNameLabel?.SetText(team?.teamName ?? string.Empty);
        GameUtility.SetActive(teamLogo, team != null);
        teamLogo?.Setup(team);
        if (teamColorSlash != null)
            teamColorSlash.color = team?.simTeamData?.GetTeamColor()?.carColor ?? ColourRole.Button;
        bool isPlayer = team?.isPlayersTeam == true;
        GameUtility.SetActive(highlightedBackings, isPlayer);
        GameUtility.SetActive(standardBackings, !isPlayer);
        if (positionLabel != null)
            positionLabel.color = isPlayer ? lightTextColor : darkTextColor;
        if (timeLabel != null)
            timeLabel.color = isPlayer ? lightTextColor : darkTextColor;
        qualifyingPowerLabel?.SetText((inResultsEntry.carID == 0 ? team?.Q1 : team?.Q2)?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty);
        if (GridScreen.FittedTyres(inResultsEntry) is { } tyres)
            GridTyreIcon.Apply(tyreImage, tyres.GetCompound());
    }
}
