using System.Collections;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The front of the battle's notice queue: each Show makes a record and hands it to the stack, which shows the
/// banners one after another. Replays queue nothing. Every record is also kept, oldest first, for whoever reads it.
/// </summary>
public class UIBattleNoticeManager : Component
{
    public Canvas? i_ParentCanvas;
    public SceneObject? i_NoticeTemplate;
    public UIBattleNoticeHolderRoot? i_NoticeRoot;
    public float i_fInterNoticeInterval = 0.3f;
    public float i_fInetrNoticePadding = 10f;
    public float i_fRollUpSizePerSeconds = 640f;

    [NonSerialized] readonly List<BattleNotice> m_listNotice = new();
    readonly List<CaptureNotice> m_listCaptureNotice = new();
    readonly List<MercenaryUnitDescriptor> m_listMercenaryDie = new();
    readonly List<MercenaryUnitDescriptor> m_listMercenaryRevive = new();
    int m_nMasteryPopupRequestCount;

    /// <summary>Shows the completion view of a mastery technology; set by whoever holds the research popup.</summary>
    public static Action<TechDescriptor>? ShowMasteryTechComplete;

    /// <summary>Whether the research popup is up, so a mastery completion does not open it twice.</summary>
    public static Func<bool>? IsTechResearchShowing;

    /// <summary>Every notice made (replays' among them), oldest first.</summary>
    public IReadOnlyList<BattleNotice> NoticeList => m_listNotice;

    public IReadOnlyList<CaptureNotice> CaptureNoticeList => m_listCaptureNotice;

    public IReadOnlyList<MercenaryUnitDescriptor> MercenaryDieList => m_listMercenaryDie;

    public IReadOnlyList<MercenaryUnitDescriptor> MercenaryReviveList => m_listMercenaryRevive;

    public int MasteryPopupRequestCount => m_nMasteryPopupRequestCount;

    public UIBattleNoticeHolderRoot Root => i_NoticeRoot ?? BuildStack();

    public override void Awake()
    {
        // The notices draw on a canvas of their own inside the holder's, so the result screen can lift them.
        BattleUILayout.Fill(SceneObject);
        i_ParentCanvas = SceneObject.AddComponent<Canvas>();
        // A replay queues no notice: the stack that shows them is built only if asked for.
        if (!BattleScene.IsReplay)
            BuildStack();
    }

    UIBattleNoticeHolderRoot BuildStack()
    {
        i_NoticeTemplate = AppLayout.Build("UIBattleNoticeHolder", Transform, "NoticeTemplate");
        i_NoticeRoot = AppLayout.Find<UIBattleNoticeHolderRoot>(AppLayout.Build("UIBattleNoticeManager", Transform, "SafeArea").Transform, "NoticeRoot");
        i_NoticeRoot.Setup(i_NoticeTemplate, i_fInterNoticeInterval, i_fInetrNoticePadding, i_fRollUpSizePerSeconds);
        return i_NoticeRoot;
    }

    void Record(BattleNotice objNotice)
    {
        m_listNotice.Add(objNotice);
        AddNotice(objNotice);
    }

    public void AddNotice(BattleNotice objNotice)
    {
        if (BattleScene.Exists && BattleScene.IsReplayPlayType(BattleScene.Instance.PlayType))
            return;
        Root.AddNotice(objNotice);
    }

    public void ShowCapture(CaptureNotice.CAPTURE_TYPE eCaptureType, string strMessage)
    {
        var objNotice = new CaptureNotice(eCaptureType, strMessage);
        m_listCaptureNotice.Add(objNotice);
        Record(objNotice);
    }

    public void ShowTechStart(TechDescriptor objTechDesc, int nDevelopTurn) =>
        Record(new TechBattleNotice(BattleNotice.TECH_NOTICE_TYPE.START, objTechDesc, nDevelopTurn));

    public void ShowTechComplete(TechDescriptor objTechDesc) =>
        Record(new TechBattleNotice(BattleNotice.TECH_NOTICE_TYPE.COMPLETE, objTechDesc, -1));

    /// <summary>Not a notice: the research popup's completion view, a frame later, unless that popup is up.</summary>
    public void ShowMasteryTechCompletePopup(TechDescriptor objTechDesc)
    {
        m_listNotice.Add(new TechBattleNotice(BattleNotice.TECH_NOTICE_TYPE.COMPLETE, objTechDesc, -1, true));
        ++m_nMasteryPopupRequestCount;
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(ShowMasteryTechCompletePopupRoutine(objTechDesc));
    }

    IEnumerator ShowMasteryTechCompletePopupRoutine(TechDescriptor objTechDesc)
    {
        yield return Wait.NextFrame;
        if (IsTechResearchShowing?.Invoke() != true)
            ShowMasteryTechComplete?.Invoke(objTechDesc);
    }

    public void ShowTribeEncount(TribeDescriptor objTribeDesc) => Record(new TribeEncounterBattleNotice(objTribeDesc));

    public void ShowTribeDestroyed(BattlePlayer objPlayer) => Record(new TribeDestroyedBattleNotice(objPlayer));

    public void ShowRuins(RuinsRewardDescriptor objRewardDesc, TechDescriptor? objTechDesc = null, UnitDescriptor? objSpecialUnitDesc = null) =>
        Record(new RuinsBattleNotice(objRewardDesc, objTechDesc, objSpecialUnitDesc));

    public void ShowScore(ScoreBattleNotice.IScoreInfo objScoreInfo) => Record(new ScoreBattleNotice(objScoreInfo));

    /// <summary>A player signed in to the phone's games service sees the service's own banner instead.</summary>
    public void ShowAchievement(Achievement objAchievement)
    {
        if (AppPlatformSettingsManager.ShowInGameAchievementBanner || AccountManager.CurrentAccount?.LoginState != ACCOUNT_LOGIN_STATE.LOGGED_IN)
            Record(new AchievementNotice(objAchievement));
    }

    public void ShowQuestComplete(Quest objQuest) => Record(new QuestCompleteNotice(objQuest));

    public void ShowMercenaryDie(MercenaryUnitDescriptor objDesc)
    {
        m_listMercenaryDie.Add(objDesc);
        AddNotice(new MercenaryDieNotice(MercenaryDieNotice.DIE_TYPE.DIE, objDesc));
    }

    public void ShowMercenaryRevive(MercenaryUnitDescriptor objDesc)
    {
        m_listMercenaryRevive.Add(objDesc);
        AddNotice(new MercenaryDieNotice(MercenaryDieNotice.DIE_TYPE.REVIVE, objDesc));
    }

    /// <summary>The result screen opens: the notices draw above it, and what waits or shows goes.</summary>
    public void OnBattleResultPopupShow()
    {
        if (i_ParentCanvas != null)
        {
            i_ParentCanvas.OverrideSorting = true;
            i_ParentCanvas.SortingOrder = 30;
        }
        Clear();
    }

    public void Clear() => i_NoticeRoot?.Clear();
}
