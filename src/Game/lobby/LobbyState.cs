using Platform;

namespace morvane.vyr;

/// <summary>One lobby screen: entering and leaving run their own steps and report when they are done.</summary>
public abstract class LobbyState : Component
{
    public abstract LOBBY_SCENE_STATE State { get; }

    public abstract void Enter(LobbyState? objPrev, Action fnOnComplete);

    public abstract void Exit(LobbyState objNext, Action fnOnComplete);
}
