using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace ZarnRaceServer;

/// <summary>
/// The server's RSA key pair, made on first start and kept in the data folder: the private key readable only by
/// the server's user, the public key and a self-signed certificate of it for the clients' builds.
/// </summary>
public static class ServerKeys
{
    public const string PRIVATE_KEY_FILE = "race_server_key.pem";
    public const string PUBLIC_KEY_FILE = "race_server_public.pem";
    public const string CERTIFICATE_FILE = "race_server_certificate.pem";
    public const int KEY_SIZE = 2048;

    public static RSA LoadOrCreate(string inDataFolder, ServerLog inLog)
    {
        Directory.CreateDirectory(inDataFolder);
        string privatePath = Path.Combine(inDataFolder, PRIVATE_KEY_FILE);
        if (Directory.Exists(privatePath))
            throw new InvalidDataException("[Race Server] The key file " + privatePath + " is a folder; move it away and the server makes a new key pair, or put the server's key file there");
        var rsa = RSA.Create();
        if (File.Exists(privatePath))
        {
            try
            {
                rsa.ImportFromPem(File.ReadAllText(privatePath));
            }
            catch (Exception exception) when (exception is ArgumentException or CryptographicException)
            {
                rsa.Dispose();
                throw new InvalidDataException("[Race Server] The key file " + privatePath + " holds no readable private key", exception);
            }
            inLog.Log("Race Server", "Key pair read from " + privatePath);
            return rsa;
        }

        rsa.KeySize = KEY_SIZE;
        WritePrivate(privatePath, rsa.ExportPkcs8PrivateKeyPem());
        File.WriteAllText(Path.Combine(inDataFolder, PUBLIC_KEY_FILE), rsa.ExportSubjectPublicKeyInfoPem());
        var request = new CertificateRequest("CN=Zarn Race Server", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using X509Certificate2 certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(10));
        File.WriteAllText(Path.Combine(inDataFolder, CERTIFICATE_FILE), certificate.ExportCertificatePem());
        inLog.Log("Race Server", "Created a new key pair in " + inDataFolder);
        return rsa;
    }

    private static void WritePrivate(string inPath, string inPem)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(inPath, options);
        using var writer = new StreamWriter(stream);
        writer.Write(inPem);
    }
}
