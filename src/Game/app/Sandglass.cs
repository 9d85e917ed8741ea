using Platform;

namespace morvane.vyr;

/// <summary>The busy indicator shown while a game-server call runs: one flag, not a count.</summary>
public class Sandglass : Component
{
    static Sandglass? s_objInstance;

    bool m_bOpened;

    public static Sandglass? Instance => s_objInstance;

    public bool IsOpened => m_bOpened;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public static void Open()
    {
        if (s_objInstance != null)
            s_objInstance.m_bOpened = true;
    }

    public static void Close()
    {
        if (s_objInstance != null)
            s_objInstance.m_bOpened = false;
    }

    public void OnBackButton()
    {
    }
}
