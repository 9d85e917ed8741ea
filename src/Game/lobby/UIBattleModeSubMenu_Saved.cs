/*
 * Gives battle-mode pages a shared way to show a saved battle. A subclass names its play type and
 * calls Rows on the page before adding itself, because Awake looks for the rows that Rows builds.
 * Each Show reads the save again and either fills the rows or hides them together with the notice.
 * The buttons are only looked up here; what they do is left to the subclass.
 */
using morvane.vyr.serialize;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A battle-mode page that shows the saved battle of its play type, with a notice, beside resume and new-game buttons.</summary>
public abstract class UIBattleModeSubMenu_Saved : UIBattleModeSubMenu
{
    UIBattleModeSavedGameInfo? i_objSavedGameInfo;
    SceneObject? i_goSavedGameNotice;
    protected Button? i_btnResumeGame;
    protected Button? i_btnNewGame;

    protected abstract BATTLE_PLAY_TYPE PlayType { get; }

    /// <summary>Builds the saved battle's rows into the page's area of the popup's layout.</summary>
    protected static SceneObject Rows(SceneObject goPage)
    {
        UIBattleModeSavedGameInfo.Create(AppLayout.FindObject(goPage.Transform, "SavedGameInfoArea").Transform);
        return goPage;
    }

    public UIBattleModeSavedGameInfo SavedGameInfo => i_objSavedGameInfo!;

    public bool IsSavedGameShown => i_objSavedGameInfo!.SceneObject.ActiveSelf && i_goSavedGameNotice!.ActiveSelf;

    public Button ResumeGameButton => i_btnResumeGame!;

    public Button NewGameButton => i_btnNewGame!;

    public override void Awake()
    {
        i_objSavedGameInfo = AppLayout.Find<UIBattleModeSavedGameInfo>(Transform, "SavedGameInfo");
        i_goSavedGameNotice = AppLayout.FindObject(Transform, "SavedGameNotice");
        i_btnResumeGame = AppLayout.Find<Button>(Transform, "ResumeGame");
        i_btnNewGame = AppLayout.Find<Button>(Transform, "NewGame");
    }

    public override void Show(PopupBattleMode objPopup)
    {
        bool bSaved = false;
        // The existence check comes first, so no read is tried without a save; a failed read or a
        // missing battle or metadata counts as no saved battle.
        if (LobbyStartMenuSteps.SavedBattleExists(PlayType)
            && SerializeUtil.ReadSaveFile(PlayType, out SRBattle? objBattle, out SRBattleMetaData? objMeta) && objBattle != null && objMeta != null)
        {
            i_objSavedGameInfo!.Apply(objBattle, objMeta);
            bSaved = true;
        }
        i_objSavedGameInfo!.SceneObject.SetActive(bSaved);
        i_goSavedGameNotice!.SetActive(bSaved);
        // Activates the page last, once its rows and notice match the current save.
        base.Show(objPopup);
    }
}
