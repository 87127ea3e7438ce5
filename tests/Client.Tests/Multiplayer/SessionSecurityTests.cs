/*
 * Exercises the client's side of the race server handshake against real RSA keys: the test holds
 * the server's private key and plays the server, the client object holds only the public key read
 * from a PEM file. Each test gets its own key folder, because xUnit builds a new instance of the
 * class per test, and that folder is deleted or released through Dispose after the test's own
 * clients are disposed. Clients are started before their auth code or key is used. The auth code
 * serves both as the message the server signs and as the AES key of the session.
 */
using System.Security.Cryptography;
using ZarnClient;
using ZarnShared;
using ClientSecurity = ZarnClient.MultiplayerSecurity;

namespace Client.Tests.Multiplayer;

/// <summary>The auth code, the AES session cipher and the server's key read from the certificate the race server wrote.</summary>
public sealed class SessionSecurityTests : IDisposable
{
    private readonly ServerKeyFolder mKeys = new();

    public void Dispose() => mKeys.Dispose();

    /// <summary>
    /// The caller owns the returned client and disposes it, hence the using in each test. Tests
    /// that need another certificate path build and start their client by hand instead.
    /// </summary>
    private ClientSecurity Started()
    {
        var security = new ClientSecurity(new ServerCertificateSource(mKeys.certificatePath));
        security.OnStart();
        return security;
    }

    [Fact]
    public void TheSignatureOverTheAuthCodeVerifiesWithTheServersKeyAndFailsOnceTheServersKeyIsRegenerated()
    {
        using ClientSecurity security = Started();
        Assert.True(security.hasServerKey);
        Assert.Equal(16, security.GetAuthCode().Length);
        using (RSA serverKey = mKeys.LoadPrivateKey())
            Assert.True(security.VerifyAuthCode(serverKey.SignData(security.GetAuthCode(), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1)));

        // The server makes itself a new key pair: its signatures no longer verify with the key this client read.
        using var regenerated = new ServerKeyFolder(true);
        // The new key signs the same auth code the old key signed above, so the key pair is the
        // only difference and the refusal can come from nothing else.
        using (RSA newKey = regenerated.LoadPrivateKey())
        {
            byte[] signature = newKey.SignData(security.GetAuthCode(), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            Assert.False(security.VerifyAuthCode(signature));
            // A client that reads the new certificate verifies it.
            using var renewed = new ClientSecurity(new ServerCertificateSource(regenerated.certificatePath));
            renewed.OnStart();
            // The signature must be over the code of the renewed client: each start makes its own
            // code, so one made over the first client's code would fail even with the right key.
            Assert.True(renewed.VerifyAuthCode(newKey.SignData(renewed.GetAuthCode(), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1)));
        }

        // A signature over an earlier code fails after the credentials are regenerated.
        byte[] oldCode = security.GetAuthCode();
        byte[] oldSignature;
        using (RSA serverKey = mKeys.LoadPrivateKey())
            oldSignature = serverKey.SignData(oldCode, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        security.RegenerateAuthCredentials();
        Assert.NotEqual(oldCode, security.GetAuthCode());
        Assert.False(security.VerifyAuthCode(oldSignature));
        // A signature of the wrong length has to be answered with false, not with an exception.
        Assert.False(security.VerifyAuthCode(new byte[] { 1, 2, 3 }));
    }

    [Fact]
    public void TheAuthRequestBlockOpensOnlyWithTheServersPrivateKey()
    {
        using ClientSecurity security = Started();
        var request = new ORDAuthRequest { authCode = security.GetAuthCode(), backendSessionID = "ticket", backendID = "player" };
        // The serialized request must fit into one OAEP block of 190 bytes, which is why the
        // ticket and player texts are short. A longer request would give null here and the
        // decryption below would throw.
        byte[] block = security.EncryptRSA(Serializer.Serialize(request))!;

        using RSA serverKey = mKeys.LoadPrivateKey();
        var opened = Serializer.Deserialize<ORDAuthRequest>(new ORDAuthRequest(), serverKey.Decrypt(block, RSAEncryptionPadding.OaepSHA256))!;
        Assert.Equal(security.GetAuthCode(), opened.authCode);
        // The client cannot open a block made for the server, and a message longer than one OAEP block gives none.
        Assert.Null(security.DecryptRSA(block));
        // OAEP with SHA-256 takes two 32-byte hashes and 2 more bytes, 66 in all, from the 256
        // bytes of a 2048-bit key. So 190 bytes still fit and 191 give null.
        Assert.Null(security.EncryptRSA(new byte[256 - 66 + 1]));
        Assert.NotNull(security.EncryptRSA(new byte[256 - 66]));
    }

    [Fact]
    public void AServerBlockFormedWithThePrivateKeyOpensWithThePublicKeyAndADamagedOneGivesNone()
    {
        using ClientSecurity security = Started();
        byte[] message = { 1, 0, 50, 0, 2, 0, 7, 7 };
        byte[] block;
        using (RSA serverKey = mKeys.LoadPrivateKey())
            block = ServerBlock(serverKey, message);

        Assert.Equal(message, security.DecryptRSA(block));
        // An empty message opens as an empty array, so a caller can tell it from null, which means
        // the block did not open.
        Assert.Equal(Array.Empty<byte>(), security.DecryptRSA(ServerBlockOf(Array.Empty<byte>())));
        byte[] damaged = (byte[])block.Clone();
        // Flipping one bit changes the number that is raised to the public exponent, so the result
        // is no longer a valid OAEP encoding.
        damaged[^1] ^= 1;
        Assert.Null(security.DecryptRSA(damaged));
        Assert.Null(security.DecryptRSA(block[1..]));
        // As a number, 256 bytes of 0xFF are 2^2048 - 1, larger than any 2048-bit modulus. Such a
        // block is out of range for the key and must give null as well.
        Assert.Null(security.DecryptRSA(Enumerable.Repeat((byte)0xFF, block.Length).ToArray()));
        // A block formed with another key does not open.
        using var other = new ServerKeyFolder(true);
        using (RSA otherKey = other.LoadPrivateKey())
            Assert.Null(security.DecryptRSA(ServerBlock(otherKey, message)));
    }

    private byte[] ServerBlockOf(byte[] inMessage)
    {
        using RSA serverKey = mKeys.LoadPrivateKey();
        return ServerBlock(serverKey, inMessage);
    }

    // The OAEP encoding of the message with the private-key operation applied: encrypting gives the encoding under
    // the public key, the private-key operation takes it back to the encoding, and once more gives the server's block.
    private static byte[] ServerBlock(RSA inKey, byte[] inMessage)
    {
        RSAParameters key = inKey.ExportParameters(true);
        var modulus = new System.Numerics.BigInteger(key.Modulus, true, true);
        var secret = new System.Numerics.BigInteger(key.D, true, true);
        // The flags read the bytes as unsigned and big-endian, the order RSA uses. Without the
        // unsigned flag a top bit that is set would make the number negative.
        var sealedMessage = new System.Numerics.BigInteger(inKey.Encrypt(inMessage, RSAEncryptionPadding.OaepSHA256), true, true);
        System.Numerics.BigInteger encoded = System.Numerics.BigInteger.ModPow(sealedMessage, secret, modulus);
        System.Numerics.BigInteger block = System.Numerics.BigInteger.ModPow(encoded, secret, modulus);
        // The block must be as long as the modulus, but the number may need fewer bytes. Writing
        // it right-aligned keeps the leading zeros: a 255-byte number starts at index 1 and index
        // 0 stays 0.
        byte[] bytes = new byte[key.Modulus!.Length];
        block.TryWriteBytes(bytes.AsSpan(bytes.Length - block.GetByteCount(true)), out _, true, true);
        return bytes;
    }

    [Fact]
    public void AesSessionPacketsUseTheAuthCodeAndARegeneratedCodeNoLongerOpensOldOnes()
    {
        using ClientSecurity security = Started();
        // PKCS7 adds padding even to an empty message, so zero bytes become one full 16-byte
        // block.
        Assert.Equal(16, security.EncryptAES(Array.Empty<byte>())!.Length);
        byte[] body = { 1, 0, 50, 0, 2, 0, 7, 7 };
        byte[] sealedBody = security.EncryptAES(body)!;
        Assert.Equal(body, security.DecryptAES(sealedBody));
        using (var aes = Aes.Create())
        {
            // A plain AES object with the auth code as its key opens the packet, which pins the
            // format: 16-byte key, ECB mode, PKCS7 padding and nothing put before or after the
            // ciphertext.
            aes.Key = security.GetAuthCode();
            Assert.Equal(body, aes.DecryptEcb(sealedBody, PaddingMode.PKCS7));
        }

        security.RegenerateAuthCredentials();
        byte[]? reopened = security.DecryptAES(sealedBody);
        // Both outcomes count as not opened. The wrong key usually leaves invalid padding, but
        // about once in 256 tries the last byte happens to be 1, which is valid padding, and other
        // bytes come back.
        Assert.True(reopened == null || !reopened.AsSpan().SequenceEqual(body));
    }

    [Fact]
    public void TwoStartsMakeDifferentAuthCodes()
    {
        using ClientSecurity first = Started();
        using ClientSecurity second = Started();
        Assert.NotEqual(first.GetAuthCode(), second.GetAuthCode());
    }

    [Fact]
    public void WithoutACertificateTheClientStartsButHasNoServerKeyAndVerifiesNothing()
    {
        string missing = Path.Combine(mKeys.folder, "none.pem");
        using var security = new ClientSecurity(new ServerCertificateSource(missing));
        security.OnStart();
        Assert.False(security.hasServerKey);
        Assert.Null(security.EncryptRSA(new byte[10]));
        Assert.False(security.VerifyAuthCode(new byte[256]));

        // The file now exists with the PEM frame but a body that cannot be decoded. Unlike a
        // missing file, this throws, and the message must name the path handed in as the second
        // argument.
        File.WriteAllText(missing, "-----BEGIN CERTIFICATE-----\nnot base64\n-----END CERTIFICATE-----\n");
        var error = Assert.Throws<InvalidDataException>(() => MultiplayerSecurityRSAKeyReader.ReadPublicKey(File.ReadAllText(missing), missing));
        Assert.Contains(missing, error.Message);
    }

    [Fact]
    public void TheCertificateSourceTakesTheFirstFileThatExists()
    {
        string settings = Path.Combine(mKeys.folder, "settings.pem");
        var source = new ServerCertificateSource(settings, mKeys.certificatePath);
        // The settings file does not exist yet, so the second path is taken.
        Assert.Equal(mKeys.certificatePath, source.Load().Origin);
        File.Copy(Path.Combine(mKeys.folder, ZarnRaceServer.ServerKeys.PUBLIC_KEY_FILE), settings);
        // The same source object now answers with the first path, so the choice is made on each
        // Load and not once in the constructor.
        Assert.Equal(settings, source.Load().Origin);
        // A plain public key serves as well as the certificate.
        using RSA key = MultiplayerSecurityRSAKeyReader.ReadPublicKey(source.Load().Pem);
        Assert.Equal(2048, key.KeySize);
    }
}
