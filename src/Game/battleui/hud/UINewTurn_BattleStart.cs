/*
 * Extends the turn banner for the start of a battle, with a longer show, the tribe's look and an
 * early close by touch. OnNewTurn_BattleStart fills the inherited state and labels itself, without
 * OnShow, and then starts the shared clip. Update watches for a release and otherwise leaves the
 * timing to the base class. Both ways of ending go through Close, which finishes the base's
 * closing before announcing the met tribes.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The first turn's banner: it also introduces the own tribe. After its can-close point a touch released closes
/// it; closing announces the tribes already met when the battle began.
/// </summary>
public class UINewTurn_BattleStart : UINewTurn
{
    /// <summary>
    /// The can-close point stays at the inherited 0.5 seconds, so a release can end the show from
    /// then until 5 seconds.
    /// </summary>
    public const float DURATION_SHOW_BATTLE_START = 5.0f;

    public Image? i_TribeSymbol;
    public Label? i_TribeName;
    public Label? i_Title;
    public TribeSummaryIconDisplayer? i_objSummaryIconDisplayer;

    BattlePlayer? m_objPlayer;

    protected override float ShowDuration => DURATION_SHOW_BATTLE_START;

    public TribeSummaryIconDisplayer? SummaryIconDisplayer => i_objSummaryIconDisplayer;

    public override void Update()
    {
        // Tested before the base advances the clock, so a release in the very frame that reaches
        // the can-close point does not count. The return keeps the base from timing a banner that
        // was just closed.
        if (m_bCanCloseImmediately && IsReleased())
        {
            Close(false);
            return;
        }
        base.Update();
    }

    static bool IsReleased()
    {
        if (Input.GetMouseButtonUp(0))
            return true;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase is TouchPhase.Ended)
                return true;
        }
        return false;
    }

    public void OnNewTurn_BattleStart(BattlePlayer objPlayer, long lTurnCount, Action? fnOnComplete)
    {
        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UI_NEW_TURN);
        m_objPlayer = objPlayer;
        m_fnOnComplete = fnOnComplete;
        m_bTurnOnGuideTutorial = true;
        // Must be false here, or Close would route through the extra-gold popup if an earlier show
        // had left it set.
        m_bShowTraineeExtraGold = false;
        m_lTurnCount = lTurnCount;
        TribeDescriptor objTribe = objPlayer.Tribe;
        if (i_TribeSymbol != null)
            i_TribeSymbol.Color = objTribe.SubColor;
        if (i_TribeName != null)
            i_TribeName.Text = objTribe.Name;
        if (i_Title != null)
            i_Title.Text = BattleUILayout.Localized("TRIBE_START", objTribe.Name);
        i_objSummaryIconDisplayer?.SetupForShow(objTribe);
        if (i_txtTurnCount != null)
            i_txtTurnCount.Text = lTurnCount.ToString(CultureInfo.InvariantCulture);
        if (i_txtEarnGold != null)
            i_txtEarnGold.Text = BattleUILayout.Localized("EARN_GOLD", objPlayer.ResourceCount);
        i_goItemDivideLine?.SetActive(false);
        i_goItem?.SetActive(false);
        StartClip();
    }

    public override void Close(bool bIgnoreTurnOnGuideTutorial)
    {
        // With no extra-gold popup requested, this runs the completion callback and the guide's
        // step at once, so both come before the tribe notices. A missing player or list ends the
        // method after that.
        base.Close(bIgnoreTurnOnGuideTutorial);
        IReadOnlyCollection<BattlePlayer>? listMet = m_objPlayer?.EncounterPlayerListAtNewBattleStart;
        if (listMet == null)
            return;
        foreach (BattlePlayer objMet in listMet)
            PopupManager.BattleNotice?.ShowTribeEncount(objMet.Tribe);
    }

    protected override void Setup()
    {
        // Create calls this after wiring the common parts; the symbol, name and title are looked
        // up in the layout, while the icon row is newly built under Band.
        Transform trf = Transform;
        i_TribeSymbol = AppLayout.Find<Image>(trf, "TribeSymbol");
        i_TribeName = AppLayout.Find<Label>(trf, "TribeName");
        i_Title = AppLayout.Find<Label>(trf, "Title");
        // The summary row along the band's bottom, inside its edges.
        i_objSummaryIconDisplayer = TribeSummaryIconDisplayer.Create(AppLayout.FindObject(trf, "Band").Transform, "SummaryIcons", BattleUILayout.BOTTOM, new Vector2(0f, 20f));
    }
}
