namespace morvane.vyr;

/// <summary>
/// Records what a battle's replay needs: each action before it runs, the choices made inside actions, the turns
/// computer units gave up and computer research. Replays are switched off as shipped, so the hooks record
/// nothing yet.
/// </summary>
public class PlayerActionReplayRecorder
{
    readonly bool m_bIsActive = Constant.FEATURE_SAVE_REPLAY;

    public bool IsActive => m_bIsActive;

    public void OnActionInvoke(PlayerAction objAction)
    {
    }

    public void OnCityLevelupReward(BattlePlayer objPlayer, City objCity, int nRewardIndex)
    {
    }

    public void OnUnitGiveupTurn(Unit objUnit)
    {
    }

    public void OnAITechResearch(BattlePlayer objPlayer, TECH_TYPE eTechType)
    {
    }

    /// <summary>Writes out what other players did since the own player's last turn, once its next turn begins.</summary>
    public void OnNewTurn(BattlePlayer objPlayer)
    {
    }
}
