using System.Security.Cryptography;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The client's session security. One random 16-byte auth code is both the secret handed to the race server in the
/// authentication request (encrypted with the server's public key) and the AES-128 key of every network and session
/// packet. The server proves it holds the private key by signing the auth code; <see cref="VerifyAuthCode"/> checks
/// that signature. Main thread only; nothing here is ever logged.
/// </summary>
public sealed class MultiplayerSecurity : IDisposable
{
    public const int authCodeByteLength = 16;

    private readonly RandomNumberGenerator mSecureRandom = RandomNumberGenerator.Create();
    private readonly MultiplayerSecurityAES mAES;
    private readonly MultiplayerSecurityRSA mRSA;
    private byte[] mAuthCode = Array.Empty<byte>();

    public MultiplayerSecurity(ServerCertificateSource inCertificates)
    {
        mAES = new MultiplayerSecurityAES(this);
        mRSA = new MultiplayerSecurityRSA(inCertificates);
    }

    /// <summary>Whether the server's public key was read at start.</summary>
    public bool hasServerKey => mRSA.hasPublicKey;

    /// <summary>
    /// A fresh auth code, then the server's key, then the AES cipher. A missing or unreadable certificate is logged and
    /// leaves the client without the server's key: log-ins cannot be sent and no server reply verifies.
    /// </summary>
    public void OnStart()
    {
        mAuthCode = GenerateSecureArray(authCodeByteLength);
        try
        {
            mRSA.OnStart();
        }
        catch (InvalidDataException exception)
        {
            EngineLog.Warning(exception.Message + "; the client cannot log in to a race server");
        }
        catch (IOException exception)
        {
            EngineLog.Warning("[Network] The race server certificate could not be read: " + exception.Message + "; the client cannot log in to a race server");
        }
        mAES.OnStart();
    }

    /// <summary>A new auth code, and the AES cipher re-keyed with it (a log-in to rejoin a race).</summary>
    public void RegenerateAuthCredentials()
    {
        mAuthCode = GenerateSecureArray(authCodeByteLength);
        mAES.PrepareCyphers();
    }

    /// <summary>A new auth code without re-keying the cipher.</summary>
    public void GenerateAuthCode() => mAuthCode = GenerateSecureArray(authCodeByteLength);

    /// <summary>A copy of the current auth code.</summary>
    public byte[] GetAuthCode() => (byte[])mAuthCode.Clone();

    /// <summary>True when the code is the server's SHA-256 RSA PKCS#1 v1.5 signature over the current auth code.</summary>
    public bool VerifyAuthCode(byte[]? inVerificationCode)
    {
        if (mAuthCode.Length != authCodeByteLength)
            throw new InvalidOperationException("Auth Code is null or Length doesn't match " + authCodeByteLength + " bytes");
        return inVerificationCode != null && mRSA.Verify(mAuthCode, inVerificationCode);
    }

    /// <summary>True when the code is the server's signature over its word that it holds no session of that id.</summary>
    public bool VerifyUnknownSession(long inSessionID, byte[]? inVerificationCode) =>
        inVerificationCode != null && mRSA.Verify(RSPUnknownSession.SignedBytes(inSessionID), inVerificationCode);

    public byte[]? EncryptRSA(byte[] inData) => mRSA.Encrypt(inData);

    public byte[]? DecryptRSA(byte[] inData) => mRSA.Decrypt(inData);

    public byte[]? EncryptAES(byte[] inData) => mAES.Encrypt(inData);

    public byte[]? DecryptAES(byte[] inData) => mAES.Decrypt(inData);

    public byte[] GenerateSecureArray(int inArrayLength)
    {
        var bytes = new byte[inArrayLength];
        mSecureRandom.GetBytes(bytes);
        return bytes;
    }

    public void Dispose()
    {
        mAES.Dispose();
        mRSA.Dispose();
        mSecureRandom.Dispose();
    }
}
