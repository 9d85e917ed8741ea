using Platform;

namespace morvane.vyr;

/// <summary>
/// One quest group's slot of the battle's quest popup: the lobby's quest slot without its claim and reset, since
/// a battle only follows the quests.
/// </summary>
public class UIBattleSceneQuestSlot : Component
{
    public QUEST_GROUP_TYPE i_Group;

    UIQuestSlot? m_objView;
    readonly QuestWaitingClock m_objClock = new();

    public UIQuestSlot? View => m_objView;

    public static UIBattleSceneQuestSlot Create(Transform trfParent, string strName, QUEST_GROUP_TYPE eGroup)
    {
        UIQuestSlot objView = UIQuestSlot.Create(trfParent, strName, eGroup);
        objView.ShowsButtons = false;
        UIBattleSceneQuestSlot objSlot = objView.SceneObject.AddComponent<UIBattleSceneQuestSlot>();
        objSlot.i_Group = eGroup;
        objSlot.m_objView = objView;
        return objSlot;
    }

    public string WaitingClockText(long lRemainingSeconds) => m_objClock.Format(lRemainingSeconds);

    public void UpdateUI() => m_objView?.UpdateUI();

    public void UpdateWaitingClockUI(long lRemainingSeconds) => m_objView?.UpdateWaitingClockUI(lRemainingSeconds);

    /// <summary>Only a waiting quest changes on its own: its clock ticks, and at zero the slot shows it started.</summary>
    public void UpdateWaitingState()
    {
        if (m_objView?.LastStateType == QUEST_STATE_TYPE.WAITING_FOR_STARTING)
            m_objView.UpdateWaitingState();
    }
}
