using morvane.vyr;

namespace Host;

/// <summary>Builds every table manager and checks the data across tables: one line per table, then each fault.</summary>
public static class TablesCommand
{
    public static int Run(TextWriter output)
    {
        Global.EnsureCreated();
        DataCheck.Report objReport = DataCheck.Run();
        int nWidth = objReport.Tables.Max(r => r.Table.Length);
        foreach (TableCatalog.Result r in objReport.Tables)
        {
            output.WriteLine(r.Error == null
                ? $"{r.Table.PadRight(nWidth)}  {r.Rows,5} rows"
                : $"{r.Table.PadRight(nWidth)}  FAILED");
        }
        foreach (DataCheck.Fault f in objReport.Faults)
            output.WriteLine(f.ToString());
        int nFailedTables = objReport.Tables.Count(r => r.Error != null);
        output.WriteLine(objReport.Faults.Count == 0
            ? $"{objReport.Tables.Count} tables read, no faults"
            : $"{nFailedTables} of {objReport.Tables.Count} tables failed, {objReport.Faults.Count} faults");
        return objReport.Faults.Count == 0 ? 0 : 1;
    }
}
