/*
 * Checks that EnumKeyComparer can stand in for the default comparer of an enumeration. Pairs of
 * sets and dictionaries go through the same additions and removals, one with each comparer, and
 * must agree after every step. A second test covers the refusal of an enumeration that is not
 * based on int.
 */
using morvane.vyr;

namespace morvane.util.Tests;

public class EnumKeyComparerTests
{
    enum BYTE_KIND : byte { A, B }

    // The same answers and the same order as with the enumeration's own comparer, through removals and values no
    // member names: a battle that iterates such a set must play as it did.
    [Fact]
    public void Sets_and_dictionaries_behave_as_with_the_enumerations_own_comparer()
    {
        TECH_TYPE[] aAdded = [(TECH_TYPE)40, TECH_TYPE.CLIMBING, (TECH_TYPE)(-3), (TECH_TYPE)7, (TECH_TYPE)1000, (TECH_TYPE)17, (TECH_TYPE)3, (TECH_TYPE)int.MinValue];
        var setOwn = new HashSet<TECH_TYPE>();
        var setKeyed = new HashSet<TECH_TYPE>(EnumKeyComparer<TECH_TYPE>.Instance);
        var dicOwn = new Dictionary<TECH_TYPE, int>();
        var dicKeyed = new Dictionary<TECH_TYPE, int>(EnumKeyComparer<TECH_TYPE>.Instance);
        for (int i = 0; i < aAdded.Length; ++i)
        {
            Assert.Equal(setOwn.Add(aAdded[i]), setKeyed.Add(aAdded[i]));
            dicOwn[aAdded[i]] = dicKeyed[aAdded[i]] = i;
            // At i = 2 the sets lose element 1 and the dictionaries element 0. Later additions can
            // reuse the freed slots, which is where the orders could part.
            if (i % 3 == 2)
            {
                Assert.Equal(setOwn.Remove(aAdded[i - 1]), setKeyed.Remove(aAdded[i - 1]));
                Assert.Equal(dicOwn.Remove(aAdded[i - 2]), dicKeyed.Remove(aAdded[i - 2]));
            }
            Assert.Equal(setOwn.ToArray(), setKeyed.ToArray());
            Assert.Equal(dicOwn.ToArray(), dicKeyed.ToArray());
        }
        // 41 was never added, and -1 cannot be a stored index, so it marks a missing key.
        foreach (TECH_TYPE e in aAdded.Append((TECH_TYPE)41))
        {
            Assert.Equal(setOwn.Contains(e), setKeyed.Contains(e));
            Assert.Equal(dicOwn.GetValueOrDefault(e, -1), dicKeyed.GetValueOrDefault(e, -1));
        }
        Assert.Contains((TECH_TYPE)int.MinValue, setKeyed);
        Assert.DoesNotContain(TECH_TYPE.CLIMBING, setKeyed);
    }

    /// <summary>
    /// The refusal happens in the type's static initialisation, so the runtime wraps it in a
    /// TypeInitializationException.
    /// </summary>
    [Fact]
    public void An_enumeration_not_numbered_by_int_is_refused() =>
        Assert.IsType<NotSupportedException>(Assert.Throws<TypeInitializationException>(() => EnumKeyComparer<BYTE_KIND>.Instance).InnerException);
}
