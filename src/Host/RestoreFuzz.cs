using System.Globalization;
using System.Text.Json.Nodes;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Host;

/// <summary>
/// Damaged saves thrown at the restore: the sample battle's save with one to three of its records mutated
/// (indexes and ids, nulls, duplicates, removals, huge lists, texts), each restored into a new world. Every
/// input must either restore, and then save again, or be refused with a red line and leave nothing built.
/// Anything else is a failure: another exception, a refusal without a red line, objects left after a refusal.
/// </summary>
public static class RestoreFuzz
{
    /// <summary>The figures of a run, with the first failures in full.</summary>
    public sealed record Result(int Inputs, int Restored, int Refused, int Failed, IReadOnlyList<string> FailureSamples, TimeSpan Elapsed,
        TimeSpan Slowest);

    // The values most likely to cross a bound: the map has 37 tiles, the sample two players.
    static readonly int[] s_aEdgeValue = { -2, -1, 0, 1, 2, 3, 36, 37, 38, 99, 101, 103, 402, 503, 1000, 1001, int.MaxValue, int.MinValue };

    static readonly string[] s_aText = { "", "{", "null", "[1]", "{\"DamagePerTurn\":\"x\"}", "{\"Damage\":-5}" };

    public static Result Run(int nInputs, int nSeed, TextWriter? progress = null)
    {
        JsonNode objBase = JsonNode.Parse(SampleBattle.CreateSaveJson())!;
        var objRandom = new Random(nSeed);
        var objTally = new FuzzTally("restored");
        for (int i = 0; i < nInputs; ++i)
        {
            JsonNode objInput = objBase.DeepClone();
            int nMutations = 1 + objRandom.Next(3);
            var listMutation = new List<string>(nMutations);
            for (int m = 0; m < nMutations; ++m)
                listMutation.Add(Mutate(objInput, objRandom));
            objTally.Run(string.Join("; ", listMutation), () => RunOne(objInput.ToJsonString(), objTally), progress);
        }
        return new Result(nInputs, objTally.Taken, objTally.Refused, objTally.Failed, objTally.FailureSamples, objTally.Elapsed, objTally.Slowest);
    }

    static string? RunOne(string strJson, FuzzTally objTally)
    {
        SRBattle? objRecord;
        try
        {
            objRecord = Json.Deserialize<SRBattle>(strJson);
        }
        catch (System.Text.Json.JsonException)
        {
            // A field it needs left out: the slot's reader refuses the text with a red line naming it.
            objTally.CountRefused();
            return null;
        }
        if (objRecord == null)
            return "the mutated text reads as no record";
        SampleBattle.ResetWorld();
        using LogCapture objLog = Log.Capture();
        try
        {
            BattleScene objScene = BattleScene.Create(7);
            if (objScene.RestoreFromSavedData(objRecord, 0))
            {
                objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
                string strSaved = Json.Serialize(objScene.SerializeObject);
                objTally.CountTaken();
                string? strMade = FindFieldMadeUp(JsonNode.Parse(strJson), JsonNode.Parse(strSaved), "$");
                if (strMade != null && !objLog.Lines.Any(l => l.StartsWith("<color=red>", StringComparison.Ordinal)))
                    return $"restored without a red line, with {strMade}, which the record lacks";
                return null;
            }
            objTally.CountRefused();
            if (!objLog.Lines.Any(l => l.StartsWith("<color=red>", StringComparison.Ordinal)))
                return "refused without a red line";
            if (objScene.Map.AllTiles.Count > 0 || objScene.PlayerMgr.PlayerCount > 0 || World.Current.FindComponents<Unit>(true).Count > 0)
                return "refused with objects left: " + objLog.Lines.First(l => l.StartsWith("<color=red>", StringComparison.Ordinal));
            return null;
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message} at {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}";
        }
    }

    // Fields a save writes but a restore never reads, the parts this world has no owner for, and the parts saves came
    // to keep later, which a record may lack.
    static readonly HashSet<string> s_setUnreadField = new(StringComparer.Ordinal)
    {
        "X", "Y", "OccupyingCityTileIndex", "AIState", "PerBattleAchievement", "UnitTurnStateList", "CityNameIndexList",
    };

    /// <summary>
    /// The first field the restored battle saves that its record lacks: a required field left out reads as its
    /// default and comes back made up, a unit on tile 0, a city without territory. Lists are compared only where
    /// they kept their length.
    /// </summary>
    static string? FindFieldMadeUp(JsonNode? objRecord, JsonNode? objSaved, string strPath)
    {
        switch (objRecord, objSaved)
        {
            case (JsonObject objIn, JsonObject objOut):
                foreach (KeyValuePair<string, JsonNode?> kv in objOut)
                {
                    if (s_setUnreadField.Contains(kv.Key))
                        continue;
                    if (!objIn.ContainsKey(kv.Key))
                        return $"{strPath}.{kv.Key}";
                    if (FindFieldMadeUp(objIn[kv.Key], kv.Value, $"{strPath}.{kv.Key}") is string strMade)
                        return strMade;
                }
                return null;
            case (JsonArray aIn, JsonArray aOut) when aIn.Count == aOut.Count:
                for (int i = 0; i < aIn.Count; ++i)
                {
                    if (FindFieldMadeUp(aIn[i], aOut[i], $"{strPath}[{i}]") is string strMade)
                        return strMade;
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>One change somewhere in one of the record's top-level parts; returns what it did.</summary>
    static string Mutate(JsonNode objRoot, Random objRandom)
    {
        var objTop = (JsonObject)objRoot;
        string strPart = objTop.ElementAt(objRandom.Next(objTop.Count)).Key;
        var listNode = new List<JsonNode?>();
        Collect(objTop[strPart], listNode);
        JsonNode? objNode = listNode[objRandom.Next(listNode.Count)];
        string strPath = objNode?.GetPath() ?? "$." + strPart;
        switch (objNode)
        {
            case null:
                return strPath + " left null";
            case JsonArray objArray:
                return strPath + MutateArray(objArray, objRandom);
            case JsonObject objObject:
                if (objObject.Count == 0 || objRandom.Next(2) == 0)
                {
                    Replace(objObject, null);
                    return strPath + " = null";
                }
                string strKey = objObject.ElementAt(objRandom.Next(objObject.Count)).Key;
                objObject.Remove(strKey);
                return $"{strPath}.{strKey} removed";
            case JsonValue objValue:
                return strPath + MutateValue(objValue, objRandom);
        }
        return strPath + " unchanged";
    }

    static string MutateArray(JsonArray objArray, Random objRandom)
    {
        int nCount = objArray.Count;
        switch (nCount == 0 ? 0 : objRandom.Next(7))
        {
            case 0:
                Replace(objArray, null);
                return " = null";
            case 1:
                // Only records can be null; a null number is a fault of the text, which the save readers refuse.
                if (objArray[0] is JsonValue)
                    goto case 2;
                objArray.Insert(objRandom.Next(nCount + 1), null);
                return " gets a null";
            case 2:
                objArray.Add(objArray[objRandom.Next(nCount)]?.DeepClone());
                return " gets a duplicate";
            case 3:
                objArray.RemoveAt(objRandom.Next(nCount));
                return " loses one";
            case 4:
                objArray.Clear();
                return " emptied";
            case 5:
            {
                JsonNode? objCopy = objArray[objRandom.Next(nCount)];
                int nHuge = objRandom.Next(2) == 0 ? 1000 : 20000;
                for (int i = 0; i < nHuge; ++i)
                    objArray.Add(objCopy?.DeepClone());
                return $" gets {nHuge} copies";
            }
            default:
            {
                int a = objRandom.Next(nCount);
                int b = objRandom.Next(nCount);
                JsonNode? objA = objArray[a]?.DeepClone();
                objArray[a] = objArray[b]?.DeepClone();
                objArray[b] = objA;
                return $" swaps {a} and {b}";
            }
        }
    }

    static string MutateValue(JsonValue objValue, Random objRandom)
    {
        switch (objValue.GetValueKind())
        {
            case System.Text.Json.JsonValueKind.Number:
            {
                double dOld = double.Parse(objValue.ToJsonString(), CultureInfo.InvariantCulture);
                int nNew = objRandom.Next(4) switch
                {
                    0 => (int)Math.Clamp(dOld + (objRandom.Next(2) == 0 ? 1 : -1), int.MinValue, int.MaxValue),
                    1 => objRandom.Next(-5, 600),
                    _ => s_aEdgeValue[objRandom.Next(s_aEdgeValue.Length)],
                };
                Replace(objValue, JsonValue.Create(nNew));
                return $" = {nNew}";
            }
            case System.Text.Json.JsonValueKind.String:
            {
                if (objRandom.Next(3) == 0)
                {
                    Replace(objValue, null);
                    return " = null";
                }
                string strNew = s_aText[objRandom.Next(s_aText.Length)];
                Replace(objValue, JsonValue.Create(strNew));
                return $" = \"{strNew}\"";
            }
            case System.Text.Json.JsonValueKind.True:
            case System.Text.Json.JsonValueKind.False:
                bool bNew = !objValue.GetValue<bool>();
                Replace(objValue, JsonValue.Create(bNew));
                return $" = {bNew}";
        }
        return " unchanged";
    }

    static void Collect(JsonNode? objNode, List<JsonNode?> listNode)
    {
        listNode.Add(objNode);
        switch (objNode)
        {
            case JsonObject objObject:
                foreach (KeyValuePair<string, JsonNode?> kv in objObject)
                    Collect(kv.Value, listNode);
                break;
            case JsonArray objArray:
                foreach (JsonNode? objChild in objArray)
                {
                    // A null element has no node of its own to change.
                    if (objChild != null)
                        Collect(objChild, listNode);
                }
                break;
        }
    }

    static void Replace(JsonNode objNode, JsonNode? objNew)
    {
        JsonNode objParent = objNode.Parent ?? throw new InvalidOperationException("the record itself is never replaced");
        if (objParent is JsonObject objObject)
            objObject[objNode.GetPropertyName()] = objNew;
        else
            ((JsonArray)objParent)[objNode.GetElementIndex()] = objNew;
    }
}
