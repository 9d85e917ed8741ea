namespace morvane.vyr;

/// <summary>The tiles one battle player has ever seen; tiles are only ever added.</summary>
public class PlayerSightManager
{
    readonly BattlePlayer m_objPlayer;
    readonly HashSet<Tile> m_setOpenTile = new();

    public PlayerSightManager(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    public BattlePlayer Player => m_objPlayer;

    public IReadOnlyCollection<Tile> OpenTileList => m_setOpenTile;

    public bool IsOpened(Tile objTile) => m_setOpenTile.Contains(objTile);

    /// <summary>True when the tile was not open before.</summary>
    public bool AddOpenedTile(Tile objTile) => m_setOpenTile.Add(objTile);

    /// <summary>Opens every tile within the range, ring by ring, and returns them all, newly opened or not.</summary>
    public HashSet<Tile> AddOpenedTiles(Tile objCenterTile, int nRange)
    {
        var setTile = new HashSet<Tile>();
        objCenterTile.Map.AddTileSetAtRange(setTile, objCenterTile.X, objCenterTile.Y, 0, nRange);
        AddOpenedTiles(setTile);
        return setTile;
    }

    /// <summary>Tiles opened during set-up reach no recorder: the networks are built from the sight then.</summary>
    public void AddOpenedTiles(IEnumerable<Tile> listTile)
    {
        List<Tile>? listNewTile = null;
        foreach (Tile objTile in listTile)
        {
            if (AddOpenedTile(objTile))
                (listNewTile ??= new List<Tile>()).Add(objTile);
        }
        if (listNewTile != null && BattleScene.BattleState == BattleScene.BATTLE_STATE.BATTLE_STARTED)
            RoadConnectionStateChangeRecorder.Instance.OnRoadTileCloudCleared(m_objPlayer, listNewTile);
    }
}
