using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebSockets;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Platform.Web;

/// <summary>
/// The loopback web server of a session: the page's files from the assembly, and one WebSocket over which the page
/// gets the frames and sends its input. It answers only on 127.0.0.1, only to requests addressed to that host and
/// port, and opens the socket only for the page's own origin with the session's token, so another page in the
/// same browser cannot drive the game. One page at a time: a new one takes the session over, and the pointers the
/// old one held are cancelled. What it refuses or drops is counted by kind and logged once, with the count, when
/// the session ends.
/// </summary>
public sealed class PageServer : IAsyncDisposable
{
    const string SocketPath = "/ws";

    static readonly Dictionary<string, string> s_contentTypes = new(StringComparer.Ordinal)
    {
        [".html"] = "text/html; charset=utf-8",
        [".js"] = "text/javascript; charset=utf-8",
        [".css"] = "text/css; charset=utf-8",
        [".ttf"] = "font/ttf",
        [".woff2"] = "font/woff2",
        [".json"] = "application/json",
    };

    readonly WebPresenter m_presenter;
    BareWebServer? m_web;
    // The port bound ahead, which the web server takes over once it listens.
    Socket? m_bound;
    readonly object m_lock = new();
    // Refused requests and dropped messages by kind, in the order each kind first came.
    readonly Dictionary<string, int> m_refused = new();
    CancellationTokenSource? m_session;
    long m_lastSeenTicks = Environment.TickCount64;

    PageServer(WebPresenter presenter, string token)
    {
        m_presenter = presenter;
        Token = token;
    }

    /// <summary>The per-session secret the page's address carries.</summary>
    public string Token { get; }

    public int Port { get; private set; }

    public string Address => $"http://127.0.0.1:{Port}/?s={Token}";

    public bool PageConnected => m_presenter.Connected;

    /// <summary>Wall-clock milliseconds since a page was last connected (0 while one is).</summary>
    public long MillisecondsWithoutPage => m_presenter.Connected ? 0 : Environment.TickCount64 - Interlocked.Read(ref m_lastSeenTicks);

    /// <summary>Starts listening on 127.0.0.1 at the port, or at a free one for 0.</summary>
    public static async Task<PageServer> StartAsync(WebPresenter presenter, int port = 0)
    {
        PageServer server = Bind(presenter, port);
        try
        {
            await server.ListenAsync().ConfigureAwait(false);
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return server;
    }

    /// <summary>
    /// Binds 127.0.0.1 at the port, or a free one for 0, and listens there, serving from <see cref="ListenAsync"/>
    /// on: the address is known at once, and a page that connects before waits in the port's queue.
    /// </summary>
    public static PageServer Bind(WebPresenter presenter, int port = 0)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);
        var server = new PageServer(presenter, Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)));
        server.m_bound = BareWebServer.Bind(port, "http");
        server.Port = ((IPEndPoint)server.m_bound.LocalEndPoint!).Port;
        return server;
    }

    /// <summary>Serves on the bound port from now on.</summary>
    public async Task ListenAsync()
    {
        // The bare web server with the socket's middleware only: configuration files, logging and routing would
        // be set up for nothing.
        var sockets = new WebSocketMiddleware(HandleAsync, Options.Create(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(15) }),
            NullLoggerFactory.Instance);
        m_web = await BareWebServer.StartAsync(Port, sockets.Invoke, bound: m_bound).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        lock (m_lock)
            m_session?.Cancel();
        if (m_web != null)
            await m_web.DisposeAsync().ConfigureAwait(false);
        m_bound?.Dispose();
        if (m_presenter.Input.Dropped > 0)
            Count("page input events dropped: the game had not taken the ones before", m_presenter.Input.Dropped);
        lock (m_lock)
        {
            foreach ((string kind, int count) in m_refused)
                Log.Info($"page server: {count} {kind}");
            m_refused.Clear();
        }
    }

    /// <summary>Counts a refused request or a dropped message of this kind, for the line the session's end logs.</summary>
    void Count(string kind, int count = 1)
    {
        lock (m_lock)
            m_refused[kind] = m_refused.GetValueOrDefault(kind) + count;
    }

    async Task HandleAsync(HttpContext context)
    {
        HttpRequest request = context.Request;
        HttpResponse response = context.Response;
        // A page on another site that reached this port through a name of its own gets nothing.
        if (request.Host.Host != "127.0.0.1" || request.Host.Port != Port)
        {
            Count("requests refused: addressed to another host");
            response.StatusCode = StatusCodes.Status421MisdirectedRequest;
            return;
        }
        if (request.Path == SocketPath)
        {
            await HandleSocketAsync(context).ConfigureAwait(false);
            return;
        }
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }
        string path = request.Path.Value is null or "/" ? "/index.html" : request.Path.Value;
        Stream? file = OpenSiteFile(path);
        if (file == null)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        await using (file.ConfigureAwait(false))
        {
            response.ContentType = s_contentTypes.GetValueOrDefault(Path.GetExtension(path), "application/octet-stream");
            response.Headers["X-Content-Type-Options"] = "nosniff";
            response.Headers["Cache-Control"] = "no-store";
            response.Headers["Content-Security-Policy"] =
                $"default-src 'self'; connect-src 'self' ws://127.0.0.1:{Port}; style-src 'self' 'unsafe-inline'; img-src 'self' data:; worker-src 'self' blob:";
            response.ContentLength = file.Length;
            if (HttpMethods.IsGet(request.Method))
                await file.CopyToAsync(response.Body, context.RequestAborted).ConfigureAwait(false);
        }
    }

    /// <summary>An embedded file of the page by its path under the site, or null: nothing else can be named.</summary>
    internal static Stream? OpenSiteFile(string path)
    {
        if (!path.StartsWith('/') || path.Contains("..", StringComparison.Ordinal))
            return null;
        return typeof(PageServer).Assembly.GetManifestResourceStream("site" + path);
    }

    internal static IEnumerable<string> SiteFiles() =>
        typeof(PageServer).Assembly.GetManifestResourceNames().Where(n => n.StartsWith("site/", StringComparison.Ordinal)).Select(n => n[4..]);

    async Task HandleSocketAsync(HttpContext context)
    {
        HttpRequest request = context.Request;
        string origin = request.Headers.Origin.ToString();
        string token = request.Query["s"].ToString();
        string? refused = !context.WebSockets.IsWebSocketRequest ? "not a WebSocket request"
            : origin != $"http://127.0.0.1:{Port}" ? "from another origin"
            : !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(token), Encoding.UTF8.GetBytes(Token)) ? "without the session's token"
            : null;
        if (refused != null)
        {
            Count("socket requests refused: " + refused);
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        WebSocket socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var session = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        lock (m_lock)
        {
            m_session?.Cancel();
            m_session = session;
            // Queued before anything the new page sends: its fingers are not the old page's.
            m_presenter.Input.CancelHeld();
        }
        m_presenter.Connected = true;
        try
        {
            Task sending = SendAsync(socket, session.Token);
            await ReceiveAsync(socket, session, session.Token).ConfigureAwait(false);
            await session.CancelAsync().ConfigureAwait(false);
            await sending.ConfigureAwait(false);
            if (socket.State == WebSocketState.CloseReceived)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
        {
            // The page went away or was replaced; the session ends quietly.
        }
        finally
        {
            lock (m_lock)
            {
                if (m_session == session)
                {
                    m_session = null;
                    m_presenter.Input.CancelHeld();
                    m_presenter.Connected = false;
                    Interlocked.Exchange(ref m_lastSeenTicks, Environment.TickCount64);
                }
            }
            session.Dispose();
            socket.Abort();
        }
    }

    async Task SendAsync(WebSocket socket, CancellationToken token)
    {
        while (!token.IsCancellationRequested && socket.State == WebSocketState.Open)
        {
            byte[]? message = await m_presenter.Outbox.TakeAsync(token).ConfigureAwait(false);
            if (message == null)
                return;
            await socket.SendAsync(message, WebSocketMessageType.Text, true, token).ConfigureAwait(false);
        }
    }

    async Task ReceiveAsync(WebSocket socket, CancellationTokenSource session, CancellationToken token)
    {
        var buffer = new byte[4096];
        while (!token.IsCancellationRequested && socket.State == WebSocketState.Open)
        {
            int length = 0;
            ValueWebSocketReceiveResult result;
            do
            {
                if (length == buffer.Length)
                {
                    Count("page messages dropped: larger than any the page sends, which ended the connection");
                    return;
                }
                result = await socket.ReceiveAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
                // The page sends text only: a binary frame is passed over whole, never read as text.
                if (result.MessageType != WebSocketMessageType.Binary)
                    length += result.Count;
            }
            while (!result.EndOfMessage);
            if (result.MessageType == WebSocketMessageType.Close)
                return;
            if (result.MessageType == WebSocketMessageType.Binary)
            {
                Count("page messages dropped: a binary frame");
                continue;
            }
            string? dropped;
            lock (m_lock)
            {
                // A page replaced a moment ago sends nothing more into the game.
                if (m_session != session)
                    return;
                PageMessages.Apply(buffer.AsSpan(0, length), m_presenter, out dropped);
            }
            if (dropped != null)
                Count("page messages dropped: " + dropped);
        }
    }
}
