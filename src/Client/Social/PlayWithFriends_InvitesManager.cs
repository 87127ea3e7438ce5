using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using System.Text.Json;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Invitations to lobbies: sends one to a friend through the backend (remembered 60 s so the friend shows as
/// invited), and takes those pushed to this player, queued until a home screen shows them one at a time.
/// </summary>
public sealed class PlayWithFriends_InvitesManager
{
    public const string PushNotifications_SendGroupInvitationNotification = CloudScripts.PushNotifications_SendGroupInvitationNotification;
    public const string AREA = "[PlayWithFriends_InvitesManager]";

    private PlayWithFriends? mManager;
    private bool mInvitationBeingShowed;
    private readonly List<PWFInviteData> mQueue = new();
    private readonly List<PWFInviteSentEntry> mSentInvites = new();

    /// <summary>The device clock in Unix milliseconds.</summary>
    public Func<long> nowUTCMS = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Sends an invitation to the backend; its script by default, a test gives its own.</summary>
    public Action<PushInvitationRequest, Action<CloudScriptResult>, Action<BackendError>?> send = static (request, result, error) =>
        BackendUtils.ExecuteCloudScript(PushNotifications_SendGroupInvitationNotification, request, result, error);

    /// <summary>Whether a home screen is shown, where invitations may show.</summary>
    public Func<bool> isHomeScreenShown = static () => UIManager.instance?.currentScreen is HomeScreenNew;

    /// <summary>Shows one invitation; the invitation dialog sets it and calls <see cref="InvitationClosed"/> when it closes.</summary>
    public Action<PWFInviteData>? showInvitation = RaceWithFriendsInvite.ShowInvitation;

    public bool isInvitationShown => mInvitationBeingShowed;

    public void OnStart(PlayWithFriends inManager)
    {
        mManager = inManager;
        AppPushNotifications.OnGroupInvitationReceived += OnInvitationReceived;
    }

    public void OnDestroy() => AppPushNotifications.OnGroupInvitationReceived -= OnInvitationReceived;

    public void OnUpdate()
    {
        if (!mInvitationBeingShowed && mQueue.Count > 0 && isHomeScreenShown())
            ShowNextInvitation();
        RemoveExpiredInvites();
    }

    public void ShowNextInvitation()
    {
        if (mQueue.Count == 0)
            return;
        mInvitationBeingShowed = true;
        PWFInviteData next = mQueue[0];
        mQueue.RemoveAt(0);
        showInvitation?.Invoke(next);
    }

    public void InvitationClosed() => mInvitationBeingShowed = false;

    public IReadOnlyList<PWFInviteData> GetQueue() => mQueue;

    public void ClearQueue() => mQueue.Clear();

    public IReadOnlyList<PWFInviteSentEntry> GetInvitesSent() => mSentInvites;

    /// <summary>Asks the backend to push an invitation to the current lobby to a friend.</summary>
    public void InviteFriend(FriendData inFriend, Action<CloudScriptResult> inResult, Action<BackendError>? inError)
    {
        mSentInvites.Add(new PWFInviteSentEntry { mFriendData = inFriend, mSentDateUTCMS = nowUTCMS() });
        var request = new PushInvitationRequest
        {
            groupUniqueCode = mManager?.dataManager.GetUniqueCode() ?? string.Empty,
            gameVersion = BackendUtils.GetClientVersion(),
            targetBackendID = inFriend.backendID,
        };
        send(request, inResult, inError);
    }

    /// <summary>A pushed invitation: queued when it reads, is of this client's version and names a lobby code.</summary>
    public void OnInvitationReceived(string inText)
    {
        PWFInviteData? invite;
        try
        {
            invite = JsonSerializer.Deserialize<PWFInviteData>(inText, new JsonSerializerOptions { IncludeFields = true });
        }
        catch (JsonException)
        {
            invite = null;
        }
        if (invite == null)
        {
            EngineLog.Warning(AREA + " OnInvitationReceived -> Invalid Invitation Data - " + inText);
            return;
        }
        EngineLog.Info(AREA + " OnInvitationReceived -> Received Invitation Data - " + inText);
        string version = BackendUtils.GetClientVersion();
        if (invite.GameVersion != version)
        {
            EngineLog.Info(AREA + " OnInvitationReceived -> Invalid Game Version - " + invite.GameVersion + "/" + version);
            return;
        }
        if (!PlayWithFriends_CodeResolver.IsUniqueCodeValid(invite.GroupUniqueCode))
        {
            EngineLog.Info(AREA + " OnInvitationReceived -> Invalid Group Unique Code - " + invite.GroupUniqueCode);
            return;
        }
        mQueue.Add(invite);
    }

    /// <summary>Friends now in the lobby no longer show as invited.</summary>
    public void TryRemoveInvitedFriends(IEnumerable<PWFGroupSlot> inSlots)
    {
        foreach (PWFGroupSlot slot in inSlots)
        {
            if (slot.isPlayer)
                mSentInvites.RemoveAll(e => e.mFriendData.backendID == slot.backendID);
        }
    }

    public void RemoveExpiredInvites()
    {
        long now = nowUTCMS();
        mSentInvites.RemoveAll(e => e.HasExpired(now));
    }
}
