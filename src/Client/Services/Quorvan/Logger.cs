namespace ZarnClient.Quorvan;

/// <summary>The publisher package's log sink: one replaceable line sink, by default one that discards every line.</summary>
public static class Logger
{
    /// <summary>Where the package's lines go; <see cref="DummyLog"/> unless a host installs another.</summary>
    public static Action<string> logger = DummyLog;

    public static void DummyLog(string inLine) { }

    public static void Log(string inLine) => logger(inLine);
}
