using morvane.util;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>The players one battle player has met. Meeting is one-way and for good.</summary>
public class PlayerTribeEncounterManager
{
    readonly BattlePlayer m_objPlayer;
    readonly HashSet<BattlePlayer> m_setEncounteredPlayer = new();

    public PlayerTribeEncounterManager(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    public int Count => m_setEncounteredPlayer.Count;

    public IReadOnlyCollection<BattlePlayer> EncounteredPlayerList => m_setEncounteredPlayer;

    /// <summary>A player has always met itself.</summary>
    public bool HasEncountered(BattlePlayer objPlayer) => objPlayer == m_objPlayer || m_setEncounteredPlayer.Contains(objPlayer);

    /// <summary>True when the player was newly met.</summary>
    public bool OnOtherPlayerEncounter(BattlePlayer objPlayer) => objPlayer != m_objPlayer && m_setEncounteredPlayer.Add(objPlayer);

    public void FillSRObject(SRPlayer objSRPlayer)
    {
        // Players are only ever met: while no one was met since this list was filled, and the list holds as many as
        // it was filled with, it holds them.
        List<int> listIndex = objSRPlayer.EncounterPlayerIndex;
        bool bKept = listIndex == m_listFilled && listIndex.Count == m_nFilledCount && m_setEncounteredPlayer.Count == m_nFilledMetCount;
        if (bKept && !BattleRecordJson.CheckKeptText)
            return;
        // Each fill leaves the list ascending, and most add nothing.
        bool bAdded = false;
        foreach (BattlePlayer objPlayer in m_setEncounteredPlayer)
        {
            if (!objSRPlayer.EncounterPlayerIndex.Contains(objPlayer.Index))
            {
                objSRPlayer.EncounterPlayerIndex.Add(objPlayer.Index);
                bAdded = true;
            }
        }
        if (bAdded)
            objSRPlayer.EncounterPlayerIndex.Sort();
        if (bKept && bAdded)
            Platform.Log.Error($"Player {m_objPlayer.Index}'s saved encounters are out of date");
        m_listFilled = listIndex;
        m_nFilledCount = listIndex.Count;
        m_nFilledMetCount = m_setEncounteredPlayer.Count;
    }

    // The record's list last filled, how many it held then and how many players were met then.
    List<int>? m_listFilled;
    int m_nFilledCount;
    int m_nFilledMetCount;

    /// <summary>Quietly: no event and no notice.</summary>
    public void SetupFromSavedData(SRPlayer objSRPlayer)
    {
        if (objSRPlayer.EncounterPlayerIndex == null)
            return;
        BattlePlayerManager objPlayerMgr = BattleScene.Instance.PlayerMgr;
        foreach (int nIndex in objSRPlayer.EncounterPlayerIndex)
            OnOtherPlayerEncounter(objPlayerMgr.GetByIndex(nIndex));
    }

    public static string? CheckSavedData(SRPlayer objSRPlayer, int nPlayerCount)
    {
        if (objSRPlayer.EncounterPlayerIndex == null)
            return null;
        foreach (int nIndex in objSRPlayer.EncounterPlayerIndex)
        {
            if (nIndex < 0 || nIndex >= nPlayerCount)
                return $"player {objSRPlayer.Index} has met player {nIndex} of {nPlayerCount}";
        }
        return null;
    }
}
