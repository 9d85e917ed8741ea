/*
 * Plays a seeded battle with a scripted own seat, recording a hash of the scene at the start of
 * each round, and then checks it in two ways. The replay command plays the recorded file back, and
 * a second battle from the same seed is stopped at a save, continued in a fresh state and compared
 * with the first, round by round. FightingDriver makes the moves and RecordRounds the hashes, both
 * hooked to RoundStarted when a battle is made or continued. The driver must pick the same action
 * from the same state, because a new one takes over after the continue.
 */
using Game.Tests.battle.serialize;
using morvane.vyr;
using morvane.vyr.serialize;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;

namespace Host.Tests;

/// <summary>
/// A generated battle whose own seat trains, marches on the nearest enemy and attacks with every attack its
/// units have: it continues from its slot and plays back from its replay to the same hashes.
/// </summary>
public sealed class FightingSaveReplayTests : DataFolderTestBase
{
    const int SEED = 77;
    /// <summary>
    /// The battles run until round ROUNDS + 1 = 21 begins, so the last hash covers all of round 20.
    /// The second battle is stopped from round ROUNDS / 2 = 10 on.
    /// </summary>
    const int ROUNDS = 20;

    /// <summary>
    /// Each own turn, one unit at a time by tile: an attack when it has a target, else a step towards the nearest
    /// enemy unit or city and an attack from there; a warrior in each city with room and gold; research.
    /// </summary>
    sealed class FightingDriver
    {
        /// <summary>
        /// Counts attacks as they are chosen. The test uses it to make sure that there was real
        /// fighting to save and replay, not just marching; no choice depends on it, so a new driver
        /// can start from zero.
        /// </summary>
        public int Attacks;

        /// <summary>
        /// The own seat is made idle so that its moves come from this driver's routine, which is
        /// started anew at each round.
        /// </summary>
        public FightingDriver(HeadlessBattle objBattle)
        {
            objBattle.SetOwnSeatIdle();
            objBattle.RoundStarted += _ => objBattle.Scene.StartRoutine(TurnRoutine(objBattle));
        }

        /// <summary>
        /// Plays one own turn over several frames. Nothing happens before the first yield, so the
        /// other RoundStarted handlers, the hashing one among them, see the scene before the driver
        /// acts. Once the battle has a result the routine stops without ending the turn.
        /// </summary>
        System.Collections.IEnumerator TurnRoutine(HeadlessBattle objBattle)
        {
            yield return null;
            BattlePlayer objPlayer = objBattle.PlayerMgr.OwnPlayer!;
            foreach (Func<PlayerAction?> fnAction in Choices(objBattle, objPlayer))
            {
                if (objBattle.Result != BATTLE_RESULT_TYPE.RUNNING)
                    yield break;
                PlayerAction? objAction = fnAction();
                if (objAction == null)
                    continue;
                if (objAction is UnitAttackAction)
                    ++Attacks;
                // An action may need several frames. The next choice reads the state this one
                // leaves, so the routine waits for the completion call before it goes on.
                var objDone = new Completion();
                objAction.Invoke(objDone.Complete);
                while (!objDone.Done)
                    yield return null;
            }
            new EndTurnAction(objPlayer).Invoke(null);
        }

        /// <summary>
        /// Gives functions instead of finished actions, so that each one is decided when its turn
        /// comes: gold spent on research, for instance, is already gone when a city asks for a
        /// warrior. A function that returns null means there is nothing to do, and the routine
        /// moves on.
        /// </summary>
        static IEnumerable<Func<PlayerAction?>> Choices(HeadlessBattle objBattle, BattlePlayer objPlayer)
        {
            yield return () =>
            {
                // Takes the first match in the list's own order, which keeps the choice the same
                // for the same state.
                TechDescriptor? objTech = TechDescriptorManager.Instance.DescriptorList.FirstOrDefault(t => !objPlayer.Tech.IsDeveloped(t.Type)
                    && !objPlayer.Tech.IsDeveloping(t.Type) && TechDescriptor.PrerequisiteDeveloped(objPlayer, t) && t.GetCost(objPlayer) <= objPlayer.ResourceCount);
                return objTech == null ? null : new ResearchTechAction(objPlayer, objTech.Type);
            };
            // Sorting by tile index makes the order independent of how the unit list is arranged,
            // which could differ after a continue. The copy lets units be lost during the loop;
            // the checks below skip those destroyed or owned by another player by then.
            foreach (Unit objUnit in objPlayer.UnitManager.UnitList.OrderBy(u => u.Tile.Index).ToArray())
            {
                yield return () => objUnit.IsDestroyed || objUnit.Player != objPlayer ? null : Attack(objPlayer, objUnit);
                yield return () => objUnit.IsDestroyed || objUnit.Player != objPlayer ? null : March(objBattle, objPlayer, objUnit);
                // Asked a second time for units that had no target until the march brought them
                // near one.
                yield return () => objUnit.IsDestroyed || objUnit.Player != objPlayer ? null : Attack(objPlayer, objUnit);
            }
            for (int i = 0; i < objPlayer.CityManager.Count; ++i)
            {
                City objCity = objPlayer.CityManager.GetCity(i);
                yield return () => objCity.Player == objPlayer && objCity.Tile.UnitOnTile == null && objCity.UnitCount < objCity.UnitCapacity
                                   && UnitDescriptorManager.Instance.GetDescriptor(objPlayer.Tribe, UNIT_TYPE.WARRIOR)!.Cost <= objPlayer.ResourceCount
                    ? new SpawnUnitAction(objPlayer, objCity.Tile, UNIT_TYPE.WARRIOR)
                    : null;
            }
        }

        static PlayerAction? Attack(BattlePlayer objPlayer, Unit objUnit) => Game.Tests.skills.FightingBattleTests.FirstAttack(objPlayer, objUnit);

        /// <summary>
        /// Gives the move that brings the unit strictly nearer to its nearest goal, or null. With
        /// goals 3 and 5 tiles away nBest starts at 3; a target tile at distance 2 is taken, and a
        /// later one also at 2 is not, so the first in the list wins. Without goals all distances
        /// are int.MaxValue, none is smaller, and the unit stays.
        /// </summary>
        static PlayerAction? March(HeadlessBattle objBattle, BattlePlayer objPlayer, Unit objUnit)
        {
            if (!objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE))
                return null;
            var listGoal = new List<Tile>();
            foreach (Tile objTile in objBattle.Map.AllTiles)
            {
                // A goal is a tile with another player's unit or a city tile that is not the
                // player's own. A city tile without an occupying city counts too, because null
                // differs from objPlayer.
                if ((objTile.UnitOnTile != null && objTile.UnitOnTile.Player != objPlayer)
                    || (objTile.TileType == TILE_TYPE.CITY && objTile.OccupyingCity?.Player != objPlayer))
                    listGoal.Add(objTile);
            }
            Tile? objBest = null;
            int nBest = listGoal.Count == 0 ? int.MaxValue : listGoal.Min(g => Map.CalcDistance(objUnit.Tile, g));
            foreach (Tile objTile in objUnit.ActionMgr.Targeting.MoveTargetList)
            {
                int n = listGoal.Count == 0 ? int.MaxValue : listGoal.Min(g => Map.CalcDistance(objTile, g));
                if (n < nBest)
                    (objBest, nBest) = (objTile, n);
            }
            return objBest == null ? null : new UnitMoveAction(objPlayer, objUnit.Tile, objBest);
        }
    }

    /// <summary>
    /// The dictionary is returned empty and filled while the battle runs, so it must be attached
    /// before the first round to be compared. After a continue it holds just the rounds that began
    /// since then.
    /// </summary>
    static Dictionary<int, string> RecordRounds(HeadlessBattle objBattle)
    {
        var dic = new Dictionary<int, string>();
        objBattle.RoundStarted += nRound => dic[nRound] = TestSaves.Hash(objBattle.Scene);
        return dic;
    }

    [Fact]
    public void A_fighting_battle_continues_and_plays_back_to_the_same_hashes()
    {
        // The switches are set before the battle is made, so that the recording has hashes and
        // snapshots from its start for the playback to check.
        FeatureSwitch.SaveReplay = true;
        FeatureSwitch.SaveReplayBattleHash = true;
        FeatureSwitch.SaveReplayBattleSnapshot = true;
        FightingDriver? objDriver = null;
        Dictionary<int, string>? dicUninterrupted = null;
        HeadlessBattle objBattle = TestSaves.NewGenerated(SEED, 1, fnAttach: b =>
        {
            objDriver = new FightingDriver(b);
            dicUninterrupted = RecordRounds(b);
        });
        Assert.True(objBattle.RunUntilRound(ROUNDS + 1, TestSaves.MAX_FRAMES));
        Assert.True(objDriver!.Attacks >= 3, $"{objDriver.Attacks} attacks");
        // The replay is named after the battle's id, which is read here while the battle is still
        // at hand, before the state is cleared.
        string strReplay = objBattle.Scene.SerializeObjectMeta!.GameGUID + ".qxr";

        // The replay plays back to every recorded hash and snapshot.
        TestSaves.FreshProcess();
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.True(ReplayCommand.Run(new ReplayCommand.Options { FileName = strReplay }, output, error) == 0, error.ToString());

        // The same battle stopped at the first own new-turn save from the middle on, then continued in a fresh process.
        FightingDriver? objStopped = null;
        objBattle = TestSaves.NewGenerated(SEED, 1, fnAttach: b => objStopped = new FightingDriver(b));
        World objWorld = World.Current;
        // The stop depends on the kind of the latest save and not on a round alone, so the world
        // is stepped by hand and the condition is looked at before each step.
        while (!(objBattle.Round >= ROUNDS / 2 && objBattle.Scene.SerializeObject?.SaveType == BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER))
            objWorld.Step();
        int nStopRound = objBattle.Round;
        Dictionary<int, string>? dicContinued = null;
        FightingDriver? objContinuedDriver = null;
        HeadlessBattle objContinued = TestSaves.Continue(BATTLE_PLAY_TYPE.NORMAL, b =>
        {
            objContinuedDriver = new FightingDriver(b);
            dicContinued = RecordRounds(b);
        });
        Assert.True(objContinued.RunUntilRound(ROUNDS + 1, TestSaves.MAX_FRAMES));
        Assert.True(objContinuedDriver!.Attacks > 0, "no fight after the continue");
        // The stopped round had begun before its save, so the first start that the continued
        // battle records is the next one: stopped in round 10, rounds 11 to 21 are compared. A
        // round missing from either dictionary fails the test at the lookup.
        for (int nRound = nStopRound + 1; nRound <= ROUNDS + 1; ++nRound)
            Assert.Equal(dicUninterrupted![nRound], dicContinued![nRound]);
    }
}
