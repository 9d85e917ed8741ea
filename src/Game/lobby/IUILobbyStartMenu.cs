using Platform;

namespace morvane.vyr;

/// <summary>A start menu of the lobby: it stays open across the back-key stack's clearing at a scene change.</summary>
public interface IUILobbyStartMenu : IBackButtonHandler
{
    SceneObject SceneObject { get; }

    void OnStartEnter();

    void OnStartExit();

    void OnAccountLoginStateChanged();
}
