using System.Globalization;
using morvane.gamelib;
using Platform;
using Platform.UI;
using L = morvane.vyr.UIScrollTribeSelector_Layout;

namespace morvane.vyr;

/// <summary>
/// The tribe selection screen: a strip of one button per tribe in lobby display order that snaps to one tribe at a
/// time, the page dots under it, the chosen tribe's title and guide, and a bottom button that confirms, buys or stays
/// disabled. The choice follows the dots once they rest.
/// </summary>
public sealed class UIScrollTribeSelector : Component, IBackButtonHandler
{
    public const float TOGGLECHANGE_PENDING_THREASHOLD = UIScrollTribeSelector_Pagination.TOGGLECHANGE_PENDING_THREASHOLD;
    const float STRIP_HEIGHT = 240f;
    const float STRIP_Y = 40f;
    // Quick enough that a tap's glide ends soon after the choice settles.
    const float SNAP_SECONDS = 0.15f;

    SceneObject? i_objItemTemplate;
    PageList? i_objScrollSnap;
    Transform? i_goButtonLayer;
    UIScrollTribeSelector_Pagination? i_objPagination;
    UIScrollTribeSelector_ComingSoon? i_objComingSoon;
    UIScrollTribeSelector_SelectButton? i_objSelectButton;
    UIScrollTribeSelector_ButtonItemCenterFrame? i_objCenterFrame;
    Label? i_txtTribeName;
    Button? i_btnTribeInfo;
    Button? i_btnBack;
    readonly List<UIScrollTribeSelector_ButtonItem> m_listButtonItem = new();
    readonly Dictionary<int, UIScrollTribeSelector_ButtonItem> m_dicButtonItem = new();
    UIScrollTribeSelector_ButtonItem? m_objCurrentSelectedButtonItem;
    bool m_bSetupComplete;
    // The strip may rest before the dots' choice settles: the settling waits for it.
    bool m_bChangeEndDue;

    public static UIScrollTribeSelector Create(Transform trfParent)
    {
        // Laid out hidden, so that nothing of it takes the back key before it is shown.
        SceneObject go = AppLayout.Panel("UIScrollTribeSelector", trfParent, false);
        Transform trf = go.Transform;
        UIScrollTribeSelector_ButtonItemCenterFrame objFrame = UIScrollTribeSelector_ButtonItemCenterFrame.Create(trf);
        L.At(objFrame, 0.5f, 0.5f, 0f, STRIP_Y, UIScrollTribeSelector_ButtonItem.WIDTH_BIG + 16f, UIScrollTribeSelector_ButtonItem.DESIGN_WIDTH + 40f);
        L.Fill(AppLayout.Find<Image>(objFrame.Transform, "Frame"));
        UIScrollTribeSelector_Title objTitle = UIScrollTribeSelector_Title.Create(trf, L.Caption("TribeName", trf));
        L.At(objTitle, 0.5f, 1f, 0f, -84f, 420f, 60f);
        L.At(objTitle.i_txtTribeName!, 0.5f, 1f, 0f, -84f, 420f, 60f).Transform.SetAsLastSibling();

        SceneObject goRow = AppLayout.Panel("StripRow", trf);
        RectTransform rtfRow = goRow.GetComponent<RectTransform>()!;
        (rtfRow.AnchorMin, rtfRow.AnchorMax) = (new System.Numerics.Vector2(0f, 0.5f), new System.Numerics.Vector2(1f, 0.5f));
        (rtfRow.AnchoredPosition, rtfRow.SizeDelta) = (new System.Numerics.Vector2(0f, STRIP_Y), new System.Numerics.Vector2(0f, STRIP_HEIGHT));
        SceneObject goSnap = L.At(AppLayout.Panel("ScrollSnap", trf), 0.5f, 0.5f, 0f, STRIP_Y, UIScrollTribeSelector_ButtonItem.DESIGN_WIDTH, STRIP_HEIGHT);
        SceneObject goArea = L.At(AppLayout.Panel("ScrollArea", goSnap.Transform), 0.5f, 0.5f, 0f, 0f, 0f, STRIP_HEIGHT);
        goArea.AddComponent<Image>().Color = Color.Clear;
        goArea.AddComponent<UIScrollTribeSelector_ScrollArea>().i_objSizeReferrer = rtfRow;
        SceneObject goLayer = AppLayout.Panel("ButtonLayer", goSnap.Transform);
        PageList objSnap = goSnap.AddComponent<PageList>();
        objSnap.Content = goLayer.GetComponent<RectTransform>();
        objSnap.TransitionSeconds = SNAP_SECONDS;
        UIScrollTribeSelector_ComingSoon.Create(goLayer.Transform);
        UIScrollTribeSelector_ButtonItem.Create(trf, "ItemTemplate", "").SceneObject.SetActive(false);

        L.At(UIScrollTribeSelector_Pagination.Create(trf), 0.5f, 0.5f, 0f, STRIP_Y - STRIP_HEIGHT / 2f - 20f, 600f, 24f);
        L.At(UIScrollTribeSelector_Guide.Create(trf), 0.5f, 0.5f, 0f, STRIP_Y - STRIP_HEIGHT / 2f - 64f, 680f, 36f);
        L.At(L.KeyButton("SelectComplete", trf, "LOBBY_SELECT"), 0.5f, 0f, 0f, 120f, 260f, 64f);
        Button btnRuby = L.At(L.KeyButton("RubyPurchase", trf, "LOBBY_BUY"), 0.5f, 0f, 0f, 120f, 260f, 64f);
        L.At(AppLayout.FindObject(btnRuby.Transform, "Label"), 0f, 0.5f, 12f, 0f, 120f, 40f);
        L.At(L.Caption("Price", btnRuby.Transform), 1f, 0.5f, -12f, 0f, 110f, 40f);
        SceneObject goDisabled = L.At(AppLayout.Panel("DisableButton", trf), 0.5f, 0f, 0f, 120f, 260f, 64f);
        goDisabled.AddComponent<Image>().Color = new Color(0.5f, 0.5f, 0.5f);
        L.Fill(L.KeyCaption("Label", goDisabled.Transform, "LOBBY_LOCKED"));
        L.At(L.KeyButton("Back", trf, "LOBBY_BACK"), 0f, 1f, 12f, -12f, 150f, 56f);
        L.At(L.KeyButton("TribeInfo", trf, "LOBBY_INFO"), 1f, 1f, -12f, -12f, 150f, 56f);
        go.AddComponent<UIScrollTribeSelector_SelectButton>();
        return go.AddComponent<UIScrollTribeSelector>();
    }

    public override void Awake()
    {
        Transform trf = Transform;
        i_objItemTemplate = AppLayout.FindObject(trf, "ItemTemplate");
        i_objScrollSnap = AppLayout.Find<PageList>(trf, "ScrollSnap");
        i_goButtonLayer = AppLayout.FindObject(trf, "ScrollSnap/ButtonLayer").Transform;
        i_objPagination = AppLayout.Find<UIScrollTribeSelector_Pagination>(trf, "Pagination");
        i_objComingSoon = AppLayout.Find<UIScrollTribeSelector_ComingSoon>(trf, "ScrollSnap/ButtonLayer/ComingSoon");
        i_objSelectButton = GetComponent<UIScrollTribeSelector_SelectButton>();
        i_objCenterFrame = AppLayout.Find<UIScrollTribeSelector_ButtonItemCenterFrame>(trf, "CenterFrame");
        i_txtTribeName = AppLayout.Find<Label>(trf, "TribeName");
        i_btnTribeInfo = AppLayout.Find<Button>(trf, "TribeInfo");
        i_btnBack = AppLayout.Find<Button>(trf, "Back");
        i_btnBack.OnClick.AddListener(OnBackButton);
        i_btnTribeInfo.OnClick.AddListener(OnClickTribeInfo);
    }

    public IReadOnlyList<UIScrollTribeSelector_ButtonItem> ButtonList => m_listButtonItem;

    public PageList ScrollSnap => i_objScrollSnap!;

    public UIScrollTribeSelector_Pagination Pagination => i_objPagination!;

    public UIScrollTribeSelector_ComingSoon ComingSoon => i_objComingSoon!;

    public UIScrollTribeSelector_ButtonItem? SelectedButton => m_objCurrentSelectedButtonItem;

    public string TribeNameText => i_txtTribeName!.Text;

    public bool IsSelectCompleteShown => i_objSelectButton!.i_btnSelectComplete!.SceneObject.ActiveSelf;

    public bool IsRubyPurchaseShown => i_objSelectButton!.i_btnRubyPurchase!.SceneObject.ActiveSelf;

    // Set up when first shown rather than at its first start: a tap delivered in the frame it shows comes before that.
    public override void OnEnable()
    {
        Setup();
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public override void OnDisable() => BackButtonManager.Instance?.RemoveBackButtonHandler(this);

    public void Setup()
    {
        if (m_bSetupComplete)
            return;
        m_bSetupComplete = true;
        LobbyScene objScene = LobbyScene.Instance!;
        PageList objSnap = i_objScrollSnap!;
        foreach (LobbyTribe objTribe in objScene.TribeMgr.TribeList)
        {
            SceneObject go = SceneObjectTool.CreateAndAttach(i_objItemTemplate!, i_goButtonLayer, true);
            go.Name = "Tribe_" + objTribe.TribeId.ToString(CultureInfo.InvariantCulture);
            UIScrollTribeSelector_ButtonItem objItem = go.GetComponent<UIScrollTribeSelector_ButtonItem>()!;
            objItem.Init(objTribe, objSnap, OnClickButtonItem);
            objSnap.AddPage(go);
            m_listButtonItem.Add(objItem);
            m_dicButtonItem.Add(objTribe.TribeId, objItem);
        }
        i_objPagination!.Setup();
        objSnap.Indicator = i_objPagination.Items.Select(i => i.Toggle).ToArray();
        int nCurrent = objScene.TribeSelector.Current.ListingIndex;
        m_objCurrentSelectedButtonItem = m_listButtonItem[nCurrent];
        m_objCurrentSelectedButtonItem.SetSelected(true);
        objSnap.GoToPage(nCurrent);
        objSnap.StartingPage = nCurrent;
        objScene.TribeSelector.AddChangeListener(OnTribeSelectChanged);
        i_objComingSoon!.Init(m_listButtonItem[^1]);
        i_objComingSoon.SceneObject.SetActive(true);
        i_objSelectButton!.Setup(OnSelectComplete);
        objSnap.PageChanged.AddListener(_ => OnScrollSelectionChangeStart());
        objSnap.PageSettled.AddListener(OnScrollSelectionChangeEnd);
        ShowAsNewDataManager.Instance.ClearTribeSelectOverride();
    }

    public void OnTribeSelectChanged(LobbyTribe objNew, LobbyTribe objOld)
    {
        if (m_objCurrentSelectedButtonItem != null && m_objCurrentSelectedButtonItem.Tribe == objNew)
            return;
        m_objCurrentSelectedButtonItem?.SetSelected(false);
        m_objCurrentSelectedButtonItem = m_listButtonItem[objNew.ListingIndex];
        m_objCurrentSelectedButtonItem.SetSelected(true);
    }

    /// <summary>A tap on a tribe: the strip moves there, and the choice follows once it rests.</summary>
    public void OnClickButtonItem(UIScrollTribeSelector_ButtonItem objButton)
    {
        if (objButton.Tribe == LobbyScene.Instance?.TribeSelector.Current)
            return;
        OnScrollSelectionChangeStart();
        i_objScrollSnap!.GoToPage(objButton.Tribe.ListingIndex);
    }

    public void OnScrollSelectionChangeStart()
    {
        m_bChangeEndDue = false;
        i_objCenterFrame?.UpdateUI(null);
        m_objCurrentSelectedButtonItem?.SetSelected(false);
        m_objCurrentSelectedButtonItem = null;
    }

    public void OnScrollSelectionChangeEnd(int nIndex)
    {
        m_bChangeEndDue = true;
        Update();
    }

    public override void Update()
    {
        if (!m_bChangeEndDue || i_objPagination!.HasPendingChange)
            return;
        m_bChangeEndDue = false;
        LobbyTribe objTribe = LobbyScene.Instance!.TribeSelector.Current;
        i_objCenterFrame?.UpdateUI(objTribe);
        m_objCurrentSelectedButtonItem = m_listButtonItem[objTribe.ListingIndex];
        m_objCurrentSelectedButtonItem.SetSelected(true);
        TribeDescriptor objDesc = objTribe.Desc;
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        if (objDesc.SellType == TRIBE_SELL_TYPE.FREE && objDesc.UnlockCondition == TRIBE_UNLOCK_CONDITION_TYPE.ACHIEVEMENT
            && objAccount != null && !objAccount.TribeList.IsUnlockedFreeTribe(objDesc))
            ToastMessageManager.Show(objAccount.UnlockState.GetTooltipToUnlockFreeTribe(objDesc));
    }

    public void OnClickTribeInfo()
    {
        if (LobbyScene.Instance is LobbyScene objScene)
            LobbyPopupManager.Instance?.i_popupTribeInfo?.Open(objScene.TribeSelector.Current.TribeId);
    }

    public void UpdateNavigationButtonState(LobbyTribe objTribe)
    {
    }

    public void OnBackButton()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        LobbyScene.Instance?.Transit(LOBBY_SCENE_STATE.START);
    }

    public void OnSelectComplete()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        LobbyScene.Instance?.Transit(LOBBY_SCENE_STATE.NEW_BATTLE_SETTING);
    }
}
