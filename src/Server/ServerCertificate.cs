using System.Globalization;
using System.IO.Hashing;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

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
    /// What a start needs of the certificate, beside its file: its fingerprint and its end, with a digest over them
    /// and the file they came from. Reading the file's key and hashing its certificate are most of a start's
    /// certificate work, and a start needs neither before it listens.
    /// </summary>
    public const string SUMMARY_FILE_NAME = "certificate.summary";

    const int VALID_YEARS = 10;

    /// <summary>The certificate's fingerprint, and the certificate with its private key, read when first asked for.</summary>
    public sealed record Loaded(string Fingerprint, Lazy<X509Certificate2> WithKey);

    /// <summary>The certificate in <paramref name="strFolder"/>, made anew there when it cannot be used.</summary>
    public static Loaded Load(string strFolder)
    {
        string strPath = Path.Combine(strFolder, FILE_NAME);
        if (File.Exists(strPath))
        {
            byte[] abFile = File.ReadAllBytes(strPath);
            if (ReadSummary(strFolder, abFile) is (string strFingerprint, DateTime dtNotAfter))
            {
                if (NotNearlyExpired(dtNotAfter))
                    return new Loaded(strFingerprint, new Lazy<X509Certificate2>(() => X509CertificateLoader.LoadPkcs12(abFile, null)));
            }
            else
            {
                try
                {
                    X509Certificate2 cert = X509CertificateLoader.LoadPkcs12(abFile, null);
                    if (cert.HasPrivateKey && NotNearlyExpired(cert.NotAfter))
                    {
                        WriteSummary(strFolder, abFile, cert);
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
        (X509Certificate2 created, byte[] abCreated) = Create();
        using (created)
        {
            Directory.CreateDirectory(strFolder);
            WriteOwnerOnly(strPath, abCreated);
            WriteSummary(strFolder, abCreated, created);
            return new Loaded(Fingerprint(created), new Lazy<X509Certificate2>(() => X509CertificateLoader.LoadPkcs12(abCreated, null)));
        }
    }

    /// <summary>The SHA-256 of the certificate's bytes in upper-case hexadecimal, as a client pins it.</summary>
    public static string Fingerprint(X509Certificate2 cert) => Convert.ToHexString(SHA256.HashData(cert.RawData));

    static Loaded Known(X509Certificate2 cert) => new(Fingerprint(cert), new Lazy<X509Certificate2>(cert));

    static bool NotNearlyExpired(DateTime dtNotAfter) => dtNotAfter.ToUniversalTime() > DateTime.UtcNow.AddDays(30);

    // Only a summary made from these very bytes is taken; any other, or none, and the certificate's own file is read.
    // Its digest guards against a file changed or damaged outside: whoever could forge one could write both files.
    static (string Fingerprint, DateTime NotAfter)? ReadSummary(string strFolder, byte[] abFile)
    {
        try
        {
            string[] astrLine = File.ReadAllLines(Path.Combine(strFolder, SUMMARY_FILE_NAME));
            if (astrLine.Length != 3 || astrLine[2] != SummaryDigest(abFile, astrLine[0], astrLine[1])
                || !DateTime.TryParseExact(astrLine[1], "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime dtNotAfter))
                return null;
            return (astrLine[0], dtNotAfter);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static void WriteSummary(string strFolder, byte[] abFile, X509Certificate2 cert)
    {
        string strFingerprint = Fingerprint(cert);
        string strNotAfter = cert.NotAfter.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
        try
        {
            WriteOwnerOnly(Path.Combine(strFolder, SUMMARY_FILE_NAME),
                Encoding.ASCII.GetBytes(strFingerprint + "\n" + strNotAfter + "\n" + SummaryDigest(abFile, strFingerprint, strNotAfter) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the summary each start reads the key at once: slower, never wrong.
        }
    }

    static string SummaryDigest(byte[] abFile, string strFingerprint, string strNotAfter)
    {
        var hash = new XxHash64();
        hash.Append(abFile);
        hash.Append(Encoding.ASCII.GetBytes("\n" + strFingerprint + "\n" + strNotAfter));
        return hash.GetCurrentHashAsUInt64().ToString("X16", CultureInfo.InvariantCulture);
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

    /// <summary>A new certificate and its export, which is what the file holds and the key is read back from.</summary>
    static (X509Certificate2 Certificate, byte[] Pfx) Create()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=vyr game server", key, HashAlgorithmName.SHA256);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        X509Certificate2 cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(VALID_YEARS));
        // Its key is used only as loaded back from this export, so the key travels with it on every platform; the
        // loading waits for the first connection.
        return (cert, cert.Export(X509ContentType.Pfx));
    }
}
