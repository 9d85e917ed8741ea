using System.Globalization;
using System.Text.Json;
using morvane.vyr.network.gameserver;

namespace Vyr.Server;

/// <summary>A request the server refuses, with the code it answers; the reason goes to the server's log only.</summary>
public sealed class CallRefusedException : Exception
{
    public CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE eCode, string strReason, string? strErrorText = null) : base(strReason)
    {
        Code = eCode;
        ErrorText = strErrorText;
    }

    public GAME_SERVER_RESULT_CODE_TYPE Code { get; }

    /// <summary>The answer's "EM": only what the client shows, such as the word a nickname was refused for.</summary>
    public string? ErrorText { get; }
}

/// <summary>
/// One request's envelope as the client writes it: the account's identifiers, the client's version and platform,
/// the platform token, the call's own table under "P" and any number entries. Anything that is not of the form the
/// client sends is refused as a bad request.
/// </summary>
public sealed class RequestEnvelope
{
    public const string KEY_PLATFORM_ID = "PI";
    public const string KEY_SESSION_KEY = "SS";
    public const string KEY_GAME_ID = "GI";
    public const string KEY_PAYLOAD = "P";
    public const string KEY_CLIENT_VERSION = "CV";
    public const string KEY_PLATFORM = "PL";
    public const string KEY_AUTH_TOKEN = "AT";

    /// <summary>What a call without a table puts under "P", agreed with the client.</summary>
    public static readonly string PAYLOAD_PLACEHOLDER = Convert.ToBase64String("NOTABLE"u8.ToArray());

    const int MAX_TEXT_LENGTH = 4096;

    readonly Dictionary<string, long> m_dicNumber = new();
    readonly Dictionary<string, string> m_dicAuthToken = new();

    RequestEnvelope()
    {
    }

    public string PlatformId { get; private set; } = "";

    public string? SessionKey { get; private set; }

    public string? GameId { get; private set; }

    /// <summary>The text under "P" as sent; null when absent.</summary>
    public string? PayloadText { get; private set; }

    public long ClientVersion { get; private set; }

    public long Platform { get; private set; }

    /// <summary>The token's name/value pairs; empty when the request carries none.</summary>
    public IReadOnlyDictionary<string, string> AuthToken => m_dicAuthToken;

    public bool HasAuthToken { get; private set; }

    public static RequestEnvelope Parse(string strBody)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(strBody);
        }
        catch (JsonException e)
        {
            throw Bad($"the body is not JSON: {e.Message}");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw Bad("the body is not a JSON object");
            var objEnvelope = new RequestEnvelope();
            foreach (JsonProperty property in doc.RootElement.EnumerateObject())
                objEnvelope.Read(property);
            if (objEnvelope.PlatformId.Length == 0)
                throw Bad("the request names no account");
            if (!objEnvelope.m_dicNumber.ContainsKey(KEY_CLIENT_VERSION))
                throw Bad("the request names no client version");
            return objEnvelope;
        }
    }

    void Read(JsonProperty property)
    {
        switch (property.Name)
        {
            case KEY_PLATFORM_ID:
                PlatformId = Text(property);
                return;
            case KEY_SESSION_KEY:
                SessionKey = Text(property);
                return;
            case KEY_GAME_ID:
                GameId = Text(property);
                return;
            case KEY_PAYLOAD:
                PayloadText = Text(property);
                return;
            case KEY_AUTH_TOKEN:
                if (property.Value.ValueKind != JsonValueKind.Object)
                    throw Bad("the platform token is not an object");
                HasAuthToken = true;
                foreach (JsonProperty pair in property.Value.EnumerateObject())
                    m_dicAuthToken[pair.Name] = Text(pair);
                return;
            default:
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt64(out long lValue))
                    throw Bad($"the entry {Shorten(property.Name)} is not a whole number");
                m_dicNumber[property.Name] = lValue;
                if (property.Name == KEY_CLIENT_VERSION)
                    ClientVersion = lValue;
                else if (property.Name == KEY_PLATFORM)
                    Platform = lValue;
                return;
        }
    }

    static string Text(JsonProperty property)
    {
        if (property.Value.ValueKind != JsonValueKind.String)
            throw Bad($"the entry {Shorten(property.Name)} is not a text");
        string strText = property.Value.GetString()!;
        if (strText.Length > MAX_TEXT_LENGTH)
            throw Bad($"the entry {Shorten(property.Name)} is too long");
        return strText;
    }

    /// <summary>A number entry such as "CHEAT_RUBY"; refused when absent.</summary>
    public long Number(string strKey) =>
        m_dicNumber.TryGetValue(strKey, out long lValue) ? lValue : throw Bad($"the request lacks its {strKey} entry");

    /// <summary>The call's table decoded from "P"; refused when absent, the placeholder or not Base64.</summary>
    public byte[] Payload()
    {
        if (PayloadText == null || PayloadText == PAYLOAD_PLACEHOLDER)
            throw Bad("the request carries no table");
        try
        {
            return Convert.FromBase64String(PayloadText);
        }
        catch (FormatException)
        {
            throw Bad("the request's table is not Base64");
        }
    }

    /// <summary>Calls without a table carry the placeholder, and nothing else, under "P".</summary>
    public void RequirePlaceholder()
    {
        if (PayloadText != PAYLOAD_PLACEHOLDER)
            throw Bad("the request carries something other than the placeholder under P");
    }

    static string Shorten(string s) => s.Length <= 32 ? s : s[..32] + "...";

    public static CallRefusedException Bad(string strReason) => new(GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_REQUEST_PARAM, strReason);
}

/// <summary>One answer: every value a JSON text, as the client reads them.</summary>
public sealed class AnswerEnvelope
{
    readonly Dictionary<string, string> m_dicValue = new();

    public AnswerEnvelope(GAME_SERVER_RESULT_CODE_TYPE eCode) => Code = eCode;

    public GAME_SERVER_RESULT_CODE_TYPE Code { get; set; }

    public long? ServerTime { get; set; }

    public long? Ruby { get; set; }

    public string? SessionKey { get; set; }

    public string? GameId { get; set; }

    public byte[]? Payload { get; set; }

    public int? MaintenanceLeftHour { get; set; }

    public string? ErrorText { get; set; }

    public string ToJson()
    {
        m_dicValue.Clear();
        m_dicValue["RC"] = ((int)Code).ToString(CultureInfo.InvariantCulture);
        if (SessionKey != null)
            m_dicValue["SS"] = SessionKey;
        if (GameId != null)
            m_dicValue["GI"] = GameId;
        if (Payload != null)
            m_dicValue["P"] = Convert.ToBase64String(Payload);
        if (ServerTime is long lTime)
            m_dicValue["ST"] = lTime.ToString(CultureInfo.InvariantCulture);
        if (Ruby is long lRuby)
            m_dicValue["RB"] = lRuby.ToString(CultureInfo.InvariantCulture);
        if (MaintenanceLeftHour is int nHours)
            m_dicValue["MTLH"] = nHours.ToString(CultureInfo.InvariantCulture);
        if (ErrorText != null)
            m_dicValue["EM"] = ErrorText;
        return JsonSerializer.Serialize(m_dicValue);
    }
}
