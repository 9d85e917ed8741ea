/*
 * Decides for one pair of seaports whether a sea way is drawn, and holds it while it stands. The
 * constructor picks out the water tiles by which each seaport touches the shared chunk.
 * UpdateForNewConnection then tries every combination of these tiles and builds the sea way along
 * the best route, while UpdateForNewDisconnection takes it down once a seaport loses its city or
 * the water between them is no longer in one road chunk. Both rely on the seaports' city flags
 * being up to date.
 */
namespace morvane.vyr;

public partial class PlayerSeaportManager
{
    /// <summary>Two seaports of the set on one body of water, and the sea way drawn between them once both reach a city.</summary>
    public class InterSeaportConnectionState
    {
        public readonly Seaport Seaport1;
        public readonly Seaport Seaport2;
        readonly GoSeaWayPoolManager m_objGoSeaWayPoolMgr;
        /// <summary>
        /// Changes together with m_objSeaWay in the two update methods: true once a route is built,
        /// false once it is taken down.
        /// </summary>
        bool m_bIsConnected;
        /// <summary>
        /// Filled once, in the constructor. A seaport that touches two bodies of water contributes
        /// only its tiles on the shared one.
        /// </summary>
        readonly List<Tile> m_listSeaport1ConnectingTile = new();
        readonly List<Tile> m_listSeaport2ConnectingTile = new();
        SeaWay? m_objSeaWay;

        public InterSeaportConnectionState(Seaport objSeaport1, Seaport objSeaport2, TileChunk objSharedChunk, GoSeaWayPoolManager objGoSeaWayPoolMgr)
        {
            Seaport1 = objSeaport1;
            Seaport2 = objSeaport2;
            m_objGoSeaWayPoolMgr = objGoSeaWayPoolMgr;
            foreach (Tile objTile in objSeaport1.ConnectingWaterTileList)
            {
                if (objTile.TileChunk == objSharedChunk)
                    m_listSeaport1ConnectingTile.Add(objTile);
            }
            foreach (Tile objTile in objSeaport2.ConnectingWaterTileList)
            {
                if (objTile.TileChunk == objSharedChunk)
                    m_listSeaport2ConnectingTile.Add(objTile);
            }
        }

        public bool IsConnected => m_bIsConnected;

        public SeaWay? SeaWay => m_objSeaWay;

        /// <summary>Draws the shortest water route; among routes of equal length the first found stays.</summary>
        public void UpdateForNewConnection(PlayerRoadConnectionManager objRoadConnectionMgr)
        {
            // A sea way that already stands is kept, so a shorter route that opens later does not
            // replace it.
            if (m_objSeaWay != null || !Seaport1.IsConnectedToCity || !Seaport2.IsConnectedToCity)
                return;

            List<Tile>? listRoute = null;
            foreach (Tile objTile1 in m_listSeaport1ConnectingTile)
            {
                // Road chunks are looked up per tile, because water of one TileChunk may be split
                // into several road chunks, or not be in the network at all.
                PlayerRoadChunk? objChunk = objRoadConnectionMgr.GetRoadChunkForTile(objTile1);
                if (objChunk == null)
                    continue;
                foreach (Tile objTile2 in m_listSeaport2ConnectingTile)
                {
                    if (!objChunk.Contains(objTile2))
                        continue;
                    // Both seaports touch the same water tile, so the route is that single tile
                    // and no path search is needed. No later path can replace it, as none has
                    // fewer than one tile.
                    if (objTile1 == objTile2)
                    {
                        listRoute = new List<Tile> { objTile1 };
                        continue;
                    }
                    List<Tile>? listPath = objChunk.FindPath(objTile1, objTile2);
                    // Routes of 6, 4 and 4 tiles, found in this order, leave the second in place.
                    if (listPath != null && (listRoute == null || listPath.Count < listRoute.Count))
                        listRoute = listPath;
                }
            }
            // Nothing has changed yet at this point, so the pair is simply tried again at the next
            // update.
            if (listRoute == null)
                return;

            m_bIsConnected = true;
            CleanupSeaWay();
            m_objSeaWay = new SeaWay(Seaport1.Tile, Seaport2.Tile, m_objGoSeaWayPoolMgr);
            m_objSeaWay.BuildSeaWay(listRoute);
        }

        public void UpdateForNewDisconnection(PlayerRoadConnectionManager objRoadConnectionMgr)
        {
            // The sea way stays only while all four conditions hold; the test for shared water is
            // the costly one and comes last.
            if (m_bIsConnected && Seaport1.IsConnectedToCity && Seaport2.IsConnectedToCity && HasSharedWaterRoadChunk(objRoadConnectionMgr))
                return;
            // With no sea way standing the flag is already false, so there is nothing to undo.
            if (m_objSeaWay == null)
                return;
            m_bIsConnected = false;
            CleanupSeaWay();
        }

        /// <summary>
        /// Can be called repeatedly, since the field is null after the first call. It leaves
        /// m_bIsConnected alone, which does not matter to OnSeaportRemoved because that discards
        /// the whole pair.
        /// </summary>
        internal void CleanupSeaWay()
        {
            m_objSeaWay?.Cleanup();
            m_objSeaWay = null;
        }

        bool HasSharedWaterRoadChunk(PlayerRoadConnectionManager objRoadConnectionMgr)
        {
            foreach (Tile objTile1 in m_listSeaport1ConnectingTile)
            {
                PlayerRoadChunk? objChunk = objRoadConnectionMgr.GetRoadChunkForTile(objTile1);
                if (objChunk == null)
                    continue;
                foreach (Tile objTile2 in m_listSeaport2ConnectingTile)
                {
                    // Only membership is tested, without searching a path: one pair of tiles in a
                    // common road chunk is enough.
                    if (objChunk.Contains(objTile2))
                        return true;
                }
            }
            return false;
        }
    }
}
