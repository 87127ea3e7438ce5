namespace ZarnClient;

/// <summary>
/// A livery texture as the texture cache holds it: its asset name and the picture's bytes. Once released its
/// bytes are gone; the cache keeps a texture alive while any livery still refers to it.
/// </summary>
public sealed class LiveryTexture
{
    private byte[]? mBytes;

    public LiveryTexture(string inName, byte[] inBytes)
    {
        name = inName;
        mBytes = inBytes;
    }

    public string name { get; }

    public bool isReleased => mBytes == null;

    /// <summary>The picture's bytes; reading a released texture is a fault.</summary>
    public byte[] bytes => mBytes ?? throw new ObjectDisposedException(name, $"[Liveries] The texture '{name}' was released");

    internal void Release() => mBytes = null;
}
