using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>A loaded replay: the battle it starts from, its metadata and its records in file order.</summary>
public class BattleReplayData
{
    readonly SRBattle m_objSRBattle;
    readonly SRBattleMetaData m_objSRBattleMetaData;
    readonly List<SRReplay> m_listSRReplay;

    public BattleReplayData(SRBattle objSRBattle, SRBattleMetaData objSRBattleMetaData, List<SRReplay> listSRReplay)
    {
        m_objSRBattle = objSRBattle;
        m_objSRBattleMetaData = objSRBattleMetaData;
        m_listSRReplay = listSRReplay;
    }

    public SRBattle SRBattle => m_objSRBattle;

    public SRBattleMetaData SRBattleMetaData => m_objSRBattleMetaData;

    public IReadOnlyList<SRReplay> SRReplayList => m_listSRReplay;
}
