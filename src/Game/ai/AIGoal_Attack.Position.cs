namespace morvane.vyr;

// Where an attacker can strike from and whether the strike is wise. These read only the goal's player and target
// tile and change nothing; the moving-attack search and the counter-attack test draw from the battle random.
public sealed partial class AIGoal_Attack
{
    /// <summary>The tiles the unit can reach this turn and still attack the target from, in the search's order.</summary>
    public List<Tile> FindDashTileListToDashAttack(Unit objOUnit, Tile objTargetTile, int nMinDistanceBetweenTargetAndDashMoveTile,
        bool bOnlyUltraDash)
    {
        var list = new List<Tile>();
        foreach (Tile objTile in AIQueryCache.FindAllMovableTargetTiles(objOUnit).Keys)
        {
            if (!AIUnitTool.CanAttackAfterDashToTile(objOUnit, objTile, true, out UnitDescriptor? objDescAfterDash))
                continue;
            if (objDescAfterDash == null && bOnlyUltraDash)
                continue;
            int nRange = objDescAfterDash?.AttackRange ?? objOUnit.StatMgr.AttackRange;
            if (AIUnitTool.IsAttackTargetTile(objOUnit.Player, objTile, nRange, objTargetTile)
                && Map.CalcDistance(objTile, objTargetTile) >= nMinDistanceBetweenTargetAndDashMoveTile)
                list.Add(objTile);
        }
        return list;
    }

    /// <summary>Of those tiles, the one the fewest seen enemies could strike this turn; the earlier on a tie.</summary>
    public Tile? FindDashTileToDashAttack(Unit objOUnit, Tile objTargetTile, int nMinDistanceBetweenTargetAndDashMoveTile)
    {
        List<Tile> listTile = FindDashTileListToDashAttack(objOUnit, objTargetTile, nMinDistanceBetweenTargetAndDashMoveTile, false);
        if (listTile.Count == 0)
            return null;
        AIPlayer objAIPlayer = AIPlayer;
        List<Unit> listCandidate = AIUnitTool.GenerateEUnitList(objAIPlayer);
        Tile objBest = listTile[0];
        float fBest = float.MaxValue;
        foreach (Tile objTile in listTile)
        {
            float fExposure = AIThreatAnalyzer.GetUnitInfluenceScoreInList(objAIPlayer,
                AIUnitTool.GenerateListOfEUnitCanAttackOTile(objAIPlayer, objTile, listCandidate, false));
            if (fExposure < fBest)
            {
                objBest = objTile;
                fBest = fExposure;
            }
        }
        return objBest;
    }

    /// <summary>
    /// A dash tile beyond the target's reach for an attacker that outranges it. The difficulty draw comes first and
    /// is made on every call, also for a unit that cannot dash.
    /// </summary>
    public Tile? FindDashTileToMovingAttack(Unit objOUnit, Unit objEUnit)
    {
        if (!AIManager.Instance.DifficultyManager.SupportMovingAttack() || !CanTryDashAttack(objOUnit))
            return null;
        int a = objOUnit.Descriptor.AttackRange;
        int b = objEUnit.Descriptor.AttackRange;
        if (a <= b)
            return null;
        if (IsStandTarget(objOUnit, objEUnit.Tile) && Map.CalcDistance(objOUnit.Tile, objEUnit.Tile) > b)
            return null;
        return FindDashTileToDashAttack(objOUnit, objEUnit.Tile, b + 1);
    }

    /// <summary>Dash tiles, and the own tile when in range: where the own tile counts, it comes last.</summary>
    List<Tile> CandidateTilesIncludeStandingTile(Unit objOUnit, Unit objEUnit, bool bDashTiles)
    {
        List<Tile> list = bDashTiles ? FindDashTileListToDashAttack(objOUnit, objEUnit.Tile, int.MinValue, false) : new List<Tile>();
        if (Map.CalcDistance(objOUnit.Tile, objEUnit.Tile) <= objOUnit.StatMgr.AttackRange)
            list.Add(objOUnit.Tile);
        return list;
    }

    /// <summary>For splashes that hit the units behind the target: the tile of the attacker's own medium whose line hits most, then most HP.</summary>
    public Tile? FindDashTileToRearSpreadAttackIncludeStandingTile(Unit objOUnit, Unit objEUnit)
    {
        bool bWet = objOUnit.Tile.IsWet;
        return PickMostEnemies(CandidateTilesIncludeStandingTile(objOUnit, objEUnit, true),
            t => t.IsWet == bWet ? AIUnitTool.GenerateEUnitListBehindAttackTargetBack(t, objEUnit.Tile, AIPlayer) : null, out _);
    }

    /// <summary>For attackers that poison their surroundings when they die: the tile with the most enemies around, then most HP.</summary>
    public Tile? FindBestOUnitTileToPoisonDeadBombAttack(Unit objOUnit, Unit objEUnit, out int nMaxNeighborEUnitHPSum) =>
        PickMostEnemies(CandidateTilesIncludeStandingTile(objOUnit, objEUnit, CanTryDashAttack(objOUnit)),
            t => AIUnitTool.GenerateEUnitListWithinRange(AIPlayer, t, 1, false, false), out nMaxNeighborEUnitHPSum);

    /// <summary>
    /// The tile whose enemies (none for a tile passed over) are the most, then hold the most HP; the earlier tile on
    /// a full tie. Both measures start from the lowest integer, so the first tile looked at is always taken at first.
    /// </summary>
    static Tile? PickMostEnemies(List<Tile> listCandidate, Func<Tile, List<Unit>?> fnEnemies, out int nBestHP)
    {
        Tile? objBest = null;
        int nBestCount = int.MinValue;
        nBestHP = int.MinValue;
        foreach (Tile objTile in listCandidate)
        {
            List<Unit>? listEnemy = fnEnemies(objTile);
            if (listEnemy == null)
                continue;
            int nHP = AIUnitTool.CalculateHPSumInList(listEnemy);
            if (listEnemy.Count > nBestCount || (listEnemy.Count == nBestCount && nHP > nBestHP))
            {
                objBest = objTile;
                nBestCount = listEnemy.Count;
                nBestHP = nHP;
            }
        }
        return objBest;
    }

    /// <summary>
    /// A beam hits the target and the enemy between: a tile two steps from the target on a straight line with an
    /// enemy in the middle (that middle tile when one is required); the strongest middle enemy wins.
    /// </summary>
    public Tile? FindBestOUnitTileToPierceBeamAttack(Unit objOUnit, Unit objEUnit, Tile? objInBetweenTileCondition)
    {
        if (objOUnit.StatMgr.AttackRange < 2)
            return null;
        Tile? objBest = null;
        int nBestHP = int.MinValue;
        Tile objETile = objEUnit.Tile;
        foreach (Tile objTile in CandidateTilesIncludeStandingTile(objOUnit, objEUnit, CanTryDashAttack(objOUnit)))
        {
            if (Map.CalcDistance(objTile, objETile) <= 1 || !AITileTool.CanReachWithoutZigZag(objTile, objETile))
                continue;
            Tile? objMid = AITileTool.GetInBetweenTile(objTile, objETile);
            if (objMid == null || (objInBetweenTileCondition != null && objMid != objInBetweenTileCondition)
                || !AITileTool.IsEUnitOnTile(objMid, AIPlayer))
                continue;
            int nHP = objMid.UnitOnTile!.StatMgr.HP;
            if (objBest == null || nHP > nBestHP)
            {
                objBest = objTile;
                nBestHP = nHP;
            }
        }
        return objBest;
    }

    /// <summary>The unit's targets that a beam through the given enemy would reach.</summary>
    public List<Unit> GetPierceBeamAttackTargetList(Unit objOUnit, Unit objInBetweenEUnit)
    {
        var list = new List<Unit>();
        foreach (Unit objTarget in AIUnitTool.GetAvailableAttackTargetList(objOUnit, false, null))
        {
            if (FindBestOUnitTileToPierceBeamAttack(objOUnit, objTarget, objInBetweenEUnit.Tile) != null)
                list.Add(objTarget);
        }
        return list;
    }

    /// <summary>A pierce at the adjacent tile also hits an enemy on the tile beyond it.</summary>
    public bool CanStandPierceAttack(Tile objOUnitTile, Tile objEUnitTile)
    {
        if (Map.CalcDistance(objOUnitTile, objEUnitTile) != 1)
            return false;
        Tile? objBehind = AITileTool.GetNextContiguousTile(objOUnitTile, objEUnitTile);
        Unit? objUnit = objBehind?.UnitOnTile;
        return objUnit != null && AIPlayer.IsEnemy(objUnit.m_objPlayer);
    }

    public Tile? FindDashTileToPierceAttack(Unit objOUnit, Unit objEUnit)
    {
        if (!CanTryDashAttack(objOUnit))
            return null;
        bool bWet = objOUnit.Tile.IsWet;
        foreach (Tile objTile in FindDashTileListToDashAttack(objOUnit, TargetTile, int.MinValue, false))
        {
            if (objTile.IsWet == bWet && CanStandPierceAttack(objTile, objEUnit.Tile))
                return objTile;
        }
        return null;
    }

    public bool CanDashPierceAttack(Unit objOUnit, Unit objEUnit) => FindDashTileToPierceAttack(objOUnit, objEUnit) != null;

    public bool CanPierceAttack(Unit objOUnit, Unit objEUnit) =>
        CanStandPierceAttack(objOUnit.Tile, objEUnit.Tile) || CanDashPierceAttack(objOUnit, objEUnit);

    /// <summary>
    /// For keep-up units, which may strike again after a kill: another enemy they kill with one blow and after whose
    /// death they still reach the current target, with the tile to strike from (none when the unit steps into the
    /// dead enemy's tile).
    /// </summary>
    public Unit? FindTarget_CanAttackCurrentTargetAfterOneShotKillOtherTarget(Unit objOUnit, Unit objCurrentTarget, out Tile? objDashMoveTile)
    {
        objDashMoveTile = null;
        List<Unit> listOther = AIUnitTool.GetAvailableAttackTargetList(objOUnit, false, null);
        listOther.Remove(objCurrentTarget);
        if (listOther.Count == 0)
            return null;
        Tile objCurrentTile = objCurrentTarget.Tile;
        bool bCanDash = CanTryDashAttack(objOUnit);
        List<Tile> listDash = bCanDash ? FindDashTileListToDashAttack(objOUnit, objCurrentTile, int.MinValue, false) : new List<Tile>();
        foreach (Unit objOther in listOther)
        {
            if (!CanOneShotKill(objOUnit, objOther))
                continue;
            Tile objOtherTile = objOther.Tile;
            if (objOtherTile.IsWet != objOUnit.Tile.IsWet || objOUnit.StatMgr.MoveRange < 1)
            {
                if (IsStandTarget(objOUnit, objOtherTile) && IsStandTarget(objOUnit, objCurrentTile))
                {
                    objDashMoveTile = objOUnit.Tile;
                    return objOther;
                }
                if (bCanDash && listDash.Count > 0)
                {
                    foreach (Tile objNeighbor in objOtherTile.Neighbors)
                    {
                        if (objCurrentTile.Neighbors.Contains(objNeighbor) && listDash.Contains(objNeighbor))
                        {
                            objDashMoveTile = objNeighbor;
                            return objOther;
                        }
                    }
                }
            }
            else if (objOtherTile.Neighbors.Contains(objCurrentTile))
            {
                return objOther;
            }
        }
        return null;
    }

    public static bool CanOneShotKill(Unit objOUnit, Unit objEUnit) => UnitAttack.CalcAttackDamage(objOUnit, objEUnit) >= objEUnit.StatMgr.HP;

    public static bool CanOneShotKillAfterUltraDash(Unit objOUnit, UnitDescriptor objUnitDescAfterUltraDash, Unit objEUnit) =>
        UnitAttack.CalcAttackDamage(objUnitDescAfterUltraDash, objOUnit.StatMgr.HP, objOUnit.StatMgr.MaxHP, objEUnit.Descriptor,
            objEUnit.StatMgr.HP, objEUnit.StatMgr.MaxHP) >= objEUnit.StatMgr.HP;

    /// <summary>
    /// Whether the target could strike back: a melee attacker always meets it; a ranged one is safe out of the
    /// target's range, standing or after the moving attack (whose search draws).
    /// </summary>
    public bool CanBeCounterAttacked(Unit objOUnit, Unit objEUnit, bool bUseUltraDash, Tile? objUltraDashTile)
    {
        if (objOUnit.Descriptor.AttackType != UNIT_ATTACK_TYPE.BULLET)
            return true;
        int nERange = objEUnit.StatMgr.AttackRange;
        if (bUseUltraDash && objUltraDashTile != null && nERange >= Map.CalcDistance(objUltraDashTile, objEUnit.Tile))
            return true;
        if (nERange >= objOUnit.StatMgr.AttackRange)
            return true;
        if (FindDashTileToMovingAttack(objOUnit, objEUnit) != null)
            return false;
        if (IsStandTarget(objOUnit, objEUnit.Tile) && nERange < Map.CalcDistance(objOUnit.Tile, objEUnit.Tile))
            return false;
        return true;
    }

    public static bool CanTryDashAttack(Unit objUnit) => AIUnitTool.CanTryDashAttack(objUnit);
}
