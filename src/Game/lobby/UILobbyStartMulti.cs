/*
 * Sends a tap on a mode button either straight to tribe selection or to the mode popup, which is
 * given this menu when it opens; further methods start a new single battle or resume a saved one.
 * Awake finds the buttons that the enter and exit steps switch on and off, so it has to run before
 * them. Setup has to supply the popup before a tap needs it.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The start menu with a button per battle mode; a mode with a saved battle asks in a popup whether to resume it.</summary>
public sealed class UILobbyStartMulti : LobbyStartMenuBase
{
    Button? i_btnSinglePlay;
    Button? i_btnAIAllyPlay;
    Button? i_btnMultiPlay;
    PopupBattleMode? i_objPopupBattleMode;

    public void Setup(PopupBattleMode objPopup) => i_objPopupBattleMode = objPopup;

    public PopupBattleMode PopupBattleMode => i_objPopupBattleMode!;

    public override void Awake()
    {
        AIDebug.RunAI = true;
        i_btnSinglePlay = AppLayout.Find<Button>(Transform, "SinglePlay");
        i_btnAIAllyPlay = AppLayout.Find<Button>(Transform, "AIAllyPlay");
        i_btnMultiPlay = AppLayout.Find<Button>(Transform, "MultiPlay");
        i_btnSinglePlay.OnClick.AddListener(OnBtnSinglePlay);
        i_btnAIAllyPlay.OnClick.AddListener(OnBtnAIAllyPlay);
        i_btnMultiPlay.OnClick.AddListener(OnBtnMultiPlay);
        LobbyStartMenuSteps.HideLinkButton(SceneObject);
    }

    public void SetButtonActivity(bool bActive)
    {
        i_btnSinglePlay!.Interactable = bActive;
        i_btnAIAllyPlay!.Interactable = bActive;
        i_btnMultiPlay!.Interactable = bActive;
    }

    public override void OnStartEnter()
    {
        i_objPopupBattleMode?.Close();
        SetButtonActivity(true);
    }

    public override void OnStartExit()
    {
        i_objPopupBattleMode?.Close();
        SetButtonActivity(false);
    }

    // The mode popup reads the slot each time it opens, so a login change has nothing to refresh.
    public override void OnAccountLoginStateChanged()
    {
    }

    public void UpdateContinueSavedGameButtonState()
    {
    }

    public void OnBtnSinglePlay()
    {
        // Both single slots count, so the popup is skipped only if neither holds a battle: an
        // empty NORMAL slot beside a saved NORMAL_AI_ALLY battle still opens it.
        if (!LobbyStartMenuSteps.SavedBattleExists(BATTLE_PLAY_TYPE.NORMAL) && !LobbyStartMenuSteps.SavedBattleExists(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY))
            StartNewGame_Single();
        else
            i_objPopupBattleMode!.ShowSingleMode(this);
    }

    public void OnBtnAIAllyPlay() => i_objPopupBattleMode!.ShowRankingMode(this);

    public void OnBtnMultiPlay() => i_objPopupBattleMode!.ShowMultiMode(this);

    public void StartNewGame_Single()
    {
        RemoveBackButtonHandler();
        LobbyScene.Instance?.Transit(LOBBY_SCENE_STATE.SELECT_TRIBE);
    }

    public void StartSavedGame_Single()
    {
        // NORMAL goes first: with both slots filled, the NORMAL_AI_ALLY battle stays where it is.
        // With both empty, nothing happens.
        if (LobbyStartMenuSteps.SavedBattleExists(BATTLE_PLAY_TYPE.NORMAL))
            LobbyStartMenuSteps.HandOverSavedBattle(BATTLE_PLAY_TYPE.NORMAL);
        else if (LobbyStartMenuSteps.SavedBattleExists(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY))
            LobbyStartMenuSteps.HandOverSavedBattle(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
    }

    public void OnBtnStartNewGame() => StartNewGame_Single();

    public void OnBtnContinueSavedGame() => ContinueSavedGame(BATTLE_PLAY_TYPE.NORMAL);

    public void OnBtnContinueSavedGameAIAlly() => ContinueSavedGame(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);

    void ContinueSavedGame(BATTLE_PLAY_TYPE ePlayType)
    {
        // The menu is shut before the handover, with the popup closed, the buttons off and the
        // back handler gone, so that its buttons take no second tap meanwhile. A false result from
        // the handover undoes this below.
        OnStartExit();
        RemoveBackButtonHandler();
        if (LobbyStartMenuSteps.HandOverSavedBattle(ePlayType))
            return;
        // An empty slot hands nothing over: the menu stays usable.
        OnStartEnter();
        AddBackButtonHandler();
    }
}
