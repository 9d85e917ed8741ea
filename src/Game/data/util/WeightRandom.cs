namespace morvane.util;

// A pick draws exactly one number and depends only on insertion order,
// weights and that number, so generated worlds replay exactly.
public class WeightRandom
{
    public class WeightRandomElement
    {
        public readonly int ID;
        public readonly uint Weight;

        public WeightRandomElement(int id, uint weight)
        {
            ID = id;
            Weight = weight;
        }
    }

    private readonly List<WeightRandomElement> m_elementList = [];
    private uint m_weightSum;

    // A weight-0 element could never be picked; leaving it out keeps every draw's outcome unchanged.
    public void AddElement(int id, uint weight)
    {
        if (weight == 0)
        {
            return;
        }
        m_elementList.Add(new WeightRandomElement(id, weight));
        m_weightSum += weight;
    }

    // Empty: Range(0) refuses before drawing.
    public int GetNextRandomPick(SeedRandom random) => GetNextRandomPick(random, null);

    public int GetNextRandomPick(SeedRandom random, IList<int>? excluded)
    {
        uint bound = m_weightSum;
        if (excluded != null)
        {
            foreach (WeightRandomElement element in m_elementList)
            {
                if (excluded.Contains(element.ID))
                {
                    bound -= element.Weight;
                }
            }
        }

        uint r = (uint)random.Range(unchecked((int)bound)) + 1u;
        foreach (WeightRandomElement element in m_elementList)
        {
            if (excluded != null && excluded.Contains(element.ID))
            {
                continue;
            }
            if (element.Weight >= r)
            {
                return element.ID;
            }
            r -= element.Weight;
        }
        // r never exceeds the weights left in play.
        throw new InvalidOperationException("weighted pick ran past its last element");
    }
}
