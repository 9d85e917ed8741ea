namespace morvane.util;

// The game's one list sort. Rules take the first element after sorting with
// comparisons that leave ties open, so the exact order this quicksort gives
// equal elements is part of the rules; no stable or library sort can stand in.
public static class ListSort
{
    public static void Sort<T>(IList<T> list, Comparison<T> comparison)
    {
        var compare = new ByDelegate<T>(comparison);
        switch (list)
        {
            // A covariant array (a string[] seen as IList<object>) cannot become a span.
            case T[] array when array.GetType() == typeof(T[]):
                var arrayItems = new SpanItems<T>(array);
                QuickSort<T, SpanItems<T>, ByDelegate<T>>(ref arrayItems, compare, 0, array.Length - 1);
                break;
            case List<T> concrete:
                Sort(concrete, compare);
                break;
            default:
                var listItems = new ListItems<T>(list);
                QuickSort<T, ListItems<T>, ByDelegate<T>>(ref listItems, compare, 0, list.Count - 1);
                break;
        }
    }

    // Works on the list's backing span, with no interface call per element.
    public static void Sort<T>(List<T> list, Comparison<T> comparison) => Sort(list, new ByDelegate<T>(comparison));

    /// <summary>
    /// The same sort with a comparer the compiler sees through, for a sort run after every action, where the calls
    /// cost more than the comparing: the order it gives is the one the comparison would give.
    /// </summary>
    public static void Sort<T, TComparer>(List<T> list, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        var items = new SpanItems<T>(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list));
        QuickSort<T, SpanItems<T>, TComparer>(ref items, comparer, 0, list.Count - 1);
    }

    private readonly struct ByDelegate<T>(Comparison<T> comparison) : IComparer<T>
    {
        private readonly Comparison<T> m_comparison = comparison;

        public int Compare(T? x, T? y) => m_comparison(x!, y!);
    }

    private static void QuickSort<T, TItems, TComparer>(ref TItems items, TComparer comparer, int low, int high)
        where TItems : IItems<T>, allows ref struct
        where TComparer : IComparer<T>
    {
        if (low >= high)
        {
            return;
        }
        T pivot = items.Get(low + (high - low) / 2);
        int i = low;
        int j = high;
        while (true)
        {
            while (i < high && comparer.Compare(items.Get(i), pivot) < 0)
            {
                i++;
            }
            while (j > low && comparer.Compare(pivot, items.Get(j)) < 0)
            {
                j--;
            }
            if (i > j)
            {
                break;
            }
            items.Swap(i, j);
            i++;
            j--;
        }
        if (low < j)
        {
            QuickSort<T, TItems, TComparer>(ref items, comparer, low, j);
        }
        if (i < high)
        {
            QuickSort<T, TItems, TComparer>(ref items, comparer, i, high);
        }
    }

    // The JIT compiles the sort once per accessor struct, so arrays and lists avoid interface dispatch.
    private interface IItems<T>
    {
        T Get(int index);
        void Swap(int a, int b);
    }

    private readonly ref struct SpanItems<T>(Span<T> span) : IItems<T>
    {
        private readonly Span<T> m_span = span;

        public T Get(int index) => m_span[index];

        public void Swap(int a, int b) => (m_span[a], m_span[b]) = (m_span[b], m_span[a]);
    }

    private readonly struct ListItems<T>(IList<T> list) : IItems<T>
    {
        private readonly IList<T> m_list = list;

        public T Get(int index) => m_list[index];

        public void Swap(int a, int b) => (m_list[a], m_list[b]) = (m_list[b], m_list[a]);
    }
}
