using Platform;

namespace morvane.vyr;

/// <summary>
/// A computer player's land and sea areas of the tiles it has opened, rebuilt whenever a phase asks and what they
/// are made of changed, and its one path finder inside areas.
/// </summary>
public sealed class AIAreaManager
{
    readonly List<AIArea> m_listLandArea = new();
    readonly List<AIArea> m_listSeaArea = new();
    readonly AIAreaPathFinder m_objPathFinder;
    // What the areas were made of: the opened tiles (only ever added, so their count says which), the tiles' kinds,
    // the capital and the own cities, whose tiles the land areas count.
    int m_nMadeOpenCount = -1;
    long m_lMadeKinds;
    City? m_objMadeCapital;
    readonly List<City> m_listMadeOCity = new();

    public AIAreaManager(AIPlayer objAIPlayer)
    {
        AIPlayer = objAIPlayer;
        m_objPathFinder = new AIAreaPathFinder(objAIPlayer);
    }

    public AIPlayer AIPlayer { get; }

    public IReadOnlyList<AIArea> LandAreaList => m_listLandArea;

    public IReadOnlyList<AIArea> SeaAreaList => m_listSeaArea;

    public AIAreaPathFinder PathFinder => m_objPathFinder;

    /// <summary>
    /// The capital's area first, with every area reached from it across alternating borders, then an area for each
    /// opened tile that none of those holds, in the order the tiles were opened.
    /// </summary>
    public void GenerateAreaList()
    {
        if (IsAsMade())
        {
            if (morvane.vyr.PathFinder.CheckRememberedReach)
                CheckAsMade();
            return;
        }
        Make();
        m_nMadeOpenCount = AIPlayer.SightManager.OpenTileList.Count;
        m_lMadeKinds = BoardVersion.KindStamp;
        m_objMadeCapital = AIPlayer.CityManager.Capital;
        m_listMadeOCity.Clear();
        PlayerCityManager objCityManager = AIPlayer.CityManager;
        for (int i = 0; i < objCityManager.Count; ++i)
            m_listMadeOCity.Add(objCityManager.GetCity(i));
    }

    bool IsAsMade()
    {
        PlayerCityManager objCityManager = AIPlayer.CityManager;
        if (m_nMadeOpenCount != AIPlayer.SightManager.OpenTileList.Count || m_lMadeKinds != BoardVersion.KindStamp
            || m_objMadeCapital != objCityManager.Capital || m_listMadeOCity.Count != objCityManager.Count)
            return false;
        for (int i = 0; i < m_listMadeOCity.Count; ++i)
        {
            if (m_listMadeOCity[i] != objCityManager.GetCity(i))
                return false;
        }
        return true;
    }

    /// <summary>Tests: the kept areas against new ones, and a difference is a red line.</summary>
    void CheckAsMade()
    {
        var listLand = new List<AIArea>(m_listLandArea);
        var listSea = new List<AIArea>(m_listSeaArea);
        Make();
        if (!SameAreas(listLand, m_listLandArea, listLand, listSea) || !SameAreas(listSea, m_listSeaArea, listLand, listSea))
            Log.Error($"the kept areas of player {AIPlayer.BattlePlayer.Index} are out of date");
    }

    bool SameAreas(List<AIArea> listKept, List<AIArea> listMade, List<AIArea> listKeptLand, List<AIArea> listKeptSea)
    {
        if (listKept.Count != listMade.Count)
            return false;
        for (int i = 0; i < listKept.Count; ++i)
        {
            AIArea a = listKept[i];
            AIArea b = listMade[i];
            if (a.MyTileType != b.MyTileType || !a.AreaTileSet.SequenceEqual(b.AreaTileSet) || !a.BorderTileSet.SequenceEqual(b.BorderTileSet)
                || (a as AILandArea)?.OCityCount != (b as AILandArea)?.OCityCount || a.NeighborAreaList.Count != b.NeighborAreaList.Count)
                return false;
            for (int j = 0; j < a.NeighborAreaList.Count; ++j)
            {
                // Neighbours by their place in the lists.
                AIArea objKept = a.NeighborAreaList[j];
                AIArea objMade = b.NeighborAreaList[j];
                List<AIArea> listKeptOwn = objKept.MyTileType == AIArea.TYPE.LAND ? listKeptLand : listKeptSea;
                List<AIArea> listMadeOwn = objMade.MyTileType == AIArea.TYPE.LAND ? m_listLandArea : m_listSeaArea;
                if (objKept.MyTileType != objMade.MyTileType || listKeptOwn.IndexOf(objKept) != listMadeOwn.IndexOf(objMade))
                    return false;
            }
        }
        return true;
    }

    void Make()
    {
        m_listLandArea.Clear();
        m_listSeaArea.Clear();
        City? objCapital = AIPlayer.CityManager.Capital;
        if (objCapital != null)
            GenerateArea(objCapital.Tile, null);

        var listRemaining = new List<Tile>(AIPlayer.SightManager.OpenTileList.Count);
        foreach (Tile objTile in AIPlayer.SightManager.OpenTileList)
        {
            if (!ContainedInAny(m_listLandArea, objTile) && !ContainedInAny(m_listSeaArea, objTile))
                listRemaining.Add(objTile);
        }
        foreach (Tile objTile in listRemaining)
        {
            if (FindArea(objTile) == null)
                GenerateArea(objTile, null);
        }
    }

    static bool ContainedInAny(List<AIArea> listArea, Tile objTile)
    {
        foreach (AIArea objArea in listArea)
        {
            if (objArea.Contains(objTile))
                return true;
        }
        return false;
    }

    /// <summary>Grows the area, then an area of the other kind from each border tile no such area holds yet.</summary>
    void GenerateArea(Tile objStartTile, AIArea? objNeighborArea)
    {
        AIArea objArea = AIArea.CreateArea(objStartTile, AIPlayer, objNeighborArea);
        objArea.Create(objStartTile);
        List<AIArea> listOwn = objStartTile.IsWet ? m_listSeaArea : m_listLandArea;
        List<AIArea> listOther = objStartTile.IsWet ? m_listLandArea : m_listSeaArea;
        listOwn.Add(objArea);
        while (true)
        {
            objArea.RemoveOtherAreaTileFromBorder(listOther);
            Tile? objBorder = objArea.FirstBorderTile();
            if (objBorder == null)
                return;
            GenerateArea(objBorder, objArea);
        }
    }

    public AIArea? FindArea(Tile objTile)
    {
        foreach (AIArea objArea in objTile.IsWet ? m_listSeaArea : m_listLandArea)
        {
            if (objArea.Contains(objTile))
                return objArea;
        }
        return null;
    }

    public List<Tile> FindPathInArea(AIArea objArea, Tile objStartTile, Tile objTargetTile, bool bIgnoreMovingTech) =>
        FindPathInAreaList(new List<AIArea> { objArea }, objStartTile, objTargetTile, bIgnoreMovingTech);

    /// <summary>Units on the way block the first search; the second passes over them, though never over one on the target.</summary>
    public List<Tile> FindPathInAreaList(List<AIArea> listArea, Tile objStartTile, Tile objTargetTile, bool bIgnoreMovingTech)
    {
        List<Tile> listPath = m_objPathFinder.FindPath(listArea, objStartTile, objTargetTile, false, bIgnoreMovingTech, true, true);
        if (listPath.Count > 0)
            return listPath;
        return m_objPathFinder.FindPath(listArea, objStartTile, objTargetTile, true, bIgnoreMovingTech, true, true);
    }
}
