/*
 * Tests the local web server that hands out the page and carries its WebSocket, over real
 * connections on the loopback address. Each test gets a fresh world and a new server around one
 * presenter; the server works on its own threads, so tests poll with SpinUntil for what it
 * changes. Messages sent on a socket come out as input only when the world steps with that
 * presenter, which Delivered does while recording them as log lines. The cases cover the files
 * served, the refused requests, the cancelling of held fingers and the totals logged at the end of
 * a session.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Platform;
using Platform.Web;

namespace Browser.Tests.Protocol;

public sealed class PageServerTests : IAsyncLifetime
{
    readonly WebPresenter m_presenter = new();
    PageServer? m_server;
    readonly HttpClient m_http = new();

    PageServer Server => m_server!;

    /// <summary>
    /// The world is reset before the server starts, so a test's first step is frame 1, which the
    /// snapshot check relies on.
    /// </summary>
    public async Task InitializeAsync()
    {
        World.Reset();
        m_server = await PageServer.StartAsync(m_presenter);
    }

    public async Task DisposeAsync()
    {
        m_http.Dispose();
        await Server.DisposeAsync();
        World.Reset();
    }

    string Url(string path) => $"http://127.0.0.1:{Server.Port}{path}";

    [Theory]
    [InlineData("/", "text/html; charset=utf-8")]
    [InlineData("/index.html", "text/html; charset=utf-8")]
    [InlineData("/main.js", "text/javascript; charset=utf-8")]
    [InlineData("/vendor/three.module.js", "text/javascript; charset=utf-8")]
    [InlineData("/vendor/three.core.js", "text/javascript; charset=utf-8")]
    [InlineData("/DejaVuSans.ttf", "font/ttf")]
    public async Task The_page_files_come_from_the_assembly(string path, string contentType)
    {
        using HttpResponseMessage response = await m_http.GetAsync(Url(path));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(contentType, response.Content.Headers.ContentType!.ToString());
        // The length check keeps an empty or stub resource from passing on status and type alone.
        Assert.True((await response.Content.ReadAsByteArrayAsync()).Length > 100);
    }

    /// <summary>
    /// "/page/index.html" is not found although "/index.html" is served, so the request path is not
    /// a folder path. "/ws" exists but answers a plain GET with 403, because it takes only
    /// WebSocket requests.
    /// </summary>
    [Theory]
    [InlineData("/../Platform.Web.dll", HttpStatusCode.NotFound)]
    [InlineData("/%2e%2e/Platform.Web.dll", HttpStatusCode.NotFound)]
    [InlineData("/etc/passwd", HttpStatusCode.NotFound)]
    [InlineData("/page/index.html", HttpStatusCode.NotFound)]
    [InlineData("/ws", HttpStatusCode.Forbidden)]
    public async Task Nothing_but_the_page_is_served(string path, HttpStatusCode status)
    {
        using HttpResponseMessage response = await m_http.GetAsync(Url(path));
        Assert.Equal(status, response.StatusCode);
    }

    [Fact]
    public async Task A_request_by_another_host_name_is_turned_away()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Url("/"));
        // The connection still goes to the loopback address; only the Host header differs, as when
        // another name resolves to this machine.
        request.Headers.Host = $"attacker.example:{Server.Port}";
        using HttpResponseMessage response = await m_http.SendAsync(request);
        Assert.Equal(HttpStatusCode.MisdirectedRequest, response.StatusCode);
    }

    /// <summary>
    /// The origin column also carries the token: "own" stands for the server's own origin with the
    /// right token, "own:" plus text replaces the token by that text, and null sends no Origin
    /// header.
    /// </summary>
    public static TheoryData<string, string?, bool> Sockets => new()
    {
        { "the page", "own", true },
        { "another origin", "http://localhost:1", false },
        { "no origin", null, false },
        { "a wrong token", "own:badtoken", false },
        { "no token", "own:", false },
    };

    [Theory]
    [MemberData(nameof(Sockets))]
    public async Task Only_the_page_with_the_session_token_opens_the_socket(string name, string? origin, bool opens)
    {
        string token = Server.Token;
        if (origin != null && origin.StartsWith("own:", StringComparison.Ordinal))
        {
            // Cuts the four characters of "own:", so "own:badtoken" gives "badtoken" and "own:"
            // gives an empty token. The origin then becomes the right one, leaving the token as
            // the only reason for refusal.
            token = origin[4..];
            origin = "own";
        }
        using var socket = new ClientWebSocket();
        if (origin != null)
            socket.Options.SetRequestHeader("Origin", origin == "own" ? $"http://127.0.0.1:{Server.Port}" : origin);
        var uri = new Uri($"ws://127.0.0.1:{Server.Port}/ws?s={token}");
        if (!opens)
        {
            // A refused handshake surfaces on the client as a WebSocketException, and the
            // presenter must not have been marked as connected by the attempt.
            await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(uri, CancellationToken.None));
            Assert.False(m_presenter.Connected, name);
            return;
        }
        await socket.ConnectAsync(uri, CancellationToken.None);
        // The client may finish connecting before the server's thread has marked the presenter, so
        // the flag is polled.
        Assert.True(SpinUntil(() => m_presenter.Connected), name);

        // The first frame a page gets is a whole snapshot; its input comes back into the bridge.
        World.Current.Presenter = m_presenter;
        // One step writes one frame, which the server then sends. The presenter has to be
        // connected by now, or nothing would be written.
        World.Current.Step();
        var buffer = new byte[1 << 16];
        WebSocketReceiveResult received = await socket.ReceiveAsync(buffer, CancellationToken.None);
        string frame = Encoding.UTF8.GetString(buffer, 0, received.Count);
        Assert.StartsWith("""{"t":"f","f":1,"full":true""", frame, StringComparison.Ordinal);
        // The page's acknowledgement of frame 1, which shows up as the presenter's PageFrame.
        await socket.SendAsync(Encoding.UTF8.GetBytes("""{"t":"a","f":1}"""), WebSocketMessageType.Text, true, CancellationToken.None);
        Assert.True(SpinUntil(() => m_presenter.PageFrame == 1));

        await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        Assert.True(SpinUntil(() => !m_presenter.Connected));
    }

    /// <summary>
    /// Returns false after ten seconds instead of throwing, so callers must assert the result.
    /// </summary>
    static bool SpinUntil(Func<bool> condition) => SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10));

    /// <summary>
    /// Uses the server's own origin and token unless told otherwise, so a test can spoil one of
    /// them at a time. The caller owns the returned socket; a refused connection throws.
    /// </summary>
    async Task<ClientWebSocket> ConnectAsync(string? origin = null, string? token = null)
    {
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Origin", origin ?? $"http://127.0.0.1:{Server.Port}");
        await socket.ConnectAsync(new Uri($"ws://127.0.0.1:{Server.Port}/ws?s={token ?? Server.Token}"), CancellationToken.None);
        return socket;
    }

    static Task SendAsync(ClientWebSocket socket, string message, WebSocketMessageType type = WebSocketMessageType.Text) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(message), type, true, CancellationToken.None);

    /// <summary>Frames run until the bridge has handed the world this many events, as the log records them.</summary>
    List<string> Delivered(int count)
    {
        // The recorder is replaced on each call, so the list holds only events handed over from
        // now on. It can hold more than the count asked for if several arrive in one frame.
        var lines = new List<string>();
        m_presenter.Recorder = lines.Add;
        World.Current.Presenter = m_presenter;
        Assert.True(SpinUntil(() =>
        {
            // The world has to step inside the wait: events queue up in the presenter and are
            // recorded only when a frame takes them.
            World.Current.Step();
            return lines.Count >= count;
        }), $"only {lines.Count} of {count} events came: {string.Join(" | ", lines)}");
        return lines;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Fingers_a_page_holds_when_it_goes_away_or_is_replaced_are_cancelled_before_anything_the_next_page_sends(bool replaced)
    {
        Screen.Width = 400;
        Screen.Height = 800;
        ClientWebSocket first = await ConnectAsync();
        Assert.True(SpinUntil(() => m_presenter.Connected));
        await SendAsync(first, """{"t":"p","ph":1,"id":0,"x":100,"y":200}""");
        await SendAsync(first, """{"t":"p","ph":1,"id":1,"x":300,"y":200}""");
        await SendAsync(first, """{"t":"p","ph":2,"id":1,"x":320,"y":210}""");
        await SendAsync(first, """{"t":"p","ph":1,"id":2,"x":50,"y":50}""");
        await SendAsync(first, """{"t":"p","ph":3,"id":2,"x":50,"y":50}""");
        // All five events must be through before the page goes. Finger 2 went down and up again,
        // so fingers 0 and 1 are the ones still held.
        Assert.Equal(5, Delivered(5).Count);

        ClientWebSocket? second = null;
        if (replaced)
        {
            second = await ConnectAsync();
            // Sent at once on the new socket and reusing id 0, so it would clash with the old
            // finger 0 if the cancels did not come first.
            await SendAsync(second, """{"t":"p","ph":1,"id":0,"x":10,"y":20}""");
        }
        else
        {
            await first.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        }
        List<string> lines = Delivered(replaced ? 3 : 2);
        // Phase 4 is the cancel. Each finger is cancelled where it was last seen: finger 1 at 320,
        // 210, where it moved, not at 300, 200, where it went down. In the replaced case the new
        // page's press follows them.
        string[] expected = ["p 4 0 100 200", "p 4 1 320 210", .. replaced ? new[] { "p 1 0 10 20" } : []];
        // The leading frame number is cut off, because it depends on how fast the messages
        // arrived.
        Assert.Equal(expected, lines.Select(l => l[(l.IndexOf(' ') + 1)..]));
        first.Dispose();
        second?.Dispose();
    }

    [Fact]
    public async Task What_the_server_refuses_or_drops_is_logged_once_a_kind_with_its_count_when_the_session_ends()
    {
        using LogCapture log = Log.Capture();
        // Two different foreign origins count as one kind, hence the 2 in the expected line.
        foreach (string origin in new[] { "http://localhost:1", "http://127.0.0.1:1" })
        {
            using var refused = new ClientWebSocket();
            refused.Options.SetRequestHeader("Origin", origin);
            await Assert.ThrowsAsync<WebSocketException>(() => refused.ConnectAsync(new Uri($"ws://127.0.0.1:{Server.Port}/ws?s={Server.Token}"), CancellationToken.None));
        }
        await Assert.ThrowsAsync<WebSocketException>(() => ConnectAsync(token: "0"));
        using (HttpResponseMessage plain = await m_http.GetAsync(Url("/ws")))
            Assert.Equal(HttpStatusCode.Forbidden, plain.StatusCode);

        using ClientWebSocket socket = await ConnectAsync();
        // A binary frame holding a message the page would send is not read as one.
        await SendAsync(socket, """{"t":"k","k":"back","d":true}""", WebSocketMessageType.Binary);
        await SendAsync(socket, """{"t":"k","k":"back","d":true}""", WebSocketMessageType.Binary);
        // Three text messages, each refused for another reason: not JSON, an unknown type, and a
        // pointer message without its id and position.
        await SendAsync(socket, "not json");
        await SendAsync(socket, """{"t":"eval"}""");
        await SendAsync(socket, """{"t":"p","ph":1}""");
        // The one valid message goes last. A socket delivers in order, so once it has come
        // through, the refused ones before it have been handled and counted.
        await SendAsync(socket, """{"t":"w","d":0.5}""");
        List<string> lines = Delivered(1);
        // Single also proves that none of the earlier messages became an event.
        Assert.Equal("w 0.5", lines.Single()[(lines[0].IndexOf(' ') + 1)..]);
        // The session is still running, so nothing may be logged yet, even though all the refusals
        // have happened.
        Assert.DoesNotContain(log.Entries, e => e.Line.StartsWith("page server", StringComparison.Ordinal));

        // Disposing the server ends the session and writes the totals. A new server takes its
        // place so that the cleanup after the test has a live one to dispose.
        await Server.DisposeAsync();
        m_server = await PageServer.StartAsync(m_presenter);
        Assert.Equal(
            [
                "page server: 2 socket requests refused: from another origin",
                "page server: 1 socket requests refused: without the session's token",
                "page server: 1 socket requests refused: not a WebSocket request",
                "page server: 2 page messages dropped: a binary frame",
                "page server: 1 page messages dropped: not JSON",
                "page server: 1 page messages dropped: of a type or value the page does not send",
                "page server: 1 page messages dropped: with a field missing or of the wrong kind",
            ],
            log.Entries.Where(e => e.Line.StartsWith("page server", StringComparison.Ordinal)).Select(e => e.Line));
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
    }
}
