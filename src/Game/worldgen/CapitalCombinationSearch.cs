using System.Globalization;
using System.Numerics;
using morvane.util;
using Platform;

namespace morvane.vyr.mapcreation;

/// <summary>
/// The capital step's combination search over the village list for one distance, without a list of combinations.
///
/// Within <see cref="NODE_BUDGET"/> it is exact: it walks the combinations of
/// <see cref="TilePicker.GatherCombinationByDistance{T}"/> in the same lexicographic order, counts them (and, when
/// rating, finds the best pairwise distance sum, over the good combinations when there are any), and picks with one
/// <c>Range</c> over the tie group (none for a group of one), ties in lexicographic order as a stable sort leaves
/// them; a second walk finds that combination. On the largest maps the count passes the random's range limit and
/// the best-sum search would not end in reasonable time, so beyond the budget it chooses by a bounded procedure:
/// <list type="bullet">
/// <item>Unrated: up to <see cref="RANDOM_ATTEMPT_COUNT"/> attempts place the capitals one at a time, each on the
/// village at <c>Range</c> (count) among those far enough from the ones placed (no draw for one); an attempt that
/// runs out of villages is dropped. Without a successful attempt the first combination the walk found is taken.</item>
/// <item>Rated: a greedy spread from every village (each next village the one with the largest distance sum to
/// those taken, the first on ties), improved by single swaps while a swap raises the sum, over the good
/// combinations when one is found, else over all; the best of these and of what the walk found wins, the first on
/// ties. No draw.</item>
/// </list>
/// A distance where the bounded procedure too finds nothing counts as one without combinations. Bounded results are
/// listed in village order, as the walk's combinations are.
/// </summary>
public sealed class CapitalCombinationSearch
{
    /// <summary>Elements tried by one walk; the walk, and a second one to the picked combination, stay within a few milliseconds.</summary>
    public const long NODE_BUDGET = 100_000;

    public const int RANDOM_ATTEMPT_COUNT = 32;

    /// <summary>The largest bound the seeded random's Range takes.</summary>
    public const long RANGE_LIMIT = 268_435_455;

    /// <summary>Improving swaps tried at most per rated bounded search.</summary>
    public const int SWAP_LIMIT = 256;

    readonly IReadOnlyList<MCVillage> m_listVillage;
    readonly int m_nCount;
    readonly int m_nPick;
    readonly int m_nWord;
    readonly int[] m_anDistance;
    readonly bool[] m_abCoastal;
    readonly ulong[] m_alCompatAfter;
    readonly ulong[] m_alCompatAll;
    readonly ulong[] m_alStack;
    readonly int[] m_anChosen;
    readonly int[] m_anSum;
    readonly int[] m_anCoastalCount;
    readonly int[] m_anBest;
    readonly int[] m_anWork;
    readonly int[] m_anContribution;
    readonly int[] m_anConflict;

    int m_nDistance;
    bool m_bRate;
    int m_nMinWater;
    int m_nMinLand;
    long m_lNode;
    long m_lLeafTarget;

    // What the last walk found.
    bool m_bExact;
    long m_lCount;
    long m_lGoodCount;
    readonly int[] m_anFirstLeaf;
    readonly BestSum m_objBestGood;
    readonly BestSum m_objBestAll;
    bool m_bHasBoundedPick;

    // The pick's tie group: every combination unrated; rated, those of the best sum, good ones when there are any.
    bool m_bSeekGood;
    int m_nSeekScore;

    /// <summary>The best distance sum met so far, how many combinations have it and the first of them.</summary>
    sealed class BestSum
    {
        public int Score = -1;
        public long Count;
        public readonly int[] Leaf;

        public BestSum(int nPick) => Leaf = new int[Math.Max(1, nPick)];

        public void Reset()
        {
            Score = -1;
            Count = 0;
        }

        public void Offer(int nSum, int[] anChosen, int nPick)
        {
            if (nSum > Score)
            {
                Score = nSum;
                Count = 1;
                Array.Copy(anChosen, Leaf, nPick);
            }
            else if (nSum == Score)
            {
                ++Count;
            }
        }
    }

    public CapitalCombinationSearch(IReadOnlyList<MCVillage> listVillage, int nPickCount)
    {
        m_listVillage = listVillage;
        m_nCount = listVillage.Count;
        m_nPick = nPickCount;
        m_nWord = Math.Max(1, (m_nCount + 63) / 64);
        m_anDistance = new int[m_nCount * m_nCount];
        m_abCoastal = new bool[m_nCount];
        for (int i = 0; i < m_nCount; ++i)
        {
            Tile a = listVillage[i].Tile;
            m_abCoastal[i] = listVillage[i].WaterTileCount > 0;
            for (int j = 0; j < m_nCount; ++j)
                m_anDistance[i * m_nCount + j] = Map.CalcDistance(a, listVillage[j].Tile);
        }
        m_alCompatAfter = new ulong[m_nCount * m_nWord];
        m_alCompatAll = new ulong[m_nCount * m_nWord];
        m_alStack = new ulong[(nPickCount + 1) * m_nWord];
        m_anChosen = new int[Math.Max(1, nPickCount)];
        m_anSum = new int[nPickCount + 1];
        m_anCoastalCount = new int[nPickCount + 1];
        m_anBest = new int[Math.Max(1, nPickCount)];
        m_anWork = new int[Math.Max(1, nPickCount)];
        m_anContribution = new int[m_nCount];
        m_anConflict = new int[m_nCount];
        m_anFirstLeaf = new int[Math.Max(1, nPickCount)];
        m_objBestGood = new BestSum(nPickCount);
        m_objBestAll = new BestSum(nPickCount);
    }

    /// <summary>Elements the last walks tried, for tests and benchmarks.</summary>
    public long NodeCount => m_lNode;

    /// <summary>Whether the last search finished within its budget, so that its count is the true one and its pick exact.</summary>
    public bool IsExact => m_bExact;

    /// <summary>The combinations found; exact only when <see cref="IsExact"/>.</summary>
    public long CombinationCount => m_lCount;

    /// <summary>The combinations the pick draws over: all of them unrated; rated, those of the best sum, good ones when there are any.</summary>
    public long TieGroupCount => !m_bRate ? m_lCount : m_lGoodCount > 0 ? m_objBestGood.Count : m_objBestAll.Count;

    /// <summary>
    /// Searches one distance. <paramref name="bRate"/>: the pairwise distance sum is rated, over the combinations
    /// holding at least <paramref name="nMinWater"/> coastal and <paramref name="nMinLand"/> inland villages when any
    /// does. Returns whether a combination exists (as far as the bounded procedure can tell beyond the budget).
    /// </summary>
    public bool Search(int nDistance, bool bRate, int nMinWater, int nMinLand, SeedRandom objRandom)
    {
        m_nDistance = nDistance;
        m_bRate = bRate;
        m_nMinWater = nMinWater;
        m_nMinLand = nMinLand;
        m_lCount = 0;
        m_lGoodCount = 0;
        m_objBestGood.Reset();
        m_objBestAll.Reset();
        m_bHasBoundedPick = false;
        m_lNode = 0;
        m_lLeafTarget = -1;
        if (m_nPick <= 0 || m_nCount < m_nPick)
        {
            m_bExact = true;
            return false;
        }
        BuildCompatibility();
        FillAll(m_alStack, 0);
        // A tie group past the random's range could not be drawn over; the bounded pick serves it. Rated, the draw
        // is over the best sum's ties only, however many combinations there are.
        m_bExact = Walk(0, NODE_BUDGET) && TieGroupCount <= RANGE_LIMIT;
        // Beyond the budget, a combination the walk found is proof enough; the bounded pick comes with Pick.
        if (m_bExact || m_lCount > 0)
            return m_lCount > 0;
        return FindBounded(objRandom);
    }

    /// <summary>
    /// The chosen combination in village order. Exact: one draw over the tie group (none
    /// for a group of one). Bounded: the procedure described on the class.
    /// </summary>
    public TilePicker.TileCombination<MCVillage> Pick(CAPITAL_COMBINATION_EVALUATE_TYPE eType, SeedRandom objRandom)
    {
        int[] anPicked;
        if (m_bExact)
        {
            long lGroup = TieGroupCount;
            if (eType == CAPITAL_COMBINATION_EVALUATE_TYPE.NO_EVALUATION)
            {
                Log.Info(Format("PickCapitalCombination (NO_EVALUATION) : Same Score Count = {0}", lGroup));
            }
            else
            {
                BestSum objBest = m_lGoodCount > 0 ? m_objBestGood : m_objBestAll;
                Log.Info(Format("PickCapitalCombination : Same Score Count = {0}", lGroup));
                Log.Info(Format("PickCapitalCombination : Best Score = {0}", objBest.Score));
            }
            long lIndex = lGroup == 1 ? 0 : objRandom.Range((int)lGroup);
            anPicked = FindLeaf(eType, lIndex);
        }
        else
        {
            if (!m_bHasBoundedPick)
                PickBounded(eType, objRandom);
            anPicked = m_anBest;
            Log.Info(Format("PickCapitalCombination : search stopped at {0} elements; bounded pick", NODE_BUDGET));
        }
        var objCombination = new TilePicker.TileCombination<MCVillage>(m_nPick);
        for (int s = 0; s < m_nPick; ++s)
            objCombination.ListTile[s] = m_listVillage[anPicked[s]];
        if (eType != CAPITAL_COMBINATION_EVALUATE_TYPE.NO_EVALUATION)
            objCombination.Score = objCombination.CalcDistanceFromEachOtherSum();
        return objCombination;
    }

    static string Format(string strFormat, long lValue) => string.Format(CultureInfo.InvariantCulture, strFormat, lValue);

    // ---- Bit sets -----------------------------------------------------------------------------------------------

    void BuildCompatibility()
    {
        Array.Clear(m_alCompatAfter);
        Array.Clear(m_alCompatAll);
        for (int i = 0; i < m_nCount; ++i)
        {
            for (int j = 0; j < m_nCount; ++j)
            {
                if (j == i || m_anDistance[i * m_nCount + j] < m_nDistance)
                    continue;
                m_alCompatAll[i * m_nWord + (j >> 6)] |= 1UL << (j & 63);
                if (j > i)
                    m_alCompatAfter[i * m_nWord + (j >> 6)] |= 1UL << (j & 63);
            }
        }
    }

    void FillAll(ulong[] alSet, int nOffset)
    {
        for (int w = 0; w < m_nWord; ++w)
            alSet[nOffset + w] = 0;
        for (int i = 0; i < m_nCount; ++i)
            alSet[nOffset + (i >> 6)] |= 1UL << (i & 63);
    }

    int PopCount(ulong[] alSet, int nOffset)
    {
        int n = 0;
        for (int w = 0; w < m_nWord; ++w)
            n += BitOperations.PopCount(alSet[nOffset + w]);
        return n;
    }

    // ---- The exact walk -----------------------------------------------------------------------------------------

    /// <summary>
    /// Lexicographic walk from depth <paramref name="s"/> over the candidate set on the stack; false when the
    /// budget ran out (or, when a leaf is sought, once it is found).
    /// </summary>
    bool Walk(int s, long lBudget)
    {
        int nOffset = s * m_nWord;
        int nRemaining = PopCount(m_alStack, nOffset);
        int nNeed = m_nPick - s;
        if (s == m_nPick - 1 && !m_bRate)
            return CountLastSlot(nOffset, nRemaining, lBudget);
        for (int w = 0; w < m_nWord; ++w)
        {
            ulong lBits = m_alStack[nOffset + w];
            while (lBits != 0)
            {
                if (nRemaining < nNeed)
                    return true;
                int i = (w << 6) + BitOperations.TrailingZeroCount(lBits);
                lBits &= lBits - 1;
                --nRemaining;
                if (++m_lNode > lBudget)
                    return false;

                int nSum = m_anSum[s];
                int nRow = i * m_nCount;
                for (int t = 0; t < s; ++t)
                    nSum += m_anDistance[nRow + m_anChosen[t]];
                m_anChosen[s] = i;
                if (s == m_nPick - 1)
                {
                    if (!OnLeaf(nSum, m_anCoastalCount[s] + (m_abCoastal[i] ? 1 : 0)))
                        return false;
                    continue;
                }
                int nNext = nOffset + m_nWord;
                int nCompat = i * m_nWord;
                int nNextCount = 0;
                for (int v = 0; v < m_nWord; ++v)
                {
                    ulong l = m_alStack[nOffset + v] & m_alCompatAfter[nCompat + v];
                    m_alStack[nNext + v] = l;
                    nNextCount += BitOperations.PopCount(l);
                }
                if (nNextCount < nNeed - 1)
                    continue;
                m_anSum[s + 1] = nSum;
                m_anCoastalCount[s + 1] = m_anCoastalCount[s] + (m_abCoastal[i] ? 1 : 0);
                if (!Walk(s + 1, lBudget))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Unrated, every candidate of the last slot completes a combination, so they are counted at once; a sought
    /// combination is the set's n-th element.
    /// </summary>
    bool CountLastSlot(int nOffset, int nCandidate, long lBudget)
    {
        if (nCandidate == 0)
            return true;
        if (++m_lNode > lBudget)
            return false;
        int s = m_nPick - 1;
        if (m_lLeafTarget >= 0)
        {
            if (m_lLeafTarget >= nCandidate)
            {
                m_lLeafTarget -= nCandidate;
                return true;
            }
            m_anChosen[s] = NthBit(m_alStack, nOffset, (int)m_lLeafTarget);
            m_lLeafTarget = -1;
            return false;
        }
        if (m_lCount == 0)
        {
            m_anChosen[s] = NthBit(m_alStack, nOffset, 0);
            Array.Copy(m_anChosen, m_anFirstLeaf, m_nPick);
        }
        m_lCount += nCandidate;
        return true;
    }

    bool IsGood(int nCoastal) => nCoastal >= m_nMinWater && m_nPick - nCoastal >= m_nMinLand;

    /// <summary>False stops the walk: the sought leaf is reached.</summary>
    bool OnLeaf(int nSum, int nCoastal)
    {
        if (m_lLeafTarget >= 0)
            return !IsSoughtLeaf(nSum, nCoastal);
        if (m_lCount == 0)
            Array.Copy(m_anChosen, m_anFirstLeaf, m_nPick);
        ++m_lCount;
        if (!m_bRate)
            return true;
        if (IsGood(nCoastal))
        {
            ++m_lGoodCount;
            m_objBestGood.Offer(nSum, m_anChosen, m_nPick);
        }
        m_objBestAll.Offer(nSum, m_anChosen, m_nPick);
        return true;
    }

    bool IsSoughtLeaf(int nSum, int nCoastal)
    {
        if (m_bRate && (nSum != m_nSeekScore || (m_bSeekGood && !IsGood(nCoastal))))
            return false;
        return m_lLeafTarget-- == 0;
    }

    /// <summary>The combination at that place of the tie group, by a second walk over the same order.</summary>
    int[] FindLeaf(CAPITAL_COMBINATION_EVALUATE_TYPE eType, long lIndex)
    {
        m_bRate = eType != CAPITAL_COMBINATION_EVALUATE_TYPE.NO_EVALUATION;
        m_bSeekGood = m_lGoodCount > 0;
        m_nSeekScore = m_bSeekGood ? m_objBestGood.Score : m_objBestAll.Score;
        m_lLeafTarget = lIndex;
        FillAll(m_alStack, 0);
        Walk(0, long.MaxValue);
        m_lLeafTarget = -1;
        Array.Copy(m_anChosen, m_anBest, m_nPick);
        return m_anBest;
    }

    // ---- The bounded procedure ----------------------------------------------------------------------------------

    /// <summary>When the walk found nothing within its budget: whether the bounded procedure finds a combination.</summary>
    bool FindBounded(SeedRandom objRandom)
    {
        if (m_bRate)
            PickBounded(CAPITAL_COMBINATION_EVALUATE_TYPE.LARGE_DISTANCE_FROM_EACH_OTHER_SUM, objRandom);
        else
            PickBounded(CAPITAL_COMBINATION_EVALUATE_TYPE.NO_EVALUATION, objRandom);
        return m_bHasBoundedPick;
    }

    void PickBounded(CAPITAL_COMBINATION_EVALUATE_TYPE eType, SeedRandom objRandom)
    {
        bool bFound = eType == CAPITAL_COMBINATION_EVALUATE_TYPE.NO_EVALUATION ? PlaceAtRandom(objRandom) : SpreadGreedily();
        if (!bFound && m_lCount > 0)
        {
            Array.Copy(m_anFirstLeaf, m_anBest, m_nPick);
            bFound = true;
        }
        m_bHasBoundedPick = bFound;
    }

    bool PlaceAtRandom(SeedRandom objRandom)
    {
        int nOffset = m_nPick * m_nWord;
        for (int a = 0; a < RANDOM_ATTEMPT_COUNT; ++a)
        {
            FillAll(m_alStack, nOffset);
            bool bPlaced = true;
            for (int s = 0; s < m_nPick; ++s)
            {
                int nCandidate = PopCount(m_alStack, nOffset);
                if (nCandidate == 0)
                {
                    bPlaced = false;
                    break;
                }
                int i = NthBit(m_alStack, nOffset, MapCreationUtil.PickIndex(nCandidate, objRandom));
                m_anWork[s] = i;
                int nCompat = i * m_nWord;
                for (int w = 0; w < m_nWord; ++w)
                    m_alStack[nOffset + w] &= m_alCompatAll[nCompat + w];
            }
            if (bPlaced)
            {
                Array.Copy(m_anWork, m_anBest, m_nPick);
                Array.Sort(m_anBest, 0, m_nPick);
                return true;
            }
        }
        return false;
    }

    int NthBit(ulong[] alSet, int nOffset, int n)
    {
        for (int w = 0; w < m_nWord; ++w)
        {
            ulong lBits = alSet[nOffset + w];
            int nHere = BitOperations.PopCount(lBits);
            if (n >= nHere)
            {
                n -= nHere;
                continue;
            }
            for (; n > 0; --n)
                lBits &= lBits - 1;
            return (w << 6) + BitOperations.TrailingZeroCount(lBits);
        }
        throw new InvalidOperationException("the set holds fewer elements");
    }

    /// <summary>The best spread by greedy starts from every village and improving swaps; the walk's best competes.</summary>
    bool SpreadGreedily()
    {
        int nBestGood = m_lGoodCount > 0 ? m_objBestGood.Score : -1;
        int nBestAll = m_objBestAll.Score;
        int[] anBestGood = (int[])m_objBestGood.Leaf.Clone();
        int[] anBestAll = (int[])m_objBestAll.Leaf.Clone();
        for (int nStart = 0; nStart < m_nCount; ++nStart)
        {
            if (!Greedy(nStart, m_anWork))
                continue;
            int nSum = SumOf(m_anWork);
            if (IsGood(CoastalOf(m_anWork)) && nSum > nBestGood)
            {
                nBestGood = nSum;
                Array.Copy(m_anWork, anBestGood, m_nPick);
            }
            if (nSum > nBestAll)
            {
                nBestAll = nSum;
                Array.Copy(m_anWork, anBestAll, m_nPick);
            }
        }
        int[]? anResult = null;
        if (nBestGood >= 0)
        {
            Improve(anBestGood, true);
            anResult = anBestGood;
        }
        else if (nBestAll >= 0)
        {
            Improve(anBestAll, false);
            anResult = anBestAll;
        }
        if (anResult == null)
            return false;
        Array.Copy(anResult, m_anBest, m_nPick);
        Array.Sort(m_anBest, 0, m_nPick);
        return true;
    }

    /// <summary>From the start, each next village the one with the largest distance sum to those taken (the first on ties).</summary>
    bool Greedy(int nStart, int[] anChosen)
    {
        int nOffset = m_nPick * m_nWord;
        FillAll(m_alStack, nOffset);
        Array.Clear(m_anContribution);
        int nLast = nStart;
        anChosen[0] = nStart;
        for (int s = 1; s < m_nPick; ++s)
        {
            int nLastRow = nLast * m_nCount;
            int nLastCompat = nLast * m_nWord;
            for (int w = 0; w < m_nWord; ++w)
                m_alStack[nOffset + w] &= m_alCompatAll[nLastCompat + w];
            int nBest = -1;
            int nBestSum = -1;
            for (int w = 0; w < m_nWord; ++w)
            {
                ulong lBits = m_alStack[nOffset + w];
                while (lBits != 0)
                {
                    int i = (w << 6) + BitOperations.TrailingZeroCount(lBits);
                    lBits &= lBits - 1;
                    int nSum = m_anContribution[i] += m_anDistance[nLastRow + i];
                    if (nSum > nBestSum)
                    {
                        nBestSum = nSum;
                        nBest = i;
                    }
                }
            }
            if (nBest < 0)
                return false;
            anChosen[s] = nBest;
            nLast = nBest;
        }
        return true;
    }

    /// <summary>Swaps one village for a farther one while that raises the sum; the first improving swap is taken.</summary>
    void Improve(int[] anChosen, bool bKeepGood)
    {
        for (int nSwap = 0; nSwap < SWAP_LIMIT; ++nSwap)
        {
            if (!TrySwap(anChosen, bKeepGood))
                return;
        }
    }

    bool TrySwap(int[] anChosen, bool bKeepGood)
    {
        // Per village: the distance sum to the chosen ones and how many of them stand too close.
        Array.Clear(m_anContribution);
        Array.Clear(m_anConflict);
        for (int t = 0; t < m_nPick; ++t)
        {
            int nRow = anChosen[t] * m_nCount;
            for (int v = 0; v < m_nCount; ++v)
            {
                int d = m_anDistance[nRow + v];
                m_anContribution[v] += d;
                if (d < m_nDistance)
                    ++m_anConflict[v];
            }
        }
        int nCoastal = CoastalOf(anChosen);
        for (int p = 0; p < m_nPick; ++p)
        {
            int nOld = anChosen[p];
            int nOldRow = nOld * m_nCount;
            int nOldContribution = m_anContribution[nOld];
            for (int v = 0; v < m_nCount; ++v)
            {
                int dOld = m_anDistance[nOldRow + v];
                // A chosen village is too close to itself, so it never fits.
                if (m_anConflict[v] - (dOld < m_nDistance ? 1 : 0) != 0)
                    continue;
                if (m_anContribution[v] - dOld <= nOldContribution)
                    continue;
                if (bKeepGood && !IsGood(nCoastal - (m_abCoastal[nOld] ? 1 : 0) + (m_abCoastal[v] ? 1 : 0)))
                    continue;
                anChosen[p] = v;
                return true;
            }
        }
        return false;
    }

    int SumOf(int[] anChosen)
    {
        int nSum = 0;
        for (int a = 0; a < m_nPick; ++a)
        {
            for (int b = a + 1; b < m_nPick; ++b)
                nSum += m_anDistance[anChosen[a] * m_nCount + anChosen[b]];
        }
        return nSum;
    }

    int CoastalOf(int[] anChosen)
    {
        int n = 0;
        for (int s = 0; s < m_nPick; ++s)
        {
            if (m_abCoastal[anChosen[s]])
                ++n;
        }
        return n;
    }
}
