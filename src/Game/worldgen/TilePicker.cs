/*
 * Enumerates the ways to pick a fixed number of positioned elements that keep a minimum distance
 * from one another, and measures how a pick is spread. GatherCombinationByDistance checks the
 * counts, then Gather recurses one slot per level over a single shared working combination, asking
 * IsFarEnough before each placement. Every full pick is copied into the caller's list, which is
 * appended to and not cleared. The distance measures on a combination skip empty slots, so they
 * also work on a partly filled one.
 */
namespace morvane.vyr.mapcreation;

/// <summary>World generation's picker of tiles by position.</summary>
public partial class TilePicker
{
    public interface ITilePosition
    {
        int TilePositionX { get; }
        int TilePositionY { get; }
    }

    /// <summary>One candidate set of capital places, in pick order.</summary>
    public sealed class TileCombination<T> where T : class, ITilePosition
    {
        public readonly T?[] ListTile;
        public int Score;

        public TileCombination(int nPickCount) => ListTile = new T?[nPickCount];

        /// <summary>
        /// Copies the slot array but shares the elements, so later changes to the working slots
        /// leave a stored result intact. Score is not carried over and starts at 0.
        /// </summary>
        public TileCombination(TileCombination<T> objOther) => ListTile = (T?[])objOther.ListTile.Clone();

        /// <summary>
        /// The centre is position (0, 0). With no slot filled the result is int.MaxValue, not 0.
        /// </summary>
        public int CalcMinDistanceFromCenter()
        {
            int nMin = int.MaxValue;
            foreach (T? objElement in ListTile)
            {
                if (objElement != null)
                    nMin = Math.Min(nMin, DistanceFromCenter(objElement));
            }
            return nMin;
        }

        public int CalcDistanceFromCenterSum()
        {
            int nSum = 0;
            foreach (T? objElement in ListTile)
            {
                if (objElement != null)
                    nSum += DistanceFromCenter(objElement);
            }
            return nSum;
        }

        public int CalcDistanceFromEachOtherSum()
        {
            int nSum = 0;
            for (int i = 0; i < ListTile.Length; ++i)
            {
                T? a = ListTile[i];
                if (a == null)
                    continue;
                // Starting at i + 1 counts each pair once: three filled slots give the pairs 0-1,
                // 0-2 and 1-2.
                for (int j = i + 1; j < ListTile.Length; ++j)
                {
                    T? b = ListTile[j];
                    if (b != null)
                        nSum += Map.CalcDistance(a.TilePositionX, a.TilePositionY, b.TilePositionX, b.TilePositionY);
                }
            }
            return nSum;
        }

        static int DistanceFromCenter(T objElement) => Map.CalcDistance(objElement.TilePositionX, objElement.TilePositionY, 0, 0);
    }

    /// <summary>
    /// Appends every combination of <paramref name="nPickCount"/> elements, in element order, whose elements are
    /// pairwise at least <paramref name="nMinDistance"/> apart, in lexicographic order of element indices. The
    /// maximum distance is accepted and not applied. One working combination is filled in place; only complete
    /// ones are copied.
    /// </summary>
    public static void GatherCombinationByDistance<T>(List<TileCombination<T>> listResult, IReadOnlyList<T> listElement,
        int nMinDistance, int nMaxDistance, int nPickCount) where T : class, ITilePosition
    {
        // Gather indexes the elements and slot 0 before any bounds check, so an empty list or a
        // pick count of zero must stop here.
        if (nPickCount <= 0 || listElement.Count < nPickCount)
            return;
        var objWork = new TileCombination<T>(nPickCount);
        Gather(listResult, listElement, nMinDistance, objWork, 0, 0);
    }

    /// <summary>
    /// Fills slot k from element i onward; slots 0 to k - 1 must already hold a valid partial pick.
    /// </summary>
    static void Gather<T>(List<TileCombination<T>> listResult, IReadOnlyList<T> listElement, int nMinDistance,
        TileCombination<T> objWork, int i, int k) where T : class, ITilePosition
    {
        int nPickCount = objWork.ListTile.Length;
        while (true)
        {
            T objElement = listElement[i];
            if (IsFarEnough(objWork, k, objElement, nMinDistance))
            {
                objWork.ListTile[k] = objElement;
                if (k == nPickCount - 1)
                    listResult.Add(new TileCombination<T>(objWork));
                else if (i + 1 < listElement.Count)
                    Gather(listResult, listElement, nMinDistance, objWork, i + 1, k + 1);
            }
            // Stops once the elements after i cannot fill slots k to the last. With 4 elements and
            // 2 picks, slot 0 tries indices 0 to 2 and stops there, as 1 remaining is less than 2.
            if (listElement.Count - i - 1 < nPickCount - k)
            {
                objWork.ListTile[k] = null;
                return;
            }
            objWork.ListTile[k] = null;
            ++i;
        }
    }

    static bool IsFarEnough<T>(TileCombination<T> objWork, int k, T objElement, int nMinDistance) where T : class, ITilePosition
    {
        for (int s = 0; s < k; ++s)
        {
            T objOther = objWork.ListTile[s]!;
            if (Map.CalcDistance(objOther.TilePositionX, objOther.TilePositionY, objElement.TilePositionX, objElement.TilePositionY) < nMinDistance)
                return false;
        }
        return true;
    }
}
