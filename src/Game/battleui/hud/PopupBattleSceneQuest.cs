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

    public bool IsShowing => SceneObject.ActiveSelf;

    public static PopupBattleSceneQuest Create(Transform trfParent)
    {
        Canvas canvas = AppLayout.Canvas("PopupBattleSceneQuest", trfParent, 50);
        SceneObject go = canvas.SceneObject;
        go.AddComponent<Image>().Color = Color.FromBytes(20, 30, 45, 235);
        Transform trf = go.Transform;
        AppLayout.Text("Title", trf, PopupConfirm.LocalizedOrKey("QUEST")).Place(10f, 10f, 200f, 40f);
        AppLayout.Button("Close", trf, "X").Fit().Place(290f, 10f, 60f, 50f);
        var listSlot = new List<UIBattleSceneQuestSlot>();
        QUEST_GROUP_TYPE[] aGroup = { QUEST_GROUP_TYPE.GROUP_1, QUEST_GROUP_TYPE.GROUP_2, QUEST_GROUP_TYPE.GROUP_3 };
        for (int i = 0; i < aGroup.Length; ++i)
        {
            UIBattleSceneQuestSlot objSlot = UIBattleSceneQuestSlot.Create(trf, "QuestSlot" + (i + 1).ToString(CultureInfo.InvariantCulture), aGroup[i]);
            objSlot.View!.Place(10f, 70f + i * 90f, 340f, 80f);
            listSlot.Add(objSlot);
        }
        SceneObject goEvent = AppLayout.Panel("Event", trf, false).Place(10f, 340f, 340f, 40f);
        AppLayout.Text("RubyMultiplyer", goEvent.Transform);
        go.SetActive(false);
        PopupBattleSceneQuest objPopup = go.AddComponent<PopupBattleSceneQuest>();
        objPopup.i_btnClose = AppLayout.Find<Button>(trf, "Close");
        objPopup.i_QuestSlotList = listSlot.ToArray();
        objPopup.i_goEvent = goEvent;
        objPopup.i_txtEventRubyMultiplyer = AppLayout.Find<Label>(trf, "Event/RubyMultiplyer");
        objPopup.i_btnClose.OnClick.AddListener(objPopup.OnBtnClick);
        return objPopup;
    }

    public void Show()
    {
        m_objStateUpdate.Restart();
        foreach (UIBattleSceneQuestSlot objSlot in i_QuestSlotList)
            objSlot.UpdateUI();
        List<ServiceEvent>? listEvent = ServiceEventManager.Instance.GetTagImgDisplayingEventList(ServiceEvent.EVENT_ICON_DISPLAY_POSITION.QUEST_POPUP);
        bool bEvent = listEvent is { Count: > 0 };
        i_goEvent?.SetActive(bEvent);
        if (bEvent && i_txtEventRubyMultiplyer != null)
            i_txtEventRubyMultiplyer.Text = listEvent![0].EventTagImgDisplayValue.ToString(CultureInfo.InvariantCulture);
        SceneObject.SetActive(true);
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
        foreach (UIBattleSceneQuestSlot objSlot in i_QuestSlotList)
            objSlot.UpdateWaitingState();
    }
}
