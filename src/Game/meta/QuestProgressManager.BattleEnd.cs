namespace morvane.vyr;

public partial class QuestProgressManager
{
    int m_nBattleCompleteCount;

    /// <summary>A battle of any play type ended; the quests that count battles take it from here.</summary>
    public void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor objTribeDesc) => ++m_nBattleCompleteCount;

    /// <summary>How many battle ends reached the quests.</summary>
    public int BattleCompleteCount => m_nBattleCompleteCount;
}
