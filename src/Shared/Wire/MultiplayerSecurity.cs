using System.Security.Cryptography;

namespace ZarnShared;

/// <summary>
/// Session encryption of the race protocol: AES-128 in ECB mode with PKCS#5 padding under the session key for packet
/// bodies, RSA with OAEP (SHA-256) for the handshake. Every operation answers none when it fails; the keys are never
/// logged. The race server side uses the same class with its private key.
/// </summary>
public sealed class MultiplayerSecurity : IDisposable
{
    public const string AES_TRANSFORMATION = "AES/ECB/PKCS5PADDING";
    public const string RSA_TRANSFORMATION = "RSA/ECB/OAEPWITHSHA-256ANDMGF1PADDING";
    public const int SESSION_KEY_LENGTH = 16;

    private readonly object mLock = new();
    private Aes? mAes;
    private RSA? mPublicKey;
    private RSA? mPrivateKey;

    public bool hasSessionKey => mAes != null;

    /// <summary>A fresh random AES-128 key.</summary>
    public static byte[] GenerateSessionKey() => RandomNumberGenerator.GetBytes(SESSION_KEY_LENGTH);

    public void SetSessionKey(byte[] inKey)
    {
        if (inKey == null || inKey.Length != SESSION_KEY_LENGTH)
            throw new ArgumentException($"[MultiplayerSecurity] The session key must be {SESSION_KEY_LENGTH} bytes");
        var aes = Aes.Create();
        aes.Key = inKey;
        lock (mLock)
        {
            mAes?.Dispose();
            mAes = aes;
        }
    }

    /// <summary>The server's public key, from PEM text; used to encrypt the handshake.</summary>
    public void SetServerPublicKey(string inPem)
    {
        var rsa = RSA.Create();
        rsa.ImportFromPem(inPem);
        lock (mLock)
        {
            mPublicKey?.Dispose();
            mPublicKey = rsa;
        }
    }

    /// <summary>The private key of the side that decrypts RSA data, from PEM text.</summary>
    public void SetPrivateKey(string inPem)
    {
        var rsa = RSA.Create();
        rsa.ImportFromPem(inPem);
        lock (mLock)
        {
            mPrivateKey?.Dispose();
            mPrivateKey = rsa;
        }
    }

    public byte[]? EncryptAES(byte[] inData)
    {
        try
        {
            lock (mLock)
                return mAes?.EncryptEcb(inData, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    public byte[]? DecryptAES(byte[] inData)
    {
        try
        {
            lock (mLock)
                return mAes?.DecryptEcb(inData, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    public byte[]? EncryptRSA(byte[] inData)
    {
        try
        {
            lock (mLock)
                return mPublicKey?.Encrypt(inData, RSAEncryptionPadding.OaepSHA256);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    public byte[]? DecryptRSA(byte[] inData)
    {
        try
        {
            lock (mLock)
                return mPrivateKey?.Decrypt(inData, RSAEncryptionPadding.OaepSHA256);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    /// <summary>
    /// Received packet data by its mode: unchanged for None, decrypted for AES and RSA; none for an undefined mode or a
    /// failed decryption, so the packet is dropped.
    /// </summary>
    public byte[]? DecryptPacketData(ServerPacketEncryptionMode inMode, byte[]? inData)
    {
        if (inData == null)
            return null;
        return inMode switch
        {
            ServerPacketEncryptionMode.None => inData,
            ServerPacketEncryptionMode.AES => DecryptAES(inData),
            ServerPacketEncryptionMode.RSA => DecryptRSA(inData),
            _ => null,
        };
    }

    public void Dispose()
    {
        lock (mLock)
        {
            mAes?.Dispose();
            mPublicKey?.Dispose();
            mPrivateKey?.Dispose();
            mAes = null;
            mPublicKey = null;
            mPrivateKey = null;
        }
    }
}
