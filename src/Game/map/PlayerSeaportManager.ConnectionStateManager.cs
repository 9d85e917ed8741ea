/*
 * Keeps track of which seaports reach a city by land and which pairs of them can be joined over
 * water. Adding a seaport creates its pairs with those already present, and removing one drops
 * them together with their sea ways. The two update methods each work in two passes, first the
 * seaport flags and then the pairs, because a pair reads the flags of both its ends. Flags live on
 * the Seaport objects, while the pair list belongs to this player's manager.
 */
namespace morvane.vyr;

public partial class PlayerSeaportManager
{
    /// <summary>The seaports' city flags and one pair state for every two seaports on one body of water.</summary>
    public class ConnectionStateManager
    {
        readonly BattlePlayer m_objPlayer;
        readonly PlayerRoadConnectionManager m_objRoadConnectionMgr;
        readonly GoSeaWayPoolManager m_objGoSeaWayMgr;
        /// <summary>
        /// The very set PlayerSeaportManager adds to and removes from, not a copy. It is only read
        /// here, and the owner must change it before it calls OnSeaportAdded or OnSeaportRemoved.
        /// </summary>
        readonly HashSet<Seaport> m_setSeaport;
        readonly List<InterSeaportConnectionState> m_listInterSeaportConnectionState = new();

        public ConnectionStateManager(BattlePlayer objPlayer, PlayerRoadConnectionManager objRoadConnectionMgr, GoSeaWayPoolManager objGoSeaWayMgr, HashSet<Seaport> setSeaport)
        {
            m_objPlayer = objPlayer;
            m_objRoadConnectionMgr = objRoadConnectionMgr;
            m_objGoSeaWayMgr = objGoSeaWayMgr;
            m_setSeaport = setSeaport;
        }

        public IReadOnlyList<InterSeaportConnectionState> InterSeaportConnectionStateList => m_listInterSeaportConnectionState;

        public void OnSeaportAdded(Seaport objAdded)
        {
            // Starts the seaport without a city link, so that the next UpdateForNewConnection
            // decides it from this player's road chunks.
            objAdded.ClearCityConnection();
            foreach (Seaport objOther in m_setSeaport)
            {
                // The new seaport is already in the set at this point and must not be paired with
                // itself.
                if (objOther == objAdded)
                    continue;
                // If the set holds three other seaports and two of them share water with the new
                // one, two pairs are made.
                TileChunk? objSharedChunk = GetConnectableTileChunk(objAdded, objOther);
                if (objSharedChunk != null)
                    m_listInterSeaportConnectionState.Add(new InterSeaportConnectionState(objAdded, objOther, objSharedChunk, m_objGoSeaWayMgr));
            }
        }

        /// <summary>The seaport's own flag is left as it is: other players may still hold the seaport.</summary>
        public void OnSeaportRemoved(Seaport objRemoved)
        {
            while (true)
            {
                // Searched afresh each round, since RemoveAt shifts the later entries; the loop
                // ends when no pair names the seaport at either end.
                int nIndex = m_listInterSeaportConnectionState.FindIndex(s => s.Seaport1 == objRemoved || s.Seaport2 == objRemoved);
                if (nIndex < 0)
                    return;
                // The pair holds the reference to its sea way, so the sea way must be cleaned up
                // before the pair is dropped from the list.
                m_listInterSeaportConnectionState[nIndex].CleanupSeaWay();
                m_listInterSeaportConnectionState.RemoveAt(nIndex);
            }
        }

        public void UpdateForNewConnection()
        {
            foreach (Seaport objSeaport in m_setSeaport)
            {
                // This update only raises flags; lowering them is left to
                // UpdateForNewDisconnection.
                if (objSeaport.IsConnectedToCity)
                    continue;
                PlayerRoadChunk? objChunk = m_objRoadConnectionMgr.GetRoadChunkForTile(objSeaport.Tile);
                if (objChunk != null && HasCityInRoadChunk(objSeaport, objChunk))
                    objSeaport.SetCityConnection(true);
            }
            foreach (InterSeaportConnectionState objState in m_listInterSeaportConnectionState)
                objState.UpdateForNewConnection(m_objRoadConnectionMgr);
        }

        public void UpdateForNewDisconnection()
        {
            foreach (Seaport objSeaport in m_setSeaport)
            {
                if (!objSeaport.IsConnectedToCity)
                    continue;
                PlayerRoadChunk? objChunk = m_objRoadConnectionMgr.GetRoadChunkForTile(objSeaport.Tile);
                if (objChunk != null && !HasCityInRoadChunk(objSeaport, objChunk))
                    objSeaport.SetCityConnection(false);
            }
            // Follows the flag pass, so that a seaport which has just lost its city also takes
            // down the sea ways of its pairs.
            foreach (InterSeaportConnectionState objState in m_listInterSeaportConnectionState)
                objState.UpdateForNewDisconnection(m_objRoadConnectionMgr);
        }

        bool HasCityInRoadChunk(Seaport objSeaport, PlayerRoadChunk objChunk)
        {
            PlayerCityManager objCityMgr = m_objPlayer.CityManager;
            for (int i = 0; i < objCityMgr.Count; ++i)
            {
                Tile objCityTile = objCityMgr.GetCity(i).Tile;
                // Both tests must hold: the city lies in the seaport's own TileChunk and in its
                // road chunk. A city reached only across water does not count.
                if (objCityTile.TileChunk == objSeaport.Tile.TileChunk && objChunk.Contains(objCityTile))
                    return true;
            }
            return false;
        }

        static TileChunk? GetConnectableTileChunk(Seaport objSeaport1, Seaport objSeaport2)
        {
            // The first shared chunk in the order of objSeaport1 is taken, so two seaports that
            // share two bodies of water still form a single pair, tied to one of them.
            foreach (TileChunk objChunk in objSeaport1.ConnectableWaterTileChunkList)
            {
                if (objSeaport2.ConnectableWaterTileChunkList.Contains(objChunk))
                    return objChunk;
            }
            return null;
        }
    }
}
