using Platform;
using Platform.UI;
using static morvane.vyr.UI3DObjectClickHandler;

namespace morvane.vyr;

/// <summary>
/// The click handler while an empty tile or a city is selected: it shows the city panel or the tile panel, dims
/// the territory the tile lies in, and runs the tile actions that those panels and the information popups build.
/// </summary>
public class UI3DTileSelectionManager : UI3DObjectClickHandler, IBackButtonHandler
{

    static UI3DTileSelectionManager? s_objInstance;

    SelectedTileDisplayer? m_objTileDisplayer;
    SelectedCityDisplayer? m_objCityDisplayer;
    // Built when a tile is first shown: nobody taps a tile in a battle nobody watches.
    bool m_bPanelsLater;
    public GSelectedTileMarker? i_tileMarker;
    public GSelectedTileOccupyingCityBorderManager? i_tileOccupyingCityBorderManager;

    Tile? m_objCurrentSelectedTile;
    City? m_objCurrentDimmedCity;
    City? m_objLevelupBorderCity;
    City? m_objBorderCity;
    Action? m_fnOnActionComplete;

    public static UI3DTileSelectionManager? Instance => s_objInstance;

    /// <summary>
    /// Set by whoever builds a battle that nobody watches (no person, no presenter) around making the handler: its
    /// panels, which only show a selected tile, are then built when first asked for.
    /// </summary>
    public static bool NextUnwatched;

    public SelectedTileDisplayer? i_tileDisplayer
    {
        get
        {
            if (m_bPanelsLater)
                BuildPanels();
            return m_objTileDisplayer;
        }
        set => m_objTileDisplayer = value;
    }

    public SelectedCityDisplayer? i_cityDisplayer
    {
        get
        {
            if (m_bPanelsLater)
                BuildPanels();
            return m_objCityDisplayer;
        }
        set => m_objCityDisplayer = value;
    }

    public override CLICK_HANDLER_UI_TYPE ClickHandlerUIType => CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER;

    public Tile? SelectedTile => m_objCurrentSelectedTile;

    public City? DimmedCity => m_objCurrentDimmedCity;

    /// <summary>The city whose territory border the selection shows, or null.</summary>
    public City? BorderCity => m_objBorderCity;

    /// <summary>The city whose outline is shown for a level-up, or null.</summary>
    public City? LevelupBorderCity => m_objLevelupBorderCity;

    public override void Awake()
    {
        s_objInstance = this;
        m_bPanelsLater = NextUnwatched;
        if (!m_bPanelsLater)
            BuildPanels();
        m_fnOnActionComplete = () => UI3DObjectClickManager.Instance?.ClearClickHandlerUI();
    }

    void BuildPanels()
    {
        m_bPanelsLater = false;
        if (m_objTileDisplayer != null && m_objCityDisplayer != null)
            return;
        // The scene's bottom panels, on a canvas of their own under the popups.
        Transform trfCanvas = SelectedTileDisplayer.CreateCanvas(Transform);
        m_objTileDisplayer ??= SelectedTileDisplayer.Create(trfCanvas);
        m_objCityDisplayer ??= SelectedCityDisplayer.Create(trfCanvas);
    }

    // Panels not built yet show nothing to hide.
    void HidePanels()
    {
        m_objTileDisplayer?.SetVisible(false);
        m_objCityDisplayer?.SetVisible(false);
    }

    public override void Start() => LinkClickManager();

    /// <summary>Makes this the click manager's tile handler when the scene has not linked one, and takes the markers laid out under it.</summary>
    public void LinkClickManager()
    {
        if (UI3DObjectClickManager.Instance is not UI3DObjectClickManager objManager)
            return;
        objManager.i_objTileDisplayer ??= this;
        i_tileMarker ??= objManager.SceneObject.GetComponentInChildren<GSelectedTileMarker>(true);
        i_tileOccupyingCityBorderManager ??= objManager.SceneObject.GetComponentInChildren<GSelectedTileOccupyingCityBorderManager>(true);
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public override bool Enter(Tile? objTile)
    {
        if (objTile == null)
        {
            m_objCurrentSelectedTile = null;
            return false;
        }
        OpenPanel(objTile);
        m_objCurrentSelectedTile = objTile;
        ShowMarkerAndBorder(objTile);
        if (objTile.TileType != TILE_TYPE.CITY && objTile.OccupyingCity is City objCity)
        {
            objCity.SetTerritoryTileSelected(true);
            m_objCurrentDimmedCity = objCity;
        }
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        return true;
    }

    void OpenPanel(Tile objTile)
    {
        if (objTile.TileType == TILE_TYPE.CITY)
            i_cityDisplayer?.OnObjectSelected(objTile);
        else
            i_tileDisplayer?.OnObjectSelected(objTile);
    }

    void ShowMarkerAndBorder(Tile? objTile)
    {
        m_objBorderCity = objTile?.OccupyingCity;
        i_tileMarker?.OnObjectSelected(objTile);
        i_tileOccupyingCityBorderManager?.OnObjectSelected(objTile);
    }

    public override CLICK_HANDLER_UI_TYPE HandleClick(Tile? objTile)
    {
        if (objTile == null || m_objCurrentSelectedTile == null || objTile == m_objCurrentSelectedTile)
            return CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER;
        if (objTile.UnitOnTile != null)
            return CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER;
        HidePanels();
        m_objCityDisplayer?.OnObjectSelected(null);
        OpenPanel(objTile);
        m_objCurrentSelectedTile = objTile;
        ShowMarkerAndBorder(objTile);
        City? objCity = objTile.TileType != TILE_TYPE.CITY ? objTile.OccupyingCity : null;
        if (objCity != null)
        {
            if (objCity != m_objCurrentDimmedCity)
            {
                m_objCurrentDimmedCity?.SetTerritoryTileSelected(false);
                objCity.SetTerritoryTileSelected(true);
                m_objCurrentDimmedCity = objCity;
            }
        }
        else if (m_objCurrentDimmedCity != null)
        {
            m_objCurrentDimmedCity.SetTerritoryTileSelected(false);
            m_objCurrentDimmedCity = null;
        }
        return CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER;
    }

    public override void Exit()
    {
        HidePanels();
        m_objCityDisplayer?.OnObjectSelected(null);
        ShowMarkerAndBorder(null);
        m_objCurrentSelectedTile = null;
        m_objCurrentDimmedCity?.SetTerritoryTileSelected(false);
        m_objCurrentDimmedCity = null;
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBackButton() => UI3DObjectClickManager.Instance?.ClearClickHandlerUI();

    /// <summary>Hides the panels at once; the selection goes back to idle only when the action has completed.</summary>
    public void InvokeAction(PlayerAction objAction)
    {
        OnActionStarted(objAction);
        objAction.Invoke(m_fnOnActionComplete);
    }

    public void OnActionStarted(PlayerAction objAction)
    {
        _ = objAction;
        HidePanels();
        ShowMarkerAndBorder(null);
    }

    /// <summary>Null hides the outline.</summary>
    public void ShowCityBorderForLevelup(City? objCity)
    {
        m_objLevelupBorderCity = objCity;
        i_tileOccupyingCityBorderManager?.ShowForCityLevelup(objCity);
    }

    /// <summary>Shows the panel and border for a tile, or clears them for anything else.</summary>
    public void OnObjectSelected(object? objSelected)
    {
        if (objSelected is Tile objTile)
        {
            OpenPanel(objTile);
            ShowMarkerAndBorder(objTile);
        }
        else
        {
            HidePanels();
            ShowMarkerAndBorder(null);
        }
    }
}
