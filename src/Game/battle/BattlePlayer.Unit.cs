namespace morvane.vyr;

public partial class BattlePlayer
{
    PlayerUnitManager? m_objUnitManager;

    /// <summary>A component beside the player's own, made when the player first needs it.</summary>
    public PlayerUnitManager UnitManager
    {
        get
        {
            if (m_objUnitManager == null)
            {
                m_objUnitManager = SceneObject.AddComponent<PlayerUnitManager>();
                m_objUnitManager.SetupPlayer(this);
            }
            return m_objUnitManager;
        }
    }
}
