/*
 * Keeps the state of one city: owner, level, income, population, unit capacity, territory,
 * buildings, wall and name. The constructor only ties the city to its tile; one of the Setup
 * methods must then supply the owner and managers, and until that happens the members that need
 * them throw or return empty values. Captures, walls, occupation and unit changes alter the fields
 * and then refresh the overlay or model, which read from the city. UpdateSerializeObject copies
 * the fields to a save record, and the Setup taking an SRCity reads them back.
 */
using morvane.util;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>A city of the battle: a city tile owned by a player, with a territory and the buildings on it.</summary>
public partial class City
{
    /// <summary>The income a city gains with each level from 2 up; the last value repeats for higher levels.</summary>
    public sealed class ResourceRegenPlusForLevel
    {
        readonly char[] m_aDelimiterChars = { ';' };
        readonly int[] m_anValue;

        public ResourceRegenPlusForLevel(string strValues)
        {
            // Empty parts are dropped, so a trailing or doubled semicolon adds no value and shifts
            // no level.
            string[] astrPart = strValues.Split(m_aDelimiterChars, StringSplitOptions.RemoveEmptyEntries);
            m_anValue = new int[astrPart.Length];
            for (int i = 0; i < astrPart.Length; ++i)
                m_anValue[i] = TsvParser.ParseInt(astrPart[i]);
            // GetPlusValue indexes the last entry, so an empty list is refused here rather than
            // failing at the first level-up.
            if (m_anValue.Length == 0)
                throw new FormatException("CityResourceRegenPlusForLevel holds no value");
        }

        /// <summary>
        /// With the values "1;2;3", level 1 gives 0, level 2 gives 1, level 4 gives 3, and level 9
        /// still gives 3.
        /// </summary>
        public int GetPlusValue(int nLevel) =>
            nLevel < 2 ? 0 : m_anValue[Math.Min(nLevel - 2, m_anValue.Length - 1)];
    }

    public const float DURATION_DEV_PREPARE_UP = 0.07f;
    /// <summary>
    /// The 0.07 s rise of DURATION_DEV_PREPARE_UP followed by a 0.13 s hold.
    /// </summary>
    public const float DURATION_DEV_PREPARE = 0.07f + 0.13f;
    public const float DURATION_DEV_ORB_FLY = 0.2f;
    public const float HEIGHT_DEV_ORB_PREPARE = 0.8f;
    public const float HEIGHT_RATIO_DEV_ORB = 0.55f;

    const int INITIAL_UNIT_CAPACITY = 2;

    static ResourceRegenPlusForLevel? s_objResourceRegenPlusForLevel;

    readonly int m_nTilePositionX;
    readonly int m_nTilePositionY;
    /// <summary>
    /// Null until Setup; code that needs an owner goes through Owner, which throws instead.
    /// </summary>
    internal BattlePlayer? m_objPlayer;
    bool m_bIsCapital;
    internal int m_nLevel = 1;
    /// <summary>
    /// The income while unoccupied; ResourceRegenCount hides it during an occupation without
    /// changing it.
    /// </summary>
    internal long m_lResourceRegenCount;
    internal int m_nPopulationCount;
    /// <summary>
    /// One more than the level, which is 2 for a new city of level 1.
    /// </summary>
    internal int m_nPopulationCapacity = 2;
    internal int m_nUnitCount;
    internal int m_nUnitCapacity = INITIAL_UNIT_CAPACITY;
    /// <summary>
    /// The owner's tribe bonus, kept apart from m_nUnitCapacity so that a capture can replace it
    /// without touching what the city has earned.
    /// </summary>
    int m_nExtraUnitCapacity;
    internal CityTerritoryManager? m_objTerritoryManager;
    bool m_bHasWall;
    CityStatOverlay3D? m_objStatOverlay;
    CityBuildingManager? m_objBuildingMgr;
    readonly Tile m_objTile;
    string m_strName = string.Empty;
    int m_nNameIndex;
    int m_nNameTribeId;
    /// <summary>
    /// Rises with each point of population gained, but is neither reset by a level-up nor lowered
    /// when a connection breaks.
    /// </summary>
    int m_nDevelopmentCount;
    bool m_bConnectedToCapital;
    SRCity? m_objSRCity;
    CityModelHolder? m_objModelHolder;
    bool m_bIsUnderAttack;

    public City(Tile objTile)
    {
        m_objTile = objTile;
        m_nTilePositionX = objTile.X;
        m_nTilePositionY = objTile.Y;
        // The tile knows its city from here on, while Player stays null until Setup.
        objTile.SetOccupyingCity(this);
    }

    public BattlePlayer? Player => m_objPlayer;

    public bool IsCapital => m_bIsCapital;

    public int Level => m_nLevel;

    public int PopulationCount => m_nPopulationCount;

    public int PopulationCapacity => m_nPopulationCapacity;

    public int UnitCount => m_nUnitCount;

    public int UnitCapacity => m_nUnitCapacity + m_nExtraUnitCapacity;

    /// <summary>An occupied city yields nothing; the stored income comes back when the enemy leaves.</summary>
    public long ResourceRegenCount => m_bIsUnderAttack ? 0 : m_lResourceRegenCount;

    public Tile Tile => m_objTile;

    public int TilePositionX => m_nTilePositionX;

    public int TilePositionY => m_nTilePositionY;

    public IReadOnlyList<Tile> TerritoryTileList =>
        m_objTerritoryManager != null ? m_objTerritoryManager.TerritoryTileList : Array.Empty<Tile>();

    public IReadOnlyList<CityTerritoryBorderInfo> TerritoryBorderList =>
        m_objTerritoryManager != null ? m_objTerritoryManager.TerritoryBorderList : Array.Empty<CityTerritoryBorderInfo>();

    public int TerritoryRange => m_objTerritoryManager?.TerritoryRange ?? 0;

    public bool HasWall => m_bHasWall;

    public bool ConnectedToCapital => m_bConnectedToCapital;

    public bool IsUnderAttack => m_bIsUnderAttack;

    public string Name => m_strName;

    public int NameIndex => m_nNameIndex;

    public int NameTribeId => m_nNameTribeId;

    public int DevelopmentCount => m_nDevelopmentCount;

    public CityModelHolder? ModelHolder => m_objModelHolder;

    public CityStatOverlay3D? StatOverlay => m_objStatOverlay;

    public CityBuildingManager? BuildingMgr => m_objBuildingMgr;

    public SRCity? SerializeObject => m_objSRCity;

    BattlePlayer Owner => m_objPlayer ?? throw new InvalidOperationException("the city has not been set up");

    TribeDescriptor OwnerTribe =>
        Owner.TribeDescriptor ?? throw new InvalidOperationException("the city's owner has no tribe");

    /// <summary>A new city: a captured village, a tribe's extra city, or a capital before its start bonuses.</summary>
    public void Setup(BattlePlayer objPlayer, bool bIsCapital)
    {
        // Must come first: OwnerTribe, the sight manager and the model all depend on the owner.
        m_objPlayer = objPlayer;
        m_bIsCapital = bIsCapital;
        // A capital starts with 3 places, an ordinary city with 2, before the tribe's extra. It is
        // added to the field, so this Setup is meant to run once per city.
        if (bIsCapital)
            ++m_nUnitCapacity;
        m_nExtraUnitCapacity = OwnerTribe.ExtraCityUnitCapacity;
        m_objTerritoryManager = new CityTerritoryManager(this);
        m_objBuildingMgr = new CityBuildingManager(this);
        m_lResourceRegenCount = bIsCapital
            ? ConfigParam.GetInt(ConfigParam.Id.CapitalResourceRegenCount)
            : ConfigParam.GetInt(ConfigParam.Id.CityResourceRegenCount);
        SetupStatOverlay();
        objPlayer.SightMgr.AddOpenedTiles(m_objTerritoryManager.TerritoryTileList);
        objPlayer.SightMgr.AddOpenedTiles(m_objTile, OwnerTribe.CitySightRange);
        SetupModelHolder();
        UpdateCityModel();
    }

    /// <summary>The capital of a new battle, grown to the tribe's start territory and level without rewards.</summary>
    public void SetupCapitalForNewBattle(BattlePlayer objPlayer)
    {
        // The expansions and levels below build on the territory, income and unit capacity that
        // this call sets.
        Setup(objPlayer, true);
        TribeDescriptor objTribe = OwnerTribe;
        for (int i = 0; i < objTribe.NewBattleCapitalExpandTerritoryCount; ++i)
            m_objTerritoryManager!.ExpandTerritory(false);
        if (objTribe.NewBattleCapitalLevel > m_nLevel)
        {
            // Adds what each skipped level would have given. A start at level 3 adds two unit
            // places and the income of levels 2 and 3, and leaves a population capacity of 4.
            for (int nLevel = m_nLevel + 1; nLevel <= objTribe.NewBattleCapitalLevel; ++nLevel)
            {
                ++m_nUnitCapacity;
                m_lResourceRegenCount += GetResourceRegenPlusForLevel(nLevel);
            }
            m_nLevel = objTribe.NewBattleCapitalLevel;
            m_nPopulationCapacity = m_nLevel + 1;
        }
    }

    /// <summary>A saved city. Sight is left alone: the sight manager restores its own record.</summary>
    public void Setup(BattlePlayer objPlayer, SRCity objSRCity)
    {
        // Both managers are created before the owner is assigned, so nothing they do in their
        // constructors can count on Player.
        m_objTerritoryManager = new CityTerritoryManager(this, objSRCity);
        m_objBuildingMgr = new CityBuildingManager(this);
        m_objPlayer = objPlayer;
        m_bIsCapital = objSRCity.IsCapital;
        m_lResourceRegenCount = objSRCity.ResourceRegenCount;
        m_nLevel = objSRCity.Level;
        m_nPopulationCount = objSRCity.PopulationCount;
        m_nPopulationCapacity = objSRCity.PopulationCapacity;
        m_nDevelopmentCount = objSRCity.DevelopmentCount;
        m_nUnitCount = objSRCity.UnitCount;
        // The record holds the capacity without the tribe's extra, which is read from the owner's
        // tribe again below; saving the sum would add the extra twice after a load.
        m_nUnitCapacity = objSRCity.UnitCapacity;
        m_bConnectedToCapital = objSRCity.ConnectedToCapital;
        m_bHasWall = objSRCity.HasWall;
        SetupName(objSRCity.NameTribeId, objSRCity.NameIndex);
        m_nExtraUnitCapacity = OwnerTribe.ExtraCityUnitCapacity;
        SetupStatOverlay();
        SetupModelHolder();
        UpdateCityModel();
    }

    public void SetupName(int nNameTribeId, int nNameIndex)
    {
        m_nNameTribeId = nNameTribeId;
        m_nNameIndex = nNameIndex;
        // The index has to lie within the tribe's list of names, as it is used unchecked.
        m_strName = LocalizationManager.Instance.GetTribeCityName(nNameTribeId)[nNameIndex];
    }

    void SetupStatOverlay()
    {
        // An overlay made earlier is kept and only bound again, as happens on a capture; without
        // an overlay manager it stays null and its updates are skipped.
        m_objStatOverlay ??= ObjectOverlay3DManager.Instance?.CreateCityStatOverlay();
        m_objStatOverlay?.SetupCity(this);
    }

    void SetupModelHolder()
    {
        SceneObject goHolder = SceneObject.Instantiate(ResourceLibrary.GetCityModelHolderTemplate());
        m_objModelHolder = goHolder.GetComponent<CityModelHolder>() ?? goHolder.AddComponent<CityModelHolder>();
        // Both kinds of Setup pass through here, so the tile gets this call for restored cities as
        // well as new ones.
        m_objTile.OnVillageCaptured(Owner, this, m_objModelHolder);
    }

    /// <summary>How many territory tiles carry a building of the type.</summary>
    public int GetBuildingCount(BUILDING_TYPE eType)
    {
        int nCount = 0;
        foreach (Tile objTile in TerritoryTileList)
        {
            if (objTile.BuildingType == eType)
                ++nCount;
        }
        return nCount;
    }

    public static long GetResourceRegenPlusForLevel(int nLevel)
    {
        // Parsed at the first request and kept for all cities, so a later change to the setting
        // has no effect.
        s_objResourceRegenPlusForLevel ??=
            new ResourceRegenPlusForLevel(ConfigParam.GetString(ConfigParam.Id.CityResourceRegenPlusForLevel));
        return s_objResourceRegenPlusForLevel.GetPlusValue(nLevel);
    }

    /// <summary>The player alone is left, every city of it is the capital or joined to it, and no village is free.</summary>
    public static bool CheckConnectPerfection(BattlePlayer objPlayer)
    {
        // The checks run from the other players to this player's cities and then to the whole map,
        // and the first failure ends them. Destroyed opponents do not count.
        if (objPlayer.IsDestroyed)
            return false;
        BattlePlayerManager objPlayerMgr = BattleScene.Instance.PlayerMgr;
        for (int i = 0; i < objPlayerMgr.PlayerCount; ++i)
        {
            BattlePlayer objOther = objPlayerMgr.GetByIndex(i);
            if (objOther != objPlayer && !objOther.IsDestroyed)
                return false;
        }
        PlayerCityManager objCityMgr = objPlayer.CityManager;
        for (int i = 0; i < objCityMgr.Count; ++i)
        {
            City objCity = objCityMgr.GetCity(i);
            if (!objCity.IsCapital && !objCity.ConnectedToCapital)
                return false;
        }
        foreach (Tile objTile in Map.Instance.AllTiles)
        {
            if (objTile.TileType == TILE_TYPE.VILLAGE)
                return false;
        }
        return true;
    }

    /// <summary>Income and unit capacity stay: they belong to the city, not to its rank.</summary>
    public void SetAsNewCapital()
    {
        m_bIsCapital = true;
        m_objStatOverlay?.UpdateStat();
    }

    public void ConstructWall()
    {
        // Set before the model is rebuilt, since UpdateCityModel picks its template by this flag.
        m_bHasWall = true;
        UpdateCityModel();
    }

    public void UpdateCityModel()
    {
        // Nothing to rebuild before Setup has made the holder; the wall flag is kept and is used
        // when the model is first made.
        if (m_objModelHolder == null)
            return;
        int nUnitSetId = OwnerTribe.UnitSetId;
        SceneObject objTemplate = m_bHasWall
            ? ResourceLibrary.GetCityWithWallTemplate(nUnitSetId)
            : ResourceLibrary.GetCityTemplate(nUnitSetId);
        m_objModelHolder.SetupCityModel(SceneObject.Instantiate(objTemplate));
        // Passes the tile its present cloud state again, now that the holder has a new model.
        m_objTile.UpdateUnderCloudState(m_objTile.IsUnderCloud);
    }

    public void UpdateUnderAttackState()
    {
        Unit? objUnit = m_objTile.UnitOnTile;
        // A unit on the city tile counts as an attack only if its player is no ally of the owner;
        // an empty tile or a city without an owner does not.
        bool bUnderAttack = objUnit != null && m_objPlayer != null && !BattlePlayer.IsAlly(objUnit.Player, m_objPlayer);
        if (bUnderAttack == m_bIsUnderAttack)
            return;
        // Stored before the refreshes below, because ResourceRegenCount already depends on it when
        // the income is shown again.
        m_bIsUnderAttack = bUnderAttack;
        if (m_objModelHolder != null)
            m_objModelHolder.UnderAttack = bUnderAttack;
        m_objPlayer?.UpdateResourceRegenCountDisplay();
        m_objStatOverlay?.UpdateStat();
    }

    /// <summary>
    /// The city changes hands as it stands: level, income, buildings, name and territory go with it, so a former
    /// capital keeps its capital income and capacity point.
    /// </summary>
    public void OnCaptured(BattlePlayer objPlayer)
    {
        // Assigned before anything else, as the tribe, sight and model below must be those of the
        // new owner.
        m_objPlayer = objPlayer;
        m_bIsCapital = false;
        // The former owner's units no longer count towards this city.
        m_nUnitCount = 0;
        m_nExtraUnitCapacity = OwnerTribe.ExtraCityUnitCapacity;
        // The connection was to the former owner's capital, so its one population point goes with
        // it, as in OnDisconnectedFromCapital.
        if (m_bConnectedToCapital)
        {
            m_bConnectedToCapital = false;
            --m_nPopulationCount;
        }
        objPlayer.SightMgr.AddOpenedTiles(TerritoryTileList);
        objPlayer.SightMgr.AddOpenedTiles(m_objTile, OwnerTribe.CitySightRange);
        SetupStatOverlay();
        UpdateCityModel();
        // The unit on the tile is judged against the new owner, so a captor standing there as an
        // ally ends the occupation and the income returns.
        UpdateUnderAttackState();
    }

    public void OnUnitAdded(Unit objUnit)
    {
        ++m_nUnitCount;
        m_objStatOverlay?.UpdateStat();
    }

    public void OnUnitRemoved(Unit objUnit)
    {
        // Has to be matched with an earlier OnUnitAdded for this city; the unit itself is not
        // examined.
        --m_nUnitCount;
        m_objStatOverlay?.UpdateStat();
    }

    public void ConstructBuilding(Tile objTile, BUILDING_TYPE eBuildingType) =>
        BuildingManager.ConstructBuilding(objTile, eBuildingType);

    /// <summary>False, with a red line and nothing built, for a damaged record.</summary>
    public bool ConstructBuilding(Tile objTile, SRBuilding objSRBuilding) =>
        BuildingManager.ConstructBuilding(objTile, objSRBuilding);

    public void UpgradeBuilding(Tile objTile) => BuildingManager.UpgradeBuilding(objTile);

    CityBuildingManager BuildingManager =>
        m_objBuildingMgr ?? throw new InvalidOperationException("the city has not been set up");

    public void ExpandTerritoryByLevelup() => Territory.ExpandTerritory(true);

    CityTerritoryManager Territory =>
        m_objTerritoryManager ?? throw new InvalidOperationException("the city has not been set up");

    public void SetSelected(bool bSelected) => m_objStatOverlay?.SetSelected(bSelected);

    public void SetTerritoryTileSelected(bool bSelected) => m_objStatOverlay?.SetTerritoryTileSelected(bSelected);

    public void UpdateUnderCloudState(bool bIsUnderCloud) => m_objStatOverlay?.UpdateUnderCloudState(bIsUnderCloud);

    /// <summary>
    /// Shows 0 while the city is occupied, since it uses the property and not the stored income.
    /// </summary>
    public void ShowIncome() => m_objStatOverlay?.ShowIncome(ResourceRegenCount);

    public void ShowGoldGain(long lGold) => m_objStatOverlay?.ShowIncome(lGold);

    /// <summary>The territory list is rewritten only when the range changed, since territories only grow by rings.</summary>
    public void UpdateSerializeObject()
    {
        // The record is made at the first refresh and reused, so its change count carries on from
        // one save to the next.
        m_objSRCity ??= new SRCity { TileIndex = m_objTile.Index, TerritoryTileIndexList = new List<int>() };
        SRCity objSR = m_objSRCity;
        // Counted so that the record's writer need not compare a city that no refresh changed; each value is
        // compared as it is set, as every save refreshes every city and few changed.
        bool bChanged = objSR.m_nChangeCount == 0;
        // The |= operator evaluates its right side even when bChanged is already true. A switch to
        // || would stop copying fields after the first difference.
        bChanged |= Changes(ref objSR.PlayerIndex, Owner.Index);
        bChanged |= Changes(ref objSR.IsCapital, m_bIsCapital);
        bChanged |= Changes(ref objSR.Level, m_nLevel);
        // The stored income is saved, not the property, so saving during an occupation does not
        // lose it.
        bChanged |= Changes(ref objSR.ResourceRegenCount, m_lResourceRegenCount);
        bChanged |= Changes(ref objSR.PopulationCount, m_nPopulationCount);
        bChanged |= Changes(ref objSR.DevelopmentCount, m_nDevelopmentCount);
        bChanged |= Changes(ref objSR.PopulationCapacity, m_nPopulationCapacity);
        bChanged |= Changes(ref objSR.UnitCount, m_nUnitCount);
        bChanged |= Changes(ref objSR.UnitCapacity, m_nUnitCapacity);
        bChanged |= Changes(ref objSR.HasWall, m_bHasWall);
        bChanged |= Changes(ref objSR.ConnectedToCapital, m_bConnectedToCapital);
        bChanged |= Changes(ref objSR.NameTribeId, m_nNameTribeId);
        bChanged |= Changes(ref objSR.NameIndex, m_nNameIndex);
        // A change of tiles at an unchanged range would not be noticed here.
        if (TerritoryRange != objSR.TerritoryRange)
        {
            objSR.TerritoryRange = TerritoryRange;
            objSR.TerritoryTileIndexList.Clear();
            foreach (Tile objTile in TerritoryTileList)
                objSR.TerritoryTileIndexList.Add(objTile.Index);
            bChanged = true;
        }
        // Goes up by one per refresh however many fields differ. A new record has count 0, which
        // counts as changed, so its first refresh brings it to 1.
        if (bChanged)
            ++objSR.m_nChangeCount;
    }

    /// <summary>
    /// Writes the field through the reference and tells whether it differed: 3 over 2 gives true, 3
    /// over 3 gives false. The overloads for long and bool do the same.
    /// </summary>
    static bool Changes(ref int nField, int nValue)
    {
        bool bChanged = nField != nValue;
        nField = nValue;
        return bChanged;
    }

    static bool Changes(ref long lField, long lValue)
    {
        bool bChanged = lField != lValue;
        lField = lValue;
        return bChanged;
    }

    static bool Changes(ref bool bField, bool bValue)
    {
        bool bChanged = bField != bValue;
        bField = bValue;
        return bChanged;
    }
}
