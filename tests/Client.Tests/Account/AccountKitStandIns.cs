using ZarnClient;

namespace Client.Tests.Account;

/// <summary>What the next answer of a kit stand-in is.</summary>
public enum KitOutcome
{
    Succeed,
    Fail,
    Cancel,
}

/// <summary>A social-network kit told how its next log-in answers; a successful log-in opens a session with a token.</summary>
public sealed class StandInSocialKit : ISocialNetworkKit
{
    public KitOutcome nextLogIn { get; set; }
    /// <summary>A session that a log-out does not end (a kit whose log-out has not gone through yet).</summary>
    public bool keepsSessionOnLogOut { get; set; }
    public bool isInitialised { get; private set; } = true;
    public bool isLoggedIn { get; set; }
    public string? currentAccessToken { get; private set; }

    public void Initialise(Action inOnInitialised)
    {
        isInitialised = true;
        inOnInitialised();
    }

    public void ForgetAccessToken() => currentAccessToken = null;

    public void LogIn(IReadOnlyList<string> inReadPermissions, Action<SocialLoginAnswer> inOnAnswer)
    {
        switch (nextLogIn)
        {
            case KitOutcome.Succeed:
                isLoggedIn = true;
                currentAccessToken = "social-token";
                inOnAnswer(new SocialLoginAnswer(null, false));
                break;
            case KitOutcome.Fail:
                inOnAnswer(new SocialLoginAnswer("the social network said no", false));
                break;
            default:
                inOnAnswer(new SocialLoginAnswer(null, true));
                break;
        }
    }

    public void RefreshAccessToken(Action inOnRefreshed) => inOnRefreshed();

    public void LogOut()
    {
        if (!keepsSessionOnLogOut)
            isLoggedIn = false;
    }
}

/// <summary>An Apple sign-in kit told how its next sign-in answers; cancelling answers the "1001" error as the kit does.</summary>
public sealed class StandInAppleKit : IAppleSignInKit
{
    public KitOutcome nextSignIn { get; set; }

    public void SignIn(Action<AppleSignInAnswer> inOnAnswer) => inOnAnswer(nextSignIn switch
    {
        KitOutcome.Succeed => new AppleSignInAnswer(null, AppleCredentialState.Authorized, "apple-token"),
        KitOutcome.Fail => new AppleSignInAnswer(null, AppleCredentialState.NotFound, null),
        _ => new AppleSignInAnswer("The operation couldn't be completed. (error 1001.)", AppleCredentialState.NotFound, null),
    });
}

/// <summary>Records what the dialogs asked of the log-in flow.</summary>
public sealed class RecordingRecoveryFlow : IAccountRecoveryFlow
{
    public List<string> steps { get; } = [];

    public void SetDoLogin(bool inDoLogin) => steps.Add("DoLogin:" + inDoLogin);

    public void ChangeToLoginState() => steps.Add("LoginState");
}
