using System.Text.Json;
using System.Security.Cryptography.X509Certificates;
using Google.FlatBuffers;
using morvane.vyr.network.gameserver;
using qxfb;
using Vyr.Server;

namespace Game.Tests.account.server;

/// <summary>
/// The game server itself (`vyr server`'s code) on 127.0.0.1 over HTTPS, with its store and certificate in a
/// folder of the test run, on the client's clock. It records every call; a test may answer a call in its stead
/// through <see cref="Handler"/>, for answers no sound server gives (a broken body, an unknown code, a failing
/// status), and otherwise the server answers.
/// </summary>
public sealed class LoopbackGameServer : IAsyncDisposable
{
    /// <summary>The developers' access code of the test configuration; tests put it into the environment.</summary>
    public const string TEST_EDITOR_CIPHER = "loopback-test-16";

    /// <summary>One call as the server received it.</summary>
    public sealed record Received(string Path, string Body, Dictionary<string, JsonElement> Envelope)
    {
        public string? Text(string strKey) => Envelope.TryGetValue(strKey, out JsonElement e) ? e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText() : null;

        /// <summary>The decoded table under "P"; null when absent.</summary>
        public byte[]? Payload => Text("P") is string s ? Convert.FromBase64String(s) : null;

        public IReadOnlyList<string> Keys => Envelope.Keys.ToList();
    }

    /// <summary>An answer given in the server's stead: an HTTP status and the body text.</summary>
    public sealed record Answer(int Status, string Body)
    {
        public static Answer Envelope(int nCode, byte[]? aPayload = null, params (string Key, string Value)[] extra)
        {
            var dic = new Dictionary<string, string> { ["RC"] = nCode.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            if (aPayload != null)
                dic["P"] = Convert.ToBase64String(aPayload);
            foreach ((string k, string v) in extra)
                dic[k] = v;
            return new Answer(200, JsonSerializer.Serialize(dic));
        }
    }

    readonly List<Received> m_listReceived = new();
    readonly List<string> m_listLog = new();
    readonly object m_lock = new();
    readonly string m_strFolder;
    Func<Received, Answer?>? m_fnHandler;
    GameServerHost m_objHost = null!;

    LoopbackGameServer(string strFolder)
    {
        m_strFolder = strFolder;
        Options = new ServerOptions
        {
            DataFolder = strFolder,
            UtcNow = () => GameServerTimeManager.UtcNow(),
            EditorCipher = TEST_EDITOR_CIPHER,
            // A test's bursts of calls are not a client's rate.
            RequestBurst = 10_000,
            RequestsPerSecond = 10_000,
        };
        Options.Log = strLine =>
        {
            lock (m_lock)
                m_listLog.Add(strLine);
        };
    }

    /// <summary>The server's settings; a change holds from the next call on.</summary>
    public ServerOptions Options { get; }

    public X509Certificate2 Certificate => m_objHost.Certificate;

    public string Fingerprint => m_objHost.Fingerprint;

    public Uri BaseAddress => m_objHost.BaseAddress;

    public string DataFolder => m_strFolder;

    internal GameServerHost Host => m_objHost;

    /// <summary>A server on a fresh store in <paramref name="strFolder"/>, or a folder of its own.</summary>
    public static async Task<LoopbackGameServer> StartAsync(string? strFolder = null)
    {
        var server = new LoopbackGameServer(strFolder ?? Path.Combine(Path.GetTempPath(), "vyr-game-server-" + Guid.NewGuid().ToString("N")));
        await server.StartHostAsync();
        return server;
    }

    async Task StartHostAsync()
    {
        m_objHost = await GameServerHost.StartAsync(Options);
        m_objHost.Intercept = Intercept;
    }

    /// <summary>The process ends and starts again on the same store; the address may change.</summary>
    public async Task RestartAsync()
    {
        await m_objHost.DisposeAsync();
        await StartHostAsync();
    }

    /// <summary>An answer for a call in the server's stead, or null to let the server answer.</summary>
    public Func<Received, Answer?>? Handler
    {
        get { lock (m_lock) return m_fnHandler; }
        set { lock (m_lock) m_fnHandler = value; }
    }

    /// <summary>Why the server refused or failed calls, oldest first.</summary>
    public IReadOnlyList<string> LogLines
    {
        get { lock (m_lock) return m_listLog.ToList(); }
    }

    public IReadOnlyList<Received> ReceivedList
    {
        get { lock (m_lock) return m_listReceived.ToList(); }
    }

    (int, string)? Intercept(string strPath, string strBody)
    {
        Dictionary<string, JsonElement> dicEnvelope;
        try
        {
            dicEnvelope = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(strBody) ?? new();
        }
        catch (JsonException)
        {
            dicEnvelope = new();
        }
        var objReceived = new Received(strPath, strBody, dicEnvelope);
        Func<Received, Answer?>? fnHandler;
        lock (m_lock)
        {
            m_listReceived.Add(objReceived);
            fnHandler = m_fnHandler;
        }
        return fnHandler?.Invoke(objReceived) is Answer a ? (a.Status, a.Body) : null;
    }

    /// <summary>Runs <paramref name="fnWork"/> on the server's store, to give an account what a test needs.</summary>
    public Task<T> OnStoreAsync<T>(Func<StoreTransaction, T> fnWork) => m_objHost.Store!.RunAsync(fnWork);

    /// <summary>As <see cref="OnStoreAsync"/>, waited for: the server's threads never need the test's.</summary>
    public void OnStore(Action<StoreTransaction> fnWork) => OnStoreAsync(tx =>
    {
        fnWork(tx);
        return 0;
    }).GetAwaiter().GetResult();

    /// <summary>Sets an account's rubies on the server, as play would have brought them.</summary>
    public void SetRuby(string strAccountId, long lRuby) =>
        OnStore(tx => tx.Execute("UPDATE account SET ruby=$r WHERE id=$a;", ("$r", lRuby), ("$a", strAccountId)));

    /// <summary>
    /// An answer to the sign-in in the server's stead, its user made by the given builder (true for a register),
    /// with a session key and game id; every other call goes to the server.
    /// </summary>
    public static Func<Received, Answer?> SignInWith(Func<bool, byte[]> fnUserPayload) => r =>
        r.Path is CAuthRequest.SUB_ADDR_API_REGISTER or CAuthRequest.SUB_ADDR_API_LOGIN
            ? Answer.Envelope(1, fnUserPayload(r.Path == CAuthRequest.SUB_ADDR_API_REGISTER), ("SS", "session-" + r.Text("PI")), ("GI", "QABCDEFGHJK"))
            : null;

    /// <summary>A register or login payload whose user holds the rubies given and, when given, the server's best scores.</summary>
    public static byte[] UserPayload(bool bRegister, ulong lRuby, ulong lHighScore = 0)
    {
        var builder = new FlatBufferBuilder(1);
        Offset<TblUserCStorage> offsetStorage = TblUserCStorage.CreateTblUserCStorage(builder, lHighScore, 0);
        TblUser.StartTblUser(builder);
        TblUser.AddRuby(builder, lRuby);
        TblUser.AddCStorage(builder, offsetStorage);
        Offset<TblUser> offsetUser = TblUser.EndTblUser(builder);
        builder.Finish(bRegister ? SRegister.CreateSRegister(builder, offsetUser).Value : SLogin.CreateSLogin(builder, offsetUser).Value);
        return builder.SizedByteArray();
    }

    public async ValueTask DisposeAsync()
    {
        await m_objHost.DisposeAsync();
        try
        {
            Directory.Delete(m_strFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
