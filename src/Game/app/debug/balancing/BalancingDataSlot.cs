#if VYR_DEVELOPER_TOOLS
using System.Globalization;

namespace morvane.vyr.balancing;

/// <summary>One numbered slot of downloaded balancing tables under the data folder.</summary>
public sealed class BalancingDataSlot
{
    public const int VERSION = 1;

    /// <summary>The local clock stamps a download; nothing of the game's rules reads it.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    public readonly string Name;
    public readonly int SlotId;
    public readonly string GoogleDocsKey;
    public readonly int Gid_UnitStat;
    public readonly int Gid_BaseSkillParam;
    /// <summary>The spreadsheet service of the developer's settings; empty when none is set.</summary>
    public readonly string ServiceAddress;
    BALANCING_DATA_SLOT_STATE m_eState;
    readonly BalancingDataMetaFile m_objMetaFile;

    public BalancingDataSlot(string strName, int nSlotId, string strGoogleDocsKey = "", int nGidBaseSkillParam = 0, string strServiceAddress = "")
    {
        Name = strName;
        SlotId = nSlotId;
        GoogleDocsKey = strGoogleDocsKey;
        Gid_UnitStat = 0;
        Gid_BaseSkillParam = nGidBaseSkillParam;
        ServiceAddress = strServiceAddress;
        m_objMetaFile = new BalancingDataMetaFile(this);
    }

    public string MetaFileFullPath => Path.Combine(BalancingDataManager.FileRootPath, string.Format(CultureInfo.InvariantCulture, "Slot{0}.meta", SlotId));

    public string UnitStatFileFullPath =>
        Path.Combine(BalancingDataManager.FileRootPath, string.Format(CultureInfo.InvariantCulture, "Slot{0}_UnitStat.tsv", SlotId));

    public string BaseSkillParamFileFullPath =>
        Path.Combine(BalancingDataManager.FileRootPath, string.Format(CultureInfo.InvariantCulture, "Slot{0}_BaseSkillParam.tsv", SlotId));

    public BALANCING_DATA_SLOT_STATE State => m_eState;

    public BalancingDataMetaFile MetaFile => m_objMetaFile;

    public void UpdateState()
    {
        if (!File.Exists(MetaFileFullPath))
        {
            m_eState = BALANCING_DATA_SLOT_STATE.EMPTY;
            return;
        }
        m_objMetaFile.Load();
        m_eState = m_objMetaFile.Version == VERSION ? BALANCING_DATA_SLOT_STATE.READY : BALANCING_DATA_SLOT_STATE.OLD_VERSION;
    }
}
#endif
