/*
 * Draws the edge lines around one city's territory at a time. OnObjectSelected decides whether the
 * outline changes, ShowBorder rebuilds it from the city's TerritoryBorderList, and HideBorder
 * takes it down. Border objects move between an active and an inactive list and are copied from
 * the template only when the inactive list is empty, so a rebuild passes through HideBorder first.
 */
using Platform;

namespace morvane.vyr;

/// <summary>
/// The territory outline of the city owning the selected tile; repeated selections within one city keep the
/// outline as it is.
/// </summary>
public class GSelectedTileOccupyingCityBorderManager : Component
{
    public SceneObject? i_BorderTemplate;

    Tile? m_objCurrentTile;
    readonly List<CityTerritoryBorder> m_listActive = new();
    readonly List<CityTerritoryBorder> m_listInactive = new();

    public IReadOnlyList<CityTerritoryBorder> ActiveBorders => m_listActive;

    public void OnObjectSelected(ISelectableObject? objSelected)
    {
        // A tile without an occupying city fails this pattern and takes the hiding path below,
        // just as null does.
        if (objSelected is Tile { OccupyingCity: City objCity } objTile && objSelected.ObjectType == SELECTABLE_OBJECT_TYPE.TILE)
        {
            // Runs before the same-city check, so the model reacts to each non-city tile picked,
            // even when the outline stays.
            if (objTile.TileType != TILE_TYPE.CITY)
                objCity.ModelHolder?.SetReactTrigger();
            if (m_objCurrentTile != null && m_objCurrentTile.OccupyingCity == objCity)
                return;
            m_objCurrentTile = objTile;
            ShowBorder(objCity);
            return;
        }
        if (m_objCurrentTile == null)
            return;
        m_objCurrentTile = null;
        HideBorder();
    }

    public void ShowBorder(City objCity)
    {
        // Frees the old borders for reuse: with no spares, going from 12 edges to 18 reuses 12 and
        // copies 6.
        HideBorder();
        foreach (CityTerritoryBorderInfo objInfo in objCity.TerritoryBorderList)
        {
            CityTerritoryBorder? objBorder = PopFromInactiveList();
            if (objBorder == null)
                return;
            objBorder.Setup(objInfo);
            m_listActive.Add(objBorder);
        }
    }

    public void HideBorder()
    {
        foreach (CityTerritoryBorder objBorder in m_listActive)
        {
            objBorder.SceneObject.SetActive(false);
            m_listInactive.Add(objBorder);
        }
        // Cleared after the loop, because changing a list while foreach walks it throws.
        m_listActive.Clear();
    }

    CityTerritoryBorder? PopFromInactiveList()
    {
        if (m_listInactive.Count > 0)
        {
            CityTerritoryBorder objBorder = m_listInactive[0];
            m_listInactive.RemoveAt(0);
            return objBorder;
        }
        if (i_BorderTemplate == null)
            return null;
        SceneObject goBorder = SceneObject.Instantiate(i_BorderTemplate, Transform);
        return goBorder.GetComponent<CityTerritoryBorder>() ?? goBorder.AddComponent<CityTerritoryBorder>();
    }

    /// <summary>The level-up reward's outline; the remembered tile is left alone.</summary>
    public void ShowForCityLevelup(City? objCity)
    {
        if (objCity != null)
            ShowBorder(objCity);
        else
            HideBorder();
    }
}
