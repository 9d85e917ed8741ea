/*
 * Shows a banner at the start of a turn, times it by adding up frame times, and reports back once
 * it is gone. OnNewTurn and OnNewTurn_ContinuePlay fill the labels through OnShow, which ends in
 * StartClip; Update then counts, first permitting an early close and later ending the show through
 * Close. Close hides the banner and leads to OnClose, directly or by way of the extra-gold popup,
 * and there the caller's callback runs before the guide's step. Create wires the parts beforehand;
 * a label or object left null is skipped.
 */
using System.Globalization;
using morvane.vyr.item.skill;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The turn banner: the turn number, the gold the turn brought and the extra-gold item's row. Its show clip raises
/// the can-close point and then the end; closing may chain the trainee's extra-gold popup and the guide's step.
/// </summary>
public class UINewTurn : Component
{
    public const float DURATION_SHOW = 1.5f;
    /// <summary>Where the show clip lets a touch close the battle-start banner.</summary>
    public const float CAN_CLOSE_TIME = 0.5f;

    public SceneObject? i_goClickBlocker;
    public Label? i_txtTurnCount;
    public Label? i_txtEarnGold;
    public SceneObject? i_goItemDivideLine;
    public SceneObject? i_goItem;
    public Image? i_imgItemIcon;
    public Label? i_txtItemName;
    public Label? i_txtItemTurnLeft;
    public Label? i_txtGoldEarned;

    protected Action? m_fnOnComplete;
    protected bool m_bCanCloseImmediately;
    protected bool m_bTurnOnGuideTutorial;
    protected long m_lTurnCount;
    /// <summary>
    /// Overwritten by each Close from its argument; true suppresses the guide's step in OnClose
    /// even if the show asked for it.
    /// </summary>
    protected bool m_bIgnoreTurnOnGuideTutorial;
    protected bool m_bShowTraineeExtraGold;
    float m_fShowTime;
    /// <summary>
    /// Limits the can-close point to one raise per show; StartClip arms it again.
    /// </summary>
    bool m_bCanCloseRaised;

    public bool CanCloseImmediately => m_bCanCloseImmediately;

    public bool ShowTraineeExtraGold => m_bShowTraineeExtraGold;

    public long TurnCount => m_lTurnCount;

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>How long the show clip runs before its end event.</summary>
    protected virtual float ShowDuration => DURATION_SHOW;

    public override void Awake() => SceneObject.SetActive(false);

    public override void Update()
    {
        m_fShowTime += Time.DeltaTime;
        // The 1e-4 margin lets a sum that rounding left just short, such as 0.49995, count as 0.5
        // instead of waiting another frame. After one long frame of 2 seconds both points pass in
        // the same call, can-close first.
        if (!m_bCanCloseRaised && m_fShowTime >= CAN_CLOSE_TIME - 1e-4f)
        {
            m_bCanCloseRaised = true;
            AE_TURN_NOTICE_CAN_CLOSE();
        }
        if (m_fShowTime >= ShowDuration - 1e-4f)
            AE_TURN_NOTICE_COMPLETE();
    }

    /// <summary>
    /// Restarts the timing from zero even if the banner is still up, and withdraws the early-close
    /// permission left by the previous show.
    /// </summary>
    protected void StartClip()
    {
        m_fShowTime = 0f;
        m_bCanCloseRaised = false;
        m_bCanCloseImmediately = false;
        SceneObject.SetActive(true);
    }

    public void OnNewTurn(BattlePlayer objPlayer, long lTurnCount, long lEarnGold, bool bTurnOnGuideTutorial, Action? fnOnComplete)
    {
        m_bShowTraineeExtraGold = false;
        OnShow(objPlayer, false, lTurnCount, lEarnGold, bTurnOnGuideTutorial, fnOnComplete);
        // Has to follow OnShow, which switches the click blocker off and would undo this. Without
        // a map descriptor the comparison with 0 is false, so the popup is not requested.
        if (BattleScene.Instance.MapConfigDescriptor?.DifficultyLevel == 0 && lTurnCount == 2)
        {
            m_bShowTraineeExtraGold = true;
            i_goClickBlocker?.SetActive(true);
        }
    }

    public void OnNewTurn_ContinuePlay(BattlePlayer objPlayer, Action? fnOnComplete)
    {
        m_bShowTraineeExtraGold = false;
        // Turn 1 shows the player's whole stock, later turns the regen amount: with a stock of 5
        // and a regen of 3, turn 1 reads 5 and turn 4 reads 3.
        long lGold = objPlayer.TurnCount == 1 ? objPlayer.ResourceCount : objPlayer.ResourceRegenCount;
        OnShow(objPlayer, true, objPlayer.TurnCount, lGold, true, fnOnComplete);
    }

    public void OnShow(BattlePlayer objPlayer, bool bIsContinuePlay, long lTurnCount, long lEarnGold, bool bTurnOnGuideTutorial, Action? fnOnComplete)
    {
        i_goClickBlocker?.SetActive(false);
        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UI_NEW_TURN);
        m_lTurnCount = lTurnCount;
        m_bTurnOnGuideTutorial = bTurnOnGuideTutorial;
        // Replaces a callback still waiting from an earlier show, which is then not invoked.
        m_fnOnComplete = fnOnComplete;
        if (i_txtTurnCount != null)
            i_txtTurnCount.Text = lTurnCount.ToString(CultureInfo.InvariantCulture);
        if (i_txtEarnGold != null)
            i_txtEarnGold.Text = BattleUILayout.Localized("EARN_GOLD", lEarnGold);
        ShowExtraTurnGoldItemEffect(objPlayer, bIsContinuePlay);
        StartClip();
    }

    public void ShowExtraTurnGoldItemEffect(BattlePlayer objPlayer, bool bIsContinuePlay)
    {
        var objEffect = objPlayer.ItemMgr.GetItemEffect(ITEM_PERSISTENT_EFFECT_TYPE.EXTRA_TURN_GOLD) as ExtraTurnGoldItemEffect;
        i_goItemDivideLine?.SetActive(objEffect != null);
        i_goItem?.SetActive(objEffect != null);
        if (objEffect == null)
            return;
        if (i_txtItemName != null)
            i_txtItemName.Text = objEffect.ItemDesc.Name;
        if (i_txtItemTurnLeft != null)
        {
            // With 3 turns remaining, a new turn reads 2 and a continued battle reads 3. At 1 the
            // label is hidden in both cases, so a new turn does not display 0.
            i_txtItemTurnLeft.SceneObject.SetActive(objEffect.RemainingTurn != 1);
            // A new turn's banner comes before the item takes its own new-turn step.
            int nShown = bIsContinuePlay ? objEffect.RemainingTurn : objEffect.RemainingTurn - 1;
            i_txtItemTurnLeft.Text = BattleUILayout.Localized("TURN_LEFT", nShown);
        }
        if (i_txtGoldEarned != null)
            i_txtGoldEarned.Text = BattleUILayout.Localized("EARN_GOLD", objEffect.GoldForTurn);
    }

    public void AE_TURN_NOTICE_CAN_CLOSE() => m_bCanCloseImmediately = true;

    public void AE_TURN_NOTICE_COMPLETE()
    {
        // An end event that reaches an already hidden banner must not run Close, and with it the
        // popup, a second time.
        if (SceneObject.ActiveSelf)
            Close(false);
    }

    public virtual void Close(bool bIgnoreTurnOnGuideTutorial)
    {
        m_bIgnoreTurnOnGuideTutorial = bIgnoreTurnOnGuideTutorial;
        // Hidden before any callback runs, so a callback that shows the banner again is not undone
        // here.
        SceneObject.SetActive(false);
        // The popup receives OnClose as its own callback, so the turn's completion waits until the
        // popup calls it.
        if (m_bShowTraineeExtraGold && PopupNewTurn.ShowTraineeExtraGold is { } fnShow)
            fnShow(OnClose);
        else
            OnClose();
    }

    public void OnClose()
    {
        Action? fnOnComplete = m_fnOnComplete;
        // Cleared before the call: a second OnClose cannot repeat the callback, and a callback
        // that starts another show can store a new one without losing it.
        m_fnOnComplete = null;
        fnOnComplete?.Invoke();
        if (m_bTurnOnGuideTutorial && !m_bIgnoreTurnOnGuideTutorial)
        {
            GuideButton.OnNewTurn();
            GuideTutorialManager.OnNewTurn();
        }
    }

    /// <summary>The banner of its own layout (the one named as the banner's class), its component added after building.</summary>
    public static T Create<T>(Transform trfParent, string strName) where T : UINewTurn, new()
    {
        SceneObject go = AppLayout.Build(typeof(T).Name, trfParent, strName);
        Transform trf = go.Transform;
        T banner = go.AddComponent<T>();
        banner.i_goClickBlocker = AppLayout.FindObject(trf, "ClickBlocker");
        banner.i_txtTurnCount = AppLayout.Find<Label>(trf, "TurnCount");
        banner.i_txtEarnGold = AppLayout.Find<Label>(trf, "EarnGold");
        banner.i_goItemDivideLine = AppLayout.FindObject(trf, "ItemDivideLine");
        banner.i_goItem = AppLayout.FindObject(trf, "Item");
        banner.i_imgItemIcon = AppLayout.Find<Image>(trf, "Item/Icon");
        banner.i_txtItemName = AppLayout.Find<Label>(trf, "Item/Name");
        banner.i_txtItemTurnLeft = AppLayout.Find<Label>(trf, "Item/TurnLeft");
        banner.i_txtGoldEarned = AppLayout.Find<Label>(trf, "Item/GoldEarned");
        // Comes last, so an override can rely on the common parts being wired.
        banner.Setup();
        return banner;
    }

    /// <summary>Adds what a derived banner shows beyond the turn banner.</summary>
    protected virtual void Setup()
    {
    }
}
