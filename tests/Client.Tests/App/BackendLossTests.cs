using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>
/// A new player's first launch with the backend lost at each call the log-in flow makes, and once the
/// frontend shows: the failure ends on an error dialog with a text, the game waits there however long, and
/// "Try again" (pressed with Enter, the dialog's only button) sends the lost call again and goes on to the
/// frontend once the backend is back.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class BackendLossTests
{
    /// <summary>Every call of a new player's log-in, in the order the flow makes them.</summary>
    public static TheoryData<string> FlowCalls => new()
    {
        "LoginWithDeviceId",
        "TitleData:VersionData",
        "PlayerData",
        "Version_UpdateUserVersionData_2021.1",
        "TitleData:ServerMaintenanceData_2021.1.0",
        "TitleData:AssetBundleVersions_2021.1.0",
        "Validate_TitleDataPart1_2021.1",
        "Validate_TitleDataPart2_2021.1",
        "Player_LoggedIn_2021.1",
        "ServerTime",
        "TitleData:BalanceData_2021.1.0",
        // A new account is made with its default cosmetics and first series, so its log-in asks for neither.
        "GDPR_SetPrivacyNoticeVersion_2021.1",
    };

    private static bool IsCall(string inSent, string inCall) =>
        inSent == inCall || (inCall.StartsWith("TitleData:", StringComparison.Ordinal) && inSent.StartsWith(inCall, StringComparison.Ordinal));


    /// <summary>The open error dialog (the backend error dialog), after accepting the privacy notice if it asks.</summary>
    private static BackendErrorDialogBox StepToErrorDialog(ClientHarness inClient)
    {
        BackendErrorDialogBox? dialog = null;
        inClient.Driver.StepUntil(() =>
        {
            var dialogs = inClient.UI.dialogBoxManager;
            if (dialogs?.GetDialog<PrivacyPolicyDialogBox>() is { } privacy && privacy.IsActive())
                privacy.OnContinueButton();
            dialog = dialogs?.GetDialog<BackendErrorDialogBox>();
            return dialog?.IsActive() == true;
        }, 900);
        Assert.True(dialog?.IsActive() == true, "no error dialog was shown");
        return dialog!;
    }

    private static void AssertWaitsOnTheDialog(ClientHarness inClient, BackendErrorDialogBox inDialog)
    {
        AppState.StateType state = inClient.States.currentStateType;
        LoginState.State step = inClient.States.GetState<LoginState>()!.loginState;
        // Ten seconds with nothing pressed: the game stays where the failure left it.
        inClient.Driver.Step(300);
        Assert.True(inDialog.IsActive(), "the error dialog closed by itself");
        Assert.Equal(state, inClient.States.currentStateType);
        Assert.Equal(step, inClient.States.GetState<LoginState>()!.loginState);
    }

    [Theory]
    [MemberData(nameof(FlowCalls))]
    public void ALostBackendAtACallOfTheLoginWaitsOnTheErrorDialogAndTryAgainSendsTheCallAgain(string inCall)
    {
        using var client = new ClientHarness(inStoppable: true);
        StoppableBackendClient backend = client.Stoppable!;
        backend.stopAt = sent => IsCall(sent, inCall);
        client.Boot();
        client.ChooseNewGameOnThisDevice();

        BackendErrorDialogBox dialog = StepToErrorDialog(client);
        Assert.Contains(backend.sent, s => IsCall(s, inCall));
        Assert.False(string.IsNullOrWhiteSpace(dialog.backendErrorText), "the error dialog has no text");
        AssertWaitsOnTheDialog(client, dialog);

        backend.stopped = false;
        int before = backend.sent.Count;
        client.Driver.PressAndRelease(Key.Enter);
        Assert.False(dialog.IsActive());
        if (inCall == "LoginWithDeviceId")
        {
            // A failed log-in answers with the account choice: the player picks the device again.
            Assert.Equal(LoginState.State.LoginPlayerChoice, client.States.GetState<LoginState>()!.loginState);
            client.ChooseNewGameOnThisDevice();
        }
        client.StepToFrontend(1200);
        Assert.True(client.States.IsCurrentState(AppState.StateType.Playing), "the flow did not reach the frontend after Try again");
        Assert.Contains(backend.SentSince(before), s => IsCall(s, inCall));
        Assert.Equal(PrivacyNotice.PRIVACY_NOTICE_VERSION, Game.instance!.playerTitleData!.privacyNoticeVersion);
    }

    [Fact]
    public void TheAcceptedPrivacyNoticeIsSentAgainAfterTryAgainWithoutAskingThePlayerAgain()
    {
        using var client = new ClientHarness(inStoppable: true);
        StoppableBackendClient backend = client.Stoppable!;
        backend.stopAt = sent => sent == PrivacyNotice.GDPR_SetPrivacyNoticeVersion;
        client.Boot();
        client.ChooseNewGameOnThisDevice();
        BackendErrorDialogBox dialog = StepToErrorDialog(client);
        Assert.Equal(LoginState.State.ShowPrivacyPolicy, client.States.GetState<LoginState>()!.loginState);

        backend.stopped = false;
        int before = backend.sent.Count;
        dialog.OnContinueButton();
        var privacy = client.UI.dialogBoxManager!.GetDialog<PrivacyPolicyDialogBox>()!;
        client.Driver.StepUntil(() => privacy.IsActive() || client.States.IsCurrentState(AppState.StateType.Playing), 600);
        Assert.False(privacy.IsActive(), "the player was asked to accept again");
        Assert.Equal(PrivacyNotice.GDPR_SetPrivacyNoticeVersion, backend.SentSince(before).First());
        client.StepToFrontend();

        // The backend holds the acceptance: the next launch does not ask.
        string stored = client.Backend.service.GetPlayerReadOnlyData(client.Backend.client.CurrentLogin!.SessionTicket, ["PrivacyNoticeVersion"]).Value!["PrivacyNoticeVersion"].Value;
        Assert.Equal("1", stored);
    }

    [Fact]
    public void ABackendThatCameBackWithoutTheSessionLogsInAgainAndSendsTheKeptAcceptanceWithoutAskingAgain()
    {
        using var client = new ClientHarness(inStoppable: true);
        StoppableBackendClient backend = client.Stoppable!;
        backend.stopAt = sent => sent == PrivacyNotice.GDPR_SetPrivacyNoticeVersion;
        client.Boot();
        client.ChooseNewGameOnThisDevice();
        BackendErrorDialogBox dialog = StepToErrorDialog(client);

        // Back, but restarted: the session the client holds is unknown now, so the resend fails as unauthenticated.
        backend.stopped = false;
        backend.sessionsLost = true;
        dialog.OnContinueButton();
        client.Driver.StepUntil(() => dialog.IsActive(), 120);
        Assert.Contains("session", dialog.backendErrorText);

        // This Try again logs in again; the acceptance goes with the new session and the notice is not asked again.
        int before = backend.sent.Count;
        var privacy = client.UI.dialogBoxManager!.GetDialog<PrivacyPolicyDialogBox>()!;
        dialog.OnContinueButton();
        client.Driver.StepUntil(() => privacy.IsActive() || client.States.IsCurrentState(AppState.StateType.Playing), 1200);
        Assert.False(privacy.IsActive(), "the player was asked to accept again");
        List<string> after = backend.SentSince(before);
        Assert.Equal("LoginWithDeviceId", after[0]);
        Assert.Contains(PrivacyNotice.GDPR_SetPrivacyNoticeVersion, after);
        client.StepToFrontend();
        Assert.False(PrivacyNotice.isAcceptancePending);
    }

    [Fact]
    public void ABackendLostWhileTheFrontendShowsIsReportedByTheNextFailedCallAndTryAgainLogsInAgain()
    {
        using var client = new ClientHarness(inStoppable: true);
        StoppableBackendClient backend = client.Stoppable!;
        client.Boot();
        client.ChooseNewGameOnThisDevice();
        client.StepToFrontend();
        Assert.True(client.States.IsCurrentState(AppState.StateType.Playing));

        backend.stopped = true;
        int before = backend.sent.Count;
        // The maintenance poll is the frontend's next call, five minutes on.
        client.WallClock.Advance(ServerMaintenanceManager.REFRESH_INTERVAL + TimeSpan.FromSeconds(1));
        BackendErrorDialogBox dialog = StepToErrorDialog(client);
        Assert.NotEmpty(backend.SentSince(before));
        Assert.False(string.IsNullOrWhiteSpace(dialog.backendErrorText));
        AssertWaitsOnTheDialog(client, dialog);

        backend.stopped = false;
        before = backend.sent.Count;
        client.Driver.PressAndRelease(Key.Enter);
        client.Driver.StepUntil(() => client.States.IsCurrentState(AppState.StateType.LoginState), 600);
        client.StepToFrontend(1200);
        Assert.True(client.States.IsCurrentState(AppState.StateType.Playing));
        Assert.Equal("LoginWithDeviceId", backend.SentSince(before).First());
    }
}
