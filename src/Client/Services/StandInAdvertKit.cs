using System.Text.Json.Nodes;

namespace ZarnClient;

/// <summary>
/// The desktop's stand-in for a rewarded-video network: placements are ready as configured, and an advert shown
/// ends after a delay, from a worker thread as a real network's kit would, with the configured outcome. A finished
/// advert is first reported by the network to the backend (<see cref="receiptSource"/>), which answers the
/// receipt the client names when it asks to be paid. Every call is appended to a log of JSON lines.
/// </summary>
public sealed class StandInAdvertKit : IAdvertKit
{
    public const string LOG_FILE = "adverts.log";

    private readonly string? mLogPath;
    private readonly object mLogLock = new();
    private int mShowing;

    /// <param name="inFolder">Where the log is written; null keeps it in memory only.</param>
    public StandInAdvertKit(string? inFolder) => mLogPath = inFolder == null ? null : Path.Combine(inFolder, LOG_FILE);

    /// <summary>The placements with an advert ready; all of them at the start.</summary>
    public HashSet<Adverts.Placement> ready { get; } = [Adverts.Placement.RewardVideo, Adverts.Placement.RushPart, Adverts.Placement.RushHQ, Adverts.Placement.RushProject, Adverts.Placement.DoubleSponsor];

    /// <summary>How every advert ends.</summary>
    public Adverts.ShowResult outcome { get; set; } = Adverts.ShowResult.Finished;

    /// <summary>How long an advert runs before it ends.</summary>
    public TimeSpan delay { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Reports a finished view to the backend and answers its receipt; null when it cannot.</summary>
    public Func<Adverts.Placement, string?>? receiptSource { get; set; }

    public List<string> calls { get; } = new();

    public bool IsAvailable(Adverts.Placement inPlacement) => ready.Contains(inPlacement);

    public void Show(Adverts.Placement inPlacement, Action<Adverts.AdvertResult> inOnEnded)
    {
        Log(new JsonObject { ["call"] = "Show", ["placement"] = inPlacement.ToString() });
        if (!IsAvailable(inPlacement) || Interlocked.Exchange(ref mShowing, 1) == 1)
        {
            Log(new JsonObject { ["call"] = "Ended", ["placement"] = inPlacement.ToString(), ["result"] = nameof(Adverts.ShowResult.Failed) });
            inOnEnded(new Adverts.AdvertResult(Adverts.ShowResult.Failed, null));
            return;
        }
        Adverts.ShowResult result = outcome;
        TimeSpan wait = delay;
        Func<Adverts.Placement, string?>? source = receiptSource;
        Task.Run(async () =>
        {
            await Task.Delay(wait).ConfigureAwait(false);
            string? receipt = null;
            if (result == Adverts.ShowResult.Finished)
            {
                try
                {
                    receipt = source?.Invoke(inPlacement);
                }
                catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or IOException)
                {
                    Log(new JsonObject { ["call"] = "ReportFailed", ["error"] = exception.Message });
                }
            }
            Log(new JsonObject { ["call"] = "Ended", ["placement"] = inPlacement.ToString(), ["result"] = result.ToString(), ["receipt"] = receipt != null });
            Volatile.Write(ref mShowing, 0);
            inOnEnded(new Adverts.AdvertResult(result, receipt));
        });
    }

    private void Log(JsonObject inLine)
    {
        string text = inLine.ToJsonString();
        lock (mLogLock)
        {
            calls.Add(text);
            if (mLogPath != null)
                File.AppendAllText(mLogPath, text + "\n");
        }
    }
}
