using System.Buffers.Binary;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>The committed advance table must be the shipped font's, or a page drawing with the font would disagree.</summary>
public class FontTableTests
{
    [Fact]
    public void Every_character_of_the_shipped_font_has_its_advance_in_the_committed_table()
    {
        byte[] font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf"));
        var reader = new FontReader(font);
        Assert.True(reader.Mapping.Count > 5000);
        var wrong = new List<string>();
        for (int code = 0x20; code < 0xFFFF; code++)
        {
            float units = TextMetric.Advance(code) * reader.UnitsPerEm;
            int expected = reader.Mapping.TryGetValue(code, out int glyph) ? reader.Advance(glyph) : reader.UnitsPerEm;
            if (units != expected && !char.IsSurrogate((char)code))
                wrong.Add($"U+{code:X4}: table {units}, font {expected}");
        }
        Assert.Empty(wrong.Take(10));
    }

    // Just enough of the font format: the units per em, the horizontal metrics and the Unicode character map.
    sealed class FontReader
    {
        readonly byte[] m_data;
        readonly int m_hmtx;
        readonly int m_metrics;

        public FontReader(byte[] data)
        {
            m_data = data;
            var tables = new Dictionary<string, int>();
            int count = U16(4);
            for (int i = 0; i < count; i++)
            {
                int at = 12 + 16 * i;
                tables[System.Text.Encoding.ASCII.GetString(data, at, 4)] = (int)U32(at + 8);
            }
            UnitsPerEm = U16(tables["head"] + 18);
            m_metrics = U16(tables["hhea"] + 34);
            m_hmtx = tables["hmtx"];
            Mapping = ReadMap(tables["cmap"]);
        }

        public int UnitsPerEm { get; }

        public Dictionary<int, int> Mapping { get; }

        public int Advance(int glyph) => U16(m_hmtx + 4 * Math.Min(glyph, m_metrics - 1));

        Dictionary<int, int> ReadMap(int cmap)
        {
            int format4 = -1;
            for (int i = 0; i < U16(cmap + 2); i++)
            {
                int at = cmap + 4 + 8 * i;
                int sub = cmap + (int)U32(at + 4);
                if (U16(at) == 3 && U16(at + 2) == 1 && U16(sub) == 4)
                    format4 = sub;
            }
            Assert.True(format4 >= 0, "the font has a Unicode character map");
            int segments = U16(format4 + 6) / 2;
            int ends = format4 + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            var map = new Dictionary<int, int>();
            for (int s = 0; s < segments; s++)
            {
                int start = U16(starts + 2 * s), end = U16(ends + 2 * s), delta = (short)U16(deltas + 2 * s), offset = U16(offsets + 2 * s);
                for (int code = start; code <= end && code != 0xFFFF; code++)
                {
                    int glyph = offset == 0 ? (code + delta) & 0xFFFF : U16(offsets + 2 * s + offset + 2 * (code - start));
                    if (offset != 0 && glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                    if (glyph != 0)
                        map[code] = glyph;
                }
            }
            return map;
        }

        int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(m_data.AsSpan(at));

        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(m_data.AsSpan(at));
    }
}
