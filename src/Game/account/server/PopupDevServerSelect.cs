#if VYR_DEVELOPER_TOOLS
using Platform;
using Platform.UI;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// The developer's choice of a game server at start-up: the development server, its staging twin or a local test
/// server. Each button hides the popup and reports the choice once; nothing is stored, and nothing in the game
/// opens it by itself.
/// </summary>
public sealed class PopupDevServerSelect : Component
{
    public enum SERVER_TYPE
    {
        DEV = 0,
        DEV_STB = 1,
        LOCAL = 2,
    }

    Button? i_btnQxDevServer;
    Button? i_btnQxDevStbServer;
    Button? i_btnLocalServer;
    Action<SERVER_TYPE>? m_fnOnSelectComplete;

    /// <summary>Gives the scene's (hidden) panel, laid out with its three buttons, this popup.</summary>
    public static PopupDevServerSelect Build(SceneObject goPanel) => goPanel.AddComponent<PopupDevServerSelect>();

    public bool IsShowing => SceneObject.ActiveSelf;

    public override void Awake()
    {
        i_btnQxDevServer = AppLayout.Find<Button>(Transform, "DevServer");
        i_btnQxDevStbServer = AppLayout.Find<Button>(Transform, "DevStbServer");
        i_btnLocalServer = AppLayout.Find<Button>(Transform, "LocalServer");
        i_btnQxDevServer.OnClick.AddListener(() => Select(SERVER_TYPE.DEV));
        i_btnQxDevStbServer.OnClick.AddListener(() => Select(SERVER_TYPE.DEV_STB));
        i_btnLocalServer.OnClick.AddListener(() => Select(SERVER_TYPE.LOCAL));
    }

    public void Show(Action<SERVER_TYPE> fnOnSelectComplete)
    {
        m_fnOnSelectComplete = fnOnSelectComplete;
        SceneObject.SetActive(true);
    }

    // A second press before the popup is gone reports nothing more.
    void Select(SERVER_TYPE eServer)
    {
        Action<SERVER_TYPE>? fn = m_fnOnSelectComplete;
        m_fnOnSelectComplete = null;
        SceneObject.SetActive(false);
        fn?.Invoke(eServer);
    }
}
#endif
