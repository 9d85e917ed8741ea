using Platform;

namespace morvane.vyr;

/// <summary>The participants of one battle, in index order: a player's list position is its index.</summary>
public partial class BattlePlayerManager : Component
{
    BattlePlayer? m_objOwnPlayer;
    BattlePlayer? m_objCurrentTurnPlayer;
    [NonSerialized] readonly List<BattlePlayer> m_listPlayer = new();
    int m_nCurrentTurnPlayerIndex = -1;

    public BattlePlayer? OwnPlayer => m_objOwnPlayer;

    public BattlePlayer? CurrentTurnPlayer => m_objCurrentTurnPlayer;

    public int CurrentTurnPlayerIndex => m_nCurrentTurnPlayerIndex;

    public int PlayerCount => m_listPlayer.Count;

    public IReadOnlyList<BattlePlayer> PlayerList => m_listPlayer;

    public BattlePlayer GetByIndex(int nPlayerIndex) => m_listPlayer[nPlayerIndex];

    /// <summary>Players are created in index order 0, 1, 2, … so that list position and index agree.</summary>
    public BattlePlayer CreatePlayer(int nPlayerIndex, TribeDescriptor objTribeDesc, bool bIsOwnPlayer, BattlePlayer.OPERATION_TYPE eOperationType)
    {
        if (nPlayerIndex != m_listPlayer.Count)
            throw new ArgumentException($"player {nPlayerIndex} is created out of order; {m_listPlayer.Count} players exist", nameof(nPlayerIndex));
        var goPlayer = new SceneObject($"BattlePlayer{nPlayerIndex}");
        BattlePlayer objPlayer = goPlayer.AddComponent<BattlePlayer>();
        objPlayer.m_nIndex = nPlayerIndex;
        objPlayer.m_objTribeDesc = objTribeDesc;
        objPlayer.m_bIsOwnPlayer = bIsOwnPlayer;
        objPlayer.m_eOperationType = eOperationType;
        m_listPlayer.Add(objPlayer);
        if (bIsOwnPlayer)
            m_objOwnPlayer = objPlayer;
        goPlayer.Transform.SetParent(Transform, false);
        return objPlayer;
    }

    /// <summary>Hands the turn to the player of that index; −1 before the first turn.</summary>
    public void SetCurrentTurnPlayer(int nPlayerIndex)
    {
        m_nCurrentTurnPlayerIndex = nPlayerIndex;
        m_objCurrentTurnPlayer = nPlayerIndex >= 0 ? m_listPlayer[nPlayerIndex] : null;
    }
}
