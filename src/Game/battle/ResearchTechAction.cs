using System.Collections;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// Pays for a technology and develops it at once or starts its development. The only action that tests the
/// player's gold: prices move with the city count, so a price fixed at building time may no longer be affordable.
/// </summary>
public class ResearchTechAction : PlayerAction
{
    readonly TechDescriptor m_objTechDesc;
    readonly long m_lCost;

    public ResearchTechAction(BattlePlayer objPlayer, TECH_TYPE eTechType) : base(PLAYER_ACTION_TYPE.RESEARCH_TECH, objPlayer, null)
    {
        m_objTechDesc = TechDescriptorManager.Instance.GetDescriptor(eTechType);
        m_lCost = m_objTechDesc.GetCost(objPlayer);
    }

    public TechDescriptor TechDesc => m_objTechDesc;

    public override long Cost => m_lCost;

    /// <summary>The price is the player's at the moment of the rebuild, not the recorded one.</summary>
    public static ResearchTechAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        var eType = (TECH_TYPE)objRecord.Param1;
        if (eType <= TECH_TYPE.NULL || eType >= TECH_TYPE.MAX)
            return null;
        foreach (TechDescriptor objDesc in TechDescriptorManager.Instance.DescriptorList)
        {
            if (objDesc.Type == eType)
                return new ResearchTechAction(objPlayer, eType);
        }
        return null;
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, (int)m_objTechDesc.Type);

    public override IEnumerator InvokeRoutine()
    {
        BattlePlayer objPlayer = Player;
        if (objPlayer.ResourceCount < m_lCost)
        {
            yield return null;
            yield break;
        }
        int nDevelopTurn = objPlayer.GetTechDevelopTurn(m_objTechDesc);
        if (nDevelopTurn <= 0)
        {
            objPlayer.Tech.OnDeveloped(m_objTechDesc.Type, true, false);
            if (objPlayer.IsOwnPlayer)
                QuestManager.ProgressMgr.OnTechDeveloped(m_objTechDesc);
        }
        else
        {
            objPlayer.Tech.StartDeveloping(m_objTechDesc.Type);
        }
        objPlayer.UseResource(m_lCost);
        if (!objPlayer.IsOwnPlayer)
            yield break;
        // Nobody hears a replay nobody sees, and its first sound would build the sound library, every track read.
        if (!BattleScene.IsUnseenReplay)
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.TECH_DEVELOP);
        IBattleDisplay? objDisplay = BattleScene.Display;
        if (nDevelopTurn != 0)
            objDisplay?.ShowTechStartNotice(m_objTechDesc, nDevelopTurn);
        else if (m_objTechDesc.IsMastery)
            objDisplay?.ShowMasteryTechComplete(m_objTechDesc);
        else
            objDisplay?.ShowTechCompleteNotice(m_objTechDesc);
    }
}
