using Platform;

namespace morvane.vyr;

/// <summary>The battle's notice queue. Headless the notices stay queued for whoever reads them.</summary>
public class UIBattleNoticeManager : Component
{
    [NonSerialized] readonly List<BattleNotice> m_listNotice = new();
    readonly List<CaptureNotice> m_listCaptureNotice = new();
    readonly List<MercenaryUnitDescriptor> m_listMercenaryDie = new();
    readonly List<MercenaryUnitDescriptor> m_listMercenaryRevive = new();

    /// <summary>Every notice of the kinds that are records, oldest first.</summary>
    public IReadOnlyList<BattleNotice> NoticeList => m_listNotice;

    public IReadOnlyList<CaptureNotice> CaptureNoticeList => m_listCaptureNotice;

    public IReadOnlyList<MercenaryUnitDescriptor> MercenaryDieList => m_listMercenaryDie;

    public IReadOnlyList<MercenaryUnitDescriptor> MercenaryReviveList => m_listMercenaryRevive;

    public void ShowCapture(CaptureNotice.CAPTURE_TYPE eCaptureType, string strMessage)
    {
        var objNotice = new CaptureNotice(eCaptureType, strMessage);
        m_listCaptureNotice.Add(objNotice);
        m_listNotice.Add(objNotice);
    }

    public void ShowTechStart(TechDescriptor objTechDesc, int nDevelopTurn) =>
        m_listNotice.Add(new TechBattleNotice(BattleNotice.TECH_NOTICE_TYPE.START, objTechDesc, nDevelopTurn));

    public void ShowTechComplete(TechDescriptor objTechDesc) =>
        m_listNotice.Add(new TechBattleNotice(BattleNotice.TECH_NOTICE_TYPE.COMPLETE, objTechDesc, -1));

    public void ShowMasteryTechCompletePopup(TechDescriptor objTechDesc) =>
        m_listNotice.Add(new TechBattleNotice(BattleNotice.TECH_NOTICE_TYPE.COMPLETE, objTechDesc, -1, true));

    public void ShowTribeEncount(TribeDescriptor objTribeDesc) => m_listNotice.Add(new TribeEncounterBattleNotice(objTribeDesc));

    public void ShowTribeDestroyed(BattlePlayer objPlayer) => m_listNotice.Add(new TribeDestroyedBattleNotice(objPlayer));

    public void ShowRuins(RuinsRewardDescriptor objRewardDesc, TechDescriptor? objTechDesc = null, UnitDescriptor? objSpecialUnitDesc = null) =>
        m_listNotice.Add(new RuinsBattleNotice(objRewardDesc, objTechDesc, objSpecialUnitDesc));

    public void ShowScore(ScoreBattleNotice.IScoreInfo objScoreInfo) => m_listNotice.Add(new ScoreBattleNotice(objScoreInfo));

    /// <summary>A player signed in to the phone's games service sees the service's own banner instead.</summary>
    public void ShowAchievement(Achievement objAchievement)
    {
        if (AppPlatformSettingsManager.ShowInGameAchievementBanner || AccountManager.CurrentAccount?.LoginState != ACCOUNT_LOGIN_STATE.LOGGED_IN)
            m_listNotice.Add(new AchievementNotice(objAchievement));
    }

    public void ShowQuestComplete(Quest objQuest) => m_listNotice.Add(new QuestCompleteNotice(objQuest));

    public void ShowMercenaryDie(MercenaryUnitDescriptor objDesc) => m_listMercenaryDie.Add(objDesc);

    public void ShowMercenaryRevive(MercenaryUnitDescriptor objDesc) => m_listMercenaryRevive.Add(objDesc);
}
