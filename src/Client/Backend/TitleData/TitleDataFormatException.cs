namespace ZarnClient;

/// <summary>A title-data or per-player value that does not read as its record: names the key and what was wrong.</summary>
public sealed class TitleDataFormatException : Exception
{
    public TitleDataFormatException(string inArea, string inKey, string inProblem, Exception? inInner = null)
        : base($"[{inArea}] The value of '{inKey}' cannot be read: {inProblem}", inInner)
    {
        key = inKey;
    }

    /// <summary>The key whose value was wrong, as stored (with its version suffix when it has one).</summary>
    public string key { get; }
}
