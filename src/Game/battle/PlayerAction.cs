using System.Collections;

namespace morvane.vyr;

/// <summary>One change of battle state made by a player; every action runs through the single invoker.</summary>
public abstract partial class PlayerAction
{
    readonly BattlePlayer m_objPlayer;
    readonly Tile? m_objPosition;
    readonly Tile? m_objTargetPosition;
    readonly PLAYER_ACTION_TYPE m_eActionType;

    protected PlayerAction(PLAYER_ACTION_TYPE eActionType, BattlePlayer objPlayer, Tile? objPosition)
        : this(eActionType, objPlayer, objPosition, null)
    {
    }

    protected PlayerAction(PLAYER_ACTION_TYPE eActionType, BattlePlayer objPlayer, Tile? objPosition, Tile? objTargetPosition)
    {
        m_eActionType = eActionType;
        m_objPlayer = objPlayer;
        m_objPosition = objPosition;
        m_objTargetPosition = objTargetPosition;
    }

    public PLAYER_ACTION_TYPE ActionType => m_eActionType;

    public BattlePlayer Player => m_objPlayer;

    public Tile? Position => m_objPosition;

    public Tile? TargetPosition => m_objTargetPosition;

    /// <summary>The waiting routine that performs the action; it ends when all of the action's effects are done.</summary>
    public abstract IEnumerator InvokeRoutine();

    public void Invoke(Action? fnOnComplete) => PlayerActionInvoker.Instance.InvokeAction(this, fnOnComplete);
}
