using System.Globalization;
using System.Text;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// Writes JSON string contents for the request bodies. Only what would break the text is escaped (the quote, the
/// backslash and control characters), so ids, keys and Base64 keep their bytes while no outside text can change
/// the structure of the object it is put into.
/// </summary>
public static class GameServerJsonText
{
    public static void AppendQuoted(StringBuilder sb, string strValue)
    {
        sb.Append('"');
        foreach (char c in strValue)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20)
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>An object of text members, written as the server expects: no spaces but one after each colon.</summary>
    public static string WriteObject(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var sb = new StringBuilder("{");
        bool bFirst = true;
        foreach (KeyValuePair<string, string> pair in pairs)
        {
            if (!bFirst)
                sb.Append(',');
            bFirst = false;
            AppendQuoted(sb, pair.Key);
            sb.Append(": ");
            AppendQuoted(sb, pair.Value);
        }
        return sb.Append('}').ToString();
    }
}
