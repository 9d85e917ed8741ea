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
        Assert.True((await response.Content.ReadAsByteArrayAsync()).Length > 100);
    }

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
        request.Headers.Host = $"attacker.example:{Server.Port}";
        using HttpResponseMessage response = await m_http.SendAsync(request);
        Assert.Equal(HttpStatusCode.MisdirectedRequest, response.StatusCode);
    }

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
            token = origin[4..];
            origin = "own";
        }
        using var socket = new ClientWebSocket();
        if (origin != null)
            socket.Options.SetRequestHeader("Origin", origin == "own" ? $"http://127.0.0.1:{Server.Port}" : origin);
        var uri = new Uri($"ws://127.0.0.1:{Server.Port}/ws?s={token}");
        if (!opens)
        {
            await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(uri, CancellationToken.None));
            Assert.False(m_presenter.Connected, name);
            return;
        }
        await socket.ConnectAsync(uri, CancellationToken.None);
        Assert.True(SpinUntil(() => m_presenter.Connected), name);

        // The first frame a page gets is a whole snapshot; its input comes back into the bridge.
        World.Current.Presenter = m_presenter;
        World.Current.Step();
        var buffer = new byte[1 << 16];
        WebSocketReceiveResult received = await socket.ReceiveAsync(buffer, CancellationToken.None);
        string frame = Encoding.UTF8.GetString(buffer, 0, received.Count);
        Assert.StartsWith("""{"t":"f","f":1,"full":true""", frame, StringComparison.Ordinal);
        await socket.SendAsync(Encoding.UTF8.GetBytes("""{"t":"a","f":1}"""), WebSocketMessageType.Text, true, CancellationToken.None);
        Assert.True(SpinUntil(() => m_presenter.PageFrame == 1));

        await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        Assert.True(SpinUntil(() => !m_presenter.Connected));
    }

    static bool SpinUntil(Func<bool> condition) => SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10));
}
