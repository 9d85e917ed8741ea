using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>The outline of one player's whole land. Sides shared by two of its cities are inner sides.</summary>
public class PlayerTerritoryBorderManager
{
    BattlePlayer? m_objPlayer;
    List<TerritoryBorder> m_listBorder = new();

    public IReadOnlyList<TerritoryBorder> BorderList => m_listBorder;

    public void Setup(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    /// <summary>Redraws the outline; a piece whose side stays on the outline stays in place rather than being remade.</summary>
    public void UpdateBorder(IReadOnlyList<Tile> listTerritoryTile)
    {
        BattlePlayer objPlayer = m_objPlayer ?? throw new InvalidOperationException("the border manager has not been set up");
        Map objMap = Map.Instance;
        List<TerritoryBorder> listOld = m_listBorder;
        // A playback nobody sees lays no pieces; the tiles along the outline are brought up to date all the same.
        bool bDrawn = !BattleScene.IsUnseenReplay;
        IndexOldPieces(bDrawn ? listOld : []);
        var listNew = new List<TerritoryBorder>();
        var setBorderTile = new HashSet<Tile>();
        foreach (Tile objTile in listTerritoryTile)
        {
            for (int d = 0; d < Map.DIRECTION_COUNT; ++d)
            {
                IntVector3 vecStep = Map.HEXA_DIRECTION_LIST[d];
                Tile? objNeighbor = objMap.GetTileAt(objTile.X + vecStep.X, objTile.Y + vecStep.Y);
                if (objNeighbor != null && objNeighbor.IsOccupyiedByPlayer(objPlayer))
                    continue;
                setBorderTile.Add(objTile);
                if (!bDrawn)
                    continue;
                TerritoryBorder objBorder = TakeOldPiece(listOld, objTile, (Map.Direction)d) ?? CreatePiece();
                objBorder.Setup(objPlayer, objTile, (Map.Direction)d);
                listNew.Add(objBorder);
            }
        }
        for (int i = 0; i < listOld.Count; ++i)
        {
            if (!bDrawn || !m_abTaken[i])
                SceneObject.Destroy(listOld[i].SceneObject);
        }
        m_listBorder = listNew;
        foreach (Tile objTile in setBorderTile)
            objTile.UpdateUnderCloudState(objTile.IsUnderCloud);
    }

    // The old pieces by their side, each side's in list order: a large land's outline is redrawn at every capture,
    // and searching the old list for every side cost the square of its length.
    readonly Dictionary<int, int> m_dicFirstOfSide = new();
    int[] m_anNextOfSide = [];
    bool[] m_abTaken = [];

    static int SideKey(Tile objTile, Map.Direction eDirection) => objTile.Index * Map.DIRECTION_COUNT + (int)eDirection;

    void IndexOldPieces(List<TerritoryBorder> listOld)
    {
        m_dicFirstOfSide.Clear();
        if (m_anNextOfSide.Length < listOld.Count)
        {
            m_anNextOfSide = new int[listOld.Count * 2];
            m_abTaken = new bool[listOld.Count * 2];
        }
        Array.Clear(m_abTaken, 0, listOld.Count);
        for (int i = listOld.Count - 1; i >= 0; --i)
        {
            TerritoryBorder objOld = listOld[i];
            int nKey = SideKey(objOld.TerritoryTile!, objOld.Direction);
            m_anNextOfSide[i] = m_dicFirstOfSide.TryGetValue(nKey, out int nNext) ? nNext : -1;
            m_dicFirstOfSide[nKey] = i;
        }
    }

    TerritoryBorder? TakeOldPiece(List<TerritoryBorder> listOld, Tile objTile, Map.Direction eDirection)
    {
        int nKey = SideKey(objTile, eDirection);
        if (!m_dicFirstOfSide.TryGetValue(nKey, out int i))
            return null;
        if (m_anNextOfSide[i] < 0)
            m_dicFirstOfSide.Remove(nKey);
        else
            m_dicFirstOfSide[nKey] = m_anNextOfSide[i];
        m_abTaken[i] = true;
        return listOld[i];
    }

    TerritoryBorder CreatePiece()
    {
        TribeDescriptor objTribe = m_objPlayer?.TribeDescriptor ?? throw new InvalidOperationException("the player has no tribe");
        SceneObject goBorder = SceneObject.Instantiate(ResourceLibrary.GetTerritoryBorderTemplate(objTribe.BorderId));
        goBorder.SetActive(true);
        return goBorder.GetComponent<TerritoryBorder>() ?? goBorder.AddComponent<TerritoryBorder>();
    }
}
