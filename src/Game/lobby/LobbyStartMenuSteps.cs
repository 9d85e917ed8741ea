using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>The steps both start menu layouts share: the saved-battle test, the hand-over and the link button.</summary>
public static class LobbyStartMenuSteps
{
    /// <summary>Whether the slot of the play type holds a continuable battle of the current account.</summary>
    public static bool SavedBattleExists(BATTLE_PLAY_TYPE ePlayType) =>
        AccountManager.CurrentAccount is AccountInfo objAccount && SerializeUtil.SaveFileExist(ePlayType, objAccount.Id);

    /// <summary>
    /// Hands the saved battle over as it is: the battle scene takes everything else from the saved records. False, and
    /// nothing handed over, when the slot no longer reads.
    /// </summary>
    public static bool HandOverSavedBattle(BATTLE_PLAY_TYPE ePlayType)
    {
        if (!SerializeUtil.ReadSaveFile(ePlayType, out SRBattle? objBattle, out SRBattleMetaData? objMeta) || objBattle == null || objMeta == null)
            return false;
        SceneManager.Instance!.TransitToBattle(NewBattleRules.SavedBattle(objBattle, objMeta));
        return true;
    }

    // The menus never send a player out of the game to a web page.
    public static void HideLinkButton(SceneObject goMenu) => goMenu.GetComponentInChildren<OpenURL>(true)?.SceneObject.SetActive(false);
}
