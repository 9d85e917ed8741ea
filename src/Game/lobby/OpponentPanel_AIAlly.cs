using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The opponent-count picker of one tab. Its stored choice is a list index, not a count: index 0 is one opponent
/// in free-for-all and two with a computer ally.
/// </summary>
public sealed class OpponentPanel_AIAlly : Component
{
    public const string PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL = "LOBBY_PREV_OPPONENT_INDEX";
    public const string PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL_AIALLY = "LOBBY_PREV_OPPONENT_INDEX_AI_ALLY";
    const int SELECTABLE_COUNT_CAP = 10;

    /// <summary>The counts the list offers, and the one locked count shown after them.</summary>
    public sealed class OpponentCountInfo
    {
        public OpponentCountInfo(BATTLE_PLAY_TYPE ePlayType, int nMax)
        {
            SelectableCountMin = ePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY ? 2 : 1;
            SelectableCountMax = nMax;
            SelectableCountList = Enumerable.Range(SelectableCountMin, Math.Max(0, nMax - SelectableCountMin + 1)).ToArray();
            LockedCount = nMax <= 9 && nMax < TribeDescriptorManager.Instance.All.Count - 1 ? nMax + 1 : -1;
        }

        public int SelectableCountMin { get; }

        public int SelectableCountMax { get; }

        public int[] SelectableCountList { get; }

        public int LockedCount { get; }

        public int SelectableIndexMax => SelectableCountList.Length - 1;
    }

    public BATTLE_PLAY_TYPE i_eBattlePlayType;
    Transform? i_tfmContentRoot;
    SceneObject? i_goOpponentItemSource;
    Label? i_txtMapSize;
    Label? i_txtTileCount;
    PageList? m_objScrollSnap;
    bool m_bInit;
    OpponentCountInfo? m_objOpponentCountInfo;
    int m_nCurrentSelectedOpponentIndex;

    public DifficultyPanel_AIAlly? DifficultyPanel { get; set; }

    public UINewBattleSetting_AiAlly? UINewBattleSetting { get; set; }

    public static OpponentPanel_AIAlly Create(string strName, Transform trfParent, BATTLE_PLAY_TYPE ePlayType)
    {
        OpponentPanel_AIAlly objPanel = BuildLayout(strName, trfParent).AddComponent<OpponentPanel_AIAlly>();
        objPanel.i_eBattlePlayType = ePlayType;
        return objPanel;
    }

    /// <summary>An opponent picker's elements: the list, its buttons and the map labels under them.</summary>
    internal static SceneObject BuildLayout(string strName, Transform trfParent)
    {
        SceneObject go = UINewBattleSetting_AiAlly.BuildPicker(strName, trfParent, OpponentItem.CreateTemplate);
        AppLayout.Text("MapSize", go.Transform).Place(0f, 64f, 320f, 22f);
        AppLayout.Text("TileCount", go.Transform).Place(0f, 88f, 320f, 22f);
        return go;
    }

    public string PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX => i_eBattlePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY
        ? PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL_AIALLY
        : PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL;

    public PageList ScrollSnap => m_objScrollSnap!;

    public OpponentCountInfo? CountInfo => m_objOpponentCountInfo;

    public IReadOnlyList<OpponentItem> Items => m_objScrollSnap!.Pages.Select(p => p.GetComponent<OpponentItem>()!).ToList();

    public string MapSizeText => i_txtMapSize!.Text;

    public string TileCountText => i_txtTileCount!.Text;

    public override void Awake()
    {
        m_objScrollSnap = SceneObject.GetComponentInChildren<PageList>(true);
        i_tfmContentRoot = m_objScrollSnap!.Content!.Transform;
        i_goOpponentItemSource = i_tfmContentRoot.ChildCount > 0 ? i_tfmContentRoot.GetChild(0).SceneObject : null;
        i_txtMapSize = AppLayout.Find<Label>(Transform, "MapSize");
        i_txtTileCount = AppLayout.Find<Label>(Transform, "TileCount");
        m_objScrollSnap.PageSettled.AddListener(OnChangeSelectedOpponentIndex);
    }

    public override void Start() => Init();

    public override void OnEnable()
    {
        if (m_bInit)
            Refresh();
    }

    public int GetSelectableOpponentCountMax()
    {
        int nOpen = Math.Max(1, AccountManager.CurrentAccount?.UnlockState.OpenEnemyCount ?? 1);
        int nMax = Math.Min(Math.Min(MapConfigDescriptorManager.Instance.MaxEnemyCount, nOpen), SELECTABLE_COUNT_CAP);
        return Math.Max(nMax, i_eBattlePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY ? 2 : 1);
    }

    // A stored index past the end selects the last count.
    public int GetSavedPreviousSelectedIndex()
    {
        int nStored = Preferences.GetInt(PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX);
        if (nStored < 0)
            return 0;
        int nMax = GetSelectableOpponentCountMax();
        int nMin = i_eBattlePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY ? 2 : 1;
        return nStored + nMin > nMax ? nMax - nMin : nStored;
    }

    public int SelectedOpponentCount => m_bInit
        ? m_objOpponentCountInfo!.SelectableCountList[m_nCurrentSelectedOpponentIndex]
        : GetSavedPreviousSelectedIndex() + (i_eBattlePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY ? 2 : 1);

    public int SelectedOpponentIndex
    {
        get => m_bInit ? m_nCurrentSelectedOpponentIndex : GetSavedPreviousSelectedIndex();
        set
        {
            if (!m_bInit || value < 0 || value == m_nCurrentSelectedOpponentIndex)
                return;
            m_nCurrentSelectedOpponentIndex = value;
            SetMapSizeLabel(m_objOpponentCountInfo!.SelectableCountList[value]);
            Preferences.SetInt(PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX, value);
        }
    }

    public void Init()
    {
        m_bInit = true;
        m_objOpponentCountInfo = new OpponentCountInfo(i_eBattlePlayType, GetSelectableOpponentCountMax());
        foreach (Transform trfChild in i_tfmContentRoot!.GetChildren())
            trfChild.SceneObject.SetActive(false);
        i_goOpponentItemSource!.Transform.SetParent(Transform, false);
        SceneObject[] aOld = m_objScrollSnap!.RemoveAllPages();
        int nMin = m_objOpponentCountInfo.SelectableCountMin;
        int i = 0;
        for (; nMin + i <= m_objOpponentCountInfo.SelectableCountMax; i++)
            AddItem(i, nMin + i, true);
        if (m_objOpponentCountInfo.LockedCount > 0)
            AddItem(i, m_objOpponentCountInfo.LockedCount, false);
        foreach (SceneObject goOld in aOld)
            SceneObject.Destroy(goOld);
        int nPage = GetSavedPreviousSelectedIndex();
        m_objScrollSnap.GoToPage(nPage);
        m_objScrollSnap.StartingPage = nPage;
        SelectedOpponentIndex = nPage;
        if (m_objScrollSnap.PreviousButton != null)
            m_objScrollSnap.PreviousButton.OnClick.SetListener(OnClickPrevious);
        if (m_objScrollSnap.NextButton != null)
            m_objScrollSnap.NextButton.OnClick.SetListener(OnClickNext);
        UpdateMapSizeLabel();
    }

    void AddItem(int nDisplayIndex, int nCount, bool bUnlocked)
    {
        SceneObject goItem = SceneObject.Instantiate(i_goOpponentItemSource!, i_tfmContentRoot);
        goItem.SetActive(true);
        goItem.GetComponent<OpponentItem>()!.SetData(OnClickOpponentItem, nDisplayIndex, nCount, bUnlocked);
        m_objScrollSnap!.AddPage(goItem);
    }

    public void Refresh()
    {
        if (m_bInit && GetSelectableOpponentCountMax() != m_objOpponentCountInfo!.SelectableCountMax)
            Init();
    }

    public void UpdateMapSizeLabel()
    {
        if (m_bInit)
            SetMapSizeLabel(SelectedOpponentCount);
    }

    public void SetMapSizeLabel(int nOpponentCount)
    {
        if (UINewBattleSetting == null || UINewBattleSetting.BattlePlayType != i_eBattlePlayType)
            return;
        int nDifficulty = DifficultyPanel?.SelectedDifficultyLevel ?? 0;
        MapConfigDescriptor? objConfig = UINewBattleSetting_AiAlly.FindMapConfig(i_eBattlePlayType, nOpponentCount, nDifficulty);
        i_txtMapSize!.Text = objConfig?.Label ?? "";
        i_txtTileCount!.Text = objConfig != null ? objConfig.TileCount.ToString(CultureInfo.InvariantCulture) : "";
    }

    public void OnChangeSelectedDifficultyLevel()
    {
        if (m_bInit)
            UpdateMapSizeLabel();
    }

    public void OnChangeSelectedOpponentIndex(int nPage)
    {
        int nIndexMax = m_objOpponentCountInfo!.SelectableIndexMax;
        if (nPage > nIndexMax)
        {
            nPage = nIndexMax;
            m_objScrollSnap!.GoToPage(nPage);
        }
        SelectedOpponentIndex = nPage;
    }

    public void OnClickOpponentItem(OpponentItem objItem)
    {
        if (objItem.DisplayIndex > m_objOpponentCountInfo!.SelectableIndexMax)
        {
            ShowToastMessage_NeedMoreTribe();
            return;
        }
        m_objScrollSnap!.GoToPage(objItem.DisplayIndex);
        SelectedOpponentIndex = objItem.DisplayIndex;
    }

    public void OnClickPrevious()
    {
        if (SelectedOpponentIndex == 0)
            return;
        SelectedOpponentIndex = SelectedOpponentIndex - 1;
        m_objScrollSnap!.GoToPage(SelectedOpponentIndex);
    }

    public void OnClickNext()
    {
        int nIndex = SelectedOpponentIndex;
        if (nIndex + 1 != m_objOpponentCountInfo!.SelectableCountList.Length)
        {
            SelectedOpponentIndex = nIndex + 1;
            m_objScrollSnap!.GoToPage(SelectedOpponentIndex);
        }
        else if (m_objOpponentCountInfo.LockedCount > 0)
            ShowToastMessage_NeedMoreTribe();
    }

    public void ShowToastMessage_NeedMoreTribe() => ShowTribeToast();

    internal static void ShowTribeToast()
    {
        LocalizationManager objText = LocalizationManager.Instance;
        ToastMessageManager.Show(objText.GetUiString("COMMON_0025") + "\n" + objText.GetUiString("COMMON_0026"));
    }
}
