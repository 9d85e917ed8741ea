#if VYR_DEVELOPER_TOOLS
using System.Text;
using System.Text.Json;
using Platform;

namespace morvane.vyr.balancing;

/// <summary>
/// Where the balancing sheets are: a developer's own file in the data folder, never built in and never logged,
/// since the spreadsheet keys open the team's sheets. Without the file every slot has no key and cannot sync.
/// </summary>
public sealed class BalancingSettings
{
    public const string FILE_NAME = "balancing-settings.json";
    public const int KEY_LENGTH = 44;
    public const int GROUP_COUNT = 5;

    /// <summary>The spreadsheet service's base address; HTTPS only.</summary>
    public string ServiceAddress { get; set; } = "";

    /// <summary>The sheet id of the base-skill sheet, the same in every slot's spreadsheet.</summary>
    public int BaseSkillGid { get; set; }

    /// <summary>The owner labels of the five groups of three slots.</summary>
    public string[] Labels { get; set; } = Array.Empty<string>();

    /// <summary>The fifteen spreadsheet keys in slot order.</summary>
    public string[] Keys { get; set; } = Array.Empty<string>();

    public static string FileFullPath => PersistentData.GetPath(FILE_NAME);

    /// <summary>The settings of this machine; empty ones when the file is missing or unusable (which is logged, the keys not).</summary>
    public static BalancingSettings Read()
    {
        if (!File.Exists(FileFullPath))
            return new BalancingSettings();
        BalancingSettings? objRead;
        try
        {
            objRead = Json.Deserialize<BalancingSettings>(File.ReadAllText(FileFullPath, Encoding.UTF8));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FILE_NAME} cannot be read; balancing slots cannot sync");
            return new BalancingSettings();
        }
        if (objRead == null)
            return new BalancingSettings();
        if (objRead.ServiceAddress.Length > 0 && ServiceUri(objRead.ServiceAddress) == null)
        {
            Log.Error($"{FILE_NAME} names no HTTPS service address; balancing slots cannot sync");
            objRead.ServiceAddress = "";
        }
        objRead.Labels ??= Array.Empty<string>();
        objRead.Keys ??= Array.Empty<string>();
        return objRead;
    }

    /// <summary>The key of the slot at the index in slot order; empty when absent or not a spreadsheet key.</summary>
    public string KeyAt(int nIndex)
    {
        string? strKey = nIndex < Keys.Length ? Keys[nIndex] : null;
        return strKey != null && IsKey(strKey) ? strKey : "";
    }

    public string LabelOfGroup(int nGroup) =>
        nGroup - 1 < Labels.Length && !string.IsNullOrWhiteSpace(Labels[nGroup - 1])
            ? Labels[nGroup - 1]
            : "Group " + nGroup.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The key goes into a query: only the characters a published key has.
    public static bool IsKey(string strKey) =>
        strKey.Length == KEY_LENGTH && strKey.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    public static Uri? ServiceUri(string strAddress)
    {
        if (!strAddress.EndsWith('/'))
            strAddress += "/";
        return Uri.TryCreate(strAddress, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Query.Length == 0 ? uri : null;
    }
}
#endif
