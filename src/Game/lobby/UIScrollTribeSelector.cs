/*
 * Runs the tribe choice as a cycle of moving and resting. A tap or a page change starts a move,
 * which clears the highlighted tile and the centre frame; when the strip settles, Update waits
 * until the pagination has no pending change and then highlights the tribe the scene's
 * TribeSelector holds. That selector owns the choice, while this class mirrors it and listens for
 * changes. Setup runs once, on the first showing, and needs the lobby scene with its tribe list to
 * exist.
 */
using System.Globalization;
using morvane.gamelib;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The tribe selection screen: a strip of one button per tribe in lobby display order that snaps to one tribe at a
/// time, the page dots under it, the chosen tribe's title and guide, and a bottom button that confirms, buys or stays
/// disabled. The choice follows the dots once they rest.
/// </summary>
public sealed class UIScrollTribeSelector : Component, IBackButtonHandler
{
    public const float TOGGLECHANGE_PENDING_THREASHOLD = UIScrollTribeSelector_Pagination.TOGGLECHANGE_PENDING_THREASHOLD;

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
    /// <summary>
    /// Indexed by a tribe's ListingIndex, so the tribe list must come in that order; otherwise the
    /// wrong tile is highlighted.
    /// </summary>
    readonly List<UIScrollTribeSelector_ButtonItem> m_listButtonItem = new();
    readonly Dictionary<int, UIScrollTribeSelector_ButtonItem> m_dicButtonItem = new();
    /// <summary>
    /// Null while the strip is moving, from the start of a change until it has settled or the
    /// selector reports a new tribe.
    /// </summary>
    UIScrollTribeSelector_ButtonItem? m_objCurrentSelectedButtonItem;
    bool m_bSetupComplete;
    // The strip may rest before the dots' choice settles: the settling waits for it.
    bool m_bChangeEndDue;

    public static UIScrollTribeSelector Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("UIScrollTribeSelector", trfParent);
        UIScrollTribeSelector_Title.AddStarRows(AppLayout.Find<UIScrollTribeSelector_Title>(go.Transform, "Title"));
        // The strip's tiles are copies of this hidden one.
        UIScrollTribeSelector_ButtonItem.Create(go.Transform, "ItemTemplate", "").SceneObject.SetActive(false);
        return go.GetComponent<UIScrollTribeSelector>()!;
    }

    public override void Awake()
    {
        Transform trf = Transform;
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
        // Later showings return above, so tiles and listeners are not added a second time.
        m_bSetupComplete = true;
        // The template is added after the layout is built, so it is looked up here.
        i_objItemTemplate ??= AppLayout.FindObject(Transform, "ItemTemplate");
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
            // Add throws on a repeated key, so two tribes with the same id would stop the setup
            // here.
            m_dicButtonItem.Add(objTribe.TribeId, objItem);
        }
        i_objPagination!.Setup();
        // The dots exist only after the pagination's own Setup, so they are handed to the strip
        // after it.
        objSnap.Indicator = i_objPagination.Items.Select(i => i.Toggle).ToArray();
        int nCurrent = objScene.TribeSelector.Current.ListingIndex;
        m_objCurrentSelectedButtonItem = m_listButtonItem[nCurrent];
        m_objCurrentSelectedButtonItem.SetSelected(true);
        // The strip is moved to the current tribe before the page listeners are attached below, so
        // this first positioning does not clear the highlight just set.
        objSnap.GoToPage(nCurrent);
        objSnap.StartingPage = nCurrent;
        objScene.TribeSelector.AddChangeListener(OnTribeSelectChanged);
        // Takes the last tile, which requires at least one tribe in the list.
        i_objComingSoon!.Init(m_listButtonItem[^1]);
        i_objComingSoon.SceneObject.SetActive(true);
        i_objSelectButton!.Setup(OnSelectComplete);
        objSnap.PageChanged.AddListener(_ => OnScrollSelectionChangeStart());
        objSnap.PageSettled.AddListener(OnScrollSelectionChangeEnd);
        ShowAsNewDataManager.Instance.ClearTribeSelectOverride();
    }

    public void OnTribeSelectChanged(LobbyTribe objNew, LobbyTribe objOld)
    {
        // The highlight may already be on this tribe, in which case there is nothing to move.
        // During a scroll no tile is highlighted, so only the new one is switched on.
        if (m_objCurrentSelectedButtonItem != null && m_objCurrentSelectedButtonItem.Tribe == objNew)
            return;
        m_objCurrentSelectedButtonItem?.SetSelected(false);
        m_objCurrentSelectedButtonItem = m_listButtonItem[objNew.ListingIndex];
        m_objCurrentSelectedButtonItem.SetSelected(true);
    }

    /// <summary>A tap on a tribe: the strip moves there, and the choice follows once it rests.</summary>
    public void OnClickButtonItem(UIScrollTribeSelector_ButtonItem objButton)
    {
        // The current tribe's tile does nothing; starting a change here would clear its highlight
        // with no page to move to.
        if (objButton.Tribe == LobbyScene.Instance?.TribeSelector.Current)
            return;
        // Clears the highlight at once instead of waiting for the strip. If the page change then
        // starts it again, no tile is left to clear, so the repeat does no harm.
        OnScrollSelectionChangeStart();
        i_objScrollSnap!.GoToPage(objButton.Tribe.ListingIndex);
    }

    public void OnScrollSelectionChangeStart()
    {
        // A new move cancels a settling still waiting from the last rest, which would otherwise
        // highlight a tile in mid-scroll.
        m_bChangeEndDue = false;
        i_objCenterFrame?.UpdateUI(null);
        m_objCurrentSelectedButtonItem?.SetSelected(false);
        m_objCurrentSelectedButtonItem = null;
    }

    public void OnScrollSelectionChangeEnd(int nIndex)
    {
        // The page index is not used: the tribe is taken from the selector once the pagination is
        // done. Calling Update directly settles in this same frame if nothing is pending;
        // otherwise a later frame does it.
        m_bChangeEndDue = true;
        Update();
    }

    public override void Update()
    {
        // Settling early would read the previous tribe from the selector and highlight the tile
        // the strip has just left.
        if (!m_bChangeEndDue || i_objPagination!.HasPendingChange)
            return;
        m_bChangeEndDue = false;
        LobbyTribe objTribe = LobbyScene.Instance!.TribeSelector.Current;
        i_objCenterFrame?.UpdateUI(objTribe);
        m_objCurrentSelectedButtonItem = m_listButtonItem[objTribe.ListingIndex];
        m_objCurrentSelectedButtonItem.SetSelected(true);
        TribeDescriptor objDesc = objTribe.Desc;
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        // The hint appears only for a free tribe that is unlocked by an achievement and that this
        // account does not have yet. Without an account nothing is shown.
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
        // Removed before the transition, so another back press does not reach this screen while
        // the lobby changes state. OnDisable removes it as well, for when the screen is hidden
        // some other way.
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        LobbyScene.Instance?.Transit(LOBBY_SCENE_STATE.START);
    }

    public void OnSelectComplete()
    {
        // As with going back, the handler goes first; the tribe itself is not passed on, as the
        // next screen reads it from the scene's TribeSelector.
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        LobbyScene.Instance?.Transit(LOBBY_SCENE_STATE.NEW_BATTLE_SETTING);
    }
}
