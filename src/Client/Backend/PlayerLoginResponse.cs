using ZarnBackendContract;

namespace ZarnClient;

/// <summary>The outcome of a log-in as handed to the caller's handler.</summary>
public sealed class PlayerLoginResponse
{
    public bool authSuccess;
    public LoginResult? result;
    public BackendError? error;
}

/// <summary>The callback that receives a log-in's outcome.</summary>
public delegate void BackendLoginHandler(PlayerLoginResponse inResponse);

public static partial class GameEnums
{
    /// <summary>What secures the player's account beyond the device.</summary>
    public enum SecureAccountType
    {
        NONE = 0,
        SOCIAL = 1,
        SIGNINWITHAPPLE = 2,
    }
}
