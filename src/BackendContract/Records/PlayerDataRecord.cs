namespace ZarnBackendContract;

/// <summary>
/// One key of a player's read-only data: its text and the version it has reached. Every write raises the
/// version by one, so a writer that names the version it read cannot overwrite a change it has not seen.
/// </summary>
public sealed record PlayerDataRecord
{
    public string Value { get; init; } = "";
    public long Version { get; init; }
    public DateTime LastUpdatedUtc { get; init; }
}
