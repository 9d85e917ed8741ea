using System.Text;
using Google.FlatBuffers;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// The envelope of one call: text, number and JSON entries written in that order, each map in insertion order,
/// with the call's own table as Base64 under "P".
/// </summary>
public abstract class ClientRequest
{
    public const string PARAM_KEY_PLATFORM_ID = "PI";
    public const string PARAM_KEY_SESION_KEY = "SS";
    public const string PARAM_KEY_GAME_ID = "GI";
    public const string PARAM_KEY_PAYLOAD = "P";
    public const string PARAM_KEY_CLIENT_VERSION = "CV";
    public const string PARAM_KEY_PLATFORM = "PL";
    public const string PARAM_KEY_AUTH_TOKEN = "AT";

    /// <summary>What calls without a table put under "P"; the loopback server knows it too.</summary>
    public static readonly string PAYLOAD_PLACEHOLDER = Convert.ToBase64String(Encoding.ASCII.GetBytes("NOTABLE"));

    readonly string m_strApiSubAddr;
    readonly int m_nAppVersion;
    readonly AccountInfo? m_objAccountInfo;
    readonly string m_strPlatformId;
    readonly GAME_SERVER_PLATFORM_IDENTIFIER_TYPE m_ePlatformIdentifier;
    readonly Dictionary<string, string> m_dicStrParam = new();
    readonly Dictionary<string, string> m_dicNumberParam = new();
    Dictionary<string, string>? m_dicJsonParam;

    protected ClientRequest(string strApiSubAddr, AccountInfo? objAccountInfo)
        : this(strApiSubAddr, objAccountInfo, objAccountInfo?.Id ?? "", objAccountInfo?.Player.SessionKey ?? "", objAccountInfo?.Player.GameId ?? "")
    {
    }

    /// <summary>For a request made from an account's id alone (its key and game id read from the account when it is given).</summary>
    protected ClientRequest(string strApiSubAddr, AccountInfo? objAccountInfo, string strPlatformId, string strSessionKey, string strGameId)
    {
        m_strApiSubAddr = strApiSubAddr;
        m_objAccountInfo = objAccountInfo;
        m_strPlatformId = strPlatformId;
        m_nAppVersion = AppVersionManager.BUILD_VERSION_NUMBER;
        m_ePlatformIdentifier = GAME_SERVER_PLATFORM_IDENTIFIER_TYPE.EDITOR;
        m_dicNumberParam[PARAM_KEY_CLIENT_VERSION] = m_nAppVersion.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_dicNumberParam[PARAM_KEY_PLATFORM] = ((int)m_ePlatformIdentifier).ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_dicStrParam[PARAM_KEY_PLATFORM_ID] = strPlatformId;
        if (!string.IsNullOrEmpty(strSessionKey))
            m_dicStrParam[PARAM_KEY_SESION_KEY] = strSessionKey;
        if (!string.IsNullOrEmpty(strGameId))
            m_dicStrParam[PARAM_KEY_GAME_ID] = strGameId;
    }

    public string ApiSubAddr => m_strApiSubAddr;

    public string PlatformId => m_strPlatformId;

    public AccountInfo? Account => m_objAccountInfo;

    public int AppVersion => m_nAppVersion;

    public GAME_SERVER_PLATFORM_IDENTIFIER_TYPE PlatformIdentifier => m_ePlatformIdentifier;

    /// <summary>Stores the finished buffer as Base64; a rebuilt payload keeps its place in the body.</summary>
    protected void AddPayload(FlatBufferBuilder builder) => AddPayload(builder.SizedByteArray());

    protected void AddPayload(byte[] aPayload) => m_dicStrParam[PARAM_KEY_PAYLOAD] = Convert.ToBase64String(aPayload);

    protected void AddPayloadPlaceholder() => m_dicStrParam[PARAM_KEY_PAYLOAD] = PAYLOAD_PLACEHOLDER;

    protected void AddNumberParam(string strKey, long lValue) =>
        m_dicNumberParam[strKey] = lValue.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void AddJsonParam(string strKey, string strJson) => (m_dicJsonParam ??= new Dictionary<string, string>())[strKey] = strJson;

    /// <summary>The body, built anew on every read: one comma counter runs across the three maps.</summary>
    public string JsonRequestParam
    {
        get
        {
            var sb = new StringBuilder("{");
            int nCount = 0;
            foreach (KeyValuePair<string, string> entry in m_dicStrParam)
            {
                if (nCount++ > 0)
                    sb.Append(',');
                GameServerJsonText.AppendQuoted(sb, entry.Key);
                sb.Append(": ");
                GameServerJsonText.AppendQuoted(sb, entry.Value);
            }
            AppendBare(sb, m_dicNumberParam, ref nCount);
            if (m_dicJsonParam != null)
                AppendBare(sb, m_dicJsonParam, ref nCount);
            return sb.Append('}').ToString();
        }
    }

    static void AppendBare(StringBuilder sb, Dictionary<string, string> dic, ref int nCount)
    {
        foreach (KeyValuePair<string, string> entry in dic)
        {
            if (nCount++ > 0)
                sb.Append(',');
            GameServerJsonText.AppendQuoted(sb, entry.Key);
            sb.Append(": ").Append(entry.Value);
        }
    }
}
