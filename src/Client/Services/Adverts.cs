namespace ZarnClient;

/// <summary>
/// Rewarded adverts by placement, shown through the advert kit in <see cref="kit"/>. The desktop build has no
/// advert network: its kit has no advert available, and one asked for anyway calls back at once as failed, so
/// nothing is paid for an advert that was not shown.
/// </summary>
public static class Adverts
{
    public enum Placement
    {
        None = 0,
        RushPart = 1,
        RushHQ = 2,
        RushProject = 3,
        DoubleSponsor = 4,
    }

    public enum ShowResult
    {
        Failed = 0,
        Skipped = 1,
        Finished = 2,
    }

    /// <summary>
    /// How an advert ended, with the receipt the advert network issued for one watched to the end (null
    /// otherwise). A script that pays for the advert names the receipt; the backend takes each one once.
    /// </summary>
    public readonly record struct AdvertResult(ShowResult result, string? receipt);

    /// <summary>The advert network's kit on this device.</summary>
    public static IAdvertKit kit { get; set; } = new UnavailableAdvertKit();

    public static bool IsAdAvalible(Placement placement) => kit.IsAvailable(placement);

    /// <summary>Whether an advert covers the game; the bars ignore their buttons meanwhile. The desktop shows none.</summary>
    public static bool isShowingAdvert { get; internal set; }

    public static void WatchAdvert(Placement placement, Action<ShowResult>? callback, bool send_currency_in_analytic = false) =>
        WatchRewardedAdvert(placement, outcome => callback?.Invoke(outcome.result));

    /// <summary>Shows a rewarded advert; the callback gets how it ended and, when it was watched to the end, its receipt.</summary>
    public static void WatchRewardedAdvert(Placement placement, Action<AdvertResult>? callback) =>
        kit.Show(placement, outcome => callback?.Invoke(outcome));
}

/// <summary>A rewarded-advert network's kit: whether an advert of a placement is ready, and showing one.</summary>
public interface IAdvertKit
{
    bool IsAvailable(Adverts.Placement inPlacement);

    /// <summary>Shows an advert and calls back once, when it has ended.</summary>
    void Show(Adverts.Placement inPlacement, Action<Adverts.AdvertResult> inOnEnded);
}

/// <summary>The kit of a device without an advert network: nothing is available, every advert fails at once.</summary>
public sealed class UnavailableAdvertKit : IAdvertKit
{
    public bool IsAvailable(Adverts.Placement inPlacement) => false;

    public void Show(Adverts.Placement inPlacement, Action<Adverts.AdvertResult> inOnEnded) =>
        inOnEnded(new Adverts.AdvertResult(Adverts.ShowResult.Failed, null));
}

/// <summary>
/// A kit driven by its owner (a test, a test scene): adverts are available while <see cref="available"/> says so,
/// and an advert shown stays open until the owner finishes, skips or fails it. Finishing asks
/// <see cref="receiptSource"/> for the network's receipt, as the network would report the view to the backend.
/// </summary>
public sealed class ScriptedAdvertKit : IAdvertKit
{
    private Action<Adverts.AdvertResult>? mOnEnded;

    public bool available { get; set; } = true;

    /// <summary>Reports a finished view of a placement to the backend and answers its receipt.</summary>
    public Func<Adverts.Placement, string?>? receiptSource { get; set; }

    /// <summary>The placement of the advert now showing; None when none is.</summary>
    public Adverts.Placement showing { get; private set; }

    public bool IsAvailable(Adverts.Placement inPlacement) => available;

    public void Show(Adverts.Placement inPlacement, Action<Adverts.AdvertResult> inOnEnded)
    {
        if (mOnEnded != null)
        {
            inOnEnded(new Adverts.AdvertResult(Adverts.ShowResult.Failed, null));
            return;
        }
        showing = inPlacement;
        mOnEnded = inOnEnded;
    }

    public void Finish() => End(Adverts.ShowResult.Finished, receiptSource?.Invoke(showing));

    public void Skip() => End(Adverts.ShowResult.Skipped, null);

    public void Fail() => End(Adverts.ShowResult.Failed, null);

    private void End(Adverts.ShowResult inResult, string? inReceipt)
    {
        Action<Adverts.AdvertResult>? ended = mOnEnded ?? throw new InvalidOperationException("no advert is showing");
        mOnEnded = null;
        showing = Adverts.Placement.None;
        ended(new Adverts.AdvertResult(inResult, inReceipt));
    }
}
