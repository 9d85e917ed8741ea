/*
 * Runs a paged level picker in which the selected level, the visible page and a stored preference
 * are kept together. Init builds the pages from the account's unlock state and restores the stored
 * level; Refresh repeats that when the number of open levels has changed. Swipes, page clicks and
 * the arrow buttons all end in the SelectedDifficultyLevel setter, which stores the level and
 * notifies the linked picker through the subclass. Awake must run before Init, because it finds
 * the page list and content root.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A difficulty picker: the open levels and at most one locked level after them, the choice kept for the next visit.</summary>
public abstract class DifficultyPanelBase : Component
{
    Transform? i_tfmContentRoot;
    SceneObject? i_goDifficultyItemSource;
    PageList? m_objScrollSnap;
    bool m_bInit;
    int m_nLastSelectableDifficultyCount = int.MinValue;
    /// <summary>
    /// No real level equals this start value, so the first assignment in Init passes the setter's
    /// equality test and notifies the linked picker even for level 0.
    /// </summary>
    int m_nCurrentSelectedDifficultyLevel = int.MinValue;

    protected static SceneObject BuildLayout(string strName, Transform trfParent) =>
        UINewBattleSetting_AiAlly.BuildPicker(strName, trfParent, DifficultyItem.CreateTemplate);

    /// <summary>The preference key of the stored level.</summary>
    public abstract string PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL { get; }

    /// <summary>Tells the linked opponent picker that the level changed.</summary>
    protected abstract void OnSelectedLevelChanged();

    public PageList ScrollSnap => m_objScrollSnap!;

    public IReadOnlyList<DifficultyItem> Items => m_objScrollSnap!.Pages.Select(p => p.GetComponent<DifficultyItem>()!).ToList();

    public override void Awake()
    {
        m_objScrollSnap = SceneObject.GetComponentInChildren<PageList>(true);
        i_tfmContentRoot = m_objScrollSnap!.Content!.Transform;
        m_objScrollSnap.PageSettled.AddListener(OnChangeSelectedDifficultyLevel);
    }

    public override void Start() => Init();

    /// <summary>
    /// The first enable comes before Start, so it skips; later ones pick up levels unlocked while
    /// the panel was hidden.
    /// </summary>
    public override void OnEnable()
    {
        if (m_bInit)
            Refresh();
    }

    /// <summary>
    /// Levels count from 0, so an open level of 2 gives 3 selectable levels, 0 to 2. Without an
    /// account only level 0 is selectable.
    /// </summary>
    public static int GetSelectableDifficultyCount() => (AccountManager.CurrentAccount?.UnlockState.OpenDifficultyLevel ?? 0) + 1;

    public int GetSavedPreviousSelectedLevel()
    {
        // A stored level can lie beyond what the current account has open; it then falls back to
        // 0.
        int nStored = Preferences.GetInt(PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL);
        return nStored >= 0 && nStored < GetSelectableDifficultyCount() ? nStored : 0;
    }

    public int SelectedDifficultyLevel
    {
        // Before Init the stored level answers; afterwards the choice is capped, in case the
        // number of open levels has dropped.
        get => m_bInit ? Math.Min(m_nCurrentSelectedDifficultyLevel, GetSelectableDifficultyCount() - 1) : GetSavedPreviousSelectedLevel();
        set
        {
            if (value < 0 || value == m_nCurrentSelectedDifficultyLevel || value >= GetSelectableDifficultyCount())
                return;
            // Field and preference are written before the notification, so the linked picker reads
            // the new level.
            m_nCurrentSelectedDifficultyLevel = value;
            Preferences.SetInt(PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL, value);
            OnSelectedLevelChanged();
        }
    }

    public void Init()
    {
        m_bInit = true;
        int nSelectable = GetSelectableDifficultyCount();
        m_nLastSelectableDifficultyCount = nSelectable;
        int nRows = AIDifficultyParam.Instance.Count;
        // The first child serves as the template; it is looked up once and kept, since later
        // rebuilds clone it again.
        i_goDifficultyItemSource ??= i_tfmContentRoot!.ChildCount > 0 ? i_tfmContentRoot.GetChild(0).SceneObject : null;
        foreach (Transform trfChild in i_tfmContentRoot!.GetChildren())
            trfChild.SceneObject.SetActive(false);
        SceneObject[] aOld = m_objScrollSnap!.RemoveAllPages();
        // With 3 selectable levels and 10 rows this makes pages 0 to 3, page 3 locked; with all 10
        // open the row count stops it at 10 pages and none is locked.
        for (int nLevel = 0; nLevel < Math.Min(nSelectable + 1, nRows); nLevel++)
        {
            SceneObject goItem = SceneObject.Instantiate(i_goDifficultyItemSource!, i_tfmContentRoot);
            goItem.SetActive(true);
            goItem.GetComponent<DifficultyItem>()!.SetData(OnClickDifficultyItem, nLevel, nLevel < nSelectable);
            m_objScrollSnap.AddPage(goItem);
        }
        // The template may be among the removed pages and must survive for the next Init.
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
        // A swipe can settle on the locked page: with 3 selectable levels, page 3 is sent back to
        // page 2, and level 2 is selected.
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
        // Reads the property again, so the page follows the level the setter accepted.
        m_objScrollSnap!.GoToPage(SelectedDifficultyLevel);
    }

    public void OnClickNext()
    {
        int nLevel = SelectedDifficultyLevel;
        // With 3 selectable levels, level 1 moves on to 2, but at level 2 the sum equals the count
        // and nothing moves; the unlock hint appears only if the table has a higher level.
        if (nLevel + 1 != GetSelectableDifficultyCount())
        {
            SelectedDifficultyLevel = nLevel + 1;
            m_objScrollSnap!.GoToPage(SelectedDifficultyLevel);
        }
        else if (nLevel < AIDifficultyParam.Instance.MaxLevel)
            ShowToastMessage_NeedUnlockDifficulty();
    }

    /// <summary>
    /// Because levels start at 0, the selectable count is also the first locked level: with 0 to 2
    /// open, the hint is for level 3. Without an account the text is empty.
    /// </summary>
    public void ShowToastMessage_NeedUnlockDifficulty() =>
        ToastMessageManager.Show(AccountManager.CurrentAccount?.UnlockState.GetTooltipToUnlockDifficultyLevel(GetSelectableDifficultyCount()) ?? "");
}
