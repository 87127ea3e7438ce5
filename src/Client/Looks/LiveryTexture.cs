using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A livery texture as the texture cache holds it: its asset name and the picture's bytes. Once released its
/// bytes are gone; the cache keeps a texture alive while any livery still refers to it.
/// </summary>
public sealed class LiveryTexture
{
    private byte[]? mBytes;
    private Texture? mPicture;
    private bool mUnreadable;

    public LiveryTexture(string inName, byte[] inBytes)
    {
        name = inName;
        mBytes = inBytes;
    }

    public string name { get; }

    public bool isReleased => mBytes == null;

    /// <summary>The picture's bytes; reading a released texture is a fault.</summary>
    public byte[] bytes => mBytes ?? throw new ObjectDisposedException(name, $"[Liveries] The texture '{name}' was released");

    /// <summary>
    /// The picture the 3D layer draws with, made from the bytes on first use and shared by every livery that
    /// holds this texture; none once released, and none (logged once) for bytes that are no picture.
    /// </summary>
    public Texture? picture
    {
        get
        {
            if (mPicture != null || mBytes == null || mUnreadable)
                return mPicture;
            try
            {
                mPicture = Texture.FromPng(name, mBytes);
            }
            catch (InvalidDataException e)
            {
                mUnreadable = true;
                EngineLog.Warning($"[Liveries] {e.Message}; the car is painted without it");
            }
            return mPicture;
        }
    }

    internal void Release()
    {
        mBytes = null;
        mPicture = null;
    }
}
