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
    // Whether a set may hold tiles: most units after their action have none to clear at every refresh.
    bool m_bSkillTargetsFilled;
    bool m_bHasAttackTarget;
    bool m_bHasSupportTarget;
    bool m_bHasSupportHealTarget;
    // The actions whose skill targets wait for their first read, and the board's number when they began to wait.
    int m_nDueCategories;
    long m_lDueVersion;
    // What the last fill of the skill targets read: the board's number then, the unit as it stood, and how far its
    // skills read around it. The targets stay while none of it changed; 0 keeps none.
    long m_lKeptVersion;
    int m_nKeptCategories;
    int m_nKeptReadRange;
    StoodAs m_objKeptStood;
    // The same for the last search for any move target, with its answer: most units are where the last action left
    // them, far from what it changed.
    long m_lMoveKeptVersion;
    int m_nMoveKeptReadRange;
    // A yes found on a free tile beside the unit holds while that tile alone is as it was.
    Tile? m_objMoveKeptFreeStep;
    bool m_bMoveKeptAnswer;
    StoodAs m_objMoveKeptStood;
    // The last path asked for while the move targets waited, and what it was searched on; 0 keeps none.
    long m_lPathVersion;
    List<Tile>? m_listPath;
    Tile? m_objPathTarget;
    StoodAs m_objPathStood;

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

    /// <summary>
    /// The path to the tile when it is one of the move targets, a new list at each call; none when it is not. A
    /// replay asks for its recorded move alone, so while the move targets wait the search goes only as far as that
    /// tile, and its path holds while nothing on the board and nothing of the unit changed.
    /// </summary>
    public List<Tile>? MovePathTo(Tile objTarget)
    {
        if (!m_bReachDue || !BattleScene.IsReplay)
            return DictMovePath?.TryGetValue(objTarget, out List<Tile>? listReached) == true ? listReached : null;
        Unit objUnit = m_objUnit;
        long lVersion = m_lPathVersion;
        if (lVersion == 0 || objTarget != m_objPathTarget || BoardVersion.WholeBoardStamp > lVersion || BoardVersion.LatestTileStamp > lVersion
            || !m_objPathStood.SameForMoving(objUnit))
        {
            m_listPath = objUnit.Tile.Map.PathFinder.FindMovePath(objUnit, objTarget);
            m_objPathTarget = objTarget;
            m_objPathStood = new StoodAs(objUnit);
        }
        m_lPathVersion = BoardVersion.Value;
        if (PathFinder.CheckRememberedReach)
        {
            UnitReach objFull = objUnit.Tile.Map.PathFinder.SearchReachAfresh(objUnit);
            List<Tile>? listFull = objFull.TryGetValue(objTarget, out List<Tile>? listFound) ? listFound : null;
            if (listFull == null ? m_listPath != null : m_listPath == null || !listFull.SequenceEqual(m_listPath))
                Platform.Log.Error($"the path of the {objUnit.Descriptor.Type} on tile {objUnit.Tile.Index} to tile {objTarget.Index} differs from its reach's");
        }
        return m_listPath == null ? null : new List<Tile>(m_listPath);
    }

    public bool HasMoveTarget => m_bReachDue ? m_bDueHasMoveTarget : m_objReach?.Count > 0;
    public bool HasAttackTarget => SkillTargetsFilled().m_bHasAttackTarget;
    public bool HasSupportTarget => SkillTargetsFilled().m_bHasSupportTarget;
    public bool HasSupportHealTarget => SkillTargetsFilled().m_bHasSupportHealTarget;

    /// <summary>A skill named twice (an extra action that is also the default attack) keeps one set.</summary>
    public void RebuildList(UnitSkill? objDefaultAttack, UnitSkill? objDefaultSupport, List<UnitSkill>? listExtraSkill)
    {
        m_bHasAttackTarget = m_bHasSupportTarget = m_bHasSupportHealTarget = false;
        m_objReach = null;
        m_bReachDue = false;
        m_objCheckReach = null;
        m_lKeptVersion = 0;
        m_lMoveKeptVersion = 0;
        m_lPathVersion = 0;
        m_nDueCategories = 0;
        m_bSkillTargetsFilled = false;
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
        ClearMoveTargets();
        ClearSkillTargets();
    }

    void ClearMoveTargets()
    {
        m_objReach = null;
        m_bReachDue = false;
        m_objCheckReach = null;
    }

    void ClearSkillTargets()
    {
        m_bHasAttackTarget = m_bHasSupportTarget = m_bHasSupportHealTarget = false;
        m_lKeptVersion = 0;
        m_nDueCategories = 0;
        if (!m_bSkillTargetsFilled)
            return;
        m_bSkillTargetsFilled = false;
        foreach (HashSet<Tile> set in m_dicSkillTarget.Values)
            set.Clear();
    }

    /// <summary>
    /// The move targets afresh, and the skill targets of the actions the unit has (the action manager's bits); those
    /// are kept from the last refresh while nothing they read changed (checking, they are filled again and must come
    /// out the same). The scene's replay flags come from the caller, which refreshes many units at once. True when
    /// the unit can move or be promoted.
    /// </summary>
    internal bool UpdateTargeting(int nActionMask, bool bReplay, bool bUnseenReplay)
    {
        int nCategories = ((nActionMask >> (int)UNIT_ACTION_TYPE.ATTACK) & 1) * CATEGORY_ATTACK
            | ((nActionMask >> (int)UNIT_ACTION_TYPE.SUPPORT) & 1) * CATEGORY_SUPPORT
            | ((nActionMask >> (int)UNIT_ACTION_TYPE.SUPPORT_HEAL) & 1) * CATEGORY_SUPPORT_HEAL;
        ClearMoveTargets();
        if ((nActionMask & MOVE_ACTIONS) != 0)
        {
            // Playback finds its moves' paths by themselves; the finder is looked up only when the answer is not kept.
            if (bReplay || m_objUnit.Tile.Map.PathFinder.IsRemembering)
            {
                m_bReachDue = true;
                m_bDueHasMoveTarget = AnyMoveTarget();
                if (PathFinder.CheckRememberedReach)
                {
                    m_objCheckReach = m_objUnit.Tile.Map.PathFinder.FindAllMovableTargetTiles(m_objUnit);
                    if (m_bDueHasMoveTarget != m_objCheckReach.Count > 0)
                        Platform.Log.Error($"the {m_objUnit.Descriptor.Type} on tile {m_objUnit.Tile.Index} is told to have {(m_objCheckReach.Count > 0 ? "no" : "some")} move targets");
                }
            }
            else
            {
                m_objReach = m_objUnit.Tile.Map.PathFinder.FindAllMovableTargetTiles(m_objUnit);
            }
        }
        bool bMovesOrPromotes = HasMoveTarget || m_objUnit.StatMgr.CanGetPromoted;
        // A replay nobody sees reads the skill targets only for whether the unit has anything left to do, which a
        // move or a promotion answers already: they are filled at their first read, if one comes.
        if (nCategories != 0 && bUnseenReplay && bMovesOrPromotes)
        {
            m_nDueCategories = nCategories;
            m_lDueVersion = BoardVersion.Value;
            return true;
        }
        m_nDueCategories = 0;
        UpdateSkillTargets(nCategories);
        return bMovesOrPromotes;
    }

    const int MOVE_ACTIONS = 1 << (int)UNIT_ACTION_TYPE.MOVE | 1 << (int)UNIT_ACTION_TYPE.RUNAWAY_MOVE;

    /// <summary>Whether any skill has a target, its waiting targets filled first.</summary>
    internal bool HasAnySkillTarget
    {
        get
        {
            SkillTargetsFilled();
            return m_bHasAttackTarget || m_bHasSupportTarget || m_bHasSupportHealTarget;
        }
    }

    UnitActionTargetingManager SkillTargetsFilled()
    {
        int nCategories = m_nDueCategories;
        if (nCategories == 0)
            return this;
        m_nDueCategories = 0;
        // Checking: the refresh saw the board as it is, or the targets read would be of another board.
        if (PathFinder.CheckRememberedReach && BoardVersion.Value != m_lDueVersion)
            Platform.Log.Error($"the waiting skill targets of the {m_objUnit.Descriptor.Type} on tile {m_objUnit.Tile.Index} are read after the board moved on");
        UpdateSkillTargets(nCategories);
        return this;
    }

    void UpdateSkillTargets(int nCategories)
    {
        bool bKept = nCategories != 0 && SkillTargetsHold(nCategories);
        if (!bKept)
            ClearSkillTargets();
        if (bKept)
        {
            if (PathFinder.CheckRememberedReach)
                CheckKeptSkillTargets(nCategories);
            return;
        }
        if ((nCategories & CATEGORY_ATTACK) != 0)
            m_bHasAttackTarget = FillSkillTargets(UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK, true);
        if ((nCategories & CATEGORY_SUPPORT) != 0)
            m_bHasSupportTarget = FillSkillTargets(UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT, false);
        if ((nCategories & CATEGORY_SUPPORT_HEAL) != 0)
            m_bHasSupportHealTarget = FillSkillTargets(UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL, false);
        if (nCategories != 0)
            KeepSkillTargets(nCategories);
    }

    const int CATEGORY_ATTACK = 1;
    const int CATEGORY_SUPPORT = 2;
    const int CATEGORY_SUPPORT_HEAL = 4;

    // Right after a fill: a skill that reads farther than its tiles keeps nothing.
    void KeepSkillTargets(int nCategories)
    {
        int nRange = 0;
        foreach (UnitSkill objSkill in m_dicSkillTarget.Keys)
        {
            int nSkillRange = objSkill.TargetingReadRange(m_objUnit);
            if (nSkillRange < 0)
                return;
            nRange = Math.Max(nRange, nSkillRange);
        }
        m_lKeptVersion = BoardVersion.Value;
        m_nKeptCategories = nCategories;
        m_nKeptReadRange = nRange;
        m_objKeptStood = new StoodAs(m_objUnit);
    }

    /// <summary>
    /// The same actions, the unit where it stood in the same form, owner, health, range and technologies, nothing
    /// changed on the whole board and no notice on a tile its skills read since the fill: the targets are as filled.
    /// </summary>
    bool SkillTargetsHold(int nCategories)
    {
        long lVersion = m_lKeptVersion;
        Unit objUnit = m_objUnit;
        if (lVersion == 0 || nCategories != m_nKeptCategories || BoardVersion.WholeBoardStamp > lVersion || !m_objKeptStood.SameForSkills(objUnit))
            return false;
        if (!NoTileStampedSince(objUnit.Tile, m_nKeptReadRange, lVersion))
            return false;
        m_lKeptVersion = BoardVersion.Value;
        return true;
    }

    static bool NoTileStampedSince(Tile objCenter, int nRange, long lVersion)
    {
        if (BoardVersion.LatestTileStamp <= lVersion)
            return true;
        // The few tiles stamped since, when they are known, rather than every tile read; checking, both.
        bool? bNear = BoardVersion.AnyTileStampedNear(objCenter, nRange, lVersion);
        if (bNear != null && !PathFinder.CheckRememberedReach)
            return !bNear.Value;
        bool bNone = true;
        foreach (Tile objRead in objCenter.Map.GetTilesAtRange(objCenter.X, objCenter.Y, 0, nRange))
        {
            if (objRead.m_lBoardStamp > lVersion)
            {
                bNone = false;
                break;
            }
        }
        if (bNear != null && bNear.Value == bNone)
            Platform.Log.Error($"the latest stamps tell of tile {objCenter.Index} and range {nRange} otherwise than its tiles");
        return bNone;
    }

    /// <summary>
    /// Whether the unit can move anywhere, kept from the last search while the unit stands where it stood in the same
    /// form, owner, movement and technologies and nothing the search read changed, or, for a yes found beside the
    /// unit, nothing on that tile (checking, searched again).
    /// </summary>
    bool AnyMoveTarget()
    {
        Unit objUnit = m_objUnit;
        long lVersion = m_lMoveKeptVersion;
        if (lVersion != 0 && BoardVersion.WholeBoardStamp <= lVersion && m_objMoveKeptStood.SameForMoving(objUnit)
            && (m_objMoveKeptFreeStep is Tile objStep ? objStep.m_lBoardStamp <= lVersion : NoTileStampedSince(objUnit.Tile, m_nMoveKeptReadRange, lVersion)))
        {
            m_lMoveKeptVersion = BoardVersion.Value;
            if (PathFinder.CheckRememberedReach && objUnit.Tile.Map.PathFinder.HasAnyMoveTarget(objUnit) != m_bMoveKeptAnswer)
                Platform.Log.Error($"the kept answer whether the {objUnit.Descriptor.Type} on tile {objUnit.Tile.Index} can move is out of date");
            return m_bMoveKeptAnswer;
        }
        bool bAny = objUnit.Tile.Map.PathFinder.HasAnyMoveTarget(objUnit, out int nReadRange, out Tile? objFreeStep);
        m_lMoveKeptVersion = BoardVersion.Value;
        m_nMoveKeptReadRange = nReadRange;
        m_objMoveKeptFreeStep = objFreeStep;
        m_bMoveKeptAnswer = bAny;
        m_objMoveKeptStood = new StoodAs(objUnit);
        return bAny;
    }

    void CheckKeptSkillTargets(int nCategories)
    {
        foreach (KeyValuePair<UnitSkill, HashSet<Tile>> kv in m_dicSkillTarget)
        {
            UNIT_BASE_SKILL_CATEGORY_TYPE? eCategory = Category(kv.Key);
            bool bFilled = eCategory switch
            {
                UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK => (nCategories & CATEGORY_ATTACK) != 0 && IsUsable(kv.Key),
                UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT => (nCategories & CATEGORY_SUPPORT) != 0,
                UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL => (nCategories & CATEGORY_SUPPORT_HEAL) != 0,
                _ => false,
            };
            var setFresh = new HashSet<Tile>();
            if (bFilled)
                kv.Key.UpdateTargetingTile(m_objUnit, setFresh);
            if (!setFresh.SequenceEqual(kv.Value))
                Platform.Log.Error($"the kept {kv.Key.SkillType} targets of the {m_objUnit.Descriptor.Type} on tile {m_objUnit.Tile.Index} are out of date");
        }
    }

    public bool CheckIfAttackTargetExistFromCurrentPosition() => CheckTargetExist(UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK);

    public bool CheckIfSupportTargetExistFromCurrentPosition() => CheckTargetExist(UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT);

    public bool CheckIfSupportHealTargetExistFromCurrentPosition() => CheckTargetExist(UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL);

    public HashSet<Tile>? GetSkillTargetList(UNIT_BASE_SKILL_TYPE eSkillType)
    {
        SkillTargetsFilled();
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
            m_bSkillTargetsFilled |= kv.Value.Count > 0;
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

    /// <summary>The unit as a kept answer read it: where it stood, in what form and whose, its health, ranges and technologies.</summary>
    readonly struct StoodAs
    {
        readonly Tile m_objTile;
        readonly UnitDescriptor m_objDescriptor;
        readonly BattlePlayer m_objPlayer;
        readonly int m_nHP;
        readonly int m_nMoveRange;
        readonly int m_nAttackRange;
        readonly int m_nTechCount;

        public StoodAs(Unit objUnit)
        {
            m_objTile = objUnit.Tile;
            m_objDescriptor = objUnit.Descriptor;
            m_objPlayer = objUnit.Player;
            m_nHP = objUnit.StatMgr.HP;
            m_nMoveRange = objUnit.StatMgr.MoveRange;
            m_nAttackRange = objUnit.StatMgr.AttackRange;
            m_nTechCount = objUnit.Player.Tech.DevelopedTechCount;
        }

        bool SamePlaceFormOwnerAndTechnologies(Unit objUnit) => objUnit.Tile == m_objTile && objUnit.Descriptor == m_objDescriptor
            && objUnit.Player == m_objPlayer && m_objPlayer.Tech.DevelopedTechCount == m_nTechCount;

        /// <summary>What a move search reads of its unit.</summary>
        public bool SameForMoving(Unit objUnit) => SamePlaceFormOwnerAndTechnologies(objUnit) && objUnit.StatMgr.MoveRange == m_nMoveRange;

        /// <summary>What the skills' target fills read of their unit.</summary>
        public bool SameForSkills(Unit objUnit) => SamePlaceFormOwnerAndTechnologies(objUnit) && objUnit.StatMgr.HP == m_nHP
            && objUnit.StatMgr.AttackRange == m_nAttackRange;
    }
}
