/*
 * Searches breadth-first over whole road chunks instead of single tiles. IsConnected drains a
 * queue of land chunks, which fills the water queue through the player's seaports, then drains the
 * water queue, which refills the land queue; the outer loop ends when no land chunk is left open.
 * Both halves enqueue through Open, which keeps a chunk from being visited twice. The lists are
 * fields shared by all queries of an instance, so two queries must not overlap on one instance.
 */
namespace morvane.vyr;

/// <summary>
/// Whether two tiles are joined by one player's network: land chunks reach water chunks through the player's
/// seaports and back. Every reachable chunk is visited, so the answer does not depend on visiting order.
/// </summary>
public class PlayerRoadConnectionPathFinder
{
    // Reused by every query.
    readonly List<PlayerRoadChunk> m_listClosedLandRoadChunk = new();
    /// <summary>
    /// The open lists work as queues: chunks are taken from index 0 and appended at the end.
    /// </summary>
    readonly List<PlayerRoadChunk> m_listOpenLandRoadChunk = new();
    readonly List<PlayerRoadChunk> m_listClosedWaterRoadChunk = new();
    readonly List<PlayerRoadChunk> m_listOpenWaterRoadChunk = new();

    public bool IsConnected(Tile objTile1, Tile objTile2, PlayerSeaportManager objSeaportMgr, PlayerRoadConnectionManager objRoadConnectionMgr)
    {
        // A tile that belongs to no road chunk of this player cannot be joined to anything, so a
        // null for either tile ends the query.
        PlayerRoadChunk? objStartChunk = objRoadConnectionMgr.GetRoadChunkForTile(objTile1);
        if (objStartChunk == null || objRoadConnectionMgr.GetRoadChunkForTile(objTile2) == null)
            return false;

        // Clearing happens at the start because a successful query returns from inside the loops
        // and leaves the lists filled.
        m_listClosedLandRoadChunk.Clear();
        m_listOpenLandRoadChunk.Clear();
        m_listClosedWaterRoadChunk.Clear();
        m_listOpenWaterRoadChunk.Clear();
        m_listOpenLandRoadChunk.Add(objStartChunk);

        while (m_listOpenLandRoadChunk.Count > 0)
        {
            while (m_listOpenLandRoadChunk.Count > 0)
            {
                PlayerRoadChunk objLandChunk = m_listOpenLandRoadChunk[0];
                m_listOpenLandRoadChunk.RemoveAt(0);
                m_listClosedLandRoadChunk.Add(objLandChunk);
                // The start chunk passes through here too, so two tiles of one chunk are joined
                // without any seaport.
                if (objLandChunk.Contains(objTile2))
                    return true;
                foreach (Tile objTile in objLandChunk.Tiles)
                {
                    if (objTile.BuildingType != BUILDING_TYPE.SEAPORT || !objSeaportMgr.Contains(objTile) || objTile.Building is not Seaport objSeaport)
                        continue;
                    // A seaport may touch several water chunks, and each one is opened; a water
                    // tile outside the network yields null and leads nowhere.
                    foreach (Tile objWaterTile in objSeaport.ConnectingWaterTileList)
                    {
                        PlayerRoadChunk? objWaterChunk = objRoadConnectionMgr.GetRoadChunkForTile(objWaterTile);
                        if (objWaterChunk != null)
                            Open(objWaterChunk, m_listOpenWaterRoadChunk, m_listClosedWaterRoadChunk);
                    }
                }
            }

            while (m_listOpenWaterRoadChunk.Count > 0)
            {
                PlayerRoadChunk objWaterChunk = m_listOpenWaterRoadChunk[0];
                m_listOpenWaterRoadChunk.RemoveAt(0);
                m_listClosedWaterRoadChunk.Add(objWaterChunk);
                if (objWaterChunk.Contains(objTile2))
                    return true;
                foreach (Seaport objSeaport in objSeaportMgr.SeaportList)
                {
                    if (!objSeaport.ConnectableWaterTileChunkList.Contains(objWaterChunk.TileChunk))
                        continue;
                    foreach (Tile objWaterTile in objSeaport.ConnectingWaterTileList)
                    {
                        // Sharing the body of water is not enough: one of the seaport's connecting
                        // tiles must lie in this very road chunk.
                        if (!objWaterChunk.Contains(objWaterTile))
                            continue;
                        PlayerRoadChunk? objLandChunk = objRoadConnectionMgr.GetRoadChunkForTile(objSeaport.Tile);
                        if (objLandChunk != null)
                            Open(objLandChunk, m_listOpenLandRoadChunk, m_listClosedLandRoadChunk);
                        // One touching tile is enough, since further ones would look up the same
                        // seaport tile and so the same land chunk.
                        break;
                    }
                }
            }
        }
        return false;
    }

    static void Open(PlayerRoadChunk objChunk, List<PlayerRoadChunk> listOpen, List<PlayerRoadChunk> listClosed)
    {
        // A chunk leaves the open list only to enter the closed one, so these two tests cover
        // every chunk seen so far. Two seaports leading to the same water chunk open it once.
        if (!listOpen.Contains(objChunk) && !listClosed.Contains(objChunk))
            listOpen.Add(objChunk);
    }
}
