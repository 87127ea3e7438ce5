namespace ZarnEngine;

/// <summary>
/// The shader keywords turned on for a material or for every shader, in a fixed order, with a count of the
/// changes so the backend knows when to pick another compiled variant.
/// </summary>
public sealed class KeywordSet
{
    private readonly SortedSet<string> mKeywords = new(StringComparer.Ordinal);

    public int Version { get; private set; }

    public IReadOnlyCollection<string> Keywords => mKeywords;

    /// <summary>Turns a keyword on: the shader is compiled with it defined.</summary>
    public void Enable(string inKeyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(inKeyword);
        if (mKeywords.Add(inKeyword))
            Version++;
    }

    public void Disable(string inKeyword)
    {
        if (mKeywords.Remove(inKeyword))
            Version++;
    }

    public bool IsEnabled(string inKeyword) => mKeywords.Contains(inKeyword);

    /// <summary>Takes another set's keywords in place of its own.</summary>
    public void CopyFrom(KeywordSet inSource)
    {
        mKeywords.Clear();
        mKeywords.UnionWith(inSource.mKeywords);
        Version++;
    }
}
