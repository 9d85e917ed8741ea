/*
 * Records newly unlocked items as comma-separated numbers in the preferences store. Achievement
 * rewards and tribe purchases enter through the two On... methods, which pass through AddInteger;
 * each add or remove loads the whole list, changes it and saves it back, so no list is cached
 * here. A separate in-memory flag tells a screen to redraw: it is raised when something new is
 * added, on a battle-mode reward and by ResetAll, and stays up until ResetRefreshUI is called.
 */
using System.Globalization;
using Platform;

namespace morvane.vyr;

/// <summary>
/// What was unlocked on this device since the last new battle: tribe ids, difficulty levels and opponent counts,
/// each a comma list in the preferences store, with a refresh flag in memory for the screen that shows them.
/// </summary>
public sealed class JustUnlockedInfo
{
    public const string PLAYERPREFKEY_JUST_UNLOCKED_TRIBE_ID_LIST = "JUST_UNLOCKED_TRIBE_ID_LIST";
    public const string PLAYERPREFKEY_JUST_UNLOCKED_DIFFICULTY_LEVEL_LIST = "JUST_UNLOCKED_DIFFICULTY_LEVEL_LIST";
    public const string PLAYERPREFKEY_JUST_UNLOCKED_OPPONENT_COUNT_LIST = "JUST_UNLOCKED_OPPONENT_COUNT_LIST";
    public const string STRING_DELIMITER = ",";

    static JustUnlockedInfo? s_objSingleton;

    bool m_bNeedRefreshUI;

    public static JustUnlockedInfo Instance => s_objSingleton ??= new JustUnlockedInfo();

    /// <summary>Forgets the refresh flag, as a new process would; the lists stay stored.</summary>
    public static void ResetInstance() => s_objSingleton = null;

    public bool NeedRefreshUI => m_bNeedRefreshUI;

    public void SetRefreshUI() => m_bNeedRefreshUI = true;

    public void ResetRefreshUI() => m_bNeedRefreshUI = false;

    public List<int> GetJustUnlockedTribeIDList() => LoadIntegerList(PLAYERPREFKEY_JUST_UNLOCKED_TRIBE_ID_LIST);

    public List<int> GetJustUnlockedDifficultyLevelList() => LoadIntegerList(PLAYERPREFKEY_JUST_UNLOCKED_DIFFICULTY_LEVEL_LIST);

    public List<int> GetJustUnlockedOpponentCountList() => LoadIntegerList(PLAYERPREFKEY_JUST_UNLOCKED_OPPONENT_COUNT_LIST);

    public void AddTribeID(int nTribeId) => AddInteger(PLAYERPREFKEY_JUST_UNLOCKED_TRIBE_ID_LIST, nTribeId);

    public void AddDifficultyLevel(int nLevel) => AddInteger(PLAYERPREFKEY_JUST_UNLOCKED_DIFFICULTY_LEVEL_LIST, nLevel);

    public void AddOpponentCount(int nCount) => AddInteger(PLAYERPREFKEY_JUST_UNLOCKED_OPPONENT_COUNT_LIST, nCount);

    /// <summary>
    /// The Clear methods leave the refresh flag alone, so a screen that clears a mark must update
    /// its own display.
    /// </summary>
    public void ClearTribeID(int nTribeId) => RemoveInteger(PLAYERPREFKEY_JUST_UNLOCKED_TRIBE_ID_LIST, nTribeId);

    public void ClearDifficultyLevel(int nLevel) => RemoveInteger(PLAYERPREFKEY_JUST_UNLOCKED_DIFFICULTY_LEVEL_LIST, nLevel);

    public void ClearOpponentCount(int nCount) => RemoveInteger(PLAYERPREFKEY_JUST_UNLOCKED_OPPONENT_COUNT_LIST, nCount);

    public void ClearAllTribeID() => ClearIntegerList(PLAYERPREFKEY_JUST_UNLOCKED_TRIBE_ID_LIST);

    public void ClearAllDifficultyLevel() => ClearIntegerList(PLAYERPREFKEY_JUST_UNLOCKED_DIFFICULTY_LEVEL_LIST);

    public void ClearAllOpponentCount() => ClearIntegerList(PLAYERPREFKEY_JUST_UNLOCKED_OPPONENT_COUNT_LIST);

    /// <summary>
    /// Unlike the Clear methods, this raises the flag, even when the lists were already empty.
    /// </summary>
    public void ResetAll()
    {
        Preferences.SetString(PLAYERPREFKEY_JUST_UNLOCKED_TRIBE_ID_LIST, "");
        Preferences.SetString(PLAYERPREFKEY_JUST_UNLOCKED_DIFFICULTY_LEVEL_LIST, "");
        Preferences.SetString(PLAYERPREFKEY_JUST_UNLOCKED_OPPONENT_COUNT_LIST, "");
        SetRefreshUI();
    }

    public void OnNewAchievementReward(AchievementDescriptor objAchievement)
    {
        // Reward types not named here change neither the lists nor the flag.
        switch (objAchievement.RewardType)
        {
            case ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL:
                AddDifficultyLevel(objAchievement.RewardValue);
                break;
            case ACHIEVEMENT_REWARD_TYPE.FREE_TRIBE:
                AddTribeID(objAchievement.RewardValue);
                // A free tribe can raise the opponent limit too, so the count is checked as for a
                // bought one.
                CheckOpponentCount();
                break;
            case ACHIEVEMENT_REWARD_TYPE.BATTLE_MODE:
                // A battle mode has no list of its own; the screen is only told to redraw.
                SetRefreshUI();
                break;
        }
    }

    /// <summary>A tribe bought with rubies: it is new, and so may be the opponent limit it raised.</summary>
    public void OnBuyRubyTribe(int nTribeId)
    {
        AddTribeID(nTribeId);
        CheckOpponentCount();
    }

    // One opponent is open from the start, so the count 1 is never new.
    public void CheckOpponentCount()
    {
        // The unlock state must already include the new tribe when this runs, or the old limit is
        // recorded. Only the current limit is added: a jump from 2 to 4 stores 4 and not 3.
        // Without an account the count is 0 and nothing is added.
        int nCount = AccountManager.CurrentAccount?.UnlockState.OpenEnemyCount ?? 0;
        if (nCount > 1)
            AddOpponentCount(nCount);
    }

    public void AddInteger(string strKey, int nValue)
    {
        List<int> list = LoadIntegerList(strKey);
        // A value already listed returns before the flag is raised, so reporting the same unlock
        // twice causes no second redraw.
        if (list.Contains(nValue))
            return;
        list.Add(nValue);
        SaveIntegerList(strKey, list);
        SetRefreshUI();
    }

    public void RemoveInteger(string strKey, int nValue)
    {
        List<int> list = LoadIntegerList(strKey);
        // Remove drops only the first match, which is enough as AddInteger admits no duplicates;
        // the store is written only if something was removed.
        if (list.Remove(nValue))
            SaveIntegerList(strKey, list);
    }

    public void ClearIntegerList(string strKey)
    {
        if (Preferences.GetString(strKey).Length != 0)
            Preferences.SetString(strKey, "");
    }

    public List<int> LoadIntegerList(string strKey) => ConvertSingleStringToIntegerList(Preferences.GetString(strKey));

    public void SaveIntegerList(string strKey, List<int> list) => Preferences.SetString(strKey, ConvertIntegerListToSingleString(list));

    /// <summary>Pieces that are not numbers are dropped with a log line, so a damaged list costs only its bad entries.</summary>
    public static List<int> ConvertSingleStringToIntegerList(string strText)
    {
        var list = new List<int>();
        // Dropping empty pieces makes an empty text an empty list, and "3,,5" gives 3 and 5.
        foreach (string strPiece in strText.Split(STRING_DELIMITER, StringSplitOptions.RemoveEmptyEntries))
        {
            // Only digits with an optional leading sign pass: "-2" is kept, while " 4", "1.5" or a
            // number too large for an int is dropped. The stored text keeps the bad piece until
            // the next save rewrites the list.
            if (int.TryParse(strPiece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int nValue))
                list.Add(nValue);
            else
                Log.Error($"the just-unlocked list holds '{strPiece}', which is not a number; it is dropped");
        }
        return list;
    }

    /// <summary>
    /// The invariant culture matches the parser above, so a list saved under one device language
    /// loads under another; 1 and 4 become "1,4", and an empty list becomes an empty text.
    /// </summary>
    public static string ConvertIntegerListToSingleString(List<int> list) =>
        string.Join(STRING_DELIMITER, list.Select(n => n.ToString(CultureInfo.InvariantCulture)));
}
