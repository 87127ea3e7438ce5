namespace ZarnEngine;

/// <summary>
/// The engine's call that opens a web address in the device's browser. A desktop under a virtual screen has no
/// browser to hand the address to: each address is checked, logged and kept in <see cref="opened"/>, and the
/// listeners of <see cref="Opened"/> hear it (a host with a browser can open it there).
/// </summary>
public sealed class AddressOpener
{
    private readonly List<string> mOpened = new();

    /// <summary>Raised with every address that was opened.</summary>
    public event Action<string>? Opened;

    /// <summary>The addresses opened so far, oldest first.</summary>
    public IReadOnlyList<string> opened => mOpened;

    /// <summary>
    /// Opens an absolute http or https address; anything else (a file, a command, a relative path) is refused and
    /// answers false, so that no text from outside starts a program on the device.
    /// </summary>
    public bool Open(string? inAddress)
    {
        if (!Uri.TryCreate(inAddress, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            EngineLog.Warning("[Browser] Refused to open \"" + inAddress + "\": not a web address");
            return false;
        }
        string address = uri.AbsoluteUri;
        mOpened.Add(address);
        EngineLog.Info("[Browser] Open " + address);
        Opened?.Invoke(address);
        return true;
    }
}
