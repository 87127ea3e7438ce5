namespace ZarnShared;

/// <summary>Severity of a line handed to the registered log writer.</summary>
public enum DebugLogLevel
{
    Log = 0,
    Warning = 1,
    AssertFail = 2,
    Error = 3,
}
