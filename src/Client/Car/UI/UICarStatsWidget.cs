namespace ZarnClient;

/// <summary>
/// One of the player's cars: its driver's card with the promised-best-car marker, performance on the
/// championship's range, reliability on 0..100, and from series 1 on fuel efficiency, qualifying power and the
/// lead engineer's pit-stop stat. Every part may be absent. Nothing happens while the player has no team.
/// </summary>
public class UICarStatsWidget : ZarnEngine.Component
{
    public const int QUALIFYING_POWER_MAX = 200;

    public UIDriver? driverCard;
    public UIPromisedBestCar? promisedBestCar;
    public UIFrontendStatBar? topSpeed;
    public UIFrontendStatBar? reliability;
    public UIFrontendStatBar? fuelEfficiency;
    public UIFrontendStatBar? qualifyingPower;
    public UIEngineerStatBar? pitTime;

    public int carIndex { get; private set; }

    /// <summary>The scale of the performance bar.</summary>
    protected virtual (int min, int max) GetPerformanceRange() => (PartsManager.PERF_MIN, PartsManager.PERF_MAX);

    public virtual void Setup(int inCarIndex)
    {
        carIndex = inCarIndex;
        if (Game.instance?.player?.team is not PlayerTeam team)
            return;
        if (team.GetDriverCard(inCarIndex) is DriverInventoryItem driver)
        {
            driverCard?.Setup(driver);
            promisedBestCar?.Setup(driver, team, inCarIndex);
        }
        if (topSpeed != null)
        {
            (int min, int max) = GetPerformanceRange();
            topSpeed.Setup(team.GetStat(Car.Stat.Performance, inCarIndex, topSpeed.showModifiedStatValue, false), min, max, true, Car.Stat.Performance);
            topSpeed.SetCarStatModifierActive(inCarIndex);
        }
        if (reliability != null)
        {
            reliability.Setup(team.GetStat(Car.Stat.Reliability, inCarIndex, reliability.showModifiedStatValue, false), 0, 100, true, Car.Stat.Reliability);
            reliability.SetCarStatModifierActive(inCarIndex);
        }
        bool later = (Game.instance.player.playerChampionshipData?.currentSeriesID ?? 0) >= 1;
        GameUtility.SetActive(fuelEfficiency, later);
        GameUtility.SetActive(qualifyingPower, later);
        GameUtility.SetActive(pitTime, later);
        if (!later)
            return;
        if (fuelEfficiency != null)
        {
            fuelEfficiency.Setup(team.GetStat(Car.Stat.FuelEfficiency, inCarIndex, fuelEfficiency.showModifiedStatValue, false), 0, 100, true, Car.Stat.FuelEfficiency);
            fuelEfficiency.SetCarStatModifierActive(inCarIndex);
        }
        qualifyingPower?.Setup(team.GetQualifyingPower(inCarIndex), 0, QUALIFYING_POWER_MAX, true);
        pitTime?.Setup(Game.instance.headquarters?.engineerManager.engineer, Engineer.Stat.PitstopTime, true, inCarIndex);
    }
}
