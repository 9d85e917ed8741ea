using System.Collections;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// One change of battle state made by a player; every action runs through the single invoker, whoever built it
/// (the interface, a computer player or a replay).
/// </summary>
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

    /// <summary>What the action charges; the action subtracts it without a floor, so its builder checks it first.</summary>
    public virtual long Cost => 0;

    /// <summary>Population the action grants to a city.</summary>
    public virtual int RewardPopulation => 0;

    public virtual long RewardResource => 0;

    /// <summary>The action as a replay record: the player's index, the type and the type's parameters.</summary>
    public abstract SRReplayPlayerAction CreateSRReplay();

    /// <summary>The waiting routine that performs the action; it ends when all of the action's effects are done.</summary>
    public abstract IEnumerator InvokeRoutine();

    public PLAYER_ACTION_TYPE ActionType => m_eActionType;

    public BattlePlayer Player => m_objPlayer;

    public Tile? Position => m_objPosition;

    public Tile? TargetPosition => m_objTargetPosition;

    /// <summary>The object on which the action starts routines of its own: the invoker.</summary>
    public PlayerActionInvoker RoutineExecutor => PlayerActionInvoker.Instance;

    public void Invoke(Action? fnOnComplete) => PlayerActionInvoker.Instance.InvokeAction(this, fnOnComplete);

    /// <summary>The display rule of the actions that are not a unit's: always, never, or the screen owner sees the tile on screen.</summary>
    protected static bool IsShown(Tile objTile) => BattlePlayer.IsTileShown(objTile);
}
