/*
 * Loads the ShowAsNew table into a dictionary keyed by id and answers lookups from it. The first
 * use of Instance runs the private constructor, which gives the library's table text to the nested
 * parser; the parser then adds one descriptor per row to the manager's dictionary.
 */
using morvane.util;

namespace morvane.vyr;

public sealed class ShowAsNewDescriptorManager
{
    static ShowAsNewDescriptorManager? s_objInstance;

    readonly Dictionary<int, ShowAsNewDescriptor> m_dicDesc = new();

    /// <summary>
    /// The second callback clears the cached instance, so the next access after it has run builds a
    /// new manager; a reference kept from before still shows the old rows.
    /// </summary>
    public static ShowAsNewDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new ShowAsNewDescriptorManager(), () => s_objInstance = null);

    ShowAsNewDescriptorManager() => new ShowAsNewTsvParser(GameDataLibrary.Instance.ShowAsNew).Apply(m_dicDesc);

    public IReadOnlyDictionary<int, ShowAsNewDescriptor> All => m_dicDesc;

    public ShowAsNewDescriptor? GetDescriptor(int nId) =>
        m_dicDesc.TryGetValue(nId, out ShowAsNewDescriptor? objDesc) ? objDesc : null;

    public sealed class ShowAsNewTsvParser : TsvTableParser<ShowAsNewTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Id = 0,
            IsActive = 1,
            ExpirationMinutes = 2,
            TribeIdList = 3,
            UnitIdList = 4,
            MAX = 5,
        }

        public ShowAsNewTsvParser(string strText) : base(strText, "ShowAsNew")
        {
        }

        public void Apply(Dictionary<int, ShowAsNewDescriptor> dicDesc) => ForEachRow(row =>
        {
            var objDesc = new ShowAsNewDescriptor
            {
                Id = GetInt(row, Col(COLUMN_NAME.Id), 0),
                IsActive = GetBool(row, Col(COLUMN_NAME.IsActive), false),
                ExpirationMinutes = GetInt(row, Col(COLUMN_NAME.ExpirationMinutes), 0),
                TribeIdList = GetIntArray(row, Col(COLUMN_NAME.TribeIdList)),
                UnitIdList = GetIntArray(row, Col(COLUMN_NAME.UnitIdList)),
            };
            Col(COLUMN_NAME.Id);
            // Ids must be unique: a second row with the same id stops the load with an error that
            // names it, instead of replacing the first.
            if (!dicDesc.TryAdd(objDesc.Id, objDesc))
                throw new FormatException($"the id {objDesc.Id} is given twice");
        });
    }
}
