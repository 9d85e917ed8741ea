/*
 * Joins a table row with what the account says about it. The constructor works out the lock state
 * first, because the ruby rewards read it, while the star objects ask LobbyTribeUnlock themselves.
 * Later refreshes enter through UpdateState for the lock and rewards, or
 * OnAccountLoginStateChanged for the stars as well. Both tell the tribe's own listeners first and
 * then the manager's callback, so the constructor itself raises no event.
 */
namespace morvane.vyr;

/// <summary>The lobby's live model of one tribe: its lock state, its new mark, its stars and its ruby rewards.</summary>
public sealed class LobbyTribe
{
    public enum LOCK_STATE_TYPE
    {
        UNLOCKED = 0,
        LOCKED_ACHIEVEMENT = 2,
        LOCKED_RUBY = 3,
    }

    public delegate void OnStateChangeDelegate(LobbyTribe objTribe);

    public delegate void OnScoreChangeDelegate(LobbyTribe objTribe);

    readonly List<OnStateChangeDelegate> m_listStateChangeListener = new();
    readonly List<OnScoreChangeDelegate> m_listScoreChangeListener = new();
    readonly OnStateChangeDelegate m_objStateChangeCallbackToManager;
    readonly OnScoreChangeDelegate m_objScoreChangeCallbackToManager;
    LOCK_STATE_TYPE m_eLockState;
    bool m_bDisplayAsNew;

    public LobbyTribe(TribeDescriptor objDesc, int nListingIndex, OnStateChangeDelegate fnStateToManager, OnScoreChangeDelegate fnScoreToManager)
    {
        Desc = objDesc;
        ListingIndex = nListingIndex;
        StarScoreInfo = new LobbyTribeStarScoreInfo(objDesc, BATTLE_PLAY_TYPE.NORMAL);
        StarScore_AIAllyInfo = new LobbyTribeStarScoreInfo(objDesc, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
        MiniStarScoreInfo = new LobbyTribeMiniStarScoreInfo(objDesc, BATTLE_PLAY_TYPE.NORMAL);
        MiniStar_AIAllyScoreInfo = new LobbyTribeMiniStarScoreInfo(objDesc, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
        m_objStateChangeCallbackToManager = fnStateToManager;
        m_objScoreChangeCallbackToManager = fnScoreToManager;
        ComputeLockState();
        // The reward object reads the lock state just computed.
        RubyReward = new LobbyTribeRubyReward(this);
    }

    public TribeDescriptor Desc { get; }

    public int ListingIndex { get; }

    public int TribeId => Desc.Id;

    public LobbyTribeStarScoreInfo StarScoreInfo { get; }

    public LobbyTribeStarScoreInfo StarScore_AIAllyInfo { get; }

    public LobbyTribeMiniStarScoreInfo MiniStarScoreInfo { get; }

    public LobbyTribeMiniStarScoreInfo MiniStar_AIAllyScoreInfo { get; }

    public LobbyTribeRubyReward RubyReward { get; }

    public LOCK_STATE_TYPE LockState => m_eLockState;

    public bool DisplayAsNew => m_bDisplayAsNew;

    void ComputeLockState()
    {
        // Charged tribes count as unlocked here, so the locked states are for the others: a ruby
        // condition gives LOCKED_RUBY and any other condition gives LOCKED_ACHIEVEMENT.
        if (LobbyTribeUnlock.IsUnlocked(Desc))
            m_eLockState = LOCK_STATE_TYPE.UNLOCKED;
        else
            m_eLockState = Desc.UnlockCondition == TRIBE_UNLOCK_CONDITION_TYPE.RUBY ? LOCK_STATE_TYPE.LOCKED_RUBY : LOCK_STATE_TYPE.LOCKED_ACHIEVEMENT;
        // The mark needs both a locked tribe and an entry in the show-as-new data; once the tribe
        // unlocks, the next computation clears it.
        m_bDisplayAsNew = m_eLockState != LOCK_STATE_TYPE.UNLOCKED && ShowAsNewDataManager.Instance.IsShowAsNewTribe(Desc.Id);
    }

    public void UpdateState()
    {
        ComputeLockState();
        // Must follow ComputeLockState, since the bonus for a bought tribe depends on LockState.
        RubyReward.UpdateValue();
        // The loop runs over a copy so that a listener may add or remove listeners while it is
        // called; such a change counts from the next event.
        foreach (OnStateChangeDelegate fn in m_listStateChangeListener.ToArray())
            fn(this);
        m_objStateChangeCallbackToManager(this);
    }

    public void OnAccountLoginStateChanged()
    {
        // State listeners run inside this call, before the star objects below are recomputed. Code
        // that reads stars belongs in a score listener, which runs after all of them are up to
        // date.
        UpdateState();
        StarScoreInfo.UpdateValue();
        StarScore_AIAllyInfo.UpdateValue();
        MiniStarScoreInfo.UpdateValue();
        MiniStar_AIAllyScoreInfo.UpdateValue();
        RubyReward.UpdateValue();
        foreach (OnScoreChangeDelegate fn in m_listScoreChangeListener.ToArray())
            fn(this);
        m_objScoreChangeCallbackToManager(this);
    }

    /// <summary>A tribe just bought or unlocked by an achievement reward refreshes as a login change would.</summary>
    public void OnUnlockStateChanged() => OnAccountLoginStateChanged();

    /// <summary>
    /// Adding does not check for duplicates: a delegate added twice is called twice, and one
    /// removal takes away one entry.
    /// </summary>
    public void AddStateChangeListener(OnStateChangeDelegate fn) => m_listStateChangeListener.Add(fn);

    public void RemoveStateChangeListener(OnStateChangeDelegate fn) => m_listStateChangeListener.Remove(fn);

    public void AddScoreChangeListener(OnScoreChangeDelegate fn) => m_listScoreChangeListener.Add(fn);

    public void RemoveScoreChangeListener(OnScoreChangeDelegate fn) => m_listScoreChangeListener.Remove(fn);
}
