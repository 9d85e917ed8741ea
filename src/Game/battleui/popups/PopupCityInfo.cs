using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// A city's details from the city panel: owner, name, level, capital and connection marks, income and, for the
/// viewing player's own city, its units and the wall with its price or the technology it needs.
/// </summary>
public class PopupCityInfo : BattleInfoPopup
{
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
    Action? m_fnOnCancelClosedCallback;
    City? m_objRenderedCity;
    RawImage? i_img3D;

    public static PopupCityInfo Create(Transform trfParent)
    {
        SceneObject go = CreateRoot(trfParent, "PopupCityInfo");
        Transform trf = PopupOf(go);
        PanelLayout.Image("TribeIcon", trf, 12f, HEIGHT - 48f, 36f, 36f, Color.White);
        PanelLayout.Text("CityName", trf, 56f, HEIGHT - 44f, WIDTH - 140f, 36f, 22f);
        PanelLayout.Text("LevelValue", trf, WIDTH - 80f, HEIGHT - 44f, 30f, 36f, 20f);
        PanelLayout.Button("LevelTooltipButton", trf, "?", WIDTH - 46f, HEIGHT - 46f, 36f, 36f);
        PanelLayout.Text("LevelupTooltip", trf, 12f, HEIGHT - 90f, WIDTH - 24f, 40f, 14f).SceneObject.SetActive(false);
        PanelLayout.Place(AppLayout.Panel("Render", trf), (WIDTH - 120f) / 2f, HEIGHT - 220f, 120f, 120f).AddComponent<RawImage>();
        PanelLayout.Text("CapitalIcon", trf, 12f, HEIGHT - 250f, 100f, 26f, 15f).Text = "Capital";
        PanelLayout.Text("ConnectedToCapital", trf, 120f, HEIGHT - 250f, 120f, 26f, 15f).Text = "Connected";
        SceneObject goUnits = PanelLayout.Place(AppLayout.Panel("UnitCount", trf), 12f, HEIGHT - 280f, 120f, 26f);
        PanelLayout.Text("Text", goUnits.Transform, 0f, 0f, 120f, 26f, 16f);
        PanelLayout.Text("ResourceRegen", trf, 140f, HEIGHT - 280f, WIDTH - 152f, 26f, 16f);
        CreateRows(trf, "Descriptions", 80f, 110f);
        SceneObject goButtons = PanelLayout.Place(AppLayout.Panel("Buttons", trf), 0f, 10f, WIDTH, 56f);
        PanelLayout.Button("Close", goButtons.Transform, "X", WIDTH - 60f, 6f, 48f, 44f);
        PanelLayout.Button("OK", goButtons.Transform, "OK", (WIDTH - 120f) / 2f, 6f, 120f, 44f);
        Button btnBuild = PanelLayout.Button("Build", goButtons.Transform, "Build", 12f, 6f, 200f, 44f);
        PanelLayout.Place(PanelLayout.ButtonLabel(btnBuild), 4f, 0f, 120f, 44f);
        PanelLayout.Text("Cost", btnBuild.Transform, 130f, 0f, 66f, 44f, 18f);
        PanelLayout.Button("Tech", goButtons.Transform, "Tech", 12f, 6f, 200f, 44f);
        return go.AddComponent<PopupCityInfo>();
    }

    public Label CityNameText => i_txtCityName!;

    public Label LevelText => i_txtLevelValue!;

    public SceneObject CapitalIcon => i_goCapitalIcon!;

    public SceneObject ConnectedToCapital => i_goConnectedToCapital!;

    public SceneObject UnitCount => i_goUnitCount!;

    public Label UnitCountText => i_txtUnitCount!;

    public Label IncomeText => i_txtResourceRegen!;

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
        i_btnClose = AppLayout.Find<Button>(trf, "Buttons/Close");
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
        InactivateAllChild(i_txtDescription!);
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
            i_txtUnitCount!.Text = Format("{0}/{1}", objCity.UnitCount, objCity.UnitCapacity);
        }
        m_objRenderedCity = objCity;
        if (RenderToTextureManager.Instance is { } objRender)
        {
            objRender.StopRendering();
            objRender.StartRenderingCity(objCity);
            i_img3D!.Texture = objRender.Texture;
        }
        bool bChoice = i_btnBuild.SceneObject.ActiveSelf || i_btnTech.SceneObject.ActiveSelf;
        (bChoice ? i_btnClose : i_btnOK).SceneObject.SetActive(true);
        SceneObject.SetActive(true);
    }

    public void OnBtnClose()
    {
        Action? fnCallback = m_fnOnCancelClosedCallback;
        m_fnOnCancelClosedCallback = null;
        fnCallback?.Invoke();
        OnClose(false);
    }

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
        UI3DTileSelectionManager.Instance?.InvokeAction(new ConstructCityWallAction(objPlayer, objCity.Tile));
        OnClose(true);
    }

    public void OnBtnTech()
    {
        OnClose(true);
        PopupManager.TechTree?.Show(TECH_DEPENDENCY_WALL);
    }

    public void OnBtnLevelTooltip() => i_goLevelupTooltip!.SetActive(true);
}
