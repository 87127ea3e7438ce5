using Client.Tests.App;
using ZarnClient;

namespace Client.Tests.Text;

/// <summary>A player on a road reads the tweet that came up and closes it.</summary>
public static class TweetRoad
{
    /// <summary>
    /// Waits for the tweet dialog to show a tweet of the source, closes it as the player would and answers the
    /// notifications question a closing may ask with "later". Gives the tweet that was shown.
    /// </summary>
    public static TweetQueueEntry ReadAndClose(ClientHarness inClient, SourceEnum.Source inSource)
    {
        TweetDialogBox dialog = inClient.UI.dialogBoxManager!.GetDialog<TweetDialogBox>()!;
        try { inClient.Driver.StepUntil(() => dialog.isOpen && dialog.shown != null, 600); }
        catch (TimeoutException) { Assert.Fail($"no tweet of {inSource} came up"); }
        TweetQueueEntry shown = dialog.shown!;
        Assert.Contains(shown.tweet, ReferenceDatabases.current.tweetsDatabase.tweets[(int)inSource].tweets);
        Assert.False(string.IsNullOrWhiteSpace(shown.localisedString));
        Assert.DoesNotContain("ZQK_", shown.localisedString);
        dialog.continueButton!.Click();
        inClient.Driver.Step(2);
        if (inClient.UI.dialogBoxManager.GetDialog<NotificationsDialog>() is { } question && question.IsActive())
        {
            question.OnBackButton();
            inClient.Driver.Step(2);
        }
        return shown;
    }
}

/// <summary>Stands in for the tweet dialog: records what it was shown and is dismissed by the test as the player would.</summary>
public sealed class RecordingTweetDialog : ITweetDialog
{
    private readonly TweetManager mManager;

    public RecordingTweetDialog(TweetManager inManager)
    {
        mManager = inManager;
        inManager.findDialog = () => this;
    }

    public List<TweetQueueEntry> shown { get; } = new();
    public bool isOpen { get; private set; }

    public void ShowTweet(TweetQueueEntry inTweet)
    {
        shown.Add(inTweet);
        isOpen = true;
    }

    public void HideTweet() => isOpen = false;

    public void Dismiss() => mManager.OnTweetDismissed(this, shown[^1].onCloseAction);
}
