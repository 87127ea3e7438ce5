namespace ZarnBackendContract;

/// <summary>
/// A string hash that gives the same value for the same text in every process and on every client (32-bit
/// FNV-1a over the UTF-16 code units), for seeds that all clients of a race must share.
/// </summary>
public static class StableHash
{
    private const uint OFFSET_BASIS = 2166136261;
    private const uint PRIME = 16777619;

    public static int Of(string? inText)
    {
        uint hash = OFFSET_BASIS;
        foreach (char c in inText ?? string.Empty)
        {
            hash = (hash ^ (byte)c) * PRIME;
            hash = (hash ^ (byte)(c >> 8)) * PRIME;
        }
        return unchecked((int)hash);
    }
}
