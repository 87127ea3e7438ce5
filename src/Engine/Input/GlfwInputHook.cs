/*
 * Looks up GLFW's callback setters inside the loaded Raylib library and puts handlers of its own
 * in front of Raylib's. TryAttach gets the addresses from TryFindFunctions, stores the setters and
 * the queue in static fields, then swaps the handlers in, keeping the callbacks it displaced. From
 * then on GLFW calls the handlers, which queue what the engine understands and pass the untouched
 * arguments on to the displaced callback. Refresh requests skip the queue and wait in a flag for
 * TakeRefreshAsked. The state is static, so one window is hooked at a time, and Detach must put
 * the callbacks back before TryAttach can succeed again.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Raylib_cs;

namespace ZarnEngine;

/// <summary>
/// Hears the window library's own input callbacks (GLFW, built into Raylib's native library), so every press,
/// release, typed character, move and wheel turn is queued as it happens instead of being sampled once a frame.
/// Raylib's own callbacks are still called after ours, so Raylib's state stays as it was.
/// </summary>
/// <remarks>
/// The native library exports Raylib's functions but not GLFW's; their addresses come from the library file's
/// symbol table, placed by where the library was loaded (checked against one exported function first). Where
/// that cannot be done (another system, a library without its symbol table) nothing is hooked and the caller
/// samples the input instead.
/// </remarks>
internal static unsafe partial class GlfwInputHook
{
    private const int GLFW_RELEASE = 0;
    private const int GLFW_PRESS = 1;
    private const int GLFW_MOUSE_BUTTON_LEFT = 0;

    /// <summary>
    /// The order is a contract: TryAttach calls entry 0 and casts entries 1 to 6 to the setters by
    /// index, so a name moved here must move there too.
    /// </summary>
    private static readonly string[] sSymbols =
    {
        "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCharCallback",
        "glfwSetCursorPosCallback", "glfwSetScrollCallback", "glfwSetWindowRefreshCallback",
    };

    /// <summary>
    /// Doubles as the attached flag: non-null from just before the handlers go in until Detach has
    /// restored the old ones.
    /// </summary>
    private static WindowInputQueue? sQueue;
    private static IntPtr sWindow;
    /// <summary>
    /// GLFW's setters share one shape: they take the window and the new callback and return the
    /// callback that was set before.
    /// </summary>
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> sSetMouseButton, sSetKey, sSetChar, sSetCursorPos, sSetScroll, sSetRefresh;
    /// <summary>
    /// Zero means no callback was set. The handlers then have nothing to pass on to, and Detach
    /// hands the zero back, which clears the callback again.
    /// </summary>
    private static IntPtr sPreviousMouseButton, sPreviousKey, sPreviousChar, sPreviousCursorPos, sPreviousScroll, sPreviousRefresh;
    /// <summary>
    /// An int rather than a bool so that Interlocked.Exchange can read and clear it in one step,
    /// without losing a request that arrives in between.
    /// </summary>
    private static int sRefreshAsked;
    private static readonly Dictionary<int, Key> sKeys = BuildKeyMap();

    /// <summary>Whether the callbacks are installed.</summary>
    public static bool IsAttached => sQueue != null;

    /// <summary>
    /// Whether the window system asked for the window to be drawn again (its pixels were lost: it was uncovered or
    /// mapped) since the last call; the ask is taken.
    /// </summary>
    public static bool TakeRefreshAsked() => Interlocked.Exchange(ref sRefreshAsked, 0) != 0;

    /// <summary>Installs the callbacks on the open window, queuing into the queue. False when they cannot be reached.</summary>
    public static bool TryAttach(WindowInputQueue inQueue)
    {
        // Attaching twice would record our own handlers as the previous ones, and each would then
        // call itself without end.
        if (sQueue != null)
            return false;
        if (!TryFindFunctions(out IntPtr[] functions, out string why))
        {
            EngineLog.Info($"[Input] The window library's callbacks cannot be reached ({why}); input is sampled between frames instead");
            return false;
        }
        // GLFW answers with the window whose context is current on the calling thread, so this has
        // to run on the thread that opened the window.
        IntPtr window = ((delegate* unmanaged[Cdecl]<IntPtr>)functions[0])();
        if (window == IntPtr.Zero)
        {
            EngineLog.Info("[Input] No window is current; input is sampled between frames instead");
            return false;
        }
        sWindow = window;
        sSetMouseButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions[1];
        sSetKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions[2];
        sSetChar = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions[3];
        sSetCursorPos = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions[4];
        sSetScroll = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions[5];
        sSetRefresh = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions[6];
        // Set before the handlers go in, so that their first event already has a queue to land in.
        sQueue = inQueue;
        // The cursor callback fires only on movement, so the starting position is queued by hand;
        // the queue's reader then has a position before the first move.
        System.Numerics.Vector2 pointer = Raylib.GetMousePosition();
        inQueue.Add(WindowInputEvent.PointerMove(pointer.X, pointer.Y));
        sPreviousMouseButton = sSetMouseButton(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
        sPreviousKey = sSetKey(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        sPreviousChar = sSetChar(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, uint, void>)&OnChar);
        sPreviousCursorPos = sSetCursorPos(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnCursorPos);
        sPreviousScroll = sSetScroll(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnScroll);
        sPreviousRefresh = sSetRefresh(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, void>)&OnRefresh);
        return true;
    }

    /// <summary>Gives Raylib its own callbacks back; called before the window closes.</summary>
    public static void Detach()
    {
        if (sQueue == null)
            return;
        // The callbacks go back before the fields are cleared, since the setters still need
        // sWindow.
        sSetMouseButton(sWindow, sPreviousMouseButton);
        sSetKey(sWindow, sPreviousKey);
        sSetChar(sWindow, sPreviousChar);
        sSetCursorPos(sWindow, sPreviousCursorPos);
        sSetScroll(sWindow, sPreviousScroll);
        sSetRefresh(sWindow, sPreviousRefresh);
        sQueue = null;
        sWindow = IntPtr.Zero;
    }

    /// <summary>
    /// The attribute gives the handler a native entry point whose address can be handed to GLFW.
    /// Managed code cannot call such a method directly, and an exception must not escape it into
    /// native code.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr inWindow, int inButton, int inAction, int inMods)
    {
        // Other buttons are not queued but still reach Raylib below.
        if (inButton == GLFW_MOUSE_BUTTON_LEFT && (inAction == GLFW_PRESS || inAction == GLFW_RELEASE))
            sQueue?.Add(inAction == GLFW_PRESS ? WindowInputEvent.PointerDown() : WindowInputEvent.PointerUp());
        if (sPreviousMouseButton != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)sPreviousMouseButton)(inWindow, inButton, inAction, inMods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr inWindow, int inKey, int inScancode, int inAction, int inMods)
    {
        // GLFW also reports repeats while a key is held. They match neither action, so a held key
        // queues one KeyDown and later one KeyUp. Keys missing from the map go to Raylib only.
        if ((inAction == GLFW_PRESS || inAction == GLFW_RELEASE) && sKeys.TryGetValue(inKey, out Key key))
            sQueue?.Add(inAction == GLFW_PRESS ? WindowInputEvent.KeyDown(key) : WindowInputEvent.KeyUp(key));
        if (sPreviousKey != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)sPreviousKey)(inWindow, inKey, inScancode, inAction, inMods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnChar(IntPtr inWindow, uint inCodePoint)
    {
        // 0x10FFFF is the last Unicode code point; the bound also keeps the cast to int from
        // overflowing.
        if (inCodePoint <= 0x10FFFF)
            sQueue?.Add(WindowInputEvent.Typed((int)inCodePoint));
        if (sPreviousChar != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, uint, void>)sPreviousChar)(inWindow, inCodePoint);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnCursorPos(IntPtr inWindow, double inX, double inY)
    {
        sQueue?.Add(WindowInputEvent.PointerMove((float)inX, (float)inY));
        if (sPreviousCursorPos != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)sPreviousCursorPos)(inWindow, inX, inY);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnScroll(IntPtr inWindow, double inX, double inY)
    {
        // A purely sideways scroll has a vertical step of 0 and queues nothing.
        if (inY != 0)
            sQueue?.Add(WindowInputEvent.Scroll((float)inY));
        if (sPreviousScroll != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)sPreviousScroll)(inWindow, inX, inY);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRefresh(IntPtr inWindow)
    {
        // Several requests before the next TakeRefreshAsked merge into one.
        Interlocked.Exchange(ref sRefreshAsked, 1);
        if (sPreviousRefresh != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)sPreviousRefresh)(inWindow);
    }

    private static Dictionary<int, Key> BuildKeyMap()
    {
        // A key's position in KEYS is its Key value: the code at index 3 maps to (Key)3. KEYS and
        // the Key enum must therefore keep the same order.
        var map = new Dictionary<int, Key>();
        for (int i = 0; i < RaylibInputSampler.KEYS.Length; i++)
            map[(int)RaylibInputSampler.KEYS[i]] = (Key)i;
        return map;
    }

    // The GLFW functions' addresses in the loaded Raylib library, in the order of sSymbols.
    private static bool TryFindFunctions(out IntPtr[] outFunctions, out string outWhy)
    {
        outFunctions = Array.Empty<IntPtr>();
        if (!OperatingSystem.IsLinux())
        {
            outWhy = "not on Linux";
            return false;
        }
        try
        {
            // Raylib is already loaded by the time a window is open, so this yields a handle to
            // that same image, not a second copy.
            IntPtr library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            IntPtr anchor = NativeLibrary.GetExport(library, "InitWindow");
            // dladdr returns 0 on failure. On success it gives the file the anchor came from and
            // the address that file was loaded at.
            if (dladdr(anchor, out DlInfo info) == 0 || info.fileName == IntPtr.Zero)
            {
                outWhy = "the library's file is not known";
                return false;
            }
            string path = Marshal.PtrToStringUTF8(info.fileName)!;
            // 0 stands for "not found yet". InitWindow is looked up as well because its real
            // address is known and can prove the table right.
            var wanted = new Dictionary<string, ulong>(StringComparer.Ordinal) { ["InitWindow"] = 0 };
            foreach (string name in sSymbols)
                wanted[name] = 0;
            if (!ELFReader.TryLoad(path, out IELF elf))
            {
                outWhy = $"{path} is not an ELF file";
                return false;
            }
            using (elf)
            {
                // Functions that are not exported appear only in .symtab, which stripping a
                // library removes.
                if (!elf.TryGetSection(".symtab", out ISection section) || section is not ISymbolTable table)
                {
                    outWhy = $"{path} has no symbol table";
                    return false;
                }
                // Only 64-bit entries are taken; a 32-bit library leaves the values at 0 and fails
                // the check below.
                foreach (ISymbolEntry entry in table.Entries)
                    if (entry.Type == SymbolType.Function && wanted.ContainsKey(entry.Name) && entry is SymbolEntry<ulong> symbol)
                        wanted[entry.Name] = symbol.Value;
            }
            // Load base plus symbol value must give the exported address: base 0x7f0000000000 and
            // value 0x1a40 need an anchor of 0x7f0000001a40. If the file on disk differs from the
            // loaded image, the computed addresses would point into unrelated code.
            if (wanted["InitWindow"] == 0 || (ulong)info.baseAddress + wanted["InitWindow"] != (ulong)anchor)
            {
                outWhy = $"the symbol table of {path} does not match the loaded library";
                return false;
            }
            var functions = new IntPtr[sSymbols.Length];
            for (int i = 0; i < sSymbols.Length; i++)
            {
                // One missing function rejects the whole set, so TryAttach never hooks only some
                // of the callbacks.
                if (wanted[sSymbols[i]] == 0)
                {
                    outWhy = $"{sSymbols[i]} is not in {path}";
                    return false;
                }
                functions[i] = (IntPtr)((ulong)info.baseAddress + wanted[sSymbols[i]]);
            }
            outFunctions = functions;
            outWhy = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException or InvalidOperationException)
        {
            // The listed failures become a reason for the log and a fallback to sampling; other
            // exceptions go on to the caller.
            outWhy = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Mirrors libc's Dl_info, which dladdr fills in by position, so the order and size of the
    /// fields must stay as they are.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr fileName;
        public IntPtr baseAddress;
        public IntPtr symbolName;
        public IntPtr symbolAddress;
    }

    [LibraryImport("libc.so.6")]
    private static partial int dladdr(IntPtr inAddress, out DlInfo outInfo);
}
