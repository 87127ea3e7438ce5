using System.Text.Json.Nodes;
using ZarnBackendService;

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
        long vipEnd = DateTimeOffset.UtcNow.AddDays(3).ToUnixTimeMilliseconds();
        mService.Store.Write(session =>
        {
            session.SetDisplayName(mSender.PlayerId, "Alpha Racing");
            session.AddTag(mSender.PlayerId, "VIP_" + vipEnd);
            session.SetPlayerData(mSender.PlayerId, InvitationScripts.FRIENDS_KEY, new JsonArray(mFriend.PlayerId).ToJsonString(), null, 0);
            return 0;
        });
    }

    public void Dispose()
    {
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private CloudScriptResult Invite(string inTarget, string? inExtra = null) => mService.ExecuteCloudScript(mSender.SessionTicket,
        InvitationScripts.SEND_GROUP_INVITATION,
        "{\"version\":\"2021.1.0\",\"currentPlayerId\":\"" + mStranger.PlayerId + "\",\"groupUniqueCode\":\"ABCDEFZR\",\"gameVersion\":\"2021.1.0\",\"targetBackendID\":\"" + inTarget + "\"" + (inExtra ?? "") + "}").Value!;

    private JsonArray Outbox(string inPlayer) =>
        mService.Store.Read(session => session.GetPlayerData(inPlayer, [InvitationScripts.PUSH_OUTBOX_KEY])).TryGetValue(InvitationScripts.PUSH_OUTBOX_KEY, out PlayerDataRecord? record)
            ? JsonNode.Parse(record.Value)!.AsArray()
            : new JsonArray();

    [Fact]
    public void TheInvitationReachesTheFriendsOutboxWithTheSenderAsTheBackendKnowsThem()
    {
        CloudScriptResult result = Invite(mFriend.PlayerId, ",\"SenderBackendID\":\"" + mStranger.PlayerId + "\",\"SenderDisplayName\":\"Someone Else\",\"VIP\":false");

        Assert.Null(result.Error);
        JsonNode message = Assert.Single(Outbox(mFriend.PlayerId))!;
        Assert.Equal("0", message["command"]!.GetValue<string>());
        JsonNode invitation = JsonNode.Parse(message["commandData"]!.GetValue<string>())!;
        Assert.Equal("ABCDEFZR", invitation["GroupUniqueCode"]!.GetValue<string>());
        Assert.Equal("2021.1.0", invitation["GameVersion"]!.GetValue<string>());
        Assert.Equal(mSender.PlayerId, invitation["SenderBackendID"]!.GetValue<string>());
        Assert.Equal("Alpha Racing", invitation["SenderDisplayName"]!.GetValue<string>());
        Assert.Equal("", invitation["AvatarURL"]!.GetValue<string>());
        Assert.True(invitation["VIP"]!.GetValue<bool>());

        Invite(mFriend.PlayerId);
        Assert.Equal(2, Outbox(mFriend.PlayerId).Count);
    }

    [Theory]
    [InlineData("stranger")]
    [InlineData("self")]
    [InlineData("nobody")]
    public void OnlyAFriendOfTheCallerIsInvited(string inTarget)
    {
        string target = inTarget switch { "stranger" => mStranger.PlayerId, "self" => mSender.PlayerId, _ => "NOSUCHPLAYER0001" };

        CloudScriptResult result = Invite(target);

        Assert.NotNull(result.Error);
        Assert.Empty(Outbox(target));
    }
}
