namespace morvane.util;

// The game's one list sort. Rules take the first element after sorting with
// comparisons that leave ties open, so the exact order this quicksort gives
// equal elements is part of the rules; no stable or library sort can stand in.
public static class ListSort
{
    public static void Sort<T>(IList<T> list, Comparison<T> comparison)
    {
        switch (list)
        {
            // A covariant array (a string[] seen as IList<object>) cannot become a span.
            case T[] array when array.GetType() == typeof(T[]):
                var arrayItems = new SpanItems<T>(array);
                QuickSort(ref arrayItems, comparison, 0, array.Length - 1);
                break;
            case List<T> concrete:
                Sort(concrete, comparison);
                break;
            default:
                var listItems = new ListItems<T>(list);
                QuickSort(ref listItems, comparison, 0, list.Count - 1);
                break;
        }
    }

    // Works on the list's backing span, with no interface call per element.
    public static void Sort<T>(List<T> list, Comparison<T> comparison)
    {
        var items = new SpanItems<T>(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list));
        QuickSort(ref items, comparison, 0, list.Count - 1);
    }

    private static void QuickSort<T, TItems>(ref TItems items, Comparison<T> comparison, int low, int high)
        where TItems : IItems<T>, allows ref struct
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
            while (i < high && comparison(items.Get(i), pivot) < 0)
            {
                i++;
            }
            while (j > low && comparison(pivot, items.Get(j)) < 0)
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
            QuickSort(ref items, comparison, low, j);
        }
        if (i < high)
        {
            QuickSort(ref items, comparison, i, high);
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
