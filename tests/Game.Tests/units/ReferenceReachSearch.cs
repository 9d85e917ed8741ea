using morvane.util;
using morvane.vyr;

namespace Game.Tests.units;

/// <summary>
/// The reach search as it first stood, kept word for word as the measure of the faster one: front removal, list
/// and set look-ups, the open list re-sorted after every expansion, a path built for every tile.
/// </summary>
static class ReferenceReachSearch
{
    static readonly Comparison<PathFinder.Node> s_fnCompareG = (a, b) => a.G.CompareTo(b.G);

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
            if (!objFinder.CheckCanLeaveTile(objUnit, nMovability, objNode, bStartedFromLand))
                continue;

            bool bRecorded = false;
            foreach (PathFinder.Node objNeighbor in objNode.Neighbors)
            {
                if (!objFinder.CheckCanEnterTile(objUnit, objNode, objNeighbor, objStartNode))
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
