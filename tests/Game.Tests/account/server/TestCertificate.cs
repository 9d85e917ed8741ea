/*
 * Makes one self-signed certificate on the first read of Value and hands the same instance to
 * later readers, so a server and the test that checks it can share it.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Game.Tests.account.server;

/// <summary>A certificate for 127.0.0.1 made for the test run, for loopback servers other than the game server.</summary>
public static class TestCertificate
{
    static readonly Lazy<X509Certificate2> s_certificate = new(Create);

    public static X509Certificate2 Value => s_certificate.Value;

    static X509Certificate2 Create()
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest("CN=loopback test server", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        // Clients match an IP address against the alternative names, so the address has to be
        // listed here as well.
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        using X509Certificate2 cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(7));
        // The reloaded copy carries its own private key and outlives rsa and cert, which are
        // disposed on return.
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pfx), null);
    }
}
