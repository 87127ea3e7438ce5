#if DEVELOPMENT_BUILD
namespace ZarnClient;

/// <summary>
/// A debug command as the button console runs it: the button's arguments in, a success flag and an output text out.
/// </summary>
public delegate ConsoleCommandResult ConsoleCommandHandler(string[] inArgs);

/// <summary>What a debug command answered.</summary>
public readonly record struct ConsoleCommandResult(bool success, string output);

/// <summary>Switches that debug commands set.</summary>
public static class ConsoleCommands
{
    public static bool uiHiddenFlag;
    public static bool unlockedSupplierNetwork;
}
#endif
