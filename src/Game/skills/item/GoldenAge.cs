namespace morvane.vyr.item.skill;

/// <summary>Gold at the start of each of the player's next turns: parameter 0 the turns, parameter 1 the gold a turn.</summary>
public class GoldenAge : BattlePassiveItem
{
    readonly int m_nTurnCount;
    readonly int m_nRemainingTurn;
    readonly int m_nGoldForTurn;

    public GoldenAge(BattlePlayer objPlayer, BattlePassiveItemDescriptor objDesc) : base(objPlayer, objDesc)
    {
        m_nTurnCount = objDesc.ParamList?.GetParamInt(0) ?? 0;
        m_nGoldForTurn = objDesc.ParamList?.GetParamInt(1) ?? 0;
        m_nRemainingTurn = m_nTurnCount;
    }

    public int TurnCount => m_nTurnCount;

    public int RemainingTurn => m_nRemainingTurn;

    public int GoldForTurn => m_nGoldForTurn;

    public override ItemPersistentEffect? CreatePersistentEffect() => new ExtraTurnGoldItemEffect(m_objPlayer, m_objItemDesc, m_nTurnCount, m_nGoldForTurn);
}
