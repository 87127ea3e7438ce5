namespace ZarnClient;

/// <summary>
/// Rewarded adverts by placement. The desktop build has no advert kit: no advert is ever available, and one asked
/// for anyway calls back at once as failed, so no rush is paid by an advert that was not shown.
/// </summary>
public static class Adverts
{
    public enum Placement
    {
        None = 0,
        RushPart = 1,
        RushHQ = 2,
        RushProject = 3,
    }

    public enum ShowResult
    {
        Failed = 0,
        Skipped = 1,
        Finished = 2,
    }

    public static bool IsAdAvalible(Placement placement) => false;

    /// <summary>Whether an advert covers the game; the bars ignore their buttons meanwhile. The desktop shows none.</summary>
    public static bool isShowingAdvert { get; internal set; }

    public static void WatchAdvert(Placement placement, Action<ShowResult>? callback, bool send_currency_in_analytic = false) =>
        callback?.Invoke(ShowResult.Failed);
}
