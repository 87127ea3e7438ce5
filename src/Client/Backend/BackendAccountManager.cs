using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Connects the player to a backend account: the log-in of the log-in flow (social-network token when a session
/// is live, else the device identifier, creating the account on a new device), log-in or recovery through the
/// social network or Apple sign-in, linking one of them to the current account, log-out, and the data-export
/// and deletion requests. One operation runs at a time; a new one replaces the stored callbacks.
/// </summary>
public sealed class BackendAccountManager
{
    public const string GDPR_ExportAccount = CloudScripts.GDPR_ExportAccount;
    public const string GDPR_DeleteAccount = CloudScripts.GDPR_DeleteAccount;
    /// <summary>Name under which the Apple identity token is stored (kept as stored on devices).</summary>
    public const string SIGN_IN_WITH_APPLE = "SingInWithApple_IdentityToken";
    public const string SHOW_LOGIN_BUTTONS_KEY = "SHOW_LOGIN_BUTTONS";
    public const string LOGIN_ERROR_TEXT_ID = "ZQK_Frontend_10010019";
    public const string APPLE_CANCELLED_CODE = "1001";
    public const string LOGIN_PENDING_MESSAGE = "Backend Login is waiting for result from another Login Attempt";
    public const string HANDLER_NULL_MESSAGE = "OnLoginComplete - Handler is Null";

    public static readonly IReadOnlyList<string> SOCIAL_PERMISSIONS = ["user_friends"];

    private readonly ISocialNetworkKit mSocial;
    private readonly IAppleSignInKit mApple;
    private readonly ICredentialStore mCredentials;
    private readonly Preferences mPreferences;
    private readonly IAccountFlow mFlow;

    private BackendLoginHandler? mLoginHandler;
    private PlayerLoginResponse? mLoginResponse;
    private Action<bool>? mOnLinkedSuccess;
    private Action? mOnLinkedFailed;
    private Action? mOnLoginCancelled;
    private bool mCreateAccount;
    private Action? mOnGDPRRequestComplete;
    private int mInitialLoginAttempt;

    public BackendAccountManager(ISocialNetworkKit inSocial, IAppleSignInKit inApple, ICredentialStore inCredentials, Preferences inPreferences, IAccountFlow inFlow)
    {
        mSocial = inSocial ?? throw new ArgumentNullException(nameof(inSocial));
        mApple = inApple ?? throw new ArgumentNullException(nameof(inApple));
        mCredentials = inCredentials ?? throw new ArgumentNullException(nameof(inCredentials));
        mPreferences = inPreferences ?? throw new ArgumentNullException(nameof(inPreferences));
        mFlow = inFlow ?? throw new ArgumentNullException(nameof(inFlow));
    }

    /// <summary>
    /// Raised when a log-in result is recorded: the multiplayer client takes the name, id, ticket and entity
    /// from it, the publisher analytics its log-in, the crash reports the player id.
    /// </summary>
    public event Action<LoginResult>? LoginRecorded;

    /// <summary>Raised when the player logs out of the social network (publisher analytics).</summary>
    public event Action? SocialLoggedOut;

    /// <summary>Whether a social-network session is live on this device.</summary>
    public bool isSocialNetworkLoggedIn => mSocial.isLoggedIn;

    /// <summary>Whether the social-network kit is initialised and a user is logged in.</summary>
    public bool isSocialNetworkSessionLive => mSocial.isInitialised && mSocial.isLoggedIn;

    /// <summary>The social-network user id of the current access token, or null.</summary>
    public string? socialNetworkUserId => mSocial.currentUserId;

    /// <summary>Whether the social-network kit is initialised and a user is logged in with it.</summary>
    public bool isSocialNetworkReady => mSocial.isInitialised && mSocial.isLoggedIn;

    /// <summary>Whether this device has the social-network kit (the log-in screen says so rather than try it).</summary>
    public bool isSocialNetworkAvailable => mSocial.isAvailable;

    /// <summary>True while a log-in waits for its answer.</summary>
    public bool isLoginPending => mLoginHandler is not null;

    private static IBackendClient Backend => BackendUtils.client;

    /// <summary>The log-in of the log-in flow; the handler receives the successful response.</summary>
    public void DoInitialLogin(BackendLoginHandler inHandler)
    {
        ArgumentNullException.ThrowIfNull(inHandler);
        if (mLoginHandler is not null)
            throw new ArgumentException(LOGIN_PENDING_MESSAGE, nameof(inHandler));
        mLoginHandler = inHandler;
        int attempt = ++mInitialLoginAttempt;
        WithSocialKit(() => ContinueInitialLogin(attempt));
    }

    /// <summary>
    /// Gives up the initial log-in that waits for its answer (the player cancelled the wait): its answer, when it
    /// comes, is dropped, and a new log-in can start at once.
    /// </summary>
    public void AbandonInitialLogin()
    {
        mInitialLoginAttempt++;
        mLoginHandler = null;
        mLoginResponse = null;
    }

    public void LoginOrCreateSocialAccount(BackendLoginHandler inHandler, Action? inOnFail, Action? inOnCancel) =>
        StartSocialLogin(inHandler, inOnFail, inOnCancel, true);

    public void RecoverSocialAccount(BackendLoginHandler inHandler, Action? inOnFail, Action? inOnCancel) =>
        StartSocialLogin(inHandler, inOnFail, inOnCancel, false);

    public void LoginOrCreateSignInWithAppleAccount(BackendLoginHandler inHandler, Action? inOnFail, Action? inOnCancel) =>
        StartAppleLogin(inHandler, inOnFail, inOnCancel, true);

    public void RecoverSignInWithAppleAccount(BackendLoginHandler inHandler, Action? inOnFail, Action? inOnCancel) =>
        StartAppleLogin(inHandler, inOnFail, inOnCancel, false);

    /// <summary>Links the social-network identity to the current account, then removes the device link.</summary>
    public void LinkAccountWithSocial(Action<bool>? inOnSuccess, Action? inOnFail, Action? inOnCancel)
    {
        StoreActions(inOnSuccess, inOnFail, inOnCancel);
        SocialLogIn(token => Backend.LinkSocial(token, false, UnlinkDeviceThenSucceed, _ => OnSocialLinkFailed()));
    }

    /// <summary>Links the Apple identity, then removes the social-network link when a session is live, else the device link.</summary>
    public void LinkAccountWithSignInWithApple(Action<bool>? inOnSuccess, Action? inOnFail, Action? inOnCancel)
    {
        StoreActions(inOnSuccess, inOnFail, inOnCancel);
        mApple.SignIn(answer =>
        {
            if (!string.IsNullOrEmpty(answer.error))
            {
                if (answer.error.Contains(APPLE_CANCELLED_CODE, StringComparison.Ordinal))
                    OnLoginCancelled();
                else
                    OnAppleLinkFailed("");
                return;
            }
            if (answer.credentialState == AppleCredentialState.NotFound || string.IsNullOrEmpty(answer.identityToken))
            {
                OnAppleLinkFailed("");
                return;
            }
            mCredentials.Set(SIGN_IN_WITH_APPLE, answer.identityToken);
            Backend.LinkApple(answer.identityToken, false, OnAppleLinked, error => OnAppleLinkFailed(error.Message));
        });
    }

    /// <summary>Links the social-network identity; when another account owns it, logs in to that account instead.</summary>
    public void LinkOrRecoverAccountWithSocial(Action<bool>? inOnSuccess, Action? inOnFail, Action? inOnCancel)
    {
        StoreActions(inOnSuccess, inOnFail, inOnCancel);
        SocialLogIn(token => Backend.LinkSocial(token, false, UnlinkDeviceThenSucceed,
            _ => Backend.LoginWithSocialToken(token, mCreateAccount, OnSocialAccountRecovered, OnSocialLoginAttemptFailed)));
    }

    /// <summary>Logs out of the social network and returns to the log-in flow.</summary>
    public void LogOutSocialAccount()
    {
        LogOutOfSocial();
        ReturnToLogin();
    }

    /// <summary>Forgets the Apple identity and returns to the log-in flow.</summary>
    public void LogOutSignInWithAppleAccount()
    {
        mCredentials.Delete(SIGN_IN_WITH_APPLE);
        ReturnToLogin();
    }

    public void RequestExportData(string inEmailAddress, Action? inOnCompleteAction) =>
        RequestGDPR(inEmailAddress, inOnCompleteAction, GDPR_ExportAccount);

    public void RequestDeleteAccount(string inEmailAddress, Action? inOnCompleteAction) =>
        RequestGDPR(inEmailAddress, inOnCompleteAction, GDPR_DeleteAccount);

    public GameEnums.SecureAccountType GetSecureAccountType()
    {
        if (mSocial.isInitialised && mSocial.isLoggedIn)
            return GameEnums.SecureAccountType.SOCIAL;
        if (!string.IsNullOrEmpty(mCredentials.Get(SIGN_IN_WITH_APPLE)))
            return GameEnums.SecureAccountType.SIGNINWITHAPPLE;
        return GameEnums.SecureAccountType.NONE;
    }

    public bool IsAccountSecured() => GetSecureAccountType() != GameEnums.SecureAccountType.NONE;

    /// <summary>Forgets the pending handler, its response and every operation callback.</summary>
    public void Reset()
    {
        mLoginHandler = null;
        mLoginResponse = null;
        ResetActions();
    }

    private void ContinueInitialLogin(int inAttempt)
    {
        if (inAttempt != mInitialLoginAttempt)
            return;
        void Complete(LoginResult inResult)
        {
            if (inAttempt == mInitialLoginAttempt)
                OnLoginComplete(inResult);
        }
        void Fail(BackendError inError)
        {
            if (inAttempt == mInitialLoginAttempt)
                OnLoginError(inError);
        }
        if (mSocial.isLoggedIn)
        {
            mSocial.RefreshAccessToken(() => Backend.LoginWithSocialToken(mSocial.currentAccessToken ?? "", false, Complete, Fail));
        }
        else if (string.IsNullOrEmpty(mSocial.currentAccessToken))
        {
            Backend.LoginWithDeviceId(BackendUtils.GetUniqueDeviceID(), true, Complete, Fail);
        }
        else
        {
            // A token without a live session: let the player choose how to log in rather than log in as a guest.
            mSocial.ForgetAccessToken();
            Reset();
            ShowLoginButtonsNextTime();
            mFlow.GoToBackendLoginState();
        }
    }

    private void OnLoginComplete(LoginResult inResult)
    {
        CacheLoginResult(inResult);
        BackendLoginHandler handler = mLoginHandler ?? throw new ArgumentException(HANDLER_NULL_MESSAGE);
        PlayerLoginResponse response = mLoginResponse!;
        mLoginHandler = null;
        mLoginResponse = null;
        handler(response);
    }

    private void OnLoginError(BackendError inError)
    {
        BackendUtils.LogBackendError(inError);
        Reset();
        Backend.ForgetAllCredentials();
        ShowLoginButtonsNextTime();
        IBackendDialogs? dialogs = BackendUtils.dialogs;
        // Saved data that cannot be read is no connection problem, and the player is told what helps.
        bool damaged = inError.Code == BackendErrorCode.STORE_DAMAGED;
        if (dialogs is not null && dialogs.isReady)
            dialogs.ShowBackendErrorDialog(Localisation.Localise(damaged ? LocalisationBootTable.DAMAGED_SAVE_RESTART : LOGIN_ERROR_TEXT_ID), damaged,
                mFlow.GoToBackendLoginState);
        else
            mFlow.GoToBackendLoginState();
    }

    private void CacheLoginResult(LoginResult inResult)
    {
        mLoginResponse = new PlayerLoginResponse { authSuccess = true, result = inResult };
        BackendUtils.clientBackendID = inResult.PlayerId;
        LoginRecorded?.Invoke(inResult);
    }

    private void StartSocialLogin(BackendLoginHandler inHandler, Action? inOnFail, Action? inOnCancel, bool inCreateAccount)
    {
        ArgumentNullException.ThrowIfNull(inHandler);
        mLoginHandler = inHandler;
        StoreActions(null, inOnFail, inOnCancel);
        mCreateAccount = inCreateAccount;
        SocialLogIn(token => Backend.LoginWithSocialToken(token, mCreateAccount, OnSocialAccountRecovered, OnSocialLoginAttemptFailed));
    }

    private void SocialLogIn(Action<string> inWithToken) => WithSocialKit(() => mSocial.LogIn(SOCIAL_PERMISSIONS, answer =>
    {
        if (!string.IsNullOrEmpty(answer.error))
            OnSocialLoginAttemptFailed(null);
        else if (answer.cancelled)
            OnLoginCancelled();
        else
            mSocial.RefreshAccessToken(() => inWithToken(mSocial.currentAccessToken ?? ""));
    }));

    private void WithSocialKit(Action inThen)
    {
        if (mSocial.isInitialised)
            inThen();
        else
            mSocial.Initialise(inThen);
    }

    private void OnSocialAccountRecovered(LoginResult inResult)
    {
        mLoginResponse = null;
        CacheLoginResult(inResult);
        mCredentials.Delete(SIGN_IN_WITH_APPLE);
        HandOverRecoveredAccount();
    }

    private void HandOverRecoveredAccount()
    {
        if (mOnLinkedSuccess is not null)
        {
            Action<bool> success = mOnLinkedSuccess;
            mLoginHandler = null;
            mLoginResponse = null;
            ResetActions();
            success(true);
        }
        else if (mLoginHandler is not null)
        {
            BackendLoginHandler handler = mLoginHandler;
            PlayerLoginResponse response = mLoginResponse!;
            mLoginHandler = null;
            mLoginResponse = null;
            handler(response);
        }
    }

    private void OnSocialLoginAttemptFailed(BackendError? inError)
    {
        if (inError is not null)
            BackendUtils.LogBackendError(inError);
        if (mSocial.isInitialised && mSocial.isLoggedIn)
            mSocial.LogOut();
        mLoginHandler = null;
        RunAndReset(mOnLinkedFailed);
    }

    private void OnLoginCancelled()
    {
        mLoginHandler = null;
        RunAndReset(mOnLoginCancelled);
    }

    private void StartAppleLogin(BackendLoginHandler inHandler, Action? inOnFail, Action? inOnCancel, bool inCreateAccount)
    {
        ArgumentNullException.ThrowIfNull(inHandler);
        mLoginHandler = inHandler;
        StoreActions(null, inOnFail, inOnCancel);
        mCreateAccount = inCreateAccount;
        mApple.SignIn(answer =>
        {
            if (!string.IsNullOrEmpty(answer.error) || answer.credentialState == AppleCredentialState.NotFound)
            {
                if (answer.error is not null && answer.error.Contains(APPLE_CANCELLED_CODE, StringComparison.Ordinal))
                    OnLoginCancelled();
                else
                    OnSignInWithAppleAccountRecoverFailed(null);
                return;
            }
            if (string.IsNullOrEmpty(answer.identityToken))
            {
                OnSignInWithAppleAccountRecoverFailed(null);
                return;
            }
            mCredentials.Set(SIGN_IN_WITH_APPLE, answer.identityToken);
            Backend.LoginWithAppleIdentity(answer.identityToken, mCreateAccount, OnAppleLoggedIn, OnSignInWithAppleAccountRecoverFailed);
        });
    }

    private void OnAppleLoggedIn(LoginResult inResult)
    {
        mLoginResponse = null;
        CacheLoginResult(inResult);
        if (mSocial.isInitialised && mSocial.isLoggedIn)
            mSocial.LogOut();
        HandOverRecoveredAccount();
    }

    private void OnSignInWithAppleAccountRecoverFailed(BackendError? inError)
    {
        if (inError is not null)
            BackendUtils.LogBackendError(inError);
        mLoginHandler = null;
        RunAndReset(mOnLinkedFailed);
        mCredentials.Delete(SIGN_IN_WITH_APPLE);
    }

    private void UnlinkDeviceThenSucceed() =>
        Backend.UnlinkDeviceId(BackendUtils.GetUniqueDeviceID(), OnLinkSucceeded, BackendUtils.OnErrorCallback);

    private void OnLinkSucceeded()
    {
        Action<bool>? success = mOnLinkedSuccess;
        ResetActions();
        success?.Invoke(true);
    }

    private void OnSocialLinkFailed()
    {
        RunAndReset(mOnLinkedFailed);
        if (mSocial.isInitialised && mSocial.isLoggedIn)
            mSocial.LogOut();
    }

    private void OnAppleLinked()
    {
        if (mSocial.isInitialised && mSocial.isLoggedIn)
        {
            Backend.UnlinkSocial(() =>
            {
                LogOutOfSocial();
                OnLinkSucceeded();
            }, BackendUtils.OnErrorCallback);
        }
        else
        {
            UnlinkDeviceThenSucceed();
        }
    }

    private void OnAppleLinkFailed(string inMessage)
    {
        EngineLog.Warning("Link Sign In With Apple Error: " + inMessage);
        mCredentials.Delete(SIGN_IN_WITH_APPLE);
        RunAndReset(mOnLinkedFailed);
    }

    private void LogOutOfSocial()
    {
        mSocial.LogOut();
        SocialLoggedOut?.Invoke();
    }

    private void ReturnToLogin()
    {
        mLoginHandler = null;
        mLoginResponse = null;
        Backend.ForgetAllCredentials();
        ShowLoginButtonsNextTime();
        mFlow.ChangeToLoginState();
    }

    private void RequestGDPR(string inEmailAddress, Action? inOnCompleteAction, string inScript)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(inEmailAddress);
        BackendUtils.dialogs?.ShowBusyDialog();
        mOnGDPRRequestComplete = inOnCompleteAction;
        Backend.AddOrUpdateContactEmail(inEmailAddress, () => BackendUtils.ExecuteCloudScript(inScript, result =>
        {
            // A refused request must not be reported to the player as sent: the error dialog shows instead.
            bool failed = BackendUtils.CheckForError(result);
            BackendUtils.dialogs?.HideBusyDialog();
            Action? complete = mOnGDPRRequestComplete;
            mOnGDPRRequestComplete = null;
            if (!failed)
                complete?.Invoke();
        }, BackendUtils.OnErrorCallback), BackendUtils.OnErrorCallback);
    }

    private void ShowLoginButtonsNextTime()
    {
        mPreferences.SetInt(SHOW_LOGIN_BUTTONS_KEY, 1);
        mPreferences.Save();
    }

    private void StoreActions(Action<bool>? inOnSuccess, Action? inOnFail, Action? inOnCancel)
    {
        mOnLinkedSuccess = inOnSuccess;
        mOnLinkedFailed = inOnFail;
        mOnLoginCancelled = inOnCancel ?? inOnFail;
    }

    private void RunAndReset(Action? inAction)
    {
        ResetActions();
        inAction?.Invoke();
    }

    private void ResetActions()
    {
        mOnLinkedSuccess = null;
        mOnLinkedFailed = null;
        mOnLoginCancelled = null;
    }
}
