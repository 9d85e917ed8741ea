/*
 * Show fills one slot per distinct icon of the owned tribes, preselects the player's current icon
 * and shows either the Change button or the notice in its place. OnItemClick moves the selection;
 * OnBtnChange sends it to the server, and the popup closes only from the success callback. While a
 * request is pending, m_bServerCommunicationInProgress blocks a second request and also Close, so
 * the Cancel, Close and back buttons do nothing until the answer arrives.
 */
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Picks a new profile picture among the icons of the owned tribes; the server decides.</summary>
public sealed class PopupChangeProfileImage : Component, IBackButtonHandler
{
    SceneObject? i_goItemSlotListLayer, i_goCannotChange;
    UIChangeProfileImageSlot? i_goItemSlotTemplate;
    Button? i_btnChange, i_btnCancel, i_btnClose;
    bool m_bServerCommunicationInProgress;
    PopupMyInfo? m_objPopupMyInfo;
    /// <summary>
    /// Holds only the slots filled by the last BuildSlots, not the idle ones left under the layer.
    /// The item id as key lets Show find the current icon's slot directly.
    /// </summary>
    readonly Dictionary<int, UIChangeProfileImageSlot> m_dicSlotByItemId = new();
    UIChangeProfileImageSlot? m_objItemSelected;

    public static PopupChangeProfileImage Create(Transform trfParent) =>
        AppLayout.Build("PopupChangeProfileImage", trfParent).GetComponent<PopupChangeProfileImage>()!;

    public override void Awake()
    {
        i_goItemSlotListLayer = AppLayout.FindObject(Transform, "ItemSlots");
        i_goItemSlotTemplate = i_goItemSlotListLayer.GetComponentInChildren<UIChangeProfileImageSlot>(true);
        i_btnChange = AppLayout.Find<Button>(Transform, "Change");
        i_goCannotChange = AppLayout.FindObject(Transform, "CannotChange");
        i_btnCancel = AppLayout.Find<Button>(Transform, "Cancel");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnChange.OnClick.AddListener(OnBtnChange);
        i_btnCancel.OnClick.AddListener(Close);
        i_btnClose.OnClick.AddListener(Close);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsRequestInProgress => m_bServerCommunicationInProgress;

    public IReadOnlyDictionary<int, UIChangeProfileImageSlot> Slots => m_dicSlotByItemId;

    public bool IsChangeShown => i_btnChange!.SceneObject.ActiveSelf;

    public void Show(PopupMyInfo? objPopupMyInfo)
    {
        m_objPopupMyInfo = objPopupMyInfo;
        m_bServerCommunicationInProgress = false;
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        BuildSlots();
        // 0 stands for no account. In that case, or when the current icon belongs to no owned
        // tribe, nothing is preselected and Change stays hidden until a slot is picked.
        int nIcon = AccountManager.CurrentAccount?.Player.ProfileIconItemId ?? 0;
        if (nIcon > 0 && m_dicSlotByItemId.TryGetValue(nIcon, out UIChangeProfileImageSlot? objSlot))
        {
            objSlot.SetSelected(true);
            m_objItemSelected = objSlot;
        }
        UpdateChangeButtonState();
        SceneObject.SetActive(true);
    }

    void BuildSlots()
    {
        Transform trfLayer = i_goItemSlotListLayer!.Transform;
        // Inactive means free to reuse, so hiding the old slots returns them to the pool that the
        // loop below draws from.
        foreach (Transform trf in trfLayer.GetChildren())
            trf.SceneObject.SetActive(false);
        m_dicSlotByItemId.Clear();
        m_objItemSelected = null;
        foreach (TribeDescriptor objTribe in PopupMyInfo.OwnedTribes())
        {
            // Tribes without an icon item are skipped, and so are those whose icon already has a
            // slot; adding the same key twice would throw.
            if (ItemDescriptorManager.Instance.GetProfileTribeIconItemDescriptor(objTribe.Id) is not ItemDescriptor objItem || m_dicSlotByItemId.ContainsKey(objItem.Id))
                continue;
            // The first inactive child is taken, so a filled slot has to be active by the next
            // pass or it would be handed out twice. A copy of the template is made only when no
            // child is free.
            SceneObject? go = trfLayer.GetChildren().Select(t => t.SceneObject).FirstOrDefault(g => !g.ActiveSelf);
            go ??= SceneObject.Instantiate(i_goItemSlotTemplate!.SceneObject, trfLayer);
            UIChangeProfileImageSlot objSlot = go.GetComponent<UIChangeProfileImageSlot>()!;
            objSlot.Setup(this, objItem);
            m_dicSlotByItemId.Add(objItem.Id, objSlot);
        }
    }

    public void OnItemClick(UIChangeProfileImageSlot objSlot)
    {
        // All slots are cleared first, which keeps the selection single without tracking the
        // previous one.
        foreach (UIChangeProfileImageSlot s in m_dicSlotByItemId.Values)
            s.SetSelected(false);
        objSlot.SetSelected(true);
        m_objItemSelected = objSlot;
        UpdateChangeButtonState();
    }

    public void UpdateChangeButtonState()
    {
        // Picking the icon already in use does not count as a change: with icon 5 set, slot 5
        // hides the button and slot 7 shows it.
        bool bCanChange = m_objItemSelected != null && m_objItemSelected.ItemDesc!.Id != (AccountManager.CurrentAccount?.Player.ProfileIconItemId ?? 0);
        i_btnChange!.SceneObject.SetActive(bCanChange);
        i_goCannotChange!.SetActive(!bCanChange);
    }

    public void OnBtnChange()
    {
        if (m_bServerCommunicationInProgress || m_objItemSelected == null || AccountManager.CurrentAccount is not AccountInfo objAccount)
            return;
        var objRequest = new CModifyProfileIconRequest(m_objItemSelected.ItemDesc!.Id);
        objRequest.AddCompleteCallback((_, eSend, eCode, _) =>
        {
            // Cleared before the result is checked, so a failed request leaves the popup open for
            // another try. Close below also depends on it, as it returns early while the flag is
            // set.
            m_bServerCommunicationInProgress = false;
            if (eSend != ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS || eCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
                return;
            // Has to come before Close, which drops the reference to the profile popup.
            m_objPopupMyInfo?.UpdateProfile();
            ToastMessageManager.Add(LocalizationManager.Instance.GetUiString("TOOLTIP_CHANGE_IMAGE"));
            Close();
        });
        // Set before sending, so that a callback running inside the send call is not overwritten
        // by a later assignment, which would leave the popup locked.
        m_bServerCommunicationInProgress = true;
        objAccount.NetworkMgr.SendGameApiRequest(objRequest);
    }

    public void Close()
    {
        if (m_bServerCommunicationInProgress)
            return;
        m_objPopupMyInfo = null;
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => Close();
}
