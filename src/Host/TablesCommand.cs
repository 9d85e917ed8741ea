using morvane.vyr;

namespace Host;

/// <summary>
/// Builds every table manager and checks the data across tables: one line per table of the game data library
/// (its rows, FAILED, or not shipped for a table no code reads yet), then each fault.
/// </summary>
public static class TablesCommand
{
    public static int Run(TextWriter output)
    {
        Global.EnsureCreated(bLessonPlayer: false);
        DataCheck.Report objReport = DataCheck.Run();
        int nWidth = 0;
        foreach (TableCatalog.Result r in objReport.Tables)
            nWidth = Math.Max(nWidth, r.Table.Length);
        foreach (TableCatalog.Result r in objReport.Tables)
        {
            string strState = r.Error != null ? "FAILED" : r.NotShipped ? "not shipped" : $"{r.Rows,5} rows";
            output.WriteLine($"{r.Table.PadRight(nWidth)}  {strState}");
        }
        foreach (DataCheck.Fault f in objReport.Faults)
            output.WriteLine(f.ToString());
        int nFailed = objReport.Tables.Count(r => r.Error != null);
        int nNotShipped = objReport.Tables.Count(r => r.NotShipped);
        int nRead = objReport.Tables.Count - nFailed - nNotShipped;
        string strTables = $"{nRead} of {objReport.Tables.Count} tables read, {nNotShipped} not shipped";
        output.WriteLine(objReport.Faults.Count == 0
            ? $"{strTables}, no faults"
            : $"{strTables}, {nFailed} failed, {objReport.Faults.Count} faults");
        return objReport.Faults.Count == 0 ? 0 : 1;
    }
}
