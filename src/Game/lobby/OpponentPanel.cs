/*
 * Lets the player pick an opponent count by swiping, clicking an item or using the arrows, all of
 * which end in the SelectedOpponentCount setter. Pages start at 0 and counts at 1, so page = count
 * - 1 throughout. The setter refreshes the labels and stores the choice, and Init reads that
 * stored choice back, which is how a selection survives a rebuild.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The opponent-count picker of a screen with one play type: counts from one up to the open count, then at most
/// one locked count. It keeps the count itself; the stored choice is count − 1 under the free-for-all key.
/// </summary>
public sealed class OpponentPanel : OpponentPanelBase
{
    const int PAGE_COUNT_CAP = 10;

    int m_nLastSelectableOpponentCount = int.MinValue;
    int m_nCurrentSelectedOpponentCount = int.MinValue;

    public DifficultyPanel? DifficultyPanel { get; set; }

    public static OpponentPanel Create(string strName, Transform trfParent) =>
        OpponentPanel_AIAlly.BuildLayout(strName, trfParent).AddComponent<OpponentPanel>();

    /// <summary>
    /// At least 1, even without an account, and at most the table's maximum: with a maximum of 9,
    /// an open count of 0 gives 1 and one of 12 gives 9.
    /// </summary>
    public static int GetSelectableOpponentCount() =>
        Math.Min(MapConfigDescriptorManager.Instance.MaxEnemyCount, Math.Max(1, AccountManager.CurrentAccount?.UnlockState.OpenEnemyCount ?? 1));

    public static int GetSavedPreviousSelectedIndex()
    {
        int nStored = Preferences.GetInt(OpponentPanel_AIAlly.PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL);
        // An index out of range falls back to the first page, not to the nearest open one: stored
        // 4 with 3 open counts gives 0.
        return nStored >= 0 && nStored < GetSelectableOpponentCount() ? nStored : 0;
    }

    public int SelectedOpponentCount
    {
        // Before Init the stored choice answers; afterwards the kept count does, held down to what
        // is open now.
        get => m_bInit ? Math.Min(m_nCurrentSelectedOpponentCount, GetSelectableOpponentCount()) : GetSavedPreviousSelectedIndex() + 1;
        set
        {
            // Ignoring an unchanged value also stops repeated page events from writing the
            // preference again.
            if (value <= 0 || value > GetSelectableOpponentCount() || value == m_nCurrentSelectedOpponentCount)
                return;
            m_nCurrentSelectedOpponentCount = value;
            SetMapSizeLabel(value);
            Preferences.SetInt(OpponentPanel_AIAlly.PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL, value - 1);
        }
    }

    protected override int ShownOpponentCount => SelectedOpponentCount;

    public override void Init()
    {
        // Set before the rest because the label update at the end of ListenToArrows does nothing
        // until it is true.
        m_bInit = true;
        int nSelectable = GetSelectableOpponentCount();
        m_nLastSelectableOpponentCount = nSelectable;
        SceneObject[] aOld = BeginRebuild();
        // The + 1 makes room for one locked item. With 3 open counts and 8 tribes this is min(4,
        // 7, 10) = 4 pages, the last one locked; with 7 open counts it is 7 pages and none is
        // locked.
        int nPages = Math.Min(Math.Min(nSelectable + 1, TribeDescriptorManager.Instance.All.Count - 1), PAGE_COUNT_CAP);
        for (int i = 0; i < nPages; i++)
            AddItem(i, i + 1, i < nSelectable);
        int nPage = GetSavedPreviousSelectedIndex();
        EndRebuild(aOld, nPage);
        SelectedOpponentCount = nPage + 1;
        ListenToArrows();
    }

    public override void Refresh()
    {
        // Rebuilds just when the open count has changed since the last build.
        if (m_bInit && GetSelectableOpponentCount() != m_nLastSelectableOpponentCount)
            Init();
    }

    // Unlike the per-tab pickers, it labels whatever tab the screen shows.
    public override void SetMapSizeLabel(int nOpponentCount)
    {
        BATTLE_PLAY_TYPE ePlayType = UINewBattleSetting?.BattlePlayType ?? BATTLE_PLAY_TYPE.NORMAL;
        // MapConfig falls back to the nearest selectable row, so the labels may describe a map
        // with another opponent count.
        ShowMapConfig(NewBattleRules.MapConfig(ePlayType, nOpponentCount, DifficultyPanel?.SelectedDifficultyLevel ?? 0));
    }

    public override void OnChangeSelectedOpponentIndex(int nPage)
    {
        int nSelectable = GetSelectableOpponentCount();
        // Swiping can settle on the locked page: with 3 open counts, page 3 springs back to page 2
        // and count 3 is selected.
        if (nPage > nSelectable - 1)
        {
            nPage = nSelectable - 1;
            m_objScrollSnap!.GoToPage(nPage);
        }
        SelectedOpponentCount = nPage + 1;
    }

    public override void OnClickOpponentItem(OpponentItem objItem)
    {
        if (objItem.OpponentCount > GetSelectableOpponentCount())
        {
            ShowToastMessage_NeedMoreTribe();
            return;
        }
        m_objScrollSnap!.GoToPage(objItem.OpponentCount - 1);
        SelectedOpponentCount = objItem.OpponentCount;
    }

    public override void OnClickPrevious()
    {
        int nCount = SelectedOpponentCount;
        if (nCount <= 1)
            return;
        SelectedOpponentCount = nCount - 1;
        m_objScrollSnap!.GoToPage(SelectedOpponentCount - 1);
    }

    public override void OnClickNext()
    {
        int nCount = SelectedOpponentCount;
        int nSelectable = GetSelectableOpponentCount();
        // The getter never exceeds the open count, so a difference means there is room to go up.
        if (nCount != nSelectable)
        {
            SelectedOpponentCount = nCount + 1;
            m_objScrollSnap!.GoToPage(SelectedOpponentCount - 1);
        }
        else if (nSelectable <= 9)
            ShowToastMessage_NeedMoreTribe();
    }
}
