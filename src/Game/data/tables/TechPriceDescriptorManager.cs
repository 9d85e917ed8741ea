using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>The TechPrice table: one row per city count, looked up by position.</summary>
public sealed class TechPriceDescriptorManager
{
    static TechPriceDescriptorManager? s_objInstance;

    readonly TechPriceDescriptor[] m_aDescriptor;

    public static TechPriceDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new TechPriceDescriptorManager(), () => s_objInstance = null);

    TechPriceDescriptorManager()
    {
        m_aDescriptor = new TechPriceTsvParser(GameDataLibrary.Instance.TechPrice).Parse().ToArray();
        if (m_aDescriptor.Length == 0)
            throw new TableException("TechPrice", 0, null, "the table holds no row");
    }

    public int Count => m_aDescriptor.Length;

    /// <summary>The row for that many cities; no city, or more cities than rows, takes the last row.</summary>
    public TechPriceDescriptor GetDescriptor(int nCityCount) =>
        nCityCount >= 1 && nCityCount <= m_aDescriptor.Length
            ? m_aDescriptor[nCityCount - 1]
            : m_aDescriptor[m_aDescriptor.Length - 1];

    public sealed class TechPriceTsvParser : TsvTableParser<TechPriceTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            CityCount = 0,
            Tier1 = 1,
            Tier2 = 2,
            Tier3 = 3,
            Tier4 = 4,
            MAX = 5,
        }

        public TechPriceTsvParser(string strText) : base(strText, "TechPrice")
        {
        }

        public List<TechPriceDescriptor> Parse()
        {
            var list = new List<TechPriceDescriptor>();
            ForEachRow(row =>
            {
                int nCityCount = GetInt(row, Col(COLUMN_NAME.CityCount), 0);
                // Lookups go by position, so a row out of sequence prices the wrong city count; tolerated, but told.
                if (nCityCount != list.Count + 1)
                {
                    Log.Error("TechPrice Descriptor Error : City Count Not Match");
                    DebugBreak.Break();
                }
                list.Add(new TechPriceDescriptor(
                    nCityCount,
                    GetLong(row, Col(COLUMN_NAME.Tier1), 0),
                    GetLong(row, Col(COLUMN_NAME.Tier2), 0),
                    GetLong(row, Col(COLUMN_NAME.Tier3), 0),
                    GetLong(row, Col(COLUMN_NAME.Tier4), 0)));
            });
            return list;
        }
    }
}
