using morvane.util;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// What every score schema shares: the entries it registers, their three category sums and total, the kill, loss
/// and destroyed-tribe counts, the save record and the cached ranked result. Each schema adds its hooks.
/// </summary>
public abstract class PlayerScoreCounterImpl
{
    protected readonly PLAYER_SCORE_SCHEMA_TYPE m_eScoreSchemaType;
    protected readonly BattlePlayer m_objPlayer;
    protected internal int m_nTotalScore;
    protected internal float m_fScoreMuntiplyer = 1f;
    protected SRScoreList? m_objSRScoreList;

    // The record's scores in its list's order, each with its entry.
    (SRScore Record, PlayerScoreBase Entry)[] m_aSavedScore = [];
    // Keyed by the category's number: keyed by the enumeration, the runtime builds its comparer at every start.
    protected readonly Dictionary<int, int> m_dicCategoryScore = new()
    {
        [(int)BATTLE_SCORE_CATEGORY_TYPE.EXPLORATION] = 0,
        [(int)BATTLE_SCORE_CATEGORY_TYPE.DEVELOPMENT] = 0,
        [(int)BATTLE_SCORE_CATEGORY_TYPE.BATTLE] = 0,
    };
    protected readonly Dictionary<BATTLE_SCORE_MULTIPLY_TYPE, float> m_dicScoreMultiplyer = new();
    protected Dictionary<BATTLE_SUPPLEMENT_SCORE_TYPE, PlayerSupplementScore>? m_dicSupplementScore;
    protected int m_nTribeDestroyCount;
    protected long m_lUnitKillValue;
    protected long m_lUnitLostValue;
    protected PlayerScoreWithRank? m_objPlayerScoreWithRank;

    /// <summary>The registered entries in registration order.</summary>
    protected readonly Dictionary<BATTLE_SCORE_TYPE, PlayerScoreBase> m_dicEntry = new();

    protected PlayerScoreCounterImpl(PLAYER_SCORE_SCHEMA_TYPE eScoreSchemaType, BattlePlayer objPlayer)
    {
        m_eScoreSchemaType = eScoreSchemaType;
        m_objPlayer = objPlayer;
    }

    public PLAYER_SCORE_SCHEMA_TYPE ScoreSchemaType => m_eScoreSchemaType;

    public BattlePlayer Player => m_objPlayer;

    public int TotalScore => m_nTotalScore;

    public float ScoreMultiplyer => m_fScoreMuntiplyer;

    public SRScoreList? SerializeObject => m_objSRScoreList;

    public long UnitKillValue => m_lUnitKillValue;

    public long UnitLostValue => m_lUnitLostValue;

    public int TribeDestroyCount => m_nTribeDestroyCount;

    public IReadOnlyDictionary<BATTLE_SCORE_MULTIPLY_TYPE, float> ScoreMultiplyerList => m_dicScoreMultiplyer;

    public IReadOnlyDictionary<BATTLE_SUPPLEMENT_SCORE_TYPE, PlayerSupplementScore>? SupplementScoreList => m_dicSupplementScore;

    /// <summary>The battle's map configuration; none for a battle built without one.</summary>
    public static MapConfigDescriptor? BattleMapConfig => BattleScene.Exists ? BattleScene.Instance.MapConfigDescriptor : null;

    public int UnitTrainScoreMax => BattleMapConfig?.ScoreInfo?.UnitTrainScoreMax ?? int.MaxValue;

    public int UnitKillSimpleScoreMax => BattleMapConfig?.ScoreInfo?.UnitKillSimpleScoreMax ?? int.MaxValue;

    public IReadOnlyDictionary<BATTLE_SCORE_TYPE, PlayerScoreBase> Entries => m_dicEntry;

    public int GetScore(BATTLE_SCORE_TYPE eType) => GetScoreValue(eType);

    public int GetCount(BATTLE_SCORE_TYPE eType) => GetScoreCount(eType);

    /// <summary>An entry the schema does not register is a caller error.</summary>
    public virtual int GetScoreValue(BATTLE_SCORE_TYPE eType) => Entry(eType).Value;

    public virtual int GetScoreCount(BATTLE_SCORE_TYPE eType) => Entry(eType).Count;

    public int GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE eCategory) => m_dicCategoryScore[(int)eCategory];

    public float GetScoreMultiplyerValue(BATTLE_SCORE_MULTIPLY_TYPE eType) =>
        m_dicScoreMultiplyer.TryGetValue(eType, out float f) ? f : 1f;

    public PlayerSupplementScore? GetSupplementScore(BATTLE_SUPPLEMENT_SCORE_TYPE eType) =>
        m_dicSupplementScore != null && m_dicSupplementScore.TryGetValue(eType, out PlayerSupplementScore? obj) ? obj : null;

    protected PlayerScoreBase Entry(BATTLE_SCORE_TYPE eType) =>
        m_dicEntry.TryGetValue(eType, out PlayerScoreBase? obj)
            ? obj
            : throw new KeyNotFoundException($"score schema {m_eScoreSchemaType} has no {eType} entry");

    protected PlayerScoreBase? FindEntry(BATTLE_SCORE_TYPE eType) => m_dicEntry.TryGetValue(eType, out PlayerScoreBase? obj) ? obj : null;

    /// <summary>Registers the schema's entries in order, each with its table row.</summary>
    protected void Register(IReadOnlyList<(BATTLE_SCORE_TYPE Type, BATTLE_SCORE_CATEGORY_TYPE Category)> listEntry)
    {
        BattleScoreDescriptorManager objTable = BattleScoreDescriptorManager.Instance;
        foreach ((BATTLE_SCORE_TYPE eType, BATTLE_SCORE_CATEGORY_TYPE eCategory) in listEntry)
            m_dicEntry.Add(eType, CreateEntry(eType, eCategory, objTable.GetDescriptor(m_eScoreSchemaType, eType)));
    }

    protected abstract PlayerScoreBase CreateEntry(BATTLE_SCORE_TYPE eType, BATTLE_SCORE_CATEGORY_TYPE eCategory, BattleScoreDescriptor objDesc);

    /// <summary>The entry counts by its rule, then the sums follow and the HUD shows them.</summary>
    protected void Count(BATTLE_SCORE_TYPE eType, int nCount)
    {
        PlayerScoreBase objEntry = Entry(eType);
        objEntry.OnScoreChangeEvent(nCount);
        OnEntryChanged(objEntry);
    }

    /// <summary>An entry whose value and count follow the battle rather than its events.</summary>
    protected void SetEntry(BATTLE_SCORE_TYPE eType, int nValue, int nCount)
    {
        PlayerScoreBase objEntry = Entry(eType);
        objEntry.Set(nValue, nCount);
        OnEntryChanged(objEntry);
    }

    protected void OnEntryChanged(PlayerScoreBase objEntry)
    {
        OnCategoryScoreChanged(objEntry.CategoryType);
        RefreshHud();
    }

    protected void RefreshHud() => BattleScene.Display?.OnPlayerStatChanged(m_objPlayer, true);

    /// <summary>The category's sum, then the total of the three.</summary>
    protected virtual void OnCategoryScoreChanged(BATTLE_SCORE_CATEGORY_TYPE eCategory)
    {
        int nSum = 0;
        foreach (PlayerScoreBase objEntry in m_dicEntry.Values)
        {
            if (objEntry.CategoryType == eCategory)
                nSum += objEntry.Value;
        }
        m_dicCategoryScore[(int)eCategory] = nSum;
        m_nTotalScore = m_dicCategoryScore[(int)BATTLE_SCORE_CATEGORY_TYPE.EXPLORATION] + m_dicCategoryScore[(int)BATTLE_SCORE_CATEGORY_TYPE.DEVELOPMENT]
                        + m_dicCategoryScore[(int)BATTLE_SCORE_CATEGORY_TYPE.BATTLE];
    }

    /// <summary>The own player's notice of a score it reached.</summary>
    protected void ShowScoreNotice(BATTLE_SCORE_TYPE eType)
    {
        if (m_objPlayer.IsOwnPlayer)
            BattleScene.Display?.ShowScoreNotice(Entry(eType));
    }

    protected int PlayerCount => BattleScene.Exists ? BattleScene.Instance.PlayerMgr.PlayerCount : 1;

    /// <summary>Made on the first call, one record per registered entry in ascending entry value; refreshed on every call.</summary>
    public virtual void UpdateSerializeObject()
    {
        if (m_objSRScoreList == null)
        {
            m_objSRScoreList = new SRScoreList();
            foreach (BATTLE_SCORE_TYPE eType in m_dicEntry.Keys)
                m_objSRScoreList.List.Add(new SRScore { ScoreType = eType });
            ListSort.Sort(m_objSRScoreList.List, static (a, b) => ((int)a.ScoreType).CompareTo((int)b.ScoreType));
            // Every save of every player refreshes every record: each finds its entry once.
            m_aSavedScore = m_objSRScoreList.List.ConvertAll(r => (r, m_dicEntry[r.ScoreType])).ToArray();
        }
        foreach ((SRScore objSRScore, PlayerScoreBase objEntry) in m_aSavedScore)
        {
            objSRScore.Value = objEntry.Value;
            objSRScore.Count = objEntry.Count;
        }
        m_objSRScoreList.TribeDestroyCount = m_nTribeDestroyCount;
        m_objSRScoreList.UnitKillValue = m_lUnitKillValue;
        m_objSRScoreList.UnitLostValue = m_lUnitLostValue;
    }

    /// <summary>
    /// The saved values of the registered entries, except those the schema recomputes from the restored map; a
    /// saved entry the schema does not register is ignored. Then the recomputed entries and every sum.
    /// </summary>
    public virtual void SetupFromSavedData(SRScoreList? objSRScoreList)
    {
        if (objSRScoreList == null)
            return;
        IReadOnlyCollection<BATTLE_SCORE_TYPE> setRecomputed = RecomputedOnRestore;
        foreach (SRScore objSRScore in objSRScoreList.List)
        {
            if (!setRecomputed.Contains(objSRScore.ScoreType) && m_dicEntry.TryGetValue(objSRScore.ScoreType, out PlayerScoreBase? objEntry))
                objEntry.SetupFromSavedData(objSRScore);
        }
        m_nTribeDestroyCount = objSRScoreList.TribeDestroyCount;
        m_lUnitKillValue = objSRScoreList.UnitKillValue;
        m_lUnitLostValue = objSRScoreList.UnitLostValue;
        RecomputeOnRestore();
        OnCategoryScoreChanged(BATTLE_SCORE_CATEGORY_TYPE.EXPLORATION);
        OnCategoryScoreChanged(BATTLE_SCORE_CATEGORY_TYPE.DEVELOPMENT);
        OnCategoryScoreChanged(BATTLE_SCORE_CATEGORY_TYPE.BATTLE);
    }

    /// <summary>The entries whose saved values give way to the restored map.</summary>
    protected abstract IReadOnlyCollection<BATTLE_SCORE_TYPE> RecomputedOnRestore { get; }

    protected abstract void RecomputeOnRestore();

    /// <summary>The fault of a saved score record that the restore cannot take, or null.</summary>
    public static string? CheckSavedData(SRScoreList? objSRScoreList, PLAYER_SCORE_SCHEMA_TYPE eSchemaType)
    {
        // Every save writes the scores; without them the battle would go on from nothing.
        if (objSRScoreList == null)
            return "there is no score record";
        if (objSRScoreList.List == null)
            return "the score list is missing";
        if (objSRScoreList.TribeDestroyCount < 0 || objSRScoreList.UnitKillValue < 0 || objSRScoreList.UnitLostValue < 0)
            return "a score count is negative";
        var setType = new HashSet<BATTLE_SCORE_TYPE>();
        foreach (SRScore? objSRScore in objSRScoreList.List)
        {
            if (objSRScore == null)
                return "a score record is empty";
            if (!setType.Add(objSRScore.ScoreType))
                return $"the score list holds ScoreType {objSRScore.ScoreType} twice";
        }
        // An entry left out would restart from nothing, and the lead could pass to another player.
        foreach ((BATTLE_SCORE_TYPE eType, _) in PlayerScoreManager.RegisteredEntries(eSchemaType))
        {
            if (!setType.Contains(eType))
                return $"the score list lacks ScoreType {eType} of score schema {eSchemaType}";
        }
        return null;
    }

    public PlayerScoreWithRank GetScoreWithRank(bool bRefresh)
    {
        if (m_objPlayerScoreWithRank == null || bRefresh)
            m_objPlayerScoreWithRank = CreateScoreWithRank();
        return m_objPlayerScoreWithRank;
    }

    protected abstract PlayerScoreWithRank CreateScoreWithRank();

    public abstract void OnBattleComplete(MapConfigDescriptor? objMapConfigDesc, bool bIsWin);

    /// <summary>An entry the schema does not register counts nothing; the HUD refreshes all the same.</summary>
    public void OnScoreChangeEvent(BATTLE_SCORE_TYPE eType, int nCount)
    {
        if (FindEntry(eType) == null)
        {
            RefreshHud();
            return;
        }
        OnRegisteredScoreChangeEvent(eType, nCount);
    }

    protected abstract void OnRegisteredScoreChangeEvent(BATTLE_SCORE_TYPE eType, int nCount);

    /// <summary>TRIBE_DESTROY counts; true once the tribes destroyed are as many as the other players.</summary>
    protected bool CountTribeDestroy(int nCount)
    {
        Count(BATTLE_SCORE_TYPE.TRIBE_DESTROY, nCount);
        m_nTribeDestroyCount += nCount;
        return m_nTribeDestroyCount >= PlayerCount - 1;
    }

    public abstract void OnScoreChangeEvent_Tech(TechDescriptor objTechDesc);

    public abstract void OnScoreChangeEvent_ConstructBuilding(BuildingDescriptor objBuildingDesc);

    public abstract void OnScoreChangeEvent_UpgradeBuilding(BuildingDescriptor objBuildingDesc);

    public abstract void OnScoreChangeEvent_UnitTrain(UnitDescriptor objUnitDesc);

    public virtual void OnScoreChangeEvent_UnitDead(Unit objUnit) => ++m_lUnitLostValue;

    public abstract void OnScoreChangeEvent_UnitKill(Unit objAttackerUnit, Unit objKilledUnit);

    public abstract void OnScoreChangeEvent_UnitPromote(Unit objUnit);

    public abstract void OnScoreChangeEvent_CityConnectionEach();

    public abstract void OnScoreChangeEvent_CityConnectPerfection();

    public abstract void OnScoreChangeEvent_CityLevel();

    public abstract void OnScoreChangeEvent_CityLevelUp(City objCity);

    public abstract void OnScoreChangeEvent_CityPopulation();

    public abstract void OnScoreChangeEvent_CityCount();
}
