using Platform;

namespace morvane.vyr;

/// <summary>Collects the encounters an action causes; the invoker's post-action step takes them. Empty between actions.</summary>
public class TribeEncounterRecorder : Component
{
    static TribeEncounterRecorder? s_objInstance;

    [NonSerialized] readonly List<TribeEncounterEvent> m_listEvent = new();

    public static TribeEncounterRecorder? Instance => s_objInstance;

    public bool IsDirty => m_listEvent.Count > 0;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>Every player with a city that sees the unit's tile and has not met its owner meets it.</summary>
    public void OnUnitMoveComplete(Unit objUnit)
    {
        BattlePlayer objOwner = objUnit.Player;
        Tile objTile = objUnit.Tile;
        BattlePlayerManager objPlayerMgr = BattleScene.Instance.PlayerMgr;
        for (int i = 0; i < objPlayerMgr.PlayerCount; ++i)
        {
            BattlePlayer objPlayer = objPlayerMgr.GetByIndex(i);
            if (objPlayer == objOwner || objPlayer.IsDestroyed)
                continue;
            if (!objPlayer.TribeEncounterManager.HasEncountered(objOwner) && objPlayer.SightMgr.IsOpened(objTile))
                AddEvent(objPlayer, objOwner, objTile);
        }
    }

    /// <summary>Units on the tiles are checked against every player; cities and buildings only against the one who uncovered them.</summary>
    public void OnCloudCleared(BattlePlayer objPlayer, IReadOnlyList<Tile> listTile)
    {
        foreach (Tile objTile in listTile)
        {
            if (objTile.UnitOnTile != null)
                OnUnitMoveComplete(objTile.UnitOnTile);
            BattlePlayer? objCityPlayer = objTile.OccupyingCity?.Player;
            if (objCityPlayer != null && objCityPlayer != objPlayer && ShowsItsOwner(objTile)
                && !objPlayer.TribeEncounterManager.HasEncountered(objCityPlayer))
                AddEvent(objPlayer, objCityPlayer, objTile);
        }
    }

    /// <summary>A city tile, or a building that is not ruins, shows whose territory it is.</summary>
    public static bool ShowsItsOwner(Tile objTile) =>
        objTile.TileType == TILE_TYPE.CITY || objTile.BuildingType is not (BUILDING_TYPE.NULL or BUILDING_TYPE.RUINS);

    /// <summary>One event per pair; a later one keeps the first tile.</summary>
    public void AddEvent(BattlePlayer objTargetPlayer, BattlePlayer objEncounterPlayer, Tile? objEncounterTile)
    {
        foreach (TribeEncounterEvent objEvent in m_listEvent)
        {
            if (objEvent.TargetPlayer == objTargetPlayer && objEvent.EncounterPlayer == objEncounterPlayer)
                return;
        }
        m_listEvent.Add(new TribeEncounterEvent(objTargetPlayer, objEncounterPlayer, objEncounterTile));
    }

    /// <summary>The pending events, or none, and an empty recorder.</summary>
    public List<TribeEncounterEvent>? Clear()
    {
        if (m_listEvent.Count == 0)
            return null;
        var list = new List<TribeEncounterEvent>(m_listEvent);
        m_listEvent.Clear();
        return list;
    }
}
