using Platform;

namespace morvane.vyr;

/// <summary>Short messages over the screen. Headless they are kept, newest last, for whoever reads them.</summary>
public class ToastMessageManager : Component
{
    static ToastMessageManager? s_objInstance;

    [NonSerialized] readonly List<string> m_listMessage = new();

    public static ToastMessageManager? Instance => s_objInstance;

    public IReadOnlyList<string> MessageList => m_listMessage;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public static void Add(string strText) => s_objInstance?.m_listMessage.Add(strText);
}
