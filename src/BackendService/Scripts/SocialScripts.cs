/*
 * Answers three client calls, which Register binds by name, and keeps its state in the player's
 * data. The friends list starts from the game's friends, adds the accounts SocialFriends finds
 * through the social network, and reads progress out of each friend's championship record. A
 * referral is checked against the requests the caller holds on that network before either side is
 * paid, and the sender is then noted in the caller's data so that a repeat pays nothing. The
 * picture switch only validates a boolean and stores it as text.
 */
using ZarnBackendContract;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The social side of our stand-in: the player's friends with their progress and last log-in (the players the
/// player befriended in the game and the social-network friends who linked an account), the referral reward for
/// an app request, and the switch that shows or hides the player's social-network picture.
/// </summary>
public static class SocialScripts
{
    public const string GET_FRIENDS_DATA = "Friends_GetFriendsData_2021.1";
    public const string REFERRAL_REWARD = "Social_ReferralReward_2021.1";
    public const string UPDATE_DISPLAY_PICTURE = "Social_UpdateDisplaySocialPic_2021.1";
    public const string SHOW_PICTURE_KEY = "ShowSocialPicture";
    /// <summary>
    /// Held by the receiver of a request: a JSON array of the sender ids already rewarded.
    /// ReferralReward searches it before paying and appends to it afterwards.
    /// </summary>
    public const string REFERRED_BY_KEY = "ReferredBy";
    public const string AVATAR_URL_KEY = "AvatarUrl";

    public static void Register(CloudScriptRegistry inRegistry)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        inRegistry.Register(GET_FRIENDS_DATA, GetFriendsData);
        inRegistry.Register(REFERRAL_REWARD, ReferralReward);
        inRegistry.Register(UPDATE_DISPLAY_PICTURE, UpdateDisplayPicture);
    }

    /// <summary>The caller's friends, the game's first and then the social network's, each once.</summary>
    private static JsonNode GetFriendsData(CloudScriptContext inContext, JsonNode? inBody)
    {
        Dictionary<string, (string social, string name)> realNames = SocialFriends(inContext);
        var ids = new List<string>(InvitationScripts.GameFriendsOf(inContext));
        // Skips accounts already listed as game friends. Such a friend still gets SocialID and
        // RealName below, because those are looked up by id in realNames, whichever source listed
        // the friend.
        ids.AddRange(realNames.Keys.Where(k => !ids.Contains(k)));
        long now = new DateTimeOffset(inContext.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();
        var friends = new JsonArray();
        foreach (string id in ids)
        {
            // A listed id may have no account behind it; it is left out instead of failing the
            // whole list.
            if (!inContext.PlayerExists(id))
                continue;
            IReadOnlyDictionary<string, PlayerDataRecord> data = inContext.GetPlayerDataOf(id, [ChampionshipRecord.KEY, AVATAR_URL_KEY]);
            (string social, string name) = realNames.GetValueOrDefault(id, (string.Empty, string.Empty));
            friends.Add(new JsonObject
            {
                ["BackendID"] = id,
                ["DisplayName"] = inContext.GetDisplayName(id) ?? string.Empty,
                ["AvatarUrl"] = data.GetValueOrDefault(AVATAR_URL_KEY)?.Value ?? string.Empty,
                ["VIP"] = InvitationScripts.IsVIP(inContext.GetTagsOf(id), now),
                ["Series"] = SeriesOf(data.GetValueOrDefault(ChampionshipRecord.KEY)?.Value),
                ["LastLogin"] = DateTimeOffset.FromUnixTimeMilliseconds(inContext.GetLastLoginOf(id)).UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
                ["SocialID"] = social,
                ["GroupUniqueCodeInvitationPending"] = string.Empty,
                ["RealName"] = name,
            });
        }
        return friends;
    }

    /// <summary>The accounts of the caller's social-network friends, with each friend's user id and name there.</summary>
    internal static Dictionary<string, (string social, string name)> SocialFriends(CloudScriptContext inContext)
    {
        var friends = new Dictionary<string, (string social, string name)>(StringComparer.Ordinal);
        // Without a network, or without a linked user for the caller, the result is empty, so
        // GetFriendsData goes on with the game's friends alone. ReferralReward throws in the same
        // situation.
        if (inContext.SocialNetwork is not { } network || inContext.SocialUserOf(inContext.PlayerId) is not { } me)
            return friends;
        foreach (string friend in network.FriendsOf(me))
        {
            // Friends who linked no account are dropped, as is the caller's own account. If two
            // social users lead to one account, TryAdd keeps the first.
            if (inContext.FindSocialAccount(friend) is { } account && account != inContext.PlayerId)
                friends.TryAdd(account, (friend, network.NameOf(friend)));
        }
        return friends;
    }

    /// <summary>
    /// Empty text, text that is not JSON, and a series that is missing or not an integer all count
    /// as series 0, so a friend with no progress yet still gets a row.
    /// </summary>
    private static int SeriesOf(string? inRecord)
    {
        try
        {
            return string.IsNullOrEmpty(inRecord) ? 0 : JsonNode.Parse(inRecord)?[ChampionshipRecord.SERIES] is JsonValue v && v.TryGetValue(out int series) ? series : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    /// <summary>
    /// The referral of an app request: paid to its sender and its receiver once per sender and receiver, and only when the receiver
    /// holds a request that the sender's linked social-network user sent, whose payload names the sender.
    /// </summary>
    private static JsonNode ReferralReward(CloudScriptContext inContext, JsonNode? inBody)
    {
        // A missing or non-string playerID becomes the empty string, which the next check rejects
        // together with the caller's own id and unknown players.
        string sender = inBody?["playerID"] is JsonValue value && value.TryGetValue(out string? text) ? text : string.Empty;
        if (sender.Length == 0 || sender == inContext.PlayerId || !inContext.PlayerExists(sender))
            throw new ArgumentException("playerID names no other player");
        if (inContext.SocialNetwork is not { } network || inContext.SocialUserOf(inContext.PlayerId) is not { } me)
            throw new InvalidOperationException("the account has no social network linked");
        string? senderUser = inContext.SocialUserOf(sender);
        // Both halves must agree: the network user who sent the request is the one linked to the
        // sender's account, and the payload names that same account. A sender with no linked user
        // fails at once.
        bool sent = senderUser != null && network.RequestsHeld(me).Any(r => r.from == senderUser && SenderOf(r.data) == sender);
        if (!sent)
            throw new InvalidOperationException("that player sent this player no app request");
        PlayerDataRecord? held = inContext.GetPlayerData(REFERRED_BY_KEY);
        JsonArray referredBy = InvitationScripts.ReadArray(held?.Value);
        // A repeat is an ordinary answer, not an error. If B was paid for A, B's list holds A, and
        // a second call naming A returns Granted false before any currency moves.
        if (referredBy.Any(r => r is JsonValue v && v.TryGetValue(out string? id) && id == sender))
            return new JsonObject { ["Granted"] = false };
        JsonNode? reward;
        try
        {
            // Read and parsed before the first payment, so unreadable title data stops the call
            // with nothing paid.
            reward = inContext.GetTitleData(RetentionScripts.REWARDS_KEY) is string rewards ? JsonNode.Parse(rewards)?["Social_Referral"] : null;
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException("the retention rewards cannot be read: " + exception.Message, exception);
        }
        foreach (string code in CloudScriptContext.REWARD_RESULT_CURRENCIES)
        {
            // A currency the reward does not mention counts as 0. The same amount goes to both
            // players: 50 means 50 for the sender and 50 for the caller.
            int amount = reward?[code]?.GetValue<int>() ?? 0;
            if (amount < 0)
                throw new InvalidDataException($"the referral reward has a negative {code}");
            inContext.ModifyCurrencyOf(sender, code, amount);
            inContext.ModifyCurrency(code, amount);
        }
        referredBy.Add(sender);
        // Passes on the version the list was read with, or 0 when the player had none.
        inContext.SetPlayerData(REFERRED_BY_KEY, referredBy.ToJsonString(), held?.Version ?? 0);
        return new JsonObject { ["Granted"] = true };
    }

    /// <summary>
    /// Gives null for a payload that is not JSON or has no text SenderID. Null equals no sender id,
    /// so the search moves on to the next request.
    /// </summary>
    private static string? SenderOf(string inPayload)
    {
        try
        {
            return JsonNode.Parse(inPayload)?["SenderID"] is JsonValue v && v.TryGetValue(out string? id) ? id : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static JsonNode UpdateDisplayPicture(CloudScriptContext inContext, JsonNode? inBody)
    {
        // Only a JSON boolean passes; the text "true" or a missing value is refused, and the
        // stored setting stays as it was.
        if (inBody?["Display"] is not JsonValue value || !value.TryGetValue(out bool display))
            throw new ArgumentException("Display must be true or false");
        inContext.SetPlayerData(SHOW_PICTURE_KEY, display ? "true" : "false");
        return new JsonObject { ["Display"] = display };
    }
}
