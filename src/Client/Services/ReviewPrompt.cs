using System.Text.Json.Nodes;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The in-app review that the podium and promotion screens launch, behind the rule of <see cref="RateUsDialogBox"/>.</summary>
public static class ReviewPrompt
{
    /// <summary>The device's in-app review kit.</summary>
    public static IReviewKit kit { get; set; } = new StandInReviewKit(null);

    /// <summary>A screen that may ask (the podium, the promotion) prepares the kit's request when it opens, if asking is allowed.</summary>
    public static bool PrepareIfAllowed()
    {
        if (!RateUsDialogBox.CanShowRateDialog())
            return false;
        kit.PrepareRequest();
        return true;
    }

    /// <summary>On that screen's continue: when asking is still allowed, the kit's review flow, and the version is kept.</summary>
    public static void LaunchIfAllowed(bool inPrepared)
    {
        if (!inPrepared || !RateUsDialogBox.CanShowRateDialog())
            return;
        kit.LaunchReviewFlow();
        RateUsDialogBox.SaveAskingForReview();
    }
}

/// <summary>An in-app review kit: a request prepared ahead, then the review flow.</summary>
public interface IReviewKit
{
    void PrepareRequest();

    void LaunchReviewFlow();
}

/// <summary>The desktop's stand-in review kit: each call is kept and appended to a log of JSON lines.</summary>
public sealed class StandInReviewKit : IReviewKit
{
    public const string LOG_FILE = "review.log";

    private readonly string? mLogPath;

    public StandInReviewKit(string? inFolder) => mLogPath = inFolder == null ? null : Path.Combine(inFolder, LOG_FILE);

    public List<string> calls { get; } = new();

    public void PrepareRequest() => Log("PrepareRequest");

    public void LaunchReviewFlow() => Log("LaunchReviewFlow");

    private void Log(string inCall)
    {
        calls.Add(inCall);
        if (mLogPath != null)
            File.AppendAllText(mLogPath, new JsonObject { ["call"] = inCall }.ToJsonString() + "\n");
    }
}
