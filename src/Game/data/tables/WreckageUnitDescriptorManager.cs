/*
 * Parses the wreck table into a dictionary keyed by id when Instance is first read. The instance
 * is kept until the reset callback given to TableManager.Build sets the field to null; the next
 * read then parses again.
 */
using morvane.util;

namespace morvane.vyr;

public sealed class WreckageUnitDescriptorManager
{
    static WreckageUnitDescriptorManager? s_objInstance;

    readonly Dictionary<int, WreckageUnitDescriptor> m_dicDesc = new();

    public static WreckageUnitDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new WreckageUnitDescriptorManager(), () => s_objInstance = null);

    WreckageUnitDescriptorManager() => new WreckageUnitTsvParser(GameDataLibrary.Instance.WreckagtUnit).Apply(m_dicDesc);

    public IReadOnlyDictionary<int, WreckageUnitDescriptor> All => m_dicDesc;

    public sealed class WreckageUnitTsvParser : TsvTableParser<WreckageUnitTsvParser.COLUMN_NAME>
    {
        /// <summary>
        /// The base finds columns in the header by these names, so renaming a member breaks the
        /// match.
        /// </summary>
        public enum COLUMN_NAME
        {
            Id = 0,
            ModelId = 1,
            ExplosionFxId = 2,
            /// <summary>
            /// One past the last column: a fourth column would take 3 and move MAX to 4.
            /// </summary>
            MAX = 3,
        }

        public WreckageUnitTsvParser(string strText) : base(strText, "WreckagtUnit")
        {
        }

        public void Apply(Dictionary<int, WreckageUnitDescriptor> dicDesc) => ForEachRow(row =>
        {
            var objDesc = new WreckageUnitDescriptor(
                GetInt(row, Col(COLUMN_NAME.Id), 0),
                GetInt(row, Col(COLUMN_NAME.ModelId), 0),
                GetEnum(row, Col(COLUMN_NAME.ExplosionFxId), ResourceType.FX_TYPE.NULL));
            Col(COLUMN_NAME.Id);
            // TryAdd keeps the first row and returns false on a repeated id, which ends the load.
            if (!dicDesc.TryAdd(objDesc.Id, objDesc))
                throw new FormatException($"the wreck id {objDesc.Id} is given twice");
        });
    }
}
