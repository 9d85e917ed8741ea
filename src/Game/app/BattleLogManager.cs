/*
 * Keeps the header data of one battle beside a list of turn logs and their sum, which
 * BattleLogPrinter turns into CSV text. Awake publishes the component as Instance, and Setup then
 * fills the header from BattleScene, so the scene's player manager and map must exist by then. The
 * village counts come separately through SetupVillageCount. Members that read the current turn
 * take the last entry of the turn list, so they need at least one log in it.
 */
using System.Globalization;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The battle statistics of the own player. Only the set-up is wired: every event hook takes its arguments and
/// does nothing, so no turn log is ever made and the totals stay as they are; the records and the report are
/// complete for a developer who fills them.
/// </summary>
public sealed class BattleLogManager : Component
{
    public const string CONTINUE_MAP_LABEL = "Continue";
    public const string FILE_NAME_FORMAT = "yyyyMMdd-HHmmss";

    static BattleLogManager? s_objInstance;

    public string FileName = string.Empty;
    public DateTime StartTime;
    public TribeDescriptor[] ArrTribe = Array.Empty<TribeDescriptor>();
    public int DifficultyLevel;
    public string MapLabel = string.Empty;
    public int EnemyCount;
    public int TileCount;
    public BATTLE_END_RESULT_TYPE BattleEndResultType;
    public int VillageCount;
    public int PoorVillageCount;

    BattlePlayer? m_objOwnPlayer;
    readonly List<BattleTurnLog> m_listTurnLog = new();
    readonly BattleTurnLogSum m_objTurnLogSum = new();

    public static BattleLogManager? Instance => s_objInstance;

    /// <summary>
    /// This is the live list, not a copy: a log added here becomes the current one for TurnCount
    /// and GetCurrentTurnLog.
    /// </summary>
    public List<BattleTurnLog> TurnLogList => m_listTurnLog;

    public BattleTurnLogSum LogSum => m_objTurnLogSum;

    public BattlePlayer? OwnPlayer => m_objOwnPlayer;

    /// <summary>
    /// Gives the turn number stored in the last log, not the number of logs; on an empty list the
    /// index throws ArgumentOutOfRangeException.
    /// </summary>
    public long TurnCount => m_listTurnLog[^1].Turn;

    /// <summary>The wall clock only names the report and measures the play time; no rule reads it.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        // The check keeps a newer instance registered when an older one is destroyed after the
        // newer one's Awake.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>
    /// The saved battle is only tested for null, to tell a continued battle from a new one; its
    /// contents are not read.
    /// </summary>
    public void Setup(SRBattle? objSRBattle)
    {
        m_objTurnLogSum.Setup();
        StartTime = Now();
        // The invariant culture keeps the device's calendar out of the name; a start at 14:07:09
        // ends it in "-140709.csv".
        FileName = StartTime.ToString(FILE_NAME_FORMAT, CultureInfo.InvariantCulture) + ".csv";
        BattleScene objScene = BattleScene.Instance;
        m_objOwnPlayer = objScene.PlayerMgr.OwnPlayer;
        IReadOnlyList<BattlePlayer> listPlayer = objScene.PlayerMgr.PlayerList;
        // Indexes follow PlayerList, so ArrTribe[i] is the tribe of the player at position i.
        ArrTribe = new TribeDescriptor[listPlayer.Count];
        for (int i = 0; i < listPlayer.Count; i++)
            ArrTribe[i] = listPlayer[i].Tribe;
        MapConfigDescriptor? objMapConfig = objScene.MapConfigDescriptor;
        DifficultyLevel = objMapConfig?.DifficultyLevel ?? 0;
        // A continued battle is labelled "Continue" even when its map config has a label; without
        // a config a new battle gets an empty label.
        MapLabel = objSRBattle != null ? CONTINUE_MAP_LABEL : objMapConfig?.Label ?? string.Empty;
        EnemyCount = objMapConfig?.EnemyCount ?? 0;
        TileCount = objScene.Map.AllTiles.Count;
    }

    public void SetupVillageCount(int nVillageCount, int nPoorVillageCount)
    {
        VillageCount = nVillageCount;
        PoorVillageCount = nPoorVillageCount;
    }

    public BattleTurnLog GetCurrentTurnLog() => m_listTurnLog[^1];

    /// <summary>"{0}h{1}m" under a day, else "{0}d{1}h{2}m".</summary>
    public string GetElapsedTimeString()
    {
        TimeSpan ts = Now() - StartTime;
        // Hours and Minutes are the parts left after whole days, not totals: 26 hours 5 minutes
        // gives "1d2h5m", and 59 seconds gives "0h0m".
        return ts.TotalDays < 1d
            ? string.Format(CultureInfo.InvariantCulture, "{0}h{1}m", ts.Hours, ts.Minutes)
            : string.Format(CultureInfo.InvariantCulture, "{0}d{1}h{2}m", ts.Days, ts.Hours, ts.Minutes);
    }

    /// <summary>
    /// Sends the CSV text to the log; no file is written under FileName.
    /// </summary>
    public void Test_Write() => Log.Info(BattleLogPrinter.ToCSV(this, false));

    public void Save(bool bIsBattleComplete)
    {
    }

    public void UpdateSum()
    {
    }

    // The event hooks: called by the battle, they keep nothing.

    public void OnBattleComplete(bool bIsWin)
    {
    }

    public void OnUnitProduced(BattlePlayer objPlayer, UnitDescriptor objUnitDesc)
    {
    }

    public void OnGuardianProduced(BattlePlayer objPlayer)
    {
    }

    public void OnUnitKill(Unit objAttacker, Unit objDeadUnit)
    {
    }

    public void OnUnitDead(Unit objAttacker, Unit objDeadUnit)
    {
    }

    public void OnTechDeveloped(TechDescriptor objTechDesc, long lCost)
    {
    }

    public void OnGoldSpent(long lGoldCount)
    {
    }

    public void OnGoldSpentForUnit(long lGoldCount)
    {
    }

    public void OnCaptureVillage()
    {
    }

    public void OnCaptureCity()
    {
    }

    public void OnCityPopulationAdded(int nPopulation)
    {
    }

    public void OnCityLevelUpBonusAcquired(CityLevelupRewardDescriptor objReward)
    {
    }

    public void OnRuinsRewardAcquired(RuinsRewardDescriptor objRuinsRewardDesc)
    {
    }

    public void OnUnitPromoted(Unit objUnit)
    {
    }

    public void OnTribeEncountered(int nPlayerIndex, TribeDescriptor objTribeDesc)
    {
    }

    public void OnTribeExterminated(int nPlayerIndex, TribeDescriptor objTribeDesc)
    {
    }

    public void OnPreNewTurn()
    {
    }

    public void OnPostNewTurn()
    {
    }

    public void OnEndTurn()
    {
    }
}
