/*
 * Keeps the battle screen's quest button in step with quest and event state by polling. Create
 * binds the elements of the built layout and calls UpdateUI; after that OnEnable and the timer in
 * Update call it again. UpdateUI sets the badge and picks which of the two buttons is visible.
 * Both buttons lead to OnBtnClick, which opens the quest popup unless the city level-up popup is
 * up.
 */
using System.Globalization;
using morvane.vyr.serviceevent;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The battle HUD's quest button: its badge counts the quest groups with a reward waiting.</summary>
public class BattleQuestButton : Component
{
    public const float STATE_UPDATE_DURATION = 3.0f;

    static readonly QUEST_GROUP_TYPE[] s_aGroup = { QUEST_GROUP_TYPE.GROUP_1, QUEST_GROUP_TYPE.GROUP_2, QUEST_GROUP_TYPE.GROUP_3 };

    public SceneObject? i_goBadge;
    public Label? i_txtBadge;
    public Button? i_btnShowPopup;
    public Button? i_btnShowPopupEvent;

    readonly StateUpdateTimer m_objStateUpdate = new(STATE_UPDATE_DURATION);

    /// <summary>
    /// Read from the event button's own active flag, so it follows the last UpdateUI and is false
    /// until that button is bound.
    /// </summary>
    public bool IsEventStyled => i_btnShowPopupEvent?.SceneObject.ActiveSelf == true;

    public static BattleQuestButton Create(Transform trfParent)
    {
        Transform trf = AppLayout.Build("BattleQuestButton", trfParent).Transform;
        BattleQuestButton objButton = AppLayout.Find<BattleQuestButton>(trf, "BattleQuestButton");
        objButton.i_btnShowPopup = AppLayout.Find<Button>(trf, "Quest");
        objButton.i_btnShowPopupEvent = AppLayout.Find<Button>(trf, "QuestEvent");
        objButton.i_goBadge = AppLayout.FindObject(trf, "Badge");
        objButton.i_txtBadge = AppLayout.Find<Label>(trf, "Badge/Count");
        objButton.i_btnShowPopup.OnClick.AddListener(objButton.OnBtnClick);
        objButton.i_btnShowPopupEvent.OnClick.AddListener(objButton.OnBtnClick);
        objButton.UpdateUI();
        return objButton;
    }

    public override void OnEnable()
    {
        m_objStateUpdate.Restart();
        UpdateUI();
    }

    public override void Update()
    {
        if (m_objStateUpdate.Tick())
            UpdateUI();
    }

    public void UpdateUI()
    {
        // A call made before Create has bound the badge does nothing; Create's own call at its end
        // does the first fill.
        if (i_goBadge == null)
            return;
        // A missing quest manager or an empty group yields null, which does not count. Two groups
        // completed and one in another state give 2; a count of 0 hides the badge and leaves its
        // old text.
        int nCount = s_aGroup.Count(e => QuestManager.Instance?.GetGroupQuest(e)?.State == QUEST_STATE_TYPE.COMPLETED);
        i_goBadge.SetActive(nCount > 0);
        if (nCount > 0 && i_txtBadge != null)
            i_txtBadge.Text = nCount.ToString(CultureInfo.InvariantCulture);
        bool bEvent = ServiceEventManager.Instance.GetTagImgDisplayingEventListCount(ServiceEvent.EVENT_ICON_DISPLAY_POSITION.QUEST_POPUP) > 0;
        // The two buttons get opposite flags, so one replaces the other when an event is displayed
        // for the quest popup.
        i_btnShowPopup?.SceneObject.SetActive(!bEvent);
        i_btnShowPopupEvent?.SceneObject.SetActive(bEvent);
    }

    public void OnBtnClick()
    {
        if (PopupCityLevelup.IsShowing)
        {
            ToastMessageManager.Show(PopupConfirm.LocalizedOrKey(PopupCityLevelup.TOAST_KEY_BUSY));
            return;
        }
        PopupManager.QuestPopup?.Show();
    }
}
