using Platform;

namespace morvane.vyr;

/// <summary>One participant of a battle with its per-player managers.</summary>
public partial class BattlePlayer : Component
{
    public enum OPERATION_TYPE
    {
        AI = 0,
        MANUAL = 1,
        NETWORK = 2,
        REPLAY = 3,
    }

    internal int m_nIndex;
    internal TribeDescriptor? m_objTribeDesc;
    internal bool m_bIsOwnPlayer;
    internal OPERATION_TYPE m_eOperationType = OPERATION_TYPE.AI;

    readonly PlayerCityManager m_objCityManager;
    readonly PlayerStatManager m_objStatManager;
    readonly PlayerTechManager m_objTech;

    public BattlePlayer()
    {
        m_objCityManager = new PlayerCityManager();
        m_objStatManager = new PlayerStatManager(this);
        m_objTech = new PlayerTechManager(this);
        m_objSightMgr = new PlayerSightManager(this);
        m_objTerritoryBorderMgr.Setup(this);
    }

    /// <summary>0-based position in the battle's player list; saves and replay records use it.</summary>
    public int Index => m_nIndex;

    public TribeDescriptor? TribeDescriptor => m_objTribeDesc;

    public bool IsOwnPlayer => m_bIsOwnPlayer;

    public OPERATION_TYPE OperationType => m_eOperationType;

    /// <summary>A player is out of the battle once it holds no city (not the scene-object sense of destroyed).</summary>
    public new bool IsDestroyed => m_objCityManager.Count == 0;

    public int CityCount => m_objCityManager.Count;

    public PlayerCityManager CityManager => m_objCityManager;

    public PlayerStatManager StatManager => m_objStatManager;

    public PlayerTechManager Tech => m_objTech;

    public bool IsTechDeveloped(TECH_TYPE eType) => m_objTech.IsDeveloped(eType);
}
