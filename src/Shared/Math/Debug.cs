using System.Globalization;
using System.Text;

namespace ZarnShared;

/// <summary>
/// The simulation's single logging entry point. It writes nothing itself: the host registers one handler and every
/// call ends as one call of that handler with a level and a finished line. Without a handler every call is silent.
/// </summary>
public static class Debug
{
    public delegate void LogMessageHandler(DebugLogLevel inLogLevel, string inLogMessage);

    /// <summary>
    /// A handler that reads each finished line in place: the line lives in a buffer the log reuses, valid only for
    /// the call, so logging makes no text at all. A handler that keeps a line copies it.
    /// </summary>
    public delegate void LogLineHandler(DebugLogLevel inLogLevel, ReadOnlySpan<char> inLine);

    public const string LOG_DATE_FORMAT = "[dd/MM/yyyy HH:mm:ss,fff] ";
    public const string LOG_MESSAGE_PREFIX = " [Sim] ";
    public const string NULL_TEXT = "Null";
    public const string EXCEPTION_HEADER = "-- > Error StackStrace < --";

    private const int STAMP_CAPACITY = 64;

    private const int LINE_CAPACITY = 1024;

    private static volatile LogMessageHandler? sHandler;
    private static volatile LogLineHandler? sLineHandler;
    // Each thread builds its lines in a buffer of its own, grown when a longer line comes.
    [ThreadStatic] private static char[]? sLineBuffer;
    private static Func<DateTime> sClock = () => DateTime.Now;

    /// <summary>Makes the handler the one and only log writer; any earlier one is dropped.</summary>
    public static void RegisterDebugLogHandler(LogMessageHandler inHandler)
    {
        sHandler = inHandler ?? throw new ArgumentNullException(nameof(inHandler), "RegisterDebugLogHandler -> Handler is Null");
        sLineHandler = null;
    }

    /// <summary>Makes the line handler the one and only log writer; any earlier handler of either kind is dropped.</summary>
    public static void RegisterDebugLineHandler(LogLineHandler inHandler)
    {
        sLineHandler = inHandler ?? throw new ArgumentNullException(nameof(inHandler), "RegisterDebugLineHandler -> Handler is Null");
        sHandler = null;
    }

    /// <summary>Drops the registered handler, so logging is silent again (used when a host shuts down and by tests).</summary>
    public static void ClearDebugLogHandler()
    {
        sHandler = null;
        sLineHandler = null;
    }

    /// <summary>Whether a handler is registered; callers skip building a line nobody will read.</summary>
    public static bool isHandlerRegistered => sHandler != null || sLineHandler != null;

    /// <summary>Replaces the local clock that stamps each line; null restores the machine's clock.</summary>
    public static void SetClock(Func<DateTime>? inClock) => sClock = inClock ?? (() => DateTime.Now);

    public static void Log(string? inText) => Internal_Log(DebugLogLevel.Log, inText ?? string.Empty, true);

    /// <summary>
    /// Logs the builder's text; the caller keeps the builder. A line built piece by piece in a pooled builder is made
    /// into a text only once, as the finished line the handler receives.
    /// </summary>
    public static void Log(StringBuilder? inText) => Internal_Log(DebugLogLevel.Log, string.Empty, inText);

    public static void Log(object? inObject) => Internal_Log(DebugLogLevel.Log, StringGetValueOf(inObject), true);

    public static void Log(object?[]? inObjects) => LogJoined(DebugLogLevel.Log, inObjects);

    public static void Log(Exception? inException) => LogException(inException);

    public static void LogFormat(string inFormat, params object?[] inObjects) => LogFormatted(DebugLogLevel.Log, inFormat, inObjects);

    public static void LogError(string? inText) => Internal_Log(DebugLogLevel.Error, inText ?? string.Empty, true);

    public static void LogError(object?[]? inObjects) => LogJoined(DebugLogLevel.Error, inObjects);

    public static void LogError(Exception? inException) => LogException(inException);

    public static void LogErrorFormat(string inFormat, params object?[] inObjects) => LogFormatted(DebugLogLevel.Error, inFormat, inObjects);

    public static void LogWarning(string? inText) => Internal_Log(DebugLogLevel.Warning, inText ?? string.Empty, true);

    public static void LogWarningFormat(string inFormat, params object?[] inObjects) => LogFormatted(DebugLogLevel.Warning, inFormat, inObjects);

    // Assertions are deliberately empty: the simulation never stops or logs on them.
    public static void Assert(bool inCondition) { }

    public static void Assert(bool inCondition, string inText) { }

    public static void Assert(bool inCondition, string inText, params object?[] inObjects) { }

    public static string StringGetValueOf(object? inObject) => inObject == null ? NULL_TEXT : Convert.ToString(inObject, CultureInfo.InvariantCulture) ?? NULL_TEXT;

    private static void LogFormatted(DebugLogLevel inLevel, string inFormat, object?[] inObjects)
    {
        if (!isHandlerRegistered)
            return;
        Internal_Log(inLevel, string.Format(CultureInfo.InvariantCulture, inFormat, inObjects), true);
    }

    private static void LogJoined(DebugLogLevel inLevel, object?[]? inObjects)
    {
        if (!isHandlerRegistered || inObjects == null || inObjects.Length == 0)
            return;
        StringBuilder builder = StringBuilderPool.Get();
        foreach (object? value in inObjects)
            builder.Append(StringGetValueOf(value));
        string text = builder.ToString();
        StringBuilderPool.Return(builder);
        Internal_Log(inLevel, text, true);
    }

    private static void LogException(Exception? inException)
    {
        if (inException == null)
            return;
        Internal_Log(DebugLogLevel.Error, EXCEPTION_HEADER, true);
        Internal_Log(DebugLogLevel.Error, inException.Message, false);
        Internal_Log(DebugLogLevel.Error, inException.StackTrace ?? string.Empty, false);
    }

    private static void Internal_Log(DebugLogLevel inLevel, string inText, bool inPrefix) => Internal_Log(inLevel, inText, null, inPrefix);

    private static void Internal_Log(DebugLogLevel inLevel, string inText, StringBuilder? inTextBuilder, bool inPrefix = true)
    {
        LogLineHandler? lineHandler = sLineHandler;
        if (lineHandler != null)
        {
            WriteLine(lineHandler, inLevel, inText, inTextBuilder, inPrefix);
            return;
        }
        LogMessageHandler? handler = sHandler;
        if (handler == null)
            return;
        if (!inPrefix)
        {
            handler(inLevel, inText);
            return;
        }
        StringBuilder builder = StringBuilderPool.Get();
        // The stamp is formatted straight into the line; a text of its own would be one more allocation per line.
        DateTime now = sClock();
        Span<char> stamp = stackalloc char[STAMP_CAPACITY];
        if (now.TryFormat(stamp, out int written, LOG_DATE_FORMAT, CultureInfo.InvariantCulture))
            builder.Append(stamp[..written]);
        else
            builder.Append(now.ToString(LOG_DATE_FORMAT, CultureInfo.InvariantCulture));
        builder.Append(Thread.CurrentThread.Name ?? string.Empty);
        builder.Append(LOG_MESSAGE_PREFIX);
        builder.Append(inText);
        if (inTextBuilder != null)
            builder.Append(inTextBuilder);
        string line = builder.ToString();
        StringBuilderPool.Return(builder);
        handler(inLevel, line);
    }
    // The same line as the text handler receives, built in the thread's buffer.
    private static void WriteLine(LogLineHandler inHandler, DebugLogLevel inLevel, string inText, StringBuilder? inTextBuilder, bool inPrefix)
    {
        if (!inPrefix)
        {
            inHandler(inLevel, inText);
            return;
        }
        string thread = Thread.CurrentThread.Name ?? string.Empty;
        int length = STAMP_CAPACITY + thread.Length + LOG_MESSAGE_PREFIX.Length + inText.Length + (inTextBuilder?.Length ?? 0);
        char[] buffer = sLineBuffer ??= new char[Math.Max(LINE_CAPACITY, length)];
        if (buffer.Length < length)
            sLineBuffer = buffer = new char[Math.Max(length, buffer.Length * 2)];
        Span<char> line = buffer;
        DateTime now = sClock();
        if (!now.TryFormat(line, out int written, LOG_DATE_FORMAT, CultureInfo.InvariantCulture))
            written = 0;
        thread.CopyTo(line[written..]);
        written += thread.Length;
        LOG_MESSAGE_PREFIX.CopyTo(line[written..]);
        written += LOG_MESSAGE_PREFIX.Length;
        inText.CopyTo(line[written..]);
        written += inText.Length;
        if (inTextBuilder != null)
        {
            inTextBuilder.CopyTo(0, line[written..], inTextBuilder.Length);
            written += inTextBuilder.Length;
        }
        inHandler(inLevel, line[..written]);
    }
}
