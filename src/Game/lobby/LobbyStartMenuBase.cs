using Platform;

namespace morvane.vyr;

/// <summary>
/// What both start menu layouts do with the back key: each showing puts the menu on the stack once, it takes itself
/// off before leaving, and the key asks whether to end the app.
/// </summary>
public abstract class LobbyStartMenuBase : Component, IUILobbyStartMenu
{
    bool m_bBackButtonHandlerAdded;

    // The lobby keeps no default handler: with every popup closed the key reaches the menu.
    public override void OnEnable()
    {
        BackButtonManager.Instance?.SetupScene(null);
        AddBackButtonHandler();
    }

    public void AddBackButtonHandler()
    {
        if (m_bBackButtonHandlerAdded)
            return;
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        m_bBackButtonHandlerAdded = true;
    }

    public void RemoveBackButtonHandler()
    {
        if (!m_bBackButtonHandlerAdded)
            return;
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        m_bBackButtonHandlerAdded = false;
    }

    public void OnBackButton()
    {
        LocalizationManager objText = LocalizationManager.Instance;
        Global.Instance?.ConfirmPopup?.Show(objText.GetUiString("GAME_END"), objText.GetUiString("ANDROID_BACKBTN_0001"), OnOKExit, null);
    }

    public void OnOKExit() => Application.Quit();

    public abstract void OnStartEnter();

    public abstract void OnStartExit();

    public abstract void OnAccountLoginStateChanged();
}
