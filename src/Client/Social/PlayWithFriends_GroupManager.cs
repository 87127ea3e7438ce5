using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The lobby's ten slots merged from the server's group data, with the members' account data, the members the
/// local host kicked or banned (hidden until the server drops them) and the local ready choice held until the
/// server confirms it.
/// </summary>
public sealed class PlayWithFriends_GroupManager
{
    public const int maxPlayers = 10;
    public const int minPlayersStartRace = 2;

    private readonly PlayWithFriends_GroupDataCache mDataCache = new();
    private readonly PlayWithFriends_GroupEvents mEvents = new();
    private PWFGroupSlot[] mSlots = Array.Empty<PWFGroupSlot>();
    private readonly List<string> mKickedPlayers = new();
    private bool mForceClientReady;
    private bool mIsClientReadyOverride;
    private PlayWithFriends_LobbyManager? mManager;

    public PlayWithFriends_GroupDataCache dataCache => mDataCache;
    public PlayWithFriends_GroupEvents groupEvents => mEvents;
    public PlayWithFriends_LobbyManager? manager => mManager;

    /// <summary>The local player's backend id.</summary>
    public string localBackendID => mManager?.localBackendID ?? string.Empty;

    public void OnStart(PlayWithFriends_LobbyManager inManager)
    {
        mManager = inManager;
        mDataCache.OnStart(this);
        mEvents.OnStart(this);
        CreateEmptySlots();
    }

    public void Reset()
    {
        mEvents.Reset();
        CreateEmptySlots();
        mKickedPlayers.Clear();
    }

    public void OnUpdate() => mDataCache.OnUpdate();

    private void CreateEmptySlots()
    {
        mSlots = new PWFGroupSlot[maxPlayers];
        for (int i = 0; i < maxPlayers; i++)
            mSlots[i] = new PWFGroupSlot(i == 0);
    }

    /// <summary>
    /// Takes the server's slots (slots the record lacks keep what they held), fetches the account data of members
    /// not seen within the hour, then hides kicked members, shows the held ready choice, raises the joined and left
    /// events and runs the callback.
    /// </summary>
    public void SyncPlayers(RSPGroupData inData, Action? inCallback)
    {
        RSPGroupDataSlot?[]? slots = inData.slots;
        for (int i = 0; i < maxPlayers; i++)
        {
            if (slots != null && i < slots.Length && slots[i] is { } slot)
                mSlots[i].Update(slot);
        }
        mDataCache.SyncData(() =>
        {
            FilterKickedPlayers();
            TryForceSetClientReady();
            mEvents.CheckEvents();
            mManager?.facade?.invitesManager.TryRemoveInvitedFriends(mSlots);
            inCallback?.Invoke();
        });
    }

    public void KickPlayer(string inBackendID)
    {
        if (!mKickedPlayers.Contains(inBackendID))
            mKickedPlayers.Add(inBackendID);
        FilterKickedPlayers();
    }

    public void SetForceClientReady(bool inForce, bool inReady)
    {
        mForceClientReady = inForce;
        mIsClientReadyOverride = inReady;
        if (inForce)
            TryForceSetClientReady();
    }

    private void FilterKickedPlayers()
    {
        for (int i = mKickedPlayers.Count - 1; i >= 0; i--)
        {
            PWFGroupSlot? slot = GetSlot(mKickedPlayers[i]);
            if (slot != null)
                slot.Reset();
            else
                mKickedPlayers.RemoveAt(i);
        }
    }

    private void TryForceSetClientReady()
    {
        if (mForceClientReady)
            GetPlayerSlot()?.SetReady(mIsClientReadyOverride);
    }

    public bool IsPlayerHost() => mSlots.Length > 0 && !string.IsNullOrEmpty(localBackendID) && mSlots[0].backendID == localBackendID;

    public PWFGroupSlot? GetPlayerSlot() => string.IsNullOrEmpty(localBackendID) ? null : GetSlot(localBackendID);

    public PWFGroupSlot? GetSlot(string? inBackendID)
    {
        if (string.IsNullOrEmpty(inBackendID))
            return null;
        foreach (PWFGroupSlot slot in mSlots)
        {
            if (slot.backendID == inBackendID)
                return slot;
        }
        return null;
    }

    public bool IsPlayerInGroup(string? inBackendID) => GetSlot(inBackendID) != null;

    public int GetPlayersCount() => mSlots.Count(s => s.isPlayer);

    public bool HasEnoughPlayersToStartRace() => GetPlayersCount() > 1;

    public bool AreAllPlayersReady() => !mSlots.Any(s => s.status == GroupSlotStatus.Player && !s.isReady);

    public bool AreAnyPlayersReserved() => mSlots.Any(s => s.status == GroupSlotStatus.PlayerReserved);

    public int GetPlayersReadyCount() => mSlots.Count(s => s.status == GroupSlotStatus.Player && s.isReady);

    public PWFGroupSlot[] GetSlots_Cloned() => mSlots.Select(s => s.Clone()).ToArray();

    public PWFGroupSlot[] GetSlots_Real() => mSlots;
}
