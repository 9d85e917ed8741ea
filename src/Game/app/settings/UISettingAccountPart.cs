using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The account row of the settings popup shared by every platform's part: who is signed in, and the game id.</summary>
public abstract class UISettingAccountPart : Component
{
    public Label? i_txtAccountName;
    public SceneObject? i_goPlayerId;
    public Label? i_txtPlayerId;

    public override void Awake()
    {
        i_txtAccountName = AppLayout.Find<Label>(Transform, "AccountName");
        i_goPlayerId = AppLayout.FindObject(Transform, "PlayerId");
        i_txtPlayerId = AppLayout.Find<Label>(Transform, "PlayerId/Text");
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public void Show()
    {
        Refresh();
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    protected static AccountInfo? Account => AccountManager.CurrentAccount;

    protected static bool IsSignedIn => Account is { LoginState: not ACCOUNT_LOGIN_STATE.GUEST };

    protected static bool IsLobby => SceneManager.Instance?.SceneType == SCENE_TYPE.LOBBY;

    public abstract void Refresh();

    /// <summary>The display id, and the game id row only for a signed-in account that has one.</summary>
    protected void ShowNameAndPlayerId(string strName)
    {
        i_txtAccountName!.Text = strName;
        string strGameId = IsSignedIn ? Account!.Player.GameId : "";
        i_goPlayerId!.SetActive(strGameId.Length > 0);
        i_txtPlayerId!.Text = strGameId;
    }
}
