namespace morvane.vyr;

/// <summary>A player's battle items. Battle items are not built yet: the player holds none.</summary>
public class PlayerItemManager
{
    readonly BattlePlayer m_objPlayer;

    public PlayerItemManager(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    public BattlePlayer Player => m_objPlayer;

    /// <summary>The items' part of the player's new turn; with no items it is over at once.</summary>
    public void OnNewTurn(Action? fnOnComplete) => fnOnComplete?.Invoke();
}
