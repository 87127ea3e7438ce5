namespace ZarnEngine;

/// <summary>
/// The engine's log. Messages go to every listener of <see cref="MessageLogged"/> and, unless turned off, to the
/// console. Callers put a bracketed area in front of the text, as in "[Scenes] ...".
/// </summary>
public static class EngineLog
{
    /// <summary>Raised for every message, on the thread that logged it. An exception arrives as an error whose text holds the whole exception.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>
    /// Raised for every message with its stack trace apart (empty for plain messages), on the thread that logged
    /// it. An exception arrives with the level <see cref="LogLevel.Exception"/>, its context and message as the
    /// text and its stack trace.
    /// </summary>
    public static event Action<LogLevel, string, string>? LogReceived;

    /// <summary>Whether messages are also written to the console (standard error for warnings and errors).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string inMessage) => Write(LogLevel.Info, inMessage);

    public static void Warning(string inMessage) => Write(LogLevel.Warning, inMessage);

    public static void Error(string inMessage) => Write(LogLevel.Error, inMessage);

    public static void Exception(string inContext, Exception inException)
    {
        ArgumentNullException.ThrowIfNull(inException);
        Write(LogLevel.Error, $"{inContext}: {inException}", inNotify: false);
        MessageLogged?.Invoke(LogLevel.Error, $"{inContext}: {inException}");
        LogReceived?.Invoke(LogLevel.Exception, $"{inContext}: {inException.GetType().FullName}: {inException.Message}", inException.StackTrace ?? "");
    }

    /// <summary>Writes out whatever the console streams still hold, so that nothing logged is lost at exit.</summary>
    public static void Flush()
    {
        Console.Out.Flush();
        Console.Error.Flush();
    }

    private static void Write(LogLevel inLevel, string inMessage, bool inNotify = true)
    {
        if (EchoToConsole)
        {
            if (inLevel == LogLevel.Info)
                Console.Out.WriteLine(inMessage);
            else
                Console.Error.WriteLine($"{inLevel}: {inMessage}");
        }
        if (!inNotify)
            return;
        MessageLogged?.Invoke(inLevel, inMessage);
        LogReceived?.Invoke(inLevel, inMessage, "");
    }
}

/// <summary>Severity of a log message.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,

    /// <summary>An exception; only <see cref="EngineLog.LogReceived"/> reports this level.</summary>
    Exception = 3,
}
