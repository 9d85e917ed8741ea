/*
 * Shows one player's profile and adds or removes that player as a friend. Show fills the popup at
 * once from the data at hand and then sends a detail request; ShowProfile fills it completely
 * without one. Requests go out through Send and come back in OnAnswer, which shows the details or
 * closes the popup, and reports a successful add or removal to the caller's callback. Send sets
 * m_bServerCommunicationInProgress and OnAnswer clears it, and Close respects it too.
 */
using System.Globalization;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Another player's profile: nickname, icon, best scores and owned tribes, with the button to add or remove them.
/// While a request runs, its buttons and the back key do nothing.
/// </summary>
public sealed class PopupFriendInfoDetail : Component, IBackButtonHandler
{
    /// <summary>
    /// Shown for any profile, ahead of the tribes the server reports; ShowDetail merges the two.
    /// </summary>
    public static readonly IReadOnlyList<int> DEFAULT_TRIBE_LIST = new[] { 1 };

    Label? i_txtUserNickname, i_txtHighScoreFreeForAll, i_txtHighScoreAIAlly;
    Image? i_imgUserIcon;
    SceneObject? i_goTribeSlotListLayer, i_goTribeSlotTemplate;
    Button? i_btnAddFriend, i_btnRemoveFriend, i_btnClose;
    /// <summary>
    /// The player on display, from whom the add and remove requests take their game id; null until
    /// the first Open.
    /// </summary>
    FriendUserData? m_objFriendUserData;
    bool m_bIsFriend;
    Action<string>? m_fnOnFriendAdded, m_fnOnFriendRemoved;
    bool m_bServerCommunicationInProgress;

    public static PopupFriendInfoDetail Create(Transform trfParent) => AppLayout.Build("PopupFriendInfoDetail", trfParent).GetComponent<PopupFriendInfoDetail>()!;

    public override void Awake()
    {
        i_txtUserNickname = AppLayout.Find<Label>(Transform, "Nickname");
        i_imgUserIcon = AppLayout.Find<Image>(Transform, "Icon");
        i_txtHighScoreFreeForAll = AppLayout.Find<Label>(Transform, "HighScoreFreeForAll");
        i_txtHighScoreAIAlly = AppLayout.Find<Label>(Transform, "HighScoreAIAlly");
        i_goTribeSlotListLayer = AppLayout.FindObject(Transform, "TribeSlots");
        i_goTribeSlotTemplate = AppLayout.FindObject(Transform, "TribeSlots/TribeSlot");
        i_btnAddFriend = AppLayout.Find<Button>(Transform, "AddFriend");
        i_btnRemoveFriend = AppLayout.Find<Button>(Transform, "RemoveFriend");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnAddFriend.OnClick.AddListener(OnBtnAddFriend);
        i_btnRemoveFriend.OnClick.AddListener(OnBtnRemoveFriend);
        i_btnClose.OnClick.AddListener(Close);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsRequestInProgress => m_bServerCommunicationInProgress;

    public string Nickname => i_txtUserNickname!.Text;

    public bool NicknameIsMarkup => i_txtUserNickname!.RichText;

    public (bool Add, bool Remove) ButtonsShown => (i_btnAddFriend!.SceneObject.ActiveSelf, i_btnRemoveFriend!.SceneObject.ActiveSelf);

    public (string FreeForAll, string AIAlly) HighScores => (i_txtHighScoreFreeForAll!.Text, i_txtHighScoreAIAlly!.Text);

    /// <summary>The tribe symbols shown, in order.</summary>
    public IEnumerable<string> TribeSymbols => i_goTribeSlotListLayer!.Transform.GetChildren().Select(t => t.SceneObject)
        .Where(g => g.ActiveSelf).Select(g => g.GetComponent<Image>()!.Sprite?.Name ?? "");

    public void Show(FriendUserData objData, Action<string>? fnOnFriendAdded, Action<string>? fnOnFriendRemoved)
    {
        Open(objData, fnOnFriendAdded, fnOnFriendRemoved);
        // Without an account nothing is sent, and the popup stays open with the data passed in and
        // blank scores.
        if (AccountManager.CurrentAccount is AccountInfo objAccount)
            Send(objAccount, new CGetProfileDetailRequest(objData.GameId));
    }

    /// <summary>A profile already at hand (the screen catalogue's sample), shown without asking the server.</summary>
    public void ShowProfile(FriendUserData objData, string? strNickname, int nIconItemId, IReadOnlyList<int> listTribeId, long lFreeForAll, long lAIAlly)
    {
        // No callbacks are passed, so an add or removal started from this view is not reported to
        // anyone.
        Open(objData, null, null);
        ShowDetail(objData.GameId, strNickname, nIconItemId, listTribeId, lFreeForAll, lAIAlly);
    }

    /// <summary>
    /// Resets the popup for the given player. The same instance serves one player after another, so
    /// the scores are blanked and the tribe slots hidden; otherwise the last player's values would
    /// show until the detail answer arrives.
    /// </summary>
    void Open(FriendUserData objData, Action<string>? fnOnFriendAdded, Action<string>? fnOnFriendRemoved)
    {
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        m_bIsFriend = objAccount?.Friend.IsFriend(objData.GameId) ?? false;
        m_objFriendUserData = objData;
        m_fnOnFriendAdded = fnOnFriendAdded;
        m_fnOnFriendRemoved = fnOnFriendRemoved;
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        // Show calls Open before Send for this reason: in the other order the flag of the request
        // just sent would be cleared here.
        m_bServerCommunicationInProgress = false;
        i_txtUserNickname!.Text = objData.DisplayNickname;
        i_imgUserIcon!.Sprite = ResourceLibrary.GetItemIcon(objData.ProfileIconItemId);
        i_txtHighScoreFreeForAll!.Text = "";
        i_txtHighScoreAIAlly!.Text = "";
        // Exactly one of the two buttons shows. The choice is made here and not revised after an
        // add or removal, since the popup closes on either answer.
        i_btnAddFriend!.SceneObject.SetActive(!m_bIsFriend);
        i_btnRemoveFriend!.SceneObject.SetActive(m_bIsFriend);
        // This hides the template as well: it is a child of this layer and can itself serve as a
        // slot.
        foreach (Transform trf in i_goTribeSlotListLayer!.Transform.GetChildren())
            trf.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    void Send(AccountInfo objAccount, ClientGameApiRequest objRequest)
    {
        objRequest.AddCompleteCallback(OnAnswer);
        // Set before the send, so an answer that arrives during the call can clear it and is not
        // overwritten.
        m_bServerCommunicationInProgress = true;
        objAccount.NetworkMgr.SendGameApiRequest(objRequest);
    }

    void OnAnswer(ClientGameApiRequest objRequest, ClientGameApiRequest.REQUEST_SEND_RESULT_CODE eSend,
        GAME_SERVER_RESULT_CODE_TYPE eCode, ServerResponse? objResponse)
    {
        // Cleared before the switch, because the Close calls below do nothing while it is set.
        m_bServerCommunicationInProgress = false;
        bool bSuccess = eSend == ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS && eCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS;
        string strGameId = m_objFriendUserData?.GameId ?? "";
        switch (objRequest)
        {
            // The order of the cases matters: this one takes the successful detail answers, so the
            // unguarded one after it sees just the failed ones and closes the popup, as there is
            // no profile to show.
            case CGetProfileDetailRequest objDetail when bSuccess:
                ShowDetail(objDetail.GameId, objDetail.ProfileNickname, objDetail.ProfileIconItemId, objDetail.TribeIdList,
                    objDetail.HighScoreFreeForAll, objDetail.HighScoreAiAlly);
                break;
            case CGetProfileDetailRequest:
                Close();
                break;
            // A removal closes the popup whether it worked or not; on failure the callback is
            // skipped, so the caller's list is not rebuilt. Adding a friend below follows the same
            // rule.
            case CRemoveFriendRequest:
                if (bSuccess)
                    m_fnOnFriendRemoved?.Invoke(strGameId);
                Close();
                break;
            case CAddFriendRequest:
                if (bSuccess)
                    m_fnOnFriendAdded?.Invoke(strGameId);
                Close();
                break;
        }
    }

    /// <summary>
    /// Fills in scores, tribes, icon and name. It adds tribe slots without hiding old ones and so
    /// relies on Open having run just before; a second call in a row would list the tribes twice.
    /// </summary>
    void ShowDetail(string strGameId, string? strNickname, int nIconItemId, IReadOnlyList<int> listTribeId, long lFreeForAll, long lAIAlly)
    {
        i_txtHighScoreFreeForAll!.Text = lFreeForAll.ToString(CultureInfo.InvariantCulture);
        i_txtHighScoreAIAlly!.Text = lAIAlly.ToString(CultureInfo.InvariantCulture);
        // Default tribes come first, then the others in the order received. With the default { 1
        // }, an input of { 3, 1, 2 } shows 1, 3, 2. Repeats among the others are kept: { 2, 2 }
        // shows 1, 2, 2.
        var listTribe = new List<int>(DEFAULT_TRIBE_LIST);
        foreach (int nTribeId in listTribeId)
            if (!DEFAULT_TRIBE_LIST.Contains(nTribeId))
                listTribe.Add(nTribeId);
        foreach (int nTribeId in listTribe)
        {
            // Takes the first inactive child and clones the template only when none is left.
            // Activating the slot at the end of each round is what marks it as used; without that
            // the next tribe would land in the same slot.
            SceneObject? goSlot = i_goTribeSlotListLayer!.Transform.GetChildren().Select(t => t.SceneObject).FirstOrDefault(g => !g.ActiveSelf);
            goSlot ??= SceneObject.Instantiate(i_goTribeSlotTemplate!, i_goTribeSlotListLayer.Transform);
            goSlot.GetComponent<Image>()!.Sprite = ResourceLibrary.GetTribeColorIcon(nTribeId);
            goSlot.SetActive(true);
        }
        i_imgUserIcon!.Sprite = ResourceLibrary.GetItemIcon(nIconItemId);
        // Overwrites the name set in Open; a null or empty nickname falls back to the game id.
        i_txtUserNickname!.Text = string.IsNullOrEmpty(strNickname) ? strGameId : strNickname;
    }

    public void OnBtnAddFriend()
    {
        // A tap during a running request, or without an account, is dropped and not kept for
        // later.
        if (!m_bServerCommunicationInProgress && m_objFriendUserData != null && AccountManager.CurrentAccount is AccountInfo objAccount)
            Send(objAccount, new CAddFriendRequest(m_objFriendUserData.GameId));
    }

    public void OnBtnRemoveFriend()
    {
        if (!m_bServerCommunicationInProgress && m_objFriendUserData != null && AccountManager.CurrentAccount is AccountInfo objAccount)
            Send(objAccount, new CRemoveFriendRequest(m_objFriendUserData.GameId));
    }

    /// <summary>
    /// Leaves the player data and callbacks in place; the next Open overwrites them.
    /// </summary>
    public void Close()
    {
        if (m_bServerCommunicationInProgress)
            return;
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => Close();
}
