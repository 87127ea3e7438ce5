/*
 * Stores the lobby's id and code as two independent values, and builds the join request from the
 * code alone.
 */
using ZarnShared;

namespace ZarnClient;

/// <summary>The current lobby's id (0 for none) and code (empty for none).</summary>
public sealed class PlayWithFriends_DataManager
{
    private long mGroupID;
    private string mGroupUniqueCode = string.Empty;

    public void SetGroupID(long inID) => mGroupID = inID;
    public long GetGroupID() => mGroupID;
    public void SetGroupUniqueCode(string? inCode) => mGroupUniqueCode = inCode ?? string.Empty;
    public string GetUniqueCode() => mGroupUniqueCode;

    public void ClearData()
    {
        mGroupID = 0;
        mGroupUniqueCode = string.Empty;
    }

    /// <summary>
    /// Set the code before calling this; after ClearData the request carries an empty one.
    /// </summary>
    public ORDJoinGroup GetJoinGroupMessage() => new() { groupUniqueCode = mGroupUniqueCode };
}
