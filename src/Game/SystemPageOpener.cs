using System.ComponentModel;
using System.Diagnostics;
using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// Opens a web address with the desktop's own opener: xdg-open on Linux, open on macOS, the shell on Windows.
/// The address goes to the opener as one argument, never through a shell, and only http and https addresses
/// are handed over. The opener's exit code tells whether it found a browser.
/// </summary>
public sealed class SystemPageOpener : IPageOpener
{
    private readonly string? mProgram;

    /// <param name="inProgram">The opener program; null picks the system's own.</param>
    public SystemPageOpener(string? inProgram = null) => mProgram = inProgram;

    public PageOpening Open(string inAddress)
    {
        var opening = new PageOpening(inAddress);
        if (!Uri.TryCreate(inAddress, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            EngineLog.Warning("[Page Opener] Not a web address: " + inAddress);
            opening.End(false);
            return opening;
        }
        try
        {
            Process? process = Process.Start(StartInfo(uri.AbsoluteUri));
            if (process == null)
            {
                opening.End(true);
                return opening;
            }
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => opening.End(process.ExitCode == 0);
            if (process.HasExited)
                opening.End(process.ExitCode == 0);
        }
        catch (Exception fault) when (fault is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Warning("[Page Opener] Could not start the opener for " + inAddress + ": " + fault.Message);
            opening.End(false);
        }
        return opening;
    }

    private ProcessStartInfo StartInfo(string inAddress)
    {
        if (mProgram == null && OperatingSystem.IsWindows())
            return new ProcessStartInfo(inAddress) { UseShellExecute = true };
        var start = new ProcessStartInfo(mProgram ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open")) { UseShellExecute = false };
        start.ArgumentList.Add(inAddress);
        return start;
    }
}
