using System.Collections;
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A unit attacks the unit on the target tile with its default attack or one of its extra attack skills; the
/// skill plays the whole exchange, counter-attacks included. A unit killed in it is forgotten and gets no
/// completion.
/// </summary>
public class UnitAttackAction : UnitAction
{
    /// <summary>The primary target was dead when the attack completed; a keep-up or rampaging unit may attack again.</summary>
    public bool m_bAttackTargetDead;

    UnitAttackSkill? m_objAttackSkill;

    /// <summary>No skill: the unit's default attack.</summary>
    public UnitAttackAction(BattlePlayer objPlayer, Tile objPosition, Tile objTargetPosition, UnitAttackSkill? objAttackSkill = null)
        : base(PLAYER_ACTION_TYPE.UNIT_ATTACK, objPlayer, objPosition, objTargetPosition) => m_objAttackSkill = objAttackSkill;

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.ATTACK;

    public bool AttackTargetDead => m_bAttackTargetDead;

    public UnitAttackSkill? Skill => m_objAttackSkill;

    /// <summary>
    /// The extra-skill index of the replay record: -1 for the default attack or a skill outside the unit's list of
    /// extra-action skills, else its position there. The unit is the action's, or the one on the position tile.
    /// </summary>
    public int SkillIndex => GetSkillIndex(m_objUnit ?? Position?.UnitOnTile, m_objAttackSkill, static objActionMgr => objActionMgr.DefaultAttack);

    /// <summary>The action a replay record names (unit tile, target tile, extra-skill index), or none when the record does not fit the board.</summary>
    public static UnitAttackAction? Deserialize(Map objMap, BattlePlayer objPlayer, int nPositionIndex, int nTargetPositionIndex, int nSkillIndex)
    {
        if (!TryGetUnitSkill(objMap, objPlayer, nPositionIndex, nTargetPositionIndex, nSkillIndex, out Tile? objPosition, out Tile? objTarget,
                out Unit? objUnit, out UnitSkill? objSkill))
            return null;
        UnitAttackSkill? objAttackSkill = objSkill == null ? objUnit!.ActionMgr.DefaultAttack : objSkill as UnitAttackSkill;
        return objAttackSkill == null ? null : new UnitAttackAction(objPlayer, objPosition!, objTarget!, objAttackSkill);
    }

    protected override IEnumerator InvokeUnitActionRoutine()
    {
        Unit? objUnit = Position?.UnitOnTile;
        Tile objTile = TargetPosition!;
        Unit? objTarget = objTile.UnitOnTile;
        if (objUnit == null || objTarget == null)
        {
            Refuse("there is no unit to attack with or to attack");
            yield break;
        }
        m_objUnit = objUnit;
        objUnit.ViewMgr?.UnitModel?.SetParamReady(false);
        m_objAttackSkill ??= objUnit.ActionMgr.DefaultAttack;
        UnitAttackSkill? objSkill = m_objAttackSkill;
        if (objSkill == null || !objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK) || !objUnit.ActionMgr.Targeting.ContainsSkillTarget(objTile, objSkill.SkillType))
        {
            Refuse("the tile is not an attack target of the unit");
            yield break;
        }
        var objDone = new Completion();
        objSkill.InvokeAttack(objUnit, objTarget, () =>
        {
            if (objUnit.IsDead)
                m_objUnit = null!;
            if (objTarget.IsDead)
                m_bAttackTargetDead = true;
            objDone.Complete();
        });
        if (!objDone.Done)
            yield return objDone.Wait();
    }

    /// <summary>Shared by the attack and the support record: -1 for the default skill or a skill outside the list, else its position.</summary>
    internal static int GetSkillIndex(Unit? objUnit, UnitSkill? objSkill, Func<UnitActionManager, UnitSkill?> fnDefault)
    {
        if (objSkill == null || objUnit == null)
            return -1;
        UnitActionManager objActionMgr = objUnit.ActionMgr;
        IReadOnlyList<UnitSkill>? listExtra = objActionMgr.ExtraActionSkillList;
        if (objSkill == fnDefault(objActionMgr) || listExtra == null)
            return -1;
        for (int i = 0; i < listExtra.Count; ++i)
        {
            if (listExtra[i] == objSkill)
                return i;
        }
        return -1;
    }

    /// <summary>The tiles, the player's unit on the first, and the extra skill at the index (none for -1); false when any of them is missing.</summary>
    internal static bool TryGetUnitSkill(Map objMap, BattlePlayer objPlayer, int nPositionIndex, int nTargetPositionIndex, int nSkillIndex,
        out Tile? objPosition, out Tile? objTarget, out Unit? objUnit, out UnitSkill? objSkill)
    {
        objPosition = GetTile(objMap, nPositionIndex);
        objTarget = GetTile(objMap, nTargetPositionIndex);
        objUnit = objPosition?.UnitOnTile;
        objSkill = null;
        if (objPosition == null || objTarget == null || objUnit == null || objUnit.Player != objPlayer)
            return false;
        if (nSkillIndex == -1)
            return true;
        IReadOnlyList<UnitSkill>? listExtra = objUnit.ActionMgr.ExtraActionSkillList;
        if (listExtra == null || nSkillIndex < 0 || nSkillIndex >= listExtra.Count)
            return false;
        objSkill = listExtra[nSkillIndex];
        return true;
    }

    static Tile? GetTile(Map objMap, int nIndex) => nIndex >= 0 && nIndex < objMap.AllTiles.Count ? objMap.GetTileByIndex(nIndex) : null;
}
