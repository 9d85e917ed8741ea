using morvane.util;
using morvane.vyr;

namespace Game.Tests.units;

/// <summary>
/// The unit path searches as they first stood, kept word for word as the measure of the faster ones: front removal,
/// list and set look-ups, the open list re-sorted with the game's sort after every expansion, a path for every tile.
/// </summary>
static class ReferencePathSearch
{
    static readonly Comparison<PathFinder.Node> s_fnCompareG = (a, b) => a.G.CompareTo(b.G);
    static readonly Comparison<PathFinder.Node> s_fnCompareF = (a, b) => a.F.CompareTo(b.F);

    /// <summary>The path cut into one tile list per turn, the unit's own tile left out; empty when the unit does not move.</summary>
    public static List<List<Tile>> FindPath(PathFinder objFinder, Unit objUnit, Tile objTileTo, out bool bIsPartialPath)
    {
        bIsPartialPath = false;
        var listResult = new List<List<Tile>>();
        UNIT_MOVE_TYPE eMoveType = objUnit.Descriptor.MoveType;
        if (eMoveType == UNIT_MOVE_TYPE.STATIONARY)
            return listResult;

        // Below 1 a turn would hold no step and the turn arithmetic would divide by 0.
        int nDelta = objUnit.StatMgr.MoveRangeDelta;
        int nMovabilityOnLand = Math.Max(GetLandMoveRange(objUnit) + nDelta, 1);
        int nMovabilityOnWater = Math.Max(GetWaterMoveRange(objUnit) + nDelta, 1);

        var listOpen = new List<PathFinder.Node>();
        var setVisited = new HashSet<PathFinder.Node>();
        PathFinder.Node objStartNode = objFinder.GetNode(objUnit.Tile);
        objStartNode.Clear();
        objStartNode.NewTurnStart = true;
        listOpen.Add(objStartNode);
        setVisited.Add(objStartNode);
        PathFinder.Node objTargetNode = objFinder.GetNode(objTileTo);

        while (listOpen.Count > 0)
        {
            PathFinder.Node objNode = listOpen[0];
            listOpen.RemoveAt(0);
            // Before the zone test, so a target beside an enemy is still reached.
            if (objNode == objTargetNode)
            {
                AssemblePath(objStartNode, objNode, listResult);
                return listResult;
            }
            if (!objNode.NewTurnStart && IsEnemysZoneOfControlTile(objUnit, objNode.Tile))
                continue;

            bool bRecorded = false;
            foreach (PathFinder.Node objNeighbor in objNode.Neighbors)
            {
                if (!CheckCanEnterTile(objUnit, objNode, objNeighbor, objStartNode))
                    continue;
                float fNewCost = CalcStepCost(eMoveType, objNode, objNeighbor, nMovabilityOnLand, nMovabilityOnWater);
                bool bTurnEnd = CheckIfTurnChangeAfterMove(objUnit, objNode, objNeighbor, fNewCost, nMovabilityOnLand, nMovabilityOnWater);
                // No turn may end on an occupied tile; crossing one in mid-turn is allowed.
                if (bTurnEnd && objNeighbor.Tile.UnitOnTile != null)
                    continue;
                if (setVisited.Contains(objNeighbor) && !(fNewCost < objNeighbor.G))
                    continue;
                objNeighbor.Clear();
                objNeighbor.Parent = objNode;
                objNeighbor.G = fNewCost;
                objNeighbor.H = 0.5f * Map.CalcDistance(objNeighbor.Tile, objTileTo);
                objNeighbor.NewTurnStart = bTurnEnd;
                setVisited.Add(objNeighbor);
                if (!listOpen.Contains(objNeighbor))
                    listOpen.Add(objNeighbor);
                bRecorded = true;
            }
            if (bRecorded)
                ListSort.Sort(listOpen, s_fnCompareF);
        }

        PathFinder.Node? objEndNode = objFinder.FindPartialPathEndNode(objStartNode, objTargetNode, setVisited);
        if (objEndNode != null)
        {
            bIsPartialPath = true;
            AssemblePath(objStartNode, objEndNode, listResult);
        }
        return listResult;
    }

    /// <summary>The current node is not consulted.</summary>
    static bool CheckCanEnterTile(Unit objUnit, PathFinder.Node objNodeCurrent, PathFinder.Node objNodeToEnter, PathFinder.Node objStartNode)
    {
        if (objNodeToEnter == objStartNode)
            return false;
        Tile objTile = objNodeToEnter.Tile;
        if (!objUnit.Player.SightMgr.IsOpened(objTile))
            return false;
        if (!objUnit.PositionMgr.IsWalkable(objTile))
            return false;
        Unit? objUnitOnTile = objTile.UnitOnTile;
        if (objUnitOnTile == null)
            return true;
        if (UnitConditionManager.CheckACanBeMovePassThroughTargetForB(objUnitOnTile, objUnit))
            return true;
        // A flier passes over a ground unit and under it; two fliers block each other.
        return (objUnitOnTile.Descriptor.MoveType == UNIT_MOVE_TYPE.FLY) != (objUnit.Descriptor.MoveType == UNIT_MOVE_TYPE.FLY);
    }

    /// <summary>Whether the reachable-tiles search may expand the node; only the start node has no parent.</summary>
    static bool CheckCanLeaveTile(Unit objUnit, int nMovability, PathFinder.Node objNodeCurrent, bool bStartedFromLand)
    {
        // A walker that has embarked, or a boat that has landed, stops there.
        if (!IsAmphibiousOrFlying(objUnit.Descriptor.MoveType) && objNodeCurrent.Tile.IsWet == bStartedFromLand)
            return false;
        if (objNodeCurrent.Parent != null && IsEnemysZoneOfControlTile(objUnit, objNodeCurrent.Tile))
            return false;
        return objNodeCurrent.G < nMovability;
    }

    /// <summary>The tile's own occupant does not count.</summary>
    static bool IsEnemysZoneOfControlTile(Unit objUnit, Tile objTile)
    {
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            Unit? objOther = objNeighbor.UnitOnTile;
            if (objOther != null && objOther.Descriptor.HasZoneOfControl && !Unit.IsAlly(objUnit, objOther))
                return true;
        }
        return false;
    }

    /// <summary>Turns are spans of movability counted from the start of the path, not of each leg.</summary>
    static bool CheckIfTurnChangeAfterMove(Unit objUnit, PathFinder.Node objNodeFrom, PathFinder.Node objNodeTo, float fNewCost, int nMovabilityOnLand,
        int nMovabilityOnWater)
    {
        bool bFromWet = objNodeFrom.Tile.IsWet;
        if (!IsAmphibiousOrFlying(objUnit.Descriptor.MoveType) && bFromWet != objNodeTo.Tile.IsWet)
            return true;
        int nMovability = Math.Max(bFromWet ? nMovabilityOnWater : nMovabilityOnLand, 1);
        return (int)(objNodeFrom.G / nMovability) != (int)(fNewCost / nMovability);
    }

    static bool IsAmphibiousOrFlying(UNIT_MOVE_TYPE eMoveType) =>
        eMoveType is UNIT_MOVE_TYPE.AMPHIBIOUS or UNIT_MOVE_TYPE.AMPHIBIOUS_TRANSFORM or UNIT_MOVE_TYPE.FLY;

    static int GetLandMoveRange(Unit objUnit)
    {
        UnitDescriptor objDesc = objUnit.Descriptor;
        // An embarked land unit still walks with its land form's range.
        if (objDesc.MoveType == UNIT_MOVE_TYPE.SAIL && objUnit.Tile.IsWet && objUnit.TransformInfo != null)
            return objUnit.TransformInfo.OriginalUnitDesc.MoveRange;
        return objDesc.MoveRange;
    }

    static int GetWaterMoveRange(Unit objUnit)
    {
        UnitDescriptor objDesc = objUnit.Descriptor;
        if (objDesc.MoveType == UNIT_MOVE_TYPE.WALK && !objUnit.Tile.IsWet)
        {
            UNIT_TYPE eBoatType = objDesc.Type switch
            {
                UNIT_TYPE.BOMBER => UNIT_TYPE.BOMBSHIP,
                UNIT_TYPE.ADMIRAL => UNIT_TYPE.BATTLESHIP,
                _ => UNIT_TYPE.BOAT,
            };
            TribeDescriptor? objTribe = objUnit.Player.TribeDescriptor;
            UnitDescriptor? objBoat = objTribe != null ? UnitDescriptorManager.Instance.GetDescriptor(objTribe, eBoatType) : null;
            if (objBoat != null)
                return objBoat.MoveRange;
        }
        return objDesc.MoveRange;
    }

    static float CalcStepCost(UNIT_MOVE_TYPE eMoveType, PathFinder.Node objFrom, PathFinder.Node objTo, int nMovabilityOnLand, int nMovabilityOnWater)
    {
        float fG = objFrom.G;
        if (eMoveType == UNIT_MOVE_TYPE.FLY)
            return fG + 1f;
        bool bFromWet = objFrom.Tile.IsWet;
        bool bToWet = objTo.Tile.IsWet;
        if (!IsAmphibiousOrFlying(eMoveType) && bFromWet != bToWet)
        {
            // A change of medium uses up the rest of the turn.
            float fMovability = bFromWet ? nMovabilityOnWater : nMovabilityOnLand;
            return fMovability + (fG - fG % fMovability);
        }
        return fG + (objFrom.Tile.HasRoad && objTo.Tile.HasRoad ? 0.5f : objTo.Tile.BaseMovementCost);
    }

    static void AssemblePath(PathFinder.Node objStartNode, PathFinder.Node objEndNode, List<List<Tile>> listResult)
    {
        var listNode = new List<PathFinder.Node>();
        for (PathFinder.Node? objNode = objEndNode; objNode != null && objNode.Tile != objStartNode.Tile; objNode = objNode.Parent)
            listNode.Add(objNode);
        listNode.Reverse();
        var listTurn = new List<Tile>();
        foreach (PathFinder.Node objNode in listNode)
        {
            listTurn.Add(objNode.Tile);
            if (objNode.NewTurnStart)
            {
                listResult.Add(listTurn);
                listTurn = new List<Tile>();
            }
        }
        if (listTurn.Count > 0)
            listResult.Add(listTurn);
    }


    /// <summary>Every tile the unit can move to this turn, in the order first reached, each with its path.</summary>
    public static Dictionary<Tile, List<Tile>> FindAllMovableTargetTiles(PathFinder objFinder, Unit objUnit)
    {
        var dicResult = new Dictionary<Tile, List<Tile>>();
        UNIT_MOVE_TYPE eMoveType = objUnit.Descriptor.MoveType;
        if (eMoveType == UNIT_MOVE_TYPE.STATIONARY)
            return dicResult;

        bool bStartedFromLand = !objUnit.Tile.IsWet;
        int nMovability = objUnit.StatMgr.MoveRange;

        var listOpen = new List<PathFinder.Node>();
        var setVisited = new HashSet<PathFinder.Node>();
        PathFinder.Node objStartNode = objFinder.GetNode(objUnit.Tile);
        objStartNode.Clear();
        objStartNode.NewTurnStart = true;
        listOpen.Add(objStartNode);
        setVisited.Add(objStartNode);

        while (listOpen.Count > 0)
        {
            PathFinder.Node objNode = listOpen[0];
            listOpen.RemoveAt(0);
            if (!CheckCanLeaveTile(objUnit, nMovability, objNode, bStartedFromLand))
                continue;

            bool bRecorded = false;
            foreach (PathFinder.Node objNeighbor in objNode.Neighbors)
            {
                if (!CheckCanEnterTile(objUnit, objNode, objNeighbor, objStartNode))
                    continue;
                float fNewCost = objNode.G + (eMoveType == UNIT_MOVE_TYPE.FLY ? 1f : (objNode.Tile.HasRoad && objNeighbor.Tile.HasRoad ? 0.5f : objNeighbor.Tile.BaseMovementCost));
                if (setVisited.Contains(objNeighbor) && !(fNewCost < objNeighbor.G))
                    continue;
                objNeighbor.Clear();
                objNeighbor.Parent = objNode;
                objNeighbor.G = fNewCost;
                setVisited.Add(objNeighbor);
                if (!listOpen.Contains(objNeighbor))
                    listOpen.Add(objNeighbor);
                bRecorded = true;
            }
            if (bRecorded)
                ListSort.Sort(listOpen, s_fnCompareG);
        }

        foreach (PathFinder.Node objNode in setVisited)
        {
            if (objNode == objStartNode || objNode.Tile.UnitOnTile != null)
                continue;
            var listPath = new List<Tile>();
            for (PathFinder.Node? objStep = objNode; objStep != null && objStep != objStartNode; objStep = objStep.Parent)
                listPath.Add(objStep.Tile);
            listPath.Reverse();
            dicResult.Add(objNode.Tile, listPath);
        }
        return dicResult;
    }
}
