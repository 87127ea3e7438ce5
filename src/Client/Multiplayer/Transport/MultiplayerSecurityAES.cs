using System.Security.Cryptography;

namespace ZarnClient;

/// <summary>
/// AES-128 in ECB mode with PKCS#7 padding ("AES/ECB/PKCS5PADDING") keyed with the auth code: the cipher of every
/// network and session packet in both directions. One cipher object serves both directions and is re-keyed in place.
/// </summary>
public sealed class MultiplayerSecurityAES : IDisposable
{
    private readonly string mAlgorithmName = "AES/ECB/PKCS5PADDING";
    private readonly MultiplayerSecurity mSecurity;
    private Aes? mCipher;

    public MultiplayerSecurityAES(MultiplayerSecurity inSecurity)
    {
        mSecurity = inSecurity;
    }

    /// <summary>The cipher's name as the race protocol gives it.</summary>
    public string algorithmName => mAlgorithmName;

    public void OnStart()
    {
        mCipher ??= Aes.Create();
        PrepareCyphers();
    }

    /// <summary>Keys the cipher with the security component's current auth code.</summary>
    public void PrepareCyphers()
    {
        if (mCipher != null)
            mCipher.Key = mSecurity.GetAuthCode();
    }

    public byte[]? Encrypt(byte[] inData)
    {
        try
        {
            return mCipher?.EncryptEcb(inData, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    public byte[]? Decrypt(byte[] inData)
    {
        try
        {
            return mCipher?.DecryptEcb(inData, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        mCipher?.Dispose();
        mCipher = null;
    }
}
