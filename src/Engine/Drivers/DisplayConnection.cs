using System.Runtime.InteropServices;

namespace ZarnEngine;

/// <summary>
/// A connection of our own to the X display, through libX11.
/// </summary>
/// <remarks>
/// Raylib does not stop when its window library cannot reach the display: it goes on to set up the graphics context
/// of the window that was never made and the process dies in native code. The window driver therefore checks the
/// display first and holds this connection until the window has its own. An X server such as Xvfb also starts
/// itself afresh whenever its last client leaves, and a window opened in that moment finds no display; a process
/// that opens window after window holds one connection for its whole life so the server never does.
/// </remarks>
public sealed partial class DisplayConnection : IDisposable
{
    private const string X11 = "libX11.so.6";
    private IntPtr mDisplay;

    private DisplayConnection(IntPtr inDisplay)
    {
        mDisplay = inDisplay;
    }

    /// <summary>
    /// Connects to the display (null: the one DISPLAY names). False when it cannot be reached. True with no connection
    /// where there is nothing to check on this system (not Linux, or no libX11): the window library finds out itself.
    /// </summary>
    public static bool TryOpen(string? inName, out DisplayConnection? outConnection)
    {
        outConnection = null;
        if (!OperatingSystem.IsLinux())
            return true;
        IntPtr display;
        try
        {
            display = XOpenDisplay(inName);
        }
        catch (DllNotFoundException)
        {
            return true;
        }
        if (display == IntPtr.Zero)
            return false;
        outConnection = new DisplayConnection(display);
        return true;
    }

    private static DisplayConnection? sHeld;

    /// <summary>Holds one connection to the display for the rest of the process, where there is a display to hold.</summary>
    public static void HoldForProcess()
    {
        if (Volatile.Read(ref sHeld) != null || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        if (TryOpen(null, out DisplayConnection? connection) && connection != null && Interlocked.CompareExchange(ref sHeld, connection, null) != null)
            connection.Dispose();
    }

    public void Dispose()
    {
        if (mDisplay == IntPtr.Zero)
            return;
        XCloseDisplay(mDisplay);
        mDisplay = IntPtr.Zero;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? inName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr inDisplay);
}
