using morvane.util;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>The tiles one battle player has ever seen; tiles are only ever added.</summary>
public class PlayerSightManager
{
    readonly BattlePlayer m_objPlayer;
    readonly HashSet<Tile> m_setOpenTile = new();
    // The same tiles by index, for the searches that ask of every tile they step on.
    bool[] m_abOpen = Array.Empty<bool>();
    Map? m_objMap;

    public PlayerSightManager(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    public BattlePlayer Player => m_objPlayer;

    public IReadOnlyCollection<Tile> OpenTileList => m_setOpenTile;

    public bool IsOpened(Tile objTile)
    {
        int nIndex = objTile.Index;
        return (uint)nIndex < (uint)m_abOpen.Length && m_abOpen[nIndex] && objTile.MapOrNull == m_objMap;
    }

    /// <summary>Whether each tile of the map is open, by tile index, as <see cref="IsOpened"/> answers; not to be changed, and good until a tile opens.</summary>
    internal bool[] OpenMarksOf(Map objMap) => objMap == m_objMap ? m_abOpen : Array.Empty<bool>();

    /// <summary>True when the tile was not open before.</summary>
    public bool AddOpenedTile(Tile objTile)
    {
        if (!Open(objTile))
            return false;
        BoardVersion.AdvanceAt(objTile);
        if (ScreenOwnerManager.Instance?.CurrentOwner == m_objPlayer)
            Map.UpdateTileUnderCloudState(objTile, false);
        if (IsShown())
            FxManager.PlayAt(ResourceType.FX_TYPE.FOG_VANISH, objTile);
        // Tiles opened while the player is set up score once, as one count, from the set-up.
        if (m_objPlayer.TurnCount > 0)
            m_objPlayer.ScoreManager.OnScoreChangeEvent(BATTLE_SCORE_TYPE.SIGHT, 1);
        if (m_setOpenTile.Count == objTile.Map.AllTiles.Count)
        {
            m_objPlayer.ScoreManager.OnScoreChangeEvent(BATTLE_SCORE_TYPE.SIGHT_PERFECTION, 1);
            if (m_objPlayer.IsOwnPlayer)
            {
                AchievementManager.OnClearAllCloud();
                QuestManager.ProgressMgr.OnClearAllCloud();
            }
        }
        return true;
    }

    /// <summary>
    /// Opens every tile within the range, ring by ring, and returns them all, newly opened or not: the map's kept
    /// list, not to be changed. Every move ends here, so no set is built for it.
    /// </summary>
    public IReadOnlyList<Tile> AddOpenedTiles(Tile objCenterTile, int nRange)
    {
        Tile[] aTile = objCenterTile.Map.GetTilesAtRange(objCenterTile.X, objCenterTile.Y, 0, nRange);
        List<Tile>? listNewTile = null;
        foreach (Tile objTile in aTile)
        {
            if (AddOpenedTile(objTile))
                (listNewTile ??= new List<Tile>()).Add(objTile);
        }
        OnTilesOpened(listNewTile);
        return aTile;
    }

    /// <summary>Tiles opened during set-up reach no recorder: the networks and encounters are built from the sight then.</summary>
    public void AddOpenedTiles(IEnumerable<Tile> listTile)
    {
        List<Tile>? listNewTile = null;
        foreach (Tile objTile in listTile)
        {
            if (AddOpenedTile(objTile))
                (listNewTile ??= new List<Tile>()).Add(objTile);
        }
        OnTilesOpened(listNewTile);
    }

    void OnTilesOpened(List<Tile>? listNewTile)
    {
        if (listNewTile == null || BattleScene.BattleState != BattleScene.BATTLE_STATE.BATTLE_STARTED)
            return;
        RoadConnectionStateChangeRecorder.Instance.OnRoadTileCloudCleared(m_objPlayer, listNewTile);
        TribeEncounterRecorder.Instance?.OnCloudCleared(m_objPlayer, listNewTile);
        if (IsShown() && m_objPlayer.TurnCount > 0)
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CLOUD_CLEAR);
    }

    /// <summary>In the set's order, which the restore rebuilds: a continued battle goes through them as the saved one.</summary>
    public void FillSRObject(SRPlayer objSRPlayer)
    {
        // Tiles are only ever opened: as many open tiles as this list was filled with are the same tiles.
        List<int> listIndex = objSRPlayer.OpenTileList;
        if (listIndex == m_listFilled && listIndex.Count == m_setOpenTile.Count)
        {
            if (BattleRecordJson.CheckKeptText && !listIndex.SequenceEqual(m_setOpenTile.Select(t => t.Index)))
                Platform.Log.Error($"Player {m_objPlayer.Index}'s saved open tiles are out of date");
            return;
        }
        listIndex.Clear();
        foreach (Tile objTile in m_setOpenTile)
            listIndex.Add(objTile.Index);
        m_listFilled = listIndex;
    }

    // The record's list this player's open tiles were last written into.
    List<int>? m_listFilled;

    /// <summary>Quietly: nothing scores, shows or reaches a recorder.</summary>
    public void SetupSavedData(SRPlayer objSRPlayer, Map objMap)
    {
        foreach (int nIndex in objSRPlayer.OpenTileList)
            Open(objMap.GetTileByIndex(nIndex));
    }

    bool Open(Tile objTile)
    {
        // Most tiles a move or a spawn reveals are long open: the marks answer without hashing.
        if (IsOpened(objTile) || !m_setOpenTile.Add(objTile))
            return false;
        Map objMap = objTile.Map;
        if (m_objMap != objMap || m_abOpen.Length != objMap.AllTiles.Count)
        {
            // A player sees one map; the marks are made again whole if the tiles were asked of another.
            m_objMap = objMap;
            m_abOpen = new bool[objMap.AllTiles.Count];
            foreach (Tile objOpen in m_setOpenTile)
            {
                if (objOpen.MapOrNull == objMap)
                    m_abOpen[objOpen.Index] = true;
            }
        }
        m_abOpen[objTile.Index] = true;
        return true;
    }

    public static string? CheckSavedData(SRPlayer objSRPlayer, int nTileCount)
    {
        if (objSRPlayer.OpenTileList == null)
            return "the open tile list is missing";
        foreach (int nIndex in objSRPlayer.OpenTileList)
        {
            if (nIndex < 0 || nIndex >= nTileCount)
                return $"open tile {nIndex} lies outside the map of {nTileCount} tiles";
        }
        return null;
    }

    bool IsShown() => BattleScene.BattleDisplayMode switch
    {
        BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW => true,
        BATTLE_DISPLAY_MODE_TYPE.DEFAULT => ScreenOwnerManager.Instance?.CurrentOwner == m_objPlayer,
        _ => false,
    };
}
