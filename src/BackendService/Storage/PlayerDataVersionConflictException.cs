using ZarnBackendContract;
namespace ZarnBackendService;

/// <summary>A write named a version of a player-data key that is no longer the stored one.</summary>
public sealed class PlayerDataVersionConflictException(string inKey, long inExpected, long inFound)
    : Exception($"[Backend Store] Player data '{inKey}' is at version {inFound}, the write expected {inExpected}")
{
    public string Key { get; } = inKey;
    public long ExpectedVersion { get; } = inExpected;
    public long FoundVersion { get; } = inFound;
}
