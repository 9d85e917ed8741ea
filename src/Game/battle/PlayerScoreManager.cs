/*
 * Gives the rest of the battle one entry point to a player's score, whichever schema is in use.
 * The constructor picks the counter from the battle's play type, and the choice holds for the life
 * of the object. Events, queries, saving and restoring then go straight to that counter, so a hook
 * may do nothing where the schema does not score it. The static methods answer which schema a play
 * type uses and which entries a schema registers, without needing a player.
 */
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>A player's score: the schema's counter, chosen once by the battle's play type, with every hook forwarded to it.</summary>
public class PlayerScoreManager
{
    /// <summary>
    /// Assigned once and never replaced, so scores and tallies stay with the same counter
    /// throughout the battle.
    /// </summary>
    readonly PlayerScoreCounterImpl m_objCounterImpl;

    /// <summary>
    /// Without a battle scene the play type counts as NORMAL, which leads to the normal schema. The
    /// scene must therefore exist, with its play type set, before the player's score is made if
    /// another schema is wanted.
    /// </summary>
    public PlayerScoreManager(BattlePlayer objPlayer) =>
        m_objCounterImpl = SelectSchemaType(BattleScene.Exists ? BattleScene.Instance.PlayType : BATTLE_PLAY_TYPE.NORMAL) switch
        {
            PLAYER_SCORE_SCHEMA_TYPE.TYPE_1 => new PlayerScoreCounterImpl_SchemaType1(objPlayer),
            PLAYER_SCORE_SCHEMA_TYPE.TYPE_2 => new PlayerScoreCounterImpl_SchemaType2(objPlayer),
            _ => new PlayerScoreCounterImpl_SchemaType0(objPlayer),
        };

    /// <summary>The entries a schema registers, which every save of it writes.</summary>
    public static IReadOnlyList<(BATTLE_SCORE_TYPE Type, BATTLE_SCORE_CATEGORY_TYPE Category)> RegisteredEntries(PLAYER_SCORE_SCHEMA_TYPE eSchemaType) =>
        eSchemaType switch
        {
            PLAYER_SCORE_SCHEMA_TYPE.TYPE_1 => PlayerScoreCounterImpl_SchemaType1.SCORE_LIST,
            PLAYER_SCORE_SCHEMA_TYPE.TYPE_2 => PlayerScoreCounterImpl_SchemaType2.SCORE_LIST,
            _ => PlayerScoreCounterImpl_SchemaType0.SCORE_LIST,
        };

    /// <summary>
    /// Play types not named here use the normal schema. A new schema needs a branch here, in the
    /// constructor and in RegisteredEntries, since the default branches would otherwise silently
    /// treat it as the normal one.
    /// </summary>
    public static PLAYER_SCORE_SCHEMA_TYPE SelectSchemaType(BATTLE_PLAY_TYPE ePlayType) => ePlayType switch
    {
        BATTLE_PLAY_TYPE.NORMAL_AI_ALLY or BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY => PLAYER_SCORE_SCHEMA_TYPE.TYPE_2,
        BATTLE_PLAY_TYPE.RANKING_AI_ALLY => PLAYER_SCORE_SCHEMA_TYPE.TYPE_1,
        _ => PLAYER_SCORE_SCHEMA_TYPE.TYPE_0,
    };

    public PlayerScoreCounterImpl Counter => m_objCounterImpl;

    public BattlePlayer Player => m_objCounterImpl.Player;

    public PLAYER_SCORE_SCHEMA_TYPE ScoreSchemaType => m_objCounterImpl.ScoreSchemaType;

    public int TotalScore => m_objCounterImpl.TotalScore;

    public float ScoreMultiplyer => m_objCounterImpl.ScoreMultiplyer;

    /// <summary>
    /// Rises by one for each reported kill, in all three schemas.
    /// </summary>
    public long UnitKillValue => m_objCounterImpl.UnitKillValue;

    public long UnitLostValue => m_objCounterImpl.UnitLostValue;

    /// <summary>
    /// The limit on the UNIT_TRAIN value in the normal and computer ally schemas; the ranking
    /// schema scores training by tier instead.
    /// </summary>
    public int UnitTrainScoreMax => m_objCounterImpl.UnitTrainScoreMax;

    /// <summary>
    /// The limit on the UNIT_KILL_SIMPLE value, which only the computer ally schema registers.
    /// </summary>
    public int UnitKillSimpleScoreMax => m_objCounterImpl.UnitKillSimpleScoreMax;

    public IReadOnlyDictionary<BATTLE_SCORE_MULTIPLY_TYPE, float> ScoreMultiplyerList => m_objCounterImpl.ScoreMultiplyerList;

    /// <summary>
    /// May be null, so callers have to check; the ranking schema fills it in its constructor.
    /// </summary>
    public IReadOnlyDictionary<BATTLE_SUPPLEMENT_SCORE_TYPE, PlayerSupplementScore>? SupplementScoreList => m_objCounterImpl.SupplementScoreList;

    public SRScoreList? SerializeObject => m_objCounterImpl.SerializeObject;

    public void SetupFromSavedData(SRScoreList? objSRScoreList) => m_objCounterImpl.SetupFromSavedData(objSRScoreList);

    public void UpdateSerializeObject() => m_objCounterImpl.UpdateSerializeObject();

    public PlayerScoreWithRank GetScoreWithRank(bool bRefresh) => m_objCounterImpl.GetScoreWithRank(bRefresh);

    /// <summary>
    /// Has an effect only in the ranking schema, where it must run before the result multipliers
    /// are read.
    /// </summary>
    public void OnBattleComplete(MapConfigDescriptor? objMapConfigDesc, bool bIsWin) => m_objCounterImpl.OnBattleComplete(objMapConfigDesc, bIsWin);

    public int GetScore(BATTLE_SCORE_TYPE eType) => m_objCounterImpl.GetScore(eType);

    public int GetCount(BATTLE_SCORE_TYPE eType) => m_objCounterImpl.GetCount(eType);

    public int GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE eCategory) => m_objCounterImpl.GetCategoryScore(eCategory);

    public float GetScoreMultiplyerValue(BATTLE_SCORE_MULTIPLY_TYPE eType) => m_objCounterImpl.GetScoreMultiplyerValue(eType);

    public PlayerSupplementScore? GetSupplementScore(BATTLE_SUPPLEMENT_SCORE_TYPE eType) => m_objCounterImpl.GetSupplementScore(eType);

    /// <summary>
    /// Meant for types that need nothing but a count, such as SIGHT or RUINS. Those that depend on
    /// a unit, building or city have their own hooks below.
    /// </summary>
    public void OnScoreChangeEvent(BATTLE_SCORE_TYPE eType, int nCount) => m_objCounterImpl.OnScoreChangeEvent(eType, nCount);

    public void OnScoreChangeEvent_Tech(TechDescriptor objTechDesc) => m_objCounterImpl.OnScoreChangeEvent_Tech(objTechDesc);

    public void OnScoreChangeEvent_ConstructBuilding(BuildingDescriptor objBuildingDesc) => m_objCounterImpl.OnScoreChangeEvent_ConstructBuilding(objBuildingDesc);

    public void OnScoreChangeEvent_UpgradeBuilding(BuildingDescriptor objBuildingDesc) => m_objCounterImpl.OnScoreChangeEvent_UpgradeBuilding(objBuildingDesc);

    public void OnScoreChangeEvent_UnitTrain(UnitDescriptor objUnitDesc) => m_objCounterImpl.OnScoreChangeEvent_UnitTrain(objUnitDesc);

    public void OnScoreChangeEvent_UnitPromote(Unit objUnit) => m_objCounterImpl.OnScoreChangeEvent_UnitPromote(objUnit);

    public void OnScoreChangeEvent_UnitDead(Unit objUnit) => m_objCounterImpl.OnScoreChangeEvent_UnitDead(objUnit);

    /// <summary>
    /// Both units are needed because the ranking schema compares their tiers, while the computer
    /// ally schema uses only the killed unit's cost.
    /// </summary>
    public void OnScoreChangeEvent_UnitKill(Unit objAttackerUnit, Unit objKilledUnit) => m_objCounterImpl.OnScoreChangeEvent_UnitKill(objAttackerUnit, objKilledUnit);

    public void OnScoreChangeEvent_CityConnectionEach() => m_objCounterImpl.OnScoreChangeEvent_CityConnectionEach();

    public void OnScoreChangeEvent_CityConnectPerfection() => m_objCounterImpl.OnScoreChangeEvent_CityConnectPerfection();

    /// <summary>
    /// Recounts high-level cities in the normal schema and does nothing in the ranking one, which
    /// scores through OnScoreChangeEvent_CityLevelUp. A caller that raises a level has to report
    /// both to serve all schemas.
    /// </summary>
    public void OnScoreChangeEvent_CityLevel() => m_objCounterImpl.OnScoreChangeEvent_CityLevel();

    public void OnScoreChangeEvent_CityLevelUp(City objCity) => m_objCounterImpl.OnScoreChangeEvent_CityLevelUp(objCity);

    /// <summary>
    /// Scored in the normal and computer ally schemas; the ranking schema ignores population.
    /// </summary>
    public void OnScoreChangeEvent_CityPopulation() => m_objCounterImpl.OnScoreChangeEvent_CityPopulation();

    public void OnScoreChangeEvent_CityCount() => m_objCounterImpl.OnScoreChangeEvent_CityCount();
}
