using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace morvane.vyr;

/// <summary>
/// Where a unit can move this turn: the tiles in the order the reach search first reached them, each with its path.
/// Nearly every question asks only which tiles, so a path is put together from the search's links only when asked
/// for; each call gives a new list. Never changes once made.
/// </summary>
public sealed class UnitReach : IReadOnlyDictionary<Tile, List<Tile>>
{
    static readonly Tile[] s_aNoTile = Array.Empty<Tile>();
    static readonly int[] s_anNoIndex = Array.Empty<int>();

    // The tiles the search visited in the order it did, the unit's own first, and each one's link towards it (-1 for
    // the unit's own); the reached tiles with the place of each among the visited; a bit per tile index of the map.
    readonly Tile[] m_aVisited;
    readonly int[] m_anLink;
    readonly Tile[] m_aTile;
    readonly int[] m_anVisitedAt;
    readonly ulong[] m_aulReached;
    readonly Map? m_objMap;

    UnitReach(Map? objMap, Tile[] aVisited, int[] anLink, Tile[] aTile, int[] anVisitedAt, ulong[] aulReached)
    {
        m_objMap = objMap;
        m_aVisited = aVisited;
        m_anLink = anLink;
        m_aTile = aTile;
        m_anVisitedAt = anVisitedAt;
        m_aulReached = aulReached;
    }

    /// <summary>No tile at all.</summary>
    public static UnitReach None() => new(null, s_aNoTile, s_anNoIndex, s_aNoTile, s_anNoIndex, Array.Empty<ulong>());

    /// <summary>
    /// From a finished search: the visited tiles in order and each one's link as a place in that order (-1 for the
    /// first, the unit's own); a visited tile is reached unless it is the first or a unit stands on it.
    /// </summary>
    internal static UnitReach FromSearch(Map objMap, ReadOnlySpan<Tile> spanVisited, ReadOnlySpan<int> spanLink) =>
        Made(objMap, spanVisited.ToArray(), spanLink.ToArray());

    // Arrays never change once made, so another answer from the same search shares them.
    static UnitReach Made(Map objMap, Tile[] aVisited, int[] anLink)
    {
        ReadOnlySpan<Tile> spanVisited = aVisited;
        int nReached = 0;
        for (int i = 1; i < spanVisited.Length; ++i)
        {
            if (spanVisited[i].UnitOnTile == null)
                ++nReached;
        }
        var aTile = new Tile[nReached];
        var anVisitedAt = new int[nReached];
        var aulReached = new ulong[(objMap.AllTiles.Count + 63) >> 6];
        int n = 0;
        for (int i = 1; i < spanVisited.Length; ++i)
        {
            Tile objTile = spanVisited[i];
            if (objTile.UnitOnTile != null)
                continue;
            aTile[n] = objTile;
            anVisitedAt[n] = i;
            aulReached[objTile.Index >> 6] |= 1UL << (objTile.Index & 63);
            ++n;
        }
        return new UnitReach(objMap, aVisited, anLink, aTile, anVisitedAt, aulReached);
    }

    /// <summary>
    /// The same search with the units on its visited tiles as they stand now: what a new search gives when nothing
    /// it reads to expand has changed, only who stands where it may pass.
    /// </summary>
    internal UnitReach WithUnitsNow() => m_objMap == null ? this : Made(m_objMap, m_aVisited, m_anLink);

    public int Count => m_aTile.Length;

    /// <summary>The tiles in the order first reached.</summary>
    public TileList Keys => new(this);

    public bool ContainsKey(Tile key)
    {
        int nIndex = key.Index;
        return key.Map == m_objMap && (uint)(nIndex >> 6) < (uint)m_aulReached.Length && (m_aulReached[nIndex >> 6] & (1UL << (nIndex & 63))) != 0;
    }

    /// <summary>The path to the tile, the unit's own tile left out.</summary>
    public List<Tile> this[Tile key] => TryGetValue(key, out List<Tile>? list) ? list : throw new KeyNotFoundException($"tile {key.Index} is not reached");

    public bool TryGetValue(Tile key, [MaybeNullWhen(false)] out List<Tile> value)
    {
        int nAt = ContainsKey(key) ? Array.IndexOf(m_aTile, key) : -1;
        value = nAt >= 0 ? PathAt(nAt) : null;
        return value != null;
    }

    List<Tile> PathAt(int nAt)
    {
        int nLength = 0;
        for (int i = m_anVisitedAt[nAt]; i > 0; i = m_anLink[i])
            ++nLength;
        var list = new List<Tile>(nLength);
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(list, nLength);
        Span<Tile> span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = m_anVisitedAt[nAt]; i > 0; i = m_anLink[i])
            span[--nLength] = m_aVisited[i];
        return list;
    }

    IEnumerable<Tile> IReadOnlyDictionary<Tile, List<Tile>>.Keys => Keys;

    IEnumerable<List<Tile>> IReadOnlyDictionary<Tile, List<Tile>>.Values
    {
        get
        {
            for (int i = 0; i < m_aTile.Length; ++i)
                yield return PathAt(i);
        }
    }

    public IEnumerator<KeyValuePair<Tile, List<Tile>>> GetEnumerator()
    {
        for (int i = 0; i < m_aTile.Length; ++i)
            yield return new KeyValuePair<Tile, List<Tile>>(m_aTile[i], PathAt(i));
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The reached tiles in order, without a copy; no tile at all without a reach.</summary>
    public readonly struct TileList : IReadOnlyList<Tile>
    {
        readonly UnitReach? m_objReach;

        internal TileList(UnitReach? objReach) => m_objReach = objReach;

        Tile[] Tiles => m_objReach?.m_aTile ?? s_aNoTile;

        public int Count => Tiles.Length;

        public Tile this[int nIndex] => Tiles[nIndex];

        public bool Contains(Tile objTile) => m_objReach?.ContainsKey(objTile) == true;

        public Enumerator GetEnumerator() => new(Tiles);

        IEnumerator<Tile> IEnumerable<Tile>.GetEnumerator() => ((IEnumerable<Tile>)Tiles).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => Tiles.GetEnumerator();

        public struct Enumerator
        {
            readonly Tile[] m_aTile;
            int m_nIndex;

            internal Enumerator(Tile[] aTile)
            {
                m_aTile = aTile;
                m_nIndex = -1;
            }

            public readonly Tile Current => m_aTile[m_nIndex];

            public bool MoveNext() => ++m_nIndex < m_aTile.Length;
        }
    }
}
