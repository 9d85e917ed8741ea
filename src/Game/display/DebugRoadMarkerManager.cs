/*
 * Writes chunk numbers on a text label per map tile. The manager owns the labels and hands their
 * dictionary down to one marker per tile chunk, which in turn keeps one marker per road chunk; the
 * innermost writes the text. UpdateMarkerList drives each pass: drop markers of vanished chunks,
 * blank the labels, then number new chunks and write again. It has to be called after the network
 * changes, since nothing here listens for changes.
 */
using System.Globalization;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Developer display of one player's road network: every tile is labelled "R{tile chunk}-{road chunk}" with the
/// numbers of the chunks it belongs to. Numbers start at 1 and are never given twice, even after a chunk is gone,
/// so a merge shows as a new number.
/// </summary>
public class DebugRoadMarkerManager
{
    public const string FORMAT_LABEL = "R{0}-{1}";

    /// <summary>One tile chunk's number and its road chunks' numbers.</summary>
    public sealed class TileChunkMarker
    {
        readonly PlayerTileChunkRoadManager m_objPlayerTileChunkRoadManager;
        /// <summary>
        /// The manager's own dictionary, shared by reference through both marker levels.
        /// </summary>
        readonly Dictionary<Tile, DebugRoadMarker> m_dicMarker;
        readonly Dictionary<PlayerRoadChunk, RoadChunkMarker> m_dicRoadChunkMarker = new();
        readonly int m_nIndex;
        /// <summary>
        /// Last number given out; it only grows, so removing a road chunk leaves a gap. Each tile
        /// chunk counts its own roads from 1.
        /// </summary>
        int m_nRoadChunkMarkerIndex;

        public TileChunkMarker(PlayerTileChunkRoadManager objMgr, Dictionary<Tile, DebugRoadMarker> dicMarker, int nIndex)
        {
            m_objPlayerTileChunkRoadManager = objMgr;
            m_dicMarker = dicMarker;
            m_nIndex = nIndex;
        }

        public TileChunk TileChunk => m_objPlayerTileChunkRoadManager.TileChunk;

        public int Index => m_nIndex;

        public void CleanUp() => m_dicRoadChunkMarker.Clear();

        public void Refresh()
        {
            IReadOnlyList<PlayerRoadChunk> listChunk = m_objPlayerTileChunkRoadManager.RoadChunkList;
            // Copied to a list first, because the dictionary cannot be changed while its keys are
            // being enumerated.
            foreach (PlayerRoadChunk objGone in m_dicRoadChunkMarker.Keys.Where(c => !listChunk.Contains(c)).ToList())
                m_dicRoadChunkMarker.Remove(objGone);
            foreach (PlayerRoadChunk objChunk in listChunk)
            {
                if (!m_dicRoadChunkMarker.TryGetValue(objChunk, out RoadChunkMarker? objMarker))
                {
                    // Incremented before use, so the first road chunk gets 1. Known chunks keep
                    // their marker and so their number.
                    objMarker = new RoadChunkMarker(objChunk, m_dicMarker, m_nIndex, ++m_nRoadChunkMarkerIndex);
                    m_dicRoadChunkMarker.Add(objChunk, objMarker);
                }
                objMarker.Refresh();
            }
        }
    }

    /// <summary>One road chunk's number, written on its tiles.</summary>
    public sealed class RoadChunkMarker
    {
        readonly PlayerRoadChunk m_objPlayerRoadChunk;
        readonly Dictionary<Tile, DebugRoadMarker> m_dicMarker;
        readonly int m_nTileChunkIndex;
        readonly int m_nIndex;

        public RoadChunkMarker(PlayerRoadChunk objChunk, Dictionary<Tile, DebugRoadMarker> dicMarker, int nTileChunkIndex, int nIndex)
        {
            m_objPlayerRoadChunk = objChunk;
            m_dicMarker = dicMarker;
            m_nTileChunkIndex = nTileChunkIndex;
            m_nIndex = nIndex;
        }

        public PlayerRoadChunk PlayerRoadChunk => m_objPlayerRoadChunk;

        /// <summary>
        /// Tile chunk 2 with road chunk 3 writes "R2-3". Tiles are read afresh on each call, so a
        /// grown chunk labels its new tiles, but tiles it has lost are blanked only by the
        /// manager's clearing.
        /// </summary>
        public void Refresh()
        {
            string strLabel = string.Format(CultureInfo.InvariantCulture, FORMAT_LABEL, m_nTileChunkIndex, m_nIndex);
            foreach (Tile objTile in m_objPlayerRoadChunk.Tiles)
            {
                if (m_dicMarker.TryGetValue(objTile, out DebugRoadMarker? objMarker))
                    objMarker.SetText(strLabel);
            }
        }
    }

    readonly BattlePlayer m_objPlayer;
    /// <summary>
    /// Held by reference and read on each update, so the caller's later additions and removals are
    /// picked up.
    /// </summary>
    readonly IReadOnlyDictionary<TileChunk, PlayerTileChunkRoadManager> m_dicTileChunkRoadMgr;
    readonly Dictionary<TileChunk, TileChunkMarker> m_dicTileChunkMarker = new();
    readonly Dictionary<Tile, DebugRoadMarker> m_dicMarker = new();
    /// <summary>
    /// Advances only while the display is shown, because UpdateMarkerList returns early otherwise;
    /// a chunk that comes and goes while hidden uses up no number.
    /// </summary>
    int m_nTileChunkMarkerIndex;
    bool m_bShow;

    /// <summary>
    /// Needs the map to be filled already: labels are made once, here, for the tiles it holds at
    /// this moment. They start out empty until Show is called.
    /// </summary>
    public DebugRoadMarkerManager(BattlePlayer objPlayer, IReadOnlyDictionary<TileChunk, PlayerTileChunkRoadManager> dicTileChunkRoadMgr)
    {
        m_objPlayer = objPlayer;
        m_dicTileChunkRoadMgr = dicTileChunkRoadMgr;
        var goLayer = new SceneObject("Road Marker Layer");
        if (BattleScene.Exists)
            goLayer.Transform.SetParent(BattleScene.Instance.Transform, false);
        foreach (Tile objTile in Map.Instance.AllTiles)
        {
            var go = new SceneObject("Road Marker");
            go.Transform.SetParent(goLayer.Transform, false);
            DebugRoadMarker objMarker = go.AddComponent<DebugRoadMarker>();
            objMarker.Setup(objTile);
            m_dicMarker.Add(objTile, objMarker);
        }
    }

    public BattlePlayer Player => m_objPlayer;

    public bool IsShown => m_bShow;

    /// <summary>
    /// Throws for a tile that was not on the map at construction.
    /// </summary>
    public DebugRoadMarker GetMarker(Tile objTile) => m_dicMarker[objTile];

    /// <summary>
    /// Hiding only blanks the texts. The chunk markers stay, so chunks that still exist show the
    /// same numbers when shown again.
    /// </summary>
    public void Show(bool bShow)
    {
        m_bShow = bShow;
        if (bShow)
            UpdateMarkerList();
        else
            ClearAllMarker();
    }

    public void UpdateMarkerList()
    {
        if (!m_bShow)
            return;
        // A chunk that leaves the dictionary and later returns gets a new marker, with a new
        // number and its road count restarted.
        foreach (TileChunk objGone in m_dicTileChunkMarker.Keys.Where(c => !m_dicTileChunkRoadMgr.ContainsKey(c)).ToList())
        {
            m_dicTileChunkMarker[objGone].CleanUp();
            m_dicTileChunkMarker.Remove(objGone);
        }
        // Must come before the refresh below, or tiles that no longer belong to a road chunk would
        // keep their old label.
        ClearAllMarker();
        foreach ((TileChunk objChunk, PlayerTileChunkRoadManager objMgr) in m_dicTileChunkRoadMgr)
        {
            if (!m_dicTileChunkMarker.TryGetValue(objChunk, out TileChunkMarker? objMarker))
            {
                objMarker = new TileChunkMarker(objMgr, m_dicMarker, ++m_nTileChunkMarkerIndex);
                m_dicTileChunkMarker.Add(objChunk, objMarker);
            }
            objMarker.Refresh();
        }
    }

    /// <summary>
    /// Leaves the shown flag alone, so the next UpdateMarkerList fills the labels again if the
    /// display is on.
    /// </summary>
    public void ClearAllMarker()
    {
        foreach (DebugRoadMarker objMarker in m_dicMarker.Values)
            objMarker.SetText(string.Empty);
    }
}
