/*
 * Loads the how-to-play table and offers its entries by category and by id. On first access the
 * constructor has the nested parser turn the text into descriptors, along with a parallel list of
 * line numbers. It then files each descriptor in both dictionaries, using the line numbers to
 * report bad entries.
 */
using morvane.util;

namespace morvane.vyr;

public sealed class HowToPlayDescriptorManager
{
    static HowToPlayDescriptorManager? s_objInstance;

    readonly Dictionary<HOW_TO_PLAY_CATEGORY_TYPE, List<HowToPlayDescriptor>> m_dicDescriptorByCategory = new();
    readonly Dictionary<int, HowToPlayDescriptor> m_dicDescriptorById = new();

    public static HowToPlayDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new HowToPlayDescriptorManager(), () => s_objInstance = null);

    HowToPlayDescriptorManager()
    {
        // Filled by Parse so that listLine[i] is the text line of listDesc[i]; the checks below
        // rely on the two staying in step.
        var listLine = new List<int>();
        List<HowToPlayDescriptor> listDesc = new HowToPlayTsvParser(GameDataLibrary.Instance.HowToPlay).Parse(listLine);
        // Both lists are created before any entry is filed, so each category has a key even when
        // the table gives it no entries.
        m_dicDescriptorByCategory.Add(HOW_TO_PLAY_CATEGORY_TYPE.UNIT, new List<HowToPlayDescriptor>());
        m_dicDescriptorByCategory.Add(HOW_TO_PLAY_CATEGORY_TYPE.RESOURCE, new List<HowToPlayDescriptor>());
        for (int i = 0; i < listDesc.Count; ++i)
        {
            HowToPlayDescriptor objDesc = listDesc[i];
            // Only 10 and 20 have lists, so an entry with category 30 would end in this exception.
            // A new category needs its own list above.
            if (!m_dicDescriptorByCategory.TryGetValue(objDesc.Category, out List<HowToPlayDescriptor>? list))
                throw new TableException("HowToPlay", listLine[i], "Category", $"entry {objDesc.Id} has category {(int)objDesc.Category}, which has no list");
            list.Add(objDesc);
            // Ids must be unique across both categories, not just within one. The throw aborts the
            // constructor, so the entry already added to its category list goes no further.
            if (!m_dicDescriptorById.TryAdd(objDesc.Id, objDesc))
                throw new TableException("HowToPlay", listLine[i], "Id", $"duplicate id {objDesc.Id}");
        }
    }

    public IReadOnlyDictionary<HOW_TO_PLAY_CATEGORY_TYPE, List<HowToPlayDescriptor>> ListByCategory => m_dicDescriptorByCategory;

    public IReadOnlyDictionary<int, HowToPlayDescriptor> ListById => m_dicDescriptorById;

    /// <summary>
    /// Turns rows into descriptors and checks each row on its own; checks that span rows, such as
    /// duplicate ids, are left to the manager's constructor.
    /// </summary>
    public sealed class HowToPlayTsvParser : TsvTableParser<HowToPlayTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Id = 0,
            Category = 1,
            TextId = 2,
            ContentsTextId = 3,
            MAX = 4,
        }

        public static readonly char[] Delimiter = { ',' };

        public HowToPlayTsvParser(string strText) : base(strText, "HowToPlay")
        {
        }

        /// <param name="listLine">Receives the text line of each entry, in the same order, when given.</param>
        public List<HowToPlayDescriptor> Parse(List<int>? listLine = null)
        {
            var list = new List<HowToPlayDescriptor>();
            ForEachRow(row =>
            {
                var objDesc = new HowToPlayDescriptor
                {
                    Id = GetInt(row, Col(COLUMN_NAME.Id), 0),
                    Category = GetEnum<HOW_TO_PLAY_CATEGORY_TYPE>(row, Col(COLUMN_NAME.Category)),
                    TextId = GetString(row, Col(COLUMN_NAME.TextId), null),
                };
                string strContents = row[Col(COLUMN_NAME.ContentsTextId)];
                // The cell is read directly from the row, without a default, because an entry with
                // no pages is an error.
                if (strContents.Length == 0)
                    throw new FormatException("the page keys are required");
                objDesc.ContentsTextIdList = SplitList(strContents, Delimiter);
                list.Add(objDesc);
                // Recorded right after the entry is added, which keeps both lists the same length
                // and order.
                listLine?.Add(CurrentLine);
            });
            return list;
        }
    }
}
