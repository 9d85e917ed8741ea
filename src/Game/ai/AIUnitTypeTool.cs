namespace morvane.vyr;

/// <summary>
/// The computer players' fixed vocabulary of base unit types, each list in order of preference: which types answer
/// an enemy type, and which to train for support, charge, range, defence, exploration and the sea. Callers get the
/// arrays themselves and must not change them.
/// </summary>
public static class AIUnitTypeTool
{
    public const UNIT_TYPE BASIC_UNIT_TYPE = UNIT_TYPE.WARRIOR;

    /// <summary>Each row: the enemy type it answers, then its counters.</summary>
    public static readonly UNIT_TYPE[][] COUNTER_UNIT_TYPE_ARRAY =
    {
        new[] { UNIT_TYPE.WARRIOR, UNIT_TYPE.KNIGHT, UNIT_TYPE.ARCHER, UNIT_TYPE.WARRIOR },
        new[] { UNIT_TYPE.HORSEMAN, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.SPEARMAN, UNIT_TYPE.WARRIOR },
        new[] { UNIT_TYPE.KNIGHT, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.SPEARMAN, UNIT_TYPE.WARRIOR },
        new[] { UNIT_TYPE.ARCHER, UNIT_TYPE.KNIGHT, UNIT_TYPE.ARCHER, UNIT_TYPE.WARRIOR },
        new[] { UNIT_TYPE.CANNON, UNIT_TYPE.KNIGHT, UNIT_TYPE.CANNON, UNIT_TYPE.WARRIOR },
        new[] { UNIT_TYPE.SPEARMAN, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.SPEARMAN, UNIT_TYPE.WARRIOR },
        new[] { UNIT_TYPE.SWORDSMAN, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.CANNON, UNIT_TYPE.SPEARMAN, UNIT_TYPE.WARRIOR },
        new[] { UNIT_TYPE.DEFENDER, UNIT_TYPE.CANNON, UNIT_TYPE.ARCHER, UNIT_TYPE.WARRIOR },
        new[] { UNIT_TYPE.BOMBER, UNIT_TYPE.CANNON, UNIT_TYPE.ARCHER, UNIT_TYPE.WARRIOR },
        new[] { UNIT_TYPE.ADMIRAL, UNIT_TYPE.CANNON, UNIT_TYPE.ARCHER, UNIT_TYPE.WARRIOR },
        new[] { UNIT_TYPE.BOAT, UNIT_TYPE.DEFENDER, UNIT_TYPE.WARRIOR },
        new[] { UNIT_TYPE.BOMBSHIP, UNIT_TYPE.DEFENDER, UNIT_TYPE.WARRIOR },
        new[] { UNIT_TYPE.BATTLESHIP, UNIT_TYPE.DEFENDER, UNIT_TYPE.WARRIOR },
    };

    static readonly UNIT_TYPE[] s_aDefaultCounter = { UNIT_TYPE.SWORDSMAN, UNIT_TYPE.DEFENDER, UNIT_TYPE.WARRIOR };

    public static readonly UNIT_TYPE[] SUPPORT_UNIT_TYPE_ARRAY_FOR_SHORTDISTANCE = { UNIT_TYPE.CANNON, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.KNIGHT };
    public static readonly UNIT_TYPE[] SUPPORT_UNIT_TYPE_ARRAY_FOR_LONGDISTANCE = { UNIT_TYPE.KNIGHT, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.CANNON };
    public static readonly UNIT_TYPE[] HIGHLEVEL_SUPPORT_UNIT_TYPE_ARRAY_FOR_SHORTDISTANCE = { UNIT_TYPE.CANNON, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.KNIGHT };
    public static readonly UNIT_TYPE[] HIGHLEVEL_SUPPORT_UNIT_TYPE_ARRAY_FOR_LONGDISTANCE = { UNIT_TYPE.KNIGHT, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.CANNON };
    public static readonly UNIT_TYPE[] DEFENSE_UNIT_TYPE_ARRAY = { UNIT_TYPE.DEFENDER, UNIT_TYPE.WARRIOR };
    public static readonly UNIT_TYPE[] EXPLORE_UNIT_TYPE_ARRAY = { UNIT_TYPE.KNIGHT, UNIT_TYPE.HORSEMAN, UNIT_TYPE.WARRIOR };
    public static readonly UNIT_TYPE[] RANGE_UNIT_TYPE_ARRAY = { UNIT_TYPE.CANNON, UNIT_TYPE.ARCHER };
    public static readonly UNIT_TYPE[] CHARGE_UNIT_TYPE_ARRAY_FOR_SHORTDISTANCE = { UNIT_TYPE.SWORDSMAN, UNIT_TYPE.KNIGHT };
    public static readonly UNIT_TYPE[] CHARGE_UNIT_TYPE_ARRAY_FOR_LONGDISTANCE = { UNIT_TYPE.KNIGHT, UNIT_TYPE.SWORDSMAN };
    public static readonly UNIT_TYPE[] SEA_SPECIALIZED_UNIT_TYPE_ARRAY = { UNIT_TYPE.ADMIRAL, UNIT_TYPE.BOMBER };
    public static readonly UNIT_TYPE[] COUNTER_SEA_SPECIALIZED_UNIT_TYPE_ARRAY = { UNIT_TYPE.BOMBER };

    public static readonly IReadOnlySet<UNIT_TYPE> SeaSpecializedUnitSet =
        new HashSet<UNIT_TYPE> { UNIT_TYPE.BOMBER, UNIT_TYPE.ADMIRAL, UNIT_TYPE.BOMBSHIP, UNIT_TYPE.BATTLESHIP };

    public static readonly IReadOnlySet<UNIT_TYPE> HighLevelUnitTypeSet =
        new HashSet<UNIT_TYPE> { UNIT_TYPE.KNIGHT, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.CANNON, UNIT_TYPE.ADMIRAL };

    /// <summary>A new array; types without a row (special, support, passive and the like) get swordsman, defender, warrior.</summary>
    public static UNIT_TYPE[] GetCounterUnitTypeArray(UNIT_TYPE eUnitType)
    {
        foreach (UNIT_TYPE[] aRow in COUNTER_UNIT_TYPE_ARRAY)
        {
            if (aRow[0] == eUnitType)
                return aRow[1..];
        }
        return (UNIT_TYPE[])s_aDefaultCounter.Clone();
    }

    /// <summary>All of the first in order, repeats kept, then whatever of the second is not in the result yet.</summary>
    public static UNIT_TYPE[] MergeUnitTypeArray(UNIT_TYPE[] aeFirst, UNIT_TYPE[] aeSecond)
    {
        var list = new List<UNIT_TYPE>(aeFirst.Length + aeSecond.Length);
        list.AddRange(aeFirst);
        foreach (UNIT_TYPE e in aeSecond)
        {
            if (!list.Contains(e))
                list.Add(e);
        }
        return list.ToArray();
    }

    /// <summary>A unit on water counts by the form it would take ashore, so an embarked knight is still a knight.</summary>
    public static int GetHighLevelUnitCount(IEnumerable<Unit> listUnit)
    {
        int n = 0;
        foreach (Unit objUnit in listUnit)
        {
            UnitDescriptor? objDesc = objUnit.Tile.IsWet ? AIUnitTool.GetUnitDescAfterMoveDifferentArea(objUnit) : objUnit.Descriptor;
            if (objDesc != null && HighLevelUnitTypeSet.Contains(objDesc.Type))
                ++n;
        }
        return n;
    }

    /// <summary>The form a unit of this kind has once on water, for the computer player's tribe.</summary>
    public static UnitDescriptor? GetUnitDescriptorAfterEnterSea(AIPlayer objAIPlayer, UnitDescriptor objUnitDescBefore)
    {
        TribeDescriptor objTribe = objAIPlayer.BattlePlayer.TribeDescriptor ?? throw new InvalidOperationException("the computer player has no tribe");
        switch (objUnitDescBefore.MoveType)
        {
            case UNIT_MOVE_TYPE.WALK:
            case UNIT_MOVE_TYPE.AMPHIBIOUS_TRANSFORM:
                return objUnitDescBefore.GetShipToEmbark(objTribe) ?? UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.BOAT);
            case UNIT_MOVE_TYPE.AMPHIBIOUS:
            case UNIT_MOVE_TYPE.FLY:
                return objUnitDescBefore;
            default:
                return UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.BOAT);
        }
    }

    public static bool IsDefenseUnit(Unit objUnit) => objUnit.Descriptor.Type == UNIT_TYPE.DEFENDER;
}
