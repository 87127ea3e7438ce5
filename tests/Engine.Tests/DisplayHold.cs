using System.Runtime.CompilerServices;

namespace ZarnEngine.Tests;

/// <summary>
/// The window tests open window after window in this one process; one connection held for the whole run keeps the
/// X server from starting afresh each time a window closes, when the next window would find no display.
/// </summary>
internal static class DisplayHold
{
    [ModuleInitializer]
    internal static void Hold() => DisplayConnection.HoldForProcess();
}
