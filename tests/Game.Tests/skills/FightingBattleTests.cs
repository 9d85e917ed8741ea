/*
 * Plays long automatic battles between two tribes to see whether the combat code stays consistent
 * under many mixed attacks. Each round spawns one unit per side, then lets each player take a full
 * turn in which units attack, or move closer and then attack. Actions run one after another, each
 * waited for through its callback before the next begins. When the rounds are over, the test
 * checks that no routine or action is still running, that units and tiles agree with each other,
 * and that fighting really took place.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;

namespace Game.Tests.skills;

/// <summary>
/// Two tribes whose units fight turn after turn with every attack they have, through the one invoker: nothing
/// may be left waiting, and no tile may hold two units or a unit that is not on its list.
/// </summary>
public class FightingBattleTests : UnitTestBase
{
    /// <summary>
    /// Spawn order, picked by round modulo the length. The second player starts four places later,
    /// so round 0 brings SPECIAL against ARCHER. In a four-round battle the first player gets the
    /// first four types and the second player the next four.
    /// </summary>
    static readonly UNIT_TYPE[] s_aSpawn =
    {
        UNIT_TYPE.SPECIAL, UNIT_TYPE.SUPPORT, UNIT_TYPE.ADDITIONAL, UNIT_TYPE.SPEARMAN, UNIT_TYPE.ARCHER, UNIT_TYPE.CANNON,
        UNIT_TYPE.KNIGHT, UNIT_TYPE.BOMBER, UNIT_TYPE.WARRIOR,
    };

    /// <summary>
    /// Invokes one action and steps the world until its callback comes or 5000 steps pass. The
    /// count must be exactly 1, so both a lost callback and one that has come twice by then fail
    /// the test.
    /// </summary>
    static void Run(PlayerAction objAction)
    {
        int nCalls = 0;
        objAction.Invoke(() => ++nCalls);
        World.Current.RunUntil(() => nCalls > 0, 5000);
        Assert.Equal(1, nCalls);
    }

    /// <summary>
    /// Wraps the start and end of turn calls, which report through a callback, so that the turn can
    /// be written as plain sequential steps.
    /// </summary>
    static void Wait(Action<Action> fnStart)
    {
        bool bDone = false;
        fnStart(() => bDone = true);
        World.Current.RunUntil(() => bDone, 5000);
    }

    /// <summary>
    /// The order matters: tile effects and then units begin the turn before anybody acts, and units
    /// end it before the tiles do.
    /// </summary>
    static void PlayTurn(TestBattle objBattle, BattlePlayer objPlayer, BattlePlayer objEnemy)
    {
        Wait(fn => objBattle.Map.TileGimmickMgr.OnNewTurn(objPlayer, fn));
        Wait(fn => objPlayer.UnitManager.OnNewTurn(fn));
        // Works on a copy of the list, because deaths and conversions during the loop can change
        // the real one.
        foreach (Unit objUnit in objPlayer.UnitManager.UnitList.ToArray())
        {
            // A unit from the copy may have died or changed sides through an earlier fight in this
            // same turn.
            if (objUnit.IsDead || objUnit.Player != objPlayer)
                continue;
            // Attacking comes first. A unit with no target moves towards the enemy, if it still
            // may, and then gets a second chance to attack.
            if (!TryAttack(objPlayer, objUnit) && objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE))
            {
                Tile? objTo = ClosestTo(objUnit.ActionMgr.Targeting.MoveTargetList, objEnemy);
                if (objTo != null)
                {
                    Run(new UnitMoveAction(objUnit, objTo));
                    // The move itself can end with the unit dead or under another owner, so both
                    // are checked again before it attacks.
                    if (!objUnit.IsDead && objUnit.Player == objPlayer)
                        TryAttack(objPlayer, objUnit);
                }
            }
            // Refreshes the units' possible actions after each one has acted, since the board they
            // were worked out from has changed.
            objPlayer.UnitManager.UpdateUnitAction();
        }
        objPlayer.UnitManager.OnEndTurn();
        Wait(fn => objBattle.Map.TileGimmickMgr.OnEndTurn(objPlayer, fn));
    }

    static bool TryAttack(BattlePlayer objPlayer, Unit objUnit)
    {
        UnitAttackAction? objAttack = FirstAttack(objPlayer, objUnit);
        if (objAttack == null)
            return false;
        Run(objAttack);
        return true;
    }

    /// <summary>An attack by the unit's first attack skill that has a target, the extra ones first; none without one.</summary>
    public static UnitAttackAction? FirstAttack(BattlePlayer objPlayer, Unit objUnit)
    {
        // Without an available attack action the target lists are not consulted at all.
        if (!objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK))
            return null;
        var listSkill = new List<UnitAttackSkill>();
        foreach (UnitSkill objSkill in objUnit.ActionMgr.ExtraActionSkillList ?? Array.Empty<UnitSkill>())
        {
            if (objSkill is UnitAttackSkill objAttack)
                listSkill.Add(objAttack);
        }
        if (objUnit.ActionMgr.DefaultAttack != null)
            listSkill.Add(objUnit.ActionMgr.DefaultAttack);
        foreach (UnitAttackSkill objSkill in listSkill)
        {
            // The list can be missing or empty for a skill; either way the next skill is tried.
            HashSet<Tile>? setTarget = objUnit.ActionMgr.Targeting.GetSkillTargetList(objSkill.SkillType);
            if (setTarget != null && setTarget.Count > 0)
                return new UnitAttackAction(objPlayer, objUnit.Tile, setTarget.First(), objSkill);
        }
        return null;
    }

    /// <summary>
    /// Compares every reachable tile with every enemy unit and keeps the smallest distance. On a
    /// tie the first tile found stays, because the comparison is strict. The result is null when
    /// there are no tiles or no enemies, and the unit then stays where it is.
    /// </summary>
    static Tile? ClosestTo(IReadOnlyCollection<Tile> setTile, BattlePlayer objEnemy)
    {
        Tile? objBest = null;
        int nBest = int.MaxValue;
        foreach (Tile objTile in setTile)
        {
            foreach (Unit objEnemyUnit in objEnemy.UnitManager.UnitList)
            {
                int n = Map.CalcDistance(objTile, objEnemyUnit.Tile);
                if (n < nBest)
                    (objBest, nBest) = (objTile, n);
            }
        }
        return objBest;
    }

    /// <summary>
    /// Takes the first free tile in the given column, from low y to high. Positions outside the map
    /// give null and are skipped, and a full column spawns nothing that round.
    /// </summary>
    static void Spawn(TestBattle objBattle, BattlePlayer objPlayer, int nRound, int nX)
    {
        for (int nY = -4; nY <= 4; ++nY)
        {
            Tile? objTile = objBattle.Map.GetTileAt(nX, nY);
            if (objTile != null && objTile.UnitOnTile == null)
            {
                objPlayer.UnitManager.CreateUnit(s_aSpawn[nRound % s_aSpawn.Length], objTile, false, out _, null);
                return;
            }
        }
    }

    [Theory]
    [InlineData(6, 11, BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, 30)]
    [InlineData(10, 7, BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, 30)]
    [InlineData(8, 12, BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW, 4)]
    // The tribes whose guardians, support and unique units carry the mind bend, the binding, the disarm, the
    // confusion, the conversion, the wind blade and the sweep.
    [InlineData(13, 14, BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, 30)]
    [InlineData(15, 16, BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, 30)]
    [InlineData(17, 18, BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW, 4)]
    public void Units_fight_for_rounds_and_nothing_is_left_waiting(int nTribe0, int nTribe1, BATTLE_DISPLAY_MODE_TYPE eMode, int nRounds)
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3, nPlayer0TribeId: nTribe0, nPlayer1TribeId: nTribe1);
        BattleScene.BattleDisplayMode = eMode;
        for (int nRound = 0; nRound < nRounds; ++nRound)
        {
            Spawn(objBattle, objBattle.Player0, nRound, -3);
            Spawn(objBattle, objBattle.Player1, nRound + 4, 3);
            PlayTurn(objBattle, objBattle.Player0, objBattle.Player1);
            PlayTurn(objBattle, objBattle.Player1, objBattle.Player0);
        }
        // Gives trailing effects 120 frames to finish before anything still running counts as left
        // behind.
        World.Current.RunFrames(120);
        Assert.Equal(0, Routines.RunningCount);
        Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);
        var setListed = new HashSet<Unit>(objBattle.Player0.UnitManager.UnitList.Concat(objBattle.Player1.UnitManager.UnitList));
        // Checked from both sides: each listed unit is the one standing on its own tile, and each
        // unit found on a tile is listed by one of the players.
        foreach (Unit objUnit in setListed)
            Assert.Same(objUnit, objUnit.Tile.UnitOnTile);
        foreach (Tile objTile in objBattle.Map.AllTiles)
        {
            if (objTile.UnitOnTile != null)
                Assert.Contains(objTile.UnitOnTile, setListed);
        }
        // Guards against an empty pass in which the armies never fought. The sum covers units
        // still listed at the end.
        Assert.True(objBattle.Player0.UnitManager.UnitList.Sum(u => u.StatMgr.KillCount) + objBattle.Player1.UnitManager.UnitList.Sum(u => u.StatMgr.KillCount) > 0);
    }
}
