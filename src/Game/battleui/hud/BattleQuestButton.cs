using System.Globalization;
using System.Numerics;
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

    public bool IsEventStyled => i_btnShowPopupEvent?.SceneObject.ActiveSelf == true;

    public static BattleQuestButton Create(Transform trfParent)
    {
        // Bottom left, across from the item button.
        SceneObject go = AppLayout.Panel("BattleQuestButton", trfParent);
        BattleItemGuideLayout.Place(go, Vector2.Zero, new Vector2(10f, 120f), new Vector2(90f, 44f));
        string strLabel = PopupConfirm.LocalizedOrKey("QUEST");
        Button btnPlain = AppLayout.Button("Quest", go.Transform, strLabel).Fit();
        btnPlain.SceneObject.Stretch();
        Button btnEvent = AppLayout.Button("QuestEvent", go.Transform, strLabel).Fit();
        btnEvent.SceneObject.Stretch().SetActive(false);
        SceneObject goBadge = AppLayout.Panel("Badge", go.Transform, false).Place(70f, -10f, 28f, 24f);
        goBadge.AddComponent<Image>().Color = new Color(0.9f, 0.2f, 0.2f, 1f);
        Label txtBadge = AppLayout.Text("Count", goBadge.Transform);
        txtBadge.SceneObject.Stretch();
        BattleQuestButton objButton = go.AddComponent<BattleQuestButton>();
        objButton.i_btnShowPopup = btnPlain;
        objButton.i_btnShowPopupEvent = btnEvent;
        objButton.i_goBadge = goBadge;
        objButton.i_txtBadge = txtBadge;
        btnPlain.OnClick.AddListener(objButton.OnBtnClick);
        btnEvent.OnClick.AddListener(objButton.OnBtnClick);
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
        if (i_goBadge == null)
            return;
        int nCount = s_aGroup.Count(e => QuestManager.Instance?.GetGroupQuest(e)?.State == QUEST_STATE_TYPE.COMPLETED);
        i_goBadge.SetActive(nCount > 0);
        if (nCount > 0 && i_txtBadge != null)
            i_txtBadge.Text = nCount.ToString(CultureInfo.InvariantCulture);
        bool bEvent = ServiceEventManager.Instance.GetTagImgDisplayingEventListCount(ServiceEvent.EVENT_ICON_DISPLAY_POSITION.QUEST_POPUP) > 0;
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
