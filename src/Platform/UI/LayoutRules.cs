using System.Numerics;
using System.Text.RegularExpressions;

namespace Platform.UI;

/// <summary>One line of text as it is drawn: its characters, its width and height in screen pixels.</summary>
public readonly record struct RuleTextLine(string Text, float Width, float Height);

/// <summary>
/// One drawn element as the rules read it: where it is drawn (screen pixels, lower-left origin) and in which order,
/// whether anything of it shows, its text lines, and what it means: whether a person taps it, whether it stops the
/// taps that land on it, whether it is a declared backdrop, its ancestors, and the texts that may name it.
/// </summary>
public sealed record RuleElement(
    int Id,
    string Path,
    int Order,
    Rect Rect,
    bool Visible,
    IReadOnlyList<RuleTextLine> Lines,
    RuleMeaning Meaning);

/// <summary>What an element means to the rules, read from the world (with its box as the world lays it out).</summary>
public sealed record RuleMeaning(
    string Path,
    Rect Rect,
    bool TakesTaps,
    bool StopsTaps,
    bool IsBackdrop,
    IReadOnlyList<int> Ancestors,
    bool NeedsName,
    IReadOnlyList<int> NameIds,
    Rect? Clip,
    bool IsOverlay = false);

/// <summary>A rule an element breaks, with the element's path and what is wrong, in words.</summary>
public sealed record RuleFault(string Rule, string Path, string Detail)
{
    public override string ToString() => $"{Path}: {Rule}: {Detail}";
}

/// <summary>
/// The rules every screen keeps at every size. Whatever takes taps lies inside the screen and its safe area and is at
/// least 44 pixels on its shorter side at a screen 720 pixels wide (in proportion to the width); nothing drawn lies
/// over its centre unless it is a declared backdrop that takes the taps meant for it, or a declared overlay that lets
/// them through to it; every line of text fits its box; no markup is ever shown; and every slider, toggle, drop-down
/// and declared stat or switch has a name beside it.
/// The same rules read a world (headless) or the page's own elements joined with the world's meanings.
/// </summary>
public static partial class LayoutRules
{
    public const float MIN_TAP_SIZE = 44f;
    public const float REFERENCE_WIDTH = 720f;

    public const string RULE_ON_SCREEN = "on screen";
    public const string RULE_TAP_SIZE = "tap size";
    public const string RULE_UNCOVERED = "uncovered";
    public const string RULE_BACKDROP = "backdrop";
    public const string RULE_TEXT_FITS = "text fits";
    public const string RULE_NO_MARKUP = "no markup";
    public const string RULE_NAMED = "named";

    // Half a pixel for rounding, and a little more for text drawn by another font engine.
    const float EDGE_TOLERANCE = 0.5f;
    const float TEXT_TOLERANCE = 1.5f;

    [GeneratedRegex(@"<\s*/?\s*[A-Za-z][A-Za-z0-9_-]*(\s*=[^<>]*)?\s*>")]
    private static partial Regex MarkupPattern();

    /// <summary>The faults of the elements given, in drawing order, on a screen of the size with its safe area.</summary>
    public static List<RuleFault> Check(IReadOnlyList<RuleElement> listElement, int nScreenWidth, int nScreenHeight, Rect rcSafeArea)
    {
        ArgumentNullException.ThrowIfNull(listElement);
        var listFault = new List<RuleFault>();
        var dicById = new Dictionary<int, RuleElement>();
        foreach (RuleElement e in listElement)
            dicById[e.Id] = e;
        var rcScreen = new Rect(0f, 0f, nScreenWidth, nScreenHeight);
        Rect rcSafe = Intersect(rcSafeArea, rcScreen);
        float fMinSize = MIN_TAP_SIZE * nScreenWidth / REFERENCE_WIDTH;
        var listSorted = listElement.OrderBy(e => e.Order).ToList();

        foreach (RuleElement e in listSorted)
        {
            RuleMeaning m = e.Meaning;
            if (m.Clip is Rect rcClip && !Overlaps(e.Rect, rcClip))
                continue;
            // Behind a popup's backdrop it is out of reach until the popup goes: where and how big it is counts on
            // the screens that show it uncovered.
            if (m.TakesTaps && !BehindBackdrop(e, listSorted))
            {
                // A scrolled item shows only within its list: that part is what a person can reach.
                Rect rcShown = m.Clip is Rect rcList ? Intersect(e.Rect, rcList) : e.Rect;
                if (!Within(rcShown, rcScreen))
                    listFault.Add(new RuleFault(RULE_ON_SCREEN, e.Path, $"takes taps at {Describe(e.Rect)}, beyond the screen {nScreenWidth}x{nScreenHeight}"));
                else if (!Within(rcShown, rcSafe))
                    listFault.Add(new RuleFault(RULE_ON_SCREEN, e.Path, $"takes taps at {Describe(e.Rect)}, beyond the safe area {Describe(rcSafe)}"));
                float fShorter = MathF.Min(e.Rect.Width, e.Rect.Height);
                if (fShorter < fMinSize - EDGE_TOLERANCE)
                    listFault.Add(new RuleFault(RULE_TAP_SIZE, e.Path, $"takes taps on {e.Rect.Width:0.#}x{e.Rect.Height:0.#} px, under {fMinSize:0.#} px on its shorter side"));
                CheckCovered(e, listSorted, listFault);
            }
            if (m.IsBackdrop && !m.StopsTaps)
                listFault.Add(new RuleFault(RULE_BACKDROP, e.Path, "is a backdrop that lets taps through to what it covers"));
            CheckText(e, listFault);
            if (m.NeedsName && !HasName(m, dicById))
                listFault.Add(new RuleFault(RULE_NAMED, e.Path, "shows no name beside it"));
        }
        return listFault;
    }

    static bool BehindBackdrop(RuleElement e, List<RuleElement> listSorted)
    {
        Vector2 vecCentre = e.Rect.Center;
        return listSorted.Any(c => c.Order > e.Order && c.Meaning.IsBackdrop && c.Meaning.StopsTaps && !e.Meaning.Ancestors.Contains(c.Id)
            && c.Rect.Contains(vecCentre));
    }

    static void CheckCovered(RuleElement e, List<RuleElement> listSorted, List<RuleFault> listFault)
    {
        Vector2 vecCentre = e.Rect.Center;
        RuleElement? objTop = null;
        bool bBackdrop = false;
        foreach (RuleElement c in listSorted)
        {
            if (c.Order <= e.Order || c.Id == e.Id || c.Meaning.Ancestors.Contains(e.Id))
                continue;
            if (!(c.Visible || c.Meaning.StopsTaps) || !c.Rect.Contains(vecCentre))
                continue;
            // A banner shown for a moment lets the taps through to what it lies over; a part of it that stops them covers.
            if (c.Meaning.IsOverlay && !c.Meaning.StopsTaps)
                continue;
            if (c.Meaning.IsBackdrop)
                bBackdrop = true;
            objTop = c;
        }
        // Behind a declared backdrop it is meant to be out of reach; the backdrop's own rule says whether it blocks.
        if (objTop != null && !bBackdrop)
            listFault.Add(new RuleFault(RULE_UNCOVERED, e.Path, $"is covered at its centre by {objTop.Path}"));
    }

    static void CheckText(RuleElement e, List<RuleFault> listFault)
    {
        float fHeight = 0f;
        bool bText = false;
        foreach (RuleTextLine line in e.Lines)
        {
            fHeight += line.Height;
            if (line.Text.Length == 0)
                continue;
            bText = true;
            if (line.Width > e.Rect.Width + TEXT_TOLERANCE)
                listFault.Add(new RuleFault(RULE_TEXT_FITS, e.Path, $"the line \"{line.Text}\" is {line.Width:0.#} px wide in a box {e.Rect.Width:0.#} px wide"));
            if (MarkupPattern().Match(line.Text) is { Success: true } match)
                listFault.Add(new RuleFault(RULE_NO_MARKUP, e.Path, $"shows the markup {match.Value} in \"{line.Text}\""));
        }
        if (bText && fHeight > e.Rect.Height + TEXT_TOLERANCE)
            listFault.Add(new RuleFault(RULE_TEXT_FITS, e.Path, $"its {e.Lines.Count} lines are {fHeight:0.#} px high in a box {e.Rect.Height:0.#} px high"));
    }

    static bool HasName(RuleMeaning m, Dictionary<int, RuleElement> dicById)
    {
        foreach (int nId in m.NameIds)
        {
            if (dicById.TryGetValue(nId, out RuleElement? objName) && objName.Lines.Any(l => l.Text.Any(char.IsLetter)))
                return true;
        }
        return false;
    }

    static bool Within(Rect rcInner, Rect rcOuter) =>
        rcInner.XMin >= rcOuter.XMin - EDGE_TOLERANCE && rcInner.YMin >= rcOuter.YMin - EDGE_TOLERANCE
        && rcInner.XMax <= rcOuter.XMax + EDGE_TOLERANCE && rcInner.YMax <= rcOuter.YMax + EDGE_TOLERANCE;

    static bool Overlaps(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    static string Describe(Rect r) => $"({r.X:0.#}, {r.Y:0.#}) {r.Width:0.#}x{r.Height:0.#}";
}
