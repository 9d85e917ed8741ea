using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// A computer player's character: aggression and city-develop tendency in [0, 1], drawn at creation and kept in
/// the save. From turn 10 on the aggression follows how the player's cities have fared over the last turns.
/// </summary>
public sealed class AITendencyManager
{
    public const float TENDENCY_MIN = 0f;
    public const float TENDENCY_MAX = 1f;

    const long MIN_TURN_COUNT_TO_ADAPT = 10;
    const int RECORD_COUNT_TO_ADAPT = 4;
    const float LOW_CITY_RATIO = 0.7f;
    const int CITY_COUNT_SWING = 2;

    float m_fAggression;
    readonly float m_fCityDevelop;

    /// <summary>Without a record: aggression then city-develop are drawn, and the aggression is halved.</summary>
    public AITendencyManager(AIPlayer objAIPlayer, SRAIPlayer? objSRAIPlayer)
    {
        AIPlayer = objAIPlayer;
        if (objSRAIPlayer != null)
        {
            m_fAggression = objSRAIPlayer.AggressionTendency;
            m_fCityDevelop = objSRAIPlayer.CityDevelopTendency;
            return;
        }
        m_fAggression = GetRandomTendency(TENDENCY_MIN, TENDENCY_MAX);
        m_fCityDevelop = GetRandomTendency(TENDENCY_MIN, TENDENCY_MAX);
        m_fAggression *= 0.5f;
    }

    public AIPlayer AIPlayer { get; set; }

    public float Aggression => m_fAggression;

    public float CityDevelop => m_fCityDevelop;

    public float ReverseAggression => 1f - m_fAggression;

    public float ReverseCityDevelop => 1f - m_fCityDevelop;

    /// <summary>One battle-random draw in [fMin, fMax].</summary>
    public static float GetRandomTendency(float fMin, float fMax) => AIManager.Instance.GetRandomFloat(fMax - fMin) + fMin;

    public static float GetRandomTendency() => GetRandomTendency(TENDENCY_MIN, TENDENCY_MAX);

    /// <summary>
    /// A player losing cities calms down, a growing one grows bolder. Without the four records it compares (a
    /// continued battle that lost its history) nothing changes.
    /// </summary>
    public void AdaptTendencyJustBeforeTurn()
    {
        if (AIPlayer.BattlePlayer.TurnCount < MIN_TURN_COUNT_TO_ADAPT)
            return;
        AIHistoryManager objHistory = AIPlayer.History;
        if (objHistory.TurnResultRecordList.Count < RECORD_COUNT_TO_ADAPT)
            return;
        int n = AIPlayer.CityManager.Count - AICityTool.GenerateEUnitOnOCityList(AIPlayer).Count;
        int c1 = objHistory.GetTurnResultRecord(1).CityCount;
        int c4 = objHistory.GetTurnResultRecord(RECORD_COUNT_TO_ADAPT).CityCount;
        // With no city at the latest record the ratio is infinite or not a number: only the counts then decide.
        float q = (float)n / (float)c1;
        float a = m_fAggression;
        if (q < LOW_CITY_RATIO || (n <= c1 && n <= c4 - CITY_COUNT_SWING))
        {
            if (a != TENDENCY_MAX)
                m_fAggression = GetRandomTendency(TENDENCY_MIN, a);
            return;
        }
        if (n >= c1 && n >= c4 + CITY_COUNT_SWING && a != TENDENCY_MIN)
            m_fAggression = GetRandomTendency(a, TENDENCY_MAX);
    }
}
