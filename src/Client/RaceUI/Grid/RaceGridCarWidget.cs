using System.Globalization;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One car of the grid in its team's livery: its place and gap, the team and the driver, and for a racing team
/// of the player's or an opponent's the driver's qualifying and the car's performance, tagged as the player's or
/// the rival's car.
/// </summary>
public sealed class RaceGridCarWidget : Component
{
    public const string PERFORMANCE = "ZQK_Shared_10000228";

    public UITeamLogo? team;
    public CarViewImage? carRender;
    public UIText? positionText;
    public UIText? timeText;
    public UIText? teamNameText;
    public UIText? qualifyingStat;
    public UIText? engineTopSpeed;
    public UIText? driverName;
    public CanvasGroup? playerTag;
    public CanvasGroup? rivalTag;

    public QualifyingResultsEntry? entry { get; private set; }

    public void Setup(QualifyingResultsEntry inEntry, int inPosition, float inGapDeltaTime)
    {
        ArgumentNullException.ThrowIfNull(inEntry);
        entry = inEntry;
        Team? racingTeam = inEntry.team;
        if (team != null)
            team.Setup(racingTeam);
        if (carRender != null && racingTeam != null && CarRenderManager.instance is { } liveries
            && liveries.GetTeamLivery(racingTeam) is LiveryPropertiesEntry livery)
        {
            liveries.LoadLiveryTextures(livery);
            carRender.Setup(livery);
        }
        teamNameText?.SetText(racingTeam?.teamName ?? string.Empty);
        positionText?.SetText(GameUtility.OrdinalString(inPosition));
        // As the grid's rows: no gap for pole, nor for a grid set without times.
        timeText?.SetText(inPosition == 1 || inGapDeltaTime == 0f ? string.Empty : GameUtility.GetGapTimeText(inGapDeltaTime));
        int car = CarIndexOf(inEntry);
        driverName?.SetText(GridScreen.DriverOf(inEntry)?.name ?? string.Empty);
        bool player = racingTeam is PlayerTeam;
        bool opponent = racingTeam is OpponentTeam;
        SetTag(playerTag, player);
        SetTag(rivalTag, opponent && racingTeam!.isRival);
        if (!player && !opponent)
        {
            qualifyingStat?.SetText(string.Empty);
            engineTopSpeed?.SetText(string.Empty);
            return;
        }
        qualifyingStat?.SetText(racingTeam!.GetStat(DriverStats.Type.Qualifying, car, true, false).ToString(CultureInfo.InvariantCulture));
        engineTopSpeed?.SetText(racingTeam!.GetStat(Car.Stat.Performance, car, true, false).ToString(CultureInfo.InvariantCulture)
            + " " + Localisation.Localise(PERFORMANCE).Trim());
    }

    /// <summary>The racing team's car driven by the entry's driver (the entry's own car when the team does not know the driver).</summary>
    public static int CarIndexOf(QualifyingResultsEntry inEntry)
    {
        Team? racingTeam = inEntry.team;
        for (int i = 0; i < 2 && racingTeam != null && inEntry.driver != null; i++)
            if (racingTeam.GetDriverCard(i) is { } card && string.Equals(card.itemId, inEntry.driver.itemId, StringComparison.Ordinal))
                return i;
        return inEntry.carID;
    }

    private static void SetTag(CanvasGroup? inTag, bool inOn)
    {
        if (inTag != null)
            inTag.alpha = inOn ? 1f : 0f;
    }

    public void Release() => carRender?.Release();
}
