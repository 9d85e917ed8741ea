namespace morvane.vyr;

public partial class BattlePlayer
{
    PlayerUnitManager? m_objUnitManager;

    /// <summary>A component beside the player's own, made on first use.</summary>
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

    /// <summary>The unit joins this player's list, then changes owner.</summary>
    public void OnStealUnit(Unit objUnit, Tile? objCityTile) => UnitManager.OnStealUnit(objUnit, objCityTile);

    public void OnUnitStolen(Unit objUnit) => UnitManager.OnUnitStolen(objUnit);
}
