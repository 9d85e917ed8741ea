using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>The Play Games button's guest marker: shown while the games service has nobody signed in.</summary>
public sealed class GPGSButton : Component
{
    const int START_DELAY_FRAMES = 3;

    public SceneObject? i_goGuestButton;
    public SceneObject? i_goGuestTooltip;
    bool m_bInitComplete;

    public bool IsGuestMarkerShown => i_goGuestButton is { ActiveSelf: true };

    public override void Start() => StartRoutine(StartRoutineBody());

    // The lobby player exists a few frames after the scene, as the scene's other parts settle.
    IEnumerator StartRoutineBody()
    {
        for (int i = 0; i < START_DELAY_FRAMES; i++)
            yield return Wait.NextFrame;
        LobbyScene.Instance?.Player.AddAccountLoginStateChangeListener(OnAccountLoginStateChanged);
        m_bInitComplete = true;
        OnAccountLoginStateChanged();
    }

    public void OnAccountLoginStateChanged()
    {
        if (m_bInitComplete)
            i_goGuestButton?.SetActive(!GamesService.IsAuthenticated);
    }

    // Only the start routine adds the listener, so once hidden the marker stops following login changes.
    public override void OnDisable()
    {
        if (m_bInitComplete && LobbyScene.Instance != null)
            LobbyScene.Instance.Player.RemoveAccountLoginStateChangeListener(OnAccountLoginStateChanged);
    }
}
