/*
 * Tests what players can do to and learn about each other through the cloud scripts: invite a
 * friend, collect waiting messages, list friends and store a push token. The first class logs in
 * three players, of whom only the sender has a friend list; an invitation is written to the
 * friend's outbox record, which the tests read straight from the store or empty through the taking
 * script. The second class runs on a manual clock and checks that a friend's last-seen time
 * follows the friend's own calls and stops when they stop.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The lobby invitation script: the invitation lands in the friend's push outbox as a group-invitation message,
/// its sender as the caller's account says whatever the body claims, and only for a friend of the caller.
/// </summary>
public sealed class InvitationScriptTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-invitation-scripts-").FullName;
    private readonly ZarnBackendService.BackendService mService;
    private readonly LoginResult mSender;
    private readonly LoginResult mFriend;
    private readonly LoginResult mStranger;

    public InvitationScriptTests()
    {
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data") });
        InvitationScripts.Register(mService.CloudScripts);
        mSender = mService.LoginWithDeviceId("device-a", true).Value!;
        mFriend = mService.LoginWithDeviceId("device-b", true).Value!;
        mStranger = mService.LoginWithDeviceId("device-c", true).Value!;
        // The VIP tag carries its end in milliseconds. No clock is passed to this service, so the
        // end is set from the system time, far enough ahead to hold during the test.
        long vipEnd = DateTimeOffset.UtcNow.AddDays(3).ToUnixTimeMilliseconds();
        mService.Store.Write(session =>
        {
            session.SetDisplayName(mSender.PlayerId, "Alpha Racing");
            session.AddTag(mSender.PlayerId, "VIP_" + vipEnd);
            // The list is stored for the sender alone. Friendship is read from the caller's own
            // record, so the friend has no friends here.
            session.SetPlayerData(mSender.PlayerId, InvitationScripts.FRIENDS_KEY, new JsonArray(mFriend.PlayerId).ToJsonString(), null, 0);
            return 0;
        });
    }

    public void Dispose()
    {
        // Closed first, so that its files do not block the delete; a folder that still cannot be
        // removed does not fail the test.
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Each invitation names the stranger as the current player, so a script that took the sender
    /// from the body rather than from the session would fail these tests. The extra text is
    /// inserted before the closing brace and must start with a comma.
    /// </summary>
    private CloudScriptResult Invite(string inTarget, string? inExtra = null) => mService.ExecuteCloudScript(mSender.SessionTicket,
        InvitationScripts.SEND_GROUP_INVITATION,
        "{\"version\":\"2021.1.0\",\"currentPlayerId\":\"" + mStranger.PlayerId + "\",\"groupUniqueCode\":\"ABCDEFZR\",\"gameVersion\":\"2021.1.0\",\"targetBackendID\":\"" + inTarget + "\"" + (inExtra ?? "") + "}").Value!;

    /// <summary>
    /// Reads the record without emptying it, unlike the taking script. A player without an outbox,
    /// even one that does not exist, gives an empty array.
    /// </summary>
    private JsonArray Outbox(string inPlayer) =>
        mService.Store.Read(session => session.GetPlayerData(inPlayer, [InvitationScripts.PUSH_OUTBOX_KEY])).TryGetValue(InvitationScripts.PUSH_OUTBOX_KEY, out PlayerDataRecord? record)
            ? JsonNode.Parse(record.Value)!.AsArray()
            : new JsonArray();

    [Fact]
    public void TheInvitationReachesTheFriendsOutboxWithTheSenderAsTheBackendKnowsThem()
    {
        // The forged sender, name and VIP flag all contradict the account, so each check below
        // tells the two sources apart.
        CloudScriptResult result = Invite(mFriend.PlayerId, ",\"SenderBackendID\":\"" + mStranger.PlayerId + "\",\"SenderDisplayName\":\"Someone Else\",\"VIP\":false");

        Assert.Null(result.Error);
        JsonNode message = Assert.Single(Outbox(mFriend.PlayerId))!;
        Assert.Equal("0", message["command"]!.GetValue<string>());
        // The command data is a string that holds JSON, so it needs a second parse.
        JsonNode invitation = JsonNode.Parse(message["commandData"]!.GetValue<string>())!;
        Assert.Equal("ABCDEFZR", invitation["GroupUniqueCode"]!.GetValue<string>());
        Assert.Equal("2021.1.0", invitation["GameVersion"]!.GetValue<string>());
        Assert.Equal(mSender.PlayerId, invitation["SenderBackendID"]!.GetValue<string>());
        Assert.Equal("Alpha Racing", invitation["SenderDisplayName"]!.GetValue<string>());
        // No avatar was set for the sender, and the field is then sent as empty text, not left
        // out.
        Assert.Equal("", invitation["AvatarURL"]!.GetValue<string>());
        // True comes from the unexpired VIP tag, against the false in the body.
        Assert.True(invitation["VIP"]!.GetValue<bool>());

        // A second invitation, even with the same group code, is added to the outbox and does not
        // replace the first.
        Invite(mFriend.PlayerId);
        Assert.Equal(2, Outbox(mFriend.PlayerId).Count);
    }

    /// <summary>
    /// Attribute arguments must be constants while the player ids exist only after the log-ins, so
    /// the cases are words that the test turns into ids.
    /// </summary>
    [Theory]
    [InlineData("stranger")]
    [InlineData("self")]
    [InlineData("nobody")]
    public void OnlyAFriendOfTheCallerIsInvited(string inTarget)
    {
        // The sender is not in their own friend list, so inviting oneself fails like inviting a
        // stranger; the last id belongs to no account.
        string target = inTarget switch { "stranger" => mStranger.PlayerId, "self" => mSender.PlayerId, _ => "NOSUCHPLAYER0001" };

        CloudScriptResult result = Invite(target);

        Assert.NotNull(result.Error);
        // An error alone is not enough: the refused invitation must not have been written either.
        Assert.Empty(Outbox(target));
    }

    /// <summary>
    /// Unlike Invite, it works for any player and names that player truthfully in the body.
    /// Additional fields must start with a comma.
    /// </summary>
    private CloudScriptResult Call(LoginResult inPlayer, string inScript, string inBody = "") => mService.ExecuteCloudScript(inPlayer.SessionTicket,
        inScript, "{\"version\":\"2021.1.0\",\"currentPlayerId\":\"" + inPlayer.PlayerId + "\"" + inBody + "}").Value!;

    [Fact]
    public void TakingTheMessagesHandsEachOutOnceAndOnlyToTheirOwner()
    {
        Invite(mFriend.PlayerId);
        Invite(mFriend.PlayerId);

        // Another player's call takes their own (empty) outbox, never the friend's.
        Assert.Empty(JsonNode.Parse(Call(mStranger, PushScripts.TAKE_PUSH_MESSAGES).FunctionResultJson!)!["Messages"]!.AsArray());
        // Both invitations are still there after the stranger's call, which shows that a call
        // empties only the caller's outbox.
        JsonArray taken = JsonNode.Parse(Call(mFriend, PushScripts.TAKE_PUSH_MESSAGES).FunctionResultJson!)!["Messages"]!.AsArray();
        Assert.Equal(2, taken.Count);
        Assert.All(taken, m => Assert.Equal("0", m!["command"]!.GetValue<string>()));
        // Taking also removes the messages from the store, so the second call below gets an empty
        // list and not an error.
        Assert.Empty(Outbox(mFriend.PlayerId));
        Assert.Empty(JsonNode.Parse(Call(mFriend, PushScripts.TAKE_PUSH_MESSAGES).FunctionResultJson!)!["Messages"]!.AsArray());
    }

    [Fact]
    public void TheFriendsDataNamesTheCallersFriendsAndAPushTokenMustBeGiven()
    {
        JsonArray friends = JsonNode.Parse(Call(mSender, SocialScripts.GET_FRIENDS_DATA).FunctionResultJson!)!.AsArray();
        JsonNode friend = Assert.Single(friends)!;
        Assert.Equal(mFriend.PlayerId, friend["BackendID"]!.GetValue<string>());
        // The bound only shows that a real time was sent, not a default date; the exact time is
        // tested in the presence class.
        Assert.True(DateTime.Parse(friend["LastLogin"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture) > new DateTime(2000, 1, 1));
        // The friend never listed the sender, so their own list is empty: being someone's friend
        // does not work both ways by itself.
        Assert.Empty(JsonNode.Parse(Call(mFriend, SocialScripts.GET_FRIENDS_DATA).FunctionResultJson!)!.AsArray());

        Assert.Null(Call(mFriend, PushScripts.SET_PUSH_TOKEN, ",\"token\":\"zarn-push-1\"").Error);
        Assert.Equal("zarn-push-1", mService.Store.Read(s => s.GetPlayerData(mFriend.PlayerId, [PushScripts.PUSH_TOKEN_KEY]))[PushScripts.PUSH_TOKEN_KEY].Value);
        // An empty token is refused with an error, although the field is present.
        Assert.NotNull(Call(mFriend, PushScripts.SET_PUSH_TOKEN, ",\"token\":\"\"").Error);
    }
}

/// <summary>A friend's last-seen time ("LastLogin" in the friends data) follows the friend's use of their session, not only the log-in.</summary>
public sealed class FriendPresenceTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-presence-").FullName;
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;

    public FriendPresenceTests()
    {
        // The manual clock lets the test play through almost an hour without waiting, and makes
        // the times it compares exact.
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data"), Clock = mClock });
        InvitationScripts.Register(mService.CloudScripts);
    }

    public void Dispose()
    {
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void AFriendWhoKeepsPlayingIsSeenWithinAMinuteAndOneWhoLeftKeepsTheTimeTheyLeft()
    {
        LoginResult me = mService.LoginWithDeviceId("device-me", true).Value!;
        LoginResult friend = mService.LoginWithDeviceId("device-friend", true).Value!;
        mService.Store.Write(s =>
        {
            s.SetPlayerData(me.PlayerId, InvitationScripts.FRIENDS_KEY, new JsonArray(friend.PlayerId).ToJsonString(), null, 0);
            return 0;
        });
        // Asks through the caller's session, so looking does not itself count as activity of the
        // friend. The time is converted to UTC to be comparable with the clock's.
        DateTime LastSeen()
        {
            string body = "{\"version\":\"2021.1.0\",\"currentPlayerId\":\"" + me.PlayerId + "\"}";
            JsonArray friends = JsonNode.Parse(mService.ExecuteCloudScript(me.SessionTicket, SocialScripts.GET_FRIENDS_DATA, body).Value!.FunctionResultJson!)!.AsArray();
            return DateTime.Parse(friends[0]!["LastLogin"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AdjustToUniversal);
        }
        DateTime loggedIn = mClock.GetUtcNow().UtcDateTime;
        Assert.Equal(loggedIn, LastSeen());

        // The friend plays on for 27 minutes, their game calling the backend every few seconds.
        for (int second = 0; second < 27 * 60; second += 5)
        {
            mClock.Advance(TimeSpan.FromSeconds(5));
            mService.ExecuteCloudScript(friend.SessionTicket, PushScripts.TAKE_PUSH_MESSAGES, "{}");
        }
        // The stored time may lag behind the latest call, but by no more than SEEN_EVERY; without
        // updates during play it would be 27 minutes behind.
        TimeSpan behind = mClock.GetUtcNow().UtcDateTime - LastSeen();
        Assert.True(behind <= ZarnBackendService.BackendService.SEEN_EVERY, $"seen {behind.TotalSeconds} s ago");

        // Then leaves: the time stays where the friend was last seen.
        DateTime left = LastSeen();
        // Only the caller uses the service from here on, so a time that moved would show that
        // something other than the friend's own calls updates it.
        mClock.Advance(TimeSpan.FromMinutes(30));
        Assert.Equal(left, LastSeen());
    }
}
