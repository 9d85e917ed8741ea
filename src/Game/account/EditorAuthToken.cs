#if VYR_DEVELOPER_TOOLS
namespace morvane.vyr;

/// <summary>
/// The desktop developer's sign-in by a typed id. The access code the server checks is a run-time setting (the
/// environment variable below), never part of the source; without it the server refuses the login.
/// </summary>
public sealed class EditorAuthToken : PlatformAuthToken
{
    public const string PARAM_KEY_EDITOR_CIPHER = "Cipher";
    public const string ENV_EDITOR_CIPHER = "VYR_EDITOR_CIPHER";

    readonly Dictionary<string, string> m_dicServerRequestParam = new();

    public EditorAuthToken(string strPlatformId) : base(strPlatformId) =>
        m_dicServerRequestParam[PARAM_KEY_EDITOR_CIPHER] = Environment.GetEnvironmentVariable(ENV_EDITOR_CIPHER) ?? "";

    public override IReadOnlyDictionary<string, string> GetServerRequestParamList() => m_dicServerRequestParam;
}
#endif
