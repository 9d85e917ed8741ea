/*
 * Extends the normal schema with one kill entry and reuses its other hooks and its restore logic.
 * A kill first goes through the inherited hook, which keeps the tally, and then adds to
 * UNIT_KILL_SIMPLE up to a cap.
 */
namespace morvane.vyr;

/// <summary>The schema of battles with a computer ally: the normal schema, with kills scored by the killed unit's price.</summary>
public class PlayerScoreCounterImpl_SchemaType2 : PlayerScoreCounterImpl_SchemaType0
{
    const BATTLE_SCORE_CATEGORY_TYPE E = BATTLE_SCORE_CATEGORY_TYPE.EXPLORATION;
    const BATTLE_SCORE_CATEGORY_TYPE D = BATTLE_SCORE_CATEGORY_TYPE.DEVELOPMENT;
    const BATTLE_SCORE_CATEGORY_TYPE B = BATTLE_SCORE_CATEGORY_TYPE.BATTLE;

    /// <summary>
    /// Hides the inherited list instead of changing it, so the constructor has to pass this one on.
    /// It must keep the entries of the normal schema, because the inherited hooks still look them
    /// up.
    /// </summary>
    public static new readonly IReadOnlyList<(BATTLE_SCORE_TYPE Type, BATTLE_SCORE_CATEGORY_TYPE Category)> SCORE_LIST = new[]
    {
        (BATTLE_SCORE_TYPE.SIGHT, E), (BATTLE_SCORE_TYPE.VILLAGE_CAPTURE, E), (BATTLE_SCORE_TYPE.RUINS, E), (BATTLE_SCORE_TYPE.SIGHT_PERFECTION, E),
        (BATTLE_SCORE_TYPE.CITY_POPULATION, D), (BATTLE_SCORE_TYPE.HIGH_LEVEL_CITY, D), (BATTLE_SCORE_TYPE.TECH, D), (BATTLE_SCORE_TYPE.CITY_CONNECTION, D),
        (BATTLE_SCORE_TYPE.UNIT_KILL_SIMPLE, B),
        (BATTLE_SCORE_TYPE.UNIT_TRAIN, B), (BATTLE_SCORE_TYPE.CITY_CAPTURE, B), (BATTLE_SCORE_TYPE.TRIBE_DESTROY, B), (BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL, B),
    };

    public PlayerScoreCounterImpl_SchemaType2(BattlePlayer objPlayer) : base(PLAYER_SCORE_SCHEMA_TYPE.TYPE_2, objPlayer, SCORE_LIST)
    {
    }

    protected override PlayerScoreBase CreateEntry(BATTLE_SCORE_TYPE eType, BATTLE_SCORE_CATEGORY_TYPE eCategory, BattleScoreDescriptor objDesc) =>
        new PlayerScore_SchemaType2(eType, eCategory, objDesc);

    public override void OnScoreChangeEvent_UnitKill(Unit objAttackerUnit, Unit objKilledUnit)
    {
        // Keeps the kill tally going, which the entry below does not replace.
        base.OnScoreChangeEvent_UnitKill(objAttackerUnit, objKilledUnit);
        PlayerScoreBase objEntry = Entry(BATTLE_SCORE_TYPE.UNIT_KILL_SIMPLE);
        // Computed as a long so that the product cannot overflow before the cap. With a base score
        // of 2, killing a unit that costs 5 adds 10; at the cap only the count rises.
        long lValue = objEntry.Value + (long)objEntry.Descriptor.BaseScore * objKilledUnit.Descriptor.Cost;
        SetEntry(BATTLE_SCORE_TYPE.UNIT_KILL_SIMPLE, (int)Math.Min(UnitKillSimpleScoreMax, lValue), objEntry.Count + 1);
    }

    protected override PlayerScoreWithRank CreateScoreWithRank() => new PlayerScoreWithRank_SchemaType2(this);
}
