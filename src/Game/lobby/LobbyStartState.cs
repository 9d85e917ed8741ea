using System.Collections;
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>The start menu's screen: the camera turns down onto it when entered and away when left.</summary>
public sealed class LobbyStartState : LobbyState
{
    public const float CAMERA_ENTER_ROTATION_X = 250.0f;
    // 394, not 34: the tween turns the long way round through the sky.
    public const float CAMERA_EXIT_ROTATION_X = 394.0f;
    const float CAMERA_TWEEN_DURATION = 0.5f;

    Transform? i_camMain;
    SceneObject? i_goCloud;
    UILobbyStart? i_objLobbyStartMenu;
    UILobbyStartMulti? i_objLobbyStartMenuMulti;
    IUILobbyStartMenu? m_objUILobbyStartMenu;

    public override LOBBY_SCENE_STATE State => LOBBY_SCENE_STATE.START;

    /// <summary>Takes the scene's parts and shows the start menu layout the switch selects, hiding the other.</summary>
    public void Setup(Transform camMain, SceneObject goCloud, UILobbyStart objStartMenu, UILobbyStartMulti objStartMenuMulti)
    {
        i_camMain = camMain;
        i_goCloud = goCloud;
        i_objLobbyStartMenu = objStartMenu;
        i_objLobbyStartMenuMulti = objStartMenuMulti;
        bool bMulti = FeatureSwitch.MultiLobbyStartUi;
        // A hidden layout must not keep the back key it took when it was made.
        if (bMulti)
            objStartMenu.RemoveBackButtonHandler();
        else
            objStartMenuMulti.RemoveBackButtonHandler();
        objStartMenu.SceneObject.SetActive(!bMulti);
        objStartMenuMulti.SceneObject.SetActive(bMulti);
    }

    /// <summary>The menu in use, chosen on first use and kept.</summary>
    public IUILobbyStartMenu UILobbyStartMenu =>
        m_objUILobbyStartMenu ??= FeatureSwitch.MultiLobbyStartUi ? i_objLobbyStartMenuMulti! : i_objLobbyStartMenu!;

    public override void Enter(LobbyState? objPrev, Action fnOnComplete)
    {
        UILobbyStartMenu.OnStartEnter();
        StartRoutine(EnterRoutine(fnOnComplete));
    }

    IEnumerator EnterRoutine(Action fnOnComplete)
    {
        i_goCloud?.SetActive(true);
        if (i_camMain != null)
            Tween.Rotate(i_camMain, new Vector3(CAMERA_ENTER_ROTATION_X, 0f, 0f), CAMERA_TWEEN_DURATION);
        yield return new WaitSeconds(CAMERA_TWEEN_DURATION);
        UILobbyStartMenu.SceneObject.SetActive(true);
        i_goCloud?.SetActive(true);
        fnOnComplete();
    }

    public override void Exit(LobbyState objNext, Action fnOnComplete)
    {
        UILobbyStartMenu.OnStartExit();
        StartRoutine(ExitRoutine(fnOnComplete));
    }

    IEnumerator ExitRoutine(Action fnOnComplete)
    {
        UILobbyStartMenu.SceneObject.SetActive(false);
        if (i_camMain != null)
            Tween.Rotate(i_camMain, new Vector3(CAMERA_EXIT_ROTATION_X, 0f, 0f), CAMERA_TWEEN_DURATION);
        yield return new WaitSeconds(CAMERA_TWEEN_DURATION);
        i_goCloud?.SetActive(false);
        fnOnComplete();
    }
}
