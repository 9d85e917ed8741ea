using System.Net.Http.Headers;
using System.Net.NetworkInformation;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Platform;

/// <summary>
/// Posts bodies to a server, and gets bounded answers, over HTTPS. Certificates are always validated, host name included. A client may be
/// given one extra root to trust (a test server's own certificate); the chain must still build to it and the
/// name must still match. Plain HTTP is refused unless the client allows it and the address is a loopback one.
/// </summary>
public sealed class HttpsClient : IDisposable
{
    readonly HttpClient m_client;
    readonly bool m_bAllowLoopbackHttp;

    /// <param name="trustedRoot">A root trusted besides the system's; null in the product.</param>
    /// <param name="bAllowLoopbackHttp">Lets plain HTTP reach loopback addresses; for developer and test set-ups only.</param>
    public HttpsClient(X509Certificate2? trustedRoot = null, bool bAllowLoopbackHttp = false)
        : this(trustedRoot == null ? null : ValidatorWithRoot(X509CertificateLoader.LoadCertificate(trustedRoot.RawData)), bAllowLoopbackHttp)
    {
    }

    HttpsClient(RemoteCertificateValidationCallback? fnValidate, bool bAllowLoopbackHttp)
    {
        m_bAllowLoopbackHttp = bAllowLoopbackHttp;
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false };
        if (fnValidate != null)
            handler.SslOptions.RemoteCertificateValidationCallback = fnValidate;
        // Time-outs are per transfer.
        m_client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// A client that trusts exactly one certificate, named by the SHA-256 of its bytes (hexadecimal, either case):
    /// a self-signed server of this machine. No other certificate is trusted, whatever signed it, and the
    /// certificate must still be made for the address asked.
    /// </summary>
    public static HttpsClient Pinned(string strFingerprint, bool bAllowLoopbackHttp = false)
    {
        byte[] aPin = Convert.FromHexString(strFingerprint);
        if (aPin.Length != 32)
            throw new ArgumentException("a certificate fingerprint is 64 hexadecimal digits (SHA-256)", nameof(strFingerprint));
        return new HttpsClient((_, cert, _, errors) => cert != null && (errors & SslPolicyErrors.RemoteCertificateNameMismatch) == 0
            && (errors & SslPolicyErrors.RemoteCertificateNotAvailable) == 0
            && CryptographicOperations.FixedTimeEquals(SHA256.HashData(cert.GetRawCertData()), aPin), bAllowLoopbackHttp);
    }

    /// <summary>Whether any network is up at all; tests and the host may replace the query.</summary>
    public static Func<bool> ReachabilityQuery { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    public static bool IsNetworkReachable => ReachabilityQuery();

    /// <summary>The bound of a POST's answer when its caller names none: an answer is held in memory whole.</summary>
    public const long DEFAULT_MAX_ANSWER_BYTES = 4 << 20;

    /// <summary>
    /// Starts a POST of <paramref name="aBody"/> as it is. A status of 400 or above, a connection failure, a
    /// refused address, a time-out and an answer body over <paramref name="nMaxBytes"/> (announced or as it
    /// arrives) all end as a failed transfer; nothing is thrown.
    /// </summary>
    public HttpsTransfer Post(Uri address, byte[] aBody, IReadOnlyList<KeyValuePair<string, string>> listHeader, TimeSpan timeout,
        long nMaxBytes = DEFAULT_MAX_ANSWER_BYTES)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(aBody);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(nMaxBytes);
        if (!IsAllowed(address))
            return HttpsTransfer.Failed($"refused address scheme {address.Scheme}");
        var transfer = new HttpsTransfer();
        _ = Run(transfer, () => PostRequest(address, aBody, listHeader), nStatus => nStatus < 400, timeout, nMaxBytes);
        return transfer;
    }

    /// <summary>
    /// Starts a GET. Besides what fails a POST, an answer other than 200 and a body over
    /// <paramref name="nMaxBytes"/> (announced or as it arrives) end as a failed transfer; nothing is thrown.
    /// </summary>
    public HttpsTransfer Get(Uri address, TimeSpan timeout, long nMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(nMaxBytes);
        if (!IsAllowed(address))
            return HttpsTransfer.Failed($"refused address scheme {address.Scheme}");
        var transfer = new HttpsTransfer();
        _ = Run(transfer, () => new HttpRequestMessage(HttpMethod.Get, address), nStatus => nStatus == 200, timeout, nMaxBytes);
        return transfer;
    }

    /// <summary>
    /// One transfer, taken when <paramref name="fnTaken"/> accepts its status and its body stays within
    /// <paramref name="nMaxBytes"/>; anything else ends it as failed, and nothing is thrown.
    /// </summary>
    async Task Run(HttpsTransfer transfer, Func<HttpRequestMessage> fnRequest, Func<int, bool> fnTaken, TimeSpan timeout, long nMaxBytes)
    {
        try
        {
            using var cts = new CancellationTokenSource(timeout);
            using HttpRequestMessage request = fnRequest();
            // Headers first, so that an answer too large is refused before it is held.
            using HttpResponseMessage response = await m_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            int nStatus = (int)response.StatusCode;
            if (!fnTaken(nStatus))
            {
                transfer.Finish(false, nStatus, Array.Empty<byte>(), $"HTTP status {nStatus}");
                return;
            }
            byte[]? aAnswer = await ReadBounded(response, nMaxBytes, cts.Token).ConfigureAwait(false);
            if (aAnswer == null)
            {
                transfer.Finish(false, nStatus, Array.Empty<byte>(), $"answer larger than {nMaxBytes} bytes");
                return;
            }
            transfer.Finish(true, nStatus, aAnswer, "");
        }
        catch (OperationCanceledException)
        {
            transfer.Finish(false, 0, Array.Empty<byte>(), "timed out");
        }
        catch (Exception e)
        {
            // Whatever went wrong, the transfer must end: its caller waits for it once a frame.
            transfer.Finish(false, 0, Array.Empty<byte>(), e.GetType().Name);
        }
    }

    static HttpRequestMessage PostRequest(Uri address, byte[] aBody, IReadOnlyList<KeyValuePair<string, string>> listHeader)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, address);
        var content = new ByteArrayContent(aBody);
        foreach (KeyValuePair<string, string> header in listHeader)
        {
            if (string.Equals(header.Key, "Content-Type", StringComparison.OrdinalIgnoreCase))
                content.Headers.ContentType = MediaTypeHeaderValue.Parse(header.Value);
            else
                request.Headers.TryAddWithoutValidation(header.Key, header.Value);
        }
        request.Content = content;
        return request;
    }

    /// <summary>The whole body, or null as soon as it is announced or read to be over <paramref name="nMaxBytes"/>.</summary>
    static async Task<byte[]?> ReadBounded(HttpResponseMessage response, long nMaxBytes, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength > nMaxBytes)
            return null;
        await using Stream stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] aChunk = new byte[16 * 1024];
        int nRead;
        while ((nRead = await stream.ReadAsync(aChunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + nRead > nMaxBytes)
                return null;
            buffer.Write(aChunk, 0, nRead);
        }
        return buffer.ToArray();
    }

    bool IsAllowed(Uri address)
    {
        if (address.Scheme == Uri.UriSchemeHttps)
            return true;
        return m_bAllowLoopbackHttp && address.Scheme == Uri.UriSchemeHttp && address.IsLoopback;
    }

    static RemoteCertificateValidationCallback ValidatorWithRoot(X509Certificate2 root) => (_, cert, _, errors) => ValidateWithRoot(cert, errors, root);

    /// <summary>Any error besides an unknown root fails, and the chain must end at the given root.</summary>
    static bool ValidateWithRoot(X509Certificate? cert, SslPolicyErrors errors, X509Certificate2 root)
    {
        if (errors == SslPolicyErrors.None)
            return true;
        if (errors != SslPolicyErrors.RemoteCertificateChainErrors || cert == null)
            return false;
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(root);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        using X509Certificate2 leaf = X509CertificateLoader.LoadCertificate(cert.GetRawCertData());
        return chain.Build(leaf);
    }

    public void Dispose() => m_client.Dispose();
}
