/*
 * Checks that item actions survive the trip through SRReplayPlayerAction: an action writes a
 * record, PlayerActionFactory builds an action from it, and the result must target, answer and
 * play as recorded. Board sets up the battle first, because the factory receives nothing but the
 * record and has to find tiles and player in the current battle. Record makes records by hand, and
 * Run drives frames until the action calls back. Server answers are scripted between Board and
 * Run, since a live consumption asks while it runs.
 */
using Game.Tests.map;
using Game.Tests.skills.item;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.item.skill;
using morvane.vyr.network.gameserver;
using morvane.vyr.serialize;
using Platform;
using Xunit;
using A = morvane.vyr.network.gameserver.GameServer.SCRIPTED_ANSWER_TYPE;
using P = morvane.vyr.PLAYER_ACTION_TYPE;

namespace Game.Tests.battle;

/// <summary>The item actions as records: what they write, what is rebuilt from them, and a replay that never asks the server.</summary>
public class BattleItemRecordTests : UnitTestBase
{
    /// <summary>
    /// SNIPE and EXTRA_GOLD must stay the indexes of the shipped skills of those names: one test
    /// builds the items from their descriptors and expects the history to read 1002,1001.
    /// </summary>
    const int SNIPE = 1002;
    const int EXTRA_GOLD = 1001;
    const int MERCENARY = 603;

    static TestBattle Board(BATTLE_PLAY_TYPE ePlayType = BATTLE_PLAY_TYPE.NORMAL)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3, ePlayType: ePlayType).WithCityDisplay();
        b.SetupCapital(b.Player0, -2, 0);
        b.OpenAll();
        return b;
    }

    /// <summary>
    /// A tile of -1 means that no tile was recorded, which is also what CreateSRReplay writes for
    /// an action built with a null position.
    /// </summary>
    static SRReplayPlayerAction Record(P eType, int nTile, int nItem) => new(0, eType, nTile, nItem);

    /// <summary>
    /// The third parameter holds a consumption's answer, 1 for success and 0 for failure.
    /// </summary>
    static SRReplayPlayerAction Record(P eType, int nTile, int nItem, int nSuccess) => new(0, eType, nTile, nItem, nSuccess);

    /// <summary>
    /// Invoke only begins the action, so frames are pumped until its callback raises nCalls, with
    /// 600 frames as the limit.
    /// </summary>
    static void Run(PlayerAction objAction)
    {
        int nCalls = 0;
        objAction.Invoke(() => ++nCalls);
        World.Current.RunUntil(() => nCalls > 0, 600);
    }

    [Fact]
    public void Uses_and_consumptions_rebuild_from_their_records_and_only_what_may_lack_a_tile_is_rebuilt_without_one()
    {
        TestBattle b = Board();
        Unit foe = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        int nFoe = foe.Tile.Index;

        var objSnipe = Assert.IsType<UseBattleItemAction>(PlayerActionFactory.Create(Record(P.USE_BATTLE_ITEM, nFoe, SNIPE)));
        // The one recorded tile has to reach two places, the item's own target and the action's
        // Position.
        Assert.Same(foe.Tile, ((BattleSkillItem)objSnipe.BattleItem).TargetingTile);
        Assert.Same(foe.Tile, objSnipe.Position);
        // A snipe cannot be used without a target, yet its consumption on the next line can be
        // rebuilt without one. The mercenary item follows the same split below.
        Assert.Null(PlayerActionFactory.Create(Record(P.USE_BATTLE_ITEM, -1, SNIPE)));
        Assert.IsType<ConsumeBattleItemAction>(PlayerActionFactory.Create(Record(P.CONSUME_BATTLE_ITEM, -1, SNIPE)));
        Assert.Null(Assert.IsType<UseBattleItemAction>(PlayerActionFactory.Create(Record(P.USE_BATTLE_ITEM, -1, EXTRA_GOLD))).Position);
        Assert.IsType<GoldenAge>(((UseBattleItemAction)PlayerActionFactory.Create(Record(P.USE_BATTLE_ITEM, -1, TestItems.GOLDEN_AGE))!).BattleItem);
        Assert.IsType<MercenaryItem>(((ConsumeBattleItemAction)PlayerActionFactory.Create(Record(P.CONSUME_BATTLE_ITEM, -1, MERCENARY))!).BattleItem);
        Assert.Null(PlayerActionFactory.Create(Record(P.USE_BATTLE_ITEM, -1, MERCENARY)));
        var objSpawn = (UseBattleItemAction)PlayerActionFactory.Create(Record(P.USE_BATTLE_ITEM, b[-1, 0].Index, MERCENARY))!;
        Assert.Equal(new[] { b[-1, 0] }, ((MercenaryItem)objSpawn.BattleItem).EffectiveTargetExistTileList);

        Assert.Null(PlayerActionFactory.Create(Record(P.USE_BATTLE_ITEM, nFoe, 4242)));              // no such item
        Assert.Null(PlayerActionFactory.Create(Record(P.USE_BATTLE_ITEM, -1, 5001)));                // a lobby item
        // With tiles indexed from 0, the tile count is the first index past the end.
        Assert.Null(PlayerActionFactory.Create(Record(P.USE_BATTLE_ITEM, b.Map.AllTiles.Count, SNIPE)));
        // A consumption accepts -1 as no tile, but -5 is a bad index and is refused.
        Assert.Null(PlayerActionFactory.Create(Record(P.CONSUME_BATTLE_ITEM, -5, SNIPE)));
    }

    [Theory]
    [InlineData(A.SUCCESS, 1)]
    [InlineData(A.FAIL, 0)]
    public void A_consumption_writes_its_tile_its_item_and_its_answer_and_a_use_its_tile_and_item(A eAnswer, int nRecorded)
    {
        TestBattle b = Board();
        GameServer.Instance!.EnqueueAnswer(new GameServer.ScriptedAnswer(eAnswer));
        var objItem = new BattleSkillItem(b.Player0, TestItems.ShippedSkillDesc(BATTLE_SKILL_ITEM_TYPE.EXTRA_GOLD));
        var objConsume = new ConsumeBattleItemAction(objItem, null);
        Run(objConsume);

        // The record is taken after the run, as the answer it holds is known only once the server
        // has replied.
        SRReplayPlayerAction objRecord = objConsume.CreateSRReplay();
        Assert.Equal((3, -1, EXTRA_GOLD, nRecorded), (objRecord.ParamCount, objRecord.Param1, objRecord.Param2, objRecord.Param3));
        // A use needs no answer, so it can write its record without having run, with two
        // parameters instead of three.
        SRReplayPlayerAction objUse = new UseBattleItemAction(objItem, null).CreateSRReplay();
        Assert.Equal((2, -1, EXTRA_GOLD), (objUse.ParamCount, objUse.Param1, objUse.Param2));
    }

    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    public void In_a_replay_a_consumption_takes_its_answer_from_its_record_and_never_asks_the_server(int nRecorded, bool bSuccess, int nSummonOut)
    {
        TestBattle b = Board(BATTLE_PLAY_TYPE.REPLAY_NORMAL);
        // The server would give the opposite of the recorded answer. With 1 recorded it says FAIL,
        // so a ConsumeSuccess of true can only come from the record.
        GameServer.Instance!.DefaultAnswer = new GameServer.ScriptedAnswer(bSuccess ? A.FAIL : A.SUCCESS);
        var objConsume = (ConsumeBattleItemAction)PlayerActionFactory.Create(Record(P.CONSUME_BATTLE_ITEM, -1, EXTRA_GOLD, nRecorded))!;

        Run(objConsume);

        Assert.Equal(bSuccess, objConsume.ConsumeSuccess);
        Assert.Empty(GameServer.Instance.SentRequestList);
        Assert.Equal(nSummonOut, PopupManager.ItemSummon!.SummonOutCount);
    }

    [Fact]
    public void A_recorded_use_replays_to_the_same_board_as_the_use_it_records()
    {
        // Played: a snipe on the foe and extra gold; then the same records rebuilt and run on a fresh board.
        string Play(Func<TestBattle, IEnumerable<PlayerAction>> fnActions)
        {
            TestBattle b = Board();
            b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, 0).StatMgr.SetHP(5);
            // The actions are made after the board, so those rebuilt from records bind to this
            // board's tiles and not to the earlier one's.
            foreach (PlayerAction objAction in fnActions(b))
                Run(objAction);
            // Sums up the outcome as text: resources, the foe's HP (blank if no unit is left on
            // the tile), the items used in order, and the mana.
            return b.Player0.ResourceCount + " " + b[0, 0].UnitOnTile?.StatMgr.HP + " " + string.Join(",", b.Player0.ItemMgr.UseHistory)
                + " " + b.Player0.ItemMgr.ItemMana;
        }

        var listRecord = new List<SRReplayPlayerAction>();
        string strPlayed = Play(b =>
        {
            var objSnipe = new BattleSkillItem(b.Player0, TestItems.ShippedSkillDesc(BATTLE_SKILL_ITEM_TYPE.SNIPE));
            objSnipe.UpdateTargetingTile(b[0, 0]);
            var objGold = new BattleSkillItem(b.Player0, TestItems.ShippedSkillDesc(BATTLE_SKILL_ITEM_TYPE.EXTRA_GOLD));
            var aAction = new PlayerAction[] { new UseBattleItemAction(objSnipe, b[0, 0]), new UseBattleItemAction(objGold, null) };
            listRecord.AddRange(aAction.Select(a => a.CreateSRReplay()));
            return aAction;
        });
        string strReplayed = Play(_ => listRecord.Select(r => PlayerActionFactory.Create(r)!).ToList());

        Assert.Equal(strPlayed, strReplayed);
        // Guards against two equal but empty runs: both items must really have been used, the
        // snipe first.
        Assert.Contains("1002,1001", strPlayed, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, true)]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL, false)]
    public void A_shown_mercenary_spawn_moves_the_camera_and_waits_its_seconds_except_in_a_replay(BATTLE_PLAY_TYPE ePlayType, bool bCamera)
    {
        TestBattle b = Board(ePlayType);
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW;
        b.SetType(TILE_TYPE.WATER, (-1, 0));
        b.Player0.Tech.Grant(TECH_TYPE.SAILING);
        // Parks the camera away from the spawn tile, so that a matching X afterwards proves a
        // move.
        CameraManager.Instance!.SetLookAtPoint(0f, 0f);
        var objUse = (UseBattleItemAction)PlayerActionFactory.Create(Record(P.USE_BATTLE_ITEM, b[-1, 0].Index, MERCENARY))!;

        int nCalls = 0;
        objUse.Invoke(() => ++nCalls);
        int nFrames = World.Current.RunUntil(() => nCalls > 0, 600);

        Assert.NotNull(b[-1, 0].UnitOnTile!.TransformInfo);
        Assert.Contains((ResourceType.FX_TYPE.NEW_UNIT, b[-1, 0]), FxManager.Instance.PlayedList);
        Assert.Equal(bCamera, CameraManager.Instance.LookAtX == b[-1, 0].Transform.LocalPosition.X);
        // The live spawn calls back after 18 to 21 frames because it waits for the camera; the
        // replay skips that and needs 2 to 4.
        if (bCamera)
            Assert.InRange(nFrames, 18, 21);
        else
            Assert.InRange(nFrames, 2, 4);
    }
}
