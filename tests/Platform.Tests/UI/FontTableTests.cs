/*
 * Compares TextMetric.Advance, character by character, with the advances read from two font files
 * beside the test binaries. FontReader turns either file format into the same two things, a byte
 * array and the offset of each table in it, and its constructor reads the metrics and the
 * character map from those. Mapping leaves out characters the font lacks, which is what sends the
 * lookup on to the second font and then to 1 em.
 */
using System.Buffers.Binary;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>
/// The committed advance tables must be the shipped fonts', or a page drawing with them would disagree: the first
/// font for what it has, the page's Korean font for the rest it has, one em for anything else.
/// </summary>
public class FontTableTests
{
    static string FontPath(string name) => Path.Combine(AppContext.BaseDirectory, "Fonts", name);

    [Fact]
    public void Every_character_has_the_advance_of_the_first_shipped_font_that_has_it()
    {
        var first = FontReader.Open(File.ReadAllBytes(FontPath("DejaVuSans.ttf")));
        var second = FontReader.OpenWoff2(File.ReadAllBytes(FontPath("noto-sans-kr-korean-400-normal.woff2")));
        // A map read only in part would quietly send characters on to the next fallback; these
        // counts stop the test before that shows up as wrong advances.
        Assert.True(first.Mapping.Count > 5000);
        Assert.True(second.Mapping.Count > 11000, "the Korean font has every Hangul syllable");
        var wrong = new List<string>();
        for (int code = 0x20; code < 0xFFFF; code++)
        {
            if (char.IsSurrogate((char)code))
                continue;
            float em = TextMetric.Advance(code);
            float expected = first.Mapping.TryGetValue(code, out int glyph) ? first.Advance(glyph) / (float)first.UnitsPerEm
                : second.Mapping.TryGetValue(code, out int fallback) ? second.Advance(fallback) / (float)second.UnitsPerEm
                : 1f;
            if (em != expected)
                wrong.Add($"U+{code:X4}: table {em} em, font {expected} em");
        }
        Assert.Empty(wrong.Take(10));
    }

    // Just enough of the font formats: the units per em, the horizontal metrics and the Unicode character map, from
    // a TrueType file or from a woff2 one (its tables brotli-compressed in one stream, the metrics untransformed).
    sealed class FontReader
    {
        /// <summary>
        /// The position in this list is the number stored in a woff2 table entry, so the order must
        /// not change: 0 is cmap, 3 is hmtx. Numbers run to 62; 63 says that the tag itself
        /// follows.
        /// </summary>
        static readonly string[] s_knownTags =
        [
            "cmap", "head", "hhea", "hmtx", "maxp", "name", "OS/2", "post", "cvt ", "fpgm", "glyf", "loca", "prep", "CFF ", "VORG",
            "EBDT", "EBLC", "gasp", "hdmx", "kern", "LTSH", "PCLT", "VDMX", "vhea", "vmtx", "BASE", "GDEF", "GPOS", "GSUB", "EBSC",
            "JSTF", "MATH", "CBDT", "CBLC", "COLR", "CPAL", "SVG ", "sbix", "acnt", "avar", "bdat", "bloc", "bsln", "cvar", "fdsc",
            "feat", "fmtx", "fvar", "gvar", "hsty", "just", "lcar", "mort", "morx", "opbd", "prop", "trak", "Zapf", "Silf", "Glat",
            "Gloc", "Feat", "Sill",
        ];

        readonly byte[] m_data;
        readonly int m_hmtx;
        readonly int m_metrics;

        public static FontReader Open(byte[] data)
        {
            var tables = new Dictionary<string, int>();
            int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
            for (int i = 0; i < count; i++)
            {
                int at = 12 + 16 * i;
                tables[System.Text.Encoding.ASCII.GetString(data, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8));
            }
            return new FontReader(data, tables);
        }

        public static FontReader OpenWoff2(byte[] file)
        {
            Assert.Equal("wOF2", System.Text.Encoding.ASCII.GetString(file, 0, 4));
            int count = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(12));
            int compressed = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(20));
            // Starts behind the fixed header and is moved on by each read of the directory, so
            // that after the loop it stands at the compressed stream. Each field must therefore be
            // read, even one whose value is not used.
            int p = 48;
            int Base128()
            {
                int value = 0;
                for (int i = 0; i < 5; i++)
                {
                    byte b = file[p++];
                    // Seven bits a byte, highest first, with the top bit set while more follow:
                    // 0x81 0x00 gives 1 × 128 + 0 = 128.
                    value = (value << 7) | (b & 0x7f);
                    if ((b & 0x80) == 0)
                        return value;
                }
                throw new InvalidDataException("a malformed table length");
            }
            var lengths = new List<(string Tag, int Length)>();
            for (int i = 0; i < count; i++)
            {
                byte flags = file[p++];
                string tag = (flags & 0x3f) == 63 ? System.Text.Encoding.ASCII.GetString(file, (p += 4) - 4, 4) : s_knownTags[flags & 0x3f];
                int version = flags >> 6;
                int length = Base128();
                // For glyf and loca it is version 3 that means untransformed, for the others
                // version 0. A transformed table has a second length, its size in the decompressed
                // stream, and that is the one kept for the offsets.
                bool transformed = tag is "glyf" or "loca" ? version != 3 : version != 0;
                Assert.False(transformed && tag == "hmtx", "the font transforms its metrics");
                lengths.Add((tag, transformed ? Base128() : length));
            }
            using var brotli = new System.IO.Compression.BrotliStream(new MemoryStream(file, p, compressed), System.IO.Compression.CompressionMode.Decompress);
            using var data = new MemoryStream();
            brotli.CopyTo(data);
            var tables = new Dictionary<string, int>();
            int offset = 0;
            foreach ((string tag, int length) in lengths)
            {
                // The tables lie end to end in directory order, so lengths of 100 and 54 put the
                // third table at 154.
                tables[tag] = offset;
                offset += length;
            }
            return new FontReader(data.ToArray(), tables);
        }

        FontReader(byte[] data, Dictionary<string, int> tables)
        {
            // Set first, as U16 and ReadMap read from it.
            m_data = data;
            UnitsPerEm = U16(tables["head"] + 18);
            m_metrics = U16(tables["hhea"] + 34);
            m_hmtx = tables["hmtx"];
            Mapping = ReadMap(tables["cmap"]);
        }

        public int UnitsPerEm { get; }

        public Dictionary<int, int> Mapping { get; }

        /// <summary>
        /// Glyphs past the last full record share its advance: with 3 records, glyph 7 reads record
        /// 2, 8 bytes into the table.
        /// </summary>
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
                    // With an offset of 0 the glyph is the code plus the delta, modulo 65536: code
                    // 65 and delta −29 give 36. Otherwise the offset counts from its own slot in
                    // the offsets array, and the glyph is read from there.
                    int glyph = offset == 0 ? (code + delta) & 0xFFFF : U16(offsets + 2 * s + offset + 2 * (code - start));
                    // A 0 read from the array means no glyph, so it must stay 0 and not have the
                    // delta added.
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
