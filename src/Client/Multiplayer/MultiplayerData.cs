using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The player's multiplayer identity and session: name, backend id and session ticket, the race-server session id
/// and log-in-queue ticket (both -1 when unset), the game mode of the race being entered and the reconnecting flag.
/// </summary>
public sealed class MultiplayerData
{
    public const string DEFAULT_PLAYER_NAME_KEY = "ZQK_Frontend_10008041";

    private string mPlayerName = string.Empty;
    private string mBackendPlayerID = string.Empty;
    private string mBackendSesionID = string.Empty;
    private long mSessionID = -1;
    private long mLoginQueueSessionTicket = -1;
    private object? mPlayerEntityKey;
    private GameModes mGameMode = GameModes.Championship;
    private byte[]? mRegularUpdateData;
    private byte[]? mFrequentUpdateData;
    private bool mAccountNewlyCreated;
    private bool mIsReconnectingToRace;

    public string playerName => mPlayerName;
    public string backendPlayerID => mBackendPlayerID;
    public string backendSessionID => mBackendSesionID;
    public long sessionID => mSessionID;
    public long loginQueueSessionTicket => mLoginQueueSessionTicket;

    /// <summary>The player's entity key from the game backend's log-in result.</summary>
    public object? playerEntityKey => mPlayerEntityKey;

    public GameModes gameMode => mGameMode;
    public byte[]? regularUpdateData => mRegularUpdateData;
    public byte[]? frequentUpdateData => mFrequentUpdateData;
    public bool accountNewlyCreated => mAccountNewlyCreated;
    public bool isReconnectingToRace => mIsReconnectingToRace;

    public bool isSessionValid() => mSessionID != -1;

    public bool isLoginQueueSessionTicketValid() => mLoginQueueSessionTicket != -1;

    /// <summary>The game backend's log-in result: name, backend id, session ticket and entity key.</summary>
    public void ApplyBackendLogin(ZarnBackendContract.LoginResult inResult)
    {
        accountName = inResult.DisplayName ?? string.Empty;
        SetPlayerName(inResult.DisplayName);
        SetBackendPlayerID(inResult.PlayerId);
        SetBackendSessionID(inResult.SessionTicket);
        SetPlayerEntityKey(inResult.EntityId);
        SetNewlyCreatedAccount(inResult.NewlyCreated);
    }

    /// <summary>
    /// Stores the name rivals see; a missing or empty one becomes the localised default name. A name of its own
    /// becomes the account's name too, which a default shown to rivals (as in the tutorial's races) leaves alone.
    /// </summary>
    public void SetPlayerName(string? inName)
    {
        if (!string.IsNullOrEmpty(inName))
            accountName = inName;
        mPlayerName = string.IsNullOrEmpty(inName) ? Localisation.Localise(DEFAULT_PLAYER_NAME_KEY) : inName;
    }

    /// <summary>The account's own name, from the log-in or a name given since; empty while it has none.</summary>
    public string accountName { get; private set; } = string.Empty;

    /// <summary>Whether the account has a name of its own (else <see cref="accountName"/> is empty).</summary>
    public bool hasChosenName => accountName.Length > 0;

    /// <summary>
    /// The player's own name as the frontend shows it: the account's name, or for an account not named yet the
    /// localised default name that rivals see too.
    /// </summary>
    public string ownName => hasChosenName ? accountName : mPlayerName.Length > 0 ? mPlayerName : Localisation.Localise(DEFAULT_PLAYER_NAME_KEY);

    /// <summary>The player's own name (<see cref="ownName"/>); the default name before there is a multiplayer client.</summary>
    public static string PlayersOwnName() => MultiplayerClient.instance?.data.ownName ?? Localisation.Localise(DEFAULT_PLAYER_NAME_KEY);

    public void SetBackendPlayerID(string? inID) => mBackendPlayerID = inID ?? string.Empty;

    public void SetBackendSessionID(string? inID) => mBackendSesionID = inID ?? string.Empty;

    public void SetPlayerEntityKey(object? inKey) => mPlayerEntityKey = inKey;

    public void SetSessionID(long inSessionID) => mSessionID = inSessionID;

    public void SetLoginQueueSessionTicket(long inTicket) => mLoginQueueSessionTicket = inTicket;

    public void SetNewlyCreatedAccount(bool inValue) => mAccountNewlyCreated = inValue;

    public void SetIsReconnectingToRace(bool inValue) => mIsReconnectingToRace = inValue;

    public void SetGameMode(GameModes inMode) => mGameMode = inMode;

    public void SetFrequentData(byte[]? inData) => mFrequentUpdateData = inData;

    public void SetRegularData(byte[]? inData) => mRegularUpdateData = inData;
}
