/*
 * Draws one achievement and lets the player claim its reward. Awake looks up the child objects by
 * path, Setup binds the achievement and fills the parts that stay fixed, and RefreshUI redraws the
 * rest from the achievement's present state. The calls have to come in that order, since the later
 * ones rely on what the earlier ones stored. A press on the claim button goes to
 * AchievementManager and ends in another RefreshUI. DisplayOrderScore gives a number by which rows
 * can be sorted.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One row of the achievement list: icon, name, description, reward, progress or completion, and the claim button.</summary>
public sealed class UIAchievementListItem : Component
{
    Achievement? m_objAchievement;
    Image? i_imgIcon;
    Label? i_txtName;
    Label? i_txtDesc;
    SceneObject? i_goReward;
    Label? i_txtReward;
    SceneObject? i_goProgressGauge;
    Image? i_imgProgressGauge;
    Label? i_txtProgressCurrent;
    Label? i_txtProgressMax;
    SceneObject? i_goProgressComplete;
    SceneObject? i_goRewardClaim;
    Button? i_btnGetReward;

    public Achievement? Achievement => m_objAchievement;

    /// <summary>
    /// This and the other read-only properties below report what the row's objects hold, not the
    /// achievement, so they change only when the row is redrawn.
    /// </summary>
    public string Name => i_txtName?.Text ?? "";

    public string Desc => i_txtDesc?.Text ?? "";

    /// <summary>The reward line; null while it is hidden.</summary>
    public string? RewardText => i_goReward is { ActiveSelf: true } ? i_txtReward!.Text : null;

    public bool IsGaugeShown => i_goProgressGauge?.ActiveSelf ?? false;

    public float GaugeFill => i_imgProgressGauge?.FillAmount ?? 0f;

    public string ProgressCurrentText => i_txtProgressCurrent?.Text ?? "";

    public string ProgressMaxText => i_txtProgressMax?.Text ?? "";

    public bool IsCompleteShown => i_goProgressComplete?.ActiveSelf ?? false;

    public bool IsClaimShown => i_goRewardClaim?.ActiveSelf ?? false;

    public Button GetRewardButton => i_btnGetReward!;

    /// <summary>
    /// The paths have to match the row's layout; renaming a child there means changing it here.
    /// </summary>
    public override void Awake()
    {
        i_imgIcon = AppLayout.Find<Image>(Transform, "Icon");
        i_txtName = AppLayout.Find<Label>(Transform, "Name");
        i_txtDesc = AppLayout.Find<Label>(Transform, "Desc");
        i_goReward = AppLayout.FindObject(Transform, "Reward");
        i_txtReward = AppLayout.Find<Label>(Transform, "Reward/Text");
        i_goProgressGauge = AppLayout.FindObject(Transform, "ProgressGauge");
        i_imgProgressGauge = AppLayout.Find<Image>(Transform, "ProgressGauge/Fill");
        i_txtProgressCurrent = AppLayout.Find<Label>(Transform, "ProgressGauge/Current");
        i_txtProgressMax = AppLayout.Find<Label>(Transform, "ProgressGauge/Max");
        i_goProgressComplete = AppLayout.FindObject(Transform, "ProgressComplete");
        i_goRewardClaim = AppLayout.FindObject(Transform, "RewardClaim");
        i_btnGetReward = AppLayout.Find<Button>(Transform, "RewardClaim/GetReward");
        i_btnGetReward.OnClick.AddListener(OnBtnGetReward);
    }

    /// <summary>
    /// Fills only the icon and the unlock count. The row still shows its former texts and state
    /// until RefreshUI runs.
    /// </summary>
    public void Setup(Achievement objAchievement)
    {
        m_objAchievement = objAchievement;
        i_txtProgressMax!.Text = objAchievement.UnlockProgressCount.ToString(CultureInfo.InvariantCulture);
        i_imgIcon!.Sprite = new Sprite(objAchievement.Descriptor.IconName ?? "", 48f, 48f);
    }

    public void Show() => SceneObject.SetActive(true);

    /// <summary>Higher sorts first: claimable, in progress, not started, claimed, then done without a reward.</summary>
    public int DisplayOrderScore
    {
        // With DisplayOrder 5 the scores are 9995 claimable, 995 in progress, -5 not started,
        // -100005 claimed and -1000005 without a reward. Within a group the smaller DisplayOrder
        // comes first. The groups stay apart only while display orders differ by less than 1000,
        // the gap between in progress and not started.
        get
        {
            Achievement obj = m_objAchievement!;
            int d = obj.DisplayOrder;
            if (obj.IsUnlocked)
            {
                if (obj.RewardType == ACHIEVEMENT_REWARD_TYPE.NULL)
                    return -1_000_000 - d;
                return obj.RewardReceived ? -100_000 - d : 10_000 - d;
            }
            return obj.CurrentProgressCount > 0 ? 1_000 - d : 0 - d;
        }
    }

    public void RefreshUI()
    {
        Achievement obj = m_objAchievement!;
        i_txtName!.Text = NameText(obj);
        // While a battle exists, a locked per-battle achievement gets its count in this battle
        // after the description, such as "(3/10)".
        i_txtDesc!.Text = obj.IsPerBattleType && !obj.IsUnlocked && BattleScene.Exists
            ? Format("{0} ({1}/{2})", obj.DisplayDesc, AchievementManager.GetPerBattleProgressCount(obj.Type), obj.PerBattleUnlockProgressCount)
            : obj.DisplayDesc;
        RefreshReward(obj);
        // Exactly one of gauge, completion mark and claim button is left showing; each branch sets
        // all three because the row may come from any other state.
        if (obj.IsUnlocked && obj.RewardType != ACHIEVEMENT_REWARD_TYPE.NULL && !obj.RewardReceived)
        {
            i_goProgressGauge!.SetActive(false);
            i_goProgressComplete!.SetActive(false);
            i_goRewardClaim!.SetActive(true);
            // OnBtnGetReward switches the button off, so it has to be switched on again whenever a
            // reward is waiting.
            i_btnGetReward!.Interactable = true;
        }
        else if (obj.IsUnlocked)
        {
            // Reached when there is no reward to claim or it has been claimed already.
            i_goProgressGauge!.SetActive(false);
            i_goProgressComplete!.SetActive(true);
            i_goRewardClaim!.SetActive(false);
        }
        else
        {
            i_goProgressGauge!.SetActive(true);
            // The cast comes before the division, so 3 of 4 fills 0.75; dividing whole numbers
            // would give 0 until the end.
            i_imgProgressGauge!.FillAmount = (float)obj.CurrentProgressCount / obj.UnlockProgressCount;
            i_txtProgressCurrent!.Text = obj.CurrentProgressCount.ToString(CultureInfo.InvariantCulture);
            i_goProgressComplete!.SetActive(false);
            i_goRewardClaim!.SetActive(false);
        }
    }

    /// <summary>
    /// In debug mode the name also carries the platform's own progress, so it can be compared with
    /// the gauge: 5 of 5 shows as "[5/5]", or as "[!5/5]" once the platform counts it as unlocked.
    /// </summary>
    static string NameText(Achievement obj)
    {
        if (Global.Instance is not { IsInhouseDebugMode: true }
            || AccountManager.CurrentAccount?.PlatformAchievement.GetPlatformAchievement(obj.Id) is not PlatformAchievement objPlatform)
            return obj.DisplayName;
        return Format(objPlatform.IsUnlocked ? "{2} [!{0}/{1}]" : "{2} [{0}/{1}]", objPlatform.CurrentProgressCount, obj.UnlockProgressCount, obj.DisplayName);
    }

    void RefreshReward(Achievement obj)
    {
        LocalizationManager objLoc = LocalizationManager.Instance;
        // What RewardValue means depends on the type: a difficulty, a tribe id or a play type. Any
        // other type gives null, which hides the reward line.
        string? strText = obj.RewardType switch
        {
            ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL => Format(objLoc.GetUiString("ACHIEVEMENT_REWARD_DIFFCULTY"), objLoc.GetUiString(AchievementManager.DifficultyKey(obj.RewardValue))),
            ACHIEVEMENT_REWARD_TYPE.FREE_TRIBE => Format(objLoc.GetUiString("ACHIEVEMENT_REWARD_TRIBE"), TribeDescriptorManager.Instance.GetDescriptor(obj.RewardValue).Name),
            ACHIEVEMENT_REWARD_TYPE.BATTLE_MODE => Format(objLoc.GetUiString("ACHIEVEMENT_REWARD_BATTLE_MODE"), objLoc.GetUiString(AchievementManager.PlayTypeKey(obj.RewardValue))),
            _ => null,
        };
        i_goReward!.SetActive(strText != null);
        i_txtReward!.Text = strText ?? "";
    }

    public void OnBtnGetReward()
    {
        // The Interactable test also stops calls that do not come from a press, so a claim under
        // way is not made twice.
        if (m_objAchievement == null || !i_btnGetReward!.Interactable)
            return;
        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.TECH_DEVELOP);
        // Switched off before the claim, so that a call arriving while GetReward runs is turned
        // away by the test above.
        i_btnGetReward.Interactable = false;
        AchievementManager.Instance.GetReward(m_objAchievement);
        // Redraws from the achievement itself: the row turns to complete only if the reward is now
        // marked as received; otherwise the claim button returns.
        RefreshUI();
    }

    /// <summary>
    /// The invariant culture keeps numbers in the same form whatever the device's language.
    /// </summary>
    static string Format(string strFormat, params object[] args) => string.Format(CultureInfo.InvariantCulture, strFormat, args);
}
