using System.Collections;
using morvane.vyr.item.skill;
using Platform;

namespace morvane.vyr;

/// <summary>The popup shown while an item's consumption waits for the server; headless its state and its closing time.</summary>
public class PopupItemSummon : Component
{
    /// <summary>The summon-out closing plays this long before it calls back.</summary>
    public const float DURATION_SUMMON_OUT = 0.5f;

    BattleItem? m_objItem;
    bool m_bShown;
    int m_nShowCount;
    int m_nSummonOutCount;
    int m_nCloseImmediatelyCount;

    public bool IsShown => m_bShown;

    public BattleItem? Item => m_objItem;

    public int ShowCount => m_nShowCount;

    public int SummonOutCount => m_nSummonOutCount;

    public int CloseImmediatelyCount => m_nCloseImmediatelyCount;

    public void Show(BattleItem objItem)
    {
        m_objItem = objItem;
        m_bShown = true;
        ++m_nShowCount;
    }

    public void CloseImmediately()
    {
        m_bShown = false;
        ++m_nCloseImmediatelyCount;
    }

    public void CloseBySummonOut(Action fnOnComplete)
    {
        ++m_nSummonOutCount;
        StartRoutine(SummonOutRoutine(fnOnComplete));
    }

    IEnumerator SummonOutRoutine(Action fnOnComplete)
    {
        yield return new WaitSeconds(DURATION_SUMMON_OUT);
        m_bShown = false;
        fnOnComplete();
    }
}
