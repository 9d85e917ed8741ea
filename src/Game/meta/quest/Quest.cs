using System.Globalization;
using morvane.vyr.network.gameserver;

namespace morvane.vyr;

/// <summary>
/// The live quest of a group: what it asks comes from its descriptor, how far it has come and since when it runs
/// from the current account. A waiting quest looks at the server clock only when asked; it has no timer.
/// </summary>
public class Quest
{
    protected readonly QuestDescriptor m_objDesc;
    protected readonly QUEST_GROUP_TYPE m_eGroup;
    QUEST_STATE_TYPE m_eStateType = QUEST_STATE_TYPE.WAITING_FOR_STARTING;

    public Quest(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc)
    {
        m_eGroup = eGroup;
        m_objDesc = objDesc;
        UpdateWaitingForStartingState();
    }

    public QuestDescriptor Desc => m_objDesc;

    public QUEST_GROUP_TYPE Group => m_eGroup;

    public QUEST_STATE_TYPE State
    {
        get
        {
            UpdateWaitingForStartingState();
            return m_eStateType;
        }
    }

    public bool IsActive => State == QUEST_STATE_TYPE.STARTED;

    /// <summary>Seconds until a waiting quest starts; -1 once it runs or is complete.</summary>
    public long RemainingSeconds => UpdateWaitingForStartingState();

    public int CurrentProgress => QuestGroupList?.GetProgressCount(m_eGroup) ?? 0;

    public long StartTime => QuestGroupList?.GetStartTime(m_eGroup) ?? 0;

    static AccountInfo_QuestGroupList? QuestGroupList => AccountManager.CurrentAccount?.QuestGroupList;

    /// <summary>The server clock, or the device clock where no game-server client exists.</summary>
    static GameServerTimeManager TimeMgr => GameServer.Instance?.TimeMgr ?? s_objDeviceClock;

    static readonly GameServerTimeManager s_objDeviceClock = new();

    /// <summary>Seconds still to wait, or -1 once the start time has passed (the state then follows the progress).</summary>
    public long UpdateWaitingForStartingState()
    {
        if (m_eStateType != QUEST_STATE_TYPE.WAITING_FOR_STARTING)
            return -1;
        long lRemaining = TimeMgr.GetRemainingSecondsFromServerTimeNow(StartTime);
        if (lRemaining > 0)
            return lRemaining;
        m_eStateType = CurrentProgress < m_objDesc.CompleteProgressCount ? QUEST_STATE_TYPE.STARTED : QUEST_STATE_TYPE.COMPLETED;
        return -1;
    }

    /// <summary>Adds progress; true only when this call completed the quest.</summary>
    public bool IncreaseProgress(int nCountToIncrease)
    {
        if (m_eStateType != QUEST_STATE_TYPE.STARTED || QuestGroupList is not AccountInfo_QuestGroupList objList)
            return false;
        objList.IncreaseProgress(m_eGroup, nCountToIncrease);
        if (objList.GetProgressCount(m_eGroup) < m_objDesc.CompleteProgressCount)
            return false;
        m_eStateType = QUEST_STATE_TYPE.COMPLETED;
        if (m_objDesc.QuestType is >= QUEST_TYPE.BATTLE_WIN_TYPED_DIFFICULTY and <= QUEST_TYPE.BATTLE_WIN_TYPED_DIFFICULTY_AND_ENEMY_COUNT)
            QuestManager.Instance?.AddQuestListToShowNoticeInBattleResultPopup(this);
        else if (SceneManager.CurrentSceneType == SCENE_TYPE.BATTLE)
            PopupManager.BattleNotice?.ShowQuestComplete(this);
        return true;
    }

    public string DescStr
    {
        get
        {
            string strFormat = m_objDesc.DescStrFormat;
            try
            {
                return string.Format(CultureInfo.InvariantCulture, strFormat, GetDescStrParam0(), GetDescStrParam1(), GetDescStrParam2());
            }
            catch (FormatException)
            {
                // A broken text in the string table shows as it stands rather than stop the screen.
                return strFormat;
            }
        }
    }

    protected static string DifficultyName(int nDifficultyLevel) =>
        nDifficultyLevel is >= 0 and <= 3 && LocalizationManager.Exists
            ? LocalizationManager.Instance.GetUiString(LocalizationKey.GetDifficultyNameKey(nDifficultyLevel))
            : nDifficultyLevel.ToString(CultureInfo.InvariantCulture);

    protected static bool IsOfType(Unit objUnit, UNIT_TYPE eType) =>
        objUnit.Descriptor.Type == eType || objUnit.TransformInfo?.OriginalUnitDesc.Type == eType;

    protected static bool IsOfType(Unit objUnit, IReadOnlyList<UNIT_TYPE> listType) =>
        listType.Contains(objUnit.Descriptor.Type) || (objUnit.TransformInfo is UnitTransformInfo objInfo && listType.Contains(objInfo.OriginalUnitDesc.Type));

    public virtual void OnCityConnectPerfection()
    {
    }

    public virtual void OnClearAllCloud()
    {
    }

    public virtual void OnExcavateRuins()
    {
    }

    public virtual void OnGoldCollected(long lCurrentGold)
    {
    }

    public virtual void OnCityLevelup(City objCity)
    {
    }

    public virtual void OnCityLevelupReward(CityLevelupRewardDescriptor objRewardDesc)
    {
    }

    public virtual void OnBuildingConstructed(Tile objTile)
    {
    }

    public virtual void OnBuildingUpgraded(Tile objTile)
    {
    }

    public virtual void OnResourceHarvested(HarvestResourceDescriptor objHarvestResourceDesc)
    {
    }

    public virtual void OnUnitTrained(UnitDescriptor objUnitDesc)
    {
    }

    public virtual void OnGuardianSpawned()
    {
    }

    public virtual void OnUnitPromoted(Unit objUnit)
    {
    }

    public virtual void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead)
    {
    }

    public virtual void OnCaptureCity(City objCity)
    {
    }

    public virtual void OnTechDeveloped(TechDescriptor objTechDesc)
    {
    }

    public virtual void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor objTribeDesc)
    {
    }

    public virtual string GetDescStrParam0() => m_objDesc.CompleteProgressCount.ToString(CultureInfo.InvariantCulture);

    public virtual string GetDescStrParam1() => "";

    public virtual string GetDescStrParam2() => "";
}
