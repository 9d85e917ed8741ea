using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;

namespace Game.Tests.ai;

public class AIQueryCacheTests : AITestBase
{
    [Fact]
    public void A_scope_remembers_reach_and_targets_only_while_it_lasts_and_answers_as_a_fresh_question_would()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.Open(b.Player1);
        b.Player1.Develop(TECH_TYPE.SAILING);
        b.SetType(TILE_TYPE.WATER, (1, 0), (1, -1));
        Unit objUnit = b.Ready(b.Player1, UNIT_TYPE.KNIGHT, 0, 0);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, 0);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, -2, 1);
        var listFreshUltra = new List<Unit>();
        List<Unit> listFresh = AIUnitTool.GetAvailableAttackTargetList(objUnit, true, listFreshUltra);
        int nFreshCount = AIUnitTool.GetAvailableAttackTargetCount(objUnit);
        UnitReach dicFresh = AIQueryCache.FindAllMovableTargetTiles(objUnit);

        UnitReach dicOuter;
        using (AIQueryCache.Begin())
        {
            dicOuter = AIQueryCache.FindAllMovableTargetTiles(objUnit);
            Assert.Same(dicOuter, AIQueryCache.FindAllMovableTargetTiles(objUnit));
            var listUltra = new List<Unit>();
            Assert.Equal(listFresh, AIUnitTool.GetAvailableAttackTargetList(objUnit, true, listUltra));
            Assert.Equal(listFreshUltra, listUltra);
            Assert.Equal(nFreshCount, AIUnitTool.GetAvailableAttackTargetCount(objUnit));
            using (AIQueryCache.Begin())
                Assert.NotSame(dicOuter, AIQueryCache.FindAllMovableTargetTiles(objUnit));
            Assert.Same(dicOuter, AIQueryCache.FindAllMovableTargetTiles(objUnit));
        }

        Assert.False(AIQueryCache.IsActive);
        Assert.NotSame(dicOuter, AIQueryCache.FindAllMovableTargetTiles(objUnit));
        Assert.Equal(dicFresh.Keys, dicOuter.Keys);
    }
}
