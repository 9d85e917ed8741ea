using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using Google.FlatBuffers;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using morvane.vyr.network.gameserver;
using qxfb;

namespace Game.Tests.account.server;

/// <summary>
/// A game server on 127.0.0.1 that speaks the client's protocol over HTTPS with a certificate made for the test
/// run. It records every call and answers through a handler the test sets; by default it registers and logs in
/// any account whose editor access code matches its own test configuration, and answers every other call with
/// success and no payload.
/// </summary>
public sealed class LoopbackGameServer : IAsyncDisposable
{
    /// <summary>The editor access code of the test configuration; tests put it into the environment.</summary>
    public const string TEST_EDITOR_CIPHER = "loopback-test-16";

    /// <summary>One call as the server received it.</summary>
    public sealed record Received(string Path, string Body, Dictionary<string, JsonElement> Envelope)
    {
        public string? Text(string strKey) => Envelope.TryGetValue(strKey, out JsonElement e) ? e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText() : null;

        /// <summary>The decoded table under "P"; null when absent.</summary>
        public byte[]? Payload => Text("P") is string s ? Convert.FromBase64String(s) : null;

        public IReadOnlyList<string> Keys => Envelope.Keys.ToList();
    }

    /// <summary>An answer: an HTTP status and the body text.</summary>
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

    static readonly Lazy<X509Certificate2> s_certificate = new(CreateCertificate);

    readonly WebApplication m_app;
    readonly List<Received> m_listReceived = new();
    readonly object m_lock = new();
    Func<Received, Answer>? m_fnHandler;

    LoopbackGameServer(WebApplication app) => m_app = app;

    public static X509Certificate2 Certificate => s_certificate.Value;

    public Uri BaseAddress { get; private set; } = null!;

    public static async Task<LoopbackGameServer> StartAsync()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, o => o.UseHttps(Certificate)));
        WebApplication app = builder.Build();
        var server = new LoopbackGameServer(app);
        app.MapPost("/{**path}", (Delegate)server.HandleAsync);
        await app.StartAsync();
        string strAddress = app.Urls.First();
        server.BaseAddress = new Uri(strAddress.TrimEnd('/') + "/");
        return server;
    }

    /// <summary>The answer to every later call; null restores the default protocol.</summary>
    public Func<Received, Answer>? Handler
    {
        get { lock (m_lock) return m_fnHandler; }
        set { lock (m_lock) m_fnHandler = value; }
    }

    public IReadOnlyList<Received> ReceivedList
    {
        get { lock (m_lock) return m_listReceived.ToList(); }
    }

    async Task HandleAsync(HttpContext context)
    {
        using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
        string strBody = await reader.ReadToEndAsync();
        string strPath = context.Request.Path.Value!.TrimStart('/');
        Dictionary<string, JsonElement> dicEnvelope;
        try
        {
            dicEnvelope = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(strBody) ?? new();
        }
        catch (JsonException)
        {
            context.Response.StatusCode = 400;
            return;
        }
        var objReceived = new Received(strPath, strBody, dicEnvelope);
        Func<Received, Answer>? fnHandler;
        lock (m_lock)
        {
            m_listReceived.Add(objReceived);
            fnHandler = m_fnHandler;
        }
        Answer objAnswer = (fnHandler ?? DefaultAnswer)(objReceived);
        context.Response.StatusCode = objAnswer.Status;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(objAnswer.Body);
    }

    /// <summary>The protocol of the test configuration: an editor sign-in only with the test access code.</summary>
    public static Answer DefaultAnswer(Received r)
    {
        if (r.Path is CAuthRequest.SUB_ADDR_API_REGISTER or CAuthRequest.SUB_ADDR_API_LOGIN)
        {
            using JsonDocument? docToken = r.Text("AT") is string strToken ? JsonDocument.Parse(strToken) : null;
            string? strCipher = docToken != null && docToken.RootElement.TryGetProperty("Cipher", out JsonElement e) ? e.GetString() : null;
            if (strCipher != TEST_EDITOR_CIPHER)
                return Answer.Envelope((int)GAME_SERVER_RESULT_CODE_TYPE.FAIL_PLATFORM_AUTH_FAIL);
            bool bRegister = r.Path == CAuthRequest.SUB_ADDR_API_REGISTER;
            return Answer.Envelope(1, UserPayload(bRegister, 120), ("SS", "session-" + r.Text("PI")), ("GI", "QABCDEFGHJK"));
        }
        return Answer.Envelope(1);
    }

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

    /// <summary>A login payload whose user has a profile and friend lists: game ids with their server stamps.</summary>
    public static byte[] SocialUserPayload(bool bRegister, ulong lRuby, string? strNickname, uint nModifyCoin, (string Id, uint Time)[] aFriend, (string Id, uint Time)[] aAddedMe)
    {
        var builder = new FlatBufferBuilder(1);
        Offset<TblUserProfile> offsetProfile = TblUserProfile.CreateTblUserProfile(builder, 0, strNickname == null ? default : builder.CreateString(strNickname), nModifyCoin);
        Offset<TblUserFriend>[] aoFriend = aFriend.Select(f => TblUserFriend.CreateTblUserFriend(builder, builder.CreateString(f.Id), f.Time)).ToArray();
        Offset<TblUserFriendList> offsetFriends = TblUserFriendList.CreateTblUserFriendList(builder, TblUserFriendList.CreateFriendListVector(builder, aoFriend));
        Offset<TblUserFriendAddMe>[] aoAddedMe = aAddedMe.Select(f => TblUserFriendAddMe.CreateTblUserFriendAddMe(builder, builder.CreateString(f.Id), f.Time)).ToArray();
        Offset<TblUserFriendAddMeList> offsetAddedMe = TblUserFriendAddMeList.CreateTblUserFriendAddMeList(builder, TblUserFriendAddMeList.CreateUserListVector(builder, aoAddedMe));
        TblUser.StartTblUser(builder);
        TblUser.AddRuby(builder, lRuby);
        TblUser.AddProfile(builder, offsetProfile);
        TblUser.AddFriendList(builder, offsetFriends);
        TblUser.AddFriendAddMeList(builder, offsetAddedMe);
        Offset<TblUser> offsetUser = TblUser.EndTblUser(builder);
        builder.Finish(bRegister ? SRegister.CreateSRegister(builder, offsetUser).Value : SLogin.CreateSLogin(builder, offsetUser).Value);
        return builder.SizedByteArray();
    }

    /// <summary>The default protocol, with the user a sign-in answer carries made by the given builder.</summary>
    public static Func<Received, Answer> SignInWith(Func<bool, byte[]> fnUserPayload, Func<Received, Answer?>? fnOther = null) => r =>
    {
        if (r.Path is CAuthRequest.SUB_ADDR_API_REGISTER or CAuthRequest.SUB_ADDR_API_LOGIN
            && DefaultAnswer(r).Body.Contains("\"RC\":\"1\"", StringComparison.Ordinal))
            return Answer.Envelope(1, fnUserPayload(r.Path == CAuthRequest.SUB_ADDR_API_REGISTER), ("SS", "session-" + r.Text("PI")), ("GI", "QABCDEFGHJK"));
        return fnOther?.Invoke(r) ?? DefaultAnswer(r);
    };

    static X509Certificate2 CreateCertificate()
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest("CN=loopback game server", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        using X509Certificate2 cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(7));
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pfx), null);
    }

    public async ValueTask DisposeAsync()
    {
        await m_app.StopAsync();
        await m_app.DisposeAsync();
    }
}
