using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Https;
using Platform.Web;

namespace Vyr.Server;

/// <summary>
/// The game server on the loopback address over HTTPS, with its own certificate and store in its data folder.
/// Each call is one POST to its sub-address; the answer is the protocol's JSON envelope.
/// </summary>
public sealed class GameServerHost : IAsyncDisposable
{
    /// <summary>No call the client makes comes near this.</summary>
    public const int MAX_BODY_BYTES = 64 * 1024;

    /// <summary>The store's own folder under a data folder.</summary>
    public const string FOLDER_NAME = "game-server";

    BareWebServer? m_web;
    int m_nPort;
    // The port bound ahead, which the web server takes over once it listens.
    Socket? m_bound;
    readonly Lazy<SslStreamCertificateContext> m_context;
    readonly Lazy<X509Certificate2> m_certWithKey;
    readonly Lazy<X509Certificate2> m_certificate;

    GameServerHost(GameCalls objCalls, ServerCertificate.Loaded cert, string? strStoreProblem, Lazy<SslStreamCertificateContext> context)
    {
        m_context = context;
        m_certWithKey = cert.WithKey;
        m_certificate = new Lazy<X509Certificate2>(() => X509CertificateLoader.LoadCertificate(m_certWithKey.Value.RawData));
        Fingerprint = cert.Fingerprint;
        Calls = objCalls;
        StoreProblem = strStoreProblem;
    }

    /// <summary>The address every sub-address is appended to, ending in "/".</summary>
    public Uri BaseAddress { get; private set; } = null!;

    /// <summary>The certificate the handshakes present, without its private key.</summary>
    public X509Certificate2 Certificate => m_certificate.Value;

    /// <summary>The fingerprint a client pins: SHA-256 of the certificate, upper-case hexadecimal.</summary>
    public string Fingerprint { get; }

    /// <summary>Why the store cannot be used, when it cannot; every call is then answered that the store failed.</summary>
    public string? StoreProblem { get; }

    public GameCalls Calls { get; }

    /// <summary>Tests only: the store itself, to set up an account's state as a test needs it.</summary>
    internal ServerStore? Store => Calls.Store;

    /// <summary>
    /// Binds a loopback port for a server started on it later, listening from now on: a host that must name the
    /// address first need not make the server before. A call that comes meanwhile waits for the start.
    /// </summary>
    public static Socket Bind(int nPort) => BareWebServer.Bind(nPort, "https");

    /// <summary>The address of the server on this loopback port, as <see cref="BaseAddress"/> gives it.</summary>
    public static string AddressOf(int nPort) => $"https://127.0.0.1:{nPort}/";

    /// <summary>
    /// Starts listening on 127.0.0.1, or on <paramref name="bound"/> from <see cref="Bind"/>, which the server then
    /// owns; the port in use is in <see cref="BaseAddress"/>. Unless <paramref name="bPrepareHandshakes"/> is false,
    /// the certificate's context for the handshakes is made right after, beside whatever the caller does next; else
    /// at <see cref="PrepareHandshakes"/> or the first handshake.
    /// </summary>
    public static async Task<GameServerHost> StartAsync(ServerOptions objOptions, bool bPrepareHandshakes = true, Socket? bound = null)
    {
        GameServerHost objHost = Open(objOptions, bound);
        try
        {
            await objHost.ListenAsync().ConfigureAwait(false);
        }
        catch
        {
            await objHost.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        if (bPrepareHandshakes)
            objHost.PrepareHandshakes();
        return objHost;
    }

    /// <summary>
    /// The server on <paramref name="bound"/> (or, when null, on the port of the options once it listens) with its
    /// tables, certificate and store read, which serves from <see cref="ListenAsync"/> on: its address, fingerprint
    /// and store problem are known before. It owns <paramref name="bound"/>.
    /// </summary>
    public static GameServerHost Open(ServerOptions objOptions, Socket? bound)
    {
        try
        {
            Directory.CreateDirectory(objOptions.DataFolder);
            // The tables, the certificate and then the store, before the server listens: a table that does not read
            // stops the start before anything is made, and a certificate that cannot be had stops it before the
            // store is opened.
            _ = ServerData.Instance;
            ServerCertificate.Loaded cert = ServerCertificate.Load(objOptions.DataFolder);
            ServerStore? objStore = null;
            string? strStoreProblem = null;
            try
            {
                objStore = ServerStore.Open(objOptions.DataFolder);
            }
            catch (ServerStoreException e)
            {
                objOptions.Log(e.Message);
                strStoreProblem = e.Message;
            }
            // The certificate's context reads the private key and builds its chain against the system's trusted
            // roots, a third of a second: made after the start (or at a handshake that comes first), it keeps that
            // off the start.
            var objContext = new Lazy<SslStreamCertificateContext>(() => SslStreamCertificateContext.Create(cert.WithKey.Value, null));
            var objHost = new GameServerHost(new GameCalls(objOptions, objStore, strStoreProblem), cert, strStoreProblem, objContext)
            {
                m_nPort = objOptions.Port,
                m_bound = bound,
            };
            if (bound != null)
                objHost.BaseAddress = new Uri(AddressOf(((IPEndPoint)bound.LocalEndPoint!).Port));
            return objHost;
        }
        catch
        {
            bound?.Dispose();
            throw;
        }
    }

    /// <summary>Serves from now on; a call that came since the port was bound waits in its queue till then.</summary>
    public async Task ListenAsync()
    {
        m_web = await BareWebServer.StartAsync(m_nPort, ServeAsync, k => k.Limits.MaxRequestBodySize = MAX_BODY_BYTES, o =>
        {
            o.Protocols = HttpProtocols.Http1AndHttp2;
            o.UseHttps(new TlsHandshakeCallbackOptions
            {
                OnConnection = _ => ValueTask.FromResult(new SslServerAuthenticationOptions { ServerCertificateContext = m_context.Value }),
            });
        }, m_bound).ConfigureAwait(false);
        if (m_bound == null)
            BaseAddress = new Uri(AddressOf(m_web.Port));
    }

    /// <summary>Makes the certificate's context for the handshakes now, beside the caller, unless one already has.</summary>
    public void PrepareHandshakes()
    {
        // A failure here comes again at the handshake that needs the context, which reports it.
        if (!m_context.IsValueCreated)
            _ = Task.Run(() => m_context.Value);
    }

    /// <summary>
    /// Tests only: sees every call first and may answer it in the server's stead (status and body), to show the
    /// client answers no sound server gives; null lets the server answer.
    /// </summary>
    internal Func<string, string, (int Status, string Body)?>? Intercept { get; set; }

    async Task ServeAsync(HttpContext context)
    {
        // Every call is a POST: anything else is told so, as a router of POST only answers.
        if (!HttpMethods.IsPost(context.Request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            context.Response.Headers.Allow = HttpMethods.Post;
            return;
        }
        string strSubAddress = (context.Request.Path.Value ?? "").TrimStart('/');
        GameCalls objCalls = Calls;
        if (!objCalls.Serves(strSubAddress) && Intercept == null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        string strBody;
        try
        {
            using var reader = new StreamReader(context.Request.Body, new UTF8Encoding(false, true));
            strBody = await reader.ReadToEndAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is Microsoft.AspNetCore.Http.BadHttpRequestException or DecoderFallbackException or IOException or OperationCanceledException)
        {
            // Too long, not UTF-8, or cut off: no call of the client.
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        context.Response.ContentType = "application/json";
        if (Intercept?.Invoke(strSubAddress, strBody) is (int nStatus, string strAnswer))
        {
            context.Response.StatusCode = nStatus;
            await context.Response.WriteAsync(strAnswer, context.RequestAborted).ConfigureAwait(false);
            return;
        }
        if (!objCalls.Serves(strSubAddress))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        AnswerEnvelope answer = await objCalls.HandleAsync(strSubAddress, strBody).ConfigureAwait(false);
        await context.Response.WriteAsync(answer.ToJson(), context.RequestAborted).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        if (m_web != null)
            await m_web.DisposeAsync().ConfigureAwait(false);
        m_bound?.Dispose();
        Calls.Store?.Close();
        if (m_certificate.IsValueCreated)
            m_certificate.Value.Dispose();
        if (m_certWithKey.IsValueCreated)
            m_certWithKey.Value.Dispose();
    }
}
