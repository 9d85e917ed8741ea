using System.Collections.Concurrent;
using System.Diagnostics.Metrics;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Platform.Web;

/// <summary>
/// Kestrel alone on one loopback endpoint, every request handed to one handler: no host, service container,
/// configuration or logging, whose set-up and the generics it compiles at run time were most of a server's start.
/// The game server compiles this same file.
/// </summary>
internal sealed class BareWebServer : IAsyncDisposable
{
    readonly KestrelServer m_server;

    BareWebServer(KestrelServer server, int nPort)
    {
        m_server = server;
        Port = nPort;
    }

    /// <summary>The port listened on: the one asked for, or the free one taken for 0.</summary>
    public int Port { get; }

    /// <summary>
    /// Binds 127.0.0.1 at the port (a free one for 0) and listens there now, for a server started on it later: its
    /// port is known at once, and a connection that comes meanwhile waits in the socket's queue for that start.
    /// A port in use fails as Kestrel's own binding does, in its words, with the server's scheme.
    /// </summary>
    public static Socket Bind(int nPort, string strScheme)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, nPort));
            socket.Listen();
            return socket;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            socket.Dispose();
            throw new IOException($"Failed to bind to address {strScheme}://127.0.0.1:{nPort}: address already in use.", e);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Listens on 127.0.0.1 at the port, or on <paramref name="bound"/> from <see cref="Bind"/>, which the server
    /// then owns; <paramref name="fnConfigure"/> sets the server's limits and <paramref name="fnEndpoint"/> the
    /// endpoint's protocols and handshakes.
    /// </summary>
    public static async Task<BareWebServer> StartAsync(int nPort, RequestDelegate fnHandle, Action<KestrelServerOptions>? fnConfigure = null,
        Action<ListenOptions>? fnEndpoint = null, Socket? bound = null)
    {
        var options = new KestrelServerOptions { AddServerHeader = false, ApplicationServices = NoServices.Instance };
        fnConfigure?.Invoke(options);
        ListenOptions? endpoint = null;
        var transportOptions = new SocketTransportOptions();
        if (bound != null)
        {
            // The endpoint's socket is that one, not one bound anew.
            nPort = ((IPEndPoint)bound.LocalEndPoint!).Port;
            transportOptions.CreateBoundListenSocket = _ => bound;
        }
        options.Listen(IPAddress.Loopback, nPort, o =>
        {
            endpoint = o;
            fnEndpoint?.Invoke(o);
        });
        var transport = new SocketTransportFactory(Options.Create(transportOptions), NullLoggerFactory.Instance);
        var server = new KestrelServer(Options.Create(options), transport, NullLoggerFactory.Instance);
        try
        {
            await server.StartAsync(new Application(fnHandle), CancellationToken.None).ConfigureAwait(false);
        }
        catch
        {
            server.Dispose();
            throw;
        }
        // Kestrel writes the port it bound back into the endpoint.
        return new BareWebServer(server, endpoint!.IPEndPoint!.Port);
    }

    public async ValueTask DisposeAsync()
    {
        await m_server.StopAsync(CancellationToken.None).ConfigureAwait(false);
        m_server.Dispose();
    }

    sealed class Application(RequestDelegate fnHandle) : IHttpApplication<HttpContext>
    {
        public HttpContext CreateContext(IFeatureCollection features) => new DefaultHttpContext(features);

        public Task ProcessRequestAsync(HttpContext context) => fnHandle(context);

        public void DisposeContext(HttpContext context, Exception? exception)
        {
        }
    }

    // What the endpoint's handshakes ask the server's services for: a logger, here one that drops everything, and
    // Kestrel's own counters, made once over meters nobody listens to.
    sealed class NoServices : IServiceProvider
    {
        public static readonly NoServices Instance = new();

        readonly IMeterFactory m_meters = new Meters();
        readonly ConcurrentDictionary<Type, object> m_made = new();

        public object? GetService(Type serviceType)
        {
            if (serviceType == typeof(ILoggerFactory))
                return NullLoggerFactory.Instance;
            if (serviceType == typeof(IMeterFactory))
                return m_meters;
            if (serviceType.Assembly == typeof(KestrelServer).Assembly && serviceType.IsClass && !serviceType.IsAbstract)
                return m_made.GetOrAdd(serviceType, t => ActivatorUtilities.CreateInstance(this, t));
            return null;
        }
    }

    /// <summary>
    /// Never called. It names the framework's generic instantiations that Kestrel's start makes for its counters, so
    /// that the build precompiles them into this assembly's image: the runtime finds them there instead of compiling
    /// them at every start.
    /// </summary>
    internal static void PrecompiledInstantiations(Meter meter)
    {
        meter.CreateUpDownCounter<long>("", null, null);
        meter.CreateCounter<long>("", null, null);
        meter.CreateHistogram<double>("", null, null, null, new InstrumentAdvice<double> { HistogramBucketBoundaries = [] });
        foreach (KeyValuePair<long, object> _ in new ConcurrentDictionary<long, object>())
        {
        }
    }

    sealed class Meters : IMeterFactory
    {
        public Meter Create(MeterOptions options) => new(options);

        public void Dispose()
        {
        }
    }
}
