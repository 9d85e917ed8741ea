using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The tribe selection screen: one button per tribe in lobby display order and a bottom button that confirms the
/// chosen tribe. A choice settles only after the strip has rested for a moment, so a quick pass across several
/// tribes selects the last one alone.
/// </summary>
public sealed class UIScrollTribeSelector : Component, IBackButtonHandler
{
    public const float TOGGLECHANGE_PENDING_THREASHOLD = 0.1f;

    Transform? i_goButtonLayer;
    Label? i_txtTribeName;
    Button? i_btnSelectComplete;
    Button? i_btnRubyPurchase;
    Label? i_txtTribeRubyPrice;
    SceneObject? i_goDisableButton;
    Button? i_btnBack;
    readonly List<UIScrollTribeSelector_ButtonItem> m_listButtonItem = new();
    readonly Dictionary<int, UIScrollTribeSelector_ButtonItem> m_dicButtonItem = new();
    bool m_bSetupComplete;
    float m_fToggleChangePendingTime;
    LobbyTribe? m_objPendingChange;

    public static UIScrollTribeSelector Create(Transform trfParent)
    {
        // Laid out hidden, so that nothing of it takes the back key before it is shown.
        SceneObject go = AppLayout.Panel("UIScrollTribeSelector", trfParent, false);
        AppLayout.Text("TribeName", go.Transform);
        AppLayout.Panel("ButtonLayer", go.Transform);
        AppLayout.Button("SelectComplete", go.Transform, "Select");
        Button ruby = AppLayout.Button("RubyPurchase", go.Transform, "Buy");
        AppLayout.Text("Price", ruby.Transform);
        AppLayout.Panel("DisableButton", go.Transform);
        AppLayout.Button("Back", go.Transform, "Back");
        UIScrollTribeSelector_Title.Create(go.Transform, AppLayout.Find<Label>(go.Transform, "TribeName"));
        UIScrollTribeSelector_Guide.Create(go.Transform);
        UIScrollTribeSelector_ButtonItemCenterFrame.Create(go.Transform);
        UIScrollTribeSelector objSelector = go.AddComponent<UIScrollTribeSelector>();
        return objSelector;
    }

    public override void Awake()
    {
        i_goButtonLayer = AppLayout.FindObject(Transform, "ButtonLayer").Transform;
        i_txtTribeName = AppLayout.Find<Label>(Transform, "TribeName");
        i_btnSelectComplete = AppLayout.Find<Button>(Transform, "SelectComplete");
        i_btnRubyPurchase = AppLayout.Find<Button>(Transform, "RubyPurchase");
        i_txtTribeRubyPrice = AppLayout.Find<Label>(Transform, "RubyPurchase/Price");
        i_goDisableButton = AppLayout.FindObject(Transform, "DisableButton");
        i_btnBack = AppLayout.Find<Button>(Transform, "Back");
        i_btnBack.OnClick.AddListener(OnBackButton);
        i_btnSelectComplete.OnClick.AddListener(OnSelectComplete);
        i_btnRubyPurchase.OnClick.AddListener(() =>
        {
            if (LobbyScene.Instance is LobbyScene objScene)
                LobbyPopupManager.Instance?.i_popupTribeInfo?.Open(objScene.TribeSelector.Current.TribeId);
        });
    }

    public IReadOnlyList<UIScrollTribeSelector_ButtonItem> ButtonList => m_listButtonItem;

    /// <summary>The page nearest the middle: where the strip is heading, else the chosen tribe's.</summary>
    public int CurrentPage => (m_objPendingChange ?? LobbyScene.Instance?.TribeSelector.Current)?.ListingIndex ?? 0;

    public string TribeNameText => i_txtTribeName!.Text;

    public bool IsSelectCompleteShown => i_btnSelectComplete!.SceneObject.ActiveSelf;

    public bool IsRubyPurchaseShown => i_btnRubyPurchase!.SceneObject.ActiveSelf;

    public override void OnEnable() => BackButtonManager.Instance?.AddBackButtonHandler(this);

    public override void OnDisable() => BackButtonManager.Instance?.RemoveBackButtonHandler(this);

    public override void Start() => Setup();

    public void Setup()
    {
        if (m_bSetupComplete)
            return;
        m_bSetupComplete = true;
        LobbyScene objScene = LobbyScene.Instance!;
        foreach (LobbyTribe objTribe in objScene.TribeMgr.TribeList)
        {
            UIScrollTribeSelector_ButtonItem objItem = UIScrollTribeSelector_ButtonItem.Create(i_goButtonLayer!,
                "Tribe_" + objTribe.TribeId.ToString(CultureInfo.InvariantCulture), objTribe.Desc.Name);
            objItem.Init(objTribe, this, b => OnClickButtonItem(b.Tribe));
            m_listButtonItem.Add(objItem);
            m_dicButtonItem.Add(objTribe.TribeId, objItem);
            objTribe.AddStateChangeListener(t =>
            {
                if (t == LobbyScene.Instance?.TribeSelector.Current)
                    UpdateUI(t);
            });
        }
        objScene.TribeSelector.AddChangeListener((objNew, _) => UpdateUI(objNew));
        UpdateUI(objScene.TribeSelector.Current);
        ShowAsNewDataManager.Instance.ClearTribeSelectOverride();
    }

    /// <summary>A tap on a tribe: the strip moves there, and the choice follows once it rests.</summary>
    public void OnClickButtonItem(LobbyTribe objTribe)
    {
        if (objTribe != LobbyScene.Instance?.TribeSelector.Current)
            UIScrollTribeSelector_ButtonItemCenterFrame.Instance?.UpdateUI(null);
        m_objPendingChange = objTribe;
        m_fToggleChangePendingTime = TOGGLECHANGE_PENDING_THREASHOLD;
    }

    public override void Update()
    {
        if (m_objPendingChange == null)
            return;
        m_fToggleChangePendingTime -= Time.DeltaTime;
        if (m_fToggleChangePendingTime > 0f)
            return;
        LobbyTribe objTribe = m_objPendingChange;
        m_objPendingChange = null;
        LobbyScene.Instance!.TribeSelector.Select(objTribe);
        OnScrollSelectionChangeEnd();
    }

    void OnScrollSelectionChangeEnd()
    {
        UIScrollTribeSelector_ButtonItemCenterFrame.Instance?.UpdateUI(LobbyScene.Instance!.TribeSelector.Current);
        TribeDescriptor objDesc = LobbyScene.Instance!.TribeSelector.Current.Desc;
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        if (objDesc.SellType == TRIBE_SELL_TYPE.FREE && objDesc.UnlockCondition == TRIBE_UNLOCK_CONDITION_TYPE.ACHIEVEMENT
            && objAccount != null && !objAccount.TribeList.IsUnlockedFreeTribe(objDesc))
            ToastMessageManager.Show(objAccount.UnlockState.GetTooltipToUnlockFreeTribe(objDesc));
    }

    void UpdateUI(LobbyTribe objTribe)
    {
        i_txtTribeName!.Text = objTribe.Desc.Name;
        bool bUnlocked = objTribe.LockState == LobbyTribe.LOCK_STATE_TYPE.UNLOCKED;
        bool bRuby = objTribe.LockState == LobbyTribe.LOCK_STATE_TYPE.LOCKED_RUBY;
        i_btnSelectComplete!.SceneObject.SetActive(bUnlocked);
        i_btnRubyPurchase!.SceneObject.SetActive(bRuby);
        i_txtTribeRubyPrice!.Text = objTribe.Desc.RubyPrice.ToString(CultureInfo.InvariantCulture);
        i_goDisableButton!.SetActive(!bUnlocked && !bRuby);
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
