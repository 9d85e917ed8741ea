/*
 * Drives the simulator's panel and its setting popup through their controls and checks the labels,
 * buttons, history and maps that result. A test starts the scene, fills in the popup with
 * CreateFromPopup or hands the panel a setting directly, and reads the outcome from the panel.
 * PressAndWait ties a press to the new map, because the map is not ready when the press returns.
 * The static properties look up the current instances on each use, so they are valid only after
 * StartScene.
 */
using Game.Tests.worldgen;
using morvane.vyr;
using morvane.vyr.mapcreation;
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.worldgen.tools;

public class SimulatorPanelTests : GameTestBase
{
    static World W => World.Current;

    static UISimulatorPanel Panel => UISimulatorPanel.Instance!;

    static PopupMapCreationSetting Popup => Panel.i_popupSetting!;

    static Transform PopupRoot => Popup.Transform;

    static string Shown(string strName) => AppLayout.Find<Label>(Panel.Transform, strName).Text;

    static Button PanelButton(string strName) => AppLayout.Find<Button>(Panel.Transform, strName);

    /// <summary>Presses a panel button and steps until the map it asked for is made.</summary>
    static void PressAndWait(Button btn)
    {
        // The old map is remembered because a changed reference is the sign that the new one is
        // made; on the first map it is null.
        Map? objBefore = MapCreationSimulatorScene.Instance!.Map;
        btn.Press();
        // A new map alone is not enough: the seed label must be filled and scene loading finished
        // before the panel can be checked.
        W.RunUntil(() => MapCreationSimulatorScene.Instance!.Map != objBefore && Shown("Seed").Length > 0 && !W.Scenes.IsLoading, 20);
        W.RunFrames(2);
    }

    static void StartScene()
    {
        UISimulatorPanel.BuildScene();
        W.RunFrames(4);
    }

    /// <summary>
    /// Takes positions in the dropdowns, not values: enemy index 1 means 2 enemies, and continent
    /// index 0 means Random. Difficulty and enemies are chosen before the continent, because they
    /// decide which continent choices exist. The popup must be showing.
    /// </summary>
    static void CreateFromPopup(int nDifficulty, int nEnemyIndex, int nTribeIndex, string strSeed, int nContinentIndex = 0)
    {
        AppLayout.Find<Dropdown>(PopupRoot, "Difficulty").Choose(nDifficulty);
        AppLayout.Find<Dropdown>(PopupRoot, "EnemyCount").Choose(nEnemyIndex);
        AppLayout.Find<Dropdown>(PopupRoot, "Tribe").Choose(nTribeIndex);
        AppLayout.Find<Dropdown>(PopupRoot, "Continent").Choose(nContinentIndex);
        AppLayout.Find<InputField>(PopupRoot, "Seed").Text = strSeed;
        PressAndWait(AppLayout.Find<Button>(PopupRoot, "Create"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("letters")]
    public void The_first_map_must_be_made_and_a_missing_seed_is_drawn_and_shown(string strSeed)
    {
        StartScene();
        (bool, bool) opened = (Popup.IsShowing, AppLayout.Find<Button>(PopupRoot, "Close").Interactable);
        CreateFromPopup(1, 1, 3, strSeed);

        // Before the first map the popup opens by itself and its Close button is disabled, so a
        // map has to be made.
        Assert.Equal((true, false), opened);
        Assert.False(Popup.IsShowing);
        SimulatorMapSetting objSetting = Panel.CurrentSetting!;
        Assert.InRange(objSetting.RandomSeed, 2, 1_000_000);
        Assert.Equal(objSetting.RandomSeed.ToString(), Shown("Seed"));
        Assert.Equal(("NORMAL", "2", TribeDescriptorManager.Instance.All[3].Name), (Shown("Difficulty"), Shown("EnemyCount"), Shown("Tribe")));
        // The leading R marks a continent count that was drawn; a chosen count is shown bare, as
        // the "1" in the next test.
        Assert.StartsWith("R ", Shown("ContinentCount"));
        Assert.Equal((false, false, true), (PanelButton("PrevMap").Interactable, PanelButton("NextMap").Interactable, PanelButton("NewRandomMap").Interactable));
    }

    [Fact]
    public void Previous_and_next_remake_the_same_world_as_the_command_line_generator_for_the_setting()
    {
        StartScene();
        CreateFromPopup(0, 0, 0, "4242", 1);
        ulong lFirst = WorldSummary.Fingerprint(MapCreationSimulatorScene.Instance!.Map!);
        // The first setting has a fixed seed, so returning to it after this random map can be
        // checked by fingerprint.
        PressAndWait(PanelButton("NewRandomMap"));
        SimulatorMapSetting objSecond = Panel.CurrentSetting!;
        PressAndWait(PanelButton("PrevMap"));
        ulong lAgain = WorldSummary.Fingerprint(MapCreationSimulatorScene.Instance!.Map!);
        (bool, bool, string) afterPrev = (PanelButton("PrevMap").Interactable, PanelButton("NextMap").Interactable, Shown("ContinentCount"));
        PressAndWait(PanelButton("NextMap"));

        Assert.Equal(lFirst, lAgain);
        Assert.Equal((false, true, "1"), afterPrev);
        // Next goes back to the stored setting object itself, not to an equal copy or a newly
        // drawn one.
        Assert.Same(objSecond, Panel.CurrentSetting);
        // A new random map keeps the difficulty, enemies, tribe and chosen continent count of the
        // map before it.
        Assert.Equal((0, 1, TribeDescriptorManager.Instance.All[0].Id, 1), (objSecond.DifficultyLevel, objSecond.EnemyCount, objSecond.TribeId, objSecond.ContinentCount));
        // Stepping back and forward adds nothing to the history: two maps were asked for, two
        // settings are kept.
        Assert.Equal(2, Panel.History.Count);
        // What the command-line generator makes for the same setting.
        SceneObject.DestroyImmediate(MapCreationSimulatorScene.Instance!.SceneObject);
        // Generate takes the enemy count before the difficulty, the reverse of CreateFromPopup: 1
        // enemy, difficulty 0.
        Assert.Equal(lFirst, TestWorld.Generate(1, 0, TribeDescriptorManager.Instance.All[0].Id, 4242, 1).Fingerprint);
    }

    [Fact]
    public void The_history_keeps_the_last_100_settings()
    {
        StartScene();
        var listSetting = new List<SimulatorMapSetting>();
        // Makes 101 maps with seeds 100 to 200, one more than the history holds, so the setting
        // with seed 100 must drop out and the current index ends at 99.
        for (int i = 0; i < UISimulatorPanel.HISTORY_MAX_COUNT + 1; i++)
        {
            var objSetting = new SimulatorMapSetting { DifficultyLevel = 0, EnemyCount = 1, TribeId = 1, RandomSeed = 100 + i };
            listSetting.Add(objSetting);
            Panel.CreateNewMap(objSetting);
            W.RunFrames(2);
        }

        Assert.Equal(100, Panel.History.Count);
        Assert.Equal(listSetting.Skip(1), Panel.History);
        Assert.Equal(99, Panel.CurrentIndex);
    }

    [Fact]
    public void The_continent_choices_follow_difficulty_and_enemy_count_and_reopen_at_the_settings_count()
    {
        // The table is replaced before the scene is built, so the popup's first choices already
        // come from these rows: three weights give 1 to 3, while 5;3;0;2 stops at 2.
        SetTable("MapConfig",
            "Id\tBattlePlayType\tUserSelectable\tEnemyCount\tDifficultyLevel\tLabelKey\tCenterSize\tSideWingSize\tContinentCount\tMinCapitalDistance\tRuinsCountMin\tRuinsCountMax\n"
            + "1\tNORMAL\ttrue\t1\t0\tL\t6\t0\t1;1;1\t4\t1\t2\n"
            + "2\tNORMAL\ttrue\t2\t1\tL\t6\t0\t5;3;0;2\t4\t1\t2\n");
        StartScene();
        Dropdown ddContinent = AppLayout.Find<Dropdown>(PopupRoot, "Continent");
        // Copied to an array, since the dropdown's options change with the choices below.
        string[] aFirst = ddContinent.Options.ToArray();
        AppLayout.Find<Dropdown>(PopupRoot, "Difficulty").Choose(1);
        AppLayout.Find<Dropdown>(PopupRoot, "EnemyCount").Choose(1);
        string[] aSecond = ddContinent.Options.ToArray();
        Popup.Show(new SimulatorMapSetting { DifficultyLevel = 0, EnemyCount = 1, TribeId = 1, ContinentCount = 2 });

        Assert.Equal(new[] { "Random", "1", "2", "3" }, aFirst);
        Assert.Equal(new[] { "Random", "1", "2" }, aSecond);
        // With Random at position 0, a count of 2 sits at position 2, among four options.
        Assert.Equal((4, 2), (ddContinent.Options.Count, ddContinent.Value));
        // Opened with a setting, the popup may be closed, unlike at the scene's start.
        Assert.True(AppLayout.Find<Button>(PopupRoot, "Close").Interactable);
    }
}
