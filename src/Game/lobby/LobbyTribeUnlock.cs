namespace morvane.vyr;

/// <summary>The one unlock rule of the lobby: bought tribes always, free tribes as the account's tribe part says.</summary>
public static class LobbyTribeUnlock
{
    public static bool IsUnlocked(TribeDescriptor objDesc)
    {
        if (objDesc.SellType == TRIBE_SELL_TYPE.CHARGED)
            return true;
        return objDesc.SellType == TRIBE_SELL_TYPE.FREE && AccountManager.CurrentAccount?.TribeList.IsUnlockedFreeTribe(objDesc) == true;
    }

    /// <summary>The account's grade as the star displays see it: nothing for a locked tribe or another play type.</summary>
    public static int GetDisplayGrade(TribeDescriptor objDesc, BATTLE_PLAY_TYPE ePlayType, int nDifficultyLevel) =>
        IsUnlocked(objDesc) ? GetAccountGrade(objDesc.Id, ePlayType, nDifficultyLevel) : 0;

    public static int GetAccountGrade(int nTribeId, BATTLE_PLAY_TYPE ePlayType, int nDifficultyLevel)
    {
        AccountInfo_TribeList? objTribes = AccountManager.CurrentAccount?.TribeList;
        if (objTribes == null)
            return 0;
        return ePlayType switch
        {
            BATTLE_PLAY_TYPE.NORMAL => objTribes.GetStarGrade(nTribeId, nDifficultyLevel),
            BATTLE_PLAY_TYPE.NORMAL_AI_ALLY => objTribes.GetStarGrade_AIAlly(nTribeId, nDifficultyLevel),
            _ => 0,
        };
    }

    public static bool IsNoStarLevel(int nLevel) => Array.IndexOf(AIDifficultyParam.NO_STAR_LEVEL_ARRAY, nLevel) >= 0;
}
