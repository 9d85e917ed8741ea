using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// The march: who marches where, the tile it moves to and when stopping there is too dangerous.
public class AIMarchTests : AITestBase
{
    // At the top difficulty every support draw passes.
    static (TestBattle, AIPlayer) Field(int nDifficultyLevel = 3, float fAggression = 0f) => TestAIField.OpenField(nDifficultyLevel, fAggression);

    /// <summary>The phase's lists as its routine makes them.</summary>
    static AIUnitMarchManager InitLists(AIPlayer objAI)
    {
        AIUnitMarchManager objMarch = objAI.UnitMarchManager;
        objAI.AreaManager.GenerateAreaList();
        objMarch.InitEUnitList();
        objMarch.InitOUnitList(false);
        objMarch.InitTargetTileList();
        return objMarch;
    }

    /// <summary>The lists, then the first pairing.</summary>
    static AIUnitMarchManager Pair(AIPlayer objAI)
    {
        AIUnitMarchManager objMarch = InitLists(objAI);
        Assert.True(objMarch.FindNextClosestOUnitTargetTilePair());
        return objMarch;
    }

    static void RunGo(AIPlayer objAI, bool bOnlyExpandSight)
    {
        RoutineHandle objHandle = objAI.StartRoutine(objAI.UnitMarchManager.Go(bOnlyExpandSight, bOnlyExpandSight, bOnlyExpandSight));
        World.Current.RunUntil(() => objHandle.IsDone, 2000);
    }

    [Fact]
    public void Each_pass_pairs_the_nearest_unit_and_target_with_one_draw_ties_going_to_the_earlier_unit()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        b.CityAt(b.Player1, -3, 3);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -3, 0);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 1);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, -1);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, 1);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 3, -1);
        AIUnitMarchManager objMarch = InitLists(objAI);
        long lBefore = BattleScene.Random.ConsumeCount;
        var listPaired = new List<string>();

        while (objMarch.FindNextClosestOUnitTargetTilePair())
            listPaired.Add($"{TestPaths.Text(new[] { objMarch.MinOUnit!.Tile })}>{TestPaths.Text(new[] { objMarch.MinTargetTile! })}");

        // Both near units are two from a target: the earlier goes first; the far one is six from both targets and
        // takes the first in the target list.
        Tile objFirstTarget = objMarch.TargetTileList[0];
        Assert.Equal(new[] { "0,1>2,1", "1,-1>3,-1", $"-3,0>{TestPaths.Text(new[] { objFirstTarget })}" }, listPaired);
        Assert.Equal(lBefore + 4, BattleScene.Random.ConsumeCount);
    }

    [Fact]
    public void A_march_phase_draws_its_conditions_then_once_a_pass()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        b.CityAt(b.Player1, -3, 3);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -3, 0);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, 1);
        long lBefore = BattleScene.Random.ConsumeCount;

        RunGo(objAI, false);

        // The threat-condition draw, the enemy-city draw, then one pairing draw for each of the two passes; while
        // the human player can still reach the best turn score nothing else draws.
        Assert.Equal(lBefore + 4, BattleScene.Random.ConsumeCount);
    }

    [Fact]
    public void A_unit_already_on_its_target_or_boxed_in_stays_and_a_sight_march_takes_no_tile_that_opens_nothing()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        b.CityAt(b.Player1, -3, 3);
        Unit objUnit = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 3, 0);
        AIUnitMarchManager objMarch = Pair(objAI);

        Assert.Same(objUnit, objMarch.MinOUnit);
        Assert.NotNull(objMarch.FindMoveTargetTile(false, out int nNormalCount));
        Assert.Equal(0, nNormalCount);
        // Everything is open already.
        Assert.Null(objMarch.FindMoveTargetTile(true, out int nOpened));
        Assert.Equal(0, nOpened);

        foreach (Tile objNeighbor in b[0, 0].Neighbors)
            b.Ready(b.Player1, UNIT_TYPE.DEFENDER, objNeighbor.X, objNeighbor.Y).ActionMgr.GiveupTurn();
        objUnit.ActionMgr.UpdateActivatedAction(false);
        Assert.Null(objMarch.FindMoveTargetTile(false, out _));
    }

    [Fact]
    public void A_sight_march_stops_after_the_first_move_that_opens_a_tile()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.CityAt(b.Player1, -3, 3);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, -1, 2);
        b.Player1.SightMgr.AddOpenedTiles(b.Map.AllTiles.Where(t => t.X <= 1));
        // The enemy's ground at the cloud's edge is the only target.
        b.CityAt(b.Player0, 3, 0, false, (2, 0), (1, 0));
        int nOpened = b.Player1.SightMgr.OpenTileList.Count;

        RunGo(objAI, true);

        Assert.Equal(1, objAI.UnitMarchManager.ActionCount);
        Assert.True(b.Player1.SightMgr.OpenTileList.Count > nOpened);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void Under_the_area_limit_a_walking_unit_pays_for_water_where_its_target_lies_on_its_own_land(int nDifficultyLevel, bool bTakesWater)
    {
        (TestBattle b, AIPlayer objAI) = Field(nDifficultyLevel);
        b.Player1.Develop(TECH_TYPE.SAILING);
        b.SetType(TILE_TYPE.WATER, (1, -1));
        b.Player1.CityManager.SetNewCapital(b.CityAt(b.Player1, -3, 3));
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        // An empty enemy city two tiles off, the water tile the only one a step nearer.
        b.CityAt(b.Player0, 2, -2);
        AIUnitMarchManager objMarch = Pair(objAI);

        Tile? objMove = objMarch.FindMoveTargetTile(false, out _);

        Assert.NotNull(objMove);
        Assert.Equal(bTakesWater, objMove!.IsWet);
    }

    [Fact]
    public void Stopping_is_dangerous_when_enemies_around_outweigh_the_units_that_stand_by()
    {
        (TestBattle b, AIPlayer objAI) = Field(fAggression: 0f);
        b.CityAt(b.Player1, -3, 3);
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, 0);
        AIUnitMarchManager objMarch = Pair(objAI);

        Assert.True(objMarch.IsDangerousToMarch(b[1, 0]));
        Assert.False(objMarch.IsDangerousToMarch(b[-1, 0]));

        // Two own units that stay put beside the move tile outweigh the enemy at aggression 0.
        b.Ready(b.Player1, UNIT_TYPE.DEFENDER, 1, 1).ActionMgr.GiveupTurn();
        b.Ready(b.Player1, UNIT_TYPE.DEFENDER, 1, -1).ActionMgr.GiveupTurn();
        Assert.False(objMarch.IsDangerousToMarch(b[1, 0]));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_unit_hurt_down_to_the_player_s_bar_recovers_before_the_march_and_one_point_more_marches(int nAboveBar, bool bRecovers)
    {
        // Aggression 0.5: the bar is int(max HP × 0.5).
        (TestBattle b, AIPlayer objAI) = Field(fAggression: 0.5f);
        Unit objUnit = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        objUnit.StatMgr.SetHP(objUnit.StatMgr.MaxHP / 2 + nAboveBar);
        objUnit.OnNewTurn();
        AIUnitMarchManager objMarch = objAI.UnitMarchManager;

        objMarch.InitEUnitList();
        objMarch.InitOUnitList(false);

        Assert.Equal(bRecovers, objMarch.RecoveryList.Contains(objUnit));
        Assert.Equal(!bRecovers, objMarch.OUnitList.Contains(objUnit));
    }

    [Fact]
    public void No_unit_stops_beside_an_enemy_time_bomb_and_without_targets_nothing_marches()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        AIUnitMarchManager objMarch = objAI.UnitMarchManager;
        RunGo(objAI, false);
        Assert.Equal(0, objMarch.ActionCount);

        b.Player0.UnitManager.CreatePassiveUnit_IgnoreUnitOnTile(null, PassiveUnit.ID_TIME_BOMB, b[2, 0], null);
        objMarch.InitEUnitList();
        Assert.Equal(b[2, 0].Neighbors.ToHashSet(), objMarch.AvoidTileSet.ToHashSet());
    }
}
