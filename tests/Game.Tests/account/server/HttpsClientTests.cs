using System.Text;
using Platform;

namespace Game.Tests.account.server;

/// <summary>The transport against a real HTTPS server: the certificate is checked, and plain HTTP only reaches loopback when allowed.</summary>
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
    public void A_trusted_server_answers_and_an_untrusted_certificate_fails_the_transfer()
    {
        using var trusting = new HttpsClient(LoopbackGameServer.Certificate);
        using var plain = new HttpsClient();
        Uri uri = new(Server.BaseAddress, "test/x");

        HttpsTransfer ok = PostAndWait(trusting, uri);
        HttpsTransfer refused = PostAndWait(plain, uri);

        Assert.Equal((true, 200, "{\"RC\":\"1\"}"), (ok.Succeeded, ok.StatusCode, Encoding.UTF8.GetString(ok.Body)));
        Assert.Equal((false, 0), (refused.Succeeded, refused.StatusCode));
        Assert.Single(Server.ReceivedList);
    }

    [Fact]
    public void The_trusted_root_does_not_excuse_a_wrong_host_name()
    {
        using var trusting = new HttpsClient(LoopbackGameServer.Certificate);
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
        using var client = new HttpsClient(LoopbackGameServer.Certificate);
        Server.Handler = _ => new LoopbackGameServer.Answer(404, "{\"RC\":\"1\"}");

        HttpsTransfer transfer = PostAndWait(client, new Uri(Server.BaseAddress, "x"));

        Assert.Equal((false, 404, 0), (transfer.Succeeded, transfer.StatusCode, transfer.Body.Length));
    }

    [Fact]
    public void A_transfer_that_outlasts_its_time_out_fails()
    {
        using var client = new HttpsClient(LoopbackGameServer.Certificate);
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
