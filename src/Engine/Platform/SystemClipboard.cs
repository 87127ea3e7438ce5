namespace ZarnEngine;

/// <summary>
/// The device's clipboard, as text. A window host hands it the desktop's clipboard (<see cref="reader"/>); the
/// headless host keeps its own text, which a test sets as a player would copy a code.
/// </summary>
public sealed class SystemClipboard
{
    private string mText = string.Empty;

    /// <summary>Reads the desktop's clipboard; none under the headless host.</summary>
    public Func<string?>? reader { get; set; }

    /// <summary>The clipboard's text, empty when it holds none.</summary>
    public string text
    {
        get
        {
            if (reader == null)
                return mText;
            try
            {
                return reader() ?? string.Empty;
            }
            catch (Exception e) when (e is InvalidOperationException or System.Runtime.InteropServices.ExternalException)
            {
                return string.Empty;
            }
        }
        set => mText = value ?? string.Empty;
    }
}
