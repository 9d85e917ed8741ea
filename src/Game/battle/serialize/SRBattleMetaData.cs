namespace morvane.vyr.serialize;

/// <summary>The facts about a save itself rather than the battle: format, account and which player is this device's.</summary>
public class SRBattleMetaData
{
    public int Version;
    public string Account = string.Empty;
    public int OwnPlayerIndex;
    /// <summary>Names the battle's replay file; empty when it has none.</summary>
    public string GameGUID = string.Empty;
    public long InitialRandomConsumeCount;
    /// <summary>
    /// Bytes of replay records after the file's header when this save was written: a battle continued from the save
    /// cuts its file back to them, dropping what a stopped process recorded past the save. -1: no file, or not known.
    /// </summary>
    public long ReplayRecordLength = -1;
    /// <summary>
    /// The random's count of the last sync record in those bytes: a battle continued from the save syncs its random
    /// where the battle never stopped would have, so that its file is that battle's file. -1: not known, and the
    /// continued battle syncs at its first record.
    /// </summary>
    public long ReplayRandomConsumeCount = -1;
}
