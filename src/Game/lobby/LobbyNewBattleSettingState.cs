/*
 * Switches the settings display on when entered and off when left, and calls the completion
 * callback before Enter or Exit returns, so the change takes no frame; until Setup supplies the
 * display, both only report completion.
 */
namespace morvane.vyr;

/// <summary>The new-battle settings screen, shown and hidden at once.</summary>
public sealed class LobbyNewBattleSettingState : LobbyState
{
    UINewBattleSetting_AiAlly? i_objGameSetupDisplayer_AiAlly;

    public override LOBBY_SCENE_STATE State => LOBBY_SCENE_STATE.NEW_BATTLE_SETTING;

    public void Setup(UINewBattleSetting_AiAlly objDisplayer) => i_objGameSetupDisplayer_AiAlly = objDisplayer;

    public override void Enter(LobbyState? objPrev, Action fnOnComplete)
    {
        i_objGameSetupDisplayer_AiAlly?.SceneObject.SetActive(true);
        fnOnComplete();
    }

    public override void Exit(LobbyState objNext, Action fnOnComplete)
    {
        i_objGameSetupDisplayer_AiAlly?.SceneObject.SetActive(false);
        fnOnComplete();
    }
}
