/*
 * Shows the achievements as a scrolling list of rows, each paired with a divider line. Awake binds
 * the layout's controls, and Show has Init create the rows, then sorts them, refreshes them and
 * registers for the back button. Both close buttons and the back button end in Close, which undoes
 * that registration. m_listItem and m_listDivideLine run in parallel: the same index must always
 * mean the same row and its line.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The shared list of every achievement, opened from the lobby or the battle. Rows are built once per process;
/// their order is decided each time the list opens, and a claim refreshes its row without moving it.
/// </summary>
public sealed class PopupAchievementList : Component, IBackButtonHandler
{
    UIAchievementListItem? i_ItemTemplate;
    SceneObject? i_DivideLineTemplate;
    RectTransform? i_rtfScrollContents;
    SceneObject? i_uiHudPanel;
    Label? i_txtHud;
    Button? i_btnClose;
    Button? i_btnCloseLeftTop;
    /// <summary>
    /// Holds creation order after Init and screen order after Show.
    /// </summary>
    readonly List<UIAchievementListItem> m_listItem = new();
    readonly List<SceneObject> m_listDivideLine = new();
    bool m_bInitComplete;

    public static PopupAchievementList Create(Transform trfParent) =>
        AppLayout.Build("PopupAchievementList", trfParent).GetComponent<PopupAchievementList>()!;

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>The rows in the order the screen shows them.</summary>
    public IReadOnlyList<UIAchievementListItem> ItemList => m_listItem;

    public bool IsHudPanelShown => i_uiHudPanel?.ActiveSelf ?? false;

    public RectTransform ScrollContents => i_rtfScrollContents!;

    public override void Awake()
    {
        // The paths must match the layout's object names.
        i_ItemTemplate = AppLayout.Find<UIAchievementListItem>(Transform, "Scroll/ScrollContents/AchievementItem");
        i_DivideLineTemplate = AppLayout.FindObject(Transform, "Scroll/ScrollContents/DivideLine");
        i_rtfScrollContents = AppLayout.Find<RectTransform>(Transform, "Scroll/ScrollContents");
        i_uiHudPanel = AppLayout.FindObject(Transform, "HudPanel");
        i_txtHud = AppLayout.Find<Label>(Transform, "HudPanel/Stats");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnCloseLeftTop = AppLayout.Find<Button>(Transform, "CloseLeftTop");
        i_btnClose.OnClick.AddListener(Close);
        i_btnCloseLeftTop.OnClick.AddListener(Close);
    }

    void Init()
    {
        if (m_bInitComplete)
            return;
        IReadOnlyList<Achievement> listAll = AchievementManager.Instance.ListByDisplayOrder;
        // Returns without setting the flag, so an empty list is not final and the next Show tries
        // again.
        if (listAll.Count == 0)
            return;
        for (int i = 0; i < listAll.Count; ++i)
        {
            UIAchievementListItem objItem;
            SceneObject goLine;
            if (i == 0)
            {
                // The template itself becomes the first row, so no unused template is left among
                // the contents; later rows are cloned from it.
                objItem = i_ItemTemplate!;
                goLine = i_DivideLineTemplate!;
            }
            else
            {
                Transform trfParent = i_ItemTemplate!.Transform.Parent!;
                objItem = SceneObject.Instantiate(i_ItemTemplate.SceneObject, trfParent).GetComponent<UIAchievementListItem>()!;
                goLine = SceneObject.Instantiate(i_DivideLineTemplate!, trfParent);
            }
            // Clones are made after the first row was set up, so each needs its own Setup to
            // replace what it copied.
            objItem.Setup(listAll[i]);
            m_listItem.Add(objItem);
            m_listDivideLine.Add(goLine);
        }
        m_bInitComplete = true;
    }

    public void Show()
    {
        Init();
        // Indices are sorted instead of rows, so that one order can be applied to both lists.
        var listOrder = new List<int>();
        for (int i = 0; i < m_listItem.Count; ++i)
            listOrder.Add(i);
        // The swapped operands put the highest score first: scores 5, 9, 7 give the order 1, 2, 0.
        morvane.util.ListSort.Sort(listOrder, (a, b) => m_listItem[b].DisplayOrderScore.CompareTo(m_listItem[a].DisplayOrderScore));
        var listItem = new List<UIAchievementListItem>();
        var listLine = new List<SceneObject>();
        foreach (int i in listOrder)
        {
            // Moving each row and then its line to the end, in sorted order, leaves the siblings
            // in exactly that order with each line right after its row.
            m_listItem[i].Transform.SetAsLastSibling();
            m_listDivideLine[i].Transform.SetAsLastSibling();
            listItem.Add(m_listItem[i]);
            listLine.Add(m_listDivideLine[i]);
        }
        // The reordered copies are complete by now, so the lists can be emptied and refilled; both
        // must change together to stay paired.
        m_listItem.Clear();
        m_listItem.AddRange(listItem);
        m_listDivideLine.Clear();
        m_listDivideLine.AddRange(listLine);
        foreach (UIAchievementListItem objItem in m_listItem)
            objItem.RefreshUI();
        SceneObject.SetActive(true);
        // Puts the contents back at their starting position, so an earlier scroll offset does not
        // carry over.
        i_rtfScrollContents!.AnchoredPosition = Vector2.Zero;
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        // Exists is tested before Instance is touched, and a missing player manager gives null, so
        // opening from the lobby falls through to hiding the panel.
        BattlePlayer? objOwn = BattleScene.Exists ? BattleScene.Instance.i_PlayerMgr?.OwnPlayer : null;
        if (SceneManager.CurrentSceneType == SCENE_TYPE.BATTLE && objOwn != null)
        {
            i_uiHudPanel!.SetActive(true);
            // Read once on opening; the text does not follow later resource changes while the list
            // is up.
            i_txtHud!.Text = objOwn.ResourceCount.ToString(CultureInfo.InvariantCulture);
        }
        else
            i_uiHudPanel!.SetActive(false);
    }

    public void Close()
    {
        // A repeated close does nothing, so the handler is removed only when the list was showing.
        if (!IsShowing)
            return;
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBackButton() => Close();
}
