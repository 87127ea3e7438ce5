using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One of the lobby's ten slots as the client holds it: the member's backend id, status and ready flag from the
/// server, and the member's account data once it has been fetched. Slot 0 is the host's for good.
/// </summary>
public sealed class PWFGroupSlot
{
    private string mBackendID = string.Empty;
    private GroupSlotStatus mStatus = GroupSlotStatus.Bot;
    private bool mIsReady;
    private readonly bool mIsHost;
    private TeamManager.UserBackendData? mPlayerData;

    public PWFGroupSlot(bool inIsHost)
    {
        mIsHost = inIsHost;
    }

    public string backendID => mBackendID;
    public GroupSlotStatus status => mStatus;
    public bool isHost => mIsHost;
    public bool isReady => mIsReady;
    public bool isPlayer => mStatus != GroupSlotStatus.Bot;
    public TeamManager.UserBackendData? playerData => mPlayerData;

    /// <summary>Takes the server's slot; the account data of whoever sat here before is dropped.</summary>
    public void Update(RSPGroupDataSlot inSlot)
    {
        mBackendID = inSlot.backendID ?? string.Empty;
        mStatus = inSlot.status;
        mIsReady = inSlot.isReady;
        mPlayerData = null;
    }

    public void SetPlayerData(TeamManager.UserBackendData? inData) => mPlayerData = inData;

    public void SetReady(bool inReady) => mIsReady = inReady;

    /// <summary>An empty bot slot again; the host flag stays.</summary>
    public void Reset()
    {
        mBackendID = string.Empty;
        mStatus = GroupSlotStatus.Bot;
        mIsReady = false;
        mPlayerData = null;
    }

    public PWFGroupSlot Clone()
    {
        var copy = new PWFGroupSlot(mIsHost) { mBackendID = mBackendID, mStatus = mStatus, mIsReady = mIsReady };
        copy.mPlayerData = mPlayerData?.Clone();
        return copy;
    }

    /// <summary>A bot slot always; a member slot once it has an id and its account data.</summary>
    public bool IsValid() => mStatus == GroupSlotStatus.Bot || (!string.IsNullOrEmpty(mBackendID) && mPlayerData != null);
}
