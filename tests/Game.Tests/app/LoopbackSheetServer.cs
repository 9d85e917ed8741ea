/*
 * Hosts a small Kestrel application in the test process, so that a client can be tested over a
 * real TLS connection. StartAsync is the way to get an instance, as the constructor is private,
 * and it returns once the server listens and BaseAddress is set. Requests arrive on server threads
 * while the test sets Handler or reads ReceivedList, so both are guarded by one lock.
 */
using System.Net;
using Game.Tests.account.server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Game.Tests.app;

/// <summary>
/// A published-spreadsheet service on 127.0.0.1 over HTTPS, with the loopback game server's test certificate.
/// Every GET is recorded by its path and query and answered by the handler the test sets.
/// </summary>
public sealed class LoopbackSheetServer : IAsyncDisposable
{
    public sealed record Answer(int Status, byte[] Body);

    readonly WebApplication m_app;
    readonly List<string> m_listReceived = new();
    readonly object m_lock = new();
    Func<HttpRequest, Answer> m_fnHandler = _ => new Answer(404, Array.Empty<byte>());

    LoopbackSheetServer(WebApplication app) => m_app = app;

    public Uri BaseAddress { get; private set; } = null!;

    public static async Task<LoopbackSheetServer> StartAsync()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the real address is known only after the
        // start.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, o => o.UseHttps(TestCertificate.Value)));
        WebApplication app = builder.Build();
        var server = new LoopbackSheetServer(app);
        app.MapGet("/{**path}", (Delegate)server.HandleAsync);
        await app.StartAsync();
        // The trailing slash makes relative addresses append: "sheet?gid=1" becomes /sheet?gid=1
        // on this host and port.
        server.BaseAddress = new Uri(app.Urls.First().TrimEnd('/') + "/");
        return server;
    }

    public Func<HttpRequest, Answer> Handler
    {
        get { lock (m_lock) return m_fnHandler; }
        set { lock (m_lock) m_fnHandler = value; }
    }

    public IReadOnlyList<string> ReceivedList
    {
        // Returns a copy, so a caller can enumerate it while further requests are being recorded.
        get { lock (m_lock) return m_listReceived.ToList(); }
    }

    async Task HandleAsync(HttpContext context)
    {
        Func<HttpRequest, Answer> fnHandler;
        // Recording the request and picking its handler happen in one step; the handler then runs
        // outside the lock, so a slow one does not block other requests.
        lock (m_lock)
        {
            m_listReceived.Add(context.Request.Path.Value + context.Request.QueryString.Value);
            fnHandler = m_fnHandler;
        }
        Answer answer = fnHandler(context.Request);
        context.Response.StatusCode = answer.Status;
        context.Response.ContentType = "text/tab-separated-values";
        await context.Response.Body.WriteAsync(answer.Body);
    }

    public async ValueTask DisposeAsync()
    {
        await m_app.StopAsync();
        await m_app.DisposeAsync();
    }
}
