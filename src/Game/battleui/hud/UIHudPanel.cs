/*
 * Shows one player's figures in a bar and lets gold and score run towards new values instead of
 * jumping. Create builds the layout, fills the fields and calls Init, which sets the pace of the
 * two animators; UpdateStat then hands over a player's values, and Update advances both numbers
 * each frame. Several panels can exist at once, and the static Instance is whichever woke last.
 * The tooltip class at the end works on its own and only closes the object it sits on.
 */
using System.Globalization;
using morvane.vyr.item.skill;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// One player's score, gold, income, extra-gold item income and turn, with gold and score counting smoothly to
/// their new values. The top menu drives one; the technology tree and achievement list hold their own.
/// </summary>
public class UIHudPanel : Component
{
    /// <summary>Moves a shown number linearly to a new value over a time proportional to the difference, capped.</summary>
    public sealed class NumberAnimator
    {
        public Label? m_txtNumber;
        /// <summary>
        /// The number on screen, and also the point from which the next animation starts.
        /// </summary>
        public long m_lCurrentValue;
        public bool m_bIsAnimating;
        public float m_fAnimDurationTime;
        public float m_fAnimRemainingTime;
        public long m_lAnimStartValue;
        public long m_lAnimTargetValue;
        /// <summary>
        /// Seconds per unit of difference, limited by m_fDurationMax.
        /// </summary>
        public float m_fDurationForValue1;
        public float m_fDurationMax;

        public long CurrentValue => m_lCurrentValue;

        public bool IsAnimating => m_bIsAnimating;

        public float AnimDurationTime => m_fAnimDurationTime;

        public void Setup(Label? txtNumber, float fDurationForValue1, float fDurationMax)
        {
            m_txtNumber = txtNumber;
            m_fDurationForValue1 = fDurationForValue1;
            m_fDurationMax = fDurationMax;
        }

        /// <summary>
        /// Small changes finish sooner. With gold's 0.1 per unit and a cap of 1, a change of 5
        /// takes 0.5 seconds and 10 or more take a full second; with the score's 0.005 a change of
        /// 100 takes 0.5 seconds.
        /// </summary>
        public void AnimateValue(long lTarget) =>
            AnimateValue(lTarget, MathF.Min(Math.Abs(m_lCurrentValue - lTarget) * m_fDurationForValue1, m_fDurationMax));

        public void AnimateValue(long lTarget, float fDuration)
        {
            // A repeated request for the running target leaves the animation as it is.
            if (m_bIsAnimating && lTarget == m_lAnimTargetValue)
                return;
            m_fAnimDurationTime = fDuration;
            m_fAnimRemainingTime = fDuration;
            // Starts from the number shown now, so a new target in mid-run causes no jump: a run
            // from 100 to 110 caught at 105 goes on from 105.
            m_lAnimStartValue = m_lCurrentValue;
            m_lAnimTargetValue = lTarget;
            m_bIsAnimating = true;
        }

        public void SetValue(long lValue)
        {
            // A running animation has to stop, or the next OnUpdate would overwrite the value set
            // here.
            m_bIsAnimating = false;
            m_lCurrentValue = lValue;
            Write();
        }

        public void OnUpdate()
        {
            if (m_bIsAnimating)
            {
                m_fAnimRemainingTime -= Time.DeltaTime;
                // Also ends an animation of zero duration, as when the target equals the current
                // value, so the division below is reached only with a duration above zero. Taking
                // the target itself leaves no rounding behind.
                if (m_fAnimRemainingTime <= 0f)
                {
                    m_bIsAnimating = false;
                    m_lCurrentValue = m_lAnimTargetValue;
                }
                else
                {
                    float fRatio = (m_fAnimDurationTime - m_fAnimRemainingTime) / m_fAnimDurationTime;
                    // From 100 to 110 with 0.25 of 1 second left, the ratio is 0.75 and 107.5 is
                    // cut to 107. The product is formed in double because a float keeps only about
                    // seven digits, too few for large numbers.
                    m_lCurrentValue = (long)(m_lAnimStartValue + (m_lAnimTargetValue - m_lAnimStartValue) * (double)fRatio);
                }
            }
            // Runs in idle frames too, so text put into the label from elsewhere does not last.
            Write();
        }

        void Write()
        {
            if (m_txtNumber != null)
                m_txtNumber.Text = m_lCurrentValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    static UIHudPanel? s_objInstance;

    public Label? i_txtScore;
    public Label? i_txtResource;
    public Label? i_txtResourcePerTurn;
    public Label? i_txtResourcePerTurnByItem;
    public Label? i_txtTurn;
    public Image? i_imgTribeColor;
    public Button? i_btnTooltip;
    public SceneObject? i_goTooltip;
    public Label? i_txtTooltipResourceInfo;
    public SceneObject? i_goTooltipItem;
    public Image? i_imgItemIcon;
    public Label? i_txtTooltipItemName;
    public Label? i_txtTooltipItemTurnLeft;
    public Label? i_txtTooltipItemDesc;

    public bool m_bShowTribeInfo;
    bool m_bInitComplete;
    readonly NumberAnimator m_objGoldAnimator = new();
    readonly NumberAnimator m_objScoreAnimator = new();

    public static UIHudPanel? Instance => s_objInstance;

    public NumberAnimator GoldAnimator => m_objGoldAnimator;

    public NumberAnimator ScoreAnimator => m_objScoreAnimator;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        // Only the panel that Instance points to clears it; the end of another panel leaves it
        // alone.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void Init()
    {
        // UpdateStat calls this every time, and the guard keeps the tooltip listener from being
        // added twice. The labels and the button must be assigned before the first call, because
        // later changes to those fields are not picked up here.
        if (m_bInitComplete)
            return;
        m_bInitComplete = true;
        i_btnTooltip?.OnClick.AddListener(OnBtnTooltip);
        if (!m_bShowTribeInfo)
            i_imgTribeColor?.SceneObject.SetActive(false);
        m_objGoldAnimator.m_txtNumber = i_txtResource;
        m_objGoldAnimator.m_fDurationForValue1 = 0.1f;
        m_objGoldAnimator.m_fDurationMax = 1.0f;
        m_objScoreAnimator.m_txtNumber = i_txtScore;
        m_objScoreAnimator.m_fDurationForValue1 = 0.005f;
        m_objScoreAnimator.m_fDurationMax = 1.0f;
    }

    public override void Update()
    {
        m_objGoldAnimator.OnUpdate();
        m_objScoreAnimator.OnUpdate();
    }

    public static long ScoreValue(BattlePlayer objPlayer)
    {
        PlayerScoreManager objScore = objPlayer.ScoreManager;
        // The cast drops the fraction: a total of 101 with a multiplier of 1.5 makes 151.5 and
        // gives 151.
        return (long)(objScore.TotalScore * objScore.ScoreMultiplyer);
    }

    public void UpdateStat(BattlePlayer objPlayer, bool bAnimateNumber)
    {
        Init();
        long lScore = ScoreValue(objPlayer);
        long lGold = objPlayer.ResourceCount;
        if (bAnimateNumber)
        {
            // Counts from whatever the panel shows now, which is 0 if no value has been set yet.
            m_objGoldAnimator.AnimateValue(lGold);
            m_objScoreAnimator.AnimateValue(lScore);
        }
        else
        {
            m_objGoldAnimator.SetValue(lGold);
            m_objScoreAnimator.SetValue(lScore);
        }
        if (i_txtResourcePerTurn != null)
            i_txtResourcePerTurn.Text = "+" + objPlayer.ResourceRegenCount.ToString(CultureInfo.InvariantCulture);
        // The cast gives null for a missing effect and for one of another type; either way the
        // item's income is hidden below.
        var objEffect = objPlayer.ItemMgr.GetItemEffect(ITEM_PERSISTENT_EFFECT_TYPE.EXTRA_TURN_GOLD) as ExtraTurnGoldItemEffect;
        if (i_txtResourcePerTurnByItem != null)
        {
            i_txtResourcePerTurnByItem.SceneObject.SetActive(objEffect != null);
            if (objEffect != null)
                i_txtResourcePerTurnByItem.Text = "+" + objEffect.GoldForTurn.ToString(CultureInfo.InvariantCulture);
        }
        if (i_txtTurn == null)
            return;
        // Exists is tested first so that Instance is not touched without a battle. In
        // pass-and-play the text names the player as well, and Index counts from 0: index 1 in
        // turn 4 reads 2P : 4.
        if (m_bShowTribeInfo && BattleScene.Exists && BattleScene.Instance.PlayType == BATTLE_PLAY_TYPE.PASS_AND_PLAY)
        {
            i_txtTurn.Text = string.Format(CultureInfo.InvariantCulture, "{0}P : {1}", objPlayer.Index + 1, objPlayer.TurnCount);
            if (i_imgTribeColor != null)
            {
                i_imgTribeColor.SceneObject.SetActive(true);
                i_imgTribeColor.Color = objPlayer.Tribe.Color;
            }
        }
        else
            i_txtTurn.Text = objPlayer.TurnCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Always about the own player, whoever is displayed.</summary>
    public void OnBtnTooltip()
    {
        BattlePlayer? objOwn = BattleScene.Exists ? BattleScene.Instance.PlayerMgr.OwnPlayer : null;
        // Without a battle or an own player the tooltip stays as it was.
        if (objOwn == null)
            return;
        i_goTooltip?.SetActive(true);
        if (i_txtTooltipResourceInfo != null)
            i_txtTooltipResourceInfo.Text = BattleUILayout.Localized("CITY_DESC_0002", objOwn.ResourceRegenCount);
        var objEffect = objOwn.ItemMgr.GetItemEffect(ITEM_PERSISTENT_EFFECT_TYPE.EXTRA_TURN_GOLD) as ExtraTurnGoldItemEffect;
        // Without the effect only the item part is hidden; the income line above remains, and the
        // item texts need no update.
        i_goTooltipItem?.SetActive(objEffect != null);
        if (objEffect == null)
            return;
        if (i_txtTooltipItemName != null)
            i_txtTooltipItemName.Text = objEffect.ItemDesc.Name;
        if (i_txtTooltipItemTurnLeft != null)
            i_txtTooltipItemTurnLeft.Text = BattleUILayout.Localized("TURN_LEFT", objEffect.RemainingTurn);
        if (i_txtTooltipItemDesc != null)
            i_txtTooltipItemDesc.Text = BattleUILayout.Localized("TOOLTIP_0022", objEffect.GoldForTurn);
    }

    /// <summary>The bar across the top: score, gold with income, the item's income and the turn.</summary>
    public static UIHudPanel Create(Transform trfParent, string strName, bool bShowTribeInfo)
    {
        Transform trf = AppLayout.Build("UIHudPanel", trfParent, strName).Transform;
        // The root of the built layout has to carry this component, since the fields are set on it
        // right away.
        UIHudPanel panel = trf.SceneObject.GetComponent<UIHudPanel>()!;
        // Has to precede Init, which hides the tribe colour when this is false.
        panel.m_bShowTribeInfo = bShowTribeInfo;
        panel.i_txtScore = AppLayout.Find<Label>(trf, "Score");
        panel.i_txtResource = AppLayout.Find<Label>(trf, "Resource");
        panel.i_txtResourcePerTurn = AppLayout.Find<Label>(trf, "ResourcePerTurn");
        panel.i_txtResourcePerTurnByItem = AppLayout.Find<Label>(trf, "ResourcePerTurnByItem");
        panel.i_txtTurn = AppLayout.Find<Label>(trf, "Turn");
        panel.i_imgTribeColor = AppLayout.Find<Image>(trf, "TribeColor");
        panel.i_btnTooltip = AppLayout.Find<Button>(trf, "BtnTooltip");
        panel.i_goTooltip = AppLayout.FindObject(trf, "Tooltip");
        panel.i_txtTooltipResourceInfo = AppLayout.Find<Label>(trf, "Tooltip/ResourceInfo");
        panel.i_goTooltipItem = AppLayout.FindObject(trf, "Tooltip/Item");
        panel.i_imgItemIcon = AppLayout.Find<Image>(trf, "Tooltip/Item/Icon");
        panel.i_txtTooltipItemName = AppLayout.Find<Label>(trf, "Tooltip/Item/Name");
        panel.i_txtTooltipItemTurnLeft = AppLayout.Find<Label>(trf, "Tooltip/Item/TurnLeft");
        panel.i_txtTooltipItemDesc = AppLayout.Find<Label>(trf, "Tooltip/Item/Desc");
        panel.Init();
        return panel;
    }

    /// <summary>Where the battle's achievement button sits in the bar.</summary>
    public Transform AchievementSlot => AppLayout.FindObject(Transform, "AchievementSlot").Transform;
}

/// <summary>A tip bubble that closes at the next touch or press.</summary>
public class UITopMenuTooltip : Component
{
    public override void Update()
    {
        bool bHeld = Input.GetMouseButton(0);
        // A finger lifted in this frame does not count, so a bubble opened by the release of a tap
        // is not closed by that same touch. The loop stops at the first touch still held.
        for (int i = 0; i < Input.TouchCount && !bHeld; i++)
            bHeld = Input.GetTouch(i).Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        if (bHeld)
            SceneObject.SetActive(false);
    }
}
