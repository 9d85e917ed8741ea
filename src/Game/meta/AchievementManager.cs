/*
 * Keeps one process-wide set of achievement objects and routes game events to whichever progress
 * manager applies at that moment. Init must run first: it fills the collections through the
 * factory and shares them with the real progress manager. The static hooks then ask ProgressMgr on
 * each call and forward to it, so during a replay they reach the dummy instead. Claiming a reward
 * is separate: GetReward works on the current account directly and shows the matching popup.
 */
using System.Globalization;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// Owns the achievement objects for the whole process, answers battles through the progress manager (the
/// do-nothing one while a replay is on screen) and hands out rewards.
/// </summary>
public sealed class AchievementManager
{
    /// <summary>
    /// Created on first use, but empty until Init runs. ResetInit drops it together with both
    /// progress managers and their pending unlocks.
    /// </summary>
    static AchievementManager? s_objInstance;
    /// <summary>
    /// Static, so ResetInit leaves it as it is.
    /// </summary>
    static int s_nBattleCompleteCount;

    readonly List<Achievement> m_listAllByDisplayOrder = new();
    readonly Dictionary<int, Achievement> m_dicAchievement = new();
    readonly Dictionary<ACHIEVEMENT_TYPE, List<Achievement>> m_dicAchievementListByType = new();
    readonly AchievementProgressManager m_objProgressMgr = new();
    readonly AchievementProgressManager_Dummy m_objProgressMgrDummy = new();
    /// <summary>
    /// Set last in Init, so IsInitialized does not report true while the collections are still
    /// being filled.
    /// </summary>
    bool m_bInitComplete;

    public static AchievementManager Instance => s_objInstance ??= new AchievementManager();

    /// <summary>
    /// Reads the field and not Instance, so that asking does not create the manager.
    /// </summary>
    public static bool IsInitialized => s_objInstance?.m_bInitComplete ?? false;

    /// <summary>How many battle ends reached the achievements in this process.</summary>
    public static int BattleCompleteCount => s_nBattleCompleteCount;

    /// <summary>As a new process would start: no objects until the start-up builds them.</summary>
    public static void ResetInit() => s_objInstance = null;

    /// <summary>Called once by the start-up, before the lobby shows any of it.</summary>
    public static void Init()
    {
        AchievementManager objMgr = Instance;
        // A repeated call stops here; running the factory again on the filled dictionaries would
        // throw on the first duplicate id.
        if (objMgr.m_bInitComplete)
            return;
        AchievementFactory.CreateAll(objMgr.m_dicAchievement, objMgr.m_dicAchievementListByType, objMgr.m_listAllByDisplayOrder);
        // The progress manager keeps these very collections, not copies, so they must be filled in
        // place and not replaced.
        objMgr.m_objProgressMgr.Init(objMgr.m_listAllByDisplayOrder, objMgr.m_dicAchievement, objMgr.m_dicAchievementListByType);
        objMgr.m_bInitComplete = true;
    }

    public IReadOnlyList<Achievement> ListByDisplayOrder => m_listAllByDisplayOrder;

    /// <summary>
    /// Null for an id the table does not have, and for every id before Init.
    /// </summary>
    public Achievement? GetAchievement(int nId) => m_dicAchievement.GetValueOrDefault(nId);

    /// <summary>
    /// A type without achievements gives an empty list, so callers can loop without a null check.
    /// </summary>
    public IReadOnlyList<Achievement> GetListByType(ACHIEVEMENT_TYPE eType) =>
        m_dicAchievementListByType.TryGetValue(eType, out List<Achievement>? list) ? list : Array.Empty<Achievement>();

    /// <summary>
    /// Bypasses the replay choice: what is done through this reaches the real counts even while a
    /// replay is shown.
    /// </summary>
    public AchievementProgressManager RealProgressMgr => m_objProgressMgr;

    /// <summary>Decided anew on every call: the dummy only while a replay battle is on screen.</summary>
    public static IAchievementProgressManager ProgressMgr
    {
        get
        {
            AchievementManager objMgr = Instance;
            // The order matters: the scene manager and the battle scene are checked for existence
            // before they are read. The "is ... or ..." pattern is one condition, so both replay
            // types also need the checks before it.
            if (SceneManager.Instance != null && SceneManager.CurrentSceneType == SCENE_TYPE.BATTLE && BattleScene.Exists
                && BattleScene.Instance.PlayType is BATTLE_PLAY_TYPE.REPLAY_NORMAL or BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY)
                return objMgr.m_objProgressMgrDummy;
            return objMgr.m_objProgressMgr;
        }
    }

    /// <summary>
    /// Goes through the same choice as the events, so unlocks held by the real manager are not
    /// handed out while a replay is on screen.
    /// </summary>
    public static List<Achievement>? ClearUnlockedListToShowInBattleResultPopup() => ProgressMgr.ClearUnlockedListToShowInBattleResultPopup();

    public static void OnBattleStart(SRBattle? objSRBattle) => ProgressMgr.OnBattleStart(objSRBattle);

    public static void ProcessPostPlayerAction(PlayerAction? objAction, Action? fnOnComplete) => ProgressMgr.ProcessPostPlayerAction(objAction, fnOnComplete);

    public static void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor? objTribeDesc, PlayerScoreWithRank? objScoreWithRank,
        AccountInfo_BattleHistory? objAccountBattleHistory)
    {
        // Counted before the choice of manager, so the end of a replayed battle raises this number
        // too, though its event goes to the dummy.
        ++s_nBattleCompleteCount;
        ProgressMgr.OnBattleComplete(objMapConfig, bIsWin, objTribeDesc, objScoreWithRank, objAccountBattleHistory);
    }

    public static void FillSerializeObject(SRPerBattleAchievement objSR) => ProgressMgr.FillSerializeObject(objSR);

    public static int GetPerBattleProgressCount(ACHIEVEMENT_TYPE eType) => ProgressMgr.GetPerBattleProgressCount(eType);

    public static void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead) => ProgressMgr.OnUnitKill(objUnitAttacker, objUnitDead);

    public static void OnUnitTrain(UnitDescriptor objUnitDesc) => ProgressMgr.OnUnitTrain(objUnitDesc);

    public static void OnMasteryTechDeveloped(TechDescriptor objTechDesc) => ProgressMgr.OnMasteryTechDeveloped(objTechDesc);

    public static void OnBuildingUpgraded(Tile objTile) => ProgressMgr.OnBuildingUpgraded(objTile);

    public static void OnUnitPromote() => ProgressMgr.OnUnitPromote();

    public static void OnExcavateRuins() => ProgressMgr.OnExcavateRuins();

    public static void OnClearAllCloud() => ProgressMgr.OnClearAllCloud();

    public static void OnCityLevelup(City objCity) => ProgressMgr.OnCityLevelup(objCity);

    public static void OnCityConnectPerfection() => ProgressMgr.OnCityConnectPerfection();

    /// <summary>A record without achievements is taken as a battle that counted none; a count below 0 is damage.</summary>
    public static string? CheckSavedData(SRBattle objSRBattle, SavedRecordScope objScope)
    {
        SRPerBattleAchievement? objSR = objSRBattle.PerBattleAchievement;
        // A battle's counters start at 0 and count upwards, so 0 is valid and only a negative
        // value is refused. The returned text is the reason; null means the record is accepted.
        if (objSR != null && (objSR.ArcherTrain < 0 || objSR.KillWaterUhitWithBombship < 0 || objSR.MasteryTechDevelop < 0 || objSR.UpgradeBuilding < 0))
            return "an achievement counter of the battle is negative";
        return null;
    }

    /// <summary>
    /// Claims an unlocked, unclaimed reward: marks it received, recomputes what it opens, tells the just-unlocked
    /// lists and shows what was opened. Anything not claimable changes and shows nothing.
    /// </summary>
    public void GetReward(Achievement objAchievement)
    {
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        // IsUnlocked and RewardReceived read the current account, so the account check comes
        // first. A reward type of NULL has nothing to hand out and is not marked as received.
        if (objAccount == null || !objAchievement.IsUnlocked || objAchievement.RewardReceived || objAchievement.RewardType == ACHIEVEMENT_REWARD_TYPE.NULL)
            return;
        // The mark is set and saved before any popup, so a second call stops at the RewardReceived
        // check above.
        objAccount.AchievementList.SetRewardReceivedTrue(objAchievement.Descriptor);
        objAccount.AchievementList.Save();
        // Both updates follow the mark, so what they work out from received rewards can include
        // this one.
        objAccount.UnlockState.UpdateOpenDifficultyLevel();
        objAccount.UnlockState.UpdateBattleModeAIAllyUnlocked();
        JustUnlockedInfo.Instance.OnNewAchievementReward(objAchievement.Descriptor);

        LocalizationManager objLoc = LocalizationManager.Instance;
        // RewardValue changes meaning with the reward type: a play type, a tribe id or a
        // difficulty level. A type without a case here stays claimed but shows no popup.
        switch (objAchievement.RewardType)
        {
            case ACHIEVEMENT_REWARD_TYPE.BATTLE_MODE:
                ShowUnlockPopup("UNLOCK_BATTLE_MODE", "UNLOCK_BATTLE_MODE_DESC", objLoc.GetUiString(PlayTypeKey(objAchievement.RewardValue)));
                break;
            case ACHIEVEMENT_REWARD_TYPE.FREE_TRIBE:
                ShowUnlockPopup("UNLOCK_TRIBE", "UNLOCK_TRIBE_DESC", TribeDescriptorManager.Instance.GetDescriptor(objAchievement.RewardValue).Name);
                // Only the lobby has a tribe object on display to refresh; in another scene, or
                // when the tribe is not found there, the popup is all that happens.
                if (SceneManager.CurrentSceneType == SCENE_TYPE.LOBBY && LobbyScene.Instance?.TribeMgr.FindByTribeId(objAchievement.RewardValue) is LobbyTribe objTribe)
                    objTribe.OnUnlockStateChanged();
                break;
            case ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL:
                ShowUnlockPopup("UNLOCK_DIFFICULTY", "UNLOCK_DIFFICULTY_DESC", objLoc.GetUiString(DifficultyKey(objAchievement.RewardValue)));
                break;
        }
    }

    /// <summary>The UI string key naming a battle mode of a reward.</summary>
    public static string PlayTypeKey(int nPlayType) => (BATTLE_PLAY_TYPE)nPlayType switch
    {
        BATTLE_PLAY_TYPE.NORMAL_AI_ALLY or BATTLE_PLAY_TYPE.RANKING_AI_ALLY => "AI_ALLIANCE",
        _ => "AI_BATTLEROYAL",
    };

    /// <summary>The UI string key naming a difficulty level.</summary>
    public static string DifficultyKey(int nLevel) => nLevel switch
    {
        0 => "EASY",
        1 => "NORMAL",
        2 => "HARD",
        _ => "VERYHARD",
    };

    /// <summary>
    /// The argument fills the placeholder of the description only; the title is shown as it stands.
    /// Without a Global instance or popup nothing is shown, and the claim made before it still
    /// holds.
    /// </summary>
    static void ShowUnlockPopup(string strTitleKey, string strDescKey, string strArg) =>
        Global.Instance?.ConfirmPopup?.ShowSingleOKPopup(PopupConfirm.LocalizedOrKey(strTitleKey),
            string.Format(CultureInfo.InvariantCulture, PopupConfirm.LocalizedOrKey(strDescKey), strArg), true, null);
}
