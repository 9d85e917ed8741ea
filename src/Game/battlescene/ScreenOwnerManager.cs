using Platform;

namespace morvane.vyr;

/// <summary>Keeps the player whose view the screen shows: its sight decides the cloud of every tile.</summary>
public class ScreenOwnerManager : Component
{
    static ScreenOwnerManager? s_objInstance;

    BattlePlayer? m_objCurrentOwner;

    public static ScreenOwnerManager? Instance => s_objInstance;

    public BattlePlayer? CurrentOwner => m_objCurrentOwner;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void SetCurrentOwner(BattlePlayer? objPlayer) => m_objCurrentOwner = objPlayer;
}
