/*
 * Works out which difficulty levels, battle mode and number of opponents a player may choose. The
 * constructor picks the unlocking achievements out of the achievement table once, and the update
 * methods then ask the account's achievement list whether their rewards were received and cache
 * the answers. Those cached answers change only when an update method runs, so an update must
 * follow a newly collected reward before the properties show it. The opponent count is instead
 * worked out afresh at each read. The tooltip methods use the same picked achievements to tell the
 * player what is still needed.
 */
using System.Globalization;

namespace morvane.vyr;

/// <summary>
/// What the battle set-up may offer: the open difficulty levels and the computer-ally mode follow from collected
/// achievement rewards, the opponent count from the tribe table and the tribes bought. Nothing is stored.
/// </summary>
public class AccountInfo_UnlockState
{
    public const int MAX_OPEN_ENEMY_COUNT = 10;

    const string KEY_BATTLE_PLAY_TYPE_NORMAL_AI_ALLY = "AI_ALLIANCE";

    readonly AccountInfo_AchievementList m_objAchievement;
    readonly AccountInfo_TribeList m_objTribeList;
    /// <summary>
    /// Stays null when the table has no achievement with this reward. The level then cannot open,
    /// nor can any level above it, and its tooltip is empty.
    /// </summary>
    readonly AchievementDescriptor? m_objAchievementToUnlockDifficultyLevel1;
    readonly AchievementDescriptor? m_objAchievementToUnlockDifficultyLevel2;
    readonly AchievementDescriptor? m_objAchievementToUnlockDifficultyLevel3;
    readonly AchievementDescriptor? m_objAchievementToUnlockBattleModeAIAlly;
    int m_nOpenDifficultyLevel;
    bool m_bBattleModeAIAllyUnlocked;

    public AccountInfo_UnlockState(AccountInfo_AchievementList objAchievement, AccountInfo_BattleHistory objBattleHistory, AccountInfo_TribeList objTribeList)
    {
        m_objAchievement = objAchievement;
        m_objTribeList = objTribeList;
        // The last match in table order wins.
        foreach (AchievementDescriptor objDesc in AchievementDescriptorManager.Instance.All)
        {
            // The reward value is part of the match: for a difficulty reward it is the level that
            // opens, for a battle mode reward the numeric play type. Other rewards and values fall
            // through unnoticed.
            switch (objDesc.RewardType)
            {
                case ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL when objDesc.RewardValue == 1:
                    m_objAchievementToUnlockDifficultyLevel1 = objDesc;
                    break;
                case ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL when objDesc.RewardValue == 2:
                    m_objAchievementToUnlockDifficultyLevel2 = objDesc;
                    break;
                case ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL when objDesc.RewardValue == 3:
                    m_objAchievementToUnlockDifficultyLevel3 = objDesc;
                    break;
                case ACHIEVEMENT_REWARD_TYPE.BATTLE_MODE when objDesc.RewardValue == (int)BATTLE_PLAY_TYPE.NORMAL_AI_ALLY:
                    m_objAchievementToUnlockBattleModeAIAlly = objDesc;
                    break;
            }
        }
        // Must come after the loop, because the update reads the achievements found there; run
        // earlier, it would see only nulls and leave everything locked.
        UpdateState();
    }

    public int OpenDifficultyLevel => m_nOpenDifficultyLevel;

    public bool BattleModeAIAllyUnlocked => m_bBattleModeAIAllyUnlocked;

    /// <summary>Free tribes open without purchase or bought, every charged tribe, less the player's own; at most ten.</summary>
    public int OpenEnemyCount
    {
        get
        {
            int nCount = 0;
            foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
            {
                if (objTribe.SellType == TRIBE_SELL_TYPE.CHARGED)
                    ++nCount;
                else if (objTribe.SellType == TRIBE_SELL_TYPE.FREE)
                {
                    // An achievement tribe counts whether or not its achievement was reached; only
                    // a ruby tribe is checked against the player's purchases. Any other condition
                    // adds nothing.
                    switch (objTribe.UnlockCondition)
                    {
                        case TRIBE_UNLOCK_CONDITION_TYPE.NULL:
                        case TRIBE_UNLOCK_CONDITION_TYPE.ACHIEVEMENT:
                            ++nCount;
                            break;
                        case TRIBE_UNLOCK_CONDITION_TYPE.RUBY when m_objTribeList.GetBuyRubyTribeComplete(objTribe.Id):
                            ++nCount;
                            break;
                    }
                }
            }
            // With 8 tribes counted the result is 7; with 12 counted, 11 remain and the cap makes
            // it 10.
            return Math.Min(MAX_OPEN_ENEMY_COUNT, nCount - 1);
        }
    }

    /// <summary>A level opens only when every lower level is open.</summary>
    public void UpdateOpenDifficultyLevel()
    {
        // The nesting enforces the order: with the rewards for levels 1 and 3 received but not 2,
        // the result is 1. Level 0 needs no achievement. The count is built in a local, so the
        // field only takes the finished value.
        int nLevel = 0;
        if (IsRewardReceived(m_objAchievementToUnlockDifficultyLevel1))
        {
            nLevel = 1;
            if (IsRewardReceived(m_objAchievementToUnlockDifficultyLevel2))
            {
                nLevel = 2;
                if (IsRewardReceived(m_objAchievementToUnlockDifficultyLevel3))
                    nLevel = 3;
            }
        }
        m_nOpenDifficultyLevel = nLevel;
    }

    public void UpdateBattleModeAIAllyUnlocked() => m_bBattleModeAIAllyUnlocked = IsRewardReceived(m_objAchievementToUnlockBattleModeAIAlly);

    public void UpdateState()
    {
        UpdateOpenDifficultyLevel();
        UpdateBattleModeAIAllyUnlocked();
    }

    public void OnGameServerAuthenticated() => UpdateState();

    public void OnBattleComplete() => UpdateState();

    public string GetTooltipToUnlockDifficultyLevel(int nDifficultyLevel)
    {
        // Level 0 and unknown levels have no achievement to name, so they end in the empty string
        // below.
        AchievementDescriptor? objDesc = nDifficultyLevel switch
        {
            1 => m_objAchievementToUnlockDifficultyLevel1,
            2 => m_objAchievementToUnlockDifficultyLevel2,
            3 => m_objAchievementToUnlockDifficultyLevel3,
            _ => null,
        };
        if (objDesc == null)
            return string.Empty;
        LocalizationManager objLocalization = LocalizationManager.Instance;
        // The localized text receives the difficulty name as argument 0 and the achievement name
        // as argument 1.
        return Format(objLocalization.GetUiString(LocalizationKey.TOOLTIP_UNLOCK_DIFFICULTY_LEVEL),
            objLocalization.GetUiString(LocalizationKey.GetDifficultyNameKey(nDifficultyLevel)), objDesc.DisplayName);
    }

    public string GetTooltipToUnlockFreeTribe(TribeDescriptor objTribe)
    {
        // Here the achievement comes from the tribe's own descriptor, not from the ones picked in
        // the constructor; a tribe without one gives an empty text.
        if (objTribe.UnlockAchievementDesc is not AchievementDescriptor objDesc)
            return string.Empty;
        return Format(LocalizationManager.Instance.GetUiString(LocalizationKey.TOOLTIP_UNLOCK_FREE_TRIBE), objTribe.Name, objDesc.DisplayName);
    }

    public string GetTooltipToUnlockBattleMode(BATTLE_PLAY_TYPE ePlayType)
    {
        if (ePlayType != BATTLE_PLAY_TYPE.NORMAL_AI_ALLY || m_objAchievementToUnlockBattleModeAIAlly == null)
            return string.Empty;
        LocalizationManager objLocalization = LocalizationManager.Instance;
        return Format(objLocalization.GetUiString(LocalizationKey.TOOLTIP_UNLOCK_BATTLE_MODE),
            objLocalization.GetUiString(KEY_BATTLE_PLAY_TYPE_NORMAL_AI_ALLY), m_objAchievementToUnlockBattleModeAIAlly.DisplayName);
    }

    /// <summary>
    /// A missing achievement counts as not received, so a gap in the table locks the feature. What
    /// counts is the collected reward, not the progress reached.
    /// </summary>
    bool IsRewardReceived(AchievementDescriptor? objDesc) => objDesc != null && m_objAchievement.GetRewardReceived(objDesc);

    static string Format(string strFormat, string str0, string str1) => string.Format(CultureInfo.InvariantCulture, strFormat, str0, str1);
}
