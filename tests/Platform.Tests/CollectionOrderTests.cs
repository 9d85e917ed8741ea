namespace Platform.Tests;

/// <summary>
/// Pins the house rule the game's rules rely on: Dictionary and HashSet iterate in insertion order, an entry
/// added after removals takes the most recently freed place, and clearing starts the order afresh.
/// A runtime that changes this must fail here first.
/// </summary>
public class CollectionOrderTests
{
    [Fact]
    public void Dictionary_reuses_the_most_recently_freed_place()
    {
        var map = new Dictionary<int, string>();
        foreach (int key in new[] { 50, 10, 40, 20, 30 })
            map.Add(key, key.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal([50, 10, 40, 20, 30], map.Keys);

        map.Remove(10);
        map.Remove(20);
        map.Add(1, "1");   // takes 20's place (freed last)
        map.Add(2, "2");   // takes 10's place
        map.Add(3, "3");   // appended
        Assert.Equal([50, 2, 40, 1, 30, 3], map.Keys);
        Assert.Equal(["50", "2", "40", "1", "30", "3"], map.Values);

        map.Clear();
        map.Add(7, "7");
        map.Add(6, "6");
        Assert.Equal([7, 6], map.Keys);

        // Growing keeps the order.
        var grown = new Dictionary<string, int>();
        for (int i = 0; i < 1000; i++)
            grown.Add("k" + (999 - i), i);
        Assert.Equal(Enumerable.Range(0, 1000), grown.Values);
    }

    [Fact]
    public void HashSet_reuses_the_most_recently_freed_place()
    {
        var set = new HashSet<string> { "e", "a", "d", "b", "c" };
        Assert.Equal(["e", "a", "d", "b", "c"], set);

        set.Remove("a");
        set.Remove("b");
        set.Add("x");   // b's place
        set.Add("y");   // a's place
        set.Add("z");
        Assert.Equal(["e", "y", "d", "x", "c", "z"], set);

        set.Clear();
        set.Add("q");
        set.Add("p");
        Assert.Equal(["q", "p"], set);
    }
}
