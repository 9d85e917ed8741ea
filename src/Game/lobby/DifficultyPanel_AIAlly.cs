using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The difficulty picker of one tab: the open levels and at most one locked level after them.</summary>
public sealed class DifficultyPanel_AIAlly : Component
{
    public const string PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL_NORAML = "LOBBY_PREV_DIFFICULTY_LEVEL";
    public const string PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL_NORAML_AI_ALLY = "LOBBY_PREV_DIFFICULTY_LEVEL_AI_ALLY";

    public BATTLE_PLAY_TYPE i_eBattlePlayType;
    Transform? i_tfmContentRoot;
    SceneObject? i_goDifficultyItemSource;
    PageList? m_objScrollSnap;
    bool m_bInit;
    int m_nLastSelectableDifficultyCount = int.MinValue;
    int m_nCurrentSelectedDifficultyLevel = int.MinValue;

    public OpponentPanel_AIAlly? OpponentPanel { get; set; }

    public static DifficultyPanel_AIAlly Create(string strName, Transform trfParent, BATTLE_PLAY_TYPE ePlayType)
    {
        SceneObject go = AppLayout.Panel(strName, trfParent);
        // The screen's way in fades the pickers.
        go.AddComponent<CanvasGroup>();
        SceneObject goList = AppLayout.Panel("List", go.Transform).Place(60f, 0f, 200f, 60f);
        SceneObject goContent = AppLayout.Panel("Content", goList.Transform);
        DifficultyItem.CreateTemplate(goContent.Transform);
        PageList objList = goList.AddComponent<PageList>();
        objList.Content = goContent.GetComponent<RectTransform>();
        goList.AddComponent<PageListWindow>();
        objList.PreviousButton = UINewBattleSetting_AiAlly.Boxed(AppLayout.Button("Previous", go.Transform, "<")).Place(0f, 0f, 50f, 60f);
        objList.NextButton = UINewBattleSetting_AiAlly.Boxed(AppLayout.Button("Next", go.Transform, ">")).Place(270f, 0f, 50f, 60f);
        DifficultyPanel_AIAlly objPanel = go.AddComponent<DifficultyPanel_AIAlly>();
        objPanel.i_eBattlePlayType = ePlayType;
        return objPanel;
    }

    public string PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL => i_eBattlePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY
        ? PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL_NORAML_AI_ALLY
        : PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL_NORAML;

    public PageList ScrollSnap => m_objScrollSnap!;

    public IReadOnlyList<DifficultyItem> Items => m_objScrollSnap!.Pages.Select(p => p.GetComponent<DifficultyItem>()!).ToList();

    public override void Awake()
    {
        m_objScrollSnap = SceneObject.GetComponentInChildren<PageList>(true);
        i_tfmContentRoot = m_objScrollSnap!.Content!.Transform;
        m_objScrollSnap.PageSettled.AddListener(OnChangeSelectedDifficultyLevel);
    }

    public override void Start() => Init();

    public override void OnEnable()
    {
        if (m_bInit)
            Refresh();
    }

    public static int GetSelectableDifficultyCount() => (AccountManager.CurrentAccount?.UnlockState.OpenDifficultyLevel ?? 0) + 1;

    public int GetSavedPreviousSelectedLevel()
    {
        int nStored = Preferences.GetInt(PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL);
        return nStored >= 0 && nStored < GetSelectableDifficultyCount() ? nStored : 0;
    }

    public int SelectedDifficultyLevel
    {
        get => m_bInit ? Math.Min(m_nCurrentSelectedDifficultyLevel, GetSelectableDifficultyCount() - 1) : GetSavedPreviousSelectedLevel();
        set
        {
            if (value < 0 || value == m_nCurrentSelectedDifficultyLevel || value >= GetSelectableDifficultyCount())
                return;
            m_nCurrentSelectedDifficultyLevel = value;
            Preferences.SetInt(PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL, value);
            OpponentPanel?.OnChangeSelectedDifficultyLevel();
        }
    }

    public void Init()
    {
        m_bInit = true;
        int nSelectable = GetSelectableDifficultyCount();
        m_nLastSelectableDifficultyCount = nSelectable;
        int nRows = AIDifficultyParam.Instance.Count;
        i_goDifficultyItemSource ??= i_tfmContentRoot!.ChildCount > 0 ? i_tfmContentRoot.GetChild(0).SceneObject : null;
        foreach (Transform trfChild in i_tfmContentRoot!.GetChildren())
            trfChild.SceneObject.SetActive(false);
        SceneObject[] aOld = m_objScrollSnap!.RemoveAllPages();
        for (int nLevel = 0; nLevel < Math.Min(nSelectable + 1, nRows); nLevel++)
        {
            SceneObject goItem = SceneObject.Instantiate(i_goDifficultyItemSource!, i_tfmContentRoot);
            goItem.SetActive(true);
            goItem.GetComponent<DifficultyItem>()!.SetData(OnClickDifficultyItem, nLevel, nLevel < nSelectable);
            m_objScrollSnap.AddPage(goItem);
        }
        foreach (SceneObject goOld in aOld)
            if (goOld != i_goDifficultyItemSource)
                SceneObject.Destroy(goOld);
        int nPage = GetSavedPreviousSelectedLevel();
        m_objScrollSnap.GoToPage(nPage);
        m_objScrollSnap.StartingPage = nPage;
        SelectedDifficultyLevel = nPage;
        if (m_objScrollSnap.PreviousButton != null)
            m_objScrollSnap.PreviousButton.OnClick.SetListener(OnClickPrevious);
        if (m_objScrollSnap.NextButton != null)
            m_objScrollSnap.NextButton.OnClick.SetListener(OnClickNext);
    }

    public void Refresh()
    {
        if (m_bInit && GetSelectableDifficultyCount() != m_nLastSelectableDifficultyCount)
            Init();
    }

    public void OnChangeSelectedDifficultyLevel(int nPage)
    {
        int nSelectable = GetSelectableDifficultyCount();
        if (nPage > nSelectable - 1)
        {
            nPage = nSelectable - 1;
            m_objScrollSnap!.GoToPage(nPage);
        }
        SelectedDifficultyLevel = nPage;
    }

    public void OnClickDifficultyItem(DifficultyItem objItem)
    {
        if (objItem.DifficultyLevel > GetSelectableDifficultyCount() - 1)
        {
            ShowToastMessage_NeedUnlockDifficulty();
            return;
        }
        m_objScrollSnap!.GoToPage(objItem.DifficultyLevel);
        SelectedDifficultyLevel = objItem.DifficultyLevel;
    }

    public void OnClickPrevious()
    {
        if (SelectedDifficultyLevel == 0)
            return;
        SelectedDifficultyLevel = SelectedDifficultyLevel - 1;
        m_objScrollSnap!.GoToPage(SelectedDifficultyLevel);
    }

    public void OnClickNext()
    {
        int nLevel = SelectedDifficultyLevel;
        if (nLevel + 1 != GetSelectableDifficultyCount())
        {
            SelectedDifficultyLevel = nLevel + 1;
            m_objScrollSnap!.GoToPage(SelectedDifficultyLevel);
        }
        else if (nLevel < AIDifficultyParam.Instance.MaxLevel)
            ShowToastMessage_NeedUnlockDifficulty();
    }

    public void ShowToastMessage_NeedUnlockDifficulty() =>
        ToastMessageManager.Show(AccountManager.CurrentAccount?.UnlockState.GetTooltipToUnlockDifficultyLevel(GetSelectableDifficultyCount()) ?? "");
}
