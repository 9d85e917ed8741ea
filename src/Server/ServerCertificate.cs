using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Vyr.Server;

/// <summary>
/// The server's own certificate for the loopback address, self-signed and kept in its data folder (readable by its
/// owner only), so a client pinned to its fingerprint keeps trusting the same server across restarts. A missing,
/// unreadable or nearly expired one is made anew.
/// </summary>
public static class ServerCertificate
{
    public const string FILE_NAME = "certificate.pfx";
    const int VALID_YEARS = 10;

    public static X509Certificate2 LoadOrCreate(string strFolder)
    {
        string strPath = Path.Combine(strFolder, FILE_NAME);
        if (File.Exists(strPath))
        {
            try
            {
                X509Certificate2 cert = X509CertificateLoader.LoadPkcs12FromFile(strPath, null);
                if (cert.HasPrivateKey && cert.NotAfter.ToUniversalTime() > DateTime.UtcNow.AddDays(30))
                    return cert;
                cert.Dispose();
            }
            catch (CryptographicException)
            {
                // Made anew below; the old fingerprint no longer holds, which the client's pin will show.
            }
        }
        X509Certificate2 created = Create();
        Directory.CreateDirectory(strFolder);
        string strTemp = strPath + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(strTemp, options))
            stream.Write(created.Export(X509ContentType.Pfx));
        File.Move(strTemp, strPath, true);
        return created;
    }

    /// <summary>The SHA-256 of the certificate's bytes in upper-case hexadecimal, as a client pins it.</summary>
    public static string Fingerprint(X509Certificate2 cert) => Convert.ToHexString(SHA256.HashData(cert.RawData));

    static X509Certificate2 Create()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=vyr game server", key, HashAlgorithmName.SHA256);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        using X509Certificate2 cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(VALID_YEARS));
        // Loaded back from its own export so the key travels with it on every platform.
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pfx), null);
    }
}
