/*
 * Shows one ruby-priced tribe and keeps its price, bought and new marks current. Setup writes the
 * texts and pictures, subscribes to the matching lobby tribe and calls UpdateUI, which that
 * tribe's state event then repeats until OnDestroy unsubscribes. The slot sells nothing itself:
 * its button opens the tribe information popup.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A tribe sold for rubies: its banner, price or bought mark, and the button to its information popup.</summary>
public sealed class UITribeSlot : Component
{
    TribeDescriptor? m_objTribeDesc;
    LobbyTribe? m_objLobbyTribe;
    Label? i_txtName, i_txtPriceRuby;
    Image? i_imgBanner, i_imgTribeSymbolIcon;
    SceneObject? i_goPriceRuby, i_goBuyComplete, i_goNew;
    Button? i_btnTribeInfo;

    public override void Awake()
    {
        Transform trf = Transform;
        i_txtName = AppLayout.Find<Label>(trf, "Name");
        i_imgBanner = AppLayout.Find<Image>(trf, "Banner");
        i_imgTribeSymbolIcon = AppLayout.Find<Image>(trf, "TribeIcon");
        i_goPriceRuby = AppLayout.FindObject(trf, "PriceRuby");
        i_txtPriceRuby = AppLayout.Find<Label>(trf, "PriceRuby/Price");
        i_goBuyComplete = AppLayout.FindObject(trf, "BuyComplete");
        i_goNew = AppLayout.FindObject(trf, "New");
        i_btnTribeInfo = AppLayout.Find<Button>(trf, "TribeInfo");
        i_btnTribeInfo.OnClick.AddListener(OnBtnTribeInfoClick);
    }

    /// <summary>
    /// Zero until Setup has given the slot a tribe.
    /// </summary>
    public int TribeId => m_objTribeDesc?.Id ?? 0;

    public bool IsPriceShown => i_goPriceRuby!.ActiveSelf;

    public bool IsBuyCompleteShown => i_goBuyComplete!.ActiveSelf;

    public bool IsNewShown => i_goNew!.ActiveSelf;

    public void Setup(TribeDescriptor objTribeDesc)
    {
        m_objTribeDesc = objTribeDesc;
        i_txtName!.Text = objTribeDesc.Name;
        i_txtName.Color = objTribeDesc.SubColor;
        i_imgTribeSymbolIcon!.Color = objTribeDesc.SubColor;
        i_imgBanner!.Sprite = ResourceLibrary.GetShopBanner(objTribeDesc.Id);
        i_imgTribeSymbolIcon.Sprite = ResourceLibrary.GetTribeIcon(objTribeDesc.Id);
        i_txtPriceRuby!.Text = objTribeDesc.RubyPrice.ToString(CultureInfo.InvariantCulture);
        // A repeated Setup must drop the previous tribe's listener first, or the slot would go on
        // being refreshed by a tribe it no longer shows.
        m_objLobbyTribe?.RemoveStateChangeListener(OnTribeStateChanged);
        // Stays null without a lobby scene, which sends UpdateUI to its fallback.
        m_objLobbyTribe = LobbyScene.Instance?.TribeMgr.FindByTribeId(objTribeDesc.Id);
        m_objLobbyTribe?.AddStateChangeListener(OnTribeStateChanged);
        UpdateUI();
    }

    public override void OnDestroy() => m_objLobbyTribe?.RemoveStateChangeListener(OnTribeStateChanged);

    public void UpdateUI()
    {
        // Outside the lobby (the screen catalogue) the account's own record says whether the tribe is bought.
        LobbyTribe.LOCK_STATE_TYPE? eLock = m_objLobbyTribe?.LockState;
        // A lobby tribe's own state wins. The fallback yields only UNLOCKED or LOCKED_RUBY, so
        // exactly one of the two marks below is then shown.
        if (eLock == null && m_objTribeDesc != null)
            eLock = LobbyTribeUnlock.IsUnlocked(m_objTribeDesc) ? LobbyTribe.LOCK_STATE_TYPE.UNLOCKED : LobbyTribe.LOCK_STATE_TYPE.LOCKED_RUBY;
        // Any other lock state, or null before Setup, hides both the price and the bought mark.
        i_goPriceRuby!.SetActive(eLock == LobbyTribe.LOCK_STATE_TYPE.LOCKED_RUBY);
        i_goBuyComplete!.SetActive(eLock == LobbyTribe.LOCK_STATE_TYPE.UNLOCKED);
        i_goNew!.SetActive(m_objLobbyTribe?.DisplayAsNew ?? false);
    }

    /// <summary>
    /// The argument can be ignored because the subscription is to this slot's own tribe.
    /// </summary>
    public void OnTribeStateChanged(LobbyTribe objTribe) => UpdateUI();

    public void OnBtnTribeInfoClick()
    {
        if (m_objTribeDesc != null)
            LobbyPopupManager.Instance?.i_popupTribeInfo?.Open(m_objTribeDesc.Id);
    }
}
