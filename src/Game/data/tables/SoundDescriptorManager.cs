/*
 * Loads the Sound table into a dictionary from clip name to volume ratio. The first use of
 * Instance builds the manager, whose constructor lets the nested parser fill the dictionary;
 * GetVolumeRatio then only looks names up.
 */
using morvane.util;

namespace morvane.vyr;

public sealed class SoundDescriptorManager
{
    static SoundDescriptorManager? s_objInstance;

    /// <summary>
    /// Ordinal comparison makes names case-sensitive, so a lookup in another case misses and gets
    /// the ratio 1.
    /// </summary>
    readonly Dictionary<string, SoundDescriptor> m_dicDesc = new(StringComparer.Ordinal);

    public static SoundDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new SoundDescriptorManager(), () => s_objInstance = null);

    SoundDescriptorManager() => new SoundTsvParser(GameDataLibrary.Instance.Sound).AddDescriptor(m_dicDesc);

    public IReadOnlyDictionary<string, SoundDescriptor> All => m_dicDesc;

    /// <summary>The clip's ratio; a clip the table does not name plays at full volume.</summary>
    public float GetVolumeRatio(string strName) =>
        m_dicDesc.TryGetValue(strName, out SoundDescriptor? objDesc) ? objDesc.VolumeRatio : 1.0f;

    public sealed class SoundTsvParser : TsvTableParser<SoundTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Name = 0,
            VolumeRatio = 1,
            MAX = 2,
        }

        public SoundTsvParser(string strText) : base(strText, "Sound")
        {
        }

        public void AddDescriptor(Dictionary<string, SoundDescriptor> dicDesc) => ForEachRow(row =>
        {
            // The fallback ratio passed here is 0, unlike the 1 that GetVolumeRatio gives a clip
            // with no row.
            var objDesc = new SoundDescriptor
            {
                Name = GetString(row, Col(COLUMN_NAME.Name), string.Empty),
                VolumeRatio = GetFloat(row, Col(COLUMN_NAME.VolumeRatio), 0f),
            };
            // Add throws on a repeated name, so a clip can have only one row.
            dicDesc.Add(objDesc.Name, objDesc);
        });
    }
}
