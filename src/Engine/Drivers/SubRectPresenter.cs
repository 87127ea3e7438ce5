using System.Runtime.InteropServices;

namespace ZarnEngine;

/// <summary>
/// Puts one rectangle of the window's back buffer on the screen, leaving the rest of the window as it is, through
/// the GLX sub-buffer copy where the graphics library offers it. A software renderer presents a whole frame by
/// copying every pixel of the window; a frame in which only a live car's rectangle changed then copies only that.
/// </summary>
/// <remarks>
/// Found once the window's context is current (<see cref="TryCreate"/>); none where the library, the display or the
/// extension is not there, and the window then presents whole frames as before.
/// </remarks>
internal sealed unsafe partial class SubRectPresenter
{
    private const string GL = "libGL.so.1";
    private const string EXTENSION = "GLX_MESA_copy_sub_buffer";

    private readonly IntPtr mDisplay;
    private readonly IntPtr mDrawable;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void> mCopySubBuffer;

    private SubRectPresenter(IntPtr inDisplay, IntPtr inDrawable, IntPtr inCopy)
    {
        mDisplay = inDisplay;
        mDrawable = inDrawable;
        mCopySubBuffer = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void>)inCopy;
    }

    /// <summary>The presenter of the window whose context is current, or none where it cannot be had.</summary>
    public static SubRectPresenter? TryCreate()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            IntPtr display = glXGetCurrentDisplay();
            IntPtr drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero)
                return null;
            IntPtr extensions = glXQueryExtensionsString(display, XDefaultScreen(display));
            string? names = extensions == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(extensions);
            if (names == null || !names.Split(' ').Contains(EXTENSION))
                return null;
            IntPtr copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            return copy == IntPtr.Zero ? null : new SubRectPresenter(display, drawable, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Puts the rectangle (in window pixels from the top-left corner, clamped to the window) of what has been
    /// drawn on the screen. What was drawn must have been sent to the renderer first.
    /// </summary>
    public void Present(PixelRect inRect, int inWindowHeight)
    {
        if (inRect.width <= 0 || inRect.height <= 0)
            return;
        // GLX counts from the bottom-left corner.
        mCopySubBuffer(mDisplay, mDrawable, inRect.x, inWindowHeight - inRect.y - inRect.height, inRect.width, inRect.height);
    }

    [LibraryImport(GL)]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport(GL)]
    private static partial IntPtr glXGetCurrentDrawable();

    [LibraryImport(GL)]
    private static partial IntPtr glXQueryExtensionsString(IntPtr inDisplay, int inScreen);

    [LibraryImport(GL, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string inName);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr inDisplay);
}

/// <summary>A rectangle of whole pixels from the window's top-left corner.</summary>
internal readonly record struct PixelRect(int x, int y, int width, int height)
{
    /// <summary>The whole pixels a rectangle touches, one more on every side for smoothed edges, within the window.</summary>
    public static PixelRect Around(System.Drawing.RectangleF inRect, int inWindowWidth, int inWindowHeight)
    {
        int left = Math.Max(0, (int)MathF.Floor(inRect.X) - 1), top = Math.Max(0, (int)MathF.Floor(inRect.Y) - 1);
        int right = Math.Min(inWindowWidth, (int)MathF.Ceiling(inRect.Right) + 1), bottom = Math.Min(inWindowHeight, (int)MathF.Ceiling(inRect.Bottom) + 1);
        return new PixelRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    public System.Drawing.RectangleF ToRectangle() => new(x, y, width, height);

    public int Area => width * height;
}
