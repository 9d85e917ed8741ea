using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The opponent-count picker of a screen with one play type: counts from one up to the open count, then at most
/// one locked count. It keeps the count itself; the stored choice is count − 1 under the free-for-all key.
/// </summary>
public sealed class OpponentPanel : Component
{
    const int PAGE_COUNT_CAP = 10;

    Transform? i_tfmContentRoot;
    SceneObject? i_goOpponentItemSource;
    Label? i_txtMapSize;
    Label? i_txtTileCount;
    PageList? m_objScrollSnap;
    bool m_bInit;
    int m_nLastSelectableOpponentCount = int.MinValue;
    int m_nCurrentSelectedOpponentCount = int.MinValue;

    public DifficultyPanel? DifficultyPanel { get; set; }

    public UINewBattleSetting_AiAlly? UINewBattleSetting { get; set; }

    public static OpponentPanel Create(string strName, Transform trfParent) =>
        OpponentPanel_AIAlly.BuildLayout(strName, trfParent).AddComponent<OpponentPanel>();

    public PageList ScrollSnap => m_objScrollSnap!;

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

    public static int GetSelectableOpponentCount() =>
        Math.Min(MapConfigDescriptorManager.Instance.MaxEnemyCount, Math.Max(1, AccountManager.CurrentAccount?.UnlockState.OpenEnemyCount ?? 1));

    public static int GetSavedPreviousSelectedIndex()
    {
        int nStored = Preferences.GetInt(OpponentPanel_AIAlly.PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL);
        return nStored >= 0 && nStored < GetSelectableOpponentCount() ? nStored : 0;
    }

    public int SelectedOpponentCount
    {
        get => m_bInit ? Math.Min(m_nCurrentSelectedOpponentCount, GetSelectableOpponentCount()) : GetSavedPreviousSelectedIndex() + 1;
        set
        {
            if (value <= 0 || value > GetSelectableOpponentCount() || value == m_nCurrentSelectedOpponentCount)
                return;
            m_nCurrentSelectedOpponentCount = value;
            SetMapSizeLabel(value);
            Preferences.SetInt(OpponentPanel_AIAlly.PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL, value - 1);
        }
    }

    public void Init()
    {
        m_bInit = true;
        int nSelectable = GetSelectableOpponentCount();
        m_nLastSelectableOpponentCount = nSelectable;
        foreach (Transform trfChild in i_tfmContentRoot!.GetChildren())
            trfChild.SceneObject.SetActive(false);
        i_goOpponentItemSource!.Transform.SetParent(Transform, false);
        SceneObject[] aOld = m_objScrollSnap!.RemoveAllPages();
        int nPages = Math.Min(Math.Min(nSelectable + 1, TribeDescriptorManager.Instance.All.Count - 1), PAGE_COUNT_CAP);
        for (int i = 0; i < nPages; i++)
        {
            SceneObject goItem = SceneObject.Instantiate(i_goOpponentItemSource, i_tfmContentRoot);
            goItem.SetActive(true);
            goItem.GetComponent<OpponentItem>()!.SetData(OnClickOpponentItem, i, i + 1, i < nSelectable);
            m_objScrollSnap.AddPage(goItem);
        }
        foreach (SceneObject goOld in aOld)
            SceneObject.Destroy(goOld);
        int nPage = GetSavedPreviousSelectedIndex();
        m_objScrollSnap.GoToPage(nPage);
        m_objScrollSnap.StartingPage = nPage;
        SelectedOpponentCount = nPage + 1;
        if (m_objScrollSnap.PreviousButton != null)
            m_objScrollSnap.PreviousButton.OnClick.SetListener(OnClickPrevious);
        if (m_objScrollSnap.NextButton != null)
            m_objScrollSnap.NextButton.OnClick.SetListener(OnClickNext);
        UpdateMapSizeLabel();
    }

    public void Refresh()
    {
        if (m_bInit && GetSelectableOpponentCount() != m_nLastSelectableOpponentCount)
            Init();
    }

    public void UpdateMapSizeLabel()
    {
        if (m_bInit)
            SetMapSizeLabel(SelectedOpponentCount);
    }

    // Unlike the per-tab pickers, it labels whatever tab the screen shows.
    public void SetMapSizeLabel(int nOpponentCount)
    {
        BATTLE_PLAY_TYPE ePlayType = UINewBattleSetting?.BattlePlayType ?? BATTLE_PLAY_TYPE.NORMAL;
        MapConfigDescriptor? objConfig = UINewBattleSetting_AiAlly.FindMapConfig(ePlayType, nOpponentCount, DifficultyPanel?.SelectedDifficultyLevel ?? 0);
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
        int nSelectable = GetSelectableOpponentCount();
        if (nPage > nSelectable - 1)
        {
            nPage = nSelectable - 1;
            m_objScrollSnap!.GoToPage(nPage);
        }
        SelectedOpponentCount = nPage + 1;
    }

    public void OnClickOpponentItem(OpponentItem objItem)
    {
        if (objItem.OpponentCount > GetSelectableOpponentCount())
        {
            OpponentPanel_AIAlly.ShowTribeToast();
            return;
        }
        m_objScrollSnap!.GoToPage(objItem.OpponentCount - 1);
        SelectedOpponentCount = objItem.OpponentCount;
    }

    public void OnClickPrevious()
    {
        int nCount = SelectedOpponentCount;
        if (nCount <= 1)
            return;
        SelectedOpponentCount = nCount - 1;
        m_objScrollSnap!.GoToPage(SelectedOpponentCount - 1);
    }

    public void OnClickNext()
    {
        int nCount = SelectedOpponentCount;
        int nSelectable = GetSelectableOpponentCount();
        if (nCount != nSelectable)
        {
            SelectedOpponentCount = nCount + 1;
            m_objScrollSnap!.GoToPage(SelectedOpponentCount - 1);
        }
        else if (nSelectable <= 9)
            OpponentPanel_AIAlly.ShowTribeToast();
    }

    public void ShowToastMessage_NeedMoreTribe() => OpponentPanel_AIAlly.ShowTribeToast();
}
