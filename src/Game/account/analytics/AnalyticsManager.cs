/*
 * Turns account changes and battle milestones into events and hands them to AnalyticsService.
 * OnUserChanged must come first, because it sets the user that every battle event is built from;
 * until then the battle methods return without sending. Each method creates an event, adds the
 * shared battle properties through AddBattle, appends its own and passes it to LogCustomEvent. The
 * order of the calls is also the order of the properties in the event.
 */
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>The single sender of analytics events; it lives for the run and knows the current account.</summary>
public class AnalyticsManager
{
    static AnalyticsManager? s_objInstance;

    AnalyticsUser? m_objUser;

    /// <summary>
    /// Created on first use. After ResetInstance the next access makes a manager without a user, so
    /// the next account change counts as the first again.
    /// </summary>
    public static AnalyticsManager Instance => s_objInstance ??= new AnalyticsManager();

    /// <summary>A new run: no account has become current yet.</summary>
    public static void ResetInstance() => s_objInstance = null;

    public AnalyticsUser? User => m_objUser;

    public void OnUserChanged(AccountInfo objAccountInfo)
    {
        // Read before the field is replaced, since the first account of a run is logged as a login
        // whatever its state.
        bool bFirst = m_objUser == null;
        m_objUser = new AnalyticsUser(objAccountInfo);
        LogCustomEvent(m_objUser.CreateLoginEventObject(bFirst));
    }

    /// <summary>A new battle: the player's details, then the start itself.</summary>
    public void OnBattleStart(int nTribeId, long lRandomSeed, MapConfigDescriptor objMapConfig)
    {
        if (m_objUser == null)
            return;
        var objInfo = new AnalyticsCustomEventObject(ANALYTICS_EVENT_NAME.E_BattleUserInfo, m_objUser);
        // The win and lose counts go in ahead of the battle's properties, which makes six with the
        // account id.
        m_objUser.FillDefaultInfo(objInfo);
        AddBattle(objInfo, nTribeId, objMapConfig, lRandomSeed);
        LogCustomEvent(objInfo);
        var objStart = new AnalyticsCustomEventObject(ANALYTICS_EVENT_NAME.E_BattleStart, m_objUser);
        AddBattle(objStart, nTribeId, objMapConfig, lRandomSeed);
        LogCustomEvent(objStart);
    }

    /// <summary>A saved battle continued: the own player's tribe as the save lists it; a save without that player sends nothing.</summary>
    public void OnBattleResume(SRBattle objSRBattle, SRBattleMetaData objMeta, MapConfigDescriptor objMapConfig)
    {
        // The index comes from the save's metadata and may not fit its player list, so both bounds
        // and the entry itself are checked before the tribe is read.
        int nOwn = objMeta.OwnPlayerIndex;
        if (m_objUser == null || nOwn < 0 || nOwn >= objSRBattle.PlayerList.Count || objSRBattle.PlayerList[nOwn] == null)
            return;
        var objResume = new AnalyticsCustomEventObject(ANALYTICS_EVENT_NAME.E_BattleResume, m_objUser);
        AddBattle(objResume, objSRBattle.PlayerList[nOwn].TribeId, objMapConfig, objSRBattle.RandomSeed);
        LogCustomEvent(objResume);
    }

    /// <summary>A battle's end: the result, then the parts of the score.</summary>
    public void OnBattleComplete(bool bIsWin, BattlePlayer objOwnPlayer, long lRandomSeed, MapConfigDescriptor objMapConfig, PlayerScoreWithRank objScore)
    {
        if (m_objUser == null)
            return;
        int nTribeId = objOwnPlayer.Tribe.Id;
        var objComplete = new AnalyticsCustomEventObject(ANALYTICS_EVENT_NAME.E_BattleComplete, m_objUser);
        AddBattle(objComplete, nTribeId, objMapConfig, lRandomSeed);
        objComplete.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BrIw, bIsWin);
        objComplete.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BsT, objScore.ResultScore);
        objComplete.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BrTr, objScore.Turn);
        LogCustomEvent(objComplete);
        // This event fills the limit exactly: the account id, three battle properties and the six
        // below make ten. One more property would be dropped without a sign, so a new one needs a
        // higher MAX_PARAM_COUNT or the place of another.
        var objScoreEvent = new AnalyticsCustomEventObject(ANALYTICS_EVENT_NAME.E_BattleScore, m_objUser);
        AddBattle(objScoreEvent, nTribeId, objMapConfig, lRandomSeed);
        objScoreEvent.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BrIw, bIsWin);
        objScoreEvent.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BsT, objScore.ResultScore);
        objScoreEvent.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BsDf, objScore.Score_Difficulty);
        objScoreEvent.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BsTr, objScore.Score_Turn);
        objScoreEvent.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BsUn, objScore.Score_Unit);
        objScoreEvent.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BsGm, objScore.Score_Battle);
        LogCustomEvent(objScoreEvent);
    }

    static void AddBattle(AnalyticsCustomEventObject objEvent, int nTribeId, MapConfigDescriptor objMapConfig, long lRandomSeed)
    {
        objEvent.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BtTi, nTribeId);
        objEvent.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BtMi, objMapConfig.Id);
        objEvent.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BtRs, lRandomSeed);
    }

    /// <summary>
    /// The enum member's name is the event name the service receives, so renaming a member changes
    /// what is reported.
    /// </summary>
    public static void LogCustomEvent(AnalyticsCustomEventObject objEvent) => AnalyticsService.LogEvent(objEvent.EventName.ToString(), objEvent.EventObject);
}
