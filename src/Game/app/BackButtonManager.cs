using Platform;

namespace morvane.vyr;

/// <summary>
/// The stack of back-key handlers: the key goes to the top one, or to the scene's default handler when the stack
/// is empty. From a scene change until the next scene is set up the key is ignored and the stack does not change.
/// </summary>
public sealed class BackButtonManager : Component
{
    static BackButtonManager? s_objInstance;

    bool m_bWaitingForSceneSetup = true;
    readonly List<IBackButtonHandler> m_listBackButtonHandler = new();
    IDefaultBackButtonHandler? m_objDefaultBackButtonHandler;

    public static BackButtonManager? Instance => s_objInstance;

    public IDefaultBackButtonHandler? DefaultBackButtonHandler
    {
        get => m_objDefaultBackButtonHandler;
        set => m_objDefaultBackButtonHandler = value;
    }

    public bool IsWaitingForSceneSetup => m_bWaitingForSceneSetup;

    /// <summary>Bottom first; the last is the top.</summary>
    public IReadOnlyList<IBackButtonHandler> Handlers => m_listBackButtonHandler;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void SetupScene(IDefaultBackButtonHandler? objDefaultBackButtonHandler)
    {
        m_objDefaultBackButtonHandler = objDefaultBackButtonHandler;
        m_bWaitingForSceneSetup = false;
    }

    public void AddBackButtonHandler(IBackButtonHandler objBackButtonHandler)
    {
        if (m_bWaitingForSceneSetup || m_listBackButtonHandler.Contains(objBackButtonHandler))
            return;
        m_listBackButtonHandler.Add(objBackButtonHandler);
    }

    public void RemoveBackButtonHandler(IBackButtonHandler objBackButtonHandler)
    {
        if (m_bWaitingForSceneSetup)
            return;
        m_listBackButtonHandler.Remove(objBackButtonHandler);
    }

    /// <summary>
    /// Lets every open handler but the lobby's start menus close as the back key would, top first, then empties
    /// the stack and waits for the next scene. Handlers remove themselves from the real stack meanwhile, so the
    /// calls go over a copy.
    /// </summary>
    public void Clear()
    {
        m_objDefaultBackButtonHandler = null;
        if (m_listBackButtonHandler.Count > 0)
        {
            var listCopy = new List<IBackButtonHandler>(m_listBackButtonHandler);
            while (listCopy.Count > 0)
            {
                IBackButtonHandler objHandler = listCopy[^1];
                listCopy.RemoveAt(listCopy.Count - 1);
                if (objHandler is IUILobbyStartMenu)
                    continue;
                objHandler.OnBackButton();
            }
        }
        m_listBackButtonHandler.Clear();
        m_bWaitingForSceneSetup = true;
    }

    public override void Update()
    {
        if (m_bWaitingForSceneSetup || !Input.GetKeyDown(Key.Back))
            return;
        if (m_listBackButtonHandler.Count > 0)
            m_listBackButtonHandler[^1].OnBackButton();
        else
            m_objDefaultBackButtonHandler?.DoDefault();
    }
}
