using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The unit questions a computer player asks during its turn: whose units are where, which enemies could reach a
/// tile this turn, which own units could attack an enemy (also after a dash), and what a unit becomes when it
/// crosses between land and water. Stateless; every list is new.
/// </summary>
public static class AIUnitTool
{
    // Units never lack an owner here, but the threat rules weigh an ownerless one as hostile.
    static BattlePlayer? Owner(Unit objUnit) => objUnit.m_objPlayer;

    static Map BattleMap => BattleScene.Instance.Map;

    // ---- sides ----

    public static bool IsOUnit(AIPlayer objAIPlayer, Unit objUnit) => Owner(objUnit) == objAIPlayer.BattlePlayer;

    public static bool IsEUnit(AIPlayer objAIPlayer, Unit objUnit) => objAIPlayer.IsEnemy(Owner(objUnit));

    public static bool IsUserUnit(Unit objUnit) => AIManager.Instance.IsUserPlayer(Owner(objUnit));

    // ---- unit lists ----

    public static List<Unit> GenerateEUnitList(AIPlayer objAIPlayer) =>
        UnitsOnTiles(objAIPlayer.SightManager.OpenTileList, t => AITileTool.IsEUnitOnTile(t, objAIPlayer));

    public static List<Unit> GenerateAUnitList(AIPlayer objAIPlayer) =>
        UnitsOnTiles(objAIPlayer.SightManager.OpenTileList, t => AITileTool.IsAUnitOnTile(t, objAIPlayer));

    public static List<Unit> GenerateEUnitListWithinRange(AIPlayer objAIPlayer, Tile objCenterTile, int nRange, bool bIncludeCloud,
        bool bIncludeCenter) =>
        UnitsOnTiles(AITileTool.GetAroundTileSet(objCenterTile, bIncludeCenter ? 0 : 1, nRange, bIncludeCloud, objAIPlayer),
            t => AITileTool.IsEUnitOnTile(t, objAIPlayer));

    public static List<Unit> GetUnitListWithinRange(IEnumerable<Unit> listUnit, Tile objCenterTile, int nRange)
    {
        var list = new List<Unit>();
        foreach (Unit objUnit in listUnit)
        {
            if (Map.CalcDistance(objCenterTile, objUnit.Tile) <= nRange)
                list.Add(objUnit);
        }
        return list;
    }

    public static List<Unit> GetOUnitListInTileSet(IEnumerable<Tile> setTile, AIPlayer objAIPlayer) =>
        UnitsOnTiles(setTile, t => AITileTool.IsOUnitOnTile(t, objAIPlayer));

    public static List<Unit> GetUnitListOnTileList(IEnumerable<Tile> listTile) => UnitsOnTiles(listTile, t => t.UnitOnTile != null);

    public static List<Unit> GetMovableUnitList(AIPlayer objAIPlayer)
    {
        var list = new List<Unit>();
        foreach (Unit objUnit in objAIPlayer.UnitList)
        {
            if (IsUnitMovable(objUnit))
                list.Add(objUnit);
        }
        return list;
    }

    /// <summary>Drops the computer player's own units and its allies'.</summary>
    public static void RemoveAllyUnitInList(AIPlayer objAIPlayer, List<Unit> listUnit) =>
        listUnit.RemoveAll(u => objAIPlayer.IsAlly(Owner(u), true));

    /// <summary>The enemies beside the target that the attacker does not touch: the target's opened neighbours away from the attacker.</summary>
    public static List<Unit> GenerateEUnitListBehindAttackTargetBack(Tile objAttackerTile, Tile objTargetTile, AIPlayer objAIPlayer) =>
        UnitsOnTiles(AITileTool.GetTileSetBehindAttackTargetBack(objAttackerTile, objTargetTile, objAIPlayer, false),
            t => AITileTool.IsEUnitOnTile(t, objAIPlayer));

    /// <summary>The unit on each tile that passes the test, in the tiles' order.</summary>
    static List<Unit> UnitsOnTiles(IEnumerable<Tile> setTile, Func<Tile, bool> fnOnTile)
    {
        var list = new List<Unit>();
        foreach (Tile objTile in setTile)
        {
            if (fnOnTile(objTile))
                list.Add(objTile.UnitOnTile!);
        }
        return list;
    }

    /// <summary>Rushing units that one road under their feet would join to a road beside them.</summary>
    public static List<Unit> GenerateOUnitListForFakeRoadAttack(AIPlayer objAIPlayer, Unit objTargetEUnit)
    {
        var list = new List<Unit>();
        foreach (Unit objUnit in objAIPlayer.UnitList)
        {
            Tile objTile = objUnit.Tile;
            if (objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK) && CanTryDashAttack(objUnit) && !objTile.HasRoad
                && AIRoadPathFinder.CanConstructRoad(objTile, objAIPlayer) && AITileTool.ExistRoadOnNeighbor(objTile))
                list.Add(objUnit);
        }
        return list;
    }

    public static int CalculateHPSumInList(IEnumerable<Unit> listUnit)
    {
        int nSum = 0;
        foreach (Unit objUnit in listUnit)
            nSum += objUnit.StatMgr.HP;
        return nSum;
    }

    /// <summary>Keys in order of first appearance; with the flag a boat counts as the unit it carries.</summary>
    public static Dictionary<UnitDescriptor, int> GetUnitDescriptorCountFromUnitList(IEnumerable<Unit> listUnit, bool bBoatAsLandForm)
    {
        var dic = new Dictionary<UnitDescriptor, int>();
        foreach (Unit objUnit in listUnit)
        {
            UnitDescriptor objDesc = objUnit.Descriptor;
            if (bBoatAsLandForm && objDesc.Type == UNIT_TYPE.BOAT && objUnit.TransformInfo != null)
                objDesc = objUnit.TransformInfo.OriginalUnitDesc;
            dic[objDesc] = dic.TryGetValue(objDesc, out int n) ? n + 1 : 1;
        }
        return dic;
    }

    // ---- reach and attack ----

    public static bool IsUnitMovable(Unit objUnit) =>
        objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE) || objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RUNAWAY_MOVE);

    public static bool CanTryDashAttack(Unit objUnit) =>
        objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE) && objUnit.Descriptor.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.RUSH);

    /// <summary>
    /// Whether the unit could still attack after moving to the dash tile; the descriptor after the dash is set only
    /// when the dash would cross between land and water and change the unit's form.
    /// </summary>
    public static bool CanAttackAfterDashToTile(Unit objUnit, Tile objDashTile, bool bIncludeUltraDash, out UnitDescriptor? objDescAfterDash)
    {
        objDescAfterDash = null;
        bool bCrossing = objUnit.Tile.IsWet != objDashTile.IsWet;
        switch (objUnit.Descriptor.MoveType)
        {
            case UNIT_MOVE_TYPE.WALK:
            case UNIT_MOVE_TYPE.SAIL:
                if (!bCrossing)
                    return true;
                if (!bIncludeUltraDash || !objUnit.StatMgr.CanRushAfterEmbarkDisembark)
                    return false;
                objDescAfterDash = GetUnitDescAfterMoveDifferentArea(objUnit);
                return true;
            case UNIT_MOVE_TYPE.AMPHIBIOUS:
            case UNIT_MOVE_TYPE.FLY:
                return true;
            case UNIT_MOVE_TYPE.AMPHIBIOUS_TRANSFORM:
                if (bCrossing && bIncludeUltraDash)
                    objDescAfterDash = GetUnitDescAfterMoveDifferentArea(objUnit);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The form a unit would take on crossing between land and water. A ship that carries no form from before it
    /// embarked stays what it is.
    /// </summary>
    public static UnitDescriptor? GetUnitDescAfterMoveDifferentArea(Unit objUnit)
    {
        UnitDescriptor objDesc = objUnit.Descriptor;
        TribeDescriptor objTribe = objUnit.Player.TribeDescriptor ?? throw new InvalidOperationException("the unit's player has no tribe");
        switch (objDesc.MoveType)
        {
            case UNIT_MOVE_TYPE.WALK:
                if (objDesc.Type == UNIT_TYPE.BOMBER)
                    return UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.BOMBSHIP);
                if (objDesc.Type == UNIT_TYPE.ADMIRAL)
                    return UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.BATTLESHIP);
                if (objDesc.WaterTransformUnitId != 0)
                    return UnitDescriptorManager.Instance.GetNonBaseUnitDescriptor(objDesc.WaterTransformUnitId);
                return UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.BOAT);
            case UNIT_MOVE_TYPE.SAIL:
                return objUnit.TransformInfo?.OriginalUnitDesc ?? objDesc;
            case UNIT_MOVE_TYPE.AMPHIBIOUS_TRANSFORM:
                if (objDesc.IsShip)
                    return objUnit.TransformInfo?.OriginalUnitDesc ?? objDesc;
                return objDesc.GetShipToEmbark(objTribe);
            case UNIT_MOVE_TYPE.AMPHIBIOUS:
            case UNIT_MOVE_TYPE.FLY:
            case UNIT_MOVE_TYPE.STATIONARY:
                return objDesc;
            default:
                return null;
        }
    }

    public static List<Tile> GetAttackTargetTileList(Unit objUnit, Map objMap) =>
        GetAttackTargetTileList(objUnit.Player, objUnit.Tile, objUnit.StatMgr.AttackRange, objMap);

    /// <summary>The ordinary attack targets less those of the computer player's allies.</summary>
    public static List<Tile> GetAttackTargetTileList(BattlePlayer objBattlePlayer, Tile objTile, int nRange, Map objMap)
    {
        List<Tile> list = UnitAttackTargetFinder.GetAttackTargetTileList(objBattlePlayer, objTile.X, objTile.Y, nRange, objMap);
        AIPlayer? objAIPlayer = AIManager.Instance.FindAIPlayer(objBattlePlayer);
        if (objAIPlayer != null)
            list.RemoveAll(t => t.UnitOnTile != null && objAIPlayer.IsAlly(Owner(t.UnitOnTile), true));
        return list;
    }

    /// <summary>Whether a move action to the tile would be taken: the unit's own move targets, as its last refresh found them.</summary>
    public static bool IsMoveTarget(Unit objUnit, Tile objTile) => objUnit.ActionMgr.Targeting.DictMovePath?.ContainsKey(objTile) == true;

    /// <summary>
    /// Whether the target tile is among <see cref="GetAttackTargetTileList(BattlePlayer, Tile, int, Map)"/> of the tile
    /// and range, without building the list.
    /// </summary>
    public static bool IsAttackTargetTile(BattlePlayer objBattlePlayer, Tile objTile, int nRange, Tile objTargetTile)
    {
        int nDistance = Map.CalcDistance(objTile, objTargetTile);
        Unit? objTarget = objTargetTile.UnitOnTile;
        if (nDistance < 1 || nDistance > nRange || objTarget == null || !objBattlePlayer.SightMgr.IsOpened(objTargetTile)
            || !UnitConditionManager.CheckACanBeAttackTargetForB(objTarget, objBattlePlayer))
            return false;
        AIPlayer? objAIPlayer = AIManager.Instance.FindAIPlayer(objBattlePlayer);
        return objAIPlayer == null || !objAIPlayer.IsAlly(Owner(objTarget), true);
    }

    /// <summary>
    /// The units the unit could attack this turn, from where it stands or after a dash. Targets that only a dash
    /// across land and water reaches go to the ultra-dash list when one is passed.
    /// </summary>
    public static List<Unit> GetAvailableAttackTargetList(Unit objUnit, bool bIncludeUltraDash, List<Unit>? listUltraDash)
    {
        if (!bIncludeUltraDash || !AIQueryCache.IsActive)
            return FindAvailableAttackTargetList(objUnit, bIncludeUltraDash, listUltraDash);
        (List<Unit> listDirect, List<Unit> listUltra) = RememberedAttackTargets(objUnit);
        var list = new List<Unit>(listDirect);
        // Without a list of their own the ultra-dash targets join the one list; only its length is ever read then.
        List<Unit> listTo = listUltraDash ?? list;
        foreach (Unit objTarget in listUltra)
        {
            if (!listTo.Contains(objTarget))
                listTo.Add(objTarget);
        }
        return list;
    }

    /// <summary>The unit's targets, ultra-dash ones apart, while the memory is on: kept lists, not to be changed by the caller.</summary>
    static (List<Unit> Direct, List<Unit> UltraDash) RememberedAttackTargets(Unit objUnit)
    {
        bool bRemembered = AIQueryCache.TryGetAttackTargets(objUnit, out List<Unit> listDirect, out List<Unit> listUltra);
        if (!bRemembered)
        {
            // Past this board version the turn keeps them with what they were read from.
            UnitReach? objReach = NeedsReachForTargets(objUnit) ? AIQueryCache.FindAllMovableTargetTiles(objUnit) : null;
            AIQueryCache.KeptTargets? objKept = AIQueryCache.FindKeptTargets(objUnit, objReach);
            if (objKept != null)
            {
                (listDirect, listUltra) = (objKept.Direct, objKept.UltraDash);
                bRemembered = true;
            }
            else
            {
                listUltra = new List<Unit>();
                List<Tile[]>? listRead = AIQueryCache.MayKeepTargets ? new List<Tile[]>() : null;
                listDirect = FindAvailableAttackTargetList(objUnit, true, listUltra, listRead);
                if (listRead != null)
                    AIQueryCache.KeepTargets(objUnit, AIQueryCache.KeptTargets.Of(objUnit, objReach, listRead, listDirect, listUltra));
            }
            AIQueryCache.RememberAttackTargets(objUnit, listDirect, listUltra);
        }
        if (bRemembered && PathFinder.CheckRememberedReach)
        {
            var listFreshUltra = new List<Unit>();
            List<Unit> listFresh = FindAvailableAttackTargetList(objUnit, true, listFreshUltra);
            if (!listFresh.SequenceEqual(listDirect) || !listFreshUltra.SequenceEqual(listUltra))
            {
                Log.Error($"the remembered targets of the {objUnit.Descriptor.Type} on tile {objUnit.Tile.Index} are out of date");
                (listDirect, listUltra) = (listFresh, listFreshUltra);
            }
        }
        return (listDirect, listUltra);
    }

    /// <summary>Whether <see cref="FindAvailableAttackTargetList"/> asks the unit's reach: a rushing unit that may attack and move.</summary>
    static bool NeedsReachForTargets(Unit objUnit) =>
        objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK) && objUnit.Descriptor.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.RUSH)
                                                         && objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE);

    /// <summary>With a list, every group of tiles whose units or sight the answer read is added to it.</summary>
    static List<Unit> FindAvailableAttackTargetList(Unit objUnit, bool bIncludeUltraDash, List<Unit>? listUltraDash, List<Tile[]>? listRead = null)
    {
        var list = new List<Unit>();
        if (!objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK))
            return list;
        Map objMap = BattleMap;
        Tile objStand = objUnit.Tile;
        listRead?.Add(objMap.GetTilesAtRange(objStand.X, objStand.Y, 0, objUnit.StatMgr.AttackRange));
        foreach (Tile objTile in GetAttackTargetTileList(objUnit, objMap))
            list.Add(objTile.UnitOnTile!);
        if (!objUnit.Descriptor.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.RUSH) || !objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE))
            return list;
        // The marks of one range serve every reach tile attacked with it: nothing changes during the loop.
        int nNearRange = -1;
        bool[]? abNear = null;
        foreach (Tile objReachTile in AIQueryCache.FindAllMovableTargetTiles(objUnit).Keys)
        {
            if (!CanAttackAfterDashToTile(objUnit, objReachTile, bIncludeUltraDash, out UnitDescriptor? objDescAfterDash))
                continue;
            int nRange = objDescAfterDash?.AttackRange ?? objUnit.StatMgr.AttackRange;
            listRead?.Add(objMap.GetTilesAtRange(objReachTile.X, objReachTile.Y, 0, nRange));
            if (nRange != nNearRange)
            {
                abNear = AIQueryCache.GetTargetNearMarks(objUnit.Player, nRange);
                nNearRange = nRange;
            }
            // A tile with no target in range adds nothing: most of a reach is far from any enemy.
            bool bNoneNear = abNear != null && !abNear[objReachTile.Index];
            if (bNoneNear && !PathFinder.CheckRememberedReach)
                continue;
            List<Unit> listTo = objDescAfterDash != null && listUltraDash != null ? listUltraDash : list;
            List<Tile> listTargetTile = GetAttackTargetTileList(objUnit.Player, objReachTile, nRange, objMap);
            if (bNoneNear && listTargetTile.Count > 0)
                Log.Error($"tile {objReachTile.Index} was taken to have no target within {nRange} of it");
            foreach (Tile objTargetTile in listTargetTile)
            {
                Unit objTarget = objTargetTile.UnitOnTile!;
                if (!listTo.Contains(objTarget))
                    listTo.Add(objTarget);
            }
        }
        return list;
    }

    /// <summary>Targets behind an ultra dash count too, in the one list.</summary>
    public static int GetAvailableAttackTargetCount(Unit objUnit) => GetAvailableAttackTargetList(objUnit, true, null).Count;

    /// <summary>
    /// The own units that could attack the enemy; a unit can stand in both lists. While the computer players'
    /// memory is on, every enemy's attackers are gathered in one pass over the own units' targets.
    /// </summary>
    public static List<Unit> GetAttackableOUnitListToEUnit(AIPlayer objAIPlayer, Unit objEUnit, out List<Unit> listUltraDash)
    {
        if (!AIQueryCache.IsActive)
            return FindAttackableOUnitListToEUnit(objAIPlayer, objEUnit, out listUltraDash);
        if (!AIQueryCache.TryGetAttackers(objAIPlayer, out Dictionary<Unit, (List<Unit> Direct, List<Unit> UltraDash)> dicAttacker))
        {
            dicAttacker = new Dictionary<Unit, (List<Unit>, List<Unit>)>();
            foreach (Unit objUnit in objAIPlayer.UnitList)
            {
                // Each list holds a target once, so it is read as it is kept.
                (List<Unit> listDirect, List<Unit> listUltra) = RememberedAttackTargets(objUnit);
                foreach (Unit objTarget in listDirect)
                    Attackers(dicAttacker, objTarget).Direct.Add(objUnit);
                foreach (Unit objTarget in listUltra)
                    Attackers(dicAttacker, objTarget).UltraDash.Add(objUnit);
            }
            AIQueryCache.RememberAttackers(objAIPlayer, dicAttacker);
        }
        List<Unit> list;
        if (dicAttacker.TryGetValue(objEUnit, out (List<Unit> Direct, List<Unit> UltraDash) objAttackers))
        {
            list = new List<Unit>(objAttackers.Direct);
            listUltraDash = new List<Unit>(objAttackers.UltraDash);
        }
        else
        {
            list = new List<Unit>();
            listUltraDash = new List<Unit>();
        }
        if (PathFinder.CheckRememberedReach)
        {
            List<Unit> listFresh = FindAttackableOUnitListToEUnit(objAIPlayer, objEUnit, out List<Unit> listFreshUltra);
            if (!listFresh.SequenceEqual(list) || !listFreshUltra.SequenceEqual(listUltraDash))
            {
                Log.Error($"the remembered attackers of the {objEUnit.Descriptor.Type} on tile {objEUnit.Tile.Index} are out of date");
                listUltraDash = listFreshUltra;
                return listFresh;
            }
        }
        return list;
    }

    static (List<Unit> Direct, List<Unit> UltraDash) Attackers(Dictionary<Unit, (List<Unit> Direct, List<Unit> UltraDash)> dic, Unit objTarget)
    {
        if (!dic.TryGetValue(objTarget, out (List<Unit> Direct, List<Unit> UltraDash) objAttackers))
        {
            objAttackers = (new List<Unit>(), new List<Unit>());
            dic.Add(objTarget, objAttackers);
        }
        return objAttackers;
    }

    static List<Unit> FindAttackableOUnitListToEUnit(AIPlayer objAIPlayer, Unit objEUnit, out List<Unit> listUltraDash)
    {
        var list = new List<Unit>();
        listUltraDash = new List<Unit>();
        var listScratch = new List<Unit>();
        foreach (Unit objUnit in objAIPlayer.UnitList)
        {
            listScratch.Clear();
            if (GetAvailableAttackTargetList(objUnit, true, listScratch).Contains(objEUnit))
                list.Add(objUnit);
            if (listScratch.Contains(objEUnit))
                listUltraDash.Add(objUnit);
        }
        return list;
    }

    /// <summary>A unit in both attack lists is named twice.</summary>
    public static List<Unit> GetOneShotKillAttackableOUnitListToEUnit(AIPlayer objAIPlayer, Unit objEUnit)
    {
        List<Unit> listDirect = GetAttackableOUnitListToEUnit(objAIPlayer, objEUnit, out List<Unit> listUltraDash);
        var list = new List<Unit>();
        int nHP = objEUnit.StatMgr.HP;
        foreach (Unit objUnit in listDirect)
        {
            if (UnitAttack.CalcAttackDamage(objUnit, objEUnit) >= nHP)
                list.Add(objUnit);
        }
        foreach (Unit objUnit in listUltraDash)
        {
            if (UnitAttack.CalcAttackDamage(objUnit, objEUnit) >= nHP)
                list.Add(objUnit);
        }
        return list;
    }

    /// <summary>
    /// The enemies that could attack the tile this turn, by distance and movement alone. No list means every enemy
    /// in sight; an empty list means none.
    /// </summary>
    public static List<Unit> GenerateListOfEUnitCanAttackOTile(AIPlayer objAIPlayer, Tile objTile, List<Unit>? listCandidate, bool bStopAtFirst)
    {
        var list = new List<Unit>();
        // Nothing changes while the candidates are weighed, so the memory of this moment serves them all.
        AIQueryCache.Memory? objMemory = AIQueryCache.Current;
        if (objMemory != null && listCandidate != null)
        {
            // A caller's list is asked about tile after tile: what is read of each candidate is read once.
            foreach (AIQueryCache.DashCandidate objCandidate in AIQueryCache.GetDashCandidates(objMemory, listCandidate, s_fnDashAttackBound))
            {
                Unit objUnit = objCandidate.Unit;
                if (PathFinder.CheckRememberedReach && objCandidate.AttackRange != objUnit.StatMgr.AttackRange)
                    Log.Error($"the remembered range of the {objUnit.Descriptor.Type} on tile {objUnit.Tile.Index} is out of date");
                int nDistance = Map.CalcDistance(objTile, objUnit.Tile);
                if (nDistance <= objCandidate.AttackRange
                    || (objCandidate.Dash != null && CanAttackTileAfterDash(objCandidate.Dash, objUnit, objTile, nDistance)))
                {
                    list.Add(objUnit);
                    if (bStopAtFirst)
                        break;
                }
            }
            return list;
        }
        listCandidate ??= GenerateEUnitList(objAIPlayer);
        foreach (Unit objCandidate in listCandidate)
        {
            if (Map.CalcDistance(objTile, objCandidate.Tile) <= objCandidate.StatMgr.AttackRange)
            {
                list.Add(objCandidate);
            }
            else if (objCandidate.Descriptor.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.RUSH) && CanAttackTileAfterDash(objMemory, objCandidate, objTile))
            {
                list.Add(objCandidate);
            }
            if (bStopAtFirst && list.Count > 0)
                break;
        }
        return list;
    }

    /// <summary>
    /// The farthest a tile may lie from the unit for a dash to bring it in range, so that nearer tiles alone need
    /// its reach: no tile the unit reaches lies farther than twice its movement, and it attacks from there with its
    /// range or, across land and water, with its other form's. Unbounded for a unit of no tribe.
    /// </summary>
    static int DashAttackBound(Unit objUnit)
    {
        int nRange = objUnit.StatMgr.AttackRange;
        if (objUnit.Player.TribeDescriptor == null)
            return int.MaxValue;
        UnitDescriptor? objOtherForm = GetUnitDescAfterMoveDifferentArea(objUnit);
        if (objOtherForm != null)
            nRange = Math.Max(nRange, objOtherForm.AttackRange);
        return 2 * objUnit.StatMgr.MoveRange + nRange;
    }

    static readonly Func<Unit, int> s_fnDashAttackBound = DashAttackBound;

    /// <summary>
    /// Whether the unit reaches a tile this turn from which the tile is in its range; its reach is asked only
    /// within <see cref="DashAttackBound"/>. With a memory, every tile so attackable is marked once per remembered
    /// reach, and the bound is worked out once.
    /// </summary>
    static bool CanAttackTileAfterDash(AIQueryCache.Memory? objMemory, Unit objUnit, Tile objTile)
    {
        int nDistance = Map.CalcDistance(objUnit.Tile, objTile);
        if (objMemory == null)
            return nDistance <= DashAttackBound(objUnit) && FindAttackTileAfterDash(objUnit, objTile);
        return CanAttackTileAfterDash(AIQueryCache.GetDashReach(objMemory, objUnit, s_fnDashAttackBound), objUnit, objTile, nDistance);
    }

    static bool CanAttackTileAfterDash(AIQueryCache.DashReach objReach, Unit objUnit, Tile objTile, int nDistance)
    {
        if (PathFinder.CheckRememberedReach && objReach.Bound != DashAttackBound(objUnit))
        {
            Log.Error($"the remembered dash bound of the {objUnit.Descriptor.Type} on tile {objUnit.Tile.Index} is out of date");
            objReach.Bound = DashAttackBound(objUnit);
        }
        if (nDistance > objReach.Bound)
        {
            if (PathFinder.CheckRememberedReach && FreshDashMarks(objReach, objUnit)[objTile.Index])
                Log.Error($"the {objUnit.Descriptor.Type} on tile {objUnit.Tile.Index} was taken to be out of dash range of tile {objTile.Index}");
            return false;
        }
        bool bCan = (objReach.Marks ??= s_fnDashAttackMarks(objUnit))[objTile.Index];
        if (PathFinder.CheckRememberedReach && bCan != FreshDashMarks(objReach, objUnit)[objTile.Index])
        {
            Log.Error($"the remembered dash of the {objUnit.Descriptor.Type} on tile {objUnit.Tile.Index} to tile {objTile.Index} is out of date");
            bCan = !bCan;
        }
        return bCan;
    }

    static readonly Func<Unit, bool[]> s_fnDashAttackMarks = DashAttackMarksOf;

    /// <summary>
    /// The tiles the unit could attack after a dash, by tile index. The turn's own units go on to use their reach
    /// with its paths, so it is searched for them; another player's unit is asked only which tiles it reaches, and
    /// a search of those alone serves, kept for the turn with what it read. Not to be changed by the caller.
    /// </summary>
    internal static bool[] DashAttackMarksOf(Unit objUnit)
    {
        if (objUnit.Player == BattleScene.Instance.PlayerMgr.CurrentTurnPlayer)
            return DashAttackMarks.For(objUnit, AIQueryCache.FindAllMovableTargetTiles(objUnit));
        if (AIQueryCache.TryGetKeptDashMarks(objUnit, s_fnMarksOfVisited, out bool[] abKept))
            return abKept;
        // Its own turn may have left a reach that still holds.
        if (BattleMap.PathFinder.HasGoodRememberedReach(objUnit))
            return DashAttackMarks.For(objUnit, AIQueryCache.FindAllMovableTargetTiles(objUnit));
        return AIQueryCache.DashMarksOfVisited(objUnit, s_fnMarksOfVisited);
    }

    /// <summary>
    /// Checking: every tile the unit could attack after a dash by a search of its own, which leaves what is
    /// remembered as it was; made again once anything may have changed.
    /// </summary>
    static bool[] FreshDashMarks(AIQueryCache.DashReach objReach, Unit objUnit)
    {
        if (objReach.Fresh != null && objReach.FreshVersion == BoardVersion.Value)
            return objReach.Fresh;
        objReach.FreshVersion = BoardVersion.Value;
        UnitReach objFresh = BattleMap.PathFinder.SearchReachAfresh(objUnit);
        IReadOnlyList<Tile> listTile = objUnit.Tile.Map.AllTiles;
        var abFresh = new bool[listTile.Count];
        foreach (Tile objTile in listTile)
            abFresh[objTile.Index] = FindAttackTileAfterDash(objUnit, objTile, objFresh);
        return objReach.Fresh = abFresh;
    }

    static readonly Func<Unit, Tile[], bool[]> s_fnMarksOfVisited = MarksOfVisited;

    /// <summary>The marks of the tiles a reach search visited, as from its reach: the tiles a unit stands on are not reached.</summary>
    static bool[] MarksOfVisited(Unit objUnit, Tile[] aVisited)
    {
        var abMark = new bool[objUnit.Tile.Map.AllTiles.Count];
        foreach (Tile objTile in aVisited)
        {
            if (objTile.UnitOnTile == null)
                MarkAttackableAfterDashTo(objUnit, objTile, abMark);
        }
        return abMark;
    }

    /// <summary>Marks the tiles the unit could attack after a dash to the reach tile.</summary>
    static void MarkAttackableAfterDashTo(Unit objUnit, Tile objReachTile, bool[] abMark)
    {
        if (!CanAttackAfterDashToTile(objUnit, objReachTile, true, out UnitDescriptor? objDescAfterDash))
            return;
        int nRange = objDescAfterDash?.AttackRange ?? objUnit.StatMgr.AttackRange;
        Map objMap = objReachTile.Map;
        for (int dx = -nRange; dx <= nRange; ++dx)
        {
            for (int dy = Math.Max(-nRange, -dx - nRange); dy <= Math.Min(nRange, -dx + nRange); ++dy)
            {
                Tile? objTile = objMap.GetTileAt(objReachTile.X + dx, objReachTile.Y + dy);
                if (objTile != null)
                    abMark[objTile.Index] = true;
            }
        }
    }

    static bool FindAttackTileAfterDash(Unit objUnit, Tile objTile) => FindAttackTileAfterDash(objUnit, objTile, AIQueryCache.FindAllMovableTargetTiles(objUnit));

    static bool FindAttackTileAfterDash(Unit objUnit, Tile objTile, UnitReach objReach)
    {
        foreach (Tile objReachTile in objReach.Keys)
        {
            if (!CanAttackAfterDashToTile(objUnit, objReachTile, true, out UnitDescriptor? objDescAfterDash))
                continue;
            int nRange = objDescAfterDash?.AttackRange ?? objUnit.StatMgr.AttackRange;
            if (Map.CalcDistance(objTile, objReachTile) <= nRange)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The tiles a unit could attack after a dash, by tile index, made from one reach answer. A remembered reach
    /// outlives many board versions, and the marks with it, for as long as the unit keeps its form, tile and range.
    /// </summary>
    sealed class DashAttackMarks
    {
        static readonly System.Runtime.CompilerServices.ConditionalWeakTable<UnitReach, DashAttackMarks> s_table = new();

        UnitDescriptor m_objDescriptor = null!;
        Tile m_objTile = null!;
        int m_nAttackRange;
        bool m_bCanRush;
        bool[] m_abMark = null!;

        public static bool[] For(Unit objUnit, UnitReach objReach)
        {
            UnitStatManager objStat = objUnit.StatMgr;
            if (s_table.TryGetValue(objReach, out DashAttackMarks? objMarks) && objMarks.m_objDescriptor == objUnit.Descriptor
                && objMarks.m_objTile == objUnit.Tile && objMarks.m_nAttackRange == objStat.AttackRange
                && objMarks.m_bCanRush == objStat.CanRushAfterEmbarkDisembark)
                return objMarks.m_abMark;
            objMarks = new DashAttackMarks
            {
                m_objDescriptor = objUnit.Descriptor,
                m_objTile = objUnit.Tile,
                m_nAttackRange = objStat.AttackRange,
                m_bCanRush = objStat.CanRushAfterEmbarkDisembark,
            };
            objMarks.m_abMark = new bool[objUnit.Tile.Map.AllTiles.Count];
            foreach (Tile objReachTile in objReach.Keys)
                MarkAttackableAfterDashTo(objUnit, objReachTile, objMarks.m_abMark);
            s_table.AddOrUpdate(objReach, objMarks);
            return objMarks.m_abMark;
        }
    }

    public static bool ExistEUnitCanAttackOTile(AIPlayer objAIPlayer, Tile objTile, List<Unit>? listCandidate) =>
        GenerateListOfEUnitCanAttackOTile(objAIPlayer, objTile, listCandidate, true).Count > 0;

    // ---- skills ----

    public static bool IsSeaSpecialUnitOnLand(Unit objUnit) =>
        Array.IndexOf(AIUnitTypeTool.SEA_SPECIALIZED_UNIT_TYPE_ARRAY, objUnit.Descriptor.Type) >= 0;

    public static bool HasNoCounterAttackSkill(Unit objUnit) => false;

    public static bool HasSuicideSkill(Unit objUnit) => objUnit.Descriptor.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.POISON_DEAD_BOMB);

    public static bool HasDamageHealBeforeEnemyCounterAttackSkill(Unit objUnit) =>
        objUnit.Descriptor.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK);

    public static int GetDamageHealBeforeEnemyCounterAttack(Unit objUnit, int nAttackDamage)
    {
        float fRatio = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK)?.GetParam2Float() ?? 0f;
        return Math.Max(1, (int)((float)nAttackDamage * fRatio));
    }

    // ---- routine ----

    /// <summary>Recover when the unit may, else detox when it may, else none.</summary>
    public static PlayerAction? CreateHealAction(Unit objUnit)
    {
        if (objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER))
            return new UnitRecoverAction(objUnit);
        if (objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.DETOX))
            return new UnitDetoxAction(objUnit);
        return null;
    }

    /// <summary>Spends the unit's turn on healing: recover, else detox, else give the turn up at once.</summary>
    public static IEnumerator RecoveryOrGiveupTick(Unit objUnit)
    {
        // Units of a computer player go through its own invocation, so its trace sees them.
        AIPlayer? objAIPlayer = AIManager.Exists ? AIManager.Instance.FindAIPlayer(Owner(objUnit)) : null;
        PlayerAction? objAction = CreateHealAction(objUnit);
        if (objAction == null)
        {
            if (objAIPlayer != null)
                AIDebug.TurnTrace?.OnGiveupTurn(objAIPlayer, objUnit);
            objUnit.ActionMgr.GiveupTurn();
            yield break;
        }
        if (objAIPlayer != null)
        {
            yield return objAIPlayer.InvokeAndWait(objAction);
            yield break;
        }
        bool bFinished = false;
        objAction.Invoke(() => bFinished = true);
        while (!bFinished)
            yield return null;
    }
}
