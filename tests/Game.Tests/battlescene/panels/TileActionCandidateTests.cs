/*
 * Checks which actions a tile offers a player and into which of two lists they fall: those whose
 * technology is known and those that still need one. A case prepares the battle with its setup,
 * the manager is refreshed for one player and one tile, and both lists are turned into text for
 * comparison. The second test refreshes one manager twice and checks that candidates are used
 * again without keeping old data.
 */
using morvane.vyr;
using static morvane.vyr.TileActionCandidate;

namespace Game.Tests.battlescene.panels;

// What the tile panel offers, in its order, split by whether the technology is known.
public class TileActionCandidateTests : GameTestBase
{
    /// <summary>
    /// Writes a list as words with spaces between, so a harvest, a road and a guild give "harvest
    /// road GUILD" and an empty list gives an empty string. An action without a word of its own
    /// becomes "?" and fails the comparison.
    /// </summary>
    static string Describe(IReadOnlyList<TileActionCandidate> list) =>
        string.Join(" ", list.Select(c => c.ActionType switch
        {
            ACTION_TYPE.HARVEST => "harvest",
            ACTION_TYPE.CONSTRUCT_BUILDING => c.Building!.BuildingType.ToString(),
            ACTION_TYPE.UPGRADE_BUILDING => "upgrade " + c.Building!.BuildingType,
            ACTION_TYPE.CONSTRUCT_ROAD => "road",
            _ => "?",
        }));

    /// <summary>
    /// A row holds a name, the setup, the expected available actions and the expected ones that
    /// lack a technology. The name is more than a label: the test picks the tile by it, so a
    /// renamed row may be checked on another tile.
    /// </summary>
    public static TheoryData<string, Action<TileUIBattle>, string, string> Cases => new()
    {
        // Harvest and constructions in button order, then the road, then the guild; nothing known yet.
        { "own forest", b => b[-1, 0].SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.TREE, null), "", "LUMBER_HUT road GUILD" },
        { "own forest, roads known", b => { b[-1, 0].SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.TREE, null); b.Tech(TECH_TYPE.ROADS); },
            "road", "LUMBER_HUT GUILD" },
        { "own fruit", b => b[-1, 0].SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, null), "", "harvest road GUILD" },
        { "own fruit, its technology known", b => { b[-1, 0].SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, null);
            // The known technology moves the harvest to the first list; road and guild stay behind
            // in the second.
            b.Tech(HarvestResourceDescriptorManager.Instance.GetDescriptor(HARVEST_RESOURCE_TYPE.FRUIT)!.TechDependency); }, "harvest", "road GUILD" },
        { "enemy unit on an own tile", b => { b[-1, 0].SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.TREE, null);
            // An enemy unit empties both lists, even though the tile is owned and has a resource.
            b.Enemy.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, b[-1, 0], false, out _, null); }, "", "" },
        { "own unit on an own tile", b => { b[-1, 0].SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.TREE, null);
            // The player's own unit does not get in the way: the result equals that of the bare
            // forest.
            b.Own.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, b[-1, 0], false, out _, null); }, "", "LUMBER_HUT road GUILD" },
        { "neutral field", _ => { }, "", "road" },
        { "neutral field, roads known", b => b.Tech(TECH_TYPE.ROADS), "road", "" },
        { "enemy territory", b => b.Tech(TECH_TYPE.ROADS), "", "" },
        { "farm at its only level", b => { b[-1, 0].SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.CROP, null); b.Build(-1, 0, BUILDING_TYPE.FARM); },
            "", "road" },
        { "windmill beside a farm", b => { b[-1, 0].SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.CROP, null); b.Build(-1, 0, BUILDING_TYPE.FARM);
            // The farm on the neighbouring tile is what lets the windmill go up a level. The
            // windmill's tile is built on, so no guild is offered, but a road still is.
            b.Build(-2, 1, BUILDING_TYPE.WINDMILL); }, "", "upgrade WINDMILL road" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_candidates_come_in_button_order_split_by_the_technology(string strCase, Action<TileUIBattle> fnSetup, string strAvailable, string strNeedTech)
    {
        TileUIBattle b = TileUIBattle.Start();
        // The setup must run before the refresh, which works out the lists from the battle as it
        // stands at that moment.
        fnSetup(b);
        (int nX, int nY) = strCase switch
        {
            "neutral field" or "neutral field, roads known" => (0, 0),
            "enemy territory" => (1, 0),
            "windmill beside a farm" => (-2, 1),
            _ => (-1, 0),
        };
        var objManager = new TileActionCandidateManager();

        objManager.Refresh(b.Own, b[nX, nY]);

        Assert.Equal(strAvailable, Describe(objManager.AvailableActionList));
        Assert.Equal(strNeedTech, Describe(objManager.NeedTechActionList));
    }

    [Fact]
    public void A_refresh_reuses_the_candidates_of_the_last()
    {
        TileUIBattle b = TileUIBattle.Start();
        b[-1, 0].SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.TREE, null);
        var objManager = new TileActionCandidateManager();
        objManager.Refresh(b.Own, b[-1, 0]);
        // Copied, because the next refresh fills the manager's lists again.
        TileActionCandidate[] aFirst = objManager.NeedTechActionList.ToArray();

        // This neutral tile offers just a road, so one candidate is needed where the forest needed
        // three.
        objManager.Refresh(b.Own, b[0, 0]);

        Assert.Equal(ACTION_TYPE.CONSTRUCT_ROAD, Assert.Single(objManager.NeedTechActionList).ActionType);
        Assert.Contains(objManager.NeedTechActionList[0], aFirst);
        // The reused candidate may have stood for the lumber hut or the guild before, so a road
        // must not keep that building.
        Assert.Null(objManager.NeedTechActionList[0].Building);
    }
}
