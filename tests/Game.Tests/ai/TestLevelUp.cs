using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;

namespace Game.Tests.ai;

/// <summary>
/// Player 1's computer player with its capital at (0, 0) holding the first ring, the whole map seen; tiles of the
/// ring are given resources, buildings and units per case. Plans are read back as short texts.
/// </summary>
sealed class TestLevelUp
{
    public static readonly (int X, int Y)[] RING = { (1, 0), (1, -1), (0, -1), (-1, 0), (-1, 1), (0, 1) };

    public readonly TestBattle B;
    public readonly AIPlayer AI;
    public readonly City City;

    TestLevelUp(TestBattle objBattle, AIPlayer objAI, City objCity)
    {
        B = objBattle;
        AI = objAI;
        City = objCity;
    }

    public static TestLevelUp Create(int nDifficultyLevel = 3, params TECH_TYPE[] aDeveloped)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI(nDifficultyLevel);
        City objCity = b.SetupCapital(b.Player1, 0, 0);
        b.Open(b.Player1);
        b.Player1.Develop(aDeveloped);
        return new TestLevelUp(b, objAI, objCity);
    }

    public Tile this[int nX, int nY] => B[nX, nY];

    public TestLevelUp Harvest(int nX, int nY, HARVEST_RESOURCE_TYPE eType)
    {
        B.SetResource(nX, nY, eType);
        return this;
    }

    public TestLevelUp Resource(int nX, int nY, DEVELOPMENT_RESOURCE_TYPE eType)
    {
        B.SetResource(nX, nY, eType);
        return this;
    }

    public TestLevelUp Build(int nX, int nY, BUILDING_TYPE eType)
    {
        TestLand.Build(B[nX, nY], eType);
        return this;
    }

    public TestLevelUp Water(params (int X, int Y)[] aCoord)
    {
        B.SetType(TILE_TYPE.WATER, aCoord);
        return this;
    }

    /// <summary>The city's population short of its capacity by the given count.</summary>
    public TestLevelUp Missing(int nPopulation)
    {
        City.SetPopulation(City.PopulationCapacity - nPopulation);
        return this;
    }

    /// <summary>The city at the level, with its capacity, short of it by the given population.</summary>
    public TestLevelUp Level(int nLevel, int nMissing)
    {
        City.SetLevel(nLevel, nLevel + 1);
        return Missing(nMissing);
    }

    public TestLevelUp Stars(long lStars)
    {
        B.Player1.CheatResource(lStars - B.Player1.ResourceCount);
        return this;
    }

    public AICityLevelUpPlan Plan(long lBudget) => AICityLevelUpPlan.Generate(AI, City, lBudget)!;

    public static string Text(AIPopulationUpAction a) => a switch
    {
        AIPopulationUpAction_Harvest => $"harvest {a.TargetTile.X},{a.TargetTile.Y}",
        AIPopulationUpAction_ConstructBuilding c => $"build {c.BuildingDesc.BuildingType} {a.TargetTile.X},{a.TargetTile.Y}",
        AIPopulationUpAction_UpgradeBuilding u => $"upgrade {u.BuildingDesc.BuildingType} {a.TargetTile.X},{a.TargetTile.Y}",
        AIPopulationUpAction_Tech t => $"research {t.TechDesc.Type}",
        _ => a.GetType().Name,
    };

    /// <summary>The steps in plan order.</summary>
    public static string Text(IEnumerable<AIPopulationUpAction> list) => string.Join(" | ", list.Select(Text));

    /// <summary>The steps in text order, for what a pass makes rather than where it goes.</summary>
    public static string Sorted(IEnumerable<AIPopulationUpAction> list) => string.Join(" | ", list.Select(Text).Order(StringComparer.Ordinal));

    /// <summary>"step <- precedents" per step, in plan order.</summary>
    public static string Links(IEnumerable<AIPopulationUpAction> list) =>
        string.Join(" | ", list.Select(a => Text(a) + (a.PrecedentActionList is { } p ? " <- " + string.Join(", ", p.Select(Text)) : "")));
}
