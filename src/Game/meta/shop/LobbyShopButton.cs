/*
 * Drives the lobby's shop button and its badge. Start makes the first count and, if there is
 * something to show, listens for tribe changes so that a purchase lowers the number.
 * UpdateBadgeCount sets the stored count and the badge together, and a tap on the button clears
 * both before the shop opens.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The lobby's shop button with a badge counting new offers not yet bought, cleared when the shop is opened.</summary>
public sealed class LobbyShopButton : Component
{
    static LobbyShopButton? s_objInstance;

    Button? i_btnShopPopup;
    SceneObject? i_goBadge;
    Label? i_txtBadge;
    int m_nNewBadgeCount;
    /// <summary>
    /// Remembered so that OnDestroy unsubscribes from the same manager Start subscribed to; null
    /// when Start did not subscribe.
    /// </summary>
    LobbyTribeManager? m_objListeningMgr;

    public static LobbyShopButton? Instance => s_objInstance;

    public static LobbyShopButton Create(Transform trfParent) => AppLayout.Build("LobbyShopButton", trfParent, "ShopButton").GetComponent<LobbyShopButton>()!;

    public override void Awake()
    {
        s_objInstance = this;
        i_btnShopPopup = GetComponent<Button>();
        i_goBadge = AppLayout.FindObject(Transform, "Badge");
        i_txtBadge = AppLayout.Find<Label>(Transform, "Badge/Count");
        i_btnShopPopup!.OnClick.AddListener(OnBtnShopPopup);
    }

    public override void OnDestroy()
    {
        m_objListeningMgr?.RemoveStateChangeListener(OnTribeStateChanged);
        // A newer button may already have taken the static reference, so it is cleared only if it
        // still points here.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public int NewBadgeCount => m_nNewBadgeCount;

    public bool IsBadgeShown => i_goBadge!.ActiveSelf;

    public string BadgeText => i_txtBadge!.Text;

    public override void Start()
    {
        UpdateBadgeCount();
        // With a count of zero no listener is added, since OnTribeStateChanged would ignore the
        // calls anyway.
        if (m_nNewBadgeCount > 0 && LobbyScene.Instance is LobbyScene objScene)
        {
            objScene.Init();
            m_objListeningMgr = objScene.TribeMgr;
            m_objListeningMgr.AddStateChangeListener(OnTribeStateChanged);
        }
    }

    /// <summary>
    /// Once the count is zero, tribe changes no longer recount, so a badge cleared by opening the
    /// shop does not come back this way.
    /// </summary>
    void OnTribeStateChanged(LobbyTribe objTribe)
    {
        if (m_nNewBadgeCount > 0)
            UpdateBadgeCount();
    }

    public void UpdateBadgeCount()
    {
        int nCount = 0;
        if (AccountManager.CurrentAccount is AccountInfo objAccount)
        {
            ShowAsNewDataManager.Instance.GetNewListForShopBadgeCount(out List<int>? listUnitId, out List<int>? listTribeId);
            foreach (int nUnitId in listUnitId ?? new List<int>())
            {
                UnitDescriptor? objUnit = UnitDescriptorManager.Instance.GetNonBaseUnitDescriptor(nUnitId);
                TribeDescriptor? objTribe = GetUnitTribeDesc(nUnitId);
                // Ids without a descriptor or a selling tribe are left out of the count.
                if (objUnit == null || objTribe == null)
                    continue;
                // Ownership is stored per tribe, not per unit, hence the tribe lookup. With two
                // new units of which one is unlocked, this adds 1.
                if ((objUnit.Type == UNIT_TYPE.SUPPORT && !objAccount.TribeList.GetSupportUnitUnlocked(objTribe.Id))
                    || (objUnit.Type == UNIT_TYPE.ADDITIONAL && !objAccount.TribeList.GetAdditionalUnitUnlocked(objTribe.Id)))
                    nCount++;
            }
            if (LobbyScene.Instance != null)
            {
                foreach (int nTribeId in listTribeId ?? new List<int>())
                {
                    // The id is checked first, so an unknown one gives null and fails the pattern
                    // below.
                    TribeDescriptor? objTribe = TribeDescriptorManager.Instance.IdList.Contains(nTribeId) ? TribeDescriptorManager.Instance.GetDescriptor(nTribeId) : null;
                    if (objTribe is { SellType: TRIBE_SELL_TYPE.FREE, UnlockCondition: TRIBE_UNLOCK_CONDITION_TYPE.RUBY }
                        && !objAccount.TribeList.GetBuyRubyTribeComplete(nTribeId))
                        nCount++;
                }
            }
        }
        m_nNewBadgeCount = nCount;
        i_goBadge!.SetActive(nCount > 0);
        if (nCount > 0)
            i_txtBadge!.Text = nCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The first tribe in table order that sells this unit as its support or additional unit.</summary>
    public static TribeDescriptor? GetUnitTribeDesc(int nUnitId)
    {
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
            if (objTribe.AdditionalUnitId == nUnitId || objTribe.SupportUnitId == nUnitId)
                return objTribe;
        return null;
    }

    public void OnBtnShopPopup()
    {
        if (i_goBadge!.ActiveSelf)
        {
            ShowAsNewDataManager.Instance.SetShopBadgeComplete();
            i_goBadge.SetActive(false);
            // Reset along with the badge, or the next tribe change would recount and could show it
            // again.
            m_nNewBadgeCount = 0;
        }
        LobbyPopupManager.Instance?.i_popupShop?.Show();
    }
}
