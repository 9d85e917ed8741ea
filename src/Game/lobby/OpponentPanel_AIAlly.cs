/*
 * Lets the player choose how many opponents a new battle has and remembers the choice per play
 * type. Init makes a fresh OpponentCountInfo from what the account has unlocked, rebuilds the list
 * from it and restores the saved index. Scrolling, tapping an item and the arrow buttons then go
 * through the SelectedOpponentIndex setter, which updates the map labels and saves the index.
 * Until Init has run, the selection is read from the preferences instead. i_eBattlePlayType has to
 * be set before any of this, as it decides both the smallest count and the preference key.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The opponent-count picker of one tab. Its stored choice is a list index, not a count: index 0 is one opponent
/// in free-for-all and two with a computer ally.
/// </summary>
public sealed class OpponentPanel_AIAlly : OpponentPanelBase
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
            // Both ends are included: 2 to 5 gives 5 - 2 + 1 = 4 entries. The floor of 0 is needed
            // because Enumerable.Range throws on a negative count.
            SelectableCountList = Enumerable.Range(SelectableCountMin, Math.Max(0, nMax - SelectableCountMin + 1)).ToArray();
            // The next count up is offered as locked only while it is at most 10 and below the
            // number of tribes. With 8 tribes, a maximum of 6 locks 7, while a maximum of 7 gives
            // -1, which means no locked item.
            LockedCount = nMax <= 9 && nMax < TribeDescriptorManager.Instance.All.Count - 1 ? nMax + 1 : -1;
        }

        public int SelectableCountMin { get; }

        public int SelectableCountMax { get; }

        public int[] SelectableCountList { get; }

        public int LockedCount { get; }

        public int SelectableIndexMax => SelectableCountList.Length - 1;
    }

    public BATTLE_PLAY_TYPE i_eBattlePlayType;
    OpponentCountInfo? m_objOpponentCountInfo;
    int m_nCurrentSelectedOpponentIndex;

    public DifficultyPanel_AIAlly? DifficultyPanel { get; set; }

    /// <summary>An opponent picker's elements: the list, its buttons and the map labels under them.</summary>
    internal static SceneObject BuildLayout(string strName, Transform trfParent)
    {
        SceneObject go = UINewBattleSetting_AiAlly.BuildPicker(strName, trfParent, OpponentItem.CreateTemplate);
        AppLayout.Text("MapSize", go.Transform).Place(0f, 64f, 320f, 22f);
        AppLayout.Text("TileCount", go.Transform).Place(0f, 88f, 320f, 22f);
        return go;
    }

    /// <summary>
    /// The same index stands for different counts in the two modes (index 2 is three or four
    /// opponents), so each mode keeps its own key.
    /// </summary>
    public string PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX => i_eBattlePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY
        ? PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL_AIALLY
        : PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL;

    public OpponentCountInfo? CountInfo => m_objOpponentCountInfo;

    public int GetSelectableOpponentCountMax()
    {
        // With no account, one opponent counts as unlocked.
        int nOpen = Math.Max(1, AccountManager.CurrentAccount?.UnlockState.OpenEnemyCount ?? 1);
        int nMax = Math.Min(Math.Min(MapConfigDescriptorManager.Instance.MaxEnemyCount, nOpen), SELECTABLE_COUNT_CAP);
        // Raising the result to the mode's minimum keeps at least one entry in the list, so index
        // 0 is valid even when an ally battle has only one enemy unlocked.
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
        // With an ally and a maximum of 5, a stored 7 would mean 9 opponents, so it becomes 5 - 2
        // = 3, the index of count 5.
        return nStored + nMin > nMax ? nMax - nMin : nStored;
    }

    public int SelectedOpponentCount => m_bInit
        ? m_objOpponentCountInfo!.SelectableCountList[m_nCurrentSelectedOpponentIndex]
        : GetSavedPreviousSelectedIndex() + (i_eBattlePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY ? 2 : 1);

    protected override int ShownOpponentCount => SelectedOpponentCount;

    public int SelectedOpponentIndex
    {
        get => m_bInit ? m_nCurrentSelectedOpponentIndex : GetSavedPreviousSelectedIndex();
        set
        {
            // Before Init there is no list to index. The upper end is not checked here, so callers
            // must pass an index within SelectableCountList.
            if (!m_bInit || value < 0 || value == m_nCurrentSelectedOpponentIndex)
                return;
            m_nCurrentSelectedOpponentIndex = value;
            SetMapSizeLabel(m_objOpponentCountInfo!.SelectableCountList[value]);
            Preferences.SetInt(PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX, value);
        }
    }

    public override void Init()
    {
        // Set before the rest because the SelectedOpponentIndex setter used below ignores writes
        // until it is true.
        m_bInit = true;
        m_objOpponentCountInfo = new OpponentCountInfo(i_eBattlePlayType, GetSelectableOpponentCountMax());
        SceneObject[] aOld = BeginRebuild();
        int nMin = m_objOpponentCountInfo.SelectableCountMin;
        int i = 0;
        for (; nMin + i <= m_objOpponentCountInfo.SelectableCountMax; i++)
            AddItem(i, nMin + i, true);
        // After the loop i is one past the last selectable index, which is how the click and
        // scroll handlers tell the locked item apart.
        if (m_objOpponentCountInfo.LockedCount > 0)
            AddItem(i, m_objOpponentCountInfo.LockedCount, false);
        int nPage = GetSavedPreviousSelectedIndex();
        EndRebuild(aOld, nPage);
        SelectedOpponentIndex = nPage;
        ListenToArrows();
    }

    public override void Refresh()
    {
        // Rebuilds only when the unlocked maximum has changed since the last Init.
        if (m_bInit && GetSelectableOpponentCountMax() != m_objOpponentCountInfo!.SelectableCountMax)
            Init();
    }

    public override void SetMapSizeLabel(int nOpponentCount)
    {
        // The labels change only while the setting screen is on this panel's own play type.
        if (UINewBattleSetting == null || UINewBattleSetting.BattlePlayType != i_eBattlePlayType)
            return;
        int nDifficulty = DifficultyPanel?.SelectedDifficultyLevel ?? 0;
        ShowMapConfig(NewBattleRules.MapConfig(i_eBattlePlayType, nOpponentCount, nDifficulty));
    }

    public override void OnChangeSelectedOpponentIndex(int nPage)
    {
        int nIndexMax = m_objOpponentCountInfo!.SelectableIndexMax;
        // Scrolling can reach the locked item's page, so the list is sent back to the last
        // selectable one.
        if (nPage > nIndexMax)
        {
            nPage = nIndexMax;
            m_objScrollSnap!.GoToPage(nPage);
        }
        SelectedOpponentIndex = nPage;
    }

    public override void OnClickOpponentItem(OpponentItem objItem)
    {
        if (objItem.DisplayIndex > m_objOpponentCountInfo!.SelectableIndexMax)
        {
            ShowToastMessage_NeedMoreTribe();
            return;
        }
        m_objScrollSnap!.GoToPage(objItem.DisplayIndex);
        SelectedOpponentIndex = objItem.DisplayIndex;
    }

    public override void OnClickPrevious()
    {
        if (SelectedOpponentIndex == 0)
            return;
        SelectedOpponentIndex = SelectedOpponentIndex - 1;
        m_objScrollSnap!.GoToPage(SelectedOpponentIndex);
    }

    public override void OnClickNext()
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
}
