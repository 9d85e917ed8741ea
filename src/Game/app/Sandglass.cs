/*
 * Shows and hides the first child of its object while holding a back-key registration. Awake sets
 * the shared instance that OpenShared and CloseShared forward to; without one, both do nothing.
 * Openings are not counted, so one Close ends any number of Open calls.
 */
using Platform;

namespace morvane.vyr;

/// <summary>The busy indicator over a server request; it swallows the back key while it shows.</summary>
public sealed class Sandglass : Component, IBackButtonHandler
{
    static Sandglass? s_objInstance;

    SceneObject? m_goChildRoot;
    bool m_bOpened;

    public static Sandglass? Instance => s_objInstance;

    public bool IsOpened => m_bOpened;

    public override void Awake()
    {
        s_objInstance = this;
        // Without a child nothing is drawn, yet Open still registers for the back key.
        m_goChildRoot = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        m_goChildRoot?.SetActive(false);
    }

    public override void OnDestroy()
    {
        // An older instance destroyed late must not clear a newer one's registration.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>Opens the root's sandglass, where the app frame has one.</summary>
    public static void OpenShared() => s_objInstance?.Open();

    public static void CloseShared() => s_objInstance?.Close();

    public void Open()
    {
        if (m_bOpened)
            return;
        m_bOpened = true;
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        m_goChildRoot?.SetActive(true);
    }

    public void Close()
    {
        if (!m_bOpened)
            return;
        m_goChildRoot?.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        m_bOpened = false;
    }

    public void OnBackButton()
    {
    }
}
