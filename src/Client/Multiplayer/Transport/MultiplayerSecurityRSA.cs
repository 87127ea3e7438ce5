using System.Numerics;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace ZarnClient;

/// <summary>
/// The race server's public key, taken from its certificate: RSA with OAEP (SHA-256, MGF1 with SHA-256) to encrypt
/// the authentication request, and RSASSA-PKCS1-v1_5 with SHA-256 to verify the server's signature over the auth
/// code. The key comes from the certificate file the race server wrote (<see cref="ServerCertificateSource"/>),
/// never from the code.
/// </summary>
public sealed class MultiplayerSecurityRSA : IDisposable
{
    /// <summary>The certificate's resource path beside the program (with ".pem").</summary>
    public const string CERTIFICATE_PATH = "Multiplayer/Security/ClientCertificate";

    private readonly string mAlgorithmName = "RSA/ECB/OAEPWITHSHA-256ANDMGF1PADDING";
    private readonly string mSignAlgorithmName = "SHA256withRSA";
    private readonly ServerCertificateSource mSource;
    private RSA? mPublicKey;
    private BigInteger mModulus;
    private BigInteger mExponent;
    private int mKeySize;

    public MultiplayerSecurityRSA(ServerCertificateSource inSource)
    {
        mSource = inSource;
    }

    /// <summary>The cipher's and the signature's names as the race protocol gives them.</summary>
    public string algorithmName => mAlgorithmName;

    public string signAlgorithmName => mSignAlgorithmName;

    /// <summary>Whether a public key was read; without one nothing can be encrypted or verified.</summary>
    public bool hasPublicKey => mPublicKey != null;

    /// <summary>Reads the server's certificate; raises <see cref="InvalidDataException"/> naming what was wrong.</summary>
    public void OnStart()
    {
        (string pem, string origin) = mSource.Load();
        RSA key = MultiplayerSecurityRSAKeyReader.ReadPublicKey(pem, origin);
        RSAParameters parameters = key.ExportParameters(false);
        mPublicKey?.Dispose();
        mPublicKey = key;
        mModulus = new BigInteger(parameters.Modulus!, true, true);
        mExponent = new BigInteger(parameters.Exponent!, true, true);
        mKeySize = mModulus.GetByteCount(true);
    }

    public byte[]? Encrypt(byte[] inData)
    {
        try
        {
            return mPublicKey?.Encrypt(inData, RSAEncryptionPadding.OaepSHA256);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    /// <summary>
    /// Opens one block the server formed with its private key: the public-key operation, then the OAEP encoding
    /// removed. None for a block of another size, one outside the key's range or one that is not well formed.
    /// </summary>
    public byte[]? Decrypt(byte[] inData)
    {
        if (mPublicKey == null || inData == null || inData.Length != mKeySize)
            return null;
        var block = new BigInteger(inData, true, true);
        if (block >= mModulus)
            return null;
        BigInteger opened = BigInteger.ModPow(block, mExponent, mModulus);
        byte[] encoded = new byte[mKeySize];
        opened.TryWriteBytes(encoded.AsSpan(mKeySize - opened.GetByteCount(true)), out _, true, true);
        return OaepSha256Decoder.Decode(encoded);
    }

    public bool Verify(byte[] inData, byte[] inSignature)
    {
        if (mPublicKey == null)
            return false;
        try
        {
            return mPublicKey.VerifyData(inData, inSignature, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        mPublicKey?.Dispose();
        mPublicKey = null;
    }
}

/// <summary>Reads the RSA public key of a PEM X.509 certificate (or of a PEM public key).</summary>
public static class MultiplayerSecurityRSAKeyReader
{
    public static RSA ReadPublicKey(string inPemData, string inOrigin = "the certificate")
    {
        ArgumentNullException.ThrowIfNull(inPemData);
        try
        {
            if (inPemData.Contains("-----BEGIN CERTIFICATE-----", StringComparison.Ordinal))
            {
                using X509Certificate2 certificate = X509Certificate2.CreateFromPem(inPemData);
                return certificate.GetRSAPublicKey() ?? throw new InvalidDataException("[Network] " + inOrigin + " holds a certificate without an RSA key");
            }
            var rsa = RSA.Create();
            try
            {
                rsa.ImportFromPem(inPemData);
            }
            catch
            {
                rsa.Dispose();
                throw;
            }
            return rsa;
        }
        catch (Exception exception) when (exception is ArgumentException or CryptographicException)
        {
            throw new InvalidDataException("[Network] " + inOrigin + " holds no readable certificate or public key: " + exception.Message, exception);
        }
    }
}

/// <summary>
/// Where the client finds the race server's certificate: the path set in the settings
/// (<see cref="LaunchOptions.raceCertificate"/>), else "Multiplayer/Security/ClientCertificate.pem" beside the
/// program, else the certificate in the race server's data folder ("race-server-data/race_server_certificate.pem"
/// below the working folder), which is where a race server on this machine writes it.
/// </summary>
public sealed class ServerCertificateSource
{
    public const string RACE_SERVER_DATA_CERTIFICATE = "race-server-data/race_server_certificate.pem";

    private readonly IReadOnlyList<string> mPaths;

    public ServerCertificateSource(params string[] inPaths)
    {
        mPaths = inPaths;
    }

    public static ServerCertificateSource CreateDefault(string? inSettingsPath)
    {
        var paths = new List<string>();
        if (!string.IsNullOrEmpty(inSettingsPath))
            paths.Add(inSettingsPath);
        paths.Add(Path.Combine(AppContext.BaseDirectory, MultiplayerSecurityRSA.CERTIFICATE_PATH + ".pem"));
        paths.Add(Path.GetFullPath(RACE_SERVER_DATA_CERTIFICATE));
        return new ServerCertificateSource(paths.ToArray());
    }

    public IReadOnlyList<string> paths => mPaths;

    /// <summary>The first file that exists, read as UTF-8; raises <see cref="InvalidDataException"/> when none does.</summary>
    public (string Pem, string Origin) Load()
    {
        foreach (string path in mPaths)
        {
            if (File.Exists(path))
                return (File.ReadAllText(path, System.Text.Encoding.UTF8), path);
        }
        throw new InvalidDataException("[Network] No race server certificate found (looked for " + string.Join(", ", mPaths) + ")");
    }
}
