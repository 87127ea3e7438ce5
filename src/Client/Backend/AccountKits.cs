namespace ZarnClient;

/// <summary>What a social-network log-in answered: an error text, or whether the player cancelled.</summary>
public readonly record struct SocialLoginAnswer(string? error, bool cancelled);

/// <summary>
/// The social-network kit as the account code uses it: initialisation, the live session and its access token,
/// log-in with read permissions, token refresh and log-out. Answers arrive on the main thread.
/// </summary>
public interface ISocialNetworkKit
{
    /// <summary>Whether the device has the kit at all; a device without it can never log in with it.</summary>
    bool isAvailable => true;

    bool isInitialised { get; }
    bool isLoggedIn { get; }
    /// <summary>The current access token, null or empty when the kit holds none.</summary>
    string? currentAccessToken { get; }
    /// <summary>The user id of the current access token, null when the kit holds none.</summary>
    string? currentUserId => null;

    void Initialise(Action inOnInitialised);
    void ForgetAccessToken();
    void LogIn(IReadOnlyList<string> inReadPermissions, Action<SocialLoginAnswer> inOnAnswer);
    void RefreshAccessToken(Action inOnRefreshed);
    void LogOut();
}

/// <summary>The state of an Apple credential as the sign-in kit reports it.</summary>
public enum AppleCredentialState
{
    Authorized = 0,
    Revoked = 1,
    NotFound = 2,
    Transferred = 3,
}

/// <summary>What an Apple sign-in answered: an error text, the credential state and the identity token.</summary>
public readonly record struct AppleSignInAnswer(string? error, AppleCredentialState credentialState, string? identityToken);

/// <summary>The Apple sign-in kit: one sign-in sheet, answered on the main thread. Cancelling answers an error text holding "1001".</summary>
public interface IAppleSignInKit
{
    void SignIn(Action<AppleSignInAnswer> inOnAnswer);
}

/// <summary>The device's protected credential storage, where the Apple identity token is kept.</summary>
public interface ICredentialStore
{
    string? Get(string inName);
    void Set(string inName, string inValue);
    void Delete(string inName);
}

/// <summary>What the account code asks of the log-in flow and the application state machine.</summary>
public interface IAccountFlow
{
    /// <summary>Lets the log-in state show the player's log-in choice again.</summary>
    void GoToBackendLoginState();

    /// <summary>Switches the application to the log-in state.</summary>
    void ChangeToLoginState();
}

/// <summary>
/// The kits of a device that has neither a social network nor Apple sign-in (this desktop build): never logged
/// in, no token, and every sign-in answers that the kit is not available.
/// </summary>
public sealed class UnavailableAccountKits : ISocialNetworkKit, IAppleSignInKit
{
    public const string NOT_AVAILABLE = "Not available on this device";

    public bool isAvailable => false;

    public bool isInitialised { get; private set; }
    public bool isLoggedIn => false;
    public string? currentAccessToken => null;

    public void Initialise(Action inOnInitialised)
    {
        isInitialised = true;
        inOnInitialised();
    }

    public void ForgetAccessToken()
    {
    }

    public void LogIn(IReadOnlyList<string> inReadPermissions, Action<SocialLoginAnswer> inOnAnswer) => inOnAnswer(new SocialLoginAnswer(NOT_AVAILABLE, false));

    public void RefreshAccessToken(Action inOnRefreshed) => inOnRefreshed();

    public void LogOut()
    {
    }

    public void SignIn(Action<AppleSignInAnswer> inOnAnswer) => inOnAnswer(new AppleSignInAnswer(NOT_AVAILABLE, AppleCredentialState.NotFound, null));
}

/// <summary>A credential store that keeps its values in memory only, for devices without protected storage: nothing is written in the clear.</summary>
public sealed class MemoryCredentialStore : ICredentialStore
{
    private readonly Dictionary<string, string> mValues = new(StringComparer.Ordinal);

    public string? Get(string inName) => mValues.GetValueOrDefault(inName);

    public void Set(string inName, string inValue) => mValues[inName] = inValue;

    public void Delete(string inName) => mValues.Remove(inName);
}
