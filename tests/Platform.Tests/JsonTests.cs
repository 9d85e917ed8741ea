/*
 * Pins down the JSON format that Json writes and what it tolerates when reading. The nested sample
 * types mix fields, properties, a base class, an enumeration, a list and a nullable object, and
 * most tests send them through Json.Serialize, Json.Deserialize or both. Malformed input must
 * surface as JsonException from the generic and the Type-based overload alike. The culture test
 * changes the current culture and puts it back in a finally block.
 */
using System.Globalization;
using Platform;

namespace Platform.Tests;

public class JsonTests
{
    public enum KIND
    {
        NONE = 0,
        BIG = 7,
    }

    public class SRInner
    {
        public int X;
    }

    public class SRBase
    {
        public int BaseId;
    }

    public class SRSample : SRBase
    {
        public int Id;
        public string Label { get; set; } = "";
        public string? Name;
        /// <summary>
        /// Starts at a value other than zero, so that reading "Kind":0 as NONE proves the number
        /// was applied and not just left at a default.
        /// </summary>
        public KIND Kind = KIND.BIG;
        public float F;
        public double D;
        public long Big;
        public bool Flag;
        public List<int> List = new();
        public SRInner? Nested;
        /// <summary>
        /// Has no setter, so it appears in written text (4 for an Id of 2) but cannot be assigned
        /// when that text is read back.
        /// </summary>
        public int Computed => Id * 2;
    }

    public record Point(int X, float Y);

    [Fact]
    public void Writes_members_in_declaration_order_with_enumerations_as_numbers_and_nulls()
    {
        var sample = new SRSample
        {
            BaseId = 1, Id = 2, Label = "l", Kind = KIND.BIG, F = 0.5f, D = 0.25, Big = 1L << 40,
            Flag = true, List = { 3, 4 }, Nested = new SRInner { X = 5 },
        };
        // The exact string fixes the member order: BaseId of the base class first, then fields and
        // properties interleaved as declared. The enumeration appears as 7, the unset Name as
        // null, and 1L << 40 as 1099511627776 in full digits.
        Assert.Equal(
            """{"BaseId":1,"Id":2,"Label":"l","Name":null,"Kind":7,"F":0.5,"D":0.25,"Big":1099511627776,"Flag":true,"List":[3,4],"Nested":{"X":5},"Computed":4}""",
            Json.Serialize(sample));
        Assert.Contains("\n", Json.Serialize(sample, indented: true));
    }

    [Fact]
    public void Reading_ignores_unknown_members_and_leaves_missing_ones_at_their_defaults()
    {
        SRSample read = Json.Deserialize<SRSample>("""{"Id":3,"Unknown":{"a":[1,2]},"Kind":0,"Extra":true}""")!;
        Assert.Equal(3, read.Id);
        Assert.Equal(KIND.NONE, read.Kind);
        Assert.Equal("", read.Label);
        Assert.Empty(read.List);
        Assert.Null(read.Nested);

        Assert.Equal(new Point(4, 0f), Json.Deserialize<Point>("""{"X":4}"""));
        // Records compare by value, so equality here covers both constructor parameters after a
        // round trip through the Type-based overload.
        Assert.Equal(new Point(1, 2.5f), Json.Deserialize(Json.Serialize(new Point(1, 2.5f)), typeof(Point)));
        Assert.Throws<System.Text.Json.JsonException>(() => Json.Deserialize<SRSample>("{\"Id\":"));
    }

    [Theory]
    [InlineData("{\"Label\":\"\\ud800\"}")]
    [InlineData("{\"Id\":1e400}")]
    [InlineData("{\"Id\":\"3\"}")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void Malformed_text_fails_only_with_a_json_error(string text)
    {
        Assert.Throws<System.Text.Json.JsonException>(() => Json.Deserialize<SRSample>(text));
        Assert.Throws<System.Text.Json.JsonException>(() => Json.Deserialize(text, typeof(SRSample)));
    }

    // A lone surrogate cannot travel through theory data intact, so these texts are built here.
    [Fact]
    public void Text_with_a_lone_surrogate_fails_with_a_json_error()
    {
        foreach (string text in new[] { "{\"Label\":\"" + '\ud800' + "\"}", "{\"" + '\udc00' + "\":1}" })
        {
            Assert.Throws<System.Text.Json.JsonException>(() => Json.Deserialize<SRSample>(text));
            Assert.Throws<System.Text.Json.JsonException>(() => Json.Deserialize(text, typeof(SRSample)));
        }
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(1e-45f)]
    [InlineData(1f / 3f)]
    [InlineData(-0.0001234f)]
    public void Floats_round_trip_exactly(float value)
    {
        // Dividing by 3.0 is done in double precision, so D usually needs more digits than a float
        // could hold.
        var sample = new SRSample { F = value, D = value / 3.0 };
        SRSample read = Json.Deserialize<SRSample>(Json.Serialize(sample))!;
        // Comparing bit patterns demands the identical number, with no tolerance; 1e-45f, the
        // smallest positive float, would vanish under any rounding.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read.F));
        Assert.Equal(BitConverter.DoubleToInt64Bits(value / 3.0), BitConverter.DoubleToInt64Bits(read.D));
    }

    [Fact]
    public void Numbers_are_written_the_same_under_any_culture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // The invariant culture itself is read-only, so a clone is changed. Its separators are
        // swapped to make a culture-dependent writer produce 1,5 or 1.234,5.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            string json = Json.Serialize(new SRSample { F = 1.5f, D = 1234.5 });
            // The comma after the number is the JSON member separator, so the match also shows
            // that nothing follows the 5.
            Assert.Contains("\"F\":1.5,", json);
            Assert.Contains("\"D\":1234.5,", json);
            Assert.Equal(1.5f, Json.Deserialize<SRSample>(json)!.F);
        }
        finally
        {
            // Restored even when an assertion throws, because the thread may go on to run other
            // tests.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
