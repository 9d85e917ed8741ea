/*
 * Shows the player's own game id, their friends and the players who added them. Show either builds
 * both lists directly or first sends a CGetProfileListSimpleRequest and lets OnProfileListComplete
 * build them. The two slot holders read the account themselves, and this popup just tells them
 * when to rebuild. Awake links the added-me holder to the friend holder, so that adding someone
 * back from the first refreshes the second.
 */
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The friend list and the added-me list. The profiles are fetched from the server once per account before the
/// lists are first built; while that request runs the popup's buttons and the back key do nothing.
/// </summary>
public sealed class PopupFriendList : Component, IBackButtonHandler
{
    Label? i_txtMyId;
    UIPopupFriendListAddedMeSlotHolder? i_objAddedMeList;
    UIPopupFriendListCurrentFriendSlotHolder? i_objFriendList;
    Button? i_btnAddNew, i_btnClose;
    bool m_bServerCommunicationInProgress;

    public static PopupFriendList Create(Transform trfParent) => AppLayout.Build("PopupFriendList", trfParent).GetComponent<PopupFriendList>()!;

    public override void Awake()
    {
        i_txtMyId = AppLayout.Find<Label>(Transform, "MyId");
        i_objAddedMeList = AppLayout.Find<UIPopupFriendListAddedMeSlotHolder>(Transform, "AddedMeList");
        i_objFriendList = AppLayout.Find<UIPopupFriendListCurrentFriendSlotHolder>(Transform, "FriendList");
        i_objAddedMeList.Setup(i_objFriendList);
        i_btnAddNew = AppLayout.Find<Button>(Transform, "AddNew");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnAddNew.OnClick.AddListener(OnBtnAddNew);
        i_btnClose.OnClick.AddListener(Close);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsRequestInProgress => m_bServerCommunicationInProgress;

    public UIPopupFriendListAddedMeSlotHolder AddedMeList => i_objAddedMeList!;

    public UIPopupFriendListCurrentFriendSlotHolder FriendList => i_objFriendList!;

    public void Show()
    {
        m_bServerCommunicationInProgress = false;
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        i_txtMyId!.Text = objAccount?.Player.GameId ?? "";
        AccountInfo_Friend? objFriend = objAccount?.Friend;
        // The request is skipped when there is no account with completed authentication, when the
        // profiles are already up to date, or when both lists are empty and there is nothing to
        // look up. The null test on objAccount stands first, so objFriend is read only when an
        // account exists.
        if (objAccount == null || objAccount.ServerAuthState != AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE || objFriend!.ProfileListUpdated
            || (objFriend.FriendList.Count == 0 && objFriend.AddedMeList.Count == 0))
            UpdateList();
        else
        {
            var objRequest = new CGetProfileListSimpleRequest();
            objRequest.AddCompleteCallback(OnProfileListComplete);
            // The flag and the emptied lists come before the send. If the answer arrived during
            // the call, doing this afterwards would wipe the lists it had just built and leave the
            // popup locked.
            m_bServerCommunicationInProgress = true;
            i_objAddedMeList!.ClearAllSlot();
            i_objAddedMeList.UpdateCount(0);
            i_objFriendList!.ClearAllSlot();
            i_objFriendList.UpdateCount(0);
            objAccount.NetworkMgr.SendGameApiRequest(objRequest);
        }
        SceneObject.SetActive(true);
        // Opening the popup counts as having seen the new entries. The count is cleared before the
        // badge is updated, because the badge reads it from the account. The pattern also fails
        // for a null objFriend, so no account means no work here.
        if (objFriend is { NewAddedMeCount: > 0 })
        {
            objFriend.ClearNewAddedMeCount();
            LobbyFriendButton.Instance?.UpdateBadge();
        }
    }

    void OnProfileListComplete(ClientGameApiRequest objRequest, ClientGameApiRequest.REQUEST_SEND_RESULT_CODE eSend,
        GAME_SERVER_RESULT_CODE_TYPE eCode, ServerResponse? objResponse)
    {
        // The result codes are not looked at: after a failed request the lists are still built
        // from what the account holds, so the popup does not stay empty.
        if (objRequest is CGetProfileListSimpleRequest)
            UpdateList();
        m_bServerCommunicationInProgress = false;
    }

    /// <summary>
    /// Besides the calls in this class, PopupAddFriend gets this as its callback, so a friend added
    /// there shows up once the server has agreed. It rebuilds both lists from the account and sends
    /// nothing.
    /// </summary>
    public void UpdateList()
    {
        i_objAddedMeList!.UpdateSlotList();
        i_objFriendList!.UpdateSlotList();
    }

    public void OnBtnAddNew()
    {
        if (!m_bServerCommunicationInProgress)
            Global.Instance?.AddFriendPopup?.Show(UpdateList);
    }

    public void Close()
    {
        if (m_bServerCommunicationInProgress)
            return;
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => Close();
}
