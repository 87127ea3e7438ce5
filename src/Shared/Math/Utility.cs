namespace ZarnShared;

/// <summary>Stream helpers shared with the race server.</summary>
public static class Utility
{
    /// <summary>Reads the stream to its end and returns every byte read.</summary>
    public static byte[] ReadBytes(Stream inStream) => GameUtility.ReadBytes(inStream);
}
