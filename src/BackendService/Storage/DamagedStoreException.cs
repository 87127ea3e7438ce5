namespace ZarnBackendService;

/// <summary>
/// The store file exists but cannot be read as a store: it is not a database, it was cut short, or its pages
/// fail the integrity check. Nothing was written to it; the message names the file.
/// </summary>
public sealed class DamagedStoreException : IOException
{
    public DamagedStoreException(string inFilePath, string inReason, Exception? inInner = null)
        : base($"[Backend Store] The store file {inFilePath} is damaged and cannot be read ({inReason.ReplaceLineEndings("; ")})", inInner)
    {
        FilePath = inFilePath;
    }

    /// <summary>The damaged file.</summary>
    public string FilePath { get; }
}
