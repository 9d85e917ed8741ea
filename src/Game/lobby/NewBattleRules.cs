using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// The lobby's rules for a battle's settings, in one place for every way a battle starts (the new-battle screen,
/// the start menu's continue, the command line, the benches and the tests): the own tribe a fresh lobby selects,
/// the map configuration the choices select, the opponents of the hand-built world, and the settings record the
/// battle scene's start routines read.
/// </summary>
public static class NewBattleRules
{
    /// <summary>The tribe a fresh lobby selects: the first in the lobby's display order.</summary>
    public static int DefaultOwnTribeId
    {
        get
        {
            TribeDescriptor? objBest = null;
            foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
            {
                if (objBest == null || objTribe.LobbyDisplayOrder < objBest.LobbyDisplayOrder)
                    objBest = objTribe;
            }
            return objBest!.Id;
        }
    }

    static bool IsRanking(BATTLE_PLAY_TYPE ePlayType) => ePlayType is BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL or BATTLE_PLAY_TYPE.RANKING_AI_ALLY;

    /// <summary>
    /// The configuration the choices select exactly: the selectable row of the play type, opponent count and level
    /// (the lookup's fallback to the table's first row is no choice); the ranking play types are never selectable and
    /// take their one configuration of that size. None when the choices select no row.
    /// </summary>
    public static MapConfigDescriptor? ExactMapConfig(BATTLE_PLAY_TYPE ePlayType, int nEnemyCount, int nDifficulty)
    {
        if (IsRanking(ePlayType))
            return MapConfigs(ePlayType, nDifficulty).FirstOrDefault(d => d.EnemyCount == nEnemyCount);
        MapConfigDescriptor? objDesc = MapConfigDescriptorManager.Instance.GetDescriptor(ePlayType, nEnemyCount, nDifficulty);
        return objDesc != null && objDesc.UserSelectable && objDesc.BattlePlayType == ePlayType && objDesc.EnemyCount == nEnemyCount
            && objDesc.DifficultyLevel == nDifficulty
            ? objDesc
            : null;
    }

    /// <summary>
    /// The configuration for the new-battle screen's choices: the exact selectable row, else the selectable row of the
    /// same play type with the nearest opponent count and then the nearest difficulty; none when the play type has no row.
    /// </summary>
    public static MapConfigDescriptor? MapConfig(BATTLE_PLAY_TYPE ePlayType, int nEnemyCount, int nDifficulty)
    {
        MapConfigDescriptor? objExact = ExactMapConfig(ePlayType, nEnemyCount, nDifficulty);
        if (objExact != null)
            return objExact;
        MapConfigDescriptor? objBest = null;
        foreach (MapConfigDescriptor objDesc in MapConfigDescriptorManager.Instance.All.Values)
        {
            if (!objDesc.UserSelectable || objDesc.BattlePlayType != ePlayType)
                continue;
            if (objBest == null || Distance(objDesc) < Distance(objBest))
                objBest = objDesc;
        }
        return objBest;

        // The opponent count weighs first; difficulty levels stay below 1000.
        int Distance(MapConfigDescriptor d) => Math.Abs(d.EnemyCount - nEnemyCount) * 1000 + Math.Abs(d.DifficultyLevel - nDifficulty);
    }

    /// <summary>
    /// The configurations a choice can select for the play type at the level: its selectable rows, or every row of a
    /// ranking play type.
    /// </summary>
    public static IEnumerable<MapConfigDescriptor> MapConfigs(BATTLE_PLAY_TYPE ePlayType, int nDifficulty) =>
        MapConfigDescriptorManager.Instance.All.Values.Where(d => d.BattlePlayType == ePlayType
            && (IsRanking(ePlayType) || (d.UserSelectable && d.DifficultyLevel == nDifficulty)));

    /// <summary>The hand-built world's opponents: the tribes in table order without the own one, at most as many as asked.</summary>
    public static List<TribeDescriptor> FixtureOpponentTribes(int nOwnTribeId, int nCount)
    {
        var list = new List<TribeDescriptor>();
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
        {
            if (list.Count == nCount)
                break;
            if (objTribe.Id != nOwnTribeId)
                list.Add(objTribe);
        }
        return list;
    }

    /// <summary>
    /// A new battle on a world generated for the configuration, as the new-battle screen hands it over: the enemy
    /// count is the configuration's, the difficulty level the one chosen.
    /// </summary>
    public static BattleSceneTransactionInfo NewBattle(BATTLE_PLAY_TYPE ePlayType, int nSeed, int nOwnTribeId, MapConfigDescriptor objConfig,
        int nDifficulty, bool bOwnPlayerAI = false) => new()
    {
        RandomSeed = nSeed,
        IsMultiPlay = false,
        MyUserId = "OwnPlayer",
        OwnPlayerTribeId = nOwnTribeId,
        PlayType = ePlayType,
        MapConfig = objConfig,
        EnemyCount = objConfig.EnemyCount,
        DifficultyLevel = nDifficulty,
        OwnPlayerAI = bOwnPlayerAI,
        WorldSource = BATTLE_WORLD_SOURCE_TYPE.GENERATED,
    };

    /// <summary>A new battle of the configuration's own play type and level, the own tribe the lobby's default unless given.</summary>
    public static BattleSceneTransactionInfo NewBattle(int nSeed, MapConfigDescriptor objConfig, int? nOwnTribeId = null, bool bOwnPlayerAI = false) =>
        NewBattle(objConfig.BattlePlayType, nSeed, nOwnTribeId ?? DefaultOwnTribeId, objConfig, objConfig.DifficultyLevel, bOwnPlayerAI);

    /// <summary>
    /// A new battle from the choices, on the configuration they select exactly, at that configuration's level (a
    /// ranking configuration has its own); none when they select none.
    /// </summary>
    public static BattleSceneTransactionInfo? NewBattle(BATTLE_PLAY_TYPE ePlayType, int nSeed, int nOwnTribeId, int nEnemyCount, int nDifficulty,
        bool bOwnPlayerAI = false)
    {
        MapConfigDescriptor? objConfig = ExactMapConfig(ePlayType, nEnemyCount, nDifficulty);
        return objConfig == null ? null : NewBattle(ePlayType, nSeed, nOwnTribeId, objConfig, objConfig.DifficultyLevel, bOwnPlayerAI);
    }

    /// <summary>The most opponents the hand-built world takes: one for each other tribe.</summary>
    public static int FixtureOpponentCountMax(int nOwnTribeId) => FixtureOpponentTribes(nOwnTribeId, int.MaxValue).Count;

    /// <summary>
    /// A new battle on the developers' hand-built world, small and the same for every seed: the opponents in tribe
    /// order, the difficulty level the computer players'; the world is no map configuration's. None when there are
    /// not that many other tribes.
    /// </summary>
    public static BattleSceneTransactionInfo? FixtureBattle(BATTLE_PLAY_TYPE ePlayType, int nSeed, int nOwnTribeId, int nEnemyCount, int nDifficulty,
        bool bOwnPlayerAI = false)
    {
        if (nEnemyCount < 1 || nEnemyCount > FixtureOpponentCountMax(nOwnTribeId))
            return null;
        return new BattleSceneTransactionInfo
        {
            RandomSeed = nSeed,
            MyUserId = "OwnPlayer",
            OwnPlayerTribeId = nOwnTribeId,
            PlayType = ePlayType,
            EnemyCount = nEnemyCount,
            DifficultyLevel = nDifficulty,
            OwnPlayerAI = bOwnPlayerAI,
            WorldSource = BATTLE_WORLD_SOURCE_TYPE.FIXTURE,
        };
    }

    /// <summary>A saved battle to continue, as the start menu hands it over: everything else comes from its records.</summary>
    public static BattleSceneTransactionInfo SavedBattle(SRBattle objSRBattle, SRBattleMetaData objMeta)
    {
        var objInfo = new BattleSceneTransactionInfo();
        objInfo.SetSavedBattleData(objSRBattle, objMeta);
        return objInfo;
    }
}
