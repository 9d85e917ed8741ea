/*
 * Scores a player's battle from events: a hook finds its entry, works out a value and a count, and
 * hands them on through Count, SetEntry or OnEntryChanged. Some entries grow step by step, such as
 * technologies and trained units, while those about cities are worked out afresh from the player's
 * current cities. SetCityCapture and SetHighLevelCity only write the entry, so an event hook calls
 * OnEntryChanged after them. RecomputeOnRestore shares these helpers, so the cities must be in
 * place before it runs.
 */
namespace morvane.vyr;

/// <summary>
/// The normal schema: twelve entries in three categories, counted by their row's base score, and a ranked result
/// with four rows, rank letters and a star grade.
/// </summary>
public class PlayerScoreCounterImpl_SchemaType0 : PlayerScoreCounterImpl
{
    /// <summary>
    /// The threshold is inclusive: a city at level 5 counts, one at level 4 does not.
    /// </summary>
    public const int CITY_LEVEL_FOR_HIGH_LEVEL_CITY_BONUS = 5;

    const BATTLE_SCORE_CATEGORY_TYPE E = BATTLE_SCORE_CATEGORY_TYPE.EXPLORATION;
    const BATTLE_SCORE_CATEGORY_TYPE D = BATTLE_SCORE_CATEGORY_TYPE.DEVELOPMENT;
    const BATTLE_SCORE_CATEGORY_TYPE B = BATTLE_SCORE_CATEGORY_TYPE.BATTLE;

    /// <summary>The entries in registration order, with their categories.</summary>
    public static readonly IReadOnlyList<(BATTLE_SCORE_TYPE Type, BATTLE_SCORE_CATEGORY_TYPE Category)> SCORE_LIST = new[]
    {
        (BATTLE_SCORE_TYPE.SIGHT, E), (BATTLE_SCORE_TYPE.VILLAGE_CAPTURE, E), (BATTLE_SCORE_TYPE.RUINS, E), (BATTLE_SCORE_TYPE.SIGHT_PERFECTION, E),
        (BATTLE_SCORE_TYPE.CITY_POPULATION, D), (BATTLE_SCORE_TYPE.HIGH_LEVEL_CITY, D), (BATTLE_SCORE_TYPE.TECH, D), (BATTLE_SCORE_TYPE.CITY_CONNECTION, D),
        (BATTLE_SCORE_TYPE.UNIT_TRAIN, B), (BATTLE_SCORE_TYPE.CITY_CAPTURE, B), (BATTLE_SCORE_TYPE.TRIBE_DESTROY, B), (BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL, B),
    };

    /// <summary>
    /// These entries follow from the state of the cities, so RecomputeOnRestore rebuilds them. Keep
    /// this list and that method in step.
    /// </summary>
    static readonly BATTLE_SCORE_TYPE[] s_aRecomputedOnRestore =
        { BATTLE_SCORE_TYPE.HIGH_LEVEL_CITY, BATTLE_SCORE_TYPE.CITY_CONNECTION, BATTLE_SCORE_TYPE.CITY_CAPTURE };

    public PlayerScoreCounterImpl_SchemaType0(BattlePlayer objPlayer) : this(PLAYER_SCORE_SCHEMA_TYPE.TYPE_0, objPlayer, SCORE_LIST)
    {
    }

    /// <summary>
    /// Lets a derived schema register its own list under its own schema type and still inherit the
    /// hooks. That list must hold the entries which the inherited hooks look up.
    /// </summary>
    protected PlayerScoreCounterImpl_SchemaType0(PLAYER_SCORE_SCHEMA_TYPE eSchemaType, BattlePlayer objPlayer,
        IReadOnlyList<(BATTLE_SCORE_TYPE Type, BATTLE_SCORE_CATEGORY_TYPE Category)> listEntry) : base(eSchemaType, objPlayer) =>
        Register(listEntry);

    protected override PlayerScoreBase CreateEntry(BATTLE_SCORE_TYPE eType, BATTLE_SCORE_CATEGORY_TYPE eCategory, BattleScoreDescriptor objDesc) =>
        new PlayerScore_SchemaType0(eType, eCategory, objDesc);

    protected override IReadOnlyCollection<BATTLE_SCORE_TYPE> RecomputedOnRestore => s_aRecomputedOnRestore;

    protected override void RecomputeOnRestore()
    {
        PlayerScoreBase objConnection = Entry(BATTLE_SCORE_TYPE.CITY_CONNECTION);
        // The connection bonus is all or nothing: the base score with a count of 1, or zero for
        // both. Set is called directly here, without the OnEntryChanged call that the event hooks
        // make.
        if (City.CheckConnectPerfection(m_objPlayer))
            objConnection.Set(objConnection.Descriptor.BaseScore, 1);
        else
            objConnection.Set(0, 0);
        SetCityCapture(Entry(BATTLE_SCORE_TYPE.CITY_CAPTURE));
        SetHighLevelCity(Entry(BATTLE_SCORE_TYPE.HIGH_LEVEL_CITY));
    }

    protected override void OnRegisteredScoreChangeEvent(BATTLE_SCORE_TYPE eType, int nCount)
    {
        // Types without a case are ignored here; technologies, units and cities come in through
        // their own hooks below.
        switch (eType)
        {
            case BATTLE_SCORE_TYPE.SIGHT:
            case BATTLE_SCORE_TYPE.VILLAGE_CAPTURE:
            case BATTLE_SCORE_TYPE.RUINS:
                Count(eType, nCount);
                break;
            case BATTLE_SCORE_TYPE.SIGHT_PERFECTION:
                // A count other than zero means the bonus was already given, so a repeated event
                // neither scores nor shows the notice again.
                if (Entry(eType).Count != 0)
                    break;
                Count(eType, nCount);
                ShowScoreNotice(eType);
                break;
            case BATTLE_SCORE_TYPE.TRIBE_DESTROY:
                // A true result adds the separate bonus for all tribes on top of the single one; a
                // false result leaves that entry alone.
                if (CountTribeDestroy(nCount))
                {
                    Count(BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL, 1);
                    ShowScoreNotice(BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL);
                }
                break;
        }
    }

    public override void OnScoreChangeEvent_Tech(TechDescriptor objTechDesc) => Count(BATTLE_SCORE_TYPE.TECH, 1);

    public override void OnScoreChangeEvent_ConstructBuilding(BuildingDescriptor objBuildingDesc)
    {
    }

    public override void OnScoreChangeEvent_UpgradeBuilding(BuildingDescriptor objBuildingDesc)
    {
    }

    public override void OnScoreChangeEvent_UnitTrain(UnitDescriptor objUnitDesc)
    {
        PlayerScoreBase objEntry = Entry(BATTLE_SCORE_TYPE.UNIT_TRAIN);
        // The sum is built as a long so that a high cost cannot overflow before the cap is
        // applied. With a base score of 5, a unit costing 3 adds 15. At the cap the value stops,
        // but the count still rises.
        long lValue = objEntry.Value + (long)objEntry.Descriptor.BaseScore * objUnitDesc.Cost;
        SetEntry(BATTLE_SCORE_TYPE.UNIT_TRAIN, (int)Math.Min(UnitTrainScoreMax, lValue), objEntry.Count + 1);
    }

    /// <summary>
    /// A kill only raises the tally here and changes no entry.
    /// </summary>
    public override void OnScoreChangeEvent_UnitKill(Unit objAttackerUnit, Unit objKilledUnit) => ++m_lUnitKillValue;

    public override void OnScoreChangeEvent_UnitPromote(Unit objUnit)
    {
    }

    public override void OnScoreChangeEvent_CityConnectionEach()
    {
    }

    public override void OnScoreChangeEvent_CityConnectPerfection()
    {
        PlayerScoreBase objEntry = Entry(BATTLE_SCORE_TYPE.CITY_CONNECTION);
        // Sets the value instead of adding to it, so a repeated event leaves the score at one
        // bonus.
        SetEntry(BATTLE_SCORE_TYPE.CITY_CONNECTION, objEntry.Descriptor.BaseScore, 1);
        ShowScoreNotice(BATTLE_SCORE_TYPE.CITY_CONNECTION);
    }

    public override void OnScoreChangeEvent_CityLevel()
    {
        PlayerScoreBase objEntry = Entry(BATTLE_SCORE_TYPE.HIGH_LEVEL_CITY);
        SetHighLevelCity(objEntry);
        // SetHighLevelCity wrote the entry directly, so the change has to be reported afterwards.
        OnEntryChanged(objEntry);
    }

    public override void OnScoreChangeEvent_CityLevelUp(City objCity)
    {
    }

    public override void OnScoreChangeEvent_CityPopulation()
    {
        int nCount = 0;
        PlayerCityManager objCityMgr = m_objPlayer.CityManager;
        // Summing over the current cities lets the score fall again when a city is lost. Two
        // cities with development counts of 3 and 4 give a count of 7 and seven times the base
        // score.
        for (int i = 0; i < objCityMgr.Count; ++i)
            nCount += objCityMgr.GetCity(i).DevelopmentCount;
        PlayerScoreBase objEntry = Entry(BATTLE_SCORE_TYPE.CITY_POPULATION);
        SetEntry(BATTLE_SCORE_TYPE.CITY_POPULATION, nCount * objEntry.Descriptor.BaseScore, nCount);
    }

    public override void OnScoreChangeEvent_CityCount()
    {
        PlayerScoreBase objEntry = Entry(BATTLE_SCORE_TYPE.CITY_CAPTURE);
        SetCityCapture(objEntry);
        OnEntryChanged(objEntry);
    }

    /// <summary>
    /// Writes the entry without reporting it, which lets both the restore and the event hook use
    /// it.
    /// </summary>
    void SetCityCapture(PlayerScoreBase objEntry)
    {
        int nCount = m_objPlayer.CityCount;
        objEntry.Set(nCount * objEntry.Descriptor.BaseScore, nCount);
    }

    void SetHighLevelCity(PlayerScoreBase objEntry)
    {
        int nCount = 0;
        PlayerCityManager objCityMgr = m_objPlayer.CityManager;
        for (int i = 0; i < objCityMgr.Count; ++i)
        {
            if (objCityMgr.GetCity(i).Level >= CITY_LEVEL_FOR_HIGH_LEVEL_CITY_BONUS)
                ++nCount;
        }
        objEntry.Set(nCount * objEntry.Descriptor.BaseScore, nCount);
    }

    public override void OnBattleComplete(MapConfigDescriptor? objMapConfigDesc, bool bIsWin)
    {
    }

    protected override PlayerScoreWithRank CreateScoreWithRank() => new PlayerScoreWithRank_SchemaType0(this);
}
