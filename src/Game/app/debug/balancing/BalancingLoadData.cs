#if VYR_DEVELOPER_TOOLS
using System.Collections;
using System.Globalization;
using System.Text;
using Platform;

namespace morvane.vyr.balancing;

/// <summary>
/// Downloads a slot's two sheets one after the other. A sheet is kept only when it came whole, as UTF-8 text that
/// starts with its table's header and has rows; the meta file is written only when both were kept.
/// </summary>
public sealed class BalancingLoadData : Component
{
    /// <summary>{0} the service address, {1} the spreadsheet key, {2} the sheet id.</summary>
    public const string STRING_FORMAT_GOOGLEDRIVE_URL = "{0}spreadsheet/pub?key={1}&single=true&output=tsv&gid={2}";

    public const long MAX_SHEET_BYTES = 1 << 20;
    public static readonly TimeSpan SHEET_TIMEOUT = TimeSpan.FromSeconds(30);

    /// <summary>The client the downloads use; tests give one that trusts their server.</summary>
    public static Func<HttpsClient> ClientFactory = () => new HttpsClient();

    static HttpsClient? s_objClient;

    /// <summary>Drops the client in use, so the next download makes one from <see cref="ClientFactory"/>.</summary>
    public static void ResetClient()
    {
        s_objClient?.Dispose();
        s_objClient = null;
    }

    public void Sync(BalancingDataSlot objDataSlot, Action<bool>? fnOnFinish) => StartRoutine(SyncRoutine(objDataSlot, fnOnFinish));

    IEnumerator SyncRoutine(BalancingDataSlot objDataSlot, Action<bool>? fnOnFinish)
    {
        if (File.Exists(objDataSlot.MetaFileFullPath))
            File.Delete(objDataSlot.MetaFileFullPath);
        yield return SyncFileRoutine(objDataSlot, BalancingDataManager.UNIT_STAT_TABLE, objDataSlot.Gid_UnitStat, objDataSlot.UnitStatFileFullPath, null);
        yield return SyncFileRoutine(objDataSlot, BalancingDataManager.BASE_SKILL_TABLE, objDataSlot.Gid_BaseSkillParam, objDataSlot.BaseSkillParamFileFullPath, null);
        if (File.Exists(objDataSlot.UnitStatFileFullPath) && File.Exists(objDataSlot.BaseSkillParamFileFullPath))
            objDataSlot.MetaFile.WriteToFile();
        objDataSlot.UpdateState();
        fnOnFinish?.Invoke(objDataSlot.State == BALANCING_DATA_SLOT_STATE.READY);
    }

    IEnumerator SyncFileRoutine(BalancingDataSlot objDataSlot, string strTable, int nGID, string strFilePullPath, Action? fnOnFinish)
    {
        if (File.Exists(strFilePullPath))
            File.Delete(strFilePullPath);
        Uri? uriService = BalancingSettings.ServiceUri(objDataSlot.ServiceAddress);
        if (uriService == null || objDataSlot.GoogleDocsKey.Length == 0)
        {
            Log.Error($"No balancing sheet address or key is set for slot {objDataSlot.SlotId} in {BalancingSettings.FILE_NAME}");
            yield break;
        }
        var uri = new Uri(string.Format(CultureInfo.InvariantCulture, STRING_FORMAT_GOOGLEDRIVE_URL, uriService, objDataSlot.GoogleDocsKey, nGID));
        s_objClient ??= ClientFactory();
        HttpsTransfer transfer = s_objClient.Get(uri, SHEET_TIMEOUT, MAX_SHEET_BYTES);
        yield return new WaitUntil(() => transfer.IsDone);
        // The key is part of the address: neither is logged.
        string? strFault = transfer.Succeeded ? null : transfer.Error;
        string strText = "";
        if (strFault == null)
        {
            try
            {
                strText = new UTF8Encoding(false, true).GetString(transfer.Body);
            }
            catch (DecoderFallbackException)
            {
                strFault = "the answer is not UTF-8 text";
            }
        }
        strFault ??= BalancingDataManager.CheckTableShape(strTable, strText, GameAssets.LoadTableTexts()[strTable]);
        if (strFault != null)
        {
            Log.Error("fail to load tsv file from google drive : " + nGID.ToString(CultureInfo.InvariantCulture) + " (" + strFault + ")");
            yield break;
        }
        WriteToFile(strFilePullPath, strText);
        fnOnFinish?.Invoke();
    }

    public static void WriteToFile(string strFileFullPath, string strContents) => BalancingDataManager.WriteText(strFileFullPath, strContents);
}
#endif
