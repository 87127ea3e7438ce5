using System.Security.Cryptography;
using ZarnShared;

namespace Shared.Tests.Wire;

/// <summary>Keys made once for the tests: a session key and an RSA pair standing in for the race server's.</summary>
public static class WireKeys
{
    public static readonly byte[] SessionKey = MultiplayerSecurity.GenerateSessionKey();

    private static readonly Lazy<(string publicPem, string privatePem)> sRsa = new(() =>
    {
        using var rsa = RSA.Create(2048);
        return (rsa.ExportSubjectPublicKeyInfoPem(), rsa.ExportPkcs8PrivateKeyPem());
    });

    public static string PublicPem => sRsa.Value.publicPem;
    public static string PrivatePem => sRsa.Value.privatePem;

    /// <summary>A security object holding the session key and both halves of the test pair.</summary>
    public static MultiplayerSecurity Security()
    {
        var security = new MultiplayerSecurity();
        security.SetSessionKey(SessionKey);
        security.SetServerPublicKey(PublicPem);
        security.SetPrivateKey(PrivatePem);
        return security;
    }
}
