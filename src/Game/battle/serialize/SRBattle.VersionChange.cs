namespace morvane.vyr.serialize;

// Older slot formats brought up to the current one, step by step; only the fields each step names change.
public partial class SRBattle
{
    public static void ApplyVersionChangeHistory(SRBattle objSRBattle, SRBattleMetaData objSRBattleMeta)
    {
        if (objSRBattleMeta.Version < 2)
            ApplyVersionChangeFrom01To02(objSRBattle, objSRBattleMeta);
        if (objSRBattleMeta.Version <= 2)
            ApplyVersionChangeFrom02To03(objSRBattle, objSRBattleMeta);
    }

    /// <summary>Version 2 split healing off support: a unit that could support may also heal.</summary>
    public static void ApplyVersionChangeFrom01To02(SRBattle objSRBattle, SRBattleMetaData objSRBattleMeta)
    {
        foreach (SRUnit? objSRUnit in objSRBattle.UnitList ?? new List<SRUnit>())
        {
            List<UNIT_ACTION_TYPE>? listAction = objSRUnit?.AvailableActionList;
            if (listAction != null && listAction.Contains(UNIT_ACTION_TYPE.SUPPORT) && !listAction.Contains(UNIT_ACTION_TYPE.SUPPORT_HEAL))
                listAction.Add(UNIT_ACTION_TYPE.SUPPORT_HEAL);
        }
        objSRBattleMeta.Version = 2;
    }

    /// <summary>Version 3 names the own player; every older save was played by player 0.</summary>
    public static void ApplyVersionChangeFrom02To03(SRBattle objSRBattle, SRBattleMetaData objSRBattleMeta)
    {
        objSRBattleMeta.OwnPlayerIndex = 0;
        objSRBattleMeta.Version = 3;
    }
}
