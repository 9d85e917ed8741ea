/*
 * Shows one city's details and, where its wall can be built or still needs a technology, offers
 * that step. Show first clears the rows and buttons left from the last city, then fills the window
 * and picks the buttons from wall, owner, technology and the unit on the tile. There are two ways
 * out: OnBtnClose, also used by the back key, runs the caller's callback, while OnBtnBuild and
 * OnBtnTech leave through OnClose(true), which drops the callback unrun and clears the click
 * handler's UI. OnClose ends every path, as it also stops the city rendering.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// A city's details from the city panel: owner, name, level, capital and connection marks, income and, for the
/// viewing player's own city, its units and the wall with its price or the technology it needs.
/// </summary>
public class PopupCityInfo : BattleInfoPopup
{
    /// <summary>
    /// Used both to test whether the wall is available and to choose where the technology tree
    /// opens, so the tree leads to the very technology that is missing.
    /// </summary>
    public const TECH_TYPE TECH_DEPENDENCY_WALL = TECH_TYPE.CASTLE;

    Image? i_imgTribeIcon;
    Label? i_txtCityName;
    Label? i_txtLevelValue;
    Button? i_btnLevelTooltip;
    SceneObject? i_goLevelupTooltip;
    SceneObject? i_goCapitalIcon;
    SceneObject? i_goConnectedToCapital;
    SceneObject? i_goUnitCount;
    Label? i_txtUnitCount;
    Label? i_txtResourceRegen;
    Label? i_txtDescription;
    Button? i_btnClose;
    Button? i_btnOK;
    Button? i_btnBuild;
    Label? i_txtWallBuildCost;
    Button? i_btnTech;
    City? m_objCity;
    BattlePlayer? m_objPlayer;
    /// <summary>
    /// Run at most once per showing, and only when the player closes the window without choosing an
    /// action.
    /// </summary>
    Action? m_fnOnCancelClosedCallback;
    City? m_objRenderedCity;
    RawImage? i_img3D;

    public static PopupCityInfo Create(Transform trfParent) => AppLayout.Build("PopupCityInfo", trfParent).GetComponent<PopupCityInfo>()!;

    public Label CityNameText => i_txtCityName!;

    public Label LevelText => i_txtLevelValue!;

    public SceneObject CapitalIcon => i_goCapitalIcon!;

    public SceneObject ConnectedToCapital => i_goConnectedToCapital!;

    public SceneObject UnitCount => i_goUnitCount!;

    public Label UnitCountText => i_txtUnitCount!;

    public Label IncomeText => i_txtResourceRegen!;

    /// <summary>
    /// Read from the rows now active, so it reflects the latest Show.
    /// </summary>
    public IReadOnlyList<string> DescriptionLines => ActiveRows(i_txtDescription!);

    public Button CloseButton => i_btnClose!;

    public Button OKButton => i_btnOK!;

    public Button BuildButton => i_btnBuild!;

    public Label WallBuildCost => i_txtWallBuildCost!;

    public Button TechButton => i_btnTech!;

    public SceneObject LevelupTooltip => i_goLevelupTooltip!;

    public City? RenderedCity => m_objRenderedCity;

    public override void Awake()
    {
        // The base finds i_rtfPopup, under which all the lookups below search, so it has to run
        // first.
        base.Awake();
        Transform trf = i_rtfPopup!.Transform;
        i_imgTribeIcon = AppLayout.Find<Image>(trf, "TribeIcon");
        i_img3D = AppLayout.Find<RawImage>(trf, "Render");
        i_txtCityName = AppLayout.Find<Label>(trf, "CityName");
        i_txtLevelValue = AppLayout.Find<Label>(trf, "LevelValue");
        i_btnLevelTooltip = AppLayout.Find<Button>(trf, "LevelTooltipButton");
        i_goLevelupTooltip = AppLayout.FindObject(trf, "LevelupTooltip");
        i_goCapitalIcon = AppLayout.FindObject(trf, "CapitalIcon");
        i_goConnectedToCapital = AppLayout.FindObject(trf, "ConnectedToCapital");
        i_goUnitCount = AppLayout.FindObject(trf, "UnitCount");
        i_txtUnitCount = AppLayout.Find<Label>(trf, "UnitCount/Text");
        i_txtResourceRegen = AppLayout.Find<Label>(trf, "ResourceRegen");
        i_txtDescription = AppLayout.Find<Label>(trf, "Descriptions/Row");
        i_btnClose = AppLayout.Find<Button>(trf, "TitleBar/Close");
        i_btnOK = AppLayout.Find<Button>(trf, "Buttons/OK");
        i_btnBuild = AppLayout.Find<Button>(trf, "Buttons/Build");
        i_txtWallBuildCost = AppLayout.Find<Label>(trf, "Buttons/Build/Cost");
        i_btnTech = AppLayout.Find<Button>(trf, "Buttons/Tech");
        i_btnClose.OnClick.AddListener(OnBtnClose);
        i_btnOK.OnClick.AddListener(OnBtnClose);
        i_btnBuild.OnClick.AddListener(OnBtnBuild);
        i_btnTech.OnClick.AddListener(OnBtnTech);
        i_btnLevelTooltip.OnClick.AddListener(OnBtnLevelTooltip);
    }

    public override void OnBackButton() => OnBtnClose();

    public void Show(BattlePlayer objPlayer, City objCity, Action fnOnCancelClosedCallback)
    {
        i_goLevelupTooltip!.SetActive(false);
        m_objCity = objCity;
        m_objPlayer = objPlayer;
        m_fnOnCancelClosedCallback = fnOnCancelClosedCallback;
        // Rows are reused between showings. Without this, AddRow would append to the texts of the
        // previous city.
        InactivateAllChild(i_txtDescription!);
        // All four buttons start hidden; the tests below switch on what applies, and the close
        // choice at the end reads their state.
        i_btnClose!.SceneObject.SetActive(false);
        i_btnOK!.SceneObject.SetActive(false);
        i_btnBuild!.SceneObject.SetActive(false);
        i_btnTech!.SceneObject.SetActive(false);
        BattlePlayer? objOwner = objCity.Player;
        if (objOwner != null)
        {
            i_imgTribeIcon!.Sprite = ResourceLibrary.GetTribeIcon(objOwner.Tribe.Id);
            i_imgTribeIcon.Color = objOwner.Tribe.SubColor;
        }
        i_txtCityName!.Text = objCity.Name;
        i_txtLevelValue!.Text = Number(objCity.Level);
        i_goCapitalIcon!.SetActive(objCity.IsCapital);
        i_goConnectedToCapital!.SetActive(objCity.ConnectedToCapital);
        i_goUnitCount!.SetActive(false);
        i_txtResourceRegen!.Text = Format(Ui("PER_TURN"), objCity.ResourceRegenCount);
        // A wall that already stands needs neither price nor technology, so Build and Tech stay
        // hidden.
        if (objCity.HasWall)
        {
            AddRow(i_txtDescription!, Ui("CITY_DESC_0005"));
        }
        else if (objOwner == objPlayer)
        {
            if (objPlayer.IsTechDeveloped(TECH_DEPENDENCY_WALL))
            {
                AddRow(i_txtDescription!, Ui("CITY_DESC_0004"));
                Unit? objUnit = objCity.Tile.UnitOnTile;
                // A unit of a player who is not an ally, standing on the city's tile, keeps the
                // Build button hidden; the description row is still shown.
                if (objUnit == null || BattlePlayer.IsAlly(objUnit.Player, objOwner))
                {
                    i_btnBuild.SceneObject.SetActive(true);
                    i_txtWallBuildCost!.Text = Number(objPlayer.Tribe.CityWallCost);
                }
            }
            else
            {
                AddRow(i_txtDescription!, Ui("CITY_DESC_0003"));
                i_btnTech.SceneObject.SetActive(true);
            }
            i_goUnitCount.SetActive(true);
            // Units held against room for them: 2 units with a capacity of 4 read "2/4".
            i_txtUnitCount!.Text = Format("{0}/{1}", objCity.UnitCount, objCity.UnitCapacity);
        }
        m_objRenderedCity = objCity;
        if (RenderToTextureManager.Instance is { } objRender)
        {
            // The render manager is shared, so whatever it was drawing is stopped before this city
            // starts.
            objRender.StopRendering();
            objRender.StartRenderingCity(objCity);
            i_img3D!.Texture = objRender.Texture;
        }
        // Either Close or OK is shown, not both. Beside Build or Tech the title bar's Close
        // appears; otherwise OK does. An own city with the technology but an enemy unit on its
        // tile therefore ends with OK alone.
        bool bChoice = i_btnBuild.SceneObject.ActiveSelf || i_btnTech.SceneObject.ActiveSelf;
        (bChoice ? i_btnClose : i_btnOK).SceneObject.SetActive(true);
        SceneObject.SetActive(true);
    }

    public void OnBtnClose()
    {
        // Taken and cleared before the call, so a callback that closes this popup again cannot run
        // a second time. It runs while the window is still showing.
        Action? fnCallback = m_fnOnCancelClosedCallback;
        m_fnOnCancelClosedCallback = null;
        fnCallback?.Invoke();
        OnClose(false);
    }

    /// <summary>
    /// Pass true when the player has moved on to an action, which also clears the tile click
    /// handler's UI. The callback is dropped here without being run, so a caller that wants it must
    /// go through OnBtnClose.
    /// </summary>
    public void OnClose(bool bSelectNullTile)
    {
        if (bSelectNullTile)
            UI3DObjectClickManager.Instance?.ClearClickHandlerUI();
        RenderToTextureManager.Instance?.StopRendering();
        m_objRenderedCity = null;
        m_fnOnCancelClosedCallback = null;
        SceneObject.SetActive(false);
    }

    public void OnBtnBuild()
    {
        City? objCity = m_objCity;
        BattlePlayer? objPlayer = m_objPlayer;
        if (objCity == null || objPlayer == null)
            return;
        // The wall action is handed over before OnClose(true) clears the click handler's UI. The
        // city's own tile is the target.
        UI3DTileSelectionManager.Instance?.InvokeAction(new ConstructCityWallAction(objPlayer, objCity.Tile));
        OnClose(true);
    }

    public void OnBtnTech()
    {
        // This window is closed before the tree opens, and the cancel callback is not run.
        OnClose(true);
        PopupManager.TechTree?.Show(TECH_DEPENDENCY_WALL);
    }

    /// <summary>
    /// Only switches the tooltip on; the next Show hides it again.
    /// </summary>
    public void OnBtnLevelTooltip() => i_goLevelupTooltip!.SetActive(true);
}
