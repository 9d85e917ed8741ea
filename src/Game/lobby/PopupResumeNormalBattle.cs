using morvane.vyr.serialize;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Shows the saved battle of the current account and resumes it through the start menu.</summary>
public sealed class PopupResumeNormalBattle : Component, IBackButtonHandler
{
    UIBattleModeSavedGameInfo? i_objSavedGameInfo;
    Button? i_btnResume;
    Button? i_btnClose;
    UILobbyStart? m_objUILobbyStart;

    public static PopupResumeNormalBattle Create(Transform trfParent)
    {
        // Laid out hidden, so that nothing of it takes the back key before it is shown.
        SceneObject go = AppLayout.Panel("PopupResumeNormalBattle", trfParent, false);
        UIBattleModeSavedGameInfo.Create(go.Transform);
        AppLayout.Button("Resume", go.Transform, "Resume");
        AppLayout.Button("Close", go.Transform, "Close");
        PopupResumeNormalBattle popup = go.AddComponent<PopupResumeNormalBattle>();
        return popup;
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public UIBattleModeSavedGameInfo SavedGameInfo => i_objSavedGameInfo!;

    public override void Awake()
    {
        i_objSavedGameInfo = Transform.SceneObject.GetComponentInChildren<UIBattleModeSavedGameInfo>(true);
        i_btnResume = AppLayout.Find<Button>(Transform, "Resume");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnResume.OnClick.AddListener(OnBtnResume);
        i_btnClose.OnClick.AddListener(OnBtnClose);
    }

    public void Show(UILobbyStart objMenu)
    {
        m_objUILobbyStart = objMenu;
        if (AccountManager.CurrentAccount is not AccountInfo objAccount || !SerializeUtil.SaveFileExist(BATTLE_PLAY_TYPE.NORMAL, objAccount.Id))
            return;
        if (!SerializeUtil.ReadSaveFile(BATTLE_PLAY_TYPE.NORMAL, out SRBattle? objBattle, out SRBattleMetaData? objMeta) || objBattle == null || objMeta == null)
            return;
        i_objSavedGameInfo!.Apply(objBattle, objMeta);
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBtnResume()
    {
        Close();
        m_objUILobbyStart?.StartSavedGame();
    }

    public void OnBtnClose() => Close();

    public void OnBackButton() => Close();
}
