/*
 * Tests the account manager's log-in, linking, recovery, log-out and data export, and the reading
 * of the log-in data, against fakes for the backend, the social network, Apple sign-in and
 * navigation. A test starts an operation, fetches the recorded backend call, checks its text and
 * flag, and then answers or fails it by hand, which runs the manager's next step at once. Outcomes
 * gather in a list in the order the callbacks ran, so an empty list means that none ran. Dialogs
 * and preferences come from the shared road object.
 */
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;

namespace Client.Tests.Backend;

/// <summary>A social-network kit whose session, token and answers the test sets.</summary>
public sealed class FakeSocialKit : ISocialNetworkKit
{
    public bool isInitialised { get; set; } = true;
    public bool isLoggedIn { get; set; }
    public string? currentAccessToken { get; set; }
    public SocialLoginAnswer answer { get; set; }
    public int logOuts { get; private set; }
    public int forgets { get; private set; }

    public void Initialise(Action inOnInitialised)
    {
        isInitialised = true;
        inOnInitialised();
    }

    /// <summary>
    /// Drops the token but not the session; logging out below does the reverse. Keeping the two
    /// apart lets a test build a token without a session.
    /// </summary>
    public void ForgetAccessToken()
    {
        currentAccessToken = null;
        forgets++;
    }

    /// <summary>
    /// Answers within the call itself. An answer the test has not set has neither an error nor a
    /// cancellation, so logging in succeeds by default.
    /// </summary>
    public void LogIn(IReadOnlyList<string> inReadPermissions, Action<SocialLoginAnswer> inOnAnswer)
    {
        Assert.Equal(["user_friends"], inReadPermissions);
        if (answer.error is null && !answer.cancelled)
        {
            isLoggedIn = true;
            // Keeps a token the test has already set; the fixed one appears only when there is
            // none.
            currentAccessToken ??= "social-token";
        }
        inOnAnswer(answer);
    }

    public void RefreshAccessToken(Action inOnRefreshed) => inOnRefreshed();

    public void LogOut()
    {
        isLoggedIn = false;
        logOuts++;
    }
}

public sealed class FakeAppleKit : IAppleSignInKit
{
    /// <summary>
    /// Succeeds by default: no error, an authorised credential and a token.
    /// </summary>
    public AppleSignInAnswer answer { get; set; } = new(null, AppleCredentialState.Authorized, "apple-token");

    public void SignIn(Action<AppleSignInAnswer> inOnAnswer) => inOnAnswer(answer);
}

/// <summary>
/// Writes down where the account manager navigates instead of changing the application's state.
/// </summary>
public sealed class FakeFlow : IAccountFlow
{
    public List<string> steps { get; } = [];

    public void GoToBackendLoginState() => steps.Add("Choice");
    public void ChangeToLoginState() => steps.Add("LoginState");
}

[Collection(GlobalStateCollection.NAME)]
public sealed class AccountTests : IDisposable
{
    private readonly BackendRoad mRoad = new();
    private readonly FakeSocialKit mSocial = new();
    private readonly FakeAppleKit mApple = new();
    private readonly MemoryCredentialStore mCredentials = new();
    private readonly FakeFlow mFlow = new();
    private readonly BackendAccountManager mAccounts;
    private readonly List<string> mOutcomes = [];
    private readonly List<LoginResult> mRecorded = [];

    public AccountTests()
    {
        mAccounts = new BackendAccountManager(mSocial, mApple, mCredentials, mRoad.preferences, mFlow);
        mAccounts.LoginRecorded += mRecorded.Add;
        // The identifier source is static. A fixed value makes the device log-in predictable, and
        // Dispose replaces it with a random one so that "device-1" doesn't reach other tests.
        BackendUtils.deviceIdentifierSource = () => "device-1";
    }

    public void Dispose()
    {
        BackendUtils.deviceIdentifierSource = static () => Guid.NewGuid().ToString("N");
        mRoad.Dispose();
    }

    private FakeBackendClient Backend => mRoad.client;
    private void Handler(PlayerLoginResponse inResponse) => mOutcomes.Add("handler:" + inResponse.result!.PlayerId);
    /// <summary>
    /// Answers a call with success. Without a player the result is null, for operations such as
    /// linking whose success carries no log-in.
    /// </summary>
    private void Succeed(FakeBackendClient.Call inCall, string? inPlayer = null) => inCall.succeed(inPlayer is null ? null : FakeBackendClient.MakeLogin(inPlayer));

    [Fact]
    public void ANewDeviceLogsInWithItsIdentifierAndCreatesTheAccount()
    {
        mAccounts.DoInitialLogin(Handler);
        FakeBackendClient.Call login = Backend.Last("LoginDevice");
        // The text is the identifier sent and the flag is whether an account may be created; a
        // device log-in allows it.
        Assert.Equal(("device-1", true), (login.text, login.flag));
        Assert.True(mAccounts.isLoginPending);

        // The answer has to reach everything that depends on it: the handler, the static player
        // id, the recorded event and the id that new requests pick up by themselves.
        Succeed(login, "P1");
        Assert.Equal(["handler:P1"], mOutcomes);
        Assert.Equal("P1", BackendUtils.clientBackendID);
        Assert.Equal("P1", Assert.Single(mRecorded).PlayerId);
        Assert.False(mAccounts.isLoginPending);
        Assert.Equal("P1", new RequestBase().currentPlayerId);
    }

    [Fact]
    public void ASecondInitialLogInWhileOneIsPendingIsRefused()
    {
        mAccounts.DoInitialLogin(Handler);
        // The refusal comes before anything is sent, so there is still one backend call, and the
        // first log-in can finish normally.
        var error = Assert.Throws<ArgumentException>(() => mAccounts.DoInitialLogin(Handler));
        Assert.StartsWith(BackendAccountManager.LOGIN_PENDING_MESSAGE, error.Message);
        Succeed(Backend.Last("LoginDevice"), "P1");
        Assert.Equal(["handler:P1"], mOutcomes);
        Assert.Single(Backend.calls);
    }

    [Fact]
    public void ALiveSocialSessionLogsInWithItsTokenWithoutCreatingAnAccount()
    {
        // With a live session the token is used instead of the device identifier, and the create
        // flag is false: an unknown identity must not silently get a new account.
        mSocial.isLoggedIn = true;
        mSocial.currentAccessToken = "live-token";
        mAccounts.DoInitialLogin(Handler);
        FakeBackendClient.Call login = Backend.Last("LoginSocial");
        Assert.Equal(("live-token", false), (login.text, login.flag));
    }

    [Fact]
    public void AStaleTokenWithoutASessionGetsTheLogInChoice()
    {
        // Only the token is set, no session. The manager must forget the token, store the wish to
        // show the log-in buttons and go to the choice without asking the backend.
        mSocial.currentAccessToken = "stale";
        mAccounts.DoInitialLogin(Handler);
        Assert.Empty(Backend.calls);
        Assert.Equal(["Choice"], mFlow.steps);
        Assert.Equal(1, mSocial.forgets);
        Assert.Equal(1, mRoad.preferences.GetInt(BackendAccountManager.SHOW_LOGIN_BUTTONS_KEY));
        Assert.False(mAccounts.isLoginPending);
    }

    [Theory]
    [InlineData(BackendErrorCode.CONNECTION_FAILED, "InternetError", BackendAccountManager.LOGIN_ERROR_TEXT_ID)]
    [InlineData(BackendErrorCode.STORE_DAMAGED, "Error", LocalisationBootTable.DAMAGED_SAVE_RESTART)]
    public void AFailedInitialLogInShowsItsErrorAndReturnsToTheChoice(int inCode, string inDialog, string inTextKey)
    {
        // The same failure path with two codes: a lost connection gets the internet dialog,
        // damaged saved data the general one with its own text. Both forget the credentials and
        // end the pending state, so another log-in can start.
        mAccounts.DoInitialLogin(Handler);
        Backend.Last("LoginDevice").Fail(inCode);
        // Saved data that cannot be read is no connection problem.
        Assert.Equal([inDialog], mRoad.dialogs.shown);
        Assert.Equal(Localisation.Localise(inTextKey), mRoad.dialogs.lastErrorText);
        Assert.Equal(1, Backend.forgetCount);
        Assert.Empty(mOutcomes);
        Assert.False(mAccounts.isLoginPending);
        // Runs the dialog's confirm action as the player would; afterwards there must be exactly
        // one move to the choice.
        mRoad.dialogs.lastConfirm!();
        Assert.Equal(["Choice"], mFlow.steps);
    }

    [Theory]
    [InlineData("The operation couldn't be completed. (error 1001.)", AppleCredentialState.NotFound, "cancel")]
    [InlineData(null, AppleCredentialState.NotFound, "fail")]
    [InlineData("error 1000", AppleCredentialState.Authorized, "fail")]
    public void AppleSignInCancelsOnlyOn1001(string? inError, AppleCredentialState inState, string inOutcome)
    {
        // The error text decides on a cancellation, not the credential state: 1001 cancels though
        // the state is NotFound. NotFound without an error fails, and so does error 1000 with an
        // authorised state.
        mApple.answer = new AppleSignInAnswer(inError, inState, null);
        mAccounts.RecoverSignInWithAppleAccount(Handler, () => mOutcomes.Add("fail"), () => mOutcomes.Add("cancel"));
        Assert.Equal([inOutcome], mOutcomes);
        Assert.Empty(Backend.calls);
    }

    [Fact]
    public void AnAppleLogInStoresTheTokenAndReachesTheHandler()
    {
        mAccounts.LoginOrCreateSignInWithAppleAccount(Handler, () => mOutcomes.Add("fail"), null);
        FakeBackendClient.Call login = Backend.Last("LoginApple");
        Assert.Equal(("apple-token", true), (login.text, login.flag));
        // Only after the answer can the account count as secured by Apple, since that is read from
        // the stored token.
        Succeed(login, "P7");
        Assert.Equal(["handler:P7"], mOutcomes);
        Assert.Equal(GameEnums.SecureAccountType.SIGNINWITHAPPLE, mAccounts.GetSecureAccountType());
    }

    [Fact]
    public void ACancelledSocialLogInWithoutOnCancelRunsOnFail()
    {
        // The player cancelled, but no cancel callback was given, so the fail callback has to run;
        // otherwise the caller would hear nothing.
        mSocial.answer = new SocialLoginAnswer(null, true);
        mAccounts.RecoverSocialAccount(Handler, () => mOutcomes.Add("fail"), null);
        Assert.Equal(["fail"], mOutcomes);
    }

    [Fact]
    public void LinkingThatFailsToUnlinkTheDeviceShowsTheErrorAndDoesNotSucceed()
    {
        // Linking takes two calls: the social identity is linked, then the device is unlinked.
        // When the second fails, neither callback runs and the player sees only the error dialog.
        mAccounts.LinkAccountWithSocial(ok => mOutcomes.Add("success"), () => mOutcomes.Add("fail"), null);
        FakeBackendClient.Call link = Backend.Last("LinkSocial");
        Assert.Equal(("social-token", false), (link.text, link.flag));
        Succeed(link);
        FakeBackendClient.Call unlink = Backend.Last("UnlinkDevice");
        Assert.Equal("device-1", unlink.text);
        unlink.Fail(BackendErrorCode.LAST_IDENTITY);
        Assert.Empty(mOutcomes);
        Assert.Contains("Error", mRoad.dialogs.shown);
    }

    [Fact]
    public void LinkOrRecoverLogsInToTheOwningAccountWhenTheLinkFails()
    {
        // The identity already belongs to another account, so the failed link turns into a log-in
        // with the same token, and success is reported with True.
        mAccounts.LinkOrRecoverAccountWithSocial(ok => mOutcomes.Add("success:" + ok), () => mOutcomes.Add("fail"), null);
        Backend.Last("LinkSocial").Fail(BackendErrorCode.IDENTITY_ALREADY_CLAIMED);
        FakeBackendClient.Call login = Backend.Last("LoginSocial");
        Assert.Equal("social-token", login.text);
        // Planted after the link has failed and before the log-in is answered, to show that a
        // successful social log-in removes an Apple token left in the store.
        mCredentials.Set(BackendAccountManager.SIGN_IN_WITH_APPLE, "old");
        Succeed(login, "P9");
        Assert.Equal(["success:True"], mOutcomes);
        Assert.Equal("P9", BackendUtils.clientBackendID);
        Assert.Null(mCredentials.Get(BackendAccountManager.SIGN_IN_WITH_APPLE));
    }

    [Fact]
    public void AppleLinkWithALiveSocialSessionUnlinksTheSocialIdentity()
    {
        int loggedOut = 0;
        mAccounts.SocialLoggedOut += () => loggedOut++;
        // With a live social session the Apple link replaces the social identity and not the
        // device: the social one is unlinked, its logged-out event fires once, and no device
        // unlink may be sent.
        mSocial.isLoggedIn = true;
        mAccounts.LinkAccountWithSignInWithApple(ok => mOutcomes.Add("success"), () => mOutcomes.Add("fail"), null);
        Succeed(Backend.Last("LinkApple"));
        Succeed(Backend.Last("UnlinkSocial"));
        Assert.Equal(["success"], mOutcomes);
        Assert.Equal(1, loggedOut);
        Assert.DoesNotContain(Backend.calls, c => c.operation == "UnlinkDevice");
    }

    [Fact]
    public void ASocialSessionSecuresTheAccountBeforeAnAppleToken()
    {
        Assert.Equal(GameEnums.SecureAccountType.NONE, mAccounts.GetSecureAccountType());
        // Both kinds of proof are present here, and the social session has to win.
        mCredentials.Set(BackendAccountManager.SIGN_IN_WITH_APPLE, "apple");
        mSocial.isLoggedIn = true;
        Assert.Equal(GameEnums.SecureAccountType.SOCIAL, mAccounts.GetSecureAccountType());
        Assert.True(mAccounts.IsAccountSecured());
    }

    [Fact]
    public void LoggingOutForgetsTheSessionAndReturnsToTheLogInState()
    {
        mCredentials.Set(BackendAccountManager.SIGN_IN_WITH_APPLE, "apple");
        // Logging out clears the stored token and the backend credentials, and goes to the log-in
        // state, not straight to the choice. The saved preference makes the log-in buttons appear.
        mAccounts.LogOutSignInWithAppleAccount();
        Assert.Null(mCredentials.Get(BackendAccountManager.SIGN_IN_WITH_APPLE));
        Assert.Equal(1, Backend.forgetCount);
        Assert.Equal(["LoginState"], mFlow.steps);
        Assert.Equal(1, mRoad.preferences.GetInt(BackendAccountManager.SHOW_LOGIN_BUTTONS_KEY));
    }

    [Fact]
    public void AnExportWhoseAnswerCarriesErrorDetailsShowsTheErrorAndDoesNotComplete()
    {
        mAccounts.RequestExportData("player@example.com", () => mOutcomes.Add("complete"));
        Assert.Equal(["Busy"], mRoad.dialogs.shown);
        // The contact address has to be accepted before the export script is sent, so the script
        // call exists only after this answer.
        Succeed(Backend.Last("ContactEmail"));
        FakeBackendClient.Call script = Backend.Last("Script");
        Assert.Equal(BackendAccountManager.GDPR_ExportAccount, script.text);
        // The call itself succeeds and the refusal is inside the answer's body. The manager has to
        // look there, show the error and hide the busy dialog last, without reporting completion.
        script.Answer("""{"errorDetails":"export refused"}""");
        Assert.Contains("Error", mRoad.dialogs.shown);
        Assert.Equal("HideBusy", mRoad.dialogs.shown[^1]);
        Assert.Empty(mOutcomes);
    }

    [Fact]
    public void TheLogInDataIsAskedInTheCurrentLanguageAndRead()
    {
        // Sends the request and returns; the data is not ready until the script is answered below.
        PlayerLoginData.OnLogin();
        Assert.False(PlayerLoginData.isReady);
        FakeBackendClient.Call script = Backend.Last("Script");
        Assert.Equal("Player_LoggedIn_2021.1", script.text);
        Assert.Equal(Localisation.currentLanguage.ToString(), Assert.IsType<SetLanguageRequest>(script.body).language);

        // Covers the shapes the reader must handle: plain values, a list and a nested object.
        // State arrives as a number, and 1 has to read as HasResult.
        script.Answer("""{"Races":12,"HasDilemma":true,"State":1,"WeeklyStore":[{"SlotID":"A","DaysRemaining":3,"RefreshTime":"2021-06-07T02:00:00Z"}],"Ad":{"RefreshTimeMs":1622512800000,"Level":2}}""");
        PlayerLoginData.LoginResponse data = PlayerLoginData.Data!;
        Assert.Equal((12, true, PlayerLoginData.RaceResultState.HasResult, 2), (data.Races, data.HasDilemma, data.State, data.Ad!.Level));
        Assert.Equal(3, Assert.Single(data.WeeklyStore!).DaysRemaining);
    }
}
