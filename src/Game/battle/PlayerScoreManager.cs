namespace morvane.vyr;

/// <summary>
/// A player's score events. The counters belong to the score schema, which this build has not got yet: each event
/// is accepted and counts nothing.
/// </summary>
public class PlayerScoreManager
{
    readonly BattlePlayer m_objPlayer;

    public PlayerScoreManager(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    public BattlePlayer Player => m_objPlayer;

    public void OnScoreChangeEvent_CityPopulation()
    {
    }

    public void OnScoreChangeEvent_CityLevelUp(City objCity)
    {
    }

    public void OnScoreChangeEvent_CityLevel()
    {
    }

    public void OnScoreChangeEvent_CityConnectionEach()
    {
    }

    public void OnScoreChangeEvent_CityConnectPerfection()
    {
    }

    public void OnScoreChangeEvent_UnitDead(Unit objUnit)
    {
    }

    public void OnScoreChangeEvent_UnitKill(Unit objAttackerUnit, Unit objKilledUnit)
    {
    }
}
