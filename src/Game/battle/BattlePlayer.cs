using morvane.vyr.serialize;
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
    internal long m_lTurnCount;

    readonly PlayerCityManager m_objCityManager;
    readonly PlayerStatManager m_objStatManager;
    readonly PlayerTechManager m_objTech;
    readonly PlayerTribeEncounterManager m_objTribeEncounterManager;
    readonly PlayerItemManager m_objItemMgr;
    PlayerMaterialManager? m_objMaterialMgr;
    HashSet<BattlePlayer>? m_setEncounterPlayerAtNewBattleStart;
    long m_lRoadCost = -1;
    internal bool m_bAdditionalUnitUnlocked;
    bool m_bSupportUnitUnlocked;

    public BattlePlayer()
    {
        m_objCityManager = new PlayerCityManager();
        m_objStatManager = new PlayerStatManager(this);
        m_objTech = new PlayerTechManager(this);
        m_objSightMgr = new PlayerSightManager(this);
        m_objTribeEncounterManager = new PlayerTribeEncounterManager(this);
        m_objItemMgr = new PlayerItemManager(this, this);
        m_objTerritoryBorderMgr.Setup(this);
    }

    /// <summary>Once, by the player manager that made the player.</summary>
    public void Setup(int nPlayerIndex, TribeDescriptor objTribeDesc, bool bIsOwnPlayer, OPERATION_TYPE eOperationType)
    {
        m_nIndex = nPlayerIndex;
        m_objTribeDesc = objTribeDesc;
        m_bIsOwnPlayer = bIsOwnPlayer;
        m_eOperationType = eOperationType;
        m_objTerritoryBorderMgr.Setup(this);
        m_lResourceCount = objTribeDesc.InitialResourceCount;
        m_objMaterialMgr = new PlayerMaterialManager(this);
        if (bIsOwnPlayer)
        {
            AccountInfo_TribeList? objTribeList = AccountManager.CurrentAccount?.TribeList;
            m_bAdditionalUnitUnlocked = objTribeList?.GetAdditionalUnitUnlocked(objTribeDesc.Id) ?? false;
            m_bSupportUnitUnlocked = objTribeList?.GetSupportUnitUnlocked(objTribeDesc.Id) ?? false;
        }
        // Until the computer-opponent manager sets its own, a computer seat answers for itself.
        if (eOperationType == OPERATION_TYPE.AI)
            m_objSelectCityLevelupRewardDelegate = SelectFirstCityLevelupReward;
    }

    /// <summary>0-based position in the battle's player list; saves and replay records use it.</summary>
    public int Index => m_nIndex;

    public TribeDescriptor? TribeDescriptor => m_objTribeDesc;

    /// <summary>The tribe of a player that has been set up.</summary>
    public TribeDescriptor Tribe => m_objTribeDesc ?? throw new InvalidOperationException($"player {m_nIndex} has no tribe");

    public bool IsOwnPlayer => m_bIsOwnPlayer;

    public OPERATION_TYPE OperationType => m_eOperationType;

    /// <summary>Turns started: 0 before the first, 1 during it.</summary>
    public long TurnCount => m_lTurnCount;

    /// <summary>A player is out of the battle once it holds no city (not the scene-object sense of destroyed).</summary>
    public new bool IsDestroyed => m_objCityManager.Count <= 0;

    public int CityCount => m_objCityManager.Count;

    public PlayerCityManager CityManager => m_objCityManager;

    public PlayerStatManager StatManager => m_objStatManager;

    public PlayerTechManager Tech => m_objTech;

    public PlayerTribeEncounterManager TribeEncounterManager => m_objTribeEncounterManager;

    public PlayerItemManager ItemMgr => m_objItemMgr;

    public PlayerMaterialManager? MaterialMgr => m_objMaterialMgr;

    /// <summary>The players met when a new battle began, for the start banner; none when there were none.</summary>
    public IReadOnlyCollection<BattlePlayer>? EncounterPlayerListAtNewBattleStart => m_setEncounterPlayerAtNewBattleStart;

    public bool IsUnlockedAdditionalUnit => m_bAdditionalUnitUnlocked;

    public bool IsUnlockedSupportUnit => m_bSupportUnitUnlocked;

    public Color PlayerColor => Tribe.Color;

    /// <summary>The configured road price less the tribe's discount, at least 1; worked out once.</summary>
    public long RoadCost
    {
        get
        {
            if (m_lRoadCost < 0)
                m_lRoadCost = Math.Max(1L, ConfigParam.GetLong(ConfigParam.Id.RoadCost) - Tribe.RoadCostDiscount);
            return m_lRoadCost;
        }
    }

    public City GetCity(int nIndex) => m_objCityManager.GetCity(nIndex);

    public City? FindCity(int nTilePositionX, int nTilePositionY) => m_objCityManager.FindCity(nTilePositionX, nTilePositionY);

    public bool IsTechDeveloped(TECH_TYPE eType) => m_objTech.IsDeveloped(eType);

    public int GetDisbandRefundAmount(Unit objUnit) => UnitManager.GetDisbandRefundAmount(objUnit);

    static int SelectFirstCityLevelupReward(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward) => 0;
}
