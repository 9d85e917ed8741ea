/*
 * Shows the three quest groups in a popup over the battle. Create builds the layout, puts one slot
 * per group into its holder and wires the close button. Show refreshes the slots and the event
 * mark, then activates the object and registers it for the back button; Close undoes those last
 * two steps. While it is open, the timer in Update refreshes only the slots' waiting state.
 */
using System.Globalization;
using morvane.vyr.serviceevent;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The account's three quest groups followed during a battle: progress, rewards and the waits.</summary>
public class PopupBattleSceneQuest : Component, IBackButtonHandler
{
    public const float STATE_UPDATE_DURATION = 3.0f;

    public Button? i_btnClose;
    public UIBattleSceneQuestSlot[] i_QuestSlotList = Array.Empty<UIBattleSceneQuestSlot>();
    public SceneObject? i_goEvent;
    public Label? i_txtEventRubyMultiplyer;

    readonly StateUpdateTimer m_objStateUpdate = new(STATE_UPDATE_DURATION);

    /// <summary>
    /// There is no separate flag: the object's active state, switched by Show and Close, is the
    /// answer.
    /// </summary>
    public bool IsShowing => SceneObject.ActiveSelf;

    public static PopupBattleSceneQuest Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("PopupBattleSceneQuest", trfParent);
        Transform trf = go.Transform;
        PopupBattleSceneQuest objPopup = go.GetComponent<PopupBattleSceneQuest>()!;
        var listSlot = new List<UIBattleSceneQuestSlot>();
        QUEST_GROUP_TYPE[] aGroup = { QUEST_GROUP_TYPE.GROUP_1, QUEST_GROUP_TYPE.GROUP_2, QUEST_GROUP_TYPE.GROUP_3 };
        for (int i = 0; i < aGroup.Length; ++i)
        {
            // The lobby's slot view, built into its holder and filling it.
            Transform trfHolder = AppLayout.FindObject(trf, "QuestSlot" + (i + 1).ToString(CultureInfo.InvariantCulture)).Transform;
            // Holder names count from 1 and the array from 0, so i = 0 puts GROUP_1 into
            // "QuestSlot1". The layout needs a holder for each entry of aGroup.
            UIBattleSceneQuestSlot objSlot = UIBattleSceneQuestSlot.Create(trfHolder, "Slot", aGroup[i]);
            objSlot.View!.SceneObject.Stretch();
            listSlot.Add(objSlot);
        }
        objPopup.i_btnClose = AppLayout.Find<Button>(trf, "Close");
        objPopup.i_QuestSlotList = listSlot.ToArray();
        objPopup.i_goEvent = AppLayout.FindObject(trf, "Event");
        objPopup.i_txtEventRubyMultiplyer = AppLayout.Find<Label>(trf, "Event/RubyMultiplyer");
        objPopup.i_btnClose.OnClick.AddListener(objPopup.OnBtnClick);
        return objPopup;
    }

    public void Show()
    {
        m_objStateUpdate.Restart();
        foreach (UIBattleSceneQuestSlot objSlot in i_QuestSlotList)
            objSlot.UpdateUI();
        // The list may be null as well as empty; the pattern below treats both as no event, which
        // also guards the [0] access.
        List<ServiceEvent>? listEvent = ServiceEventManager.Instance.GetTagImgDisplayingEventList(ServiceEvent.EVENT_ICON_DISPLAY_POSITION.QUEST_POPUP);
        bool bEvent = listEvent is { Count: > 0 };
        i_goEvent?.SetActive(bEvent);
        // Only the first event's value is shown, even if several are listed. The mark is set here
        // and not in Update, so it stays as it was when the popup opened.
        if (bEvent && i_txtEventRubyMultiplyer != null)
            i_txtEventRubyMultiplyer.Text = listEvent![0].EventTagImgDisplayValue.ToString(CultureInfo.InvariantCulture);
        SceneObject.SetActive(true);
        // Paired with the removal in Close, so the back button reaches this popup only between the
        // two calls.
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBackButton() => Close();

    public void OnBtnClick() => Close();

    public override void Update()
    {
        if (!m_objStateUpdate.Tick())
            return;
        // Lighter than the full UpdateUI that Show runs: between openings only the waiting state
        // is brought up to date.
        foreach (UIBattleSceneQuestSlot objSlot in i_QuestSlotList)
            objSlot.UpdateWaitingState();
    }
}
