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
            CheckCertificate(rsa, inDataFolder, inLog);
            return rsa;
        }

        rsa.KeySize = KEY_SIZE;
        WritePrivate(privatePath, rsa.ExportPkcs8PrivateKeyPem());
        WritePublic(rsa, inDataFolder);
        inLog.Log("Race Server", "Created a new key pair in " + inDataFolder);
        return rsa;
    }

    // The public key and the certificate that the games read, both made from the private key.
    private static void WritePublic(RSA inKey, string inDataFolder)
    {
        File.WriteAllText(Path.Combine(inDataFolder, PUBLIC_KEY_FILE), inKey.ExportSubjectPublicKeyInfoPem());
        var request = new CertificateRequest("CN=Zarn Race Server", inKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using X509Certificate2 certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(10));
        File.WriteAllText(Path.Combine(inDataFolder, CERTIFICATE_FILE), certificate.ExportCertificatePem());
    }

    /// <summary>
    /// The certificate beside a key that was read must be that key's: a game reading a garbled one, or another
    /// key's, could never log in. Such a certificate (or one gone) is set aside as ".bad" and made afresh from the
    /// key, with the public key file, and the log says so.
    /// </summary>
    private static void CheckCertificate(RSA inKey, string inDataFolder, ServerLog inLog)
    {
        string path = Path.Combine(inDataFolder, CERTIFICATE_FILE);
        string? problem = null;
        if (Directory.Exists(path))
            problem = "a folder stands in its place";
        else if (!File.Exists(path))
            problem = "it is missing";
        else
        {
            try
            {
                using X509Certificate2 certificate = X509Certificate2.CreateFromPem(File.ReadAllText(path));
                using RSA? key = certificate.GetRSAPublicKey();
                if (key == null || !key.ExportSubjectPublicKeyInfo().AsSpan().SequenceEqual(inKey.ExportSubjectPublicKeyInfo()))
                    problem = "it holds another key's certificate";
            }
            catch (Exception exception) when (exception is ArgumentException or CryptographicException or IOException or UnauthorizedAccessException)
            {
                problem = "it does not read as a certificate (" + exception.Message + ")";
            }
        }
        if (problem == null)
            return;
        string kept = path + ".bad";
        if (File.Exists(path) || Directory.Exists(path))
        {
            if (Directory.Exists(kept))
                Directory.Delete(kept, true);
            else
                File.Delete(kept);
            if (Directory.Exists(path))
                Directory.Move(path, kept);
            else
                File.Move(path, kept);
        }
        WritePublic(inKey, inDataFolder);
        inLog.Log("Race Server", "The certificate " + path + " is not the server key's: " + problem + (File.Exists(kept) || Directory.Exists(kept) ? "; it was set aside as " + kept : string.Empty)
            + " and made afresh from the key; give the games the new one");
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
