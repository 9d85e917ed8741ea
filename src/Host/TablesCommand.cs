using morvane.vyr;

namespace Host;

/// <summary>Builds every table manager and prints one line per table: rows read, or the fault.</summary>
public static class TablesCommand
{
    public static int Run(TextWriter output)
    {
        Global.EnsureCreated();
        List<TableCatalog.Result> listResult = TableCatalog.BuildAll();
        int nWidth = listResult.Max(r => r.Table.Length);
        int nFailed = 0;
        foreach (TableCatalog.Result r in listResult)
        {
            if (r.Error == null)
            {
                output.WriteLine($"{r.Table.PadRight(nWidth)}  {r.Rows,5} rows");
            }
            else
            {
                ++nFailed;
                output.WriteLine($"{r.Table.PadRight(nWidth)}  FAILED  {r.Error}");
            }
        }
        output.WriteLine(nFailed == 0
            ? $"{listResult.Count} tables read"
            : $"{nFailed} of {listResult.Count} tables failed");
        return nFailed == 0 ? 0 : 1;
    }
}
