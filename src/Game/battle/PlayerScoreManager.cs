namespace morvane.vyr;

/// <summary>
/// A player's score events. The entries and their worth belong to the score schemas, which this build has not
/// got yet: each event counts how often it came and scores nothing, so the total stays 0 and the multiplier 1.
/// </summary>
public class PlayerScoreManager
{
    readonly BattlePlayer m_objPlayer;
    readonly PLAYER_SCORE_SCHEMA_TYPE m_eScoreSchemaType;
    readonly int[] m_anCount = new int[(int)BATTLE_SCORE_TYPE.MAX];
    PlayerScoreWithRank? m_objPlayerScoreWithRank;
    internal int m_nTotalScore;
    internal float m_fScoreMuntiplyer = 1f;

    public PlayerScoreManager(BattlePlayer objPlayer)
    {
        m_objPlayer = objPlayer;
        m_eScoreSchemaType = SelectSchemaType(BattleScene.Exists ? BattleScene.Instance.PlayType : BATTLE_PLAY_TYPE.NORMAL);
    }

    public BattlePlayer Player => m_objPlayer;

    public PLAYER_SCORE_SCHEMA_TYPE ScoreSchemaType => m_eScoreSchemaType;

    public int TotalScore => m_nTotalScore;

    public float ScoreMultiplyer => m_fScoreMuntiplyer;

    public static PLAYER_SCORE_SCHEMA_TYPE SelectSchemaType(BATTLE_PLAY_TYPE ePlayType) => ePlayType switch
    {
        BATTLE_PLAY_TYPE.NORMAL_AI_ALLY or BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY => PLAYER_SCORE_SCHEMA_TYPE.TYPE_2,
        BATTLE_PLAY_TYPE.RANKING_AI_ALLY => PLAYER_SCORE_SCHEMA_TYPE.TYPE_1,
        _ => PLAYER_SCORE_SCHEMA_TYPE.TYPE_0,
    };

    /// <summary>How many times the entry counted.</summary>
    public int GetCount(BATTLE_SCORE_TYPE eType) => m_anCount[(int)eType];

    public PlayerScoreWithRank GetScoreWithRank(bool bRefresh)
    {
        if (m_objPlayerScoreWithRank == null || bRefresh)
            m_objPlayerScoreWithRank = new PlayerScoreWithRank(m_objPlayer, m_objPlayer.TurnCount, TotalScore);
        return m_objPlayerScoreWithRank;
    }

    public void OnBattleComplete(MapConfigDescriptor? objMapConfigDesc, bool bIsWin) => m_objPlayerScoreWithRank = null;

    public void OnScoreChangeEvent(BATTLE_SCORE_TYPE eType, int nCount)
    {
        m_anCount[(int)eType] += nCount;
        UITopMenu.Instance?.UpdateStat(m_objPlayer, true);
    }

    public void OnScoreChangeEvent_Tech(TechDescriptor objTechDesc) => OnScoreChangeEvent(BATTLE_SCORE_TYPE.TECH, 1);

    public void OnScoreChangeEvent_ConstructBuilding(BuildingDescriptor objBuildingDesc) =>
        OnScoreChangeEvent(BATTLE_SCORE_TYPE.CONSTRUCT_BUILDING, 1);

    public void OnScoreChangeEvent_UpgradeBuilding(BuildingDescriptor objBuildingDesc) =>
        OnScoreChangeEvent(BATTLE_SCORE_TYPE.UPGRADE_FACILITY, 1);

    public void OnScoreChangeEvent_UnitTrain(UnitDescriptor objUnitDesc) => OnScoreChangeEvent(BATTLE_SCORE_TYPE.UNIT_TRAIN, 1);

    public void OnScoreChangeEvent_UnitPromote(Unit objUnit) => OnScoreChangeEvent(BATTLE_SCORE_TYPE.UNIT_PROMOTE, 1);

    public void OnScoreChangeEvent_CityPopulation()
    {
    }

    public void OnScoreChangeEvent_CityLevelUp(City objCity) => OnScoreChangeEvent(BATTLE_SCORE_TYPE.CITY_LEVEL_UP, 1);

    public void OnScoreChangeEvent_CityLevel()
    {
    }

    public void OnScoreChangeEvent_CityCount()
    {
    }

    public void OnScoreChangeEvent_CityConnectionEach()
    {
    }

    public void OnScoreChangeEvent_CityConnectPerfection() => OnScoreChangeEvent(BATTLE_SCORE_TYPE.CITY_CONNECTION, 1);

    public void OnScoreChangeEvent_UnitDead(Unit objUnit)
    {
    }

    public void OnScoreChangeEvent_UnitKill(Unit objAttackerUnit, Unit objKilledUnit)
    {
    }
}
