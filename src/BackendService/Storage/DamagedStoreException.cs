using ZarnBackendContract;
namespace ZarnBackendService;

/// <summary>
/// The store file exists but cannot be read as a store: it is empty or not a database, it was cut short, its pages
/// fail the integrity check, a folder stands in its place or it may not be read. Or it is missing while the record
/// beside it says writes were acknowledged into it (<see cref="IsMissing"/>): it was moved or deleted. Nothing was
/// written; the message names the file.
/// </summary>
public sealed class DamagedStoreException : IOException
{
    public DamagedStoreException(string inFilePath, string inReason, Exception? inInner = null)
        : base($"[Backend Store] The store file {inFilePath} is damaged and cannot be read ({inReason.ReplaceLineEndings("; ")})", inInner)
    {
        FilePath = inFilePath;
    }

    /// <summary>A store missing where acknowledged writes went: the record of how many.</summary>
    public DamagedStoreException(string inFilePath, long inAcknowledgedWrites)
        : base($"[Backend Store] The store file {inFilePath} is missing, though {inAcknowledgedWrites} writes were acknowledged into it: it was moved or deleted")
    {
        FilePath = inFilePath;
        IsMissing = true;
    }

    /// <summary>The damaged file.</summary>
    public string FilePath { get; }

    /// <summary>True when the file is not there at all, though writes were acknowledged into it.</summary>
    public bool IsMissing { get; }
}
