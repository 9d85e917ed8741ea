using System.Globalization;
using System.Text.Json;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// One parsed answer of the game server. Nothing here throws: an unreadable answer becomes
/// <see cref="GAME_SERVER_RESULT_CODE_TYPE.FAIL_UNKNOWN_RESPONSE"/>, keeping what was copied before the fault.
/// </summary>
public class ServerResponse
{
    public const int DEFAULT_MAINTENANCE_LEFT_HOUR = 6;

    /// <summary>The answer's keys as the text held them; a key absent stays null.</summary>
    public sealed class ResponseJson
    {
        public string? RC;
        public string? SS;
        public string? GI;
        public string? P;
        public string? ST;
        public string? RB;
        public string? MTLH;
        public string? EM;
    }

    ResponseJson? m_objResponseJson;
    protected GAME_SERVER_RESULT_CODE_TYPE m_eResultCode = GAME_SERVER_RESULT_CODE_TYPE.FAIL_MIN;
    string? m_strSessionKey;
    string? m_strGameId;
    string? m_strPayload;
    long m_lServerTime = -1;
    long m_lRuby = -1;
    int m_nMaintenanceLeftHour = -1;
    string? m_strErrorMessage;

    public ServerResponse(string strText) => Parse(strText);

    /// <summary>An answer made in process (the headless stand-in and tests), with the fields given.</summary>
    public ServerResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, long lRuby = -1, string? strPayload = null, string? strSessionKey = null,
        string? strGameId = null)
    {
        m_eResultCode = eResultCode;
        m_lRuby = lRuby;
        m_strPayload = strPayload;
        m_strSessionKey = strSessionKey;
        m_strGameId = strGameId;
    }

    public ResponseJson? Json => m_objResponseJson;

    public GAME_SERVER_RESULT_CODE_TYPE ResultCode => m_eResultCode;

    public string? SessionKey => m_strSessionKey;

    public string? GameId => m_strGameId;

    public string? Payload => m_strPayload;

    /// <summary>The server's clock in epoch seconds; −1 when the answer had none.</summary>
    public long ServerTime => m_lServerTime;

    /// <summary>The player's rubies; −1 when the answer carried none.</summary>
    public long Ruby => m_lRuby;

    public int MaintenanceLeftHour => m_nMaintenanceLeftHour > 0 ? m_nMaintenanceLeftHour : DEFAULT_MAINTENANCE_LEFT_HOUR;

    public string? ErrorMessage => m_strErrorMessage;

    /// <summary>The payload's bytes; null when it is empty or no Base64.</summary>
    public byte[]? DecodePayload()
    {
        if (string.IsNullOrEmpty(m_strPayload))
            return null;
        try
        {
            return Convert.FromBase64String(m_strPayload);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    void Parse(string strText)
    {
        try
        {
            ResponseJson objJson = Read(strText);
            m_objResponseJson = objJson;
            m_eResultCode = GameServerResultCodeConverter.Instance.ConvertFromValue(int.Parse(objJson.RC ?? "", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
            m_strSessionKey = objJson.SS;
            m_strGameId = objJson.GI;
            m_strPayload = objJson.P;
            if (!string.IsNullOrEmpty(objJson.ST))
                m_lServerTime = long.Parse(objJson.ST, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            if (!string.IsNullOrEmpty(objJson.RB))
                m_lRuby = long.Parse(objJson.RB, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            if (!string.IsNullOrEmpty(objJson.MTLH))
                m_nMaintenanceLeftHour = int.Parse(objJson.MTLH, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            m_strErrorMessage = objJson.EM;
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidOperationException)
        {
            m_eResultCode = GAME_SERVER_RESULT_CODE_TYPE.FAIL_UNKNOWN_RESPONSE;
        }
    }

    /// <summary>Values are read as texts; a bare number is taken as its text too.</summary>
    static ResponseJson Read(string strText)
    {
        using JsonDocument doc = JsonDocument.Parse(strText);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the answer is no JSON object");
        var objJson = new ResponseJson();
        foreach (JsonProperty prop in doc.RootElement.EnumerateObject())
        {
            string? strValue = prop.Value.ValueKind switch
            {
                JsonValueKind.String => prop.Value.GetString(),
                JsonValueKind.Number => prop.Value.GetRawText(),
                JsonValueKind.Null => null,
                _ => throw new JsonException($"the answer's {prop.Name} is no text"),
            };
            switch (prop.Name)
            {
                case "RC": objJson.RC = strValue; break;
                case "SS": objJson.SS = strValue; break;
                case "GI": objJson.GI = strValue; break;
                case "P": objJson.P = strValue; break;
                case "ST": objJson.ST = strValue; break;
                case "RB": objJson.RB = strValue; break;
                case "MTLH": objJson.MTLH = strValue; break;
                case "EM": objJson.EM = strValue; break;
            }
        }
        return objJson;
    }
}
