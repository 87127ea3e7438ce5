namespace ZarnClient;

/// <summary>Turns slot changes into joined and left events by comparing the members with those of the last check.</summary>
public sealed class PlayWithFriends_GroupEvents
{
    private readonly List<PWFGroupSlot> mCachedSlots = new();
    private PlayWithFriends_GroupManager? mManager;

    public void OnStart(PlayWithFriends_GroupManager inManager) => mManager = inManager;

    public void Reset() => mCachedSlots.Clear();

    /// <summary>Members gone since the last check have left, new ones joined; a change of status is no event.</summary>
    public void CheckEvents()
    {
        if (mManager == null)
            return;
        PWFGroupSlot[] slots = mManager.GetSlots_Real();
        IPWFLobbyEvents? events = mManager.manager?.events;
        string local = mManager.localBackendID;
        foreach (PWFGroupSlot cached in mCachedSlots)
        {
            if (!slots.Any(s => s.isPlayer && s.backendID == cached.backendID))
                events?.OnPlayerLeft(cached.backendID == local, cached);
        }
        foreach (PWFGroupSlot slot in slots)
        {
            if (slot.isPlayer && !mCachedSlots.Exists(c => c.backendID == slot.backendID))
                events?.OnPlayerJoin(slot.backendID == local, slot);
        }
        mCachedSlots.Clear();
        foreach (PWFGroupSlot slot in slots)
        {
            if (slot.isPlayer)
                mCachedSlots.Add(slot.Clone());
        }
    }

    public PWFGroupSlot? GetCachedSlot(string inBackendID) => mCachedSlots.Find(s => s.backendID == inBackendID);
}
