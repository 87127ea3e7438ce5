using System.Runtime.InteropServices;

namespace ZarnEngine;

/// <summary>
/// Keeps the sound library's own complaints off the console while the audio device is opened. Without a sound
/// card the Linux sound library writes some thirty lines of configuration errors to the console through its
/// error handler; the engine says once, itself, that sound is silent. Elsewhere, or where that library is not
/// installed, nothing changes.
/// </summary>
internal static class SoundLibraryMessages
{
    private const string ALSA_LIBRARY = "libasound.so.2";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr inFile, int inLine, IntPtr inFunction, int inError, IntPtr inFormat);

    // Kept for the life of the process: the library keeps the pointer.
    private static readonly ErrorHandler sQuietHandler = static (_, _, _, _, _) => { };

    private static bool sSilenced;

    [DllImport(ALSA_LIBRARY, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(IntPtr inHandler);

    /// <summary>Turns the Linux sound library's error lines off; safe to call more than once.</summary>
    public static void Silence()
    {
        if (sSilenced || !OperatingSystem.IsLinux())
            return;
        try
        {
            SetErrorHandler(Marshal.GetFunctionPointerForDelegate(sQuietHandler));
            sSilenced = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No such library here: it has nothing to say either.
        }
    }
}
