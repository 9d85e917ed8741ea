using Platform;

namespace morvane.vyr.serialize;

/// <summary>A prepared battle record turned into the start of a new game (a developer option).</summary>
public static class SerializeObjectUtil
{
    /// <summary>
    /// The record starts from the first turn; player 0 takes the own tribe and every other player a tribe picked
    /// from the rest by the unseeded random, each tribe once. The caller makes fresh metadata for it.
    /// </summary>
    public static void SetupBattleForPreSavedFile(SRBattle objSRBattle, BattleSceneTransactionInfo objInfo)
    {
        objSRBattle.SaveType = BATTLE_SAVE_TYPE.NEW_TURN;
        var listTribeId = new List<int>();
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
        {
            if (objTribe.Id != objInfo.OwnPlayerTribeId)
                listTribeId.Add(objTribe.Id);
        }
        for (int i = 0; i < objSRBattle.PlayerList.Count; ++i)
        {
            SRPlayer objSRPlayer = objSRBattle.PlayerList[i];
            if (i == 0)
            {
                objSRPlayer.TribeId = objInfo.OwnPlayerTribeId;
                continue;
            }
            if (listTribeId.Count == 0)
            {
                Log.Error($"The prepared battle has more players than there are tribes: player {i} keeps tribe {objSRPlayer.TribeId}");
                continue;
            }
            int nPick = UnseededRandom.Range(0, listTribeId.Count);
            objSRPlayer.TribeId = listTribeId[nPick];
            listTribeId.RemoveAt(nPick);
            SetupCityNameForPreSavedFile(objSRPlayer);
        }
    }

    /// <summary>The cities keep the names they were saved with.</summary>
    public static void SetupCityNameForPreSavedFile(SRPlayer objSRPlayer)
    {
    }
}
