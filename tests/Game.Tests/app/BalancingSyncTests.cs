#if VYR_DEVELOPER_TOOLS
using System.Text;
using Game.Tests.account.server;
using morvane.vyr;
using morvane.vyr.balancing;
using Platform;
using Platform.UI;

namespace Game.Tests.app;

/// <summary>Downloading a slot's two sheets from a loopback spreadsheet service, with the developer's settings file.</summary>
public sealed class BalancingSyncTests : GameTestBase, IAsyncLifetime
{
    const int SLOT = 21;
    const int SLOT_INDEX = 4;
    const int BASE_SKILL_GID = 777;
    static readonly string KEY = new string('k', 40) + "-_Z9";

    LoopbackSheetServer m_server = null!;

    public BalancingSyncTests()
    {
        if (Directory.Exists(BalancingDataManager.FileRootPath))
            Directory.Delete(BalancingDataManager.FileRootPath, true);
    }

    public async Task InitializeAsync()
    {
        m_server = await LoopbackSheetServer.StartAsync();
        BalancingLoadData.ResetClient();
        BalancingLoadData.ClientFactory = () => new HttpsClient(TestCertificate.Value);
        WriteSettings(m_server.BaseAddress.ToString());
    }

    public async Task DisposeAsync()
    {
        BalancingLoadData.ResetClient();
        BalancingLoadData.ClientFactory = () => new HttpsClient();
        File.Delete(BalancingSettings.FileFullPath);
        await m_server.DisposeAsync();
    }

    static void WriteSettings(string strAddress)
    {
        string[] aKey = Enumerable.Repeat("", 15).ToArray();
        aKey[SLOT_INDEX] = KEY;
        string strKeys = string.Join(",", aKey.Select(k => "\"" + k + "\""));
        File.WriteAllText(BalancingSettings.FileFullPath,
            $"{{\"ServiceAddress\":\"{strAddress}\",\"BaseSkillGid\":{BASE_SKILL_GID},\"Labels\":[\"Ann\",\"Bo\"],\"Keys\":[{strKeys}]}}");
    }

    static string Shipped(string strTable) => GameAssets.LoadTableTexts()[strTable].TrimEnd('\n');

    static string UnitStatWithWarriorPrice(int nPrice) => string.Join('\n', Shipped("UnitStat").Split('\n').Select(strLine =>
    {
        string[] aCell = strLine.Split('\t');
        if (aCell[0] == "WARRIOR" && aCell[2] == "0")
            aCell[10] = nPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.Join('\t', aCell);
    }));

    static int WarriorPrice => UnitDescriptorManager.Instance.GetDescriptor(TribeDescriptorManager.Instance.GetDescriptor(1), UNIT_TYPE.WARRIOR)!.Cost;

    /// <summary>Sheets by id: the unit statistics at 0, the base skills at the configured id.</summary>
    void Serve(Func<LoopbackSheetServer.Answer> fnUnitStat, Func<LoopbackSheetServer.Answer> fnBaseSkill) =>
        m_server.Handler = r => r.Query["gid"] == "0" ? fnUnitStat() : r.Query["gid"] == BASE_SKILL_GID.ToString(System.Globalization.CultureInfo.InvariantCulture) ? fnBaseSkill() : new(404, Array.Empty<byte>());

    static LoopbackSheetServer.Answer Ok(string strText) => new(200, Encoding.UTF8.GetBytes(strText));

    static void PumpUntil(Func<bool> fnCondition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!fnCondition())
        {
            Assert.True(watch.ElapsedMilliseconds < 10_000, "the download did not end in time");
            World.Current.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    static bool? Sync(BalancingDataManager objMgr, int nSlot = SLOT)
    {
        bool? bReady = null;
        objMgr.Sync(nSlot, b => bReady = b);
        PumpUntil(() => bReady != null);
        return bReady;
    }

    [Fact]
    public void A_sync_writes_both_sheets_and_the_meta_and_the_slot_applies()
    {
        string strUnitStat = UnitStatWithWarriorPrice(WarriorPrice + 5) + "\tü";
        Serve(() => Ok(strUnitStat), () => Ok(Shipped("UnitBaseSkill")));
        BalancingDataManager objMgr = new SceneObject("Balancing").AddComponent<BalancingDataManager>();
        BalancingDataSlot objSlot = objMgr.GetSlot(SLOT);
        int nBefore = WarriorPrice;
        using LogCapture objLog = Log.Capture();

        bool? bReady = Sync(objMgr);

        Assert.Equal((true, BALANCING_DATA_SLOT_STATE.READY), (bReady, objSlot.State));
        Assert.Equal("Bo", objSlot.Name);
        Assert.Equal(strUnitStat + "\n", File.ReadAllText(objSlot.UnitStatFileFullPath, Encoding.UTF8));
        Assert.Equal(Shipped("UnitBaseSkill") + "\n", File.ReadAllText(objSlot.BaseSkillParamFileFullPath, Encoding.UTF8));
        Assert.Equal(new[]
        {
            $"/spreadsheet/pub?key={KEY}&single=true&output=tsv&gid=0",
            $"/spreadsheet/pub?key={KEY}&single=true&output=tsv&gid={BASE_SKILL_GID}",
        }, m_server.ReceivedList);
        Assert.Empty(objLog.Lines);
        Assert.True(objMgr.Apply(SLOT));
        Assert.Equal(nBefore + 5, WarriorPrice);
    }

    public static TheoryData<string, int, string, int, string> Failures => new()
    {
        // case, unit-stat status, unit-stat body, base-skill status, base-skill body ("@" = the shipped table)
        { "the base-skill sheet is missing", 200, "@", 404, "" },
        { "the unit-stat sheet is missing", 500, "", 200, "@" },
        { "a sign-in page instead of a sheet", 200, "<html>sign in</html>", 200, "@" },
        { "the header row only", 200, "@header", 200, "@" },
        { "another table's sheet", 200, "@", 200, "@UnitStat" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_sheet_leaves_the_slot_empty_and_logs_without_the_key(string strCase, int nUnitStatus, string strUnitBody, int nSkillStatus, string strSkillBody)
    {
        string Body(string s, string strTable) => s switch
        {
            "@" => Shipped(strTable),
            "@header" => Shipped(strTable).Split('\n')[0],
            "@UnitStat" => Shipped("UnitStat"),
            _ => s,
        };
        Serve(() => new(nUnitStatus, Encoding.UTF8.GetBytes(Body(strUnitBody, "UnitStat"))), () => new(nSkillStatus, Encoding.UTF8.GetBytes(Body(strSkillBody, "UnitBaseSkill"))));
        BalancingDataManager objMgr = new SceneObject("Balancing").AddComponent<BalancingDataManager>();
        BalancingDataSlot objSlot = objMgr.GetSlot(SLOT);
        objSlot.MetaFile.WriteToFile();
        using LogCapture objLog = Log.Capture();

        bool? bReady = Sync(objMgr);

        Assert.True(bReady == false, strCase);
        Assert.Equal(BALANCING_DATA_SLOT_STATE.EMPTY, objSlot.State);
        Assert.False(File.Exists(objSlot.MetaFileFullPath));
        Assert.Equal(nUnitStatus == 200 && strUnitBody == "@", File.Exists(objSlot.UnitStatFileFullPath));
        Assert.Contains(objLog.Lines, s => s.Contains("fail to load tsv file from google drive : ", StringComparison.Ordinal));
        Assert.DoesNotContain(objLog.Lines, s => s.Contains(KEY, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("without a key", true)]
    [InlineData("with a plain HTTP service", false)]
    public void A_slot_without_usable_settings_never_reaches_the_network(string strCase, bool bSlotWithoutKey)
    {
        if (!bSlotWithoutKey)
            WriteSettings("http://127.0.0.1:" + m_server.BaseAddress.Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/");
        Serve(() => Ok(Shipped("UnitStat")), () => Ok(Shipped("UnitBaseSkill")));
        BalancingDataManager objMgr = new SceneObject("Balancing").AddComponent<BalancingDataManager>();

        bool? bReady = Sync(objMgr, bSlotWithoutKey ? 10 : SLOT);

        Assert.True(bReady == false, strCase);
        Assert.Empty(m_server.ReceivedList);
    }

    [Fact]
    public void The_popups_sync_button_downloads_the_chosen_slot_and_shows_it_ready()
    {
        Serve(() => Ok(Shipped("UnitStat")), () => Ok(Shipped("UnitBaseSkill")));
        PopupBalancingData objPopup = PopupBalancingData.Create(AppLayout.Canvas("Canvas", null, 0).Transform);
        objPopup.Show();
        AppLayout.Find<Dropdown>(objPopup.Transform, "SlotList").Value = SLOT_INDEX;

        AppLayout.Find<Button>(objPopup.Transform, "Sync").Press();
        bool bWorking = objPopup.WorkingType == PopupBalancingData.WORKING_TYPE.WORKING;
        PumpUntil(() => objPopup.WorkingType == PopupBalancingData.WORKING_TYPE.IDLE);
        World.Current.RunFrames(2);

        Assert.True(bWorking);
        Assert.Equal("Slot State : Ready", AppLayout.Find<Label>(objPopup.Transform, "SlotState").Text);
        Assert.True(AppLayout.Find<Button>(objPopup.Transform, "Apply").Interactable);
        Assert.False(AppLayout.FindObject(objPopup.Transform, "Working").ActiveSelf);
    }
}
#endif
