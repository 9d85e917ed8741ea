/*
 * Checks how rich text is split into styled runs and how text is measured and wrapped.
 * RichTextTests renders the parser's runs as one compact string, so that a case is a pair of
 * strings. TextMetricTests compares widths with sums of font advances, then uses TextMetric itself
 * as the yardstick for what labels prefer and where they wrap.
 */
using Platform;
using Platform.UI;

namespace Platform.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// The style a run has without tags. Describe leaves it out, so only differences appear in the
    /// expected strings.
    /// </summary>
    static readonly Color Base = Color.White;

    /// <summary>
    /// Joins runs with " | " and appends b, i, colour and size only where they differ from plain
    /// white at size 20. Spaces inside runs stay, which is why "a " before a bar shows two.
    /// </summary>
    static string Describe(List<TextRun> runs) => string.Join(" | ", runs.Select(r =>
        $"{r.Text}" + (r.Bold ? " b" : "") + (r.Italic ? " i" : "") + (r.Color != Base ? $" {Hex(r.Color)}" : "") + (r.Size != 20f ? $" {r.Size}" : "")));

    static string Hex(Color c) => $"{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}";

    /// <summary>
    /// Rounds instead of truncating, so that a channel stored as a float a little under its step
    /// still gives the byte it came from.
    /// </summary>
    static int Byte(float channel) => (int)MathF.Round(channel * 255f);

    /// <summary>
    /// A tag counts only with a known lower-case name, a valid value and a matching close;
    /// otherwise its characters stay text. In the crossed case &lt;/b&gt; does not close the
    /// innermost &lt;i&gt;, so it stays text inside the italic run, and &lt;b&gt; is left unclosed.
    /// Neighbours of equal style form one run: the white "Dash" and the following " x" give a
    /// single "Dash x".
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData("a <b>bold</b> word", "a  | bold b |  word")]
    [InlineData("<i>it <b>both</b></i>!", "it  i | both b i | !")]
    [InlineData("<color=#FF8000>gold</color> left", "gold FF8000 |  left")]
    [InlineData("<color=red>red</color>", "red FF0000")]
    [InlineData("<color=\"#FFFFFF\">Dash</color> x", "Dash x")]
    [InlineData("<color='#FF8000'>gold</color>", "gold FF8000")]
    [InlineData("<size=\"32\">big</size>", "big 32")]
    [InlineData("<color=\"#FF8000'>odd</color>", "<color=\"#FF8000'>odd</color>")]
    [InlineData("<size=32>big</size>", "big 32")]
    [InlineData("<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>")]
    [InlineData("<size=-3>x</size>", "<size=-3>x</size>")]
    [InlineData("<b>never closed", "<b>never closed")]
    [InlineData("closed </b> only", "closed </b> only")]
    [InlineData("<b><i>crossed</b></i>", "<b> | crossed</b> i")]
    [InlineData("<u>under</u> <script>x</script>", "<u>under</u> <script>x</script>")]
    [InlineData("<B>upper</B>", "<B>upper</B>")]
    [InlineData("a < b && c > d", "a < b && c > d")]
    [InlineData("1 <<b>2</b>> 3", "1 < | 2 b | > 3")]
    [InlineData("&lt;b&gt;x&amp;", "&lt;b&gt;x&amp;")]
    [InlineData("<b>", "<b>")]
    [InlineData("<color=#00FF00><b>g</b></color>", "g b 00FF00")]
    public void Markup_becomes_runs_and_everything_else_stays_text(string input, string expected)
    {
        List<TextRun> runs = RichText.Parse(input, Base, 20f);
        Assert.Equal(expected, Describe(runs));
        // Describe cannot tell an empty run from no run, so this is checked apart; an empty input
        // has to give no runs.
        Assert.DoesNotContain(runs, r => r.Text.Length == 0);
    }

    [Fact]
    public void Stripping_keeps_exactly_the_characters_shown()
    {
        // <world> is no known tag and has to survive, as does the bare ampersand.
        Assert.Equal("Hello <world> & you", RichText.Strip("<b>Hello</b> <world> & <i>you</i>"));
    }
}

public class TextMetricTests : WorldTest
{
    /// <summary>
    /// A width is the sum of advances * size / units per em. At size 2048 the first font's units
    /// come out unchanged, so the expected values can be read off directly.
    /// </summary>
    [Theory]
    // Advances of the shipped font in units of 2048 per em: H 1540, e 1260, l 569, o 1253; space 651.
    [InlineData("Hello", 20f, (1540 + 1260 + 569 + 569 + 1253) * 20f / 2048f)]
    [InlineData("l l", 2048f, 569f + 651f + 569f)]
    [InlineData("", 30f, 0f)]
    // Hangul, which the first font lacks, is measured in the page's Korean font: 920 units of 1000 per em.
    [InlineData("전투", 10f, 18.4f)]
    [InlineData("A전", 2048f, 1401f + 1884.16f)]
    // A character neither font has counts one em.
    [InlineData("\u4E00", 10f, 10f)]
    public void Widths_come_from_the_committed_advance_table(string text, float size, float expected)
    {
        Assert.Equal(expected, TextMetric.Width(text, size), 3);
    }

    [Fact]
    public void A_label_prefers_its_widest_line_and_the_sum_of_its_line_heights()
    {
        Label label = new SceneObject("Label").AddComponent<Label>();
        label.FontSize = 20f;
        // The second line is taller but narrower: about 22 against 51 for "Hello". Width and
        // height are thus decided by different lines.
        label.Text = "Hello\n<size=40>ll</size>";
        float hello = TextMetric.Width("Hello", 20f);
        Assert.Equal(hello, label.PreferredWidth, 4);
        Assert.Equal((20f + 40f) * TextMetric.LineHeightPerSize, label.PreferredHeight, 4);
        Assert.Equal(2, label.Lines.Count);
        Assert.Equal(TextMetric.Width("ll", 40f), label.Lines[1].Width, 4);

        // Without rich text the tags are characters and are measured.
        label.RichText = false;
        // The tag's characters now make the second line the widest, measured at the label's own
        // size of 20.
        Assert.Equal(TextMetric.Width("<size=40>ll</size>", 20f), label.PreferredWidth, 4);
        Assert.Equal("<size=40>ll</size>", label.Lines[1].Runs[0].Text);
    }

    [Fact]
    public void Bold_and_colour_tags_change_the_style_but_not_the_width()
    {
        Label label = new SceneObject("Label").AddComponent<Label>();
        label.Text = "<b>Gold</b> <color=yellow>12</color>";
        Assert.Equal(TextMetric.Width("Gold 12", label.FontSize), label.PreferredWidth, 4);
        label.Color = Color.Black;
        // Run 1 is the untagged space between the bold and the yellow run, so it has to follow the
        // label's new colour although the text was not set again.
        Assert.Equal(Color.Black, label.Lines[0].Runs[1].Color);
    }

    /// <summary>
    /// The space at a break is dropped from both lines. A word wider than the label is cut between
    /// characters, and a newline breaks whatever room is left.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", "aaa bbb|ccc")]
    [InlineData("<b>aaa bbb</b> ccc", "aaa bbb b|ccc")]
    [InlineData("short", "short")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghi|jklmnopq|rstuvwxy|z")]
    [InlineData("aaa\nbbb ccc ddd eee", "aaa|bbb ccc|ddd eee")]
    public void A_wrapping_label_breaks_at_the_last_space_that_fits_its_width(string text, string expected)
    {
        Canvas canvas = Ui.Canvas();
        Label label = Ui.Element("Text", canvas, 0f, 0f, 100f, 30f).With<Label>();
        label.FontSize = 20f;
        label.Wrap = true;
        label.Text = text;
        string shown = string.Join("|", label.ShownLines.Select(l => string.Concat(l.Runs.Select(r => r.Text + (r.Bold ? " b" : "")))));
        Assert.Equal(expected, shown);
        Assert.All(label.ShownLines, l => Assert.True(l.Width <= 100.001f, $"{l.Width}"));
        // The preferred height counts the wrapped lines, unlike the preferred width below.
        Assert.Equal(label.ShownLines.Count * 20f * TextMetric.LineHeightPerSize, label.PreferredHeight, 3);

        // Unwrapped, the preferred width is still the whole line's.
        Assert.True(label.PreferredWidth >= label.ShownLines.Max(l => l.Width));
    }
}
