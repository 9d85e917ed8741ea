/*
 * Turns small JSON cells into typed objects in two stages. Each public reader first calls Parse,
 * which screens the characters and builds a tree of Node values by recursive descent, with one
 * position passed by reference through the helpers. The typed readers then walk that tree and copy
 * the members they know into a new object. A null from any stage goes straight up to the caller,
 * so a half-filled object is never returned. No state is kept between calls.
 */
namespace morvane.vyr;

/// <summary>
/// Reads the plain JSON objects that table cells hold without the serializer, whose own set-up cost a data
/// command more than all its tables together. Plain means ASCII text; names and strings without escapes; whole
/// numbers written in their shortest form; arrays of those or of such objects. Anything else, a member name the
/// type does not have, or a name given twice is not read here (null): the caller hands that text to the
/// serializer, which gives the same object, or the error, as it always has.
/// </summary>
public static class TableJsonCell
{
    enum KIND
    {
        STRING = 0,
        NUMBER = 1,
        OBJECT = 2,
        ARRAY = 3,
    }

    /// <summary>
    /// Kind decides which field holds the value: Text for STRING, Number for NUMBER, Members for
    /// OBJECT, Items for ARRAY. The others keep their defaults, so check Kind before reading one;
    /// an unchecked Number of a text node is just 0.
    /// </summary>
    sealed class Node
    {
        public KIND Kind;
        public string Text = string.Empty;
        public int Number;
        /// <summary>
        /// A list rather than a dictionary, so that repeated names survive parsing in their written
        /// order and each reader can refuse them or let the last one win.
        /// </summary>
        public readonly List<(string Name, Node Value)> Members = new();
        public readonly List<Node> Items = new();
    }

    // Nine digits always fit an int; a longer number goes to the serializer.
    const int MAX_DIGITS = 9;

    /// <summary>
    /// Members the cell leaves out keep the initial values of RewardDescriptorJson. For example,
    /// {"Rb":5,"Items":[{"Id":3,"Cnt":"2"}]} gives Rb 5 and one item with Id 3 and Cnt 2.
    /// </summary>
    public static RewardDescriptor.RewardDescriptorJson? ReadReward(string strJson)
    {
        if (Parse(strJson) is not { } objRoot)
            return null;
        var objJson = new RewardDescriptor.RewardDescriptorJson();
        foreach ((string strName, Node objValue) in objRoot.Members)
        {
            switch (strName)
            {
                // When a guard fails, the switch goes on to default, so a known name with an
                // unusable value, such as {"Rb":"x"}, gives null just as an unknown name does.
                case "Rb" when ReadLenientInt(objValue) is int n:
                    objJson.Rb = n;
                    break;
                case "Qp" when ReadLenientInt(objValue) is int n:
                    objJson.Qp = n;
                    break;
                case "Items" when objValue.Kind == KIND.ARRAY:
                    objJson.Items = new List<RewardDescriptor.RewardItemDescriptorJson?>(objValue.Items.Count);
                    foreach (Node objItem in objValue.Items)
                    {
                        // One item that cannot be read rejects the whole reward, including the
                        // members already copied.
                        if (ReadRewardItem(objItem) is not { } objItemJson)
                            return null;
                        objJson.Items.Add(objItemJson);
                    }
                    break;
                default:
                    return null;
            }
        }
        return objJson;
    }

    static RewardDescriptor.RewardItemDescriptorJson? ReadRewardItem(Node objNode)
    {
        // Parse looks for repeated names only in the root object, so each nested item has to be
        // checked here.
        if (objNode.Kind != KIND.OBJECT || HasRepeatedName(objNode))
            return null;
        var objItem = new RewardDescriptor.RewardItemDescriptorJson();
        foreach ((string strName, Node objValue) in objNode.Members)
        {
            switch (strName)
            {
                case "Id" when ReadLenientInt(objValue) is int n:
                    objItem.Id = n;
                    break;
                case "Cnt" when ReadLenientInt(objValue) is int n:
                    objItem.Cnt = n;
                    break;
                default:
                    return null;
            }
        }
        return objItem;
    }

    public static UnitDescriptorExtraConfig? ReadUnitExtraConfig(string strJson)
    {
        if (Parse(strJson) is not { } objRoot)
            return null;
        var objConfig = new UnitDescriptorExtraConfig();
        foreach ((string strName, Node objValue) in objRoot.Members)
        {
            // Only quoted values are taken, so {"Helable":1} gives null. The texts are stored as
            // written, without a check of their meaning.
            if (objValue.Kind != KIND.STRING)
                return null;
            string s = objValue.Text;
            switch (strName)
            {
                // The accepted JSON names follow the C# member names through nameof. Renaming a
                // member changes what is accepted here, and a new member without a case makes each
                // cell that uses it return null.
                case nameof(UnitDescriptorExtraConfig.DisbandType): objConfig.DisbandType = s; break;
                case nameof(UnitDescriptorExtraConfig.CanBeBuffTargetFor): objConfig.CanBeBuffTargetFor = s; break;
                case nameof(UnitDescriptorExtraConfig.CanBeDebuffTargetFor): objConfig.CanBeDebuffTargetFor = s; break;
                case nameof(UnitDescriptorExtraConfig.CanBeMovePassThroughTargetFor): objConfig.CanBeMovePassThroughTargetFor = s; break;
                case nameof(UnitDescriptorExtraConfig.AbstateApplicable): objConfig.AbstateApplicable = s; break;
                case nameof(UnitDescriptorExtraConfig.Helable): objConfig.Helable = s; break;
                case nameof(UnitDescriptorExtraConfig.HasZoneOfControl): objConfig.HasZoneOfControl = s; break;
                case nameof(UnitDescriptorExtraConfig.ImmuneToConvert): objConfig.ImmuneToConvert = s; break;
                case nameof(UnitDescriptorExtraConfig.InfoPopupAlternateModelId): objConfig.InfoPopupAlternateModelId = s; break;
                case nameof(UnitDescriptorExtraConfig.SoundDisband): objConfig.SoundDisband = s; break;
                case nameof(UnitDescriptorExtraConfig.IgnoreExtraActionForActivatedAction): objConfig.IgnoreExtraActionForActivatedAction = s; break;
                case nameof(UnitDescriptorExtraConfig.ShowWaterTransformUnitInfo): objConfig.ShowWaterTransformUnitInfo = s; break;
                default: return null;
            }
        }
        return objConfig;
    }

    public static ItemDescriptorExtraConfig? ReadItemExtraConfig(string strJson)
    {
        if (Parse(strJson) is not { } objRoot)
            return null;
        var objConfig = new ItemDescriptorExtraConfig();
        foreach ((string strName, Node objValue) in objRoot.Members)
        {
            // With only one known member, a single test covers both an unknown name and a value
            // that is no text; an empty object passes and leaves the config at its defaults.
            if (strName != nameof(ItemDescriptorExtraConfig.NoSimultaneousUse) || objValue.Kind != KIND.STRING)
                return null;
            objConfig.NoSimultaneousUse = objValue.Text;
        }
        return objConfig;
    }

    /// <summary>Its numbers are strict: a number written as a text is the serializer's to refuse.</summary>
    public static ExtraBattleScoreParam_SchemaType1? ReadBattleScoreParam(string strJson)
    {
        if (Parse(strJson) is not { } objRoot)
            return null;
        var objParam = new ExtraBattleScoreParam_SchemaType1();
        foreach ((string strName, Node objValue) in objRoot.Members)
        {
            switch (strName)
            {
                case nameof(ExtraBattleScoreParam_SchemaType1.TribeStarGradeBonus) when objValue.Kind == KIND.NUMBER:
                    objParam.TribeStarGradeBonus = objValue.Number;
                    break;
                case nameof(ExtraBattleScoreParam_SchemaType1.TribeUnitBonus) when objValue.Kind == KIND.NUMBER:
                    objParam.TribeUnitBonus = objValue.Number;
                    break;
                case nameof(ExtraBattleScoreParam_SchemaType1.EnemyCountBonus) when objValue.Kind == KIND.NUMBER:
                    objParam.EnemyCountBonus = objValue.Number;
                    break;
                // An empty array fails this guard and ends in default, so it gives null rather
                // than an array of length zero. Otherwise the cell alone sets the length.
                case nameof(ExtraBattleScoreParam_SchemaType1.DIfficultyMultiply) when objValue.Kind == KIND.ARRAY && objValue.Items.Count > 0:
                    var an = new int[objValue.Items.Count];
                    for (int i = 0; i < an.Length; ++i)
                    {
                        if (objValue.Items[i].Kind != KIND.NUMBER)
                            return null;
                        an[i] = objValue.Items[i].Number;
                    }
                    objParam.DIfficultyMultiply = an;
                    break;
                default:
                    return null;
            }
        }
        return objParam;
    }

    public static PlayerScoreCounterImpl_SchemaType1.TurnMultiplyerRawInfo? ReadTurnMultiplyer(string strJson)
    {
        if (Parse(strJson) is not { } objRoot)
            return null;
        var objRaw = new PlayerScoreCounterImpl_SchemaType1.TurnMultiplyerRawInfo();
        foreach ((string strName, Node objValue) in objRoot.Members)
        {
            // The figures of this type are kept as texts, so an unquoted number is refused here,
            // the opposite of ReadBattleScoreParam.
            if (objValue.Kind != KIND.STRING)
                return null;
            string s = objValue.Text;
            switch (strName)
            {
                case nameof(objRaw.Base): objRaw.Base = s; break;
                case nameof(objRaw.MaxD0): objRaw.MaxD0 = s; break;
                case nameof(objRaw.MaxD1): objRaw.MaxD1 = s; break;
                case nameof(objRaw.MaxD2): objRaw.MaxD2 = s; break;
                case nameof(objRaw.MaxD3): objRaw.MaxD3 = s; break;
                case nameof(objRaw.Min): objRaw.Min = s; break;
                case nameof(objRaw.UnderTurn): objRaw.UnderTurn = s; break;
                case nameof(objRaw.OverTurn): objRaw.OverTurn = s; break;
                default: return null;
            }
        }
        return objRaw;
    }

    /// <summary>True for a plain object (which has no null member); null where a JSON reader must judge.</summary>
    public static bool? IsPlainObject(string strJson) => Parse(strJson) != null ? true : null;

    /// <summary>
    /// A start-bonus cell, plain objects separated by commas, as the JSON reader takes it: other members skipped, a
    /// repeated one keeping its last text; a member that is no string is the reader's to refuse.
    /// </summary>
    public static List<TribeStartBonusDescriptor.JsonParam?>? ReadStartBonuses(string strJson)
    {
        // The brackets turn the comma-separated objects into one array that Parse can read. A
        // blank cell becomes [] and gives an empty list, not null. A cell such as {}],[{} does not
        // slip through: its first array closes before the text ends, and Parse refuses that.
        if (Parse("[" + strJson + "]", '[') is not { } objRoot)
            return null;
        var list = new List<TribeStartBonusDescriptor.JsonParam?>(objRoot.Items.Count);
        foreach (Node objItem in objRoot.Items)
        {
            if (objItem.Kind != KIND.OBJECT)
                return null;
            var objParam = new TribeStartBonusDescriptor.JsonParam();
            // The root is an array, so Parse has not checked these objects for repeated names;
            // walking them in order makes a later text overwrite an earlier one.
            foreach ((string strName, Node objValue) in objItem.Members)
            {
                // The skip comes before the type test, so {"X":1,"Type":"A"} is accepted while
                // {"Type":1} is not. A skipped value must still parse: {"X":true} makes the whole
                // cell null.
                if (strName is not (nameof(objParam.Type) or nameof(objParam.Value)))
                    continue;
                if (objValue.Kind != KIND.STRING)
                    return null;
                if (strName == nameof(objParam.Type))
                    objParam.Type = objValue.Text;
                else
                    objParam.Value = objValue.Text;
            }
            list.Add(objParam);
        }
        return list;
    }

    /// <summary>A plain object (or array) with no name twice at an object's top, or null.</summary>
    static Node? Parse(string strJson, char cRoot = '{')
    {
        // Screening the whole text first lets the later steps work on simple characters. Above
        // all, with no backslash left, the next quote always ends a string, which ParseString
        // relies on.
        foreach (char c in strJson)
        {
            if ((c < ' ' && c is not ('\t' or '\n' or '\r')) || c > '~' || c == '\\')
                return null;
        }
        int nPos = 0;
        SkipSpace(strJson, ref nPos);
        if (nPos >= strJson.Length || strJson[nPos] != cRoot)
            return null;
        Node? objRoot = ParseValue(strJson, ref nPos);
        if (objRoot == null)
            return null;
        SkipSpace(strJson, ref nPos);
        // The root must use up the whole text apart from trailing space, so {} x gives null. The
        // name check sees only the root's own members.
        return nPos == strJson.Length && !HasRepeatedName(objRoot) ? objRoot : null;
    }

    /// <summary>
    /// Picks the form by the first character and calls itself for nested values. Callers skip space
    /// beforehand. On success nPos is just past the value; after a null it has no useful meaning,
    /// and callers give up at once.
    /// </summary>
    static Node? ParseValue(string s, ref int nPos)
    {
        if (nPos >= s.Length)
            return null;
        char c = s[nPos];
        if (c == '"')
            return ParseString(s, ref nPos) is { } str ? new Node { Kind = KIND.STRING, Text = str } : null;
        if (c == '-' || (c >= '0' && c <= '9'))
            return ParseNumber(s, ref nPos);
        if (c == '{')
        {
            var objNode = new Node { Kind = KIND.OBJECT };
            ++nPos;
            SkipSpace(s, ref nPos);
            // The empty object is handled before the loop because each pass demands a member. For
            // the same reason a trailing comma, as in {"A":1,}, is refused.
            if (nPos < s.Length && s[nPos] == '}')
            {
                ++nPos;
                return objNode;
            }
            while (true)
            {
                SkipSpace(s, ref nPos);
                if (nPos >= s.Length || s[nPos] != '"' || ParseString(s, ref nPos) is not { } strName)
                    return null;
                SkipSpace(s, ref nPos);
                if (nPos >= s.Length || s[nPos] != ':')
                    return null;
                ++nPos;
                SkipSpace(s, ref nPos);
                if (ParseValue(s, ref nPos) is not { } objValue)
                    return null;
                objNode.Members.Add((strName, objValue));
                if (!ParseSeparator(s, ref nPos, '}', out bool bEnd))
                    return null;
                if (bEnd)
                    return objNode;
            }
        }
        if (c == '[')
        {
            var objNode = new Node { Kind = KIND.ARRAY };
            ++nPos;
            SkipSpace(s, ref nPos);
            // As with objects, only an array that is empty from the start may close here; in [1,]
            // the loop asks for a value at the closing bracket and gets null.
            if (nPos < s.Length && s[nPos] == ']')
            {
                ++nPos;
                return objNode;
            }
            while (true)
            {
                SkipSpace(s, ref nPos);
                if (ParseValue(s, ref nPos) is not { } objItem)
                    return null;
                objNode.Items.Add(objItem);
                if (!ParseSeparator(s, ref nPos, ']', out bool bEnd))
                    return null;
                if (bEnd)
                    return objNode;
            }
        }
        // true, false and null are the serializer's.
        return null;
    }

    /// <summary>
    /// Steps over a comma or the closing character and tells them apart through bEnd. It returns
    /// false at the end of the text or on any other character, and bEnd is then false too.
    /// </summary>
    static bool ParseSeparator(string s, ref int nPos, char cClose, out bool bEnd)
    {
        SkipSpace(s, ref nPos);
        bEnd = nPos < s.Length && s[nPos] == cClose;
        if (nPos >= s.Length || (!bEnd && s[nPos] != ','))
            return false;
        ++nPos;
        return true;
    }

    /// <summary>
    /// Expects nPos on the opening quote. For "Rb":5 read from position 0, the closing quote is at
    /// 3, so the result is Rb and nPos becomes 4, on the colon.
    /// </summary>
    static string? ParseString(string s, ref int nPos)
    {
        int nStart = nPos + 1;
        int nEnd = s.IndexOf('"', nStart);
        if (nEnd < 0)
            return null;
        nPos = nEnd + 1;
        return s.Substring(nStart, nEnd - nStart);
    }

    static Node? ParseNumber(string s, ref int nPos)
    {
        int nEnd = nPos;
        if (nEnd < s.Length && s[nEnd] == '-')
            ++nEnd;
        while (nEnd < s.Length && s[nEnd] >= '0' && s[nEnd] <= '9')
            ++nEnd;
        // Fractions and exponents are refused as soon as the digits end: 12.5 stops at the dot and
        // gives null.
        if (nEnd < s.Length && s[nEnd] is '.' or 'e' or 'E')
            return null;
        // The scan above also lets through a lone minus or 007; ReadWholeNumber turns both down.
        if (ReadWholeNumber(s.AsSpan(nPos, nEnd - nPos)) is not int n)
            return null;
        nPos = nEnd;
        return new Node { Kind = KIND.NUMBER, Number = n };
    }

    /// <summary>0, or an optional minus and up to nine digits without a leading zero.</summary>
    static int? ReadWholeNumber(ReadOnlySpan<char> span)
    {
        bool bNegative = span.Length > 0 && span[0] == '-';
        ReadOnlySpan<char> digits = bNegative ? span[1..] : span;
        // Refuses a lone minus, ten or more digits, 007 and -0. The length limit also keeps the
        // sum below from overflowing, since its largest value is 999999999.
        if (digits.Length == 0 || digits.Length > MAX_DIGITS || (digits[0] == '0' && (digits.Length > 1 || bNegative)))
            return null;
        int n = 0;
        foreach (char c in digits)
        {
            // ParseNumber passes only digits, but ReadLenientInt passes any quoted text, so 4x has
            // to be caught here.
            if (c < '0' || c > '9')
                return null;
            // For -42, n goes from 0 to 4 to 42, and the sign is applied on return.
            n = n * 10 + (c - '0');
        }
        return bNegative ? -n : n;
    }

    /// <summary>A number, or a text holding one, as members marked to read numbers from strings take them.</summary>
    static int? ReadLenientInt(Node objNode) => objNode.Kind switch
    {
        KIND.NUMBER => objNode.Number,
        KIND.STRING => ReadWholeNumber(objNode.Text),
        _ => null,
    };

    /// <summary>
    /// Compares each name with those before it, case-sensitively and without looking into nested
    /// values. An array has no members, so the answer for it is false.
    /// </summary>
    static bool HasRepeatedName(Node objNode)
    {
        for (int i = 1; i < objNode.Members.Count; ++i)
        {
            for (int j = 0; j < i; ++j)
            {
                if (objNode.Members[i].Name == objNode.Members[j].Name)
                    return true;
            }
        }
        return false;
    }

    static void SkipSpace(string s, ref int nPos)
    {
        // The alternatives form one pattern, so the length test guards them all and nPos stops at
        // the end of the text at the latest.
        while (nPos < s.Length && s[nPos] is ' ' or '\t' or '\n' or '\r')
            ++nPos;
    }
}
