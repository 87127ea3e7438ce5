using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The members' account data (name, social-network id, picture, VIP flag), fetched from the backend for members
/// not seen within the hour and kept across lobbies until it expires. A synchronisation waits for its members'
/// data and then calls back. A member whose data cannot be had (the fetch failed, or the backend did not answer
/// within <see cref="fetchTimeoutSec"/>) gets placeholder data that is not kept, so the wait always ends and the
/// next synchronisation asks again.
/// </summary>
public sealed class PlayWithFriends_GroupDataCache
{
    /// <summary>How long a synchronisation waits for the backend's answers before it goes on without them.</summary>
    public const float fetchTimeoutSec = 10f;

    private readonly Dictionary<string, PWFUserDataEntry> mCache = new(StringComparer.Ordinal);
    private readonly List<string> mMissingBackendIdsList = new();
    private readonly Dictionary<string, TeamManager.UserBackendData> mPlaceholders = new(StringComparer.Ordinal);
    private PlayWithFriends_GroupManager? mManager;
    private Action? mOnSyncComplete;
    private float mSyncStartTimeSec;

    public void OnStart(PlayWithFriends_GroupManager inManager) => mManager = inManager;

    public bool isWaiting => mOnSyncComplete != null;

    private PlayWithFriends_LobbyManager? lobby => mManager?.manager;

    private float now => lobby?.unscaledTime() ?? 0f;

    public PWFUserDataEntry? GetPlayerData(string inBackendID) => mCache.GetValueOrDefault(inBackendID);

    public void SyncData(Action inCallback)
    {
        float time = now;
        foreach (string expired in mCache.Where(p => p.Value.HasExpired(time)).Select(p => p.Key).ToList())
            mCache.Remove(expired);
        mMissingBackendIdsList.Clear();
        mPlaceholders.Clear();
        foreach (PWFGroupSlot slot in mManager?.GetSlots_Real() ?? Array.Empty<PWFGroupSlot>())
        {
            if (slot.isPlayer && !string.IsNullOrEmpty(slot.backendID) && !mCache.ContainsKey(slot.backendID) && !mMissingBackendIdsList.Contains(slot.backendID))
                mMissingBackendIdsList.Add(slot.backendID);
        }
        if (mMissingBackendIdsList.Count == 0)
        {
            mOnSyncComplete = null;
            AssignPlayerData();
            inCallback();
            return;
        }
        mOnSyncComplete = inCallback;
        mSyncStartTimeSec = time;
        IBackendClient? backend = lobby?.backend();
        foreach (string id in mMissingBackendIdsList.ToList())
        {
            if (backend == null)
                OnAccountInfoError(id, BackendError.Create(0, "GetAccountInfo", "No backend is connected"));
            else
                backend.GetAccountInfo(id, info => OnAccountInfo(id, info, backend), error => OnAccountInfoError(id, error));
        }
    }

    /// <summary>Ends a wait the backend has left unanswered too long: the members still missing get placeholders.</summary>
    public void OnUpdate()
    {
        if (mOnSyncComplete == null || now - mSyncStartTimeSec < fetchTimeoutSec)
            return;
        EngineLog.Warning("[Play With Friends] No account data came for " + mMissingBackendIdsList.Count + " lobby members; they are shown without it");
        foreach (string id in mMissingBackendIdsList)
            mPlaceholders[id] = Placeholder(id);
        mMissingBackendIdsList.Clear();
        Complete();
    }

    private void OnAccountInfo(string inBackendID, AccountInfoResult inInfo, IBackendClient inBackend)
    {
        var data = new TeamManager.UserBackendData
        {
            BackendId = string.IsNullOrEmpty(inInfo.PlayerId) ? inBackendID : inInfo.PlayerId,
            DisplayName = inInfo.TitleDisplayName ?? string.Empty,
            SocialId = inInfo.SocialId ?? string.Empty,
            AvatarUrl = inInfo.TitleAvatarUrl ?? string.Empty,
        };
        inBackend.GetPlayerTags(data.BackendId, tags =>
        {
            data.VIP = VIP.GetVIPStatusFromTags(tags);
            Store(inBackendID, data);
        }, _ => Store(inBackendID, data));
    }

    private void OnAccountInfoError(string inBackendID, BackendError inError)
    {
        EngineLog.Warning("[Play With Friends] The account data of lobby member " + inBackendID + " could not be fetched: " + inError.Message);
        if (!mMissingBackendIdsList.Remove(inBackendID))
            return;
        mPlaceholders[inBackendID] = Placeholder(inBackendID);
        if (mMissingBackendIdsList.Count == 0)
            Complete();
    }

    private void Store(string inBackendID, TeamManager.UserBackendData inData)
    {
        if (!string.IsNullOrEmpty(inBackendID) && !mCache.ContainsKey(inBackendID))
            mCache[inBackendID] = new PWFUserDataEntry { mBackendID = inBackendID, mPlayerData = inData, mLastUpdateTimeSec = now };
        if (mMissingBackendIdsList.Remove(inBackendID) && mMissingBackendIdsList.Count == 0)
            Complete();
    }

    private void Complete()
    {
        Action? callback = mOnSyncComplete;
        mOnSyncComplete = null;
        AssignPlayerData();
        callback?.Invoke();
    }

    private static TeamManager.UserBackendData Placeholder(string inBackendID) => new() { BackendId = inBackendID };

    private void AssignPlayerData()
    {
        foreach (PWFGroupSlot slot in mManager?.GetSlots_Real() ?? Array.Empty<PWFGroupSlot>())
        {
            if (!slot.isPlayer)
                continue;
            TeamManager.UserBackendData? data = mCache.GetValueOrDefault(slot.backendID)?.mPlayerData ?? mPlaceholders.GetValueOrDefault(slot.backendID);
            slot.SetPlayerData(data?.Clone());
        }
    }
}
