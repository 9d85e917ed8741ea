/*
 * Removes a unit from play at its owner's order. The routine plays the effects while the unit
 * still stands on its tile, then has UnitManager.DisbandUnit remove it, and last reports to the
 * action manager through the reference it kept. It has no waits, so it runs from start to end in
 * one step.
 */
using System.Collections;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>Disbands the unit: a gold-return unit refunds part of its price, a demolished one nothing.</summary>
public class UnitDisbandAction : UnitAction
{
    public UnitDisbandAction(Unit objUnit) : base(PLAYER_ACTION_TYPE.UNIT_DISBAND, objUnit)
    {
    }

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.DISBAND;

    public override bool ForceEndThisTurn => false;

    public static UnitDisbandAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Unit? objUnit = PlayerActionFactory.GetPlayerUnit(objMap, objPlayer, objRecord.Param1);
        return objUnit == null ? null : new UnitDisbandAction(objUnit);
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index);

    public override IEnumerator InvokeRoutine()
    {
        Unit objUnit = m_objUnit!;
        Tile objTile = objUnit.Tile;
        // Taken from WalkingFormDescriptor, unlike the sound below, which comes from Descriptor;
        // keep the two apart when changing either.
        UNIT_DISBAND_TYPE eType = objUnit.WalkingFormDescriptor.DisbandType;
        if (IsShown(objTile))
        {
            string? strSound = objUnit.Descriptor.SoundDisband;
            switch (eType)
            {
                case UNIT_DISBAND_TYPE.DEMOLISH:
                    PlayDisbandSound(strSound, SOUND_RESOURCE_TYPE.UNIT_DEMOLISH);
                    FxManager.PlayAt(ResourceType.FX_TYPE.DEATH, objTile);
                    break;
                case UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN:
                    PlayDisbandSound(strSound, SOUND_RESOURCE_TYPE.UNIT_DISBAND);
                    FxManager.PlayAt(ResourceType.FX_TYPE.DISBAND, objTile);
                    break;
            }
        }
        Player.UnitManager.DisbandUnit(objUnit);
        objUnit.ActionMgr.OnActionComplete(this);
        // The yield is what makes this method an iterator; without it, the method would have to
        // return an IEnumerator object itself.
        yield break;
    }

    static void PlayDisbandSound(string? strUnitSound, SOUND_RESOURCE_TYPE eFallback)
    {
        // A null or empty sound on the unit falls back to the general one for its disband kind.
        if (!string.IsNullOrEmpty(strUnitSound))
            SoundManager.PlayUnitSound(strUnitSound);
        else
            SoundManager.PlaySound(eFallback);
    }
}
