namespace morvane.vyr;

/// <summary>
/// The ordinary attack target: an occupied tile in attack range, opened in the attacker's sight, whose unit may
/// be attacked by the attacker's player.
/// </summary>
public static class UnitAttackTargetFinder
{
    public static void FillAttackTargetTileList(BattlePlayer objPlayer, int nTilePositionX, int nTilePositionY, int nRange,
        HashSet<Tile> setTargetingTile)
    {
        setTargetingTile.Clear();
        // Straight into the set: the refresh fills one for every unit after every action.
        foreach (Tile objTile in BattleScene.Instance.Map.GetTilesAtRange(nTilePositionX, nTilePositionY, 1, nRange))
        {
            if (IsTarget(objPlayer, objTile))
                setTargetingTile.Add(objTile);
        }
    }

    public static void FillAttackTargetTileList(Unit objUnit, HashSet<Tile> setTargetingTile) =>
        FillAttackTargetTileList(objUnit.Player, objUnit.Tile.X, objUnit.Tile.Y, objUnit.StatMgr.AttackRange, setTargetingTile);

    public static List<Tile> GetAttackTargetTileList(BattlePlayer objPlayer, int nTilePositionX, int nTilePositionY, int nRange, Map objMap)
    {
        var listTile = new List<Tile>();
        Fill(objPlayer, nTilePositionX, nTilePositionY, nRange, objMap, t => { listTile.Add(t); return true; });
        return listTile;
    }

    public static List<Tile> GetAttackTargetTileList(Unit objUnit, Map objMap) =>
        GetAttackTargetTileList(objUnit.Player, objUnit.Tile.X, objUnit.Tile.Y, objUnit.StatMgr.AttackRange, objMap);

    public static bool AttackTargetExistInRange(Unit objUnit, Map objMap)
    {
        foreach (Tile objTile in objMap.GetTilesAtRange(objUnit.Tile.X, objUnit.Tile.Y, 1, objUnit.StatMgr.AttackRange))
        {
            if (IsTarget(objUnit.Player, objTile))
                return true;
        }
        return false;
    }

    static void Fill(BattlePlayer objPlayer, int nX, int nY, int nRange, Map objMap, Func<Tile, bool> fnAdd)
    {
        foreach (Tile objTile in objMap.GetTilesAtRange(nX, nY, 1, nRange))
        {
            if (IsTarget(objPlayer, objTile))
                fnAdd(objTile);
        }
    }

    internal static bool IsTarget(BattlePlayer objPlayer, Tile objTile)
    {
        Unit? objUnit = objTile.UnitOnTile;
        return objUnit != null && objPlayer.SightMgr.IsOpened(objTile) && UnitConditionManager.CheckACanBeAttackTargetForB(objUnit, objPlayer);
    }
}
