/*
 * Checks when HttpsClient.Get counts a transfer as succeeded, using a LoopbackSheetServer that
 * runs in the test process. The test framework starts a server before each case and disposes it
 * afterwards, so no handler or recorded request carries over to another case. A test sets the
 * handler first, then starts the GET and polls it through Wait.
 */
using System.Text;
using Game.Tests.account.server;
using Platform;

namespace Game.Tests.app;

/// <summary>The stand-in's GET against a real HTTPS server: the whole body under the limit, a failed transfer otherwise.</summary>
public sealed class HttpsGetTests : IAsyncLifetime
{
    LoopbackSheetServer m_server = null!;

    public async Task InitializeAsync() => m_server = await LoopbackSheetServer.StartAsync();

    public async Task DisposeAsync() => await m_server.DisposeAsync();

    static HttpsTransfer Wait(HttpsTransfer transfer)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The transfer advances in real time, not by stepped frames, so the thread sleeps between
        // looks. After 10 s the assert below fails the test instead of letting it hang.
        while (!transfer.IsDone && watch.ElapsedMilliseconds < 10_000)
            Thread.Sleep(1);
        Assert.True(transfer.IsDone, "the transfer did not end in time");
        return transfer;
    }

    /// <summary>
    /// 1000 and 1001 bytes sit on either side of the limit. Status 204 shows that only 200 counts,
    /// not the whole success range.
    /// </summary>
    public static TheoryData<string, int, int, bool> Cases => new()
    {
        // case, status, body bytes, succeeds (limit 1000)
        { "a body at the limit", 200, 1000, true },
        { "a body over the limit", 200, 1001, false },
        { "a large body streamed past the limit", 200, 300_000, false },
        { "a redirect", 302, 10, false },
        { "a missing page", 404, 10, false },
        { "another success status", 204, 0, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_get_ends_with_the_whole_body_only_for_a_200_within_the_limit(string strCase, int nStatus, int nBytes, bool bSucceeds)
    {
        byte[] aBody = Encoding.ASCII.GetBytes(new string('x', nBytes));
        m_server.Handler = _ => new LoopbackSheetServer.Answer(nStatus, aBody);
        using var client = new HttpsClient(TestCertificate.Value);

        HttpsTransfer transfer = Wait(client.Get(new Uri(m_server.BaseAddress, "sheet?gid=1"), TimeSpan.FromSeconds(10), 1000));

        Assert.True(bSucceeds == transfer.Succeeded, strCase + ": " + transfer.Error);
        // A failed transfer exposes no partial body: 1001 bytes sent gives an empty array, not the
        // first 1000.
        Assert.Equal(bSucceeds ? aBody : Array.Empty<byte>(), transfer.Body);
    }

    [Fact]
    public void A_get_checks_the_certificate_and_refuses_plain_http()
    {
        m_server.Handler = _ => new LoopbackSheetServer.Answer(200, new byte[] { 65 });
        using var plain = new HttpsClient();

        HttpsTransfer untrusted = Wait(plain.Get(new Uri(m_server.BaseAddress, "sheet"), TimeSpan.FromSeconds(10), 1000));
        // There is no Wait here: plain HTTP has to be refused before Get returns.
        HttpsTransfer http = plain.Get(new Uri($"http://127.0.0.1:{m_server.BaseAddress.Port}/sheet"), TimeSpan.FromSeconds(10), 1000);

        Assert.False(untrusted.Succeeded);
        Assert.Equal((true, false), (http.IsDone, http.Succeeded));
        // The certificate is rejected during the TLS handshake, before any request is sent, so the
        // handler records nothing.
        Assert.Empty(m_server.ReceivedList);
    }
}
