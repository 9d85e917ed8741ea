using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// One quest group's slot of the battle's quest popup. Only its waiting clock is here: the quests themselves come
/// from the account's quest service, which the battle does not have yet.
/// </summary>
public class UIBattleSceneQuestSlot : Component
{
    public QUEST_GROUP_TYPE i_Group;
    public Label? i_txtRemaining;

    string? m_strWaitingTimeFormat;
    string? m_strWaitingTimeMinOnlyFormat;

    /// <summary>The minutes shown round up, so a wait never reads zero; under an hour only the minutes show.</summary>
    public string WaitingClockText(long lRemainingSeconds)
    {
        m_strWaitingTimeFormat ??= BattleUILayout.Localized("QUEST_TIME");
        m_strWaitingTimeMinOnlyFormat ??= BattleUILayout.Localized("QUEST_TIME_MINUTE");
        long h = lRemainingSeconds / 3600;
        long m = lRemainingSeconds % 3600 / 60 + 1;
        if (m == 60)
        {
            m = 0;
            ++h;
        }
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return h <= 0 ? string.Format(c, m_strWaitingTimeMinOnlyFormat, m) : string.Format(c, m_strWaitingTimeFormat, h, m);
    }

    public void UpdateWaitingClockUI(long lRemainingSeconds)
    {
        if (i_txtRemaining != null)
            i_txtRemaining.Text = WaitingClockText(lRemainingSeconds);
    }
}
