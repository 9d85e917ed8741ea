using System.Globalization;
using morvane.util;

namespace morvane.vyr;

/// <summary>
/// One row of the base-skill table. The six parameters are kept as written; their meaning belongs to the
/// skill that reads them, so they are parsed on every read and nothing is cached here.
/// </summary>
public class UnitBaseSkillDescriptor
{
    public enum SOUND_TYPE
    {
        NULL = 0,
        /// <summary>The invoking unit's own attack sound (cast) or extended attack sound (impact).</summary>
        USE_UNIT_DEFAULT = 1,
        MANUAL = 2,
    }

    public static readonly char[] DELIMETER_CHARS = { ';' };

    public readonly UNIT_BASE_SKILL_TYPE BaseSkillType;
    public readonly UNIT_BASE_SKILL_CATEGORY_TYPE CategoryType;
    public readonly SOUND_TYPE CastSoundType;
    public readonly string? ManualCastSoundName;
    public readonly SOUND_TYPE ImpactSoundType;
    public readonly string? ManualImpactSoundName;
    public readonly string? NameStringKey;
    public readonly string? DescStringKey;
    public readonly string? IconName;
    public readonly string? Param1;
    public readonly string? Param2;
    public readonly string? Param3;
    public readonly string? Param4;
    public readonly string? Param5;
    public readonly string? Param6;

    public UnitBaseSkillDescriptor(UNIT_BASE_SKILL_TYPE eType, UNIT_BASE_SKILL_CATEGORY_TYPE eCategory,
        SOUND_TYPE eCastSoundType, string? strManualCastSoundName, SOUND_TYPE eImpactSoundType, string? strManualImpactSoundName,
        string? strNameStringKey, string? strDescStringKey, string? strIconName,
        string? strParam1, string? strParam2, string? strParam3, string? strParam4, string? strParam5, string? strParam6)
    {
        BaseSkillType = eType;
        CategoryType = eCategory;
        CastSoundType = eCastSoundType;
        ManualCastSoundName = strManualCastSoundName;
        ImpactSoundType = eImpactSoundType;
        ManualImpactSoundName = strManualImpactSoundName;
        NameStringKey = strNameStringKey;
        DescStringKey = strDescStringKey;
        IconName = strIconName;
        Param1 = strParam1;
        Param2 = strParam2;
        Param3 = strParam3;
        Param4 = strParam4;
        Param5 = strParam5;
        Param6 = strParam6;
    }

    public int GetParam1Int() => GetParamInt(Param1);
    public int GetParam2Int() => GetParamInt(Param2);
    public int GetParam3Int() => GetParamInt(Param3);
    public int GetParam4Int() => GetParamInt(Param4);
    public int GetParam5Int() => GetParamInt(Param5);
    public int GetParam6Int() => GetParamInt(Param6);

    public float GetParam1Float() => GetParamFloat(Param1);
    public float GetParam2Float() => GetParamFloat(Param2);
    public float GetParam3Float() => GetParamFloat(Param3);
    public float GetParam4Float() => GetParamFloat(Param4);
    public float GetParam5Float() => GetParamFloat(Param5);
    public float GetParam6Float() => GetParamFloat(Param6);

    public int[] GetParam1IntArray() => GetParamIntArray(Param1);
    public int[] GetParam2IntArray() => GetParamIntArray(Param2);
    public int[] GetParam3IntArray() => GetParamIntArray(Param3);
    public int[] GetParam4IntArray() => GetParamIntArray(Param4);
    public int[] GetParam5IntArray() => GetParamIntArray(Param5);
    public int[] GetParam6IntArray() => GetParamIntArray(Param6);

    public float[] GetParam1FloatArray() => GetParamFloatArray(Param1);
    public float[] GetParam2FloatArray() => GetParamFloatArray(Param2);
    public float[] GetParam3FloatArray() => GetParamFloatArray(Param3);
    public float[] GetParam4FloatArray() => GetParamFloatArray(Param4);
    public float[] GetParam5FloatArray() => GetParamFloatArray(Param5);
    public float[] GetParam6FloatArray() => GetParamFloatArray(Param6);

    /// <summary>A decimal integer; 0 when empty or not one.</summary>
    public static int GetParamInt(string? strParam) =>
        int.TryParse(strParam, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>A finite decimal number with a point; 0 when empty or not one.</summary>
    public static float GetParamFloat(string? strParam) => TsvParser.TryParseFloat(strParam, out float f) ? f : 0f;

    /// <summary>The pieces between ';' (empty ones dropped), each read as <see cref="GetParamInt"/>; empty for an empty parameter.</summary>
    public static int[] GetParamIntArray(string? strParam)
    {
        string[] astrPiece = Split(strParam);
        int[] an = new int[astrPiece.Length];
        for (int i = 0; i < astrPiece.Length; ++i)
            an[i] = GetParamInt(astrPiece[i]);
        return an;
    }

    /// <summary>The pieces between ';' (empty ones dropped), each read as <see cref="GetParamFloat"/>; empty for an empty parameter.</summary>
    public static float[] GetParamFloatArray(string? strParam)
    {
        string[] astrPiece = Split(strParam);
        float[] af = new float[astrPiece.Length];
        for (int i = 0; i < astrPiece.Length; ++i)
            af[i] = GetParamFloat(astrPiece[i]);
        return af;
    }

    static string[] Split(string? strParam) =>
        string.IsNullOrEmpty(strParam) ? Array.Empty<string>() : strParam.Split(DELIMETER_CHARS, StringSplitOptions.RemoveEmptyEntries);
}
