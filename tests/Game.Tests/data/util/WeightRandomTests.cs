/*
 * Checks that WeightRandom turns one random draw into an id by laying the weights end to end in
 * insertion order. Tables are built from compact strings through Build and Ints. The pick test
 * runs a second SeedRandom with the same seed beside the one it hands over, so it knows which draw
 * each pick came from. A table with no weight left to pick must throw before it consumes a draw.
 */
using System.Globalization;

namespace morvane.util.Tests;

public class WeightRandomTests
{
    private const int SEED = 90210;

    // Elements "id:weight", excluded ids, and the id expected for each value of the one draw.
    [Theory]
    [InlineData("1:3,2:1,3:6", null, "1,1,1,2,3,3,3,3,3,3")]
    [InlineData("1:3,2:1,3:6", "1", "2,3,3,3,3,3,3")]
    [InlineData("3:6,2:1,1:3", null, "3,3,3,3,3,3,2,1,1,1")]
    [InlineData("1:3,9:0,2:1,3:6", null, "1,1,1,2,3,3,3,3,3,3")]
    [InlineData("5:2,7:1,5:3", null, "5,5,7,5,5,5")]
    [InlineData("5:2,7:1,5:3", "5,5", "7")]
    [InlineData("4:5", null, "4,4,4,4,4")]
    public void Pick_maps_each_draw_to_its_weight_range(string elements, string? excluded, string expectedByDraw)
    {
        WeightRandom weights = Build(elements);
        List<int>? excludedIds = excluded == null ? null : Ints(excluded);
        List<int> expected = Ints(expectedByDraw);

        var random = new SeedRandom(SEED);
        var parallel = new SeedRandom(SEED);
        var seen = new HashSet<int>();
        for (int k = 0; k < 300; k++)
        {
            int pick = excludedIds == null
                ? weights.GetNextRandomPick(random)
                : weights.GetNextRandomPick(random, excludedIds);
            // The length of the expected list is the weight left after exclusion, so it also fixes
            // the bound of the draw: excluding id 1 from 3 + 1 + 6 leaves 7. Excluding 5 twice in
            // 5:2,7:1,5:3 still leaves 1.
            int draw = parallel.Range(expected.Count);
            seen.Add(draw);
            Assert.Equal(expected[draw], pick);
            Assert.Equal(parallel.ConsumeCount, random.ConsumeCount);
        }
        // Without this, a draw value that never came up in 300 rounds would leave its place in the
        // expected list unchecked.
        Assert.Equal(expected.Count, seen.Count);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("1:0", null)]
    [InlineData("1:3,2:1", "2,1")]
    public void Pick_with_nothing_to_pick_refuses_without_drawing(string elements, string? excluded)
    {
        WeightRandom weights = Build(elements);
        var random = new SeedRandom(SEED);

        var error = Assert.Throws<ArgumentOutOfRangeException>(
            () => weights.GetNextRandomPick(random, excluded == null ? null : Ints(excluded)));
        Assert.Equal("bound must be range of [0, 0xFFFFFF]", error.ParamName);
        Assert.Equal(0, random.ConsumeCount);
    }

    private static WeightRandom Build(string elements)
    {
        var weights = new WeightRandom();
        // Dropping empty entries turns an empty text into a table with no elements; a plain split
        // would yield one empty entry, on which int.Parse throws.
        foreach (string element in elements.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = element.Split(':');
            weights.AddElement(int.Parse(parts[0], CultureInfo.InvariantCulture), uint.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        return weights;
    }

    private static List<int> Ints(string list) =>
        list.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
}
