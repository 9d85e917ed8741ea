/*
 * Checks two small value types through their public members. DigitFlagList splits a number into
 * decimal digits, caps each digit at its own maximum and rebuilds the number from what is left,
 * while IntVector3 is changed in place by Add and SetFrom.
 */
namespace morvane.util.Tests;

public class SmallValueTypeTests
{
    // Digits units first; the list starts from 321 so that every value must overwrite or clear it.
    [Theory]
    [InlineData(321, 1, 2, 3, 321)]
    [InlineData(941, 1, 3, 3, 331)]
    [InlineData(5321, 1, 2, 3, 321)]
    [InlineData(-7, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(30, 0, 3, 0, 30)]
    public void DigitFlagList_caps_digits_and_keeps_the_recomposed_value(int value, int units, int tens, int hundreds, int stored)
    {
        var set = new DigitFlagList(321, [3, 3, 3]);
        // Setting a value and constructing with it must agree, so both lists face the same
        // asserts. With caps of 3, the digits 1, 4, 9 of 941 become 1, 3, 3, hence 331.
        set.DecimalValue = value;
        var constructed = new DigitFlagList(value, [3, 3, 3]);

        foreach (DigitFlagList list in new[] { set, constructed })
        {
            Assert.Equal(stored, list.DecimalValue);
            Assert.Equal([units, tens, hundreds], new[] { list.GetFlagAt(0), list.GetFlagAt(1), list.GetFlagAt(2) });
            Assert.Equal(0, list.GetFlagAt(-1));
            Assert.Equal(0, list.GetFlagAt(3));
        }
    }

    [Fact]
    public void DigitFlagList_holds_nine_digits_at_most()
    {
        // Nine places drop the leading 2 of 2147483647; a tenth place is refused even for value 0.
        var nine = new DigitFlagList(int.MaxValue, [9, 9, 9, 9, 9, 9, 9, 9, 9]);
        Assert.Equal(147483647, nine.DecimalValue);
        Assert.Throws<ArgumentOutOfRangeException>(() => new DigitFlagList(0, new int[10]));
    }

    [Fact]
    public void IntVector3_changes_only_the_vector_it_is_called_on()
    {
        var step = new IntVector3(1, -1, 0);
        var position = new IntVector3(4, 2, -6);

        position.Add(step);
        Assert.Equal((5, 1, -6), (position.X, position.Y, position.Z));
        Assert.Equal((1, -1, 0), (step.X, step.Y, step.Z));

        // The copy is taken before SetFrom, so it must still hold the sum afterwards.
        var copy = new IntVector3(position);
        position.SetFrom(step);
        Assert.Equal((1, -1, 0), (position.X, position.Y, position.Z));
        Assert.Equal((5, 1, -6), (copy.X, copy.Y, copy.Z));
    }
}
