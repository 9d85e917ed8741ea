/*
 * Turns the state of the manual operator's turn into visible buttons, badges and tips, and turns
 * taps into actions. Awake builds the layout, wires the listeners and hides the object; after that
 * OnEnable runs UpdateButtonState on activation, and Refresh does so for a menu already visible.
 * The three end-turn buttons lead through OnBtnNextTurn to EndTurn, which hides the menu before it
 * invokes the action. Two lock flags hold back the tribe badge and the technology tip at first,
 * and the larger popups are reached through static delegates.
 */
using System.Collections;
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The menu along the bottom of a manual player's turn: next unit, end turn (plain or highlighted), end battle,
/// technology tree and tribe information, with their badges, highlights and tips. The only place a person ends a
/// turn. Others show and hide it; it refreshes itself whenever it is enabled.
/// </summary>
public class UIBottomDefaultMenu : Component, UI3DNullSelectionManager.IBottomMenu
{
    public const float NEXT_UNIT_CAMERA_DURATION = 0.1f;

    static UIBottomDefaultMenu? s_objInstance;

    public Button? i_btnNextUnit;
    public Button? i_btnTribeInfo;
    public Button? i_btnTechTree;
    public Button? i_btnNextTurn;
    public Button? i_btnNextTurn_Enabled;
    public Button? i_btnEndBattle;
    public SceneObject? i_goTribeInfoEnable;
    public SceneObject? i_goTechTreeEnable;
    public SceneObject? i_goNextTurnEnable;
    public SceneObject? i_goEndButtonEnable;
    public SceneObject? i_NextUnitBadge;
    public Label? i_txtNextUnitBadgeCount;
    public SceneObject? i_goTribeInfoBadge;
    public Label? i_txtTribeInfoRank;
    public Label? i_txtTribeInfoExclamation;
    public SceneObject? i_goNextTurnTooltip;
    public SceneObject? i_goEndBattleTooltip;
    public SceneObject? i_goTechTreeTooltip;

    /// <summary>
    /// True until the tribe button is first tapped and not set again, so UpdateTribeInfoButtonState
    /// stops showing the first-turn exclamation from then on.
    /// </summary>
    bool m_bIsTribeInfoButtonInitialState = true;
    /// <summary>
    /// While set, UpdateButtonState leaves the tribe badge to the timed sequence in
    /// SetTribeInfoButtonStartState.
    /// </summary>
    bool m_bTribeInfoButtonLocked = true;
    /// <summary>
    /// Only OnDisable clears this, so the technology tip waits until the menu has been disabled
    /// once.
    /// </summary>
    bool m_bTechTreeTooltipLocked = true;
    bool m_bTechTreeButtonClickedBefore;

    public static UIBottomDefaultMenu? Instance => s_objInstance;

    /// <summary>Opens the technology tree; set by whoever holds that popup.</summary>
    public static Action? OpenTechTree;

    /// <summary>Opens the tribe information popup for a player; set by whoever holds that popup.</summary>
    public static Action<BattlePlayer>? OpenTribeInfo;

    /// <summary>Shows the short-lived cursor on the next unit's tile: the scene's next-unit marker unless a test sets another.</summary>
    public static Action<Tile>? ShowNextUnitMarker;

    public bool IsShowing => SceneObject.ActiveInHierarchy;

    public bool TribeInfoButtonLocked => m_bTribeInfoButtonLocked;

    public bool TechTreeTooltipLocked => m_bTechTreeTooltipLocked;

    public override void Awake()
    {
        s_objInstance = this;
        // Has to come first: the listeners below are attached to fields that Build fills.
        Build();
        i_btnNextUnit!.OnClick.AddListener(OnBtnNextUnit);
        i_btnTribeInfo!.OnClick.AddListener(OnBtnTribeInfo);
        // The plain, highlighted and end-battle buttons share one handler, which itself looks at
        // ReadyToOwnPlayerWin to tell the end of a battle from the end of a turn.
        i_btnNextTurn!.OnClick.AddListener(OnBtnNextTurn);
        i_btnNextTurn_Enabled!.OnClick.AddListener(OnBtnNextTurn);
        i_btnEndBattle!.OnClick.AddListener(OnBtnNextTurn);
        i_btnTechTree!.OnClick.AddListener(OnBtnTechTree);
        SceneObject.SetActive(false);
    }

    public override void Start() => StartRoutine(SetTribeInfoButtonStartState());

    public override void OnDestroy()
    {
        // Another menu may have taken the static reference since, and the end of this one must not
        // clear it.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public override void OnEnable() => UpdateButtonState();

    public override void OnDisable()
    {
        // Covers a menu hidden before its start sequence has finished: the next activation then
        // updates the tribe badge in the normal way.
        m_bTribeInfoButtonLocked = false;
        m_bTechTreeTooltipLocked = false;
    }

    /// <summary>
    /// Activation refreshes the buttons through OnEnable. A menu that is already active is left as
    /// it is and needs Refresh to pick up new values.
    /// </summary>
    public void Show()
    {
        if (!SceneObject.ActiveSelf)
            SceneObject.SetActive(true);
    }

    public void Refresh()
    {
        if (SceneObject.ActiveInHierarchy)
            UpdateButtonState();
    }

    public void Hide() => SceneObject.SetActive(false);

    public void OnPlayerActionInvoked()
    {
        if (SceneObject.ActiveSelf)
            SceneObject.SetActive(false);
    }

    public void OnPlayerActionComplete()
    {
        if (SceneObject.ActiveSelf)
            return;
        SceneObject.SetActive(true);
        Refresh();
    }

    /// <summary>Whether a stored integer setting equals 1; an absent one reads as its default.</summary>
    public static bool IsSettingOn(PLAYER_PREFS_KEY eKey, bool bDefault)
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        if (!objPrefs.HasKey(eKey))
            return bDefault;
        // The text 1 gives true, and 0 or 2 gives false. Text that is no number, contains spaces
        // or overflows an int falls back to the default.
        return int.TryParse(objPrefs.GetString(eKey), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int nValue) ? nValue == 1 : bDefault;
    }

    public void UpdateButtonState()
    {
        BattlePlayer? objOperator = BattleScene.CurrentManualOperator;
        // With no manual operator the buttons keep the look of the last update.
        if (objOperator == null)
            return;
        int nCount = objOperator.UnitManager.CurrentlyActionAvailableUnitCount;
        // With 3 units still able to act the badge reads 3; with 0 it is hidden and its text is
        // left alone.
        i_NextUnitBadge?.SetActive(nCount > 0);
        if (nCount > 0 && i_txtNextUnitBadgeCount != null)
            i_txtNextUnitBadgeCount.Text = nCount.ToString(CultureInfo.InvariantCulture);

        bool bTipOn = IsSettingOn(PLAYER_PREFS_KEY.GAME_TIP, true);
        // Remembered so that the technology tip further down gives way to the next-turn tip.
        bool bNextTurnTipShown = false;
        // Tested before the unit count, so the battle can be ended even while some units could
        // still act.
        if (BattleScene.Instance.ReadyToOwnPlayerWin)
        {
            i_btnEndBattle?.SceneObject.SetActive(true);
            i_goEndButtonEnable?.SetActive(true);
            i_btnNextTurn?.SceneObject.SetActive(false);
            i_btnNextTurn_Enabled?.SceneObject.SetActive(false);
            i_goEndBattleTooltip?.SetActive(bTipOn);
        }
        else if (nCount > 0)
        {
            // Units can still act, so ending the turn is offered without highlight or tip.
            i_btnNextTurn?.SceneObject.SetActive(true);
            i_btnNextTurn_Enabled?.SceneObject.SetActive(false);
            i_goNextTurnEnable?.SetActive(false);
            i_goNextTurnTooltip?.SetActive(false);
        }
        else
        {
            i_btnNextTurn_Enabled?.SceneObject.SetActive(true);
            i_btnNextTurn?.SceneObject.SetActive(false);
            i_goNextTurnTooltip?.SetActive(bTipOn);
            bNextTurnTipShown = bTipOn;
            i_goNextTurnEnable?.SetActive(true);
        }

        // Switched off first, so the tip disappears as soon as one of the conditions below no
        // longer holds.
        i_goTechTreeTooltip?.SetActive(false);
        if (objOperator.Tech.HasTechToDeveopCurrently)
        {
            i_goTechTreeEnable?.SetActive(true);
            if (!m_bTechTreeTooltipLocked && !m_bTechTreeButtonClickedBefore && !bNextTurnTipShown && bTipOn)
                i_goTechTreeTooltip?.SetActive(true);
        }
        else
            i_goTechTreeEnable?.SetActive(false);

        if (!m_bTribeInfoButtonLocked)
            UpdateTribeInfoButtonState();
    }

    public void UpdateTribeInfoButtonState()
    {
        BattlePlayer? objOperator = BattleScene.CurrentManualOperator;
        if (objOperator == null)
            return;
        // The first turn shows no rank. An exclamation mark stands there until the button is
        // tapped, then the badge stays hidden until the turn count moves on.
        if (objOperator.TurnCount == 1)
        {
            if (m_bIsTribeInfoButtonInitialState)
            {
                i_goTribeInfoBadge?.SetActive(true);
                i_txtTribeInfoExclamation?.SceneObject.SetActive(true);
                i_txtTribeInfoRank?.SceneObject.SetActive(false);
                i_goTribeInfoEnable?.SetActive(true);
            }
            else
            {
                i_goTribeInfoBadge?.SetActive(false);
                i_goTribeInfoEnable?.SetActive(false);
            }
            return;
        }
        i_goTribeInfoBadge?.SetActive(true);
        i_txtTribeInfoRank?.SceneObject.SetActive(true);
        i_txtTribeInfoExclamation?.SceneObject.SetActive(false);
        i_goTribeInfoEnable?.SetActive(false);
        // Without a RankManager the rank counts as 0, which RankKey maps to its last key.
        if (i_txtTribeInfoRank != null)
            i_txtTribeInfoRank.Text = BattleUILayout.Localized(RankKey(BattleScene.Instance.PlayerMgr.RankManager?.GetRank(objOperator) ?? 0));
    }

    /// <summary>
    /// Rank 3 gives RANK_3, while 0, negative numbers and anything above 11, such as 12, give
    /// RANK_11.
    /// </summary>
    public static string RankKey(int nRank) =>
        nRank is >= 1 and <= 11 ? "RANK_" + nRank.ToString(CultureInfo.InvariantCulture) : "RANK_11";

    /// <summary>
    /// Started once from Start. In the first turn the highlight comes after one second and the
    /// exclamation badge a second later; otherwise the normal state is set after the first wait.
    /// The lock is released last on both paths, since an UpdateButtonState in between would show
    /// the badge too early.
    /// </summary>
    IEnumerator SetTribeInfoButtonStartState()
    {
        yield return new WaitSeconds(1f);
        BattlePlayer? objOperator = BattleScene.CurrentManualOperator;
        if (objOperator == null || objOperator.TurnCount != 1)
        {
            // Called directly because UpdateButtonState would skip it while the lock is still set.
            UpdateTribeInfoButtonState();
            m_bTribeInfoButtonLocked = false;
            yield break;
        }
        i_goTribeInfoEnable?.SetActive(true);
        yield return new WaitSeconds(1f);
        i_goTribeInfoBadge?.SetActive(true);
        i_txtTribeInfoExclamation?.SceneObject.SetActive(true);
        i_txtTribeInfoRank?.SceneObject.SetActive(false);
        m_bTribeInfoButtonLocked = false;
    }

    public void OnBtnNextUnit()
    {
        BattlePlayer? objOperator = BattleScene.CurrentManualOperator;
        // A missing operator and a player with no unit to select both end as null here and get the
        // same toast.
        Unit? objUnit = objOperator?.UnitManager.SelectNextUnit();
        if (objUnit == null)
        {
            ToastMessageManager.Show(BattleUILayout.Localized("COMMON_0005"));
            return;
        }
        CameraManager.Instance?.SetLookAtPoint(objUnit.Tile, NEXT_UNIT_CAMERA_DURATION);
        if (ShowNextUnitMarker != null)
            ShowNextUnitMarker(objUnit.Tile);
        else
            GNextUnitMarker.Instance?.ShowAt(objUnit.Tile);
    }

    public void OnBtnNextTurn()
    {
        PopupNewTurn.OnEndTurn();
        // A banner closed this way may offer the trainee gold: it is answered in this turn, whose end waits for the
        // next tap, so that the bonus never runs in another player's turn.
        if (PopupManager.TraineeExtraGoldPopup?.IsShowing == true)
            return;
        // A ready win skips the question. So does a setting that was never stored, because its
        // default is off.
        if (BattleScene.Instance.ReadyToOwnPlayerWin || !IsSettingOn(PLAYER_PREFS_KEY.SHOW_TURN_END_POPUP, false))
        {
            EndTurn();
            return;
        }
        PopupConfirm? objConfirm = PopupManager.ConfirmPopup;
        if (objConfirm == null)
        {
            EndTurn();
            return;
        }
        // EndTurn is handed over as a callback, so it tests the invoker and reads the current
        // player when the popup runs it, not when the button was tapped.
        objConfirm.Show(BattleUILayout.Localized("TURN_END"), BattleUILayout.Localized("COMMON_0021"), EndTurn, null);
    }

    void EndTurn()
    {
        // The invoker would refuse the end while another action runs, and the hidden menu would never come back:
        // the tap is passed over, as a tap on the map is, and the menu stays for the next one.
        if (!PlayerActionInvoker.Instance.InvokingActionEmpty)
            return;
        // Hidden before the action starts, so a second tap cannot reach the buttons while the turn
        // is ending.
        Hide();
        BattlePlayer? objPlayer = BattleScene.Instance.PlayerMgr.CurrentTurnPlayer;
        if (objPlayer != null)
            new EndTurnAction(objPlayer).Invoke(null);
    }

    public void OnBtnTechTree()
    {
        // Kept for the life of this menu, so the tip does not return after a tap. A tip now on
        // screen goes at the next update, as nothing is refreshed here.
        m_bTechTreeButtonClickedBefore = true;
        OpenTechTree?.Invoke();
    }

    public void OnBtnTribeInfo()
    {
        if (m_bIsTribeInfoButtonInitialState)
        {
            m_bIsTribeInfoButtonInitialState = false;
            // Takes the exclamation away at once, provided the start sequence has already released
            // its lock.
            Refresh();
        }
        BattlePlayer? objOperator = BattleScene.CurrentManualOperator;
        if (objOperator != null)
            OpenTribeInfo?.Invoke(objOperator);
    }

    // Built into the canvas on the object itself, so the buttons keep their paths under the menu.
    void Build()
    {
        BattleUILayout.MakeRootCanvas(SceneObject, 20);
        // The names below must match the objects of this layout. Awake uses the six buttons
        // without a null check, so those have to be found; the other parts are checked wherever
        // they are used.
        Transform trf = AppLayout.Build("UIBottomDefaultMenu", Transform, "SafeArea").Transform;
        i_goTribeInfoEnable = AppLayout.FindObject(trf, "TribeInfoEnable");
        i_btnTribeInfo = AppLayout.Find<Button>(trf, "BtnTribeInfo");
        i_goTechTreeEnable = AppLayout.FindObject(trf, "TechTreeEnable");
        i_btnTechTree = AppLayout.Find<Button>(trf, "BtnTechTree");
        i_btnNextUnit = AppLayout.Find<Button>(trf, "BtnNextUnit");
        i_goNextTurnEnable = AppLayout.FindObject(trf, "NextTurnEnable");
        i_goEndButtonEnable = AppLayout.FindObject(trf, "EndButtonEnable");
        i_btnNextTurn = AppLayout.Find<Button>(trf, "BtnNextTurn");
        i_btnNextTurn_Enabled = AppLayout.Find<Button>(trf, "BtnNextTurn_Enabled");
        i_btnEndBattle = AppLayout.Find<Button>(trf, "BtnEndBattle");
        i_NextUnitBadge = AppLayout.FindObject(trf, "NextUnitBadge");
        i_txtNextUnitBadgeCount = AppLayout.Find<Label>(trf, "NextUnitBadge/Count");
        i_goTribeInfoBadge = AppLayout.FindObject(trf, "TribeInfoBadge");
        i_txtTribeInfoRank = AppLayout.Find<Label>(trf, "TribeInfoBadge/Rank");
        i_txtTribeInfoExclamation = AppLayout.Find<Label>(trf, "TribeInfoBadge/Exclamation");
        i_goNextTurnTooltip = AppLayout.FindObject(trf, "NextTurnTooltip");
        i_goEndBattleTooltip = AppLayout.FindObject(trf, "EndBattleTooltip");
        i_goTechTreeTooltip = AppLayout.FindObject(trf, "TechTreeTooltip");
    }
}
