/*
 * Shows one tribe's details and handles buying it with rubies. Open sets the tribe id, starts
 * listening to the lobby and calls Fill, which writes the texts, builds the rows from a pool and
 * lets UpdateButtons choose the buttons. While open, it follows the tribe selector and redraws its
 * buttons when the shown tribe's state changes. m_bRequestInProgress guards the purchase: until
 * the answer comes, the popup cannot be closed, buy again or move to the tribe newly selected.
 */
using System.Globalization;
using System.Numerics;
using morvane.gamelib;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// One tribe: its look and texts, a row for each thing that sets it apart, and the button its lock state allows,
/// including buying a ruby-locked tribe. A purchase holds a waiting state from send to answer, so a second tap
/// cannot send a second purchase. Rows are kept hidden for the next tribe rather than destroyed.
/// </summary>
public sealed class TribeInfoPopup : Component, IBackButtonHandler
{
    Image? i_imgTribeIcon;
    Label? i_txtTribeName;
    Label? i_txtTribeMotto;
    Label? i_txtTribeDescription;
    Transform? i_tfmTribePassiveRoot;
    SceneObject? i_goTribePassiveItemSource;
    Button? i_btnOK;
    Button? i_btnClose;
    Button? i_btnRubyPurchase;
    Button? i_btnNotEnoughRuby;
    Label? i_txtTribeRubyPrice;
    Label? i_txtTribeRubyPriceNotEnoughRuby;
    Animator? i_animPopup;
    /// <summary>
    /// Pool of rows, which only grows. Its first entry is the template itself, which serves as an
    /// ordinary row too.
    /// </summary>
    readonly List<TribePassiveItem> m_listPassiveItem = new();
    int m_nTribeID;
    /// <summary>
    /// True from just before a purchase is sent until its completion callback runs.
    /// </summary>
    bool m_bRequestInProgress;
    /// <summary>
    /// Whether the lobby listeners are attached, so that opening an already open popup does not
    /// attach them twice.
    /// </summary>
    bool m_bListening;

    public static TribeInfoPopup Create(Transform trfParent) => AppLayout.Build("TribeInfoPopup", trfParent).GetComponent<TribeInfoPopup>()!;

    /// <summary>Places an element from its parent's upper-left corner, in canvas units.</summary>
    internal static T TopLeft<T>(T element, float x, float y, float w, float h) where T : Component
    {
        // The anchor (0, 1) is the upper-left corner, where y grows upwards. The sign of y is
        // turned so callers can count downwards: x 10, y 20 is placed at (10, -20).
        ShopLayout.Place(element.SceneObject, Vector2.UnitY, new Vector2(x, -y), new Vector2(w, h));
        return element;
    }

    public override void Awake()
    {
        i_imgTribeIcon = AppLayout.Find<Image>(Transform, "TribeIcon");
        i_txtTribeName = AppLayout.Find<Label>(Transform, "TribeName");
        i_txtTribeMotto = AppLayout.Find<Label>(Transform, "TribeMotto");
        i_txtTribeDescription = AppLayout.Find<Label>(Transform, "TribeDescription");
        i_tfmTribePassiveRoot = AppLayout.FindObject(Transform, "PassiveScroll/PassiveRoot").Transform;
        // The template is looked up while it is the named child of the root, then hidden so that
        // GetPassiveItem can hand it out as the first free row.
        i_goTribePassiveItemSource = AppLayout.FindObject(i_tfmTribePassiveRoot, "TribePassiveItem");
        m_listPassiveItem.Add(i_goTribePassiveItemSource.GetComponent<TribePassiveItem>()!);
        i_goTribePassiveItemSource.SetActive(false);
        i_btnOK = AppLayout.Find<Button>(Transform, "OK");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnRubyPurchase = AppLayout.Find<Button>(Transform, "RubyPurchase");
        i_btnNotEnoughRuby = AppLayout.Find<Button>(Transform, "NotEnoughRuby");
        i_txtTribeRubyPrice = AppLayout.Find<Label>(Transform, "RubyPurchase/Price");
        i_txtTribeRubyPriceNotEnoughRuby = AppLayout.Find<Label>(Transform, "NotEnoughRuby/Price");
        // May be null; the shake in CheckCanBuy is then skipped.
        i_animPopup = GetComponent<Animator>();
        i_btnOK.OnClick.AddListener(Close);
        i_btnClose.OnClick.AddListener(Close);
        i_btnRubyPurchase.OnClick.AddListener(OnBtnRubyPurchase);
        i_btnNotEnoughRuby.OnClick.AddListener(OnBtnNotEnoughRuby);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsRequestInProgress => m_bRequestInProgress;

    public TribeDescriptor TribeDescriptor => TribeDescriptorManager.Instance.GetDescriptor(m_nTribeID);

    public string TribeMottoText => i_txtTribeMotto!.Text;

    public string TribeDescriptionText => i_txtTribeDescription!.Text;

    /// <summary>The rows shown, in order.</summary>
    public IEnumerable<TribePassiveItem> ShownItems => i_tfmTribePassiveRoot!.GetChildren()
        .Where(t => t.SceneObject.ActiveSelf).Select(t => t.SceneObject.GetComponent<TribePassiveItem>()).OfType<TribePassiveItem>();

    /// <summary>Every row made so far, the template's first.</summary>
    public IReadOnlyList<TribePassiveItem> PassiveItemList => m_listPassiveItem;

    public string ShownButtons => string.Join(",", new[] { i_btnOK!, i_btnClose!, i_btnRubyPurchase!, i_btnNotEnoughRuby! }
        .Where(b => b.SceneObject.ActiveSelf).Select(b => b.SceneObject.Name));

    /// <summary>
    /// The id must be set before Fill, which reads the descriptor through it. Without a lobby scene
    /// the popup still opens, but it does not follow the selector or state changes.
    /// </summary>
    public void Open(int nTribeId)
    {
        m_nTribeID = nTribeId;
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        if (!m_bListening && LobbyScene.Instance is LobbyScene objScene)
        {
            objScene.TribeSelector.AddChangeListener(OnTribeSelectChanged);
            objScene.TribeMgr.AddStateChangeListener(OnTribeStateChanged);
            m_bListening = true;
        }
        Fill();
    }

    public void Close()
    {
        // The answer of a purchase under way still has to come back to this popup.
        if (m_bRequestInProgress)
            return;
        // Takes off exactly what Open attached. The flag is cleared even when the scene is gone,
        // so the next Open attaches to the new one.
        if (m_bListening && LobbyScene.Instance is LobbyScene objScene)
        {
            objScene.TribeSelector.RemoveChangeListener(OnTribeSelectChanged);
            objScene.TribeMgr.RemoveStateChangeListener(OnTribeStateChanged);
        }
        m_bListening = false;
        foreach (TribePassiveItem objItem in m_listPassiveItem)
            objItem.SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => Close();

    /// <summary>
    /// A change of selection during a purchase is ignored, so the popup still shows the tribe being
    /// bought when the answer arrives.
    /// </summary>
    void OnTribeSelectChanged(LobbyTribe objNew, LobbyTribe objOld)
    {
        if (!IsShowing || m_bRequestInProgress)
            return;
        m_nTribeID = objNew.TribeId;
        Fill();
    }

    /// <summary>
    /// Only the buttons depend on the lock state, so texts and rows are left as they are.
    /// </summary>
    void OnTribeStateChanged(LobbyTribe objTribe)
    {
        if (IsShowing && objTribe.TribeId == m_nTribeID)
            UpdateButtons();
    }

    void Fill()
    {
        // Every row must be hidden before FillRows, because GetPassiveItem treats hidden rows as
        // free. Rows left visible would stay on screen beside the new tribe's.
        foreach (TribePassiveItem objItem in m_listPassiveItem)
            objItem.SceneObject.SetActive(false);
        TribeDescriptor objTribe = TribeDescriptor;
        i_imgTribeIcon!.Sprite = ResourceLibrary.GetTribeIcon(objTribe.Id);
        i_imgTribeIcon.Color = objTribe.SubColor;
        i_txtTribeName!.Text = objTribe.Name;
        i_txtTribeMotto!.Text = objTribe.Motto;
        i_txtTribeDescription!.Text = objTribe.GetDescStr(TRIBE_DESC_STR_TYPE.INFO);
        FillRows(objTribe);
        UpdateButtons();
    }

    /// <summary>
    /// The order of these calls is the order on screen: guardian, support unit and additional unit
    /// for every tribe, then only the starting techs, bonus unit and start bonuses the tribe has.
    /// Each GetPassiveItem call claims a row, so it must be made only when the row will be filled.
    /// </summary>
    void FillRows(TribeDescriptor objTribe)
    {
        UnitDescriptorManager objUnits = UnitDescriptorManager.Instance;
        UITribeInfoItemUtil.ApplyData_Guardian(GetPassiveItem(), objTribe, objUnits.GetSpecialUnitDescriptor(objTribe.SpecialUnitId));
        UITribeInfoItemUtil.ApplyData_SupportUnit(GetPassiveItem(), objTribe, objUnits.GetSupportUnitDescriptor(objTribe.SupportUnitId));
        UITribeInfoItemUtil.ApplyData_AdditionalUnit(GetPassiveItem(), objTribe, objUnits.GetAdditionalUnitDescriptor(objTribe.AdditionalUnitId));
        if (objTribe.StartTech != TECH_TYPE.NULL)
            UITribeInfoItemUtil.ApplyData_Tech(GetPassiveItem(), objTribe);
        if (objTribe.ExtraStartTech != TECH_TYPE.NULL)
            UITribeInfoItemUtil.ApplyData_ExtraTech(GetPassiveItem(), objTribe);
        if (objTribe.ExtraStartUnit != null)
            UITribeInfoItemUtil.ApplyData_BonusUnit(GetPassiveItem(), objTribe);
        IReadOnlyList<TribeStartBonusDescriptor> listBonus = objTribe.StartBonusList;
        for (int i = 0; i < listBonus.Count; i++)
        {
            // A bonus type this enum does not know gets no row. The index passed below is still
            // the position in the full list, so skipped entries count.
            if (!Enum.IsDefined(listBonus[i].BonusType))
                continue;
            UITribeInfoItemUtil.ApplyData_StartBonus(GetPassiveItem(), objTribe, listBonus[i], i);
            // An extra city takes two rows, one for the bonus and one for the unit that comes with
            // it.
            if (listBonus[i].BonusType == TribeStartBonusDescriptor.BONUS_TYPE.EXTRA_CITY)
                UITribeInfoItemUtil.ApplyData_BonusUnitForExtraCity(GetPassiveItem(), objTribe);
        }
    }

    // The first hidden child is reused when it is a row; otherwise a new copy of the template is made.
    TribePassiveItem GetPassiveItem()
    {
        // Since Fill hides all rows first, free ones are handed out in child order and the rows
        // keep their sequence. If 5 rows exist and a tribe needs 7, the first five are reused and
        // two copies are made, which stay in the pool for later tribes.
        Transform trfRoot = i_tfmTribePassiveRoot!;
        TribePassiveItem? objItem = trfRoot.GetChildren().FirstOrDefault(t => !t.SceneObject.ActiveSelf)?.SceneObject.GetComponent<TribePassiveItem>();
        if (objItem == null)
        {
            objItem = SceneObjectTool.CreateAndAttach(i_goTribePassiveItemSource!, trfRoot, true).GetComponent<TribePassiveItem>()!;
            m_listPassiveItem.Add(objItem);
        }
        // Activated at once, as a row left hidden would be handed out again by the next call.
        objItem.SceneObject.SetActive(true);
        return objItem;
    }

    /// <summary>
    /// Starts with all four buttons hidden and shows only what the lock state allows. A ruby-locked
    /// tribe gets Close and one of the two price buttons; any other state, or a tribe the lobby
    /// does not know, gets OK alone.
    /// </summary>
    void UpdateButtons()
    {
        i_btnOK!.SceneObject.SetActive(false);
        i_btnClose!.SceneObject.SetActive(false);
        i_btnRubyPurchase!.SceneObject.SetActive(false);
        i_btnNotEnoughRuby!.SceneObject.SetActive(false);
        LobbyTribe? objTribe = LobbyScene.Instance?.TribeMgr.FindByTribeId(m_nTribeID);
        if (objTribe == null || objTribe.LockState != LobbyTribe.LOCK_STATE_TYPE.LOCKED_RUBY)
        {
            i_btnOK.SceneObject.SetActive(true);
            return;
        }
        i_btnClose.SceneObject.SetActive(true);
        // An exact balance is enough: at a price of 300, 300 rubies show the purchase button and
        // 299 the other. No account counts as 0 rubies.
        bool bEnough = (AccountManager.CurrentAccount?.Player.Ruby ?? 0) >= objTribe.Desc.RubyPrice;
        i_btnRubyPurchase.SceneObject.SetActive(bEnough);
        i_btnNotEnoughRuby.SceneObject.SetActive(!bEnough);
        string strPrice = objTribe.Desc.RubyPrice.ToString(CultureInfo.InvariantCulture);
        i_txtTribeRubyPrice!.Text = strPrice;
        i_txtTribeRubyPriceNotEnoughRuby!.Text = strPrice;
    }

    // A guest is told to sign in; too few rubies shake the popup. True when neither stopped the purchase.
    bool CheckCanBuy()
    {
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        // Having no account is treated like being a guest, which also guarantees callers an
        // account when the result is true.
        if (objAccount == null || objAccount.LoginState == ACCOUNT_LOGIN_STATE.GUEST)
        {
            AccountManager.ShowGuestWarningPopup();
            return false;
        }
        if (objAccount.Player.Ruby < TribeDescriptor.RubyPrice)
        {
            i_animPopup?.SetTrigger("shake");
            ToastMessageManager.Show(LocalizationManager.Instance.GetUiString("COMMON_0049"));
            return false;
        }
        return true;
    }

    /// <summary>
    /// Runs the check only for its messages and drops the result. If the balance has become
    /// sufficient in the meantime, nothing happens and no purchase is sent.
    /// </summary>
    public void OnBtnNotEnoughRuby()
    {
        if (!m_bRequestInProgress)
            CheckCanBuy();
    }

    public void OnBtnRubyPurchase()
    {
        // The balance is checked again because it may have changed since the buttons were drawn.
        // CheckCanBuy comes second, so a tap during a purchase brings up no message.
        if (m_bRequestInProgress || !CheckCanBuy())
            return;
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        // Set before the send, so the callback always clears a flag that is already up.
        m_bRequestInProgress = true;
        var objRequest = new CBuyRubyTribe(m_nTribeID);
        objRequest.AddCompleteCallback((_, eSend, eCode, _) =>
        {
            // Cleared first and on every outcome; otherwise a failed purchase would leave Close
            // refusing for good.
            m_bRequestInProgress = false;
            // The ruby display is synced only when both the sending and the server's answer
            // succeeded.
            if (eSend == ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS && eCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
                UIAccountStatSyncManager.Instance?.SyncRuby();
            // Redraws the buttons after failure as well as success, from the lock state and
            // balance as they now stand.
            if (IsShowing)
                UpdateButtons();
        });
        objAccount.NetworkMgr.SendGameApiRequest(objRequest);
    }
}
