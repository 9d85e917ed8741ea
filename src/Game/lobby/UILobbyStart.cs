/*
 * Runs the lobby's first menu, whose continue button is visible only while a NORMAL battle is
 * saved. Entering the screen makes both buttons clickable and leaving it blocks them. The continue
 * button only opens the resume popup, passing it this screen; StartSavedGame does the actual
 * handover and puts the menu back in working order if that fails.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The lobby's first screen: a new game, or continuing the saved battle of the current account; back asks to quit.</summary>
public sealed class UILobbyStart : LobbyStartMenuBase
{
    Button? i_btnStartNewGame;
    Button? i_btnContinueSavedGame;

    public Button StartNewGameButton => i_btnStartNewGame!;

    public Button ContinueSavedGameButton => i_btnContinueSavedGame!;

    public override void Awake()
    {
        AIDebug.RunAI = true;
        i_btnStartNewGame = AppLayout.Find<Button>(Transform, "StartNewGame");
        i_btnContinueSavedGame = AppLayout.Find<Button>(Transform, "ContinueSavedGame");
        i_btnStartNewGame.OnClick.AddListener(OnBtnStartNewGame);
        i_btnContinueSavedGame.OnClick.AddListener(OnBtnContinueSavedGame);
        UpdateContinueSavedGameButtonState();
        LobbyStartMenuSteps.HideLinkButton(SceneObject);
    }

    public void UpdateContinueSavedGameButtonState() =>
        i_btnContinueSavedGame!.SceneObject.SetActive(LobbyStartMenuSteps.SavedBattleExists(BATTLE_PLAY_TYPE.NORMAL));

    public void SetButtonActivity(bool bActive)
    {
        i_btnStartNewGame!.Interactable = bActive;
        i_btnContinueSavedGame!.Interactable = bActive;
    }

    public override void OnStartEnter() => SetButtonActivity(true);

    public override void OnStartExit() => SetButtonActivity(false);

    /// <summary>
    /// The save belongs to the current account, so a login change can make the continue button
    /// appear or vanish.
    /// </summary>
    public override void OnAccountLoginStateChanged() => UpdateContinueSavedGameButtonState();

    public void OnBtnStartNewGame()
    {
        // Taken off before the move to tribe selection, so that back no longer asks to quit from
        // this menu.
        RemoveBackButtonHandler();
        LobbyScene.Instance?.Transit(LOBBY_SCENE_STATE.SELECT_TRIBE);
    }

    public void OnBtnContinueSavedGame() => LobbyPopupManager.Instance?.i_PopupResumeNormalBattle?.Show(this);

    public void StartSavedGame()
    {
        // Buttons and back handling go off before the handover, so no second press can interfere;
        // after a success they stay off.
        SetButtonActivity(false);
        RemoveBackButtonHandler();
        if (LobbyStartMenuSteps.HandOverSavedBattle(BATTLE_PLAY_TYPE.NORMAL))
            return;
        // The slot changed since the popup read it: stay in the menu.
        SetButtonActivity(true);
        AddBackButtonHandler();
        // Checks the save again, so the continue button disappears if the battle is gone.
        UpdateContinueSavedGameButtonState();
    }
}
