using morvane.vyr.unit.skill;

namespace morvane.vyr;

/// <summary>
/// The tiles one unit can act on right now: its move targets with their paths, and one target set per skill,
/// recomputed with the unit's available actions.
/// </summary>
public class UnitActionTargetingManager
{
    readonly Unit m_objUnit;
    UnitReach? m_objReach;
    // In a computer or replayed player's turn most units' move targets are never read before the next action
    // refreshes them again: the search waits for the first read. Whether there are any is answered at once.
    bool m_bReachDue;
    bool m_bDueHasMoveTarget;
    // Checking: the refresh's own search, which the waiting one must match when it is read.
    UnitReach? m_objCheckReach;
    readonly Dictionary<UnitSkill, HashSet<Tile>> m_dicSkillTarget = new();
    bool m_bHasAttackTarget;
    bool m_bHasSupportTarget;
    bool m_bHasSupportHealTarget;

    public UnitActionTargetingManager(Unit objUnit) => m_objUnit = objUnit;

    public UnitReach.TileList MoveTargetList => DictMovePath?.Keys ?? default;

    public UnitReach? DictMovePath
    {
        get
        {
            if (m_bReachDue)
                SearchDueReach();
            return m_objReach;
        }
    }

    public bool HasMoveTarget => m_bReachDue ? m_bDueHasMoveTarget : m_objReach?.Count > 0;
    public bool HasAttackTarget => m_bHasAttackTarget;
    public bool HasSupportTarget => m_bHasSupportTarget;
    public bool HasSupportHealTarget => m_bHasSupportHealTarget;

    /// <summary>A skill named twice (an extra action that is also the default attack) keeps one set.</summary>
    public void RebuildList(UnitSkill? objDefaultAttack, UnitSkill? objDefaultSupport, List<UnitSkill>? listExtraSkill)
    {
        m_bHasAttackTarget = m_bHasSupportTarget = m_bHasSupportHealTarget = false;
        m_objReach = null;
        m_bReachDue = false;
        m_objCheckReach = null;
        m_dicSkillTarget.Clear();
        if (objDefaultAttack != null)
            m_dicSkillTarget.TryAdd(objDefaultAttack, new HashSet<Tile>());
        if (objDefaultSupport != null)
            m_dicSkillTarget.TryAdd(objDefaultSupport, new HashSet<Tile>());
        if (listExtraSkill != null)
        {
            foreach (UnitSkill objSkill in listExtraSkill)
                m_dicSkillTarget.TryAdd(objSkill, new HashSet<Tile>());
        }
    }

    public void OnDescriptorChanged(UnitSkill? objDefaultAttack, UnitSkill? objDefaultSupport, List<UnitSkill>? listExtraSkill) =>
        RebuildList(objDefaultAttack, objDefaultSupport, listExtraSkill);

    /// <summary>The skills keep their (empty) sets, so lookups answer false rather than fail.</summary>
    public void Clear()
    {
        m_bHasAttackTarget = m_bHasSupportTarget = m_bHasSupportHealTarget = false;
        m_objReach = null;
        m_bReachDue = false;
        m_objCheckReach = null;
        foreach (HashSet<Tile> set in m_dicSkillTarget.Values)
            set.Clear();
    }

    public void UpdateTargeting()
    {
        Clear();
        UnitActionManager objActionMgr = m_objUnit.ActionMgr;
        if (objActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE) || objActionMgr.HasAction(UNIT_ACTION_TYPE.RUNAWAY_MOVE))
        {
            PathFinder objFinder = m_objUnit.Tile.Map.PathFinder;
            if (BattleScene.IsReplay || objFinder.IsRemembering)
            {
                m_bReachDue = true;
                m_bDueHasMoveTarget = objFinder.HasAnyMoveTarget(m_objUnit);
                if (PathFinder.CheckRememberedReach)
                {
                    m_objCheckReach = objFinder.FindAllMovableTargetTiles(m_objUnit);
                    if (m_bDueHasMoveTarget != m_objCheckReach.Count > 0)
                        Platform.Log.Error($"the {m_objUnit.Descriptor.Type} on tile {m_objUnit.Tile.Index} is told to have {(m_objCheckReach.Count > 0 ? "no" : "some")} move targets");
                }
            }
            else
            {
                m_objReach = objFinder.FindAllMovableTargetTiles(m_objUnit);
            }
        }
        if (objActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK))
            m_bHasAttackTarget = FillSkillTargets(UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK, true);
        if (objActionMgr.HasAction(UNIT_ACTION_TYPE.SUPPORT))
            m_bHasSupportTarget = FillSkillTargets(UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT, false);
        if (objActionMgr.HasAction(UNIT_ACTION_TYPE.SUPPORT_HEAL))
            m_bHasSupportHealTarget = FillSkillTargets(UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL, false);
    }

    public bool CheckIfAttackTargetExistFromCurrentPosition() => CheckTargetExist(UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK);

    public bool CheckIfSupportTargetExistFromCurrentPosition() => CheckTargetExist(UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT);

    public bool CheckIfSupportHealTargetExistFromCurrentPosition() => CheckTargetExist(UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL);

    public HashSet<Tile>? GetSkillTargetList(UNIT_BASE_SKILL_TYPE eSkillType)
    {
        foreach (KeyValuePair<UnitSkill, HashSet<Tile>> kv in m_dicSkillTarget)
        {
            if (kv.Key.SkillType == eSkillType)
                return kv.Value;
        }
        return null;
    }

    public bool ContainsSkillTarget(Tile objTile, UNIT_BASE_SKILL_TYPE eSkillType) => GetSkillTargetList(eSkillType)?.Contains(objTile) == true;

    public bool CheckIfSkillTargetExist(UNIT_BASE_SKILL_TYPE eSkillType) => GetSkillTargetList(eSkillType)?.Count > 0;

    /// <summary>Whether a tap on the tile runs the unit's default action: a move, its default attack or its default support.</summary>
    public bool ContainsForDefaultAction(Tile objTargetTile)
    {
        if (DictMovePath?.ContainsKey(objTargetTile) == true)
            return true;
        UnitDescriptor objDesc = m_objUnit.Descriptor;
        if (ContainsSkillTarget(objTargetTile, objDesc.DefaultAttackSkill.BaseSkillType))
            return true;
        return objDesc.DefaultSupportSkill != null && ContainsSkillTarget(objTargetTile, objDesc.DefaultSupportSkill.BaseSkillType);
    }

    // Playback reads move targets only to check the recorded move about to be taken, which the battle checked
    // against the board as it then stood; a battle reads them between actions, on the board the refresh saw or one
    // put back as it was (a computer player's trial road). Checking, the search must match the refresh's own.
    void SearchDueReach()
    {
        m_bReachDue = false;
        m_objReach = m_objUnit.Tile.Map.PathFinder.FindAllMovableTargetTiles(m_objUnit);
        UnitReach? objCheck = m_objCheckReach;
        m_objCheckReach = null;
        if (objCheck != null && !PathFinder.SameReach(objCheck, m_objReach))
            Platform.Log.Error($"the waiting move targets of the {m_objUnit.Descriptor.Type} on tile {m_objUnit.Tile.Index} differ from the refresh's");
    }

    static UNIT_BASE_SKILL_CATEGORY_TYPE? Category(UnitSkill objSkill) => objSkill.SkillDescriptor?.CategoryType;

    // Usable only above the skill's HP minimum.
    bool IsUsable(UnitSkill objSkill) => objSkill.SkillConstraintHP < m_objUnit.StatMgr.HP;

    // Every skill of the category is filled, not only up to the first with targets.
    bool FillSkillTargets(UNIT_BASE_SKILL_CATEGORY_TYPE eCategory, bool bApplyHPConstraint)
    {
        bool bAny = false;
        foreach (KeyValuePair<UnitSkill, HashSet<Tile>> kv in m_dicSkillTarget)
        {
            if (Category(kv.Key) != eCategory)
                continue;
            if (bApplyHPConstraint && !IsUsable(kv.Key))
            {
                kv.Value.Clear();
                continue;
            }
            kv.Key.UpdateTargetingTile(m_objUnit, kv.Value);
            bAny |= kv.Value.Count > 0;
        }
        return bAny;
    }

    bool CheckTargetExist(UNIT_BASE_SKILL_CATEGORY_TYPE eCategory)
    {
        foreach (UnitSkill objSkill in m_dicSkillTarget.Keys)
        {
            if (Category(objSkill) == eCategory && IsUsable(objSkill) && objSkill.IsTargetExist(m_objUnit))
                return true;
        }
        return false;
    }
}
