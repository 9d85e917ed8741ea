/*
 * Counts one enemy tribe's produced, killed, lost and promoted units by type within a single turn.
 * BattleTurnLog creates it on the tribe's first unit event and forwards events to it;
 * BattleTurnLogSum_EnemyTribeUnitLog later reads the dictionaries.
 */
namespace morvane.vyr;

/// <summary>One enemy tribe's units in one turn of the own player.</summary>
public sealed class BattleTurnLog_EnemyTribeUnitLog
{
    public int PlayerIndex;
    public TribeDescriptor? TribeDesc;
    public Dictionary<UNIT_TYPE, int>? DicUnitProduceCount;
    /// <summary>
    /// Keyed by the type of the own player's unit that was killed, not by the type of the attacker.
    /// </summary>
    public Dictionary<UNIT_TYPE, int>? DicUnitKillCount;
    public Dictionary<UNIT_TYPE, int>? DicUnitDeadCount;
    public Dictionary<UNIT_TYPE, int>? DicUnitPromotedCount;

    public BattleTurnLog_EnemyTribeUnitLog(int nPlayerIndex, TribeDescriptor? objTribeDesc)
    {
        PlayerIndex = nPlayerIndex;
        TribeDesc = objTribeDesc;
    }

    public void OnUnitProduced(UNIT_TYPE eUnitType) => BattleLogCount.Count(ref DicUnitProduceCount, eUnitType);

    public void OnKillOwnPlayerUnit(Unit? objAttacker, Unit objDeadUnit) =>
        BattleLogCount.Count(ref DicUnitKillCount, objDeadUnit.Descriptor.Type);

    public void OnUnitDeadByOwnPlayerUnit(Unit? objAttacker, Unit objDeadUnit) =>
        BattleLogCount.Count(ref DicUnitDeadCount, objDeadUnit.Descriptor.Type);

    /// <summary>
    /// Counts under the type the unit's descriptor has at the moment of the call.
    /// </summary>
    public void OnUnitPromoted(Unit objUnit) => BattleLogCount.Count(ref DicUnitPromotedCount, objUnit.Descriptor.Type);
}
