using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>One record per finished turn of a computer player, oldest first; never trimmed, saved whole.</summary>
public sealed class AIHistoryManager
{
    readonly List<AITurnRecord> m_listTurnResultRecord = new();

    public AIHistoryManager(AIPlayer objAIPlayer, SRAIPlayer? objSRAIPlayer)
    {
        AIPlayer = objAIPlayer;
        if (objSRAIPlayer == null)
            return;
        foreach (SRAITurnRecord objSRRecord in objSRAIPlayer.TurnResultRecordList)
        {
            m_listTurnResultRecord.Add(new AITurnRecord
            {
                StarPerTurn = objSRRecord.StarPerTurn,
                CityCount = objSRRecord.CityCount,
                OTileCount = objSRRecord.OTileCount,
            });
        }
    }

    public AIPlayer AIPlayer { get; set; }

    public IReadOnlyList<AITurnRecord> TurnResultRecordList => m_listTurnResultRecord;

    public void StartTurnRecord()
    {
    }

    /// <summary>Made from the player's cities as they stand when its end-turn action has been handed over.</summary>
    public void FinishTurnRecord()
    {
        PlayerCityManager objCityManager = AIPlayer.CityManager;
        int nOTileCount = 0;
        for (int i = 0; i < objCityManager.Count; ++i)
            nOTileCount += objCityManager.GetCity(i).TerritoryTileList.Count;
        m_listTurnResultRecord.Add(new AITurnRecord
        {
            StarPerTurn = objCityManager.ResourceRegenCount,
            CityCount = objCityManager.Count,
            OTileCount = nOTileCount,
        });
    }

    /// <summary>1 is the latest record.</summary>
    public AITurnRecord GetTurnResultRecord(int nTurnBefore) => m_listTurnResultRecord[m_listTurnResultRecord.Count - nTurnBefore];
}
