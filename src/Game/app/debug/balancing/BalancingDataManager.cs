#if VYR_DEVELOPER_TOOLS
using System.Text;
using morvane.util;
using Platform;

namespace morvane.vyr.balancing;

/// <summary>
/// The fifteen balancing slots and the one applied for the rest of the process. Applying checks both tables
/// whole before either is put in force, and puts both in force or neither.
/// </summary>
public sealed class BalancingDataManager : Component
{
    public const string FOLDER_NAME = "BalancingData";
    public const string UNIT_STAT_TABLE = "UnitStat";
    public const string BASE_SKILL_TABLE = "UnitBaseSkill";
    public static readonly int[] SLOT_IDS = { 10, 11, 12, 20, 21, 22, 30, 31, 32, 40, 41, 42, 50, 51, 52 };

    BalancingLoadData? m_objLoadData;
    readonly Dictionary<int, BalancingDataSlot> m_dicDataSlot = new();
    readonly List<BalancingDataSlot> m_listAllSlot = new();
    int m_nAppliedSlotId = -1;
    bool m_bInitComplete;
    // The base-skill text in force, to put back when the unit statistics of a slot do not read against the new one.
    string? m_strBaseSkillInForce;

    public BalancingDataManager()
    {
        BalancingSettings objSettings = BalancingSettings.Read();
        for (int i = 0; i < SLOT_IDS.Length; i++)
        {
            int nId = SLOT_IDS[i];
            m_dicDataSlot.Add(nId, new BalancingDataSlot(objSettings.LabelOfGroup(nId / 10), nId, objSettings.KeyAt(i), objSettings.BaseSkillGid, objSettings.ServiceAddress));
        }
    }

    public static string FileRootPath => PersistentData.GetPath(FOLDER_NAME);

    public IReadOnlyList<BalancingDataSlot> DataSlotList => m_listAllSlot;

    public int AppliedSlotId => m_nAppliedSlotId;

    public override void Awake()
    {
        m_objLoadData = GetComponent<BalancingLoadData>() ?? SceneObject.AddComponent<BalancingLoadData>();
        Init();
    }

    public void Init()
    {
        if (m_bInitComplete)
            return;
        PersistentData.EnsureFolder(FOLDER_NAME);
        foreach (BalancingDataSlot objSlot in m_dicDataSlot.Values)
        {
            objSlot.UpdateState();
            m_listAllSlot.Add(objSlot);
        }
        m_bInitComplete = true;
    }

    public BalancingDataSlot GetSlot(int nSlotId) => m_dicDataSlot[nSlotId];

    /// <summary>Downloads both sheets of the slot; the answer is whether the slot is ready afterwards.</summary>
    public void Sync(int nSlotId, Action<bool>? fnOnComplete) => m_objLoadData!.Sync(GetSlot(nSlotId), fnOnComplete);

    /// <summary>
    /// Puts the slot's two tables in force. Either text empty: nothing is applied and the slot is not recorded.
    /// A text that does not read as its table leaves both tables as they were. False in both cases.
    /// </summary>
    public bool Apply(int nSlotId)
    {
        BalancingDataSlot objSlot = GetSlot(nSlotId);
        string strUnitStat, strBaseSkill;
        try
        {
            strUnitStat = Load(objSlot.UnitStatFileFullPath);
            strBaseSkill = Load(objSlot.BaseSkillParamFileFullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Balancing slot {nSlotId} is not applied: {e.Message}");
            return false;
        }
        if (strUnitStat.Trim().Length == 0 || strBaseSkill.Trim().Length == 0)
        {
            Log.Error($"Balancing slot {nSlotId} is not applied: a table of it is empty");
            return false;
        }
        Dictionary<string, string> dicShipped = GameAssets.LoadTableTexts();
        string? strFault = CheckTableShape(UNIT_STAT_TABLE, strUnitStat, dicShipped[UNIT_STAT_TABLE])
            ?? CheckTableShape(BASE_SKILL_TABLE, strBaseSkill, dicShipped[BASE_SKILL_TABLE]);
        if (strFault != null)
        {
            Log.Error($"Balancing slot {nSlotId} is not applied: {strFault}");
            return false;
        }
        m_strBaseSkillInForce ??= dicShipped[BASE_SKILL_TABLE];
        try
        {
            UnitBaseSkillDescriptorManager.Instance.ApplyBalancingData(strBaseSkill);
        }
        catch (Exception e) when (e is TableException or FormatException or OverflowException or KeyNotFoundException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"Balancing slot {nSlotId} is not applied: {e.Message}");
            return false;
        }
        try
        {
            UnitDescriptorManager.Instance.ApplyBalancingData(strUnitStat);
        }
        catch (Exception e) when (e is TableException or FormatException or OverflowException or KeyNotFoundException or ArgumentException or InvalidOperationException)
        {
            UnitBaseSkillDescriptorManager.Instance.ApplyBalancingData(m_strBaseSkillInForce);
            Log.Error($"Balancing slot {nSlotId} is not applied: {e.Message}");
            return false;
        }
        m_strBaseSkillInForce = strBaseSkill;
        m_nAppliedSlotId = nSlotId;
        return true;
    }

    /// <summary>
    /// The parsers read by column name and skip what they do not know, so a page that is not the table (a sign-in
    /// page, another sheet) would read as no rows: the header must be the shipped one and rows must follow.
    /// </summary>
    public static string? CheckTableShape(string strTable, string strText, string strShippedText)
    {
        string[] aLine = strText.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        string strShippedHeader = strShippedText.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n')[0];
        if (aLine[0] != strShippedHeader)
            return $"the {strTable} text does not start with the {strTable} header";
        if (!aLine.Skip(1).Any(s => s.Trim().Length > 0))
            return $"the {strTable} text has no rows";
        return null;
    }

    public static string Load(string strFileFullPath) => File.ReadAllText(strFileFullPath, Encoding.UTF8);

    /// <summary>Creates or overwrites the file with the text and a line end, in UTF-8.</summary>
    public static void WriteText(string strFileFullPath, string strContents) =>
        File.WriteAllText(strFileFullPath, strContents + "\n", new UTF8Encoding(false));
}
#endif
