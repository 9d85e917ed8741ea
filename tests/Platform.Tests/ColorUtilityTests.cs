/*
 * Checks which colour strings are parsed, as hex forms after a # or as names in either case, and
 * which are refused.
 */
using Platform;

namespace Platform.Tests;

public class ColorUtilityTests
{
    /// <summary>
    /// In the short forms each digit is doubled: #f80 reads as #ff8800, so 8 gives 0x88 = 136. A
    /// fourth or eighth-digit form carries alpha, which is otherwise 255.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff7f", 0, 255, 127, 255)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("#f80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("RED", 255, 0, 0, 255)]
    [InlineData("darkblue", 0, 0, 160, 255)]
    [InlineData("lightblue", 173, 216, 230, 255)]
    [InlineData("Orange", 255, 165, 0, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    [InlineData("gray", 128, 128, 128, 255)]
    [InlineData("aqua", 0, 255, 255, 255)]
    [InlineData("magenta", 255, 0, 255, 255)]
    [InlineData("navy", 0, 0, 128, 255)]
    public void Parses_hex_forms_and_names(string text, int r, int g, int b, int a)
    {
        Assert.True(ColorUtility.TryParseHtmlString(text, out Color color));
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), color);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#")]
    [InlineData("FF0000")]
    [InlineData("#FF000")]
    [InlineData("#FF00000")]
    [InlineData("#GG0000")]
    [InlineData("#FF0000 ")]
    [InlineData(" red")]
    [InlineData("pink")]
    public void Refuses_anything_else(string? text)
    {
        // A refusal returns false instead of throwing, even for null, and leaves the default
        // colour in the out parameter.
        Assert.False(ColorUtility.TryParseHtmlString(text, out Color color));
        Assert.Equal(default, color);
    }
}
