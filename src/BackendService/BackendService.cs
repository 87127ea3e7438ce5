using ZarnBackendContract;
using System.Globalization;
using System.Net.Mail;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace ZarnBackendService;

/// <summary>
/// Our stand-in for the hosted game backend: accounts and log-in, identity links, title data, read-only
/// per-player data, cloud scripts, server time, title news, content addresses and player tags. The in-process
/// client calls it directly and the HTTP service serves it; either way every call except a log-in names a
/// session ticket, and the player it works on is the ticket's, whatever the request body says.
/// </summary>
public sealed partial class BackendService : IDisposable
{
    public const string KIND_DEVICE = "Device";
    public const string KIND_SOCIAL = "Social";
    public const string KIND_APPLE = "Apple";
    public const string ENTITY_TYPE = "title_player_account";
    public const int MAX_IDENTITY_LENGTH = 4096;
    public const int MAX_KEYS_PER_READ = 256;
    public const int MAX_NEWS_ITEMS = 100;

    private readonly BackendStore mStore;
    private readonly SessionStore mSessions;
    private readonly TimeProvider mClock;
    private readonly string? mContentRoot;
    private readonly Action<string>? mLog;
    private readonly byte[]? mServerKeyHash;
    private readonly SocialNetworkFixtures? mSocialNetwork;
    private readonly bool? mNewPlayersStartTutorial;

    /// <summary>The handlers of the cloud scripts; register them before clients call.</summary>
    public CloudScriptRegistry CloudScripts { get; } = new();
    public BackendStore Store => mStore;

    private BackendService(BackendStore inStore, BackendServiceOptions inOptions)
    {
        mStore = inStore;
        mClock = inOptions.Clock;
        mSessions = new SessionStore(inOptions.Clock, inOptions.SessionLifetime);
        mContentRoot = inOptions.ContentFolder is null ? null : Path.GetFullPath(inOptions.ContentFolder);
        mServerKeyHash = string.IsNullOrEmpty(inOptions.ServerKey) ? null : System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(inOptions.ServerKey));
        mLog = inOptions.Log;
        mSocialNetwork = inOptions.SocialNetwork;
        mNewPlayersStartTutorial = inOptions.NewPlayersStartTutorial;
    }

    /// <summary>
    /// Opens the store in the data folder and writes the seed's keys that it lacks. A malformed seed stops
    /// the start with an error naming the file, before anything is written.
    /// </summary>
    public static BackendService Open(BackendServiceOptions inOptions)
    {
        TitleSeed seed = inOptions.TitleSeedFolder is null ? TitleSeed.Empty : TitleSeed.Load(inOptions.TitleSeedFolder);
        BackendStore store = BackendStore.Open(inOptions.DataFolder);
        try
        {
            var service = new BackendService(store, inOptions);
            int written = seed.ApplyMissing(store, service.NowMs);
            // A new player's log-in would fail on a malformed economy record; the service does not start on one.
            store.Read(session =>
            {
                EconomyTitleData.Check(session);
                return true;
            });
            inOptions.Log?.Invoke($"[Backend Service] Store {store.FilePath} open; {written} seed entries written");
            ReportRecovery(store, inOptions.DataFolder, inOptions.Log);
            return service;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Tells the operator what the opening found: acknowledged writes a damaged write-ahead log lost, or a new store
    /// made beside one set aside as damaged.
    /// </summary>
    private static void ReportRecovery(BackendStore inStore, string inDataFolder, Action<string>? inLog)
    {
        if (inLog is null)
            return;
        if (inStore.LostAcknowledgedWrites > 0)
            inLog($"[Backend Store] The store file {inStore.FilePath} could not recover {inStore.LostAcknowledgedWrites} of its last acknowledged writes"
                + $" (it holds {inStore.WritesHeldAtOpen} of {inStore.AcknowledgedBeforeOpen}): its write-ahead log was damaged; every write up to its last checkpoint is kept");
        IReadOnlyList<string> setAside = BackendStore.FindSetAside(inDataFolder);
        if (inStore.IsNew && setAside.Count > 0)
            inLog($"[Backend Store] No store file was in {inDataFolder}, so a new one was made; the damaged store set aside before is kept as {setAside[^1]}");
    }

    /// <summary>The service clock (UTC).</summary>
    public DateTime UtcNow => mClock.GetUtcNow().UtcDateTime;
    private long NowMs => mClock.GetUtcNow().ToUnixTimeMilliseconds();

    // Log-in

    public BackendOutcome<LoginResult> LoginWithDeviceId(string? inDeviceId, bool inCreateAccount) =>
        Guard(nameof(LoginWithDeviceId), () =>
            CheckIdentity(nameof(LoginWithDeviceId), "device id", inDeviceId)
            ?? LoginWithIdentity(nameof(LoginWithDeviceId), KIND_DEVICE, HashIdentity(inDeviceId!), inCreateAccount, "this device id", null));

    /// <summary>The accounts of this store played on a device, with their last log-in (ms since 1970 UTC), the latest first.</summary>
    public IReadOnlyList<(string PlayerId, long LastLoginMs)> FindDeviceAccounts() => mStore.Read(session => session.FindIdentityOwners(KIND_DEVICE));

    /// <summary>
    /// Links the account to another device identifier in place of its device links, for a computer whose own
    /// store holds a team but which lost the identifier it played it by. Only the store on the player's own computer
    /// is asked this; false when there is no such account or the identifier already plays another.
    /// </summary>
    public bool MoveDeviceLink(string inPlayerId, string inDeviceId)
    {
        if (CheckIdentity(nameof(MoveDeviceLink), "device id", inDeviceId) is not null)
            return false;
        string hash = HashIdentity(inDeviceId);
        return mStore.Write(session =>
        {
            string? owner = session.FindIdentityOwner(KIND_DEVICE, hash);
            if (owner == inPlayerId)
                return true;
            if (owner is not null || session.GetIdentityHashes(inPlayerId, KIND_DEVICE).Count == 0)
                return false;
            foreach (string old in session.GetIdentityHashes(inPlayerId, KIND_DEVICE))
                session.RemoveIdentity(KIND_DEVICE, old, inPlayerId);
            session.SetIdentityOwner(KIND_DEVICE, hash, inPlayerId);
            return true;
        });
    }

    /// <summary>
    /// Logs in the account that owns an identity (its last log-in now), or makes one for it when asked to, which
    /// the given step completes in the same transaction.
    /// </summary>
    private BackendOutcome<LoginResult> LoginWithIdentity(string inEndpoint, string inKind, string inHash, bool inCreateAccount, string inWhat,
        Action<StoreSession, string, long>? inOnCreated)
    {
        long now = NowMs;
        var (playerId, created) = mStore.Write(session =>
        {
            string? owner = session.FindIdentityOwner(inKind, inHash);
            if (owner is not null)
            {
                session.SetLastLogin(owner, now);
                return (owner, false);
            }
            if (!inCreateAccount)
            {
                return ((string?)null, false);
            }
            string newPlayer = CreateNewPlayer(session, now);
            session.SetIdentityOwner(inKind, inHash, newPlayer);
            inOnCreated?.Invoke(session, newPlayer, now);
            return (newPlayer, true);
        });
        if (playerId is null)
        {
            return BackendError.Create(BackendErrorCode.ACCOUNT_NOT_FOUND, inEndpoint,
                $"No account is linked to {inWhat}, and the log-in did not ask to create one");
        }
        if (created)
        {
            mLog?.Invoke($"[Backend Service] New player {playerId}");
            SetUpNewPlayer(playerId);
        }
        return BackendOutcome<LoginResult>.Ok(StartSession(playerId, created));
    }

    /// <summary>
    /// The records a client would otherwise ask for, one call each, at a new account's first log-in (the default
    /// cosmetics, the basic parts, the first series, the first materials): made with the account, so that the
    /// log-in's calls stay within the client's rate limit and its later steps do not wait for the limit's window.
    /// Each is its script's own work, run as the player; a script not registered is left to the client.
    /// </summary>
    public static readonly IReadOnlyList<string> NEW_PLAYER_SETUP_SCRIPTS =
    [
        PlayerDataScripts.SETUP_DEFAULT_COSMETICS, PlayerDataScripts.ADD_BASIC_PARTS, PlayerDataScripts.JOIN_INITIAL_SERIES, PlayerDataScripts.GIVE_INITIAL_DEV_CURRENCY,
    ];

    private void SetUpNewPlayer(string inPlayerId)
    {
        foreach (string script in NEW_PLAYER_SETUP_SCRIPTS)
        {
            if (!CloudScripts.TryGet(script, out CloudScriptHandler handler))
                continue;
            using var context = new CloudScriptContext(mStore, inPlayerId, script, UtcNow, null) { SocialNetwork = mSocialNetwork };
            handler(context, null);
            context.Commit();
        }
    }

    /// <summary>
    /// A new player with the starting inventory, past the tutorial when the title data says so (unless the service
    /// was told otherwise); answers the id.
    /// </summary>
    private string CreateNewPlayer(StoreSession inSession, long inNow)
    {
        string newPlayer = NewId();
        inSession.CreatePlayer(newPlayer, NewId(), inNow);
        EconomyGrants.GrantStartingInventory(inSession, newPlayer, UtcNow);
        if (!(mNewPlayersStartTutorial ?? TutorialScripts.NewPlayersStartTutorial(inSession.GetTitleData([TutorialScripts.NEW_PLAYERS_TUTORIAL_KEY]).GetValueOrDefault(TutorialScripts.NEW_PLAYERS_TUTORIAL_KEY))))
            inSession.SetPlayerData(newPlayer, TutorialScripts.FINISHED_KEY, "true", null, inNow);
        return newPlayer;
    }

    public BackendOutcome<LoginResult> LoginWithAppleIdentity(string? inIdentityToken, bool inCreateAccount) =>
        CheckIdentity(nameof(LoginWithAppleIdentity), "identity token", inIdentityToken) ?? NotAvailable(nameof(LoginWithAppleIdentity), "Apple sign-in");

    private LoginResult StartSession(string inPlayerId, bool inCreated)
    {
        var player = mStore.Read(session => session.GetPlayer(inPlayerId))
            ?? throw new InvalidOperationException($"[Backend Service] Player {inPlayerId} vanished during log-in");
        var (ticket, playerSession) = mSessions.Issue(inPlayerId, player.EntityId);
        return new LoginResult
        {
            PlayerId = inPlayerId,
            SessionTicket = ticket,
            EntityId = player.EntityId,
            EntityType = ENTITY_TYPE,
            DisplayName = player.DisplayName,
            NewlyCreated = inCreated,
            SessionExpiresUtc = playerSession.ExpiresUtc,
        };
    }

    /// <summary>
    /// Names the player a session ticket stands for, for a race server that seats a player by the ticket it was
    /// shown: an unknown or expired ticket is refused as any call with it would be.
    /// </summary>
    public BackendOutcome<string> ValidateSessionTicket(string? inTicket) =>
        Authenticated(inTicket, nameof(ValidateSessionTicket), player => BackendOutcome<string>.Ok(player.PlayerId));

    /// <summary>
    /// The ticket validation as a race server elsewhere asks for it: only with the server key this service was
    /// given, so that no client can probe tickets; then as <see cref="ValidateSessionTicket"/>.
    /// </summary>
    public BackendOutcome<string> ValidateSessionTicketForServer(string? inServerKey, string? inTicket)
    {
        if (!IsServerKey(inServerKey))
        {
            mLog?.Invoke("[Backend Service] Refused a ticket validation without the server key");
            return ServerKeyRefused(nameof(ValidateSessionTicket), "tickets cannot be validated over HTTP");
        }
        return ValidateSessionTicket(inTicket);
    }

    /// <summary>The race decks asked for by a race server over HTTP: only with the server key, as they are the servers' to read.</summary>
    public BackendOutcome<IReadOnlyDictionary<string, string>> GetRaceDecksForServer(string? inServerKey, IReadOnlyList<string>? inPlayerIds)
    {
        if (!IsServerKey(inServerKey))
        {
            mLog?.Invoke("[Backend Service] Refused a race-deck request without the server key");
            return ServerKeyRefused(nameof(GetRaceDecks), "race decks cannot be read over HTTP");
        }
        return GetRaceDecks(inPlayerIds);
    }

    private bool IsServerKey(string? inServerKey) =>
        mServerKeyHash is not null && !string.IsNullOrEmpty(inServerKey)
        && System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(mServerKeyHash,
            System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(inServerKey)));

    private BackendError ServerKeyRefused(string inOperation, string inWhatCannot) =>
        BackendError.Create(BackendErrorCode.SERVER_KEY_REFUSED, inOperation, mServerKeyHash is null
            ? "This service has no server key set, so " + inWhatCannot
            : "The server key is missing or wrong");

    /// <summary>Forgets a session ticket; calls that carry it afterwards are refused.</summary>
    public BackendOutcome<bool> EndSession(string? inTicket)
    {
        mSessions.End(inTicket);
        return BackendOutcome<bool>.Ok(true);
    }

    // Links

    public BackendOutcome<bool> LinkDeviceId(string? inTicket, string? inDeviceId, bool inForceLink) =>
        Authenticated(inTicket, nameof(LinkDeviceId), player =>
        {
            if (CheckIdentity(nameof(LinkDeviceId), "device id", inDeviceId) is BackendError invalid)
            {
                return invalid;
            }
            string hash = HashIdentity(inDeviceId!);
            return mStore.Write(session =>
            {
                string? owner = session.FindIdentityOwner(KIND_DEVICE, hash);
                if (owner == player.PlayerId)
                {
                    return BackendOutcome<bool>.Ok(true);
                }
                if (owner is not null)
                {
                    if (!inForceLink)
                    {
                        return BackendError.Create(BackendErrorCode.IDENTITY_ALREADY_CLAIMED, nameof(LinkDeviceId),
                            "The device id belongs to another account");
                    }
                    if (session.CountIdentities(owner) <= 1)
                    {
                        // Moving it would leave the other account with no way in, and its data lost.
                        return BackendError.Create(BackendErrorCode.LAST_IDENTITY, nameof(LinkDeviceId),
                            "The device id is the only identity of the account that owns it");
                    }
                }
                session.SetIdentityOwner(KIND_DEVICE, hash, player.PlayerId);
                return BackendOutcome<bool>.Ok(true);
            });
        });

    public BackendOutcome<bool> UnlinkDeviceId(string? inTicket, string? inDeviceId) =>
        Authenticated(inTicket, nameof(UnlinkDeviceId), player =>
            CheckIdentity(nameof(UnlinkDeviceId), "device id", inDeviceId)
            ?? Unlink(nameof(UnlinkDeviceId), player.PlayerId, KIND_DEVICE, HashIdentity(inDeviceId!)));


    public BackendOutcome<bool> UnlinkSocial(string? inTicket) =>
        Authenticated(inTicket, nameof(UnlinkSocial), player => Unlink(nameof(UnlinkSocial), player.PlayerId, KIND_SOCIAL, null));

    public BackendOutcome<bool> LinkApple(string? inTicket, string? inIdentityToken, bool inForceLink) =>
        Authenticated<bool>(inTicket, nameof(LinkApple), _ =>
            CheckIdentity(nameof(LinkApple), "identity token", inIdentityToken) ?? NotAvailable(nameof(LinkApple), "Apple sign-in"));

    public BackendOutcome<bool> UnlinkApple(string? inTicket) =>
        Authenticated(inTicket, nameof(UnlinkApple), player => Unlink(nameof(UnlinkApple), player.PlayerId, KIND_APPLE, null));

    /// <summary>Removes one identity of a kind (the given one, or the account's only one of that kind).</summary>
    private BackendOutcome<bool> Unlink(string inEndpoint, string inPlayerId, string inKind, string? inHash) => mStore.Write(session =>
    {
        string? hash = inHash ?? session.GetIdentityHashes(inPlayerId, inKind).FirstOrDefault();
        if (hash is null || session.FindIdentityOwner(inKind, hash) != inPlayerId)
        {
            return BackendError.Create(BackendErrorCode.IDENTITY_NOT_LINKED, inEndpoint, $"The account has no such {inKind} identity linked");
        }
        if (session.CountIdentities(inPlayerId) <= 1)
        {
            return BackendError.Create(BackendErrorCode.LAST_IDENTITY, inEndpoint,
                "This is the account's only identity; link another one before removing it");
        }
        session.RemoveIdentity(inKind, hash, inPlayerId);
        return BackendOutcome<bool>.Ok(true);
    });

    public BackendOutcome<bool> AddOrUpdateContactEmail(string? inTicket, string? inEmail) =>
        Authenticated(inTicket, nameof(AddOrUpdateContactEmail), player =>
        {
            string email = inEmail?.Trim() ?? "";
            if (email.Length is 0 or > 320 || !MailAddress.TryCreate(email, out MailAddress? address) || address.Address != email)
            {
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(AddOrUpdateContactEmail), "The e-mail address is not valid");
            }
            mStore.Write(session =>
            {
                session.SetContactEmail(player.PlayerId, email);
                return true;
            });
            return BackendOutcome<bool>.Ok(true);
        });

    // Data

    public BackendOutcome<IReadOnlyDictionary<string, string>> GetTitleData(string? inTicket, IReadOnlyList<string>? inKeys) =>
        Authenticated(inTicket, nameof(GetTitleData), _ =>
            CheckKeys(nameof(GetTitleData), inKeys)
            ?? BackendOutcome<IReadOnlyDictionary<string, string>>.Ok(mStore.Read(session => WithOnlineCount(WithClockState(session.GetTitleData(inKeys), session), inKeys))));

    // The players-online figure is counted when asked, whether or not the operator keeps a figure of their own.
    private Dictionary<string, string> WithOnlineCount(Dictionary<string, string> inData, IReadOnlyList<string>? inKeys)
    {
        if (inKeys is null || inKeys.Contains(OnlinePlayerCount.KEY))
            inData[OnlinePlayerCount.KEY] = OnlinePlayerCount.Served(inData.GetValueOrDefault(OnlinePlayerCount.KEY),
                mSessions.CountPlayersSeenWithin(OnlinePlayerCount.ONLINE_WINDOW)).ToString(CultureInfo.InvariantCulture);
        return inData;
    }

    // The tournament state, the event calendar and the daily index move on with the service clock: the stored values are only their
    // starting points.
    private Dictionary<string, string> WithClockState(Dictionary<string, string> inData, StoreSession inSession)
    {
        if (inData.ContainsKey(LeaderboardClock.TOURNAMENT_DATA_KEY)
            && LeaderboardClock.TournamentState(UtcNow, key => inSession.GetTitleData([key]).GetValueOrDefault(key)) is { } state)
            inData[LeaderboardClock.TOURNAMENT_DATA_KEY] = state.ToJsonString();
        if (inData.TryGetValue(EventBalance.CALENDAR_KEY, out string? calendar) && JsonNode.Parse(calendar) is JsonArray seed)
            inData[EventBalance.CALENDAR_KEY] = EventBalance.Served(seed, NowMs).ToJsonString();
        if (inData.ContainsKey(DailyIndexClock.KEY) && DailyIndexClock.Today(inSession, UtcNow) is int today)
            inData[DailyIndexClock.KEY] = today.ToString(CultureInfo.InvariantCulture);
        return inData;
    }

    /// <summary>The calling player's read-only data: only cloud scripts write it.</summary>
    public BackendOutcome<IReadOnlyDictionary<string, PlayerDataRecord>> GetPlayerReadOnlyData(string? inTicket, IReadOnlyList<string>? inKeys) =>
        Authenticated(inTicket, nameof(GetPlayerReadOnlyData), player =>
            CheckKeys(nameof(GetPlayerReadOnlyData), inKeys)
            ?? BackendOutcome<IReadOnlyDictionary<string, PlayerDataRecord>>.Ok(mStore.Read(session => session.GetPlayerData(player.PlayerId, inKeys))));

    /// <summary>The per-player keys other players may read: the custom engine, the cosmetic choice and the livery.</summary>
    public static readonly IReadOnlyList<string> PUBLIC_PLAYER_KEYS = [CustomEngineScripts.KEY, "CosmeticSelection", "LiveryID"];
    private const string HIDE_TEAM_INFO_KEY = "HideTeamInfo";

    /// <summary>
    /// Another player's public read-only data by key (null for every public key). Only the public keys can be
    /// asked for; a player who hides their team information keeps the custom engine to themselves as well.
    /// </summary>
    public BackendOutcome<IReadOnlyDictionary<string, PlayerDataRecord>> GetOtherPlayerReadOnlyData(string? inTicket, string? inPlayerId, IReadOnlyList<string>? inKeys) =>
        Authenticated(inTicket, nameof(GetOtherPlayerReadOnlyData), _ =>
        {
            if (CheckKeys(nameof(GetOtherPlayerReadOnlyData), inKeys) is BackendError bad)
                return bad;
            if (string.IsNullOrWhiteSpace(inPlayerId))
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(GetOtherPlayerReadOnlyData), "The request names no player id");
            if (inKeys?.FirstOrDefault(k => !PUBLIC_PLAYER_KEYS.Contains(k)) is string closed)
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(GetOtherPlayerReadOnlyData), $"The key \"{closed}\" is not public player data");
            Dictionary<string, PlayerDataRecord>? data = mStore.Read(session =>
            {
                if (!session.PlayerExists(inPlayerId))
                {
                    // The rival teams on the boards answer with their own look.
                    if (LeaderboardRivals.Find(session, inPlayerId) is not { } rival)
                        return null;
                    return LeaderboardRivals.PublicData(session, rival).Where(pair => inKeys == null || inKeys.Contains(pair.Key))
                        .ToDictionary(pair => pair.Key, pair => new PlayerDataRecord { Value = pair.Value });
                }
                Dictionary<string, PlayerDataRecord> held = session.GetPlayerData(inPlayerId, [.. inKeys ?? PUBLIC_PLAYER_KEYS, HIDE_TEAM_INFO_KEY]);
                if (held.Remove(HIDE_TEAM_INFO_KEY, out PlayerDataRecord? hidden) && hidden.Value.Contains("true", StringComparison.OrdinalIgnoreCase))
                    held.Remove(CustomEngineScripts.KEY);
                return held;
            });
            if (data is null)
                return BackendError.Create(BackendErrorCode.PLAYER_NOT_FOUND, nameof(GetOtherPlayerReadOnlyData), $"No player has the id \"{inPlayerId}\"");
            return BackendOutcome<IReadOnlyDictionary<string, PlayerDataRecord>>.Ok(data);
        });

    /// <summary>Makes a bot's race deck from its id and the performance table (the team scripts set it).</summary>
    public Func<string, string?, string?>? BotRaceDecks { get; set; }

    /// <summary>
    /// The race decks the race server races with, by player id: each player's last race team (the race deck the
    /// race-team script stored), and for an id that is no player a bot's deck made from the id. A player without
    /// one is left out of the answer.
    /// </summary>
    public BackendOutcome<IReadOnlyDictionary<string, string>> GetRaceDecks(IReadOnlyList<string>? inPlayerIds)
    {
        if (inPlayerIds is null || inPlayerIds.Count is 0 or > TeamScripts.MAX_RACE_PLAYERS || inPlayerIds.Any(string.IsNullOrWhiteSpace))
            return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(GetRaceDecks),
                $"A race deck request names between 1 and {TeamScripts.MAX_RACE_PLAYERS} player ids, none empty");
        var decks = new Dictionary<string, string>(StringComparer.Ordinal);
        mStore.Read(session =>
        {
            string? performance = null;
            foreach (string id in inPlayerIds.Distinct(StringComparer.Ordinal))
            {
                if (!session.PlayerExists(id))
                {
                    performance ??= session.GetTitleData([TeamScripts.PERFORMANCE_BALANCE_KEY]).GetValueOrDefault(TeamScripts.PERFORMANCE_BALANCE_KEY) ?? string.Empty;
                    if (BotRaceDecks?.Invoke(id, performance.Length == 0 ? null : performance) is string bot)
                        decks[id] = bot;
                }
                else if (session.GetPlayerData(id, [TeamScripts.RACE_DECK_KEY]).GetValueOrDefault(TeamScripts.RACE_DECK_KEY) is PlayerDataRecord deck)
                {
                    decks[id] = deck.Value;
                }
            }
            return decks;
        });
        return BackendOutcome<IReadOnlyDictionary<string, string>>.Ok(decks);
    }

    /// <summary>
    /// The race side's record of a race's players, with the server key over HTTP: each known player that went into
    /// the race has its oldest waiting fee of the mode spent, one race taken off the contracts of its two drivers and
    /// its in-race record set; at the race's end the in-race record and the race entry to rejoin are cleared. Bots
    /// (no player record) are skipped. The fee and the record change in one transaction per player.
    /// </summary>
    public BackendOutcome<int> RecordPlayersInRaceForServer(string? inServerKey, BackendWire.PlayersInRaceRequest? inRequest)
    {
        if (!IsServerKey(inServerKey))
        {
            mLog?.Invoke("[Backend Service] Refused a players-in-race record without the server key");
            return ServerKeyRefused(nameof(RecordPlayersInRace), "race records cannot be written over HTTP");
        }
        return RecordPlayersInRace(inRequest);
    }

    public BackendOutcome<int> RecordPlayersInRace(BackendWire.PlayersInRaceRequest? inRequest)
    {
        List<BackendWire.RacePlayer>? players = inRequest?.Players;
        if (players is null || players.Count is 0 or > TeamScripts.MAX_RACE_PLAYERS || players.Any(p => string.IsNullOrWhiteSpace(p?.PlayerId))
            || inRequest!.RequestId?.Length > MAX_REQUEST_ID_LENGTH)
            return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(RecordPlayersInRace),
                $"A players-in-race record names between 1 and {TeamScripts.MAX_RACE_PLAYERS} players, each with its id, and a request id of at most {MAX_REQUEST_ID_LENGTH} characters");
        string address = inRequest!.ClusterAddress ?? string.Empty;
        int recorded = 0;
        foreach (BackendWire.RacePlayer player in players.DistinctBy(p => p.PlayerId, StringComparer.Ordinal))
        {
            using var context = new CloudScriptContext(mStore, player.PlayerId!, nameof(RecordPlayersInRace), UtcNow);
            if (!context.PlayerExists(player.PlayerId!))
                continue;
            if (WasApplied(context, inRequest.RequestId))
            {
                recorded++;
                continue;
            }
            if (inRequest.InRace)
            {
                // Seated, the race not yet started: only the in-race record, so a restarted client finds its race.
                if (inRequest.Started)
                {
                    if (RaceFeeScripts.ConsumeRaceFee(context, player.GameMode) is RaceFeeScripts.PendingFee fee)
                        PostRaceScripts.OnRaceStarted(context, fee);
                    else
                        mLog?.Invoke($"[Backend Service] Player {player.PlayerId} went into a race of game mode {player.GameMode} with no fee waiting");
                    ContractScripts.CountDownRacedContracts(context);
                }
            }
            else
            {
                // An entry still open at the race's end had no result: the race was cut short, and its fee waits to be refunded.
                if (PostRaceScripts.OnRaceStopped(context, inRequest.Match))
                    mLog?.Invoke($"[Backend Service] Race {inRequest.Match} ended without a result for player {player.PlayerId}; its fee waits to be refunded");
                GoRacingScripts.ClearRaceData(context);
            }
            context.SetPlayerData(ReconnectScripts.PLAYER_IN_RACE, ReconnectScripts.InRaceRecord(inRequest.InRace, inRequest.InRace ? player.GameMode : 0, inRequest.InRace ? address : string.Empty));
            RecordApplied(context, inRequest.RequestId);
            context.Commit();
            recorded++;
        }
        return BackendOutcome<int>.Ok(recorded);
    }

    /// <summary>How long a race server's record stays known by its request id: longer than a race server stays down with records unsent.</summary>
    public static readonly TimeSpan RACE_RECORD_KEPT_FOR = TimeSpan.FromDays(7);
    private const string RACE_RECORD_OPERATION = "RaceRecord ";

    /// <summary>Whether a race server's record of this id was applied to the context's player before.</summary>
    internal static bool WasApplied(CloudScriptContext inContext, string? inRequestId) =>
        !string.IsNullOrEmpty(inRequestId) && inContext.FindAppliedRequest(inRequestId) is not null;

    /// <summary>Keeps a race server's record id as applied to the player, in the record's transaction.</summary>
    internal static void RecordApplied(CloudScriptContext inContext, string? inRequestId)
    {
        if (!string.IsNullOrEmpty(inRequestId))
            inContext.RecordAppliedRequest(inRequestId, RACE_RECORD_OPERATION + inRequestId, RACE_RECORD_OPERATION, "", RACE_RECORD_KEPT_FOR);
    }

    /// <summary>
    /// A player's tags: all of the caller's own, and of another player only what others may see, the membership
    /// tags (a prefix, "_" and the membership's end in milliseconds); an account's requests (deletion, export)
    /// and any other tag stay the player's own.
    /// </summary>
    public BackendOutcome<IReadOnlyList<string>> GetPlayerTags(string? inTicket, string? inPlayerId) =>
        Authenticated(inTicket, nameof(GetPlayerTags), player =>
        {
            string target = string.IsNullOrEmpty(inPlayerId) ? player.PlayerId : inPlayerId;
            List<string>? tags = mStore.Read(session => session.PlayerExists(target) ? session.GetTags(target) : null);
            if (tags is null)
            {
                return BackendError.Create(BackendErrorCode.PLAYER_NOT_FOUND, nameof(GetPlayerTags), "No player has that id");
            }
            return BackendOutcome<IReadOnlyList<string>>.Ok(target == player.PlayerId ? tags : tags.Where(IsPublicTag).ToList());
        });

    /// <summary>
    /// Any player's account information as others may see it: the title display name (empty when none is set) and,
    /// as no picture or social network is kept here, an empty avatar address and social-network id.
    /// </summary>
    public BackendOutcome<AccountInfoResult> GetAccountInfo(string? inTicket, string? inPlayerId) =>
        Authenticated(inTicket, nameof(GetAccountInfo), _ =>
        {
            if (string.IsNullOrEmpty(inPlayerId))
            {
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(GetAccountInfo), "The player id is missing");
            }
            (string EntityId, string? DisplayName)? account = mStore.Read(session => session.GetPlayer(inPlayerId));
            if (account is null)
            {
                return BackendError.Create(BackendErrorCode.PLAYER_NOT_FOUND, nameof(GetAccountInfo), "No player has that id");
            }
            string avatar = mStore.Read(session => session.GetPlayerData(inPlayerId, [SocialScripts.AVATAR_URL_KEY])).GetValueOrDefault(SocialScripts.AVATAR_URL_KEY)?.Value ?? string.Empty;
            return BackendOutcome<AccountInfoResult>.Ok(new AccountInfoResult { PlayerId = inPlayerId, TitleDisplayName = account.Value.DisplayName ?? string.Empty, TitleAvatarUrl = avatar });
        });

    /// <summary>
    /// A tag others may read: a membership's end time, the text after its first "_" (or the whole text) a whole
    /// number; or the masters races done on a day, which the board rows show.
    /// </summary>
    public static bool IsPublicTag(string inTag)
    {
        if (TournamentScripts.IsRacesTag(inTag))
            return true;
        int underscore = inTag.IndexOf('_', StringComparison.Ordinal);
        return long.TryParse(underscore < 0 ? inTag : inTag[(underscore + 1)..], System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out _);
    }

    public BackendOutcome<DateTime> GetServerTime(string? inTicket) =>
        Authenticated(inTicket, nameof(GetServerTime), _ => BackendOutcome<DateTime>.Ok(UtcNow));

    /// <summary>The newest news items first; <paramref name="inCount"/> null asks for the default number.</summary>
    public BackendOutcome<IReadOnlyList<TitleNewsItem>> GetTitleNews(string? inTicket, int? inCount) =>
        Authenticated(inTicket, nameof(GetTitleNews), _ =>
        {
            if (inCount is < 1)
            {
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(GetTitleNews), "The item count must be 1 or more");
            }
            int count = Math.Min(inCount ?? MAX_NEWS_ITEMS, MAX_NEWS_ITEMS);
            return BackendOutcome<IReadOnlyList<TitleNewsItem>>.Ok(mStore.Read(session => session.GetNews(count)));
        });

    /// <summary>
    /// The address to download the content stored under a key (such as "cardbalancedata_1"). The service only
    /// listens on this machine, so the address is the content file's own.
    /// </summary>
    public BackendOutcome<string> GetContentDownloadUrl(string? inTicket, string? inKey) =>
        Authenticated(inTicket, nameof(GetContentDownloadUrl), _ =>
        {
            if (!IsSafeContentKey(inKey))
            {
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(GetContentDownloadUrl),
                    "A content key is one or more names of letters, digits, '_', '-' and '.' joined by '/'");
            }
            if (mContentRoot is not null)
            {
                string path = Path.GetFullPath(Path.Combine(mContentRoot, inKey!));
                if (path.StartsWith(mContentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(path))
                {
                    return BackendOutcome<string>.Ok(new Uri(path).AbsoluteUri);
                }
            }
            return BackendError.Create(BackendErrorCode.CONTENT_NOT_FOUND, nameof(GetContentDownloadUrl), $"No content is stored under '{inKey}'");
        });

    private static bool IsSafeContentKey(string? inKey)
    {
        if (string.IsNullOrEmpty(inKey) || inKey.Length > 512)
        {
            return false;
        }
        foreach (string name in inKey.Split('/'))
        {
            if (name.Length == 0 || name == "." || name == ".." || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            {
                return false;
            }
        }
        return true;
    }

    // Cloud scripts

    /// <summary>How long the answer of a cloud-script call that changed something is kept under its request id.</summary>
    public static readonly TimeSpan SCRIPT_REQUEST_KEPT_FOR = TimeSpan.FromDays(1);
    private const string SCRIPT_OPERATION = "CloudScript ";

    /// <summary>
    /// Runs the named script with the JSON body as the session's player. A script with no handler, or one
    /// that throws, answers an execution error (and its changes are undone); a malformed body or a bad
    /// session is a backend error. A call with a request id that changed something is recorded under that id
    /// in the same transaction: the same call sent again with the id (after a lost answer) gets the first
    /// answer and changes nothing; the id sent with another script or body is refused.
    /// </summary>
    public BackendOutcome<CloudScriptResult> ExecuteCloudScript(string? inTicket, string? inFunctionName, string? inFunctionParameterJson,
        string? inRequestId = null) =>
        Authenticated(inTicket, string.IsNullOrEmpty(inFunctionName) ? nameof(ExecuteCloudScript) : inFunctionName, player =>
        {
            if (string.IsNullOrWhiteSpace(inFunctionName))
            {
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(ExecuteCloudScript), "The cloud-script name is missing");
            }
            if (inRequestId is not null && (inRequestId.Length is 0 or > MAX_REQUEST_ID_LENGTH || inRequestId == EconomyGrants.STARTING_INVENTORY_REQUEST))
            {
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, inFunctionName,
                    $"The request id is empty, reserved or longer than {MAX_REQUEST_ID_LENGTH} characters");
            }
            JsonNode? body;
            try
            {
                body = string.IsNullOrWhiteSpace(inFunctionParameterJson) ? null : JsonNode.Parse(inFunctionParameterJson);
            }
            catch (JsonException exception)
            {
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, inFunctionName,
                    $"The function parameter is not valid JSON: {exception.Message}");
            }
            if (!CloudScripts.TryGet(inFunctionName, out CloudScriptHandler handler))
            {
                string message = $"No handler is registered for the cloud script '{inFunctionName}'";
                return BackendOutcome<CloudScriptResult>.Ok(new CloudScriptResult
                {
                    FunctionName = inFunctionName,
                    Error = new CloudScriptExecutionError { Error = "CloudScriptNotFound", Message = message, StackTrace = message },
                });
            }
            using var context = new CloudScriptContext(mStore, player.PlayerId, inFunctionName, UtcNow, inRequestId) { SocialNetwork = mSocialNetwork };
            string operation = SCRIPT_OPERATION + inFunctionName + " " + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(inFunctionParameterJson ?? "")));
            JsonNode? result;
            try
            {
                if (inRequestId is not null && context.FindAppliedRequest(inRequestId) is var (appliedOperation, appliedResult))
                {
                    return appliedOperation == operation
                        ? BackendOutcome<CloudScriptResult>.Ok(new CloudScriptResult { FunctionName = inFunctionName, FunctionResultJson = appliedResult.Length == 0 ? null : appliedResult })
                        : BackendError.Create(BackendErrorCode.INVALID_REQUEST, inFunctionName, $"The request id '{inRequestId}' was already used for another call");
                }
                result = handler(context, body);
                if (inRequestId is not null && context.HasChanges)
                    context.RecordAppliedRequest(inRequestId, operation, SCRIPT_OPERATION, result?.ToJsonString() ?? "", SCRIPT_REQUEST_KEPT_FOR);
                context.Commit();
            }
            catch (PlayerDataVersionConflictException conflict)
            {
                // Another call changed the record first; the client resends, and the script then sees the new data.
                return BackendError.Create(BackendErrorCode.CONCURRENT_EDIT, inFunctionName, conflict.Message);
            }
            catch (SqliteException)
            {
                throw;
            }
            catch (Exception exception)
            {
                // The caller learns only that the script failed and under which incident; what failed and where
                // stays in the service's log.
                string message = $"The cloud script '{inFunctionName}' failed ({LogFailure(inFunctionName, exception)})";
                return BackendOutcome<CloudScriptResult>.Ok(new CloudScriptResult
                {
                    FunctionName = inFunctionName,
                    Error = new CloudScriptExecutionError { Error = "CloudScriptException", Message = message, StackTrace = message },
                });
            }
            return BackendOutcome<CloudScriptResult>.Ok(new CloudScriptResult
            {
                FunctionName = inFunctionName,
                FunctionResultJson = result?.ToJsonString(),
            });
        });

    // Shared checks

    private BackendOutcome<T> Authenticated<T>(string? inTicket, string inEndpoint, Func<PlayerSession, BackendOutcome<T>> inCall) =>
        Guard(inEndpoint, () =>
        {
            var (session, errorCode) = mSessions.Verify(inTicket);
            if (session is null)
            {
                return BackendError.Create(errorCode, inEndpoint, errorCode == BackendErrorCode.SESSION_EXPIRED
                    ? "The session ticket has expired; log in again"
                    : "The session ticket is missing or unknown");
            }
            NoteSeen(session.PlayerId);
            return inCall(session);
        });

    /// <summary>How often a player's use of their session moves the time they were last seen (their "LastLogin" as friends see it).</summary>
    public static readonly TimeSpan SEEN_EVERY = TimeSpan.FromMinutes(1);

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, long> mLastSeen = new(StringComparer.Ordinal);

    /// <summary>
    /// A call of a player's session shows the player is in the game: the time they were last seen moves on, at
    /// most once a minute, so a friend who plays (or races) for an hour is not shown as last seen at the log-in.
    /// </summary>
    private void NoteSeen(string inPlayerId)
    {
        long now = NowMs;
        long last = mLastSeen.GetValueOrDefault(inPlayerId);
        if (now - last < (long)SEEN_EVERY.TotalMilliseconds || !mLastSeen.TryUpdate(inPlayerId, now, last) && !mLastSeen.TryAdd(inPlayerId, now))
            return;
        mStore.Write(store =>
        {
            store.SetLastLogin(inPlayerId, now);
            return 0;
        });
    }

    private BackendOutcome<T> Guard<T>(string inEndpoint, Func<BackendOutcome<T>> inCall)
    {
        try
        {
            return inCall();
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode is 5 or 6)
        {
            return BackendError.Create(BackendErrorCode.SERVICE_UNAVAILABLE, inEndpoint, "The store is busy; try again");
        }
        catch (SqliteException exception) when (BackendStore.IsDamage(exception))
        {
            mLog?.Invoke($"[Backend Service] {inEndpoint}: the store file {mStore.FilePath} is damaged ({exception.Message})");
            return BackendError.Create(BackendErrorCode.STORE_DAMAGED, inEndpoint, "The saved data is damaged and cannot be read");
        }
        catch (ObjectDisposedException)
        {
            return BackendError.Create(BackendErrorCode.SERVICE_UNAVAILABLE, inEndpoint, "The service is shutting down");
        }
        catch (Exception exception)
        {
            return InternalError(inEndpoint, exception);
        }
    }

    /// <summary>
    /// The answer to a failure the service did not expect: a generic error naming an incident, with the
    /// exception itself written to the service's log under that incident.
    /// </summary>
    public BackendError InternalError(string inEndpoint, Exception inException) =>
        BackendError.Create(BackendErrorCode.INTERNAL_ERROR, inEndpoint, $"The service failed unexpectedly ({LogFailure(inEndpoint, inException)})");

    private string LogFailure(string inEndpoint, Exception inException)
    {
        string incident = "incident " + Guid.NewGuid().ToString("N")[..12];
        mLog?.Invoke($"[Backend Service] {inEndpoint} failed, {incident}: {inException}");
        return incident;
    }

    private static BackendError? CheckIdentity(string inEndpoint, string inWhat, string? inValue)
    {
        if (string.IsNullOrWhiteSpace(inValue))
        {
            return BackendError.Create(BackendErrorCode.INVALID_REQUEST, inEndpoint, $"The {inWhat} is missing");
        }
        if (inValue.Length > MAX_IDENTITY_LENGTH)
        {
            return BackendError.Create(BackendErrorCode.INVALID_REQUEST, inEndpoint, $"The {inWhat} is longer than {MAX_IDENTITY_LENGTH} characters");
        }
        return null;
    }

    private static BackendError? CheckKeys(string inEndpoint, IReadOnlyList<string>? inKeys)
    {
        if (inKeys is null)
        {
            return null;
        }
        if (inKeys.Count > MAX_KEYS_PER_READ)
        {
            return BackendError.Create(BackendErrorCode.INVALID_REQUEST, inEndpoint, $"At most {MAX_KEYS_PER_READ} keys can be read at once");
        }
        return inKeys.Any(string.IsNullOrEmpty)
            ? BackendError.Create(BackendErrorCode.INVALID_REQUEST, inEndpoint, "A key is empty")
            : null;
    }

    private static BackendError NotAvailable(string inEndpoint, string inKind) =>
        BackendError.Create(BackendErrorCode.NOT_AVAILABLE, inEndpoint, $"{inKind} log-in is not available on this machine");

    // Identities act as passwords: the store keeps only their digests.
    private static string HashIdentity(string inValue) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(inValue)));

    private static string NewId() => RandomNumberGenerator.GetHexString(16);

    public void Dispose() => mStore.Dispose();
}
