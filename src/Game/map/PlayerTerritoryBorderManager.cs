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
                TerritoryBorder objBorder = PopBorderFromList(m_listBorder, objTile, (Map.Direction)d);
                objBorder.Setup(objPlayer, objTile, (Map.Direction)d);
                listNew.Add(objBorder);
                setBorderTile.Add(objTile);
            }
        }
        foreach (TerritoryBorder objOld in m_listBorder)
            SceneObject.Destroy(objOld.SceneObject);
        m_listBorder = listNew;
        foreach (Tile objTile in setBorderTile)
            objTile.UpdateUnderCloudState(objTile.IsUnderCloud);
    }

    public TerritoryBorder PopBorderFromList(List<TerritoryBorder>? listBorder, Tile objTerritoryTile, Map.Direction eDirection)
    {
        if (listBorder != null)
        {
            for (int i = 0; i < listBorder.Count; ++i)
            {
                TerritoryBorder objBorder = listBorder[i];
                if (objBorder.TerritoryTile == objTerritoryTile && objBorder.Direction == eDirection)
                {
                    listBorder.RemoveAt(i);
                    return objBorder;
                }
            }
        }
        TribeDescriptor objTribe = m_objPlayer?.TribeDescriptor ?? throw new InvalidOperationException("the player has no tribe");
        SceneObject goBorder = SceneObject.Instantiate(ResourceLibrary.GetTerritoryBorderTemplate(objTribe.BorderId));
        goBorder.SetActive(true);
        return goBorder.GetComponent<TerritoryBorder>() ?? goBorder.AddComponent<TerritoryBorder>();
    }
}
