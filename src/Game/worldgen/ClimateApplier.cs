using morvane.util;

namespace morvane.vyr.mapcreation;

/// <summary>The climate step: every tile takes the tribe environment of its nearest capital. Draws nothing.</summary>
public class ClimateApplier
{
    readonly Map m_objMap;
    readonly IReadOnlyList<MCPlayer> m_listPlayer;

    public ClimateApplier(Map objMap, IReadOnlyList<MCPlayer> listPlayer)
    {
        m_objMap = objMap;
        m_listPlayer = listPlayer;
    }

    public IReadOnlyList<MCPlayer> PlayerList => m_listPlayer;

    /// <summary>Capitals first, then every other tile in map order; on equal distance the capital listed first wins.</summary>
    public void Apply(List<MCVillage> listVillage, List<MCCapital> listCapital, Dictionary<Tile, MCPlayer> dicClimateOwner, SeedRandom objRandom)
    {
        foreach (MCCapital objCapital in listCapital)
        {
            objCapital.Tile.EnvironmentTribe = objCapital.Player.TribeDescriptor;
            dicClimateOwner[objCapital.Tile] = objCapital.Player;
        }
        if (listCapital.Count == 0)
            return;
        foreach (Tile objTile in m_objMap.AllTiles)
        {
            if (objTile.TileType == TILE_TYPE.CITY)
                continue;
            MCCapital objNearest = listCapital[0];
            int nNearest = Map.CalcDistance(objTile, objNearest.Tile);
            for (int i = 1; i < listCapital.Count; ++i)
            {
                int n = Map.CalcDistance(objTile, listCapital[i].Tile);
                if (n < nNearest)
                {
                    nNearest = n;
                    objNearest = listCapital[i];
                }
            }
            objTile.EnvironmentTribe = objNearest.Player.TribeDescriptor;
            dicClimateOwner[objTile] = objNearest.Player;
        }
    }
}
