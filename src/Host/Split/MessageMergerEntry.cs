using ZarnShared;

namespace ZarnHost;

/// <summary>One message whose parts are still arriving: one slot per part, filled in any order.</summary>
public sealed class MessageMergerEntry
{
    public const double MaxOldTimerMS = 60000;

    private readonly short mMessageType;
    private readonly short mSplitMessagesID;
    private readonly long mPlayerID;
    private readonly SplitMessage?[] mAllSplitMessages;
    private DateTime mLastUpdateTime;

    public MessageMergerEntry(SplitMessage inFirstPart, long inPlayerID, DateTime inNow)
    {
        mMessageType = inFirstPart.messageType;
        mSplitMessagesID = inFirstPart.ID;
        mPlayerID = inPlayerID;
        mAllSplitMessages = new SplitMessage?[inFirstPart.totalPacketCount];
        AddSplitMessage(inFirstPart, inNow);
    }

    /// <summary>Stores a part in its slot (a repeated index replaces the earlier copy); a part that fits no slot is dropped.</summary>
    public bool AddSplitMessage(SplitMessage inPart, DateTime inNow)
    {
        if (inPart.currentIndex < 0 || inPart.currentIndex >= mAllSplitMessages.Length)
            return false;
        mAllSplitMessages[inPart.currentIndex] = inPart;
        mLastUpdateTime = inNow;
        return true;
    }

    /// <summary>Whether a part belongs to this message: same sender, type and number of parts.</summary>
    public bool Matches(SplitMessage inPart, long inPlayerID) =>
        inPart.messageType == mMessageType && inPart.totalPacketCount == mAllSplitMessages.Length && inPlayerID == mPlayerID;

    public bool IsReady()
    {
        foreach (SplitMessage? part in mAllSplitMessages)
        {
            if (part == null)
                return false;
        }
        return true;
    }

    public bool CanBeRemoved(DateTime inNow) => (inNow - mLastUpdateTime).TotalMilliseconds > MaxOldTimerMS;

    public short GetSplitMessagesID() => mSplitMessagesID;

    public short GetMessageType() => mMessageType;

    public long GetPlayerID() => mPlayerID;

    public SplitMessage?[] GetAllSplitMessages() => mAllSplitMessages;
}
