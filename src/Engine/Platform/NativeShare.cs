namespace ZarnEngine;

/// <summary>
/// The device's share sheet. A desktop has none: each shared text is logged and kept in <see cref="shared"/>, and
/// the listeners of <see cref="Shared"/> hear it (a test hands a shared link to another client).
/// </summary>
public sealed class NativeShare
{
    private readonly List<(string text, string title)> mShared = new();

    /// <summary>Raised with the text and title of everything shared.</summary>
    public event Action<string, string>? Shared;

    /// <summary>What was shared so far, oldest first.</summary>
    public IReadOnlyList<(string text, string title)> shared => mShared;

    public void Share(string inText, string inTitle)
    {
        mShared.Add((inText, inTitle));
        EngineLog.Info("[Share] " + inTitle + ": " + inText);
        Shared?.Invoke(inText, inTitle);
    }
}
