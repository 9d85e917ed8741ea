using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle;

/// <summary>
/// A started battle on a small field map: the own player 0 and computer players, capitals on villages at the
/// given coordinates, the display hidden. The own seat waits for the test; computer seats play their simple turn.
/// </summary>
static class TestTurns
{
    public static HeadlessBattle Start((int X, int Y)[] aCapital, int nCenterSize = 3, BATTLE_PLAY_TYPE ePlayType = BATTLE_PLAY_TYPE.NORMAL,
        int[]? anTribe = null, Action<HeadlessBattle>? fnShape = null, int nSeed = 1, bool bOwnSeatIdle = true,
        BATTLE_DISPLAY_MODE_TYPE eDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, MapConfigDescriptor? objMapConfig = null,
        Action<HeadlessBattle>? fnCreated = null)
    {
        objMapConfig ??= MapConfigDescriptorManager.Instance.GetDescriptor(ePlayType, aCapital.Length - 1, 0);
        HeadlessBattle objBattle = HeadlessBattle.Create(nSeed, ePlayType, objMapConfig, eDisplayMode);
        fnCreated?.Invoke(objBattle);
        var listTribe = new List<TribeDescriptor>();
        for (int i = 0; i < aCapital.Length; ++i)
            listTribe.Add(TribeDescriptorManager.Instance.GetDescriptor(anTribe?[i] ?? i + 1));
        objBattle.CreatePlayers(listTribe[0], listTribe.Skip(1).ToList());
        Map objMap = objBattle.Map;
        objMap.Init_wide(nCenterSize, 0);
        foreach (Tile objTile in objMap.AllTiles)
        {
            objTile.EnvironmentTribe = listTribe[0];
            objTile.SetupGraphic();
        }
        var dicCapital = new Dictionary<int, Tile>();
        for (int i = 0; i < aCapital.Length; ++i)
        {
            Tile objTile = objMap.GetTileAt(aCapital[i].X, aCapital[i].Y)!;
            objTile.ChangeType(TILE_TYPE.VILLAGE);
            dicCapital.Add(i, objTile);
        }
        fnShape?.Invoke(objBattle);
        objMap.SetupTileChunk();
        objMap.SetupInitialInfo();
        if (bOwnSeatIdle)
            objBattle.SetOwnSeatIdle();
        objBattle.Start(dicCapital);
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 600);
        return objBattle;
    }

    public static Tile At(this HeadlessBattle objBattle, int nX, int nY) =>
        objBattle.Map.GetTileAt(nX, nY) ?? throw new ArgumentOutOfRangeException($"no tile at ({nX}, {nY})");

    public static BattlePlayer Player(this HeadlessBattle objBattle, int nIndex) => objBattle.PlayerMgr.GetByIndex(nIndex);

    /// <summary>Runs the action through the invoker; the frames until its callback.</summary>
    public static int Do(this HeadlessBattle objBattle, PlayerAction objAction, int nMaxFrames = 2000)
    {
        int nCalls = 0;
        objAction.Invoke(() => ++nCalls);
        int nFrames = World.Current.RunUntil(() => nCalls > 0, nMaxFrames);
        Assert.Equal(1, nCalls);
        return nFrames;
    }

    /// <summary>A record rebuilt and run as a replay would.</summary>
    public static PlayerAction Do(this HeadlessBattle objBattle, SRReplayPlayerAction objRecord)
    {
        PlayerAction objAction = PlayerActionFactory.Create(objRecord) ?? throw new InvalidOperationException($"no action for \"{objRecord}\"");
        objBattle.Do(objAction);
        return objAction;
    }

    /// <summary>The own player ends its turn; the others play theirs until the own player's next turn has begun.</summary>
    public static void EndOwnTurn(this HeadlessBattle objBattle, int nMaxFrames = 5000)
    {
        int nRound = objBattle.Round;
        new EndTurnAction(objBattle.PlayerMgr.OwnPlayer!).Invoke(null);
        World.Current.RunUntil(() => objBattle.Round > nRound || objBattle.Result != BATTLE_RESULT_TYPE.RUNNING, nMaxFrames);
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty || objBattle.Result != BATTLE_RESULT_TYPE.RUNNING, nMaxFrames);
    }

    /// <summary>A unit put down outside any action; the encounters its sight would record are left out.</summary>
    public static Unit PlaceUnit(this HeadlessBattle objBattle, BattlePlayer objPlayer, UNIT_TYPE eType, int nX, int nY)
    {
        objPlayer.UnitManager.CreateUnit(eType, objBattle.At(nX, nY), false, out Unit objUnit, null);
        TribeEncounterRecorder.Instance?.Clear();
        return objUnit;
    }

    /// <summary>A placed unit whose turn has begun, so that it may act at once.</summary>
    public static Unit ReadyUnit(this HeadlessBattle objBattle, BattlePlayer objPlayer, UNIT_TYPE eType, int nX, int nY)
    {
        Unit objUnit = objBattle.PlaceUnit(objPlayer, eType, nX, nY);
        objUnit.OnNewTurn();
        return objUnit;
    }
}
