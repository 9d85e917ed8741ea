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

    /// <summary>
    /// The certificate alone, beside its file, with the digest of the file it came from: reading the private key
    /// is most of a start's certificate work, and the fingerprint needs only the certificate.
    /// </summary>
    public const string PUBLIC_FILE_NAME = "certificate.cer";

    const int VALID_YEARS = 10;

    /// <summary>The certificate, and its private key, read when first asked for, from the same bytes.</summary>
    public sealed record Loaded(X509Certificate2 Public, Lazy<X509Certificate2> WithKey);

    /// <summary>The certificate in <paramref name="strFolder"/>, made anew there when it cannot be used.</summary>
    public static Loaded Load(string strFolder)
    {
        string strPath = Path.Combine(strFolder, FILE_NAME);
        if (File.Exists(strPath))
        {
            byte[] abFile = File.ReadAllBytes(strPath);
            if (ReadPublic(strFolder, abFile) is X509Certificate2 pub)
            {
                if (NotNearlyExpired(pub))
                    return new Loaded(pub, new Lazy<X509Certificate2>(() => X509CertificateLoader.LoadPkcs12(abFile, null)));
                pub.Dispose();
            }
            else
            {
                try
                {
                    X509Certificate2 cert = X509CertificateLoader.LoadPkcs12(abFile, null);
                    if (cert.HasPrivateKey && NotNearlyExpired(cert))
                    {
                        WritePublic(strFolder, abFile, cert);
                        return Known(cert);
                    }
                    cert.Dispose();
                }
                catch (CryptographicException)
                {
                    // Made anew below; the old fingerprint no longer holds, which the client's pin will show.
                }
            }
        }
        X509Certificate2 created = Create();
        Directory.CreateDirectory(strFolder);
        byte[] abCreated = created.Export(X509ContentType.Pfx);
        WriteOwnerOnly(strPath, abCreated);
        WritePublic(strFolder, abCreated, created);
        return Known(created);
    }

    /// <summary>The SHA-256 of the certificate's bytes in upper-case hexadecimal, as a client pins it.</summary>
    public static string Fingerprint(X509Certificate2 cert) => Convert.ToHexString(SHA256.HashData(cert.RawData));

    static Loaded Known(X509Certificate2 cert) =>
        new(X509CertificateLoader.LoadCertificate(cert.RawData), new Lazy<X509Certificate2>(cert));

    static bool NotNearlyExpired(X509Certificate2 cert) => cert.NotAfter.ToUniversalTime() > DateTime.UtcNow.AddDays(30);

    // Only a copy made from these very bytes is taken; any other, or none, and the certificate's own file is read.
    static X509Certificate2? ReadPublic(string strFolder, byte[] abFile)
    {
        try
        {
            string[] astrLine = File.ReadAllLines(Path.Combine(strFolder, PUBLIC_FILE_NAME));
            if (astrLine.Length != 2 || astrLine[0] != Convert.ToHexString(SHA256.HashData(abFile)))
                return null;
            return X509CertificateLoader.LoadCertificate(Convert.FromBase64String(astrLine[1]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or CryptographicException)
        {
            return null;
        }
    }

    static void WritePublic(string strFolder, byte[] abFile, X509Certificate2 cert)
    {
        try
        {
            WriteOwnerOnly(Path.Combine(strFolder, PUBLIC_FILE_NAME),
                System.Text.Encoding.ASCII.GetBytes(Convert.ToHexString(SHA256.HashData(abFile)) + "\n" + Convert.ToBase64String(cert.RawData) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the copy each start reads the key at once, as before: slower, never wrong.
        }
    }

    static void WriteOwnerOnly(string strPath, byte[] abData)
    {
        string strTemp = strPath + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(strTemp, options))
            stream.Write(abData);
        File.Move(strTemp, strPath, true);
    }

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
