namespace morvane.vyr.serialize;

/// <summary>
/// The battle save slots. The slots themselves are not built yet: writing and deleting are the hooks the battle
/// calls at its fixed points, and they keep nothing.
/// </summary>
public static class SerializeUtil
{
    /// <summary>Writes the battle and its metadata to the play type's slot.</summary>
    public static void WriteSaveFile(BATTLE_PLAY_TYPE ePlayType, SRBattle? objSRBattle, SRBattleMetaData? objSRBattleMetaData)
    {
    }

    public static void DeleteSaveFile(BATTLE_PLAY_TYPE ePlayType)
    {
    }
}
