namespace ZarnClient;

/// <summary>
/// The race commentary: made with its table of commentary sources, and asked once per frame for at most one
/// line from the session. The lines and their criteria come with the generated texts; until then it says nothing.
/// </summary>
public sealed class CommentaryManager
{
    private readonly IReadOnlyList<string> mSources;

    public CommentaryManager(IReadOnlyList<string>? inSources = null) => mSources = inSources ?? Array.Empty<string>();

    public IReadOnlyList<string> sources => mSources;

    /// <summary>How many frames asked for a line.</summary>
    public int updateCount { get; private set; }

    public void OnUpdate() => updateCount++;
}

/// <summary>
/// The team radio of the player's cars: made with its table of radio sources and asked once per frame. The
/// messages come with the generated texts; until then it sends none.
/// </summary>
public sealed class RadioMessagesManager
{
    private readonly IReadOnlyList<string> mSources;

    public RadioMessagesManager(IReadOnlyList<string>? inSources = null) => mSources = inSources ?? Array.Empty<string>();

    public IReadOnlyList<string> sources => mSources;

    public int updateCount { get; private set; }

    public void OnUpdate() => updateCount++;
}
