#if VYR_DEVELOPER_TOOLS
using morvane.vyr;
using morvane.vyr.balancing;
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.app;

public class BalancingSlotTests : GameTestBase
{
    const int SLOT = 21;

    // The data folder is shared by the tests: start each from no slot files.
    public BalancingSlotTests()
    {
        if (Directory.Exists(BalancingDataManager.FileRootPath))
            Directory.Delete(BalancingDataManager.FileRootPath, true);
    }

    static BalancingDataManager Manager() => new SceneObject("Balancing").AddComponent<BalancingDataManager>();

    static string Shipped(string strTable) => GameAssets.LoadTableTexts()[strTable];

    /// <summary>The shipped unit statistics with the warrior's price changed.</summary>
    static string UnitStatWithWarriorPrice(int nPrice)
    {
        string[] aLine = Shipped("UnitStat").Split('\n');
        for (int i = 0; i < aLine.Length; i++)
        {
            string[] aCell = aLine[i].Split('\t');
            if (aCell[0] == "WARRIOR" && aCell[2] == "0")
            {
                aCell[10] = nPrice.ToString();
                aLine[i] = string.Join('\t', aCell);
            }
        }
        return string.Join('\n', aLine);
    }

    static void WriteSlot(BalancingDataSlot objSlot, string strUnitStat, string strBaseSkill)
    {
        File.WriteAllText(objSlot.UnitStatFileFullPath, strUnitStat);
        File.WriteAllText(objSlot.BaseSkillParamFileFullPath, strBaseSkill);
        objSlot.MetaFile.WriteToFile();
        objSlot.UpdateState();
    }

    static int WarriorPrice => UnitDescriptorManager.Instance.GetDescriptor(TribeDescriptorManager.Instance.GetDescriptor(1), UNIT_TYPE.WARRIOR)!.Cost;

    [Fact]
    public void A_fresh_install_has_fifteen_empty_slots_and_none_applied()
    {
        BalancingDataManager objMgr = Manager();

        Assert.Equal(new[] { 10, 11, 12, 20, 21, 22, 30, 31, 32, 40, 41, 42, 50, 51, 52 }, objMgr.DataSlotList.Select(s => s.SlotId));
        Assert.All(objMgr.DataSlotList, s => Assert.Equal(BALANCING_DATA_SLOT_STATE.EMPTY, s.State));
        Assert.Equal(-1, objMgr.AppliedSlotId);
        Assert.True(Directory.Exists(BalancingDataManager.FileRootPath));
    }

    [Theory]
    [InlineData("{\"Version\":1,\"SyncTimeTick\":5}", BALANCING_DATA_SLOT_STATE.READY)]
    [InlineData("{\"Version\":0,\"SyncTimeTick\":5}", BALANCING_DATA_SLOT_STATE.OLD_VERSION)]
    [InlineData("{\"SyncTimeTick\":5}", BALANCING_DATA_SLOT_STATE.OLD_VERSION)]
    [InlineData("not json", BALANCING_DATA_SLOT_STATE.OLD_VERSION)]
    public void A_slots_state_follows_its_meta_file(string strMeta, BALANCING_DATA_SLOT_STATE eState)
    {
        BalancingDataManager objMgr = Manager();
        BalancingDataSlot objSlot = objMgr.GetSlot(SLOT);
        File.WriteAllText(objSlot.MetaFileFullPath, strMeta);
        objSlot.UpdateState();

        Assert.Equal(eState, objSlot.State);
    }

    [Fact]
    public void The_meta_file_is_one_json_line_with_the_version_and_the_local_ticks()
    {
        var dt = new DateTime(2026, 12, 19, 1, 2, 3, DateTimeKind.Local);
        BalancingDataSlot.Now = () => dt;
        try
        {
            BalancingDataSlot objSlot = Manager().GetSlot(SLOT);
            objSlot.MetaFile.WriteToFile();
            objSlot.UpdateState();

            Assert.Equal($"{{\"Version\":1,\"SyncTimeTick\":{dt.Ticks}}}\n", File.ReadAllText(objSlot.MetaFileFullPath));
            Assert.Equal((BALANCING_DATA_SLOT_STATE.READY, dt), (objSlot.State, objSlot.MetaFile.SyncTime));
        }
        finally
        {
            BalancingDataSlot.Now = () => DateTime.Now;
        }
    }

    [Fact]
    public void Applying_a_ready_slot_puts_its_unit_statistics_in_force()
    {
        BalancingDataManager objMgr = Manager();
        int nBefore = WarriorPrice;
        WriteSlot(objMgr.GetSlot(SLOT), UnitStatWithWarriorPrice(nBefore + 7), Shipped("UnitBaseSkill"));

        Assert.True(objMgr.Apply(SLOT));
        Assert.Equal((nBefore + 7, SLOT), (WarriorPrice, objMgr.AppliedSlotId));
    }

    public static TheoryData<string, Func<string>, Func<string>> Refused => new()
    {
        { "empty unit statistics", () => "", () => Shipped("UnitBaseSkill") },
        { "empty base skills", () => UnitStatWithWarriorPrice(9), () => "" },
        { "unit statistics not a table", () => "<html>sign in</html>", () => Shipped("UnitBaseSkill") },
        { "base skills not a table", () => UnitStatWithWarriorPrice(9), () => "<html>sign in</html>" },
        { "base skills without a row the units use", () => UnitStatWithWarriorPrice(9), () => Shipped("UnitBaseSkill").Split('\n')[0] + "\n" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_slot_that_cannot_be_applied_whole_leaves_both_shipped_tables_and_is_not_recorded(string strCase,
        Func<string> fnUnitStat, Func<string> fnBaseSkill)
    {
        BalancingDataManager objMgr = Manager();
        int nBefore = WarriorPrice;
        int nSkillsBefore = UnitBaseSkillDescriptorManager.Instance.All.Count;
        WriteSlot(objMgr.GetSlot(SLOT), fnUnitStat(), fnBaseSkill());

        Assert.False(objMgr.Apply(SLOT), strCase);
        Assert.Equal((nBefore, -1), (WarriorPrice, objMgr.AppliedSlotId));
        Assert.Equal(nSkillsBefore, UnitBaseSkillDescriptorManager.Instance.All.Count);
    }
}
public class BalancingPopupTests : AppTestBase
{
    public BalancingPopupTests()
    {
        if (Directory.Exists(BalancingDataManager.FileRootPath))
            Directory.Delete(BalancingDataManager.FileRootPath, true);
    }

    static PopupBalancingData Create() => PopupBalancingData.Create(AppLayout.Canvas("Canvas", null, 0).Transform);

    static string Text(PopupBalancingData objPopup, string strPath) => AppLayout.Find<Label>(objPopup.Transform, strPath).Text;

    static void Ready(PopupBalancingData objPopup, string strUnitStat)
    {
        BalancingDataSlot objSlot = objPopup.GetComponent<BalancingDataManager>()!.GetSlot(10);
        File.WriteAllText(objSlot.UnitStatFileFullPath, strUnitStat);
        File.WriteAllText(objSlot.BaseSkillParamFileFullPath, GameAssets.LoadTableTexts()["UnitBaseSkill"]);
        objSlot.MetaFile.WriteToFile();
        objSlot.UpdateState();
    }

    [Fact]
    public void A_fresh_install_shows_empty_slots_none_applied_and_no_apply()
    {
        Back.SetupScene(null);
        PopupBalancingData objPopup = Create();
        objPopup.Show();

        Assert.Equal("Slot #10   (Group 1)", AppLayout.Find<Dropdown>(objPopup.Transform, "SlotList").Options[0]);
        Assert.Equal(15, AppLayout.Find<Dropdown>(objPopup.Transform, "SlotList").Options.Count);
        Assert.Equal(("Slot State : Empty", "Sync Time : ---", "Applied Slot : Null"),
            (Text(objPopup, "SlotState"), Text(objPopup, "SyncTime"), Text(objPopup, "AppliedSlot")));
        Assert.False(AppLayout.Find<Button>(objPopup.Transform, "Apply").Interactable);
        PressBack();
        Assert.False(objPopup.IsShowing);
    }

    [Fact]
    public void Applying_refuses_to_close_while_working_cycles_the_progress_and_closes_on_success()
    {
        Back.SetupScene(null);
        PopupBalancingData objPopup = Create();
        Ready(objPopup, GameAssets.LoadTableTexts()["UnitStat"]);
        objPopup.Show();
        bool bApplyOffered = AppLayout.Find<Button>(objPopup.Transform, "Apply").Interactable;
        AppLayout.Find<Button>(objPopup.Transform, "Apply").Press();
        var listProgress = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            W.Step();
            if (listProgress.Count == 0 || listProgress[^1] != Text(objPopup, "Working/Progress"))
                listProgress.Add(Text(objPopup, "Working/Progress"));
        }
        PressBack();
        AppLayout.Find<Button>(objPopup.Transform, "Close").Press();
        bool bOpenWhileWorking = objPopup.IsShowing;
        W.RunUntil(() => !objPopup.IsShowing, MAX_FRAMES);
        objPopup.Show();

        Assert.True(bApplyOffered);
        Assert.True(bOpenWhileWorking);
        Assert.Equal(PopupBalancingData.PROGRESS_FRAMES.Concat(PopupBalancingData.PROGRESS_FRAMES.Take(1)), listProgress.Take(9));
        Assert.Equal("Applied Slot : #10", Text(objPopup, "AppliedSlot"));
    }

    [Fact]
    public void A_failed_apply_stays_up_and_refuses_to_close()
    {
        PopupBalancingData objPopup = Create();
        Ready(objPopup, "<html>sign in</html>");
        objPopup.Show();
        AppLayout.Find<Button>(objPopup.Transform, "Apply").Press();
        W.RunFrames(60 * 5);
        objPopup.Close();

        Assert.True(objPopup.IsShowing);
        Assert.Equal("Fail! Restart App", Text(objPopup, "Working/Title"));
        Assert.Equal(PopupBalancingData.WORKING_TYPE.WORKING, objPopup.WorkingType);
    }
}
#endif
