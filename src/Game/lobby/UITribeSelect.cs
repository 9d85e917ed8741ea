/*
 * Lets the player pick a tribe from a grid and keeps the pick in three places: its own id field,
 * the lobby's selector and the preferences, all written by the CurrentSelectedTribeID setter.
 * Create builds the children before it adds the component, Awake binds them, and Start sets up the
 * buttons, restores the stored pick if none is set and draws. From then on a click goes through
 * OnBtnTribeSelect to the setter and then to RefreshUI, which the setter does not call itself.
 * Update redraws when JustUnlockedInfo asks for it. Back and confirm leave through a lobby
 * transition.
 */
using morvane.util;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The classic tribe selection: a grid of one button per tribe in display order, the chosen tribe's title and a
/// confirm button while it is unlocked. It sells nothing; each choice goes to the selector and the preferences store.
/// </summary>
public sealed class UITribeSelect : Component, IBackButtonHandler
{
    public const string PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID = LobbyTribeSelector.PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID;

    Button? i_btnBack, i_btnSelectComplete, i_btnTribeInfo;
    SceneObject? i_goTribeSelectButtonLayer, i_goDisableButton, i_goGuideForUnlocked, i_goGuideForLocked, i_goComingSoonButton;
    Label? i_txtTribeName;
    Image? i_imgRibbonBG;
    TitleStarScore? m_objTitleStarScore;
    /// <summary>
    /// -1 means nothing chosen or restored yet; RefreshUI draws nothing in that state.
    /// </summary>
    int m_nCurrentSelectedTribeID = -1;
    readonly Dictionary<int, TribeSelectButton> m_dicTribeSelectButton = new();

    public static UITribeSelect Create(Transform trfParent, int nButtonChildren = 1)
    {
        SceneObject go = AppLayout.Panel("UITribeSelect", trfParent, false);
        UIScrollTribeSelector_Layout.KeyButton("Back", go.Transform, "LOBBY_BACK");
        UIScrollTribeSelector_Layout.KeyButton("SelectComplete", go.Transform, "OK");
        UIScrollTribeSelector_Layout.KeyButton("TribeInfo", go.Transform, "LOBBY_INFO");
        SceneObject goLayer = AppLayout.Panel("TribeSelectButtonLayer", go.Transform);
        // At least one button is needed as long as there are tribes, because
        // SetupTribeSelectButton clones child 0 to make the rest.
        for (int i = 0; i < nButtonChildren; i++)
            TribeSelectButton.CreateTemplate(goLayer.Transform);
        AppLayout.Button("ComingSoon", go.Transform, "?");
        AppLayout.Text("TribeName", go.Transform);
        AppLayout.Image("RibbonBG", go.Transform);
        TitleStarScore.Create(go.Transform);
        AppLayout.Panel("DisableButton", go.Transform).AddComponent<Image>();
        AppLayout.Panel("GuideForUnlocked", go.Transform);
        AppLayout.Text("Text", AppLayout.Panel("GuideForLocked", go.Transform).Transform);
        // Added while the panel is still switched off and after its children exist, since Awake
        // finds them by name.
        go.AddComponent<UITribeSelect>();
        go.SetActive(true);
        return go.GetComponent<UITribeSelect>()!;
    }

    public override void Awake()
    {
        Transform trf = Transform;
        i_btnBack = AppLayout.Find<Button>(trf, "Back");
        i_btnSelectComplete = AppLayout.Find<Button>(trf, "SelectComplete");
        i_btnTribeInfo = AppLayout.Find<Button>(trf, "TribeInfo");
        i_goTribeSelectButtonLayer = AppLayout.FindObject(trf, "TribeSelectButtonLayer");
        i_goComingSoonButton = AppLayout.FindObject(trf, "ComingSoon");
        i_txtTribeName = AppLayout.Find<Label>(trf, "TribeName");
        i_imgRibbonBG = AppLayout.Find<Image>(trf, "RibbonBG");
        m_objTitleStarScore = SceneObject.GetComponentInChildren<TitleStarScore>(true);
        i_goDisableButton = AppLayout.FindObject(trf, "DisableButton");
        i_goGuideForUnlocked = AppLayout.FindObject(trf, "GuideForUnlocked");
        i_goGuideForLocked = AppLayout.FindObject(trf, "GuideForLocked");
        i_btnBack.OnClick.AddListener(OnBackButton);
        i_btnSelectComplete.OnClick.AddListener(OnBtnSelectComplete);
        i_btnTribeInfo.OnClick.AddListener(OnClickTribeInfo);
    }

    // The buttons are awake by now, so they can be set up.
    public override void Start()
    {
        SetupTribeSelectButton();
        if (m_nCurrentSelectedTribeID < 0)
            RestorePreviousUserSelect();
        RefreshUI();
    }

    /// <summary>
    /// Reading this can have effects: without a choice it restores one, which also writes to the
    /// selector and the preferences. CurrentSelectedTribeID returns the bare field, -1 included.
    /// </summary>
    public int TribeId
    {
        get
        {
            if (m_nCurrentSelectedTribeID < 0)
                RestorePreviousUserSelect();
            return m_nCurrentSelectedTribeID;
        }
    }

    public int CurrentSelectedTribeID
    {
        get => m_nCurrentSelectedTribeID;
        set
        {
            // The selector hears of the choice before the field changes, so code that runs inside
            // Select still reads the old id here.
            LobbyScene.Instance?.TribeSelector.Select(value);
            m_nCurrentSelectedTribeID = value;
            Preferences.SetInt(PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID, value);
        }
    }

    public IReadOnlyDictionary<int, TribeSelectButton> Buttons => m_dicTribeSelectButton;

    public SceneObject ButtonLayer => i_goTribeSelectButtonLayer!;

    public (bool Confirm, bool Disabled, bool GuideUnlocked, bool GuideLocked) Bottom =>
        (i_btnSelectComplete!.SceneObject.ActiveSelf, i_goDisableButton!.ActiveSelf, i_goGuideForUnlocked!.ActiveSelf, i_goGuideForLocked!.ActiveSelf);

    public TitleStarScore? TitleStarScore => m_objTitleStarScore;

    public string GuideText => AppLayout.Find<Label>(i_goGuideForLocked!.Transform, "Text").Text;

    public static int GetDefaultTribeId() => NewBattleRules.DefaultOwnTribeId;

    public void RestorePreviousUserSelect()
    {
        int nDefault = GetDefaultTribeId();
        int nId = Preferences.HasKey(PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID)
            && int.TryParse(Preferences.GetString(PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int nStored)
            ? nStored
            : nDefault;
        // A stored id can parse and yet name no tribe in the table; the default replaces it and is
        // itself not checked.
        if (!TribeDescriptorManager.Instance.IdList.Contains(nId))
            nId = nDefault;
        CurrentSelectedTribeID = nId;
    }

    public void SetupTribeSelectButton()
    {
        Transform trfLayer = i_goTribeSelectButtonLayer!.Transform;
        // Copied into a new list so that the sort below leaves the manager's own order alone.
        var listTribe = new List<TribeDescriptor>(TribeDescriptorManager.Instance.All);
        int n = listTribe.Count, c = trfLayer.ChildCount;
        // With 1 child and 12 tribes, 11 copies are made; with 15 children, the ones at 12 to 14
        // are hidden. Either way children 0 to n - 1 then serve the tribes.
        if (c < n)
        {
            SceneObject goFirst = trfLayer.GetChild(0).SceneObject;
            for (int i = 0; i < n - c; i++)
                SceneObject.Instantiate(goFirst, trfLayer);
        }
        else
        {
            for (int i = n; i < c; i++)
                trfLayer.GetChild(i).SceneObject.SetActive(false);
        }
        ListSort.Sort(listTribe, (a, b) => a.LobbyDisplayOrder.CompareTo(b.LobbyDisplayOrder));
        for (int i = 0; i < n; i++)
        {
            TribeSelectButton objButton = trfLayer.GetChild(i).SceneObject.GetComponent<TribeSelectButton>()!;
            objButton.Setup(this, listTribe[i]);
            m_dicTribeSelectButton[listTribe[i].Id] = objButton;
        }
        // Moved in only after the buttons are set up, so it comes behind them and does not take
        // one of the indexes 0 to n - 1.
        i_goComingSoonButton!.Transform.SetParent(trfLayer, false);
        i_goComingSoonButton.SetActive(true);
    }

    public override void OnEnable()
    {
        RefreshUI();
        // OnBackButton and OnBtnSelectComplete take the handler off again before they change the
        // lobby state.
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public override void Update()
    {
        if (!JustUnlockedInfo.Instance.NeedRefreshUI)
            return;
        RefreshUI();
        JustUnlockedInfo.Instance.ResetRefreshUI();
    }

    public void RefreshUI()
    {
        // OnEnable can come before Start, when no button is set up yet; that call ends here and
        // Start draws later.
        if (m_nCurrentSelectedTribeID < 0 || m_dicTribeSelectButton.Count == 0)
            return;
        TribeDescriptor objChosen = TribeDescriptorManager.Instance.GetDescriptor(m_nCurrentSelectedTribeID);
        i_txtTribeName!.Text = objChosen.Name;
        m_objTitleStarScore?.SetData(objChosen.Id);
        i_imgRibbonBG!.Color = objChosen.Color;
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
            if (m_dicTribeSelectButton.TryGetValue(objTribe.Id, out TribeSelectButton? objButton))
                objButton.Show(objTribe.Id == m_nCurrentSelectedTribeID, !LobbyTribeUnlock.IsUnlocked(objTribe));
        bool bUnlocked = LobbyTribeUnlock.IsUnlocked(objChosen);
        i_btnSelectComplete!.SceneObject.SetActive(bUnlocked);
        i_goDisableButton!.SetActive(!bUnlocked);
        i_goGuideForUnlocked!.SetActive(bUnlocked);
        i_goGuideForLocked!.SetActive(!bUnlocked);
        // The hint is written only while the tribe is locked; after an unlock the hidden label
        // keeps its last text, which GuideText still returns.
        if (!bUnlocked)
            AppLayout.Find<Label>(i_goGuideForLocked.Transform, "Text").Text = LocalizationManager.Instance.GetUiString("COMMON_0029");
    }

    public void OnBtnTribeSelect(TribeSelectButton objButton)
    {
        // The old button must be released before the setter overwrites the id it is found by.
        // Clicking the chosen button again turns it off and back on.
        if (m_dicTribeSelectButton.TryGetValue(m_nCurrentSelectedTribeID, out TribeSelectButton? objPrev))
            objPrev.IsSelected = false;
        TribeDescriptor objTribe = objButton.TribeDesc!;
        CurrentSelectedTribeID = objTribe.Id;
        objButton.IsSelected = true;
        // A locked tribe can still be chosen and is stored like any other. The toast only explains
        // the unlock, and only for a free tribe tied to an achievement, with an account present
        // that has not unlocked it.
        if (objTribe.SellType == TRIBE_SELL_TYPE.FREE && objTribe.UnlockCondition == TRIBE_UNLOCK_CONDITION_TYPE.ACHIEVEMENT
            && AccountManager.CurrentAccount is AccountInfo objAccount && !objAccount.TribeList.IsUnlockedFreeTribe(objTribe))
            ToastMessageManager.Show(objAccount.UnlockState.GetTooltipToUnlockFreeTribe(objTribe));
        RefreshUI();
    }

    public void OnBackButton()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        LobbyScene.Instance?.Transit(LOBBY_SCENE_STATE.START);
    }

    public void OnBtnSelectComplete()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        LobbyScene.Instance?.Transit(LOBBY_SCENE_STATE.NEW_BATTLE_SETTING);
    }

    public void OnClickTribeInfo()
    {
        // The popup shows the selector's current tribe, not the id kept in this screen's field.
        if (LobbyScene.Instance is LobbyScene objScene)
            LobbyPopupManager.Instance?.i_popupTribeInfo?.Open(objScene.TribeSelector.Current.TribeId);
    }
}
