/*
 * Checks AIPopulationUpAction_Tech, the research step in a computer player's plans for population
 * growth. The tests follow it from naming its prerequisite, through linking the research that must
 * come first, to running Do, which pays stars and develops the tech. Prerequisite steps are shared
 * through a dictionary keyed by tech, so the order of calls on that dictionary matters.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

public class AIPopulationUpActionTests : AITestBase
{
    static AIPopulationUpAction_Tech Research(TestLevelUp t, TECH_TYPE eTech, List<AIPopulationUpAction>? listPrecedent = null) =>
        new(t.AI, TechDescriptorManager.Instance.GetDescriptor(eTech), t[1, 0], listPrecedent);

    /// <summary>
    /// NecessaryTech still names a prerequisite that is already known; NeedDevelopTech tells
    /// whether it has yet to be researched. With both known the first is named, and a tech without
    /// prerequisites gives NULL.
    /// </summary>
    [Theory]
    [InlineData(TECH_TYPE.GUNPOWDER, new TECH_TYPE[0], TECH_TYPE.ARCHERY, true)]
    // The second prerequisite counts once it is known and the first is not.
    [InlineData(TECH_TYPE.GUNPOWDER, new[] { TECH_TYPE.METAL_CASTING }, TECH_TYPE.METAL_CASTING, false)]
    [InlineData(TECH_TYPE.GUNPOWDER, new[] { TECH_TYPE.ARCHERY, TECH_TYPE.METAL_CASTING }, TECH_TYPE.ARCHERY, false)]
    [InlineData(TECH_TYPE.ROADS, new TECH_TYPE[0], TECH_TYPE.NULL, false)]
    public void A_research_needs_the_prerequisite_that_opens_it(TECH_TYPE eTech, TECH_TYPE[] aDeveloped, TECH_TYPE eNecessary, bool bNeed)
    {
        TestLevelUp t = TestLevelUp.Create(3, aDeveloped);
        AIPopulationUpAction_Tech objResearch = Research(t, eTech);

        Assert.Equal((eNecessary, bNeed), (objResearch.NecessaryTech(), objResearch.NeedDevelopTech()));
        // Research adds no population by itself, so its reward and its ratio are zero.
        Assert.Equal((0, 0f), (objResearch.Reward(), objResearch.PopulationUpPerCost));
        Assert.Same(t.AI, objResearch.AIPlayer);
    }

    [Fact]
    public void Only_research_comes_before_research_and_a_prerequisite_shared_by_two_is_researched_once()
    {
        TestLevelUp t = TestLevelUp.Create(3).Harvest(1, 0, HARVEST_RESOURCE_TYPE.MEAT);
        var objHarvest = new AIPopulationUpAction_Harvest(t[1, 0]);
        AIPopulationUpAction_Tech objShell = Research(t, TECH_TYPE.SHELL);
        // The harvest step and the second objShell are dropped from the list, leaving one entry.
        AIPopulationUpAction_Tech objKept = Research(t, TECH_TYPE.ROADS, new List<AIPopulationUpAction> { objHarvest, objShell, objShell });

        Assert.Equal(new AIPopulationUpAction[] { objShell }, objKept.PrecedentActionList);
        // One population for 2 stars gives the ratio 0.5.
        Assert.Equal((TECH_TYPE.HUNTING, 0.5f, 2L, 1), (objHarvest.NecessaryTech(), objHarvest.PopulationUpPerCost, objHarvest.Cost(), objHarvest.Reward()));

        // Paper needs felling, which needs hunting: a chain; archery needs hunting too and takes the same research.
        var dicTech = new Dictionary<TECH_TYPE, AIPopulationUpAction_Tech>();
        AIPopulationUpAction_Tech objPaper = Research(t, TECH_TYPE.PAPER);
        AIPopulationUpAction_Tech objArchery = Research(t, TECH_TYPE.ARCHERY);
        objPaper.AddPrecedentTechAction(dicTech);
        // The dictionary already holds hunting from the paper chain, so archery links to that same
        // step and adds no key.
        objArchery.AddPrecedentTechAction(dicTech);

        Assert.Equal(new[] { TECH_TYPE.FELLING, TECH_TYPE.HUNTING }, dicTech.Keys);
        Assert.Equal(new[] { dicTech[TECH_TYPE.FELLING] }, objPaper.PrecedentActionList);
        Assert.Equal(new[] { dicTech[TECH_TYPE.HUNTING] }, dicTech[TECH_TYPE.FELLING].PrecedentActionList);
        Assert.Equal(new[] { dicTech[TECH_TYPE.HUNTING] }, objArchery.PrecedentActionList);
        // A step with nothing before it has a null list, not an empty one, so readers must allow
        // for null.
        Assert.Null(dicTech[TECH_TYPE.HUNTING].PrecedentActionList);
    }

    [Theory]
    // Too few stars, then a prerequisite not yet known: refused, and the step is over at once all the same.
    [InlineData(TECH_TYPE.ROADS, 4L, false)]
    [InlineData(TECH_TYPE.GUILD, 100L, false)]
    [InlineData(TECH_TYPE.ROADS, 5L, true)]
    public void A_research_step_is_tried_once_and_finishes_in_the_frame_it_starts(TECH_TYPE eTech, long lStars, bool bDeveloped)
    {
        TestLevelUp t = TestLevelUp.Create(3);
        // Adds the difference to the current stock, so the player holds exactly lStars whatever it
        // started with.
        t.B.Player1.CheatResource(lStars - t.B.Player1.ResourceCount);
        long lFrame = World.Current.FrameCount;

        RoutineHandle objRun = t.B.Scene.StartRoutine(Research(t, eTech).Do());

        // Done with the frame count unchanged means Do never waits for a frame, even when the
        // research is refused.
        Assert.True(objRun.IsDone);
        Assert.Equal(lFrame, World.Current.FrameCount);
        Assert.Equal(bDeveloped, t.B.Player1.IsTechDeveloped(eTech));
        // Roads cost 5 here, so 5 stars end at 0; a refused step takes nothing.
        Assert.Equal(bDeveloped ? 0L : lStars, t.B.Player1.ResourceCount);
    }
}
