using Platform;

namespace morvane.vyr;

/// <summary>
/// Short messages over any screen, one toast object each, the newest drawn on top. Every toast goes at a change of
/// scene. The messages are also kept, newest last, for whoever reads them.
/// </summary>
public class ToastMessageManager : Component
{
    static ToastMessageManager? s_objInstance;

    SceneObject? i_goToastMessageSource;
    ToastMessage? m_objLastItem;
    bool m_bListening;
    [NonSerialized] readonly List<string> m_listMessage = new();

    public static ToastMessageManager? Instance => s_objInstance;

    public IReadOnlyList<string> MessageList => m_listMessage;

    /// <summary>The toasts showing, oldest first.</summary>
    public IReadOnlyList<ToastMessage> ShownToasts =>
        Transform.GetChildren().Select(t => t.SceneObject).Where(go => go.ActiveSelf && go.GetComponent<ToastMessage>() != null)
            .Select(go => go.GetComponent<ToastMessage>()!).ToList();

    // The persistent root's manager keeps the toasts of every scene; a scene's own one serves only without it.
    public override void Awake()
    {
        if (s_objInstance == null || s_objInstance.IsDestroyed || !s_objInstance.SceneObject.IsPersistent)
            s_objInstance = this;
    }

    public override void Start()
    {
        if (!m_bListening && SceneManager.Instance != null)
        {
            m_bListening = true;
            SceneManager.Instance.AddListener(OnStartLoadScene);
        }
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public static void Add(string strText)
    {
        ToastMessageManager? obj = s_objInstance;
        if (obj == null)
            return;
        obj.m_listMessage.Add(strText);
        ToastMessage objToast = obj.TakeFreeToast();
        objToast.SetMessage(strText);
        obj.m_objLastItem = objToast;
    }

    /// <summary>One toast shows the newest message from the start of its animation.</summary>
    public static void Show(string strText)
    {
        ToastMessageManager? obj = s_objInstance;
        if (obj == null)
            return;
        obj.m_listMessage.Add(strText);
        if (obj.m_objLastItem == null || obj.m_objLastItem.IsDestroyed)
            obj.m_objLastItem = obj.TakeFreeToast();
        ToastMessage objToast = obj.m_objLastItem;
        objToast.SetMessage(strText);
        objToast.SceneObject.SetActive(false);
        objToast.SceneObject.SetActive(true);
    }

    ToastMessage TakeFreeToast()
    {
        ToastMessage? objFree = null;
        foreach (Transform trf in Transform.GetChildren())
        {
            if (!trf.SceneObject.ActiveSelf && trf.SceneObject.GetComponent<ToastMessage>() is { } objToast)
            {
                objFree = objToast;
                break;
            }
        }
        if (objFree == null)
        {
            // Built with the first toast: most battles, and every one nobody watches, show none.
            i_goToastMessageSource ??= ToastMessage.CreateTemplate();
            SceneObject go = SceneObject.Instantiate(i_goToastMessageSource, Transform);
            objFree = go.GetComponent<ToastMessage>()!;
        }
        objFree.SceneObject.SetActive(true);
        objFree.Transform.SetAsLastSibling();
        return objFree;
    }

    void OnStartLoadScene()
    {
        if (IsDestroyed)
            return;
        Transform[] aChild = Transform.GetChildren();
        for (int i = aChild.Length - 1; i >= 0; --i)
        {
            aChild[i].SetParent(null, false);
            SceneObject.Destroy(aChild[i].SceneObject);
        }
        m_objLastItem = null;
    }
}
