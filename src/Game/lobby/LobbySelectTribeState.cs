/*
 * Shows and hides the tribe display, the bottom menu and the turning tribe, depending on which
 * screen the lobby comes from or goes to. Enter and Exit each start a routine that reports
 * completion through its callback. Setup must run before OnSceneLoaded, because the turning tribe
 * is reached through the bottom menu.
 */
using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>The tribe selection screen with its bottom menu and the turning tribe behind it.</summary>
public sealed class LobbySelectTribeState : LobbyState
{
    const float ENTER_WAIT_BEFORE = 0.3f;
    const float ENTER_WAIT_AFTER = 0.2f;

    SceneObject? i_goBottomMenu;
    SceneObject? i_goTribeSelectDisplayer_AIAlly;

    public override LOBBY_SCENE_STATE State => LOBBY_SCENE_STATE.SELECT_TRIBE;

    public void Setup(SceneObject goBottomMenu, SceneObject goTribeSelectDisplayer)
    {
        i_goBottomMenu = goBottomMenu;
        i_goTribeSelectDisplayer_AIAlly = goTribeSelectDisplayer;
    }

    /// <summary>
    /// Searches under the menu's parent with inactive objects included, so the turning tribe is
    /// still found after it was switched off.
    /// </summary>
    SceneObject? TribeRotationObject => i_goBottomMenu?.Transform.Parent?.SceneObject.GetComponentInChildren<TribeRotation>(true)?.SceneObject;

    public void OnSceneLoaded() => TribeRotationObject?.SetActive(false);

    public override void Enter(LobbyState? objPrev, Action fnOnComplete) => StartRoutine(EnterRoutine(objPrev, fnOnComplete));

    IEnumerator EnterRoutine(LobbyState? objPrev, Action fnOnComplete)
    {
        // Leaving for the settings hid only the display, so the menu and the turning tribe are
        // still up.
        if (objPrev?.State == LOBBY_SCENE_STATE.NEW_BATTLE_SETTING)
        {
            i_goTribeSelectDisplayer_AIAlly?.SetActive(true);
            fnOnComplete();
            yield break;
        }
        if (objPrev?.State == LOBBY_SCENE_STATE.START)
        {
            // The parts appear after 0.3 s and completion follows at 0.5 s, as long as the start
            // screen's camera turn alongside.
            yield return new WaitSeconds(ENTER_WAIT_BEFORE);
            i_goTribeSelectDisplayer_AIAlly?.SetActive(true);
            i_goBottomMenu?.SetActive(true);
            TribeRotationObject?.SetActive(true);
            yield return new WaitSeconds(ENTER_WAIT_AFTER);
        }
        fnOnComplete();
    }

    public override void Exit(LobbyState objNext, Action fnOnComplete) => StartRoutine(ExitRoutine(objNext, fnOnComplete));

    IEnumerator ExitRoutine(LobbyState objNext, Action fnOnComplete)
    {
        if (objNext.State == LOBBY_SCENE_STATE.NEW_BATTLE_SETTING)
            i_goTribeSelectDisplayer_AIAlly?.SetActive(false);
        else if (objNext.State == LOBBY_SCENE_STATE.START)
        {
            // The selection goes too: left up, its buttons would take the taps meant for the start menu.
            i_goTribeSelectDisplayer_AIAlly?.SetActive(false);
            i_goBottomMenu?.SetActive(false);
            TribeRotationObject?.SetActive(false);
        }
        // Completion comes a frame after the hiding, even when neither case matched.
        yield return Wait.NextFrame;
        fnOnComplete();
    }
}
