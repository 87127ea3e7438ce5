namespace ZarnClient;

/// <summary>The player's experience levels; the log-in waits until title data has reached it.</summary>
public sealed class PlayerExperience
{
    public bool isReady { get; private set; }

    /// <summary>Marks the title data as present when the reply has data.</summary>
    public void ParseTitleData(IReadOnlyDictionary<string, string>? inReply)
    {
        if (inReply != null)
            isReady = true;
    }
}
