namespace morvane.vyr;

/// <summary>
/// A computer player's region graph for road planning: land and sea regions grown from the capital, linked where
/// an empty own coastal tile could take a seaport. Only what the capital's region reaches through such tiles is
/// built, and the links form a tree rooted at the capital's region. Rebuilt from nothing on every request.
/// </summary>
public sealed class AIRegionManager
{
    readonly List<AILandRegion> m_listLandRegion = new();
    readonly List<AISeaRegion> m_listSeaRegion = new();

    public AIRegionManager(AIPlayer objAIPlayer) => AIPlayer = objAIPlayer;

    public AIPlayer AIPlayer { get; }

    /// <summary>In order of creation; the first is the capital's.</summary>
    public IReadOnlyList<AILandRegion> LandRegionList => m_listLandRegion;

    public IReadOnlyList<AISeaRegion> SeaRegionList => m_listSeaRegion;

    /// <summary>Asked only after a rebuild from a capital.</summary>
    public AILandRegion CapitalRegion => m_listLandRegion.Count > 0
        ? m_listLandRegion[0]
        : throw new InvalidOperationException("the region graph holds no capital region");

    /// <summary>Without a capital there is nothing to grow from, and the graph stays empty.</summary>
    public void GenerateRegionList()
    {
        m_listLandRegion.Clear();
        m_listSeaRegion.Clear();
        City? objCapital = AIPlayer.CityManager.Capital;
        if (objCapital != null)
            GenerateRegion(objCapital.Tile, null);
    }

    /// <summary>One region, then depth first the regions beyond each of its border tiles not yet taken by another.</summary>
    public void GenerateRegion(Tile objStartTile, AIRegion? objNeighborRegion)
    {
        AIRegion objRegion = AIRegion.CreateRegion(objStartTile, AIPlayer, objNeighborRegion);
        objRegion.Create(objStartTile);
        if (objRegion is AILandRegion objLand)
            m_listLandRegion.Add(objLand);
        else
            m_listSeaRegion.Add((AISeaRegion)objRegion);
        while (true)
        {
            if (objRegion is AILandRegion)
                objRegion.RemoveOtherRegionTileFromBorder(m_listSeaRegion);
            else
                objRegion.RemoveOtherRegionTileFromBorder(m_listLandRegion);
            Tile? objNext = null;
            foreach (Tile objBorder in objRegion.BorderTileSet)
            {
                objNext = objBorder;
                break;
            }
            if (objNext == null)
                return;
            GenerateRegion(objNext, objRegion);
        }
    }

    /// <summary>The land regions that share a sea region with the given one, those with more own cities first.</summary>
    public List<AILandRegion> GenerateConnectableLandRegion(AILandRegion objLandRegion)
    {
        var list = new List<AILandRegion>();
        foreach (AIRegion objSea in objLandRegion.NeighborRegionList)
        {
            foreach (AILandRegion objOther in m_listLandRegion)
            {
                if (objOther != objLandRegion && objOther.NeighborRegionList.Contains(objSea) && !list.Contains(objOther))
                    list.Add(objOther);
            }
        }
        morvane.util.ListSort.Sort(list, (a, b) => b.OCityList.Count.CompareTo(a.OCityList.Count));
        return list;
    }

    /// <summary>In the tree of links, at most one.</summary>
    public List<AISeaRegion> GenerateSharedSeaRegion(AILandRegion objLeftLandRegion, AILandRegion objRightLandRegion)
    {
        var list = new List<AISeaRegion>();
        foreach (AIRegion objRegion in objLeftLandRegion.NeighborRegionList)
        {
            if (objRegion is AISeaRegion objSea && objRightLandRegion.NeighborRegionList.Contains(objSea))
                list.Add(objSea);
        }
        return list;
    }
}
