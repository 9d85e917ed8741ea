/*
 * Checks that ListSort.Sort orders a List, an array, a Collection and a List given with an
 * IComparer alike. Each theory gets a container name, Make builds that list over the items, and
 * Sort chooses the overload from the list's runtime type. Keys decide the order, while tags show
 * where equal keys land, so a change to the partition fails here even when the keys still ascend.
 */
using System.Collections.ObjectModel;

namespace morvane.util.Tests;

public class ListSortTests
{
    private sealed record Item(int Key, string Tag);

    private static readonly Comparison<Item> s_byKey = (a, b) => a.Key.CompareTo(b.Key);

    // List, array and any other list take separate paths through the sort.
    public static TheoryData<string> Containers => ["list", "array", "collection", "list by comparer"];

    [Theory]
    [MemberData(nameof(Containers))]
    public void Ties_come_out_in_the_order_the_partition_leaves_them(string container)
    {
        Assert.Equal("CBA", Sorted(container, "0A 0B 0C"));
        Assert.Equal("BA", Sorted(container, "0A 0B"));
        // Not stable: a stable sort would give b d a c.
        Assert.Equal("dbac", Sorted(container, "1a 0b 1c 0d"));
    }

    [Theory]
    [MemberData(nameof(Containers))]
    public void Lists_under_two_elements_never_call_the_comparison(string container)
    {
        // A comparison that throws turns a single call into a failure, which checking the list
        // afterwards could not show.
        Comparison<Item> refuse = (_, _) => throw new InvalidOperationException("compared");
        foreach (IList<Item> list in new[] { Make(container, []), Make(container, [new Item(1, "A")]) })
        {
            Sort(list, refuse);
            Assert.True(list.Count < 2);
        }
    }

    [Theory]
    [MemberData(nameof(Containers))]
    public void Distinct_keys_come_out_ascending(string container)
    {
        var random = new SeedRandom(2718);
        for (int size = 2; size < 300; size += 7)
        {
            int[] keys = Enumerable.Range(0, size).ToArray();
            // Shuffles from the end: Range(k + 1) gives 0 to k, so an element may stay in place.
            // The fixed seed repeats the same permutations on each run.
            for (int k = size - 1; k > 0; k--)
            {
                int other = random.Range(k + 1);
                (keys[k], keys[other]) = (keys[other], keys[k]);
            }
            IList<Item> list = Make(container, keys.Select(key => new Item(key, "")).ToList());
            Sort(list, s_byKey);
            Assert.Equal(Enumerable.Range(0, size), list.Select(item => item.Key));
        }
    }

    private static string Sorted(string container, string items)
    {
        // "1a" becomes key 1 and tag "a"; a key is one digit.
        IList<Item> list = Make(container, items.Split(' ').Select(s => new Item(s[0] - '0', s[1..])).ToList());
        Sort(list, s_byKey);
        return string.Concat(list.Select(item => item.Tag));
    }

    private static IList<Item> Make(string container, List<Item> items) => container switch
    {
        "list" => items,
        "list by comparer" => new ByComparer(items),
        "array" => items.ToArray(),
        _ => new Collection<Item>(items),
    };

    // A list the test sorts through the comparer overload.
    private sealed class ByComparer(List<Item> items) : Collection<Item>(items)
    {
        public readonly List<Item> Backing = items;
    }

    private readonly struct Via(Comparison<Item> comparison) : IComparer<Item>
    {
        public int Compare(Item? x, Item? y) => comparison(x!, y!);
    }

    private static void Sort(IList<Item> list, Comparison<Item> comparison)
    {
        // ByComparer is a Collection, so without this test it would fall to the last branch.
        // Sorting Backing shows through the wrapper, which holds the same List.
        if (list is ByComparer byComparer)
        {
            ListSort.Sort(byComparer.Backing, new Via(comparison));
        }
        else if (list is List<Item> concrete)
        {
            ListSort.Sort(concrete, comparison);
        }
        else
        {
            ListSort.Sort(list, comparison);
        }
    }
}
