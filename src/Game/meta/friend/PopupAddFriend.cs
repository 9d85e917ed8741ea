/*
 * Takes a typed game id, checks it locally and sends a CAddFriendRequest. Show resets the popup
 * and stores the caller's callback; on success the answer closes the popup and runs that callback,
 * on failure the popup stays open with the typed id. Between send and answer
 * m_bServerCommunicationInProgress blocks both Add and Close, so Close cannot drop the callback
 * while it is still needed.
 */
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Adds a friend by game id; an id of the wrong form never reaches the server.</summary>
public sealed class PopupAddFriend : Component, IBackButtonHandler
{
    InputField? i_inputGameId;
    Button? i_btnAdd, i_btnCancel, i_btnClose;
    Action? m_fnAddedCallback;
    bool m_bServerCommunicationInProgress;

    public static PopupAddFriend Create(Transform trfParent) => AppLayout.Build("PopupAddFriend", trfParent).GetComponent<PopupAddFriend>()!;

    public override void Awake()
    {
        i_inputGameId = AppLayout.Find<InputField>(Transform, "GameId");
        i_btnAdd = AppLayout.Find<Button>(Transform, "Add");
        i_btnCancel = AppLayout.Find<Button>(Transform, "Cancel");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnAdd.OnClick.AddListener(OnBtnAdd);
        i_btnCancel.OnClick.AddListener(Close);
        i_btnClose.OnClick.AddListener(Close);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsRequestInProgress => m_bServerCommunicationInProgress;

    public InputField Input => i_inputGameId!;

    public void Show(Action fnAddedCallback)
    {
        m_bServerCommunicationInProgress = false;
        m_fnAddedCallback = fnAddedCallback;
        i_inputGameId!.Text = "";
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        SceneObject.SetActive(true);
    }

    public void OnBtnAdd()
    {
        if (m_bServerCommunicationInProgress)
            return;
        string strId = i_inputGameId!.Text;
        // An empty field is ignored silently; an id with invalid characters gets the not-found
        // toast below, also without a request.
        if (strId.Length == 0)
            return;
        if (!GameId.IsCharacterValid(strId))
        {
            ToastMessageManager.Show(LocalizationManager.Instance.GetUiString("FRIEND_ID_NOTFOUND"));
            return;
        }
        if (AccountManager.CurrentAccount is not AccountInfo objAccount)
            return;
        var objRequest = new CAddFriendRequest(strId);
        objRequest.AddCompleteCallback((_, eSend, eCode, _) =>
        {
            // Must come before Close, which returns early while the flag is set.
            m_bServerCommunicationInProgress = false;
            if (eSend != ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS || eCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
                return;
            // Copied first because Close sets the field to null; the callback then runs with the
            // popup already closed.
            Action? fn = m_fnAddedCallback;
            Close();
            fn?.Invoke();
        });
        // Set before sending: if the answer came during the call, setting it afterwards would
        // leave the popup locked.
        m_bServerCommunicationInProgress = true;
        objAccount.NetworkMgr.SendGameApiRequest(objRequest);
    }

    public void Close()
    {
        if (m_bServerCommunicationInProgress)
            return;
        m_fnAddedCallback = null;
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => Close();
}
