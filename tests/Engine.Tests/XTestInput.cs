using System.Runtime.InteropServices;

namespace ZarnEngine.Tests;

/// <summary>
/// Real input for the window tests: the X server's test extension makes key and button events as a keyboard and
/// mouse would, through a connection of its own (one per thread that sends).
/// </summary>
public sealed partial class XTestInput : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTST = "libXtst.so.6";
    public const uint XK_BACKSPACE = 0xFF08;
    public const uint XK_TAB = 0xFF09;

    private IntPtr mDisplay;

    public XTestInput()
    {
        mDisplay = XOpenDisplay(null);
        if (mDisplay == IntPtr.Zero)
            throw new InvalidOperationException("The display cannot be reached for test input");
    }

    /// <summary>Moves the pointer to a point of the screen.</summary>
    public void MoveTo(int inX, int inY) => Send(XTestFakeMotionEvent(mDisplay, -1, inX, inY, 0));

    /// <summary>Presses or releases the left mouse button.</summary>
    public void Button(bool inDown) => Send(XTestFakeButtonEvent(mDisplay, 1, inDown ? 1 : 0, 0));

    /// <summary>Presses or releases the key of an X key symbol (an ASCII letter or digit is its own symbol).</summary>
    public void Key(uint inKeySym, bool inDown)
    {
        byte code = XKeysymToKeycode(mDisplay, (UIntPtr)inKeySym);
        if (code == 0)
            throw new ArgumentException($"No key on this display makes key symbol 0x{inKeySym:X}");
        Send(XTestFakeKeyEvent(mDisplay, code, inDown ? 1 : 0, 0));
    }

    /// <summary>
    /// Asks the top-level window of this title to close as a window manager's close button does: a WM_DELETE_WINDOW
    /// message of the WM_PROTOCOLS kind sent to it.
    /// </summary>
    public void AskToClose(string inTitle)
    {
        IntPtr root = XDefaultRootWindow(mDisplay);
        if (XQueryTree(mDisplay, root, out _, out _, out IntPtr children, out uint count) == 0)
            throw new InvalidOperationException("The windows of the display cannot be listed");
        IntPtr window = IntPtr.Zero;
        try
        {
            for (int i = 0; i < count && window == IntPtr.Zero; i++)
            {
                IntPtr child = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(mDisplay, child, out IntPtr name) != 0 && name != IntPtr.Zero)
                {
                    if (Marshal.PtrToStringUTF8(name) == inTitle)
                        window = child;
                    XFree(name);
                }
            }
        }
        finally
        {
            if (children != IntPtr.Zero)
                XFree(children);
        }
        if (window == IntPtr.Zero)
            throw new InvalidOperationException($"No window titled \"{inTitle}\"");
        // An XClientMessageEvent inside the 24 longs of an XEvent.
        var message = new IntPtr[24];
        message[0] = 33; // ClientMessage
        message[3] = mDisplay;
        message[4] = window;
        message[5] = XInternAtom(mDisplay, "WM_PROTOCOLS", 0);
        message[6] = 32; // format: the data are longs
        message[7] = XInternAtom(mDisplay, "WM_DELETE_WINDOW", 0);
        Send(XSendEvent(mDisplay, window, 0, 0, message));
    }

    /// <summary>Waits until the server has every event sent so far.</summary>
    public void Sync() => XSync(mDisplay, 0);

    private void Send(int inResult)
    {
        if (inResult == 0)
            throw new InvalidOperationException("The X server refused a test input event");
        XFlush(mDisplay);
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
    private static partial IntPtr XDefaultRootWindow(IntPtr inDisplay);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr inDisplay, IntPtr inWindow, out IntPtr outRoot, out IntPtr outParent, out IntPtr outChildren, out uint outCount);

    [LibraryImport(X11)]
    private static partial int XFetchName(IntPtr inDisplay, IntPtr inWindow, out IntPtr outName);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr inData);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr inDisplay, string inName, int inOnlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr inDisplay, IntPtr inWindow, int inPropagate, IntPtr inEventMask, IntPtr[] inEvent);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr inDisplay);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr inDisplay);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr inDisplay, int inDiscard);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr inDisplay, UIntPtr inKeySym);

    [LibraryImport(XTST)]
    private static partial int XTestFakeMotionEvent(IntPtr inDisplay, int inScreen, int inX, int inY, ulong inDelay);

    [LibraryImport(XTST)]
    private static partial int XTestFakeButtonEvent(IntPtr inDisplay, uint inButton, int inIsPress, ulong inDelay);

    [LibraryImport(XTST)]
    private static partial int XTestFakeKeyEvent(IntPtr inDisplay, uint inKeyCode, int inIsPress, ulong inDelay);
}
