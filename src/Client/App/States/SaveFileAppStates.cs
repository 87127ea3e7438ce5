namespace ZarnClient;

/// <summary>Reading a save file; no behaviour beyond its type.</summary>
public sealed class ReadingSaveFileAppState : AppState
{
    public override StateType stateType => StateType.ReadingSaveFile;
}

/// <summary>Writing a save file; no behaviour beyond its type.</summary>
public sealed class WritingSaveFileAppState : AppState
{
    public override StateType stateType => StateType.WritingSaveFile;
}
