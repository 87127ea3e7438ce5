namespace ZarnEngine;

/// <summary>
/// How many bytes the window's GPU textures take (pictures, their grey copies, font atlases and render targets, at
/// four bytes a pixel), and when that is more than the game allows: crossing <see cref="AppSettings.LowMemoryTextureBytes"/>
/// raises the engine's low-memory warning once, again only after the use has fallen back under the limit.
/// </summary>
public sealed class TextureMemory
{
    private static long sBytes;
    private bool mOverLimit;

    /// <summary>Bytes of GPU textures made and not yet released, over every window.</summary>
    public static long Bytes => Interlocked.Read(ref sBytes);

    public static long SizeOf(int inWidth, int inHeight) => (long)Math.Max(inWidth, 0) * Math.Max(inHeight, 0) * 4;

    internal static void Add(long inBytes) => Interlocked.Add(ref sBytes, inBytes);

    internal static void Remove(long inBytes) => Interlocked.Add(ref sBytes, -inBytes);

    /// <summary>Whether a use of <paramref name="inBytes"/> against <paramref name="inLimit"/> (0: none) calls for a warning now.</summary>
    public bool ShouldWarn(long inBytes, long inLimit)
    {
        if (inLimit <= 0 || inBytes <= inLimit)
        {
            mOverLimit = false;
            return false;
        }
        if (mOverLimit)
            return false;
        mOverLimit = true;
        return true;
    }
}
