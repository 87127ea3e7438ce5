namespace ZarnClient;

/// <summary>The per-race payments of the series data: the prize money of exhibition races.</summary>
public sealed partial class SeriesManager
{
    private readonly List<PerRacePayment> mPerRacePayments = new();

    public void AddPerRacePayments(IEnumerable<PerRacePayment> inPayments) => mPerRacePayments.AddRange(inPayments);

    /// <summary>The payments by position of the series' exhibition races; null when the series names no known payment.</summary>
    public List<int>? GetPerRacePayments(SeriesData? inSeries)
    {
        if (inSeries == null)
            return null;
        foreach (PerRacePayment payment in mPerRacePayments)
        {
            if (payment.Id == inSeries.ExPerRacePayment)
                return payment.Pay;
        }
        return null;
    }
}
