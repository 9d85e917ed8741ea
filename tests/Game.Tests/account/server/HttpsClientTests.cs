using System.Text;
using Platform;

namespace Game.Tests.account.server;

/// <summary>
/// The transport against the game server over HTTPS: the certificate is checked (or pinned by its fingerprint,
/// trusting nothing else), and plain HTTP only reaches loopback when allowed.
/// </summary>
public sealed class HttpsClientTests : GameServerTestBase
{
    static HttpsTransfer PostAndWait(HttpsClient client, Uri uri)
    {
        HttpsTransfer transfer = client.Post(uri, Encoding.UTF8.GetBytes("{\"PI\": \"x\"}"),
            new[] { new KeyValuePair<string, string>("Content-Type", "application/json") }, TimeSpan.FromSeconds(10));
        PumpUntil(() => transfer.IsDone);
        return transfer;
    }

    [Fact]
    public void A_trusted_or_pinned_server_answers_and_an_untrusted_certificate_fails_the_transfer()
    {
        using var trusting = new HttpsClient(Server.Certificate);
        using var pinned = HttpsClient.Pinned(Server.Fingerprint.ToLowerInvariant());
        using var plain = new HttpsClient();
        Server.Handler = _ => LoopbackGameServer.Answer.Envelope(1);
        Uri uri = new(Server.BaseAddress, "test/x");

        HttpsTransfer ok = PostAndWait(trusting, uri);
        HttpsTransfer okPinned = PostAndWait(pinned, uri);
        HttpsTransfer refused = PostAndWait(plain, uri);

        Assert.Equal((true, 200, "{\"RC\":\"1\"}"), (ok.Succeeded, ok.StatusCode, Encoding.UTF8.GetString(ok.Body)));
        Assert.Equal((true, 200), (okPinned.Succeeded, okPinned.StatusCode));
        Assert.Equal((false, 0), (refused.Succeeded, refused.StatusCode));
        Assert.Equal(2, Server.ReceivedList.Count);
    }

    [Fact]
    public async Task A_pin_trusts_no_other_certificate_and_the_server_keeps_its_own_across_a_restart()
    {
        // Another loopback server with a certificate of its own: the pin of the game server's is no key to it.
        using var pinned = HttpsClient.Pinned(Server.Fingerprint);
        await using Game.Tests.app.LoopbackSheetServer sheet = await Game.Tests.app.LoopbackSheetServer.StartAsync();
        HttpsTransfer other = PostAndWait(pinned, new Uri(sheet.BaseAddress, "x"));
        string strBefore = Server.Fingerprint;
        await Server.RestartAsync();
        Server.Handler = _ => LoopbackGameServer.Answer.Envelope(1);
        HttpsTransfer again = PostAndWait(pinned, new Uri(Server.BaseAddress, "x"));

        // No answer at all: the handshake failed, before any HTTP status.
        Assert.Equal((false, 0), (other.Succeeded, other.StatusCode));
        Assert.Empty(sheet.ReceivedList);
        Assert.Equal(strBefore, Server.Fingerprint);
        Assert.True(again.Succeeded);
        Assert.Throws<ArgumentException>(() => HttpsClient.Pinned("00ff"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Neither_the_trusted_root_nor_the_pin_excuses_a_wrong_host_name(bool bPinned)
    {
        using HttpsClient trusting = bPinned ? HttpsClient.Pinned(Server.Fingerprint) : new HttpsClient(Server.Certificate);
        var uri = new Uri($"https://localhost:{Server.BaseAddress.Port}/test/x");

        HttpsTransfer transfer = PostAndWait(trusting, uri);

        Assert.False(transfer.Succeeded);
        Assert.Empty(Server.ReceivedList);
    }

    [Theory]
    [InlineData("http://127.0.0.1:9/x", false)]
    [InlineData("http://example.invalid/x", true)]
    [InlineData("ftp://127.0.0.1/x", true)]
    public void Plain_HTTP_is_refused_at_once_unless_allowed_and_loopback(string strUri, bool bAllowed)
    {
        using var client = new HttpsClient(null, bAllowLoopbackHttp: bAllowed);

        HttpsTransfer transfer = client.Post(new Uri(strUri), Array.Empty<byte>(), Array.Empty<KeyValuePair<string, string>>(), TimeSpan.FromSeconds(1));

        Assert.True(transfer.IsDone);
        Assert.False(transfer.Succeeded);
        Assert.StartsWith("refused", transfer.Error);
    }

    [Fact]
    public void A_status_of_400_or_above_is_a_failed_transfer_without_a_body()
    {
        using var client = HttpsClient.Pinned(Server.Fingerprint);
        Server.Handler = _ => new LoopbackGameServer.Answer(404, "{\"RC\":\"1\"}");

        HttpsTransfer transfer = PostAndWait(client, new Uri(Server.BaseAddress, "x"));

        Assert.Equal((false, 404, 0), (transfer.Succeeded, transfer.StatusCode, transfer.Body.Length));
    }

    [Fact]
    public void A_transfer_that_outlasts_its_time_out_fails()
    {
        using var client = HttpsClient.Pinned(Server.Fingerprint);
        using var gate = new ManualResetEventSlim(false);
        Server.Handler = _ =>
        {
            gate.Wait(5000);
            return LoopbackGameServer.Answer.Envelope(1);
        };

        HttpsTransfer transfer = client.Post(new Uri(Server.BaseAddress, "x"), Encoding.UTF8.GetBytes("{}"), Array.Empty<KeyValuePair<string, string>>(),
            TimeSpan.FromMilliseconds(200));
        PumpUntil(() => transfer.IsDone, 3000);
        gate.Set();

        Assert.Equal((false, "timed out"), (transfer.Succeeded, transfer.Error));
    }
}
