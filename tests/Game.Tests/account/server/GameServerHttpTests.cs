/*
 * Starts a real GameServerHost on a temporary folder and sends it plain HTTPS requests, checking
 * status, body and certificate without the game client. A started host is kept in m_objHost, so
 * that DisposeAsync can stop it before the folder is deleted. Pinned makes a client that accepts
 * just that host's certificate; the fingerprint test uses a recording client instead. The clock
 * test starts its host with options of its own, to hold a call back until the host reports ready.
 */
using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Vyr.Server;

namespace Game.Tests.account.server;

/// <summary>
/// The game server's web answers below the protocol: what a request that is no call gets, and that the first
/// calls, which may come while the certificate's context for the handshakes is still being made or before the host
/// has set the server's clock, wait for them and are answered as any later call.
/// </summary>
public sealed class GameServerHttpTests : IAsyncLifetime
{
    /// <summary>
    /// A new name for each test instance, so that tests running side by side do not share a store
    /// or a certificate.
    /// </summary>
    readonly string m_strFolder = Path.Combine(Path.GetTempPath(), "vyr-server-http-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null while no host runs; a test that stops its host midway must clear this, or DisposeAsync
    /// would stop it again.
    /// </summary>
    GameServerHost? m_objHost;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (m_objHost != null)
            await m_objHost.DisposeAsync();
        // Pooled SQLite connections keep the database file open after they are closed, which on
        // Windows would make the delete below fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(m_strFolder, true);
    }

    async Task<GameServerHost> StartAsync(bool bPrepareHandshakes) =>
        m_objHost = await GameServerHost.StartAsync(new ServerOptions { DataFolder = m_strFolder }, bPrepareHandshakes);

    /// <summary>
    /// GetCertHashString gives upper-case hex and the comparison is case-sensitive, so Fingerprint
    /// must have the same form. The other validation results are ignored: the match alone decides.
    /// </summary>
    static HttpClient Pinned(GameServerHost objHost) => new(new SocketsHttpHandler
    {
        SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, _) => cert != null && cert.GetCertHashString(System.Security.Cryptography.HashAlgorithmName.SHA256) == objHost.Fingerprint },
    }) { BaseAddress = objHost.BaseAddress };

    /// <summary>
    /// A known path with the wrong method gets 405, while a POST to an unknown or empty path gets
    /// 404.
    /// </summary>
    [Theory]
    [InlineData("GET", "auth/login", HttpStatusCode.MethodNotAllowed)]
    [InlineData("HEAD", "auth/login", HttpStatusCode.MethodNotAllowed)]
    [InlineData("PUT", "quest/get_welcome_bonus_reward", HttpStatusCode.MethodNotAllowed)]
    [InlineData("POST", "no/such_call", HttpStatusCode.NotFound)]
    [InlineData("POST", "", HttpStatusCode.NotFound)]
    [InlineData("POST", "auth/login", HttpStatusCode.OK)]
    public async Task A_request_that_is_no_call_is_told_why_and_a_call_is_answered(string strMethod, string strPath, HttpStatusCode eStatus)
    {
        GameServerHost objHost = await StartAsync(true);
        using HttpClient client = Pinned(objHost);
        using var request = new HttpRequestMessage(new HttpMethod(strMethod), strPath);
        if (strMethod != "GET" && strMethod != "HEAD")
            request.Content = new StringContent("{}", Encoding.UTF8, "application/json");

        using HttpResponseMessage response = await client.SendAsync(request);

        Assert.Equal(eStatus, response.StatusCode);
        // A 405 must name the method that would work. HttpClient files Allow under the content
        // headers, not the response's own.
        if (eStatus == HttpStatusCode.MethodNotAllowed)
            Assert.Equal(new[] { "POST" }, response.Content.Headers.Allow);
        // The outcome of a call travels in RC, not in the HTTP status: an empty JSON object is
        // answered 200 with code 1101.
        if (eStatus == HttpStatusCode.OK)
            Assert.StartsWith("{\"RC\":\"1101\"", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// What happens to the fingerprint's copy between the two starts; KEPT changes nothing.
    /// </summary>
    public enum COPY_TYPE
    {
        NONE = 0,
        KEPT = 1,
        OF_ANOTHER_CERTIFICATE = 2,
        DAMAGED = 3,
    }

    /// <summary>
    /// The first start writes the certificate and its copy, the files are then altered with the
    /// host stopped, and the second start must go by the certificate file. Three values have to
    /// agree in the end: the host's Fingerprint, the certificate shown in the handshake, and the
    /// first line of the copy.
    /// </summary>
    [Theory]
    [InlineData(COPY_TYPE.NONE)]
    [InlineData(COPY_TYPE.KEPT)]
    [InlineData(COPY_TYPE.OF_ANOTHER_CERTIFICATE)]
    [InlineData(COPY_TYPE.DAMAGED)]
    public async Task The_fingerprint_is_the_certificate_file_s_and_the_handshake_s_whatever_its_copy_beside_it(COPY_TYPE eCopy)
    {
        string strCopy = Path.Combine(m_strFolder, ServerCertificate.SUMMARY_FILE_NAME);
        string strFingerprint = (await StartAsync(true)).Fingerprint;
        await m_objHost!.DisposeAsync();
        m_objHost = null;
        switch (eCopy)
        {
            case COPY_TYPE.NONE:
                File.Delete(strCopy);
                break;
            case COPY_TYPE.OF_ANOTHER_CERTIFICATE:
                // The certificate's file made anew by hand, its copy left from the one before.
                string strOther = Path.Combine(m_strFolder, "other");
                // A host started and stopped in a folder of its own leaves a second certificate
                // behind.
                await (await GameServerHost.StartAsync(new ServerOptions { DataFolder = strOther })).DisposeAsync();
                // Only the certificate is replaced, so the copy in the main folder now names the
                // old one. The expected fingerprint is then worked out from the new file itself.
                File.Copy(Path.Combine(strOther, ServerCertificate.FILE_NAME), Path.Combine(m_strFolder, ServerCertificate.FILE_NAME), true);
                using (X509Certificate2 other = X509CertificateLoader.LoadPkcs12FromFile(Path.Combine(strOther, ServerCertificate.FILE_NAME), null))
                    strFingerprint = ServerCertificate.Fingerprint(other);
                break;
            case COPY_TYPE.DAMAGED:
                // Another certificate's fingerprint, the rest as written.
                string[] astrLine = File.ReadAllLines(strCopy);
                // The false line keeps the old length, so a check of its form alone would not
                // notice the damage.
                File.WriteAllLines(strCopy, [new string('0', astrLine[0].Length), .. astrLine[1..]]);
                break;
        }

        GameServerHost objHost = await StartAsync(eCopy != COPY_TYPE.KEPT);
        // Filled in by the callback below, which accepts whatever certificate it is shown. A
        // mismatch then fails in the assertion with both values, not as a broken handshake.
        string? strPresented = null;
        using var client = new HttpClient(new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, _) => (strPresented = cert?.GetCertHashString(System.Security.Cryptography.HashAlgorithmName.SHA256)) != null },
        }) { BaseAddress = objHost.BaseAddress };
        using HttpResponseMessage response = await client.PostAsync("auth/login", new StringContent("{}", Encoding.UTF8, "application/json"));

        Assert.Equal((strFingerprint, strFingerprint), (objHost.Fingerprint, strPresented));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The summary is of the file as it now stands.
        Assert.Equal(strFingerprint, File.ReadAllLines(strCopy)[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Calls_at_once_after_the_start_wait_for_the_handshake_s_context_and_are_answered(bool bPrepareHandshakes)
    {
        GameServerHost objHost = await StartAsync(bPrepareHandshakes);
        using HttpClient client = Pinned(objHost);

        // WhenAll starts all four calls before it waits for any, and nothing was sent earlier, so
        // they meet the host's very first handshakes.
        string[] astrAnswer = await Task.WhenAll(Enumerable.Range(0, 4).Select(async _ =>
        {
            using HttpResponseMessage response = await client.PostAsync("auth/login", new StringContent("{}", Encoding.UTF8, "application/json"));
            // Twelve characters reach exactly to the closing quote of the code: {"RC":"1101".
            return $"{(int)response.StatusCode} {(await response.Content.ReadAsStringAsync())[..12]}";
        }));

        Assert.All(astrAnswer, s => Assert.Equal("200 {\"RC\":\"1101\"", s));
    }

    [Fact]
    public async Task A_call_that_comes_before_the_host_has_set_the_server_s_clock_waits_for_it_and_is_answered_on_that_clock()
    {
        // With asynchronous continuations, SetResult returns at once instead of running the
        // waiting server code on the test's thread.
        var objReady = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The UtcNow lambda reads this variable on each call, so it throws until the test assigns
        // a time and gives that time afterwards.
        DateTime? dtClock = null;
        m_objHost = await GameServerHost.StartAsync(new ServerOptions
        {
            DataFolder = m_strFolder,
            UtcNow = () => dtClock ?? throw new InvalidOperationException("the clock was read before the host set it"),
            Ready = objReady.Task,
            // Its answer carries the server's time.
            MaintenanceHours = 3,
        });
        using HttpClient client = Pinned(m_objHost);
        // The handshake first, by a request that is no call, so that only the wait for the host holds the call.
        using (HttpResponseMessage refused = await client.GetAsync("auth/login"))
            Assert.Equal(HttpStatusCode.MethodNotAllowed, refused.StatusCode);

        Task<HttpResponseMessage> taskCall = client.PostAsync("auth/login", new StringContent("{}", Encoding.UTF8, "application/json"));
        // The connection is already open, so 300 ms is time enough for an answer if the call were
        // not held.
        await Task.Delay(300);
        Assert.False(taskCall.IsCompleted, "the call was answered before the host was ready");
        // The clock has to be set before the release, or the freed call could still find it null
        // and throw.
        dtClock = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        objReady.SetResult();

        using HttpResponseMessage response = await taskCall;
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // ST is the clock in whole Unix seconds, written as a string: 1767268800 here.
        Assert.Contains($"\"ST\":\"{new DateTimeOffset(dtClock.Value).ToUnixTimeSeconds()}\"", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}
