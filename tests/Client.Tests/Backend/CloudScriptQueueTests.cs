/*
 * Exercises the send queue and the resends of BackendUtils with a fake client that records each
 * script call and a fake host whose Frame moves time on. Call issues a script and gathers its
 * result or error; the tests then step frames and compare the recorded calls with the queue, retry
 * and send-log counts. Seven sends fit in a sliding window of fifteen seconds, or ten in the
 * log-in state. BackendUtils is static, so each test works on a BackendRoad of its own and
 * disposes it afterwards.
 */
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;

namespace Client.Tests.Backend;

/// <summary>
/// Frame times sit just on either side of a limit, such as 15 seconds and then 0.02 more, so a
/// small change to the window or the resend delay breaks a test.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CloudScriptQueueTests : IDisposable
{
    private readonly BackendRoad mRoad = new();
    /// <summary>
    /// Holds the function name of each successful answer in order of arrival, so a second callback
    /// for one call would show as an extra entry.
    /// </summary>
    private readonly List<string> mResults = [];
    private readonly List<BackendError> mErrors = [];

    public void Dispose() => mRoad.Dispose();

    /// <summary>
    /// Sends a script without a body. With inErrorCallback false a null callback is passed, which
    /// sends a final error to the common handler instead of mErrors.
    /// </summary>
    private void Call(string inName, BackendUtils.Priority inPriority = BackendUtils.Priority.Normal, bool inSkipQueue = false, bool inErrorCallback = true) =>
        BackendUtils.ExecuteCloudScript<RequestBase>(inName, null, result => mResults.Add(result.FunctionName),
            inErrorCallback ? mErrors.Add : null, null, inPriority, true, inSkipQueue);

    [Fact]
    public void EightNormalCallsInOneFrameSendSevenAndTheEighthAfterTheWindow()
    {
        for (int i = 0; i < 8; i++)
            Call("Test_Call" + i);
        Assert.Equal(7, mRoad.client.Scripts.Count());
        Assert.Equal(1, BackendUtils.normalQueueCount);

        // At exactly fifteen seconds the first sends still count; they leave the window only once
        // that time has passed.
        mRoad.host.Frame(15f);
        Assert.Equal(7, mRoad.client.Scripts.Count());
        mRoad.host.Frame(0.02f);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "Test_Call" + i), mRoad.client.ScriptNames);
        Assert.Equal(0, BackendUtils.normalQueueCount);
    }

    [Fact]
    public void TheLogInFlowAllowsTenSends()
    {
        // Eleven calls are made so that one is left over the limit of ten.
        mRoad.host.isInLoginState = true;
        for (int i = 0; i < 11; i++)
            Call("Test_Call" + i);
        Assert.Equal(10, mRoad.client.Scripts.Count());
    }

    [Theory]
    [InlineData(BackendUtils.Priority.High, false)]
    [InlineData(BackendUtils.Priority.Normal, true)]
    public void HighAndSkipQueueCallsGoAtOnceAndCountInTheWindow(BackendUtils.Priority inPriority, bool inSkipQueue)
    {
        // Seven calls fill the window, so an ordinary eighth would have to wait.
        for (int i = 0; i < 7; i++)
            Call("Test_Fill" + i);
        Call("Test_Urgent", inPriority, inSkipQueue);
        Assert.Equal("Test_Urgent", mRoad.client.ScriptNames[^1]);
        // The urgent call passes the limit but is still logged, which makes eight entries against
        // a limit of seven.
        Assert.Equal(8, BackendUtils.sendLogCount);
    }

    [Fact]
    public void ACallSentAtOnceHoldsAPlaceInTheWindow()
    {
        // Six sends at 0 s and the urgent one at 10 s fill the window, so the later call waits. At
        // 15.01 s the six have expired and the urgent one has not, which leaves two log entries
        // once the later call goes out.
        for (int i = 0; i < 6; i++)
            Call("Test_Fill" + i);
        mRoad.host.Frame(10f);
        Call("Test_Urgent", BackendUtils.Priority.High);
        Call("Test_Later");
        Assert.Equal(1, BackendUtils.normalQueueCount);
        mRoad.host.Frame(5.01f);
        Assert.Equal("Test_Later", mRoad.client.ScriptNames[^1]);
        Assert.Equal(2, BackendUtils.sendLogCount);
    }

    [Fact]
    public void HighCallsGoWhilePausedAndNormalCallsWaitForResume()
    {
        // The pause holds back the queue only; a high call does not pass through it.
        mRoad.host.processBackendQueue = false;
        Call("Test_Normal");
        Call("Test_High", BackendUtils.Priority.High);
        mRoad.host.Frame(1f);
        Assert.Equal(["Test_High"], mRoad.client.ScriptNames);

        mRoad.host.processBackendQueue = true;
        mRoad.host.Frame(0.02f);
        Assert.Equal(["Test_High", "Test_Normal"], mRoad.client.ScriptNames);
    }

    [Fact]
    public void NormalCallsLeaveBeforeLowCallsWhateverTheOrderOfArrival()
    {
        // The window is filled first so that all four calls have to wait. Once it empties there is
        // room for them together, and the order of sending shows the priority, with order of
        // arrival kept inside each one.
        for (int i = 0; i < 7; i++)
            Call("Test_Fill" + i);
        Call("Test_Low1", BackendUtils.Priority.Low);
        Call("Test_Normal1");
        Call("Test_Low2", BackendUtils.Priority.Low);
        Call("Test_Normal2");
        mRoad.host.Frame(15.01f);
        Assert.Equal(["Test_Normal1", "Test_Normal2", "Test_Low1", "Test_Low2"], mRoad.client.ScriptNames.Skip(7));
    }

    [Fact]
    public void TheQueueFeatureFlagSendsNormalCallsAtOnceOnlyWithARegistry()
    {
        mRoad.host.features.Add(BackendUtils.TURN_OFF_QUEUE_FEATURE);
        for (int i = 0; i < 20; i++)
            Call("Test_Call" + i);
        Assert.Equal(20, mRoad.client.Scripts.Count());

        // Without a registry the flag has no effect. The twenty sends already logged overfill the
        // window, so this call waits.
        mRoad.host.hasGameRegistry = false;
        Call("Test_NoRegistry");
        Assert.Equal(20, mRoad.client.Scripts.Count());
    }

    [Fact]
    public void QuittingSendsTheNormalQueueAndDropsTheLowOne()
    {
        for (int i = 0; i < 7; i++)
            Call("Test_Fill" + i);
        for (int i = 0; i < 3; i++)
            Call("Test_Normal" + i);
        Call("Test_Low0", BackendUtils.Priority.Low);
        Call("Test_Low1", BackendUtils.Priority.Low);

        // The flush ignores the full window and also empties the send log. The 30 seconds that
        // follow show that the two low calls were dropped rather than delayed.
        BackendUtils.FlushQueuedRequests();
        Assert.Equal(["Test_Normal0", "Test_Normal1", "Test_Normal2"], mRoad.client.ScriptNames.Skip(7));
        Assert.Equal(0, BackendUtils.sendLogCount);
        mRoad.host.Frame(30f);
        Assert.Equal(10, mRoad.client.Scripts.Count());
    }

    [Fact]
    public void ClearingForgetsEveryWaitingCall()
    {
        // Calls 0 to 6 are sent, 7 waits in the normal queue and 8 in the low one. Failing the
        // first then puts one call in the retry list, so each of the three places holds one.
        for (int i = 0; i < 9; i++)
            Call("Test_Call" + i, i == 8 ? BackendUtils.Priority.Low : BackendUtils.Priority.Normal);
        mRoad.client.Scripts.First().Fail(BackendErrorCode.SERVICE_UNAVAILABLE);
        Assert.Equal((1, 1, 1), (BackendUtils.normalQueueCount, BackendUtils.lowQueueCount, BackendUtils.pendingRetryCount));

        BackendUtils.ClearQueuedRequests();
        mRoad.host.Frame(30f);
        Assert.Equal(7, mRoad.client.Scripts.Count());
        Assert.Equal(0, BackendUtils.sendLogCount);
    }

    [Fact]
    public void ATransientErrorThenSuccessGivesOneCallback()
    {
        // The first resend waits 0.5 s: nothing at 0.49, sent at 0.51. The second waits 1 s:
        // nothing at 0.9, sent at 1.01.
        Call("Test_Flaky");
        mRoad.client.Last("Script").Fail(BackendErrorCode.CLIENT_REQUEST_RATE_LIMIT_EXCEEDED);
        mRoad.host.Frame(0.49f);
        Assert.Single(mRoad.client.Scripts);
        mRoad.host.Frame(0.02f);
        Assert.Equal(2, mRoad.client.Scripts.Count());

        mRoad.client.Last("Script").Fail(BackendErrorCode.CLIENT_REQUEST_RATE_LIMIT_EXCEEDED);
        // The second resend waits twice as long.
        mRoad.host.Frame(0.9f);
        Assert.Equal(2, mRoad.client.Scripts.Count());
        mRoad.host.Frame(0.11f);
        Assert.Equal(3, mRoad.client.Scripts.Count());

        mRoad.client.Last("Script").Answer("{}");
        Assert.Equal(["Test_Flaky"], mResults);
        Assert.Empty(mErrors);
        // Each resend takes its own place in the window, so one call sent three times counts as
        // three.
        Assert.Equal(3, BackendUtils.sendLogCount);
        Assert.Empty(mRoad.analytics);
    }

    [Fact]
    public void ResendsWaitForRoomInTheWindow()
    {
        // The seven sends fill the window, so the failed call stays pending at 1 s although its
        // delay of 0.5 s is over. It goes out at 15.01 s, when the window empties.
        for (int i = 0; i < 7; i++)
            Call("Test_Call" + i);
        mRoad.client.Scripts.First().Fail(BackendErrorCode.SERVICE_UNAVAILABLE);
        mRoad.host.Frame(1f);
        Assert.Equal(7, mRoad.client.Scripts.Count());
        Assert.Equal(1, BackendUtils.pendingRetryCount);

        mRoad.host.Frame(14.01f);
        Assert.Equal("Test_Call0", mRoad.client.ScriptNames[^1]);
    }

    [Fact]
    public void AResendThatNeverSucceedsGivesUpAfterTheBoundAndReportsTheError()
    {
        Call("Test_Down");
        SendUntilGivenUp(BackendErrorCode.SERVICE_UNAVAILABLE);
        // The bound counts resends, so the first send comes on top of it.
        Assert.Equal(BackendRetrySettings.DEFAULT_RETRY_LIMIT + 1, mRoad.client.Scripts.Count());
        Assert.Equal(BackendErrorCode.SERVICE_UNAVAILABLE, Assert.Single(mErrors).Code);
        Assert.Empty(mResults);
    }

    [Fact]
    public void TitleDataSetsTheBoundAndAGiveUpWithoutAnErrorCallbackGoesToTheCommonHandler()
    {
        // A bound of two resends gives three sends in all.
        BackendUtils.retrySettings.ApplyVersionData(true, 2);
        Call("Test_Down", inErrorCallback: false);
        SendUntilGivenUp(BackendErrorCode.CONCURRENT_EDIT);
        Assert.Equal(3, mRoad.client.Scripts.Count());
        Assert.Equal(BackendUtils.BACKEND_ERROR_EVENT, Assert.Single(mRoad.analytics).name);
        Assert.Contains("Error", mRoad.dialogs.shown);
    }

    [Fact]
    public void WithRetriesOffOrANonTransientCodeTheErrorGoesStraightToTheCallback()
    {
        BackendUtils.retrySettings.ApplyVersionData(false, null);
        Call("Test_Off");
        mRoad.client.Last("Script").Fail(BackendErrorCode.SERVICE_UNAVAILABLE);
        // Retries are on again for the second call, so its error is reported at once because of
        // its code and not because of the setting.
        BackendUtils.retrySettings.ApplyVersionData(true, null);
        Call("Test_Bad");
        mRoad.client.Last("Script").Fail(BackendErrorCode.INVALID_REQUEST);
        mRoad.host.Frame(30f);

        Assert.Equal(2, mRoad.client.Scripts.Count());
        Assert.Equal([BackendErrorCode.SERVICE_UNAVAILABLE, BackendErrorCode.INVALID_REQUEST], mErrors.Select(e => e.Code));
        Assert.Equal(0, BackendUtils.pendingRetryCount);
    }

    [Fact]
    public void ALostAnswerIsResentAFewTimesUnderTheCallsOwnRequestIdThenReported()
    {
        // After a lost connection the caller cannot tell whether the backend applied the call.
        // Resends therefore keep the request id, by which the backend can recognise a repeat, and
        // have a bound of their own, LOST_ANSWER_RESENDS.
        Call("Test_Build");
        Call("Test_Hire");
        string build = mRoad.client.Scripts.First().requestId!, hire = mRoad.client.Last("Script").requestId!;
        Assert.NotEqual(build, hire);
        Assert.Matches("^[0-9a-f]{32}$", build);

        // Only the named call is failed; the other stays unanswered and is used further down.
        SendUntilGivenUp(BackendErrorCode.CONNECTION_FAILED, "Test_Build");

        var builds = mRoad.client.Scripts.Where(c => c.text == "Test_Build").ToList();
        Assert.Equal(BackendUtils.LOST_ANSWER_RESENDS + 1, builds.Count);
        Assert.All(builds, c => Assert.Equal(build, c.requestId));
        Assert.Equal(BackendErrorCode.CONNECTION_FAILED, Assert.Single(mErrors).Code);
        // A resend that is answered at last gives its one answer.
        mRoad.client.Scripts.Last(c => c.text == "Test_Hire").Fail(BackendErrorCode.CONNECTION_FAILED);
        // The helper has let a minute pass, so the window has room and only the first delay of 0.5
        // s has to run out.
        mRoad.host.Frame(0.5f);
        FakeBackendClient.Call resent = mRoad.client.Last("Script");
        Assert.Equal(hire, resent.requestId);
        resent.Answer("{}");
        Assert.Equal(["Test_Hire"], mResults);
    }

    [Fact]
    public void TheEnvelopeCarriesTheEntityBodyAndCustomData()
    {
        mRoad.client.LoginWithDeviceId("device", true, _ => { }, null);
        mRoad.client.Last("LoginDevice").succeed(FakeBackendClient.MakeLogin("P1"));
        // A plain object is compared by reference, so the result must carry the very instance that
        // was passed in.
        object custom = new();
        object? returned = null;
        BackendUtils.ExecuteCloudScript(CloudScripts.Championship_PayForRace, new RequestPayForRace { GameMode = 4 },
            result => returned = result.CustomData, null, custom, BackendUtils.Priority.High);

        FakeBackendClient.Call sent = mRoad.client.Last("Script");
        Assert.Equal(4, Assert.IsType<RequestPayForRace>(sent.body).GameMode);
        Assert.True(sent.flag);
        sent.Answer("{}");
        Assert.Same(custom, returned);
    }

    /// <summary>
    /// Fails each send of a call with inCode until an error or an analytics event shows that it was
    /// given up. With inName null it follows the last script sent; otherwise it follows the last
    /// one of that name, leaving other calls alone.
    /// </summary>
    private void SendUntilGivenUp(int inCode, string? inName = null)
    {
        // Analytics is watched as well because a call without an error callback leaves mErrors
        // empty. The bound of 2000 keeps a call that is never given up from looping forever.
        for (int frame = 0; frame < 2000 && mErrors.Count == 0 && mRoad.analytics.Count == 0; frame++)
        {
            FakeBackendClient.Call last = inName == null ? mRoad.client.Last("Script") : mRoad.client.Scripts.Last(c => c.text == inName);
            if (!last.flag)
                continue;
            // The flag is true on a fresh call and is cleared here to mark it as answered, so the
            // same send is not failed twice.
            last.flag = false;
            last.Fail(inCode);
            mRoad.host.Frame(0.5f);
            // Steps time until the resend appears as a new last call or nothing is pending, since
            // the delays grow and the window may be full.
            while (BackendUtils.pendingRetryCount > 0 && (inName == null ? mRoad.client.Last("Script") : mRoad.client.Scripts.Last(c => c.text == inName)) == last)
                mRoad.host.Frame(0.5f);
        }
        // Nothing more is sent once the call gave up.
        int sent = mRoad.client.Scripts.Count();
        mRoad.host.Frame(60f);
        Assert.Equal(sent, mRoad.client.Scripts.Count());
    }
}
