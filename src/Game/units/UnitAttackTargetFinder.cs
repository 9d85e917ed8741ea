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
        Fill(objPlayer, nTilePositionX, nTilePositionY, nRange, BattleScene.Instance.Map, setTargetingTile);
    }

    public static void FillAttackTargetTileList(Unit objUnit, HashSet<Tile> setTargetingTile) =>
        FillAttackTargetTileList(objUnit.Player, objUnit.Tile.X, objUnit.Tile.Y, objUnit.StatMgr.AttackRange, setTargetingTile);

    public static List<Tile> GetAttackTargetTileList(BattlePlayer objPlayer, int nTilePositionX, int nTilePositionY, int nRange, Map objMap)
    {
        var listTile = new List<Tile>();
        Fill(objPlayer, nTilePositionX, nTilePositionY, nRange, objMap, listTile);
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

    // Straight into the collection, no delegate: the refresh fills a set for every unit after every action.
    static void Fill(BattlePlayer objPlayer, int nX, int nY, int nRange, Map objMap, ICollection<Tile> target)
    {
        foreach (Tile objTile in objMap.GetTilesAtRange(nX, nY, 1, nRange))
        {
            if (IsTarget(objPlayer, objTile))
                target.Add(objTile);
        }
    }

    internal static bool IsTarget(BattlePlayer objPlayer, Tile objTile)
    {
        Unit? objUnit = objTile.UnitOnTile;
        return objUnit != null && objPlayer.SightMgr.IsOpened(objTile) && UnitConditionManager.CheckACanBeAttackTargetForB(objUnit, objPlayer);
    }
}
