/*
 * Turns prefab text into a Prefab in one pass over the lines, stopping at the first error. Parse
 * has Tokenize split each line into words and an indent, hands the words before the first '|' to
 * ReadPlacement and the rest to ReadClauses, then uses a stack of open ancestors to hang the new
 * node under its parent. ReadPlacement reduces its words to one PrefabRect, while component
 * settings stay strings that PrefabArgs interprets when the prefab is built. Both stages share
 * TryNumber and Fail, so numbers and error messages follow the same rules.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Platform.UI;

/// <summary>
/// Reads a prefab file: one element a line, children indented under their parent (spaces only), the element's name
/// first, then its placement, then its components, each after a '|'. A line that starts with '|' carries more
/// components of the element above; '#' starts a comment. The guide beside the game's prefab files describes the
/// words; everything a file gets wrong is refused with its line.
/// </summary>
public static class PrefabReader
{
    /// <summary>
    /// Each point serves as both anchor and pivot; y grows upward, so the top is 1.
    /// </summary>
    static readonly Dictionary<string, Vector2> s_points = new(StringComparer.Ordinal)
    {
        ["top-left"] = new(0f, 1f),
        ["top"] = new(0.5f, 1f),
        ["top-right"] = new(1f, 1f),
        ["left"] = new(0f, 0.5f),
        ["center"] = new(0.5f, 0.5f),
        ["right"] = new(1f, 0.5f),
        ["bottom-left"] = new(0f, 0f),
        ["bottom"] = new(0.5f, 0f),
        ["bottom-right"] = new(1f, 0f),
    };

    /// <summary>
    /// Uses strOrigin as the prefix of error messages and passes it on in the result with strId.
    /// Null text throws ArgumentNullException; text that is empty or holds only comments ends in
    /// the error for a file without elements.
    /// </summary>
    public static Prefab Parse(string strId, string strText, string strOrigin)
    {
        ArgumentNullException.ThrowIfNull(strText);
        PrefabNode? objRoot = null;
        // Made with room: an empty list of a struct starts from a shared empty array whose set-up is compiled at every start.
        var stack = new List<(int Indent, PrefabNode Node)>(8);
        // The indent used by the children of each parent so far, which the next child must match.
        var dicChildIndent = new Dictionary<PrefabNode, int>();
        PrefabNode? objLast = null;
        string[] astrLine = strText.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < astrLine.Length; i++)
        {
            int nLine = i + 1;
            string strRaw = astrLine[i];
            List<string> listToken = Tokenize(strRaw, strOrigin, nLine, out int nIndent);
            // Blank and comment lines leave the stack and objLast alone, so a comment may have any
            // indent in spaces and may stand between an element and its '|' lines.
            if (listToken.Count == 0)
                continue;
            if (listToken[0] == "|")
            {
                if (objLast == null)
                    throw Fail(strOrigin, nLine, "a '|' line continues an element, and none comes before it");
                ReadClauses(objLast, listToken, 0, strOrigin, nLine);
                continue;
            }
            var objNode = new PrefabNode(listToken[0], nLine);
            if (!ValidName(objNode.Name))
                throw Fail(strOrigin, nLine, $"'{objNode.Name}' is not an element name (letters, digits, '_' and '-')");
            int nBar = listToken.IndexOf("|");
            // Takes the words between the name and the first '|'. In 'title top 200x40 | label'
            // the bar has index 3, so two words are taken from index 1.
            ReadPlacement(objNode, listToken.GetRange(1, (nBar < 0 ? listToken.Count : nBar) - 1), strOrigin, nLine);
            if (nBar >= 0)
                ReadClauses(objNode, listToken, nBar, strOrigin, nLine);

            // Closes the elements deeper than this line, leaving on top an earlier sibling (equal
            // indent) or the parent (smaller indent). With 0, 2 and 4 open, a line at 2 drops 4
            // and then takes the place of 2 under the root. A line at 3 also drops 4 and lands
            // under the element at 2, where the sibling check refuses it because the children
            // there are at 4.
            while (stack.Count > 0 && stack[^1].Indent > nIndent)
                stack.RemoveAt(stack.Count - 1);
            if (stack.Count == 0)
            {
                if (objRoot != null)
                    throw Fail(strOrigin, nLine, $"a prefab has one root element, and '{objRoot.Name}' is it: indent '{objNode.Name}' under it");
                if (nIndent != 0)
                    throw Fail(strOrigin, nLine, "the root element starts at the line's start");
                objRoot = objNode;
            }
            else if (stack[^1].Indent == nIndent)
            {
                // With one entry left, the equal indent is the root's own, so this element would
                // be a second root.
                if (stack.Count == 1)
                    throw Fail(strOrigin, nLine, $"a prefab has one root element, and '{objRoot!.Name}' is it: indent '{objNode.Name}' under it");
                // The sibling has to go first, so that the parent they share is on top.
                stack.RemoveAt(stack.Count - 1);
                AddChild(stack[^1].Node, objNode, strOrigin);
            }
            else if (stack[^1].Indent < nIndent)
            {
                PrefabNode objParent = stack[^1].Node;
                // Siblings line up: a child indented unlike the ones before it is a slip.
                if (dicChildIndent.TryGetValue(objParent, out int nSiblings) && nSiblings != nIndent)
                    throw Fail(strOrigin, nLine, $"'{objNode.Name}' is indented unlike the other elements under '{objParent.Name}'");
                dicChildIndent[objParent] = nIndent;
                AddChild(objParent, objNode, strOrigin);
            }
            else
            {
                throw Fail(strOrigin, nLine, $"'{objNode.Name}' is indented to no level of the elements above it");
            }
            stack.Add((nIndent, objNode));
            objLast = objNode;
        }
        if (objRoot == null)
            throw Fail(strOrigin, 1, "the file declares no element");
        return new Prefab(strId, strOrigin, objRoot);
    }

    static void AddChild(PrefabNode objParent, PrefabNode objChild, string strOrigin)
    {
        // Screens find their elements by name: two siblings of one name would leave one unreachable.
        if (objParent.Children.Any(c => c.Name == objChild.Name))
            throw Fail(strOrigin, objChild.Line, $"'{objParent.Name}' already has an element named '{objChild.Name}'");
        objParent.AddChild(objChild);
    }

    /// <summary>
    /// Only ASCII letters and digits, and no '/' or '.', so a name cannot be mistaken for a
    /// separator or a '..' step in a setting's path.
    /// </summary>
    static bool ValidName(string strName) => strName.Length > 0 && strName.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>
    /// Reads clauses until the tokens run out; nStart must be the index of a '|'. A quoted bar
    /// keeps its quotes as a token, so it does not end a clause.
    /// </summary>
    static void ReadClauses(PrefabNode objNode, List<string> listToken, int nStart, string strOrigin, int nLine)
    {
        int i = nStart;
        while (i < listToken.Count)
        {
            if (listToken[i] != "|")
                throw Fail(strOrigin, nLine, $"'{listToken[i]}' stands where a '|' and a component belong");
            i++;
            if (i >= listToken.Count || listToken[i] == "|")
                throw Fail(strOrigin, nLine, "a '|' names no component");
            string strKind = listToken[i++];
            if (strKind.Contains('=', StringComparison.Ordinal))
                throw Fail(strOrigin, nLine, $"'{strKind}' is a setting; the component's name comes first after '|'");
            var listSetting = new List<KeyValuePair<string, string?>>();
            while (i < listToken.Count && listToken[i] != "|")
            {
                string strToken = listToken[i++];
                // Splits at the first '=' only, so text="a=b" has the key text and the value a=b.
                // A word without '=' gets a null value and 'key=' an empty one; PrefabArgs relies
                // on the difference to tell a lone flag from a value.
                int nEquals = strToken.IndexOf('=', StringComparison.Ordinal);
                string strKey = nEquals < 0 ? strToken : strToken[..nEquals];
                string? strValue = nEquals < 0 ? null : Unquote(strToken[(nEquals + 1)..]);
                if (strKey.Length == 0)
                    throw Fail(strOrigin, nLine, $"'{strToken}' has no setting name before '='");
                // PrefabArgs takes the first match for a key, so a second one would be dropped
                // unnoticed.
                if (listSetting.Any(p => p.Key == strKey))
                    throw Fail(strOrigin, nLine, $"{strKind} is given '{strKey}' twice");
                listSetting.Add(new KeyValuePair<string, string?>(strKey, strValue));
            }
            objNode.AddClause(new PrefabClause(strKind, listSetting, nLine));
        }
    }

    /// <summary>
    /// Gathers the words first, in whatever order they come, then works out the rectangle by one of
    /// two routes: anchors= with raw values, or a single placement word that stands for anchors,
    /// pivot, position and size.
    /// </summary>
    static void ReadPlacement(PrefabNode objNode, List<string> listToken, string strOrigin, int nLine)
    {
        Vector2 vecAnchorMin = Vector2.Zero, vecAnchorMax = Vector2.One, vecPivot = new(0.5f, 0.5f), vecPos = Vector2.Zero, vecSize = Vector2.Zero;
        string? strWord = null;
        // NaN marks that no thickness was given; TryNumber refuses it as input, so a file cannot
        // supply it.
        float fBand = float.NaN;
        Vector2? vecBox = null;
        float[] afInset = [0f, 0f, 0f, 0f];
        Vector2 vecAt = Vector2.Zero;
        Vector2? vecPivotGiven = null;
        float[]? afAnchors = null;
        Vector2? vecRawPos = null, vecRawSize = null;
        foreach (string strToken in listToken)
        {
            int nEquals = strToken.IndexOf('=', StringComparison.Ordinal);
            if (nEquals < 0)
            {
                if (strToken == "hidden")
                    objNode.Active = false;
                else if (strToken == "fill" || strToken.StartsWith("fill-", StringComparison.Ordinal) || s_points.ContainsKey(strToken))
                {
                    if (strWord != null)
                        throw Fail(strOrigin, nLine, $"'{objNode.Name}' is placed twice ('{strWord}' and '{strToken}')");
                    // Words that merely start with 'fill-' get this far too; the switch on strWord
                    // refuses the ones it does not know.
                    strWord = strToken;
                }
                else if (TrySize(strToken, out Vector2 vecGiven))
                    vecBox = vecGiven;
                else if (TryNumber(strToken, out float fGiven))
                    fBand = fGiven;
                else
                    throw Fail(strOrigin, nLine, $"'{strToken}' is no placement word (fill, fill-top …, top-left …, a size WxH, a band's thickness, hidden)");
                continue;
            }
            string strKey = strToken[..nEquals], strValue = strToken[(nEquals + 1)..];
            float[] af = Numbers(strValue, strOrigin, nLine, strKey);
            switch (strKey)
            {
                case "inset" when af.Length == 1:
                    afInset = [af[0], af[0], af[0], af[0]];
                    break;
                // Two numbers are horizontal, then vertical: inset=10,20 gives left 10, top 20,
                // right 10, bottom 20.
                case "inset" when af.Length == 2:
                    afInset = [af[0], af[1], af[0], af[1]];
                    break;
                case "inset" when af.Length == 4:
                    afInset = af;
                    break;
                case "at" when af.Length == 2:
                    vecAt = new Vector2(af[0], af[1]);
                    break;
                case "pivot" when af.Length == 2:
                    vecPivotGiven = new Vector2(af[0], af[1]);
                    break;
                case "anchors" when af.Length == 4:
                    afAnchors = af;
                    break;
                case "pos" when af.Length == 2:
                    vecRawPos = new Vector2(af[0], af[1]);
                    break;
                case "size" when af.Length == 2:
                    vecRawSize = new Vector2(af[0], af[1]);
                    break;
                // Also catches a known setting with the wrong count of numbers, such as
                // inset=1,2,3.
                default:
                    throw Fail(strOrigin, nLine, $"'{strToken}' is no placement setting (inset=l,t,r,b, at=x,y, pivot=x,y, anchors=x0,y0,x1,y1, pos=x,y, size=w,h)");
            }
        }
        float l = afInset[0], t = afInset[1], r = afInset[2], b = afInset[3];
        if (afAnchors != null)
        {
            if (strWord != null)
                throw Fail(strOrigin, nLine, $"'{objNode.Name}' gives anchors= and '{strWord}': one placement only");
            vecAnchorMin = new Vector2(afAnchors[0], afAnchors[1]);
            vecAnchorMax = new Vector2(afAnchors[2], afAnchors[3]);
            vecPivot = vecPivotGiven ?? new Vector2(0.5f, 0.5f);
            // The position is taken as that of the given pivot, so changing pivot= moves the
            // rectangle here, unlike with a placement word.
            vecPos = (vecRawPos ?? Vector2.Zero) + vecAt;
            vecSize = vecRawSize ?? vecBox ?? Vector2.Zero;
            objNode.Rect = new PrefabRect(vecAnchorMin, vecAnchorMax, vecPivot, vecPos, vecSize);
            return;
        }
        if (vecRawPos != null || vecRawSize != null)
            throw Fail(strOrigin, nLine, "pos= and size= go with anchors=; a placement word takes a size WxH and at=x,y");
        // A size alone centres the element; neither word nor size fills the parent.
        strWord ??= vecBox != null ? "center" : "fill";
        if (s_points.TryGetValue(strWord, out Vector2 vecPoint))
        {
            if (vecBox == null)
                throw Fail(strOrigin, nLine, $"'{objNode.Name}' at '{strWord}' needs its size, WxH");
            // Anchor and pivot coincide, so at position zero 'top-right 100x50' has its own
            // top-right corner on the parent's.
            vecAnchorMin = vecAnchorMax = vecPoint;
            vecPivot = vecPoint;
            vecSize = vecBox.Value;
            vecPos = Vector2.Zero;
        }
        else
        {
            bool bBand = strWord != "fill";
            if (bBand && float.IsNaN(fBand))
                throw Fail(strOrigin, nLine, $"'{strWord}' needs the band's thickness, a number");
            if (vecBox != null)
                throw Fail(strOrigin, nLine, $"'{strWord}' takes its size from the parent: give a thickness or insets, not WxH");
            switch (strWord)
            {
                case "fill":
                    vecAnchorMin = Vector2.Zero;
                    vecAnchorMax = Vector2.One;
                    // With stretched anchors the size is the difference from the parent's.
                    // inset=10,20,30,40 gives size (-40, -60) and position (-10, 10): in a parent
                    // 800 wide the element runs from 10 to 770, its centre 10 left of the middle.
                    vecSize = new Vector2(-(l + r), -(t + b));
                    vecPos = new Vector2((l - r) / 2f, (b - t) / 2f);
                    break;
                case "fill-top":
                    (vecAnchorMin, vecAnchorMax, vecPivot) = (new(0f, 1f), new(1f, 1f), new(0.5f, 1f));
                    // The stretched axis works as for fill, while the other takes fBand as its
                    // real size. The pivot is on the edge, so the inset pushes the band inward:
                    // 'fill-top 60 inset=10,5' gives size (-20, 60) and position (0, -5).
                    vecSize = new Vector2(-(l + r), fBand);
                    vecPos = new Vector2((l - r) / 2f, -t);
                    break;
                case "fill-middle":
                    (vecAnchorMin, vecAnchorMax) = (new(0f, 0.5f), new(1f, 0.5f));
                    vecSize = new Vector2(-(l + r), fBand);
                    // Top and bottom insets play no part in a centred band; at= is what moves it
                    // up or down.
                    vecPos = new Vector2((l - r) / 2f, 0f);
                    break;
                case "fill-bottom":
                    (vecAnchorMin, vecAnchorMax, vecPivot) = (new(0f, 0f), new(1f, 0f), new(0.5f, 0f));
                    vecSize = new Vector2(-(l + r), fBand);
                    vecPos = new Vector2((l - r) / 2f, b);
                    break;
                case "fill-left":
                    (vecAnchorMin, vecAnchorMax, vecPivot) = (new(0f, 0f), new(0f, 1f), new(0f, 0.5f));
                    vecSize = new Vector2(fBand, -(t + b));
                    vecPos = new Vector2(l, (b - t) / 2f);
                    break;
                case "fill-center":
                    (vecAnchorMin, vecAnchorMax) = (new(0.5f, 0f), new(0.5f, 1f));
                    vecSize = new Vector2(fBand, -(t + b));
                    vecPos = new Vector2(0f, (b - t) / 2f);
                    break;
                case "fill-right":
                    (vecAnchorMin, vecAnchorMax, vecPivot) = (new(1f, 0f), new(1f, 1f), new(1f, 0.5f));
                    vecSize = new Vector2(fBand, -(t + b));
                    vecPos = new Vector2(-r, (b - t) / 2f);
                    break;
                default:
                    throw Fail(strOrigin, nLine, $"'{strWord}' is no placement word (fill, fill-top, fill-middle, fill-bottom, fill-left, fill-center, fill-right)");
            }
        }
        if (vecPivotGiven is Vector2 vecOwnPivot)
        {
            // The same rectangle about another point of its own.
            Vector2 vecExtentShift = (vecOwnPivot - vecPivot) * vecSize;
            // 'top-left 100x50 pivot=0.5,0.5' moves the pivot by (0.5, -0.5) of the size, so the
            // position becomes (50, -25). The negative size of a stretched axis works too: 'fill
            // inset=10 pivot=0,0' ends at (10, 10).
            vecPos += vecExtentShift;
            vecPivot = vecOwnPivot;
        }
        objNode.Rect = new PrefabRect(vecAnchorMin, vecAnchorMax, vecPivot, vecPos + vecAt, vecSize);
    }

    /// <summary>
    /// Needs a number on both sides of the first 'x': '200x40' passes, while 'x40', '200x' and
    /// '1x2x3' do not. The sign is not checked, so a caller that needs a positive size tests for
    /// it.
    /// </summary>
    internal static bool TrySize(string strToken, out Vector2 vecSize)
    {
        vecSize = default;
        int nX = strToken.IndexOf('x', StringComparison.Ordinal);
        if (nX <= 0 || nX == strToken.Length - 1)
            return false;
        if (!TryNumber(strToken[..nX], out float fW) || !TryNumber(strToken[(nX + 1)..], out float fH))
            return false;
        vecSize = new Vector2(fW, fH);
        return true;
    }

    /// <summary>
    /// The invariant culture reads '1.5' alike under any system locale. Spaces, exponents and group
    /// separators are not allowed, and the finite test turns away NaN and infinities, which
    /// TryParse would accept.
    /// </summary>
    internal static bool TryNumber(string strToken, out float f) =>
        float.TryParse(strToken, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);

    /// <summary>
    /// Returns as many numbers as there are and leaves the count to the caller. An empty piece, as
    /// in '1,,2', is refused like any other non-number.
    /// </summary>
    static float[] Numbers(string strValue, string strOrigin, int nLine, string strKey)
    {
        string[] astr = strValue.Split(',');
        var af = new float[astr.Length];
        for (int i = 0; i < astr.Length; i++)
        {
            if (!TryNumber(astr[i], out af[i]))
                throw Fail(strOrigin, nLine, $"{strKey}= takes numbers separated by ',', not '{strValue}'");
        }
        return af;
    }

    // Words split at spaces, a '|' a word of its own; "…" keeps spaces and takes \" and \\ inside.
    static List<string> Tokenize(string strLine, string strOrigin, int nLine, out int nIndent)
    {
        var listToken = new List<string>();
        nIndent = 0;
        while (nIndent < strLine.Length && strLine[nIndent] == ' ')
            nIndent++;
        // Only the indent is strict about tabs; between words a tab separates like a space. A line
        // holding nothing but a tab is refused too.
        if (nIndent < strLine.Length && strLine[nIndent] == '\t')
            throw Fail(strOrigin, nLine, "indent with spaces, not tabs");
        var sb = new StringBuilder();
        bool bQuoted = false;
        bool bHasToken = false;
        for (int i = nIndent; i < strLine.Length; i++)
        {
            char c = strLine[i];
            if (bQuoted)
            {
                // The backslash stays with its partner, so an escaped quote does not close the
                // text; Unquote removes it later.
                if (c == '\\' && i + 1 < strLine.Length && strLine[i + 1] is '"' or '\\')
                {
                    sb.Append('\\').Append(strLine[++i]);
                    continue;
                }
                sb.Append(c);
                if (c == '"')
                    bQuoted = false;
                continue;
            }
            // A '#' starts a comment only where a word could start, so color=#FF0000 stays whole.
            if (c == '#' && !bHasToken)
                break;
            if (c == '"')
            {
                bQuoted = true;
                bHasToken = true;
                // The quotes stay in the token and may open in the middle of one: text="Two words"
                // is a single token.
                sb.Append(c);
                continue;
            }
            if (c is ' ' or '\t' or '|')
            {
                if (bHasToken)
                {
                    listToken.Add(sb.ToString());
                    sb.Clear();
                    bHasToken = false;
                }
                if (c == '|')
                    listToken.Add("|");
                continue;
            }
            sb.Append(c);
            bHasToken = true;
        }
        if (bQuoted)
            throw Fail(strOrigin, nLine, "a quoted text is not closed");
        if (bHasToken)
            listToken.Add(sb.ToString());
        return listToken;
    }

    /// <summary>
    /// Strips the outer quotes and the backslash of each escape, so "say \"hi\"" becomes say "hi".
    /// A value not quoted at both ends comes back unchanged.
    /// </summary>
    static string Unquote(string strValue)
    {
        if (strValue.Length < 2 || strValue[0] != '"' || strValue[^1] != '"')
            return strValue;
        var sb = new StringBuilder();
        for (int i = 1; i < strValue.Length - 1; i++)
        {
            if (strValue[i] == '\\' && i + 1 < strValue.Length - 1)
                sb.Append(strValue[++i]);
            else
                sb.Append(strValue[i]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Builds the exception without throwing it; callers write 'throw Fail(…)', which lets the
    /// compiler see that the path ends there.
    /// </summary>
    internal static PrefabException Fail(string strOrigin, int nLine, string strMessage) => new($"{strOrigin} line {nLine}: {strMessage}");
}
