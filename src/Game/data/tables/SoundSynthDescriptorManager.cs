using morvane.util;

namespace morvane.vyr;

/// <summary>
/// Each effect sound's own parameters for the presenter's effect generator, by the clip's name (a sound id in lower
/// case, or a unit sound id). Art, not rules: only what lets a person hear the game reads it.
/// </summary>
public sealed class SoundSynthDescriptorManager
{
    public const string TABLE_NAME = "SoundSynth";

    /// <summary>The generator's parameter count.</summary>
    public const int PARAMETER_COUNT = 21;

    static SoundSynthDescriptorManager? s_objInstance;

    readonly Dictionary<string, float[]> m_dicParameters = new(StringComparer.Ordinal);

    public static SoundSynthDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new SoundSynthDescriptorManager(GameAssets.GetArtTableText(TABLE_NAME)), () => s_objInstance = null);

    internal SoundSynthDescriptorManager(string strText) => new SoundSynthTsvParser(strText).AddDescriptor(m_dicParameters);

    public IReadOnlyDictionary<string, float[]> All => m_dicParameters;

    /// <summary>The clip's parameters, or none for a name the table does not have.</summary>
    public IReadOnlyList<float>? Find(string strName) => m_dicParameters.GetValueOrDefault(strName);

    public sealed class SoundSynthTsvParser : TsvTableParser<SoundSynthTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Name = 0,
            Parameters = 1,
            MAX = 2,
        }

        public SoundSynthTsvParser(string strText) : base(strText, TABLE_NAME)
        {
        }

        public void AddDescriptor(Dictionary<string, float[]> dicParameters) => ForEachRow(row =>
        {
            string strName = GetString(row, Col(COLUMN_NAME.Name), null) ?? throw new FormatException("a row names no sound");
            string[] astrValue = SplitList(row[Col(COLUMN_NAME.Parameters)], [',']);
            if (astrValue.Length != PARAMETER_COUNT)
                throw new FormatException($"the sound {strName} has {astrValue.Length} parameters, not {PARAMETER_COUNT}");
            float[] afValue = Array.ConvertAll(astrValue, ParseFloat);
            if (Array.Exists(afValue, f => !float.IsFinite(f)))
                throw new FormatException($"the sound {strName} has a parameter that is no finite number");
            if (!dicParameters.TryAdd(strName, afValue))
                throw new FormatException($"the sound {strName} has two rows");
        });
    }
}
