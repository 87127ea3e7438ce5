namespace ZarnEngine;

/// <summary>
/// The engine's log. Messages go to every listener of <see cref="MessageLogged"/> and, unless turned off, to the
/// console. Callers put a bracketed area in front of the text, as in "[Scenes] ...".
/// </summary>
public static class EngineLog
{
    /// <summary>Raised for every message, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Whether messages are also written to the console (standard error for warnings and errors).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string inMessage) => Write(LogLevel.Info, inMessage);

    public static void Warning(string inMessage) => Write(LogLevel.Warning, inMessage);

    public static void Error(string inMessage) => Write(LogLevel.Error, inMessage);

    public static void Exception(string inContext, Exception inException) =>
        Write(LogLevel.Error, $"{inContext}: {inException}");

    private static void Write(LogLevel inLevel, string inMessage)
    {
        if (EchoToConsole)
        {
            if (inLevel == LogLevel.Info)
                Console.Out.WriteLine(inMessage);
            else
                Console.Error.WriteLine($"{inLevel}: {inMessage}");
        }
        MessageLogged?.Invoke(inLevel, inMessage);
    }
}

/// <summary>Severity of a log message.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
