namespace ZarnClient;

/// <summary>The points tables, per-race payments and series awards of the series data.</summary>
public sealed partial class SeriesManager
{
    /// <summary>The first points table of a kind, or null.</summary>
    public PointsDistribution? GetPointsDistribution(GameEnums.PointsDistribution inKind) =>
        mData?.PointsDistribution.FirstOrDefault(t => t.DistributionType == inKind);

    /// <summary>The most points one team takes from a race of the championship: first plus second place of its table.</summary>
    public int GetMaxAvailablePointsForChampionship(ChampionshipData? inChampionship)
    {
        List<int>? points = inChampionship == null ? null : GetPointsDistribution(inChampionship.PointsDist)?.Points;
        return points == null ? 0 : points.Take(2).Sum();
    }

    /// <summary>Appends payment tables to the record (made empty when none is loaded); for tools and hand-made registries.</summary>
    public void AddPerRacePayments(IEnumerable<PerRacePayment> inPayments)
    {
        mData ??= new SeriesAndChampionshipData();
        mData.PerRacePayments.AddRange(inPayments);
    }

    /// <summary>The prize money by position of the championship's table (exact id match); null without one.</summary>
    public List<int>? GetPerRacePayments(ChampionshipData? inChampionship) => inChampionship == null ? null : FindPayments(inChampionship.PerRacePaymentID);

    /// <summary>The prize money by position of the series' exhibition races; null when the series names no known table.</summary>
    public List<int>? GetPerRacePayments(SeriesData? inSeries) => inSeries == null ? null : FindPayments(inSeries.ExPerRacePayment);

    /// <summary>The exhibition prize money of a 1-based position in the series; 0 off the table or without one.</summary>
    public int GetPerRacePaymentForPosition(SeriesData? inSeries, int inPosition)
    {
        List<int>? pay = GetPerRacePayments(inSeries);
        return pay != null && inPosition >= 1 && inPosition <= pay.Count ? pay[inPosition - 1] : 0;
    }

    public SeriesAwards? GetSeriesAwards(int inSeriesId) => mData?.SeriesAwards.FirstOrDefault(a => a.Id == inSeriesId);

    private List<int>? FindPayments(string inId) => mData?.PerRacePayments.FirstOrDefault(p => string.Equals(p.Id, inId, StringComparison.Ordinal))?.Pay;
}
