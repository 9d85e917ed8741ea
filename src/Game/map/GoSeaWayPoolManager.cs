/*
 * Keeps reference counts apart from the scene objects that draw them, with one pair of
 * dictionaries for sea ways and another for docks. The public methods only choose a pair and hand
 * it to the shared Add, Remove, ShowAll and HideAll. Add and Remove change the counts whether or
 * not anything is visible, while pieces are taken from ResourcePool and given back according to
 * visibility. Each Add needs a later Remove with the same tile and direction, or the piece stays
 * in use.
 */
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>
/// One player's drawn sea-way pieces and docks, counted per (tile, direction) so that sea ways sharing a
/// piece keep it shown until the last of them goes. Counts stay while hidden, so showing redraws exactly
/// the pieces in use.
/// </summary>
public class GoSeaWayPoolManager
{
    /// <summary>
    /// Starts false, so pieces added before the first SetSeaWayVisible(true) are only counted.
    /// </summary>
    bool m_bVisible;
    /// <summary>
    /// A null value marks a slot that HideAll has emptied; a missing key means the piece was never
    /// shown or was removed while visible.
    /// </summary>
    readonly Dictionary<Tile, Dictionary<Map.Direction, SceneObject?>> m_dicGoSeaWay = new();
    readonly Dictionary<Tile, Dictionary<Map.Direction, int>> m_dicSeaWayRefCount = new();
    readonly Dictionary<Tile, Dictionary<Map.Direction, SceneObject?>> m_dicGoSeaportDock = new();
    readonly Dictionary<Tile, Dictionary<Map.Direction, int>> m_dicSeaportDockRefCount = new();

    public bool Visible => m_bVisible;

    public void AddSeaWay(Tile objTile, Map.Direction eDirection) => Add(m_dicSeaWayRefCount, m_dicGoSeaWay, objTile, eDirection, bDock: false);

    public void RemoveSeaWay(Tile objTile, Map.Direction eDirection) => Remove(m_dicSeaWayRefCount, m_dicGoSeaWay, objTile, eDirection);

    public void AddSeaportDock(Tile objTile, Map.Direction eDirection) => Add(m_dicSeaportDockRefCount, m_dicGoSeaportDock, objTile, eDirection, bDock: true);

    public void RemoveSeaportDock(Tile objTile, Map.Direction eDirection) => Remove(m_dicSeaportDockRefCount, m_dicGoSeaportDock, objTile, eDirection);

    /// <summary>How many sea ways use the piece; 0 when none.</summary>
    public int GetSeaWayRefCount(Tile objTile, Map.Direction eDirection) => GetCount(m_dicSeaWayRefCount, objTile, eDirection);

    public int GetSeaportDockRefCount(Tile objTile, Map.Direction eDirection) => GetCount(m_dicSeaportDockRefCount, objTile, eDirection);

    /// <summary>The piece shown for (tile, direction), or null.</summary>
    public SceneObject? GetGoSeaWay(Tile objTile, Map.Direction eDirection) => GetShown(m_dicGoSeaWay, objTile, eDirection);

    public SceneObject? GetGoSeaportDock(Tile objTile, Map.Direction eDirection) => GetShown(m_dicGoSeaportDock, objTile, eDirection);

    /// <summary>
    /// Only this method changes the flag. Show and Hide leave it alone, while Add and Remove go by
    /// the flag, so switching visibility belongs here.
    /// </summary>
    public void SetSeaWayVisible(bool bVisible)
    {
        m_bVisible = bVisible;
        if (bVisible)
            Show();
        else
            Hide();
    }

    public void Show()
    {
        ShowAll(m_dicSeaWayRefCount, m_dicGoSeaWay, bDock: false);
        ShowAll(m_dicSeaportDockRefCount, m_dicGoSeaportDock, bDock: true);
    }

    public void Hide()
    {
        HideAll(m_dicGoSeaWay);
        HideAll(m_dicGoSeaportDock);
    }

    /// <summary>
    /// Two sea ways over one piece bring its count to 1 and then 2, and the second ShowPiece finds
    /// it already drawn. The first Remove takes the count to 1 and keeps the piece; the second
    /// takes it to 0 and releases it.
    /// </summary>
    void Add(Dictionary<Tile, Dictionary<Map.Direction, int>> dicRefCount, Dictionary<Tile, Dictionary<Map.Direction, SceneObject?>> dicGo, Tile objTile, Map.Direction eDirection, bool bDock)
    {
        if (!dicRefCount.TryGetValue(objTile, out Dictionary<Map.Direction, int>? dicCount))
        {
            dicCount = new Dictionary<Map.Direction, int>(EnumKeyComparer<Map.Direction>.Instance);
            dicRefCount.Add(objTile, dicCount);
        }
        dicCount[eDirection] = dicCount.GetValueOrDefault(eDirection) + 1;
        if (m_bVisible)
            ShowPiece(dicGo, objTile, eDirection, bDock);
    }

    void Remove(Dictionary<Tile, Dictionary<Map.Direction, int>> dicRefCount, Dictionary<Tile, Dictionary<Map.Direction, SceneObject?>> dicGo, Tile objTile, Map.Direction eDirection)
    {
        // A removal without a matching add is ignored, so a count cannot fall below 0 and spoil
        // the next add.
        if (!dicRefCount.TryGetValue(objTile, out Dictionary<Map.Direction, int>? dicCount) || !dicCount.TryGetValue(eDirection, out int nCount) || nCount <= 0)
            return;
        // An entry that reaches 0 stays in the dictionary; ShowAll skips it and GetCount reports
        // it as 0.
        dicCount[eDirection] = --nCount;
        // With the flag off only the count changes, since SetSeaWayVisible(false) has already
        // released the pieces through Hide.
        if (nCount > 0 || !m_bVisible)
            return;
        if (dicGo.TryGetValue(objTile, out Dictionary<Map.Direction, SceneObject?>? dicPiece) && dicPiece.TryGetValue(eDirection, out SceneObject? goPiece))
        {
            ResourcePool.ReleaseResource(goPiece);
            // The key must go along with the released piece: a leftover reference would make
            // ShowPiece treat it as still drawn and skip the next add.
            dicPiece.Remove(eDirection);
        }
    }

    /// <summary>
    /// Goes through the counts and not the pieces, so sea ways added while hidden appear and those
    /// removed meanwhile do not.
    /// </summary>
    void ShowAll(Dictionary<Tile, Dictionary<Map.Direction, int>> dicRefCount, Dictionary<Tile, Dictionary<Map.Direction, SceneObject?>> dicGo, bool bDock)
    {
        foreach (KeyValuePair<Tile, Dictionary<Map.Direction, int>> kvTile in dicRefCount)
        {
            foreach (KeyValuePair<Map.Direction, int> kvCount in kvTile.Value)
            {
                if (kvCount.Value > 0)
                    ShowPiece(dicGo, kvTile.Key, kvCount.Key, bDock);
            }
        }
    }

    static void HideAll(Dictionary<Tile, Dictionary<Map.Direction, SceneObject?>> dicGo)
    {
        foreach (Dictionary<Map.Direction, SceneObject?> dicPiece in dicGo.Values)
        {
            // The keys are copied first because the loop writes to the dictionary whose keys it
            // walks.
            foreach (Map.Direction eDirection in dicPiece.Keys.ToArray())
            {
                ResourcePool.ReleaseResource(dicPiece[eDirection]);
                // Clearing the slot lets ShowPiece fill it again; with the released object still
                // in it, the next Show would draw nothing there.
                dicPiece[eDirection] = null;
            }
        }
    }

    // A piece already shown stays: taking another would leave the first one behind.
    static void ShowPiece(Dictionary<Tile, Dictionary<Map.Direction, SceneObject?>> dicGo, Tile objTile, Map.Direction eDirection, bool bDock)
    {
        if (!dicGo.TryGetValue(objTile, out Dictionary<Map.Direction, SceneObject?>? dicPiece))
        {
            dicPiece = new Dictionary<Map.Direction, SceneObject?>(EnumKeyComparer<Map.Direction>.Instance);
            dicGo.Add(objTile, dicPiece);
        }
        // A missing key and an emptied slot both read as null here, and both lead to a new piece.
        if (dicPiece.GetValueOrDefault(eDirection) != null)
            return;
        // A sea way is requested for its direction, whereas a dock is requested without one and
        // turned afterwards by SetDockDirection.
        SceneObject goPiece = bDock ? ResourcePool.Instance.GetSeaportDock() : ResourcePool.Instance.GetSeaWay(eDirection);
        dicPiece[eDirection] = goPiece;
        if (bDock)
            SeaportModel.SetDockDirection(goPiece, eDirection);
        // A tile without a road layer carries the piece directly on its own transform.
        goPiece.Transform.SetParent(objTile.i_goRoadLayer?.Transform ?? objTile.Transform, false);
    }

    /// <summary>
    /// An unknown tile and an unknown direction both give 0, and asking creates no entry.
    /// </summary>
    static int GetCount(Dictionary<Tile, Dictionary<Map.Direction, int>> dicRefCount, Tile objTile, Map.Direction eDirection) =>
        dicRefCount.TryGetValue(objTile, out Dictionary<Map.Direction, int>? dicCount) ? dicCount.GetValueOrDefault(eDirection) : 0;

    /// <summary>
    /// Null covers a piece that is hidden as well as one not in use, so GetCount is the way to tell
    /// them apart.
    /// </summary>
    static SceneObject? GetShown(Dictionary<Tile, Dictionary<Map.Direction, SceneObject?>> dicGo, Tile objTile, Map.Direction eDirection) =>
        dicGo.TryGetValue(objTile, out Dictionary<Map.Direction, SceneObject?>? dicPiece) ? dicPiece.GetValueOrDefault(eDirection) : null;
}
