namespace ZarnClient;

public sealed partial class TournamentManager
{
    /// <summary>When the long store offer next rotates, on the server's clock: its days left counted in daily ticks from now (at least one).</summary>
    public DateTime GetServerTimeNextLongStoreUpdate(DateTime inServerNow) =>
        TicksAhead(inServerNow, (storeData?.longStoreLength ?? 0) - (storeData?.longStoreDayIndex ?? 0));

    /// <summary>When the short store offer next rotates, on the server's clock.</summary>
    public DateTime GetServerTimeNextShortStoreUpdate(DateTime inServerNow) =>
        TicksAhead(inServerNow, (storeData?.shortStoreLength ?? 0) - (storeData?.shortStoreDayIndex ?? 0));

    private static DateTime TicksAhead(DateTime inServerNow, int inDays)
    {
        DateTime at = inServerNow;
        for (int i = 0; i < Math.Max(1, inDays); i++)
            at = TitleBalanceData.GetNextDailyTickTime(at);
        return at;
    }
}
