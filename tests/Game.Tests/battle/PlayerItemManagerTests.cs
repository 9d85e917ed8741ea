/*
 * Tests how a player's item manager runs lasting effects at a new turn and how it writes and reads
 * its saved record. ProbeEffect and ProbePassiveItem stand in for a real item, so that a test can
 * choose when an effect calls back and how many turns it lasts. Add passes them to the manager
 * through UsePassiveItem, and NewTurn starts the turn and measures the frames until the manager
 * calls back. The last tests use the real golden age and hand-made records instead. Board has to
 * come first in each test, as it sets up the objects the manager reports to.
 */
using System.Collections;
using Game.Tests.map;
using Game.Tests.skills;
using Game.Tests.skills.item;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.item.skill;
using morvane.vyr.serialize;
using Platform;
using Xunit;

namespace Game.Tests.battle;

/// <summary>A lasting effect that calls back after a set number of frames and is complete after a set number of turns.</summary>
sealed class ProbeEffect : ItemPersistentEffect
{
    readonly int m_nDelayFrames;

    public ProbeEffect(BattlePlayer objPlayer, ItemDescriptor objDesc, int nDelayFrames, int nTurns)
        : base(objPlayer, ITEM_PERSISTENT_EFFECT_TYPE.EXTRA_TURN_GOLD, PERSIST_TYPE.TURN_COUNT, objDesc)
    {
        m_nDelayFrames = nDelayFrames;
        // The inherited counter is set directly, so the probe ignores the number of turns the
        // descriptor would give.
        m_nRemainingTurn = nTurns;
    }

    /// <summary>
    /// The base method counts the turn down and calls back; the probe only decides when that
    /// happens. A delay of 0 goes straight through in the same call, while any other delay hands
    /// the work to a routine.
    /// </summary>
    public override void OnNewTurn(Component objRoutineRunner, Action fnOnComplete)
    {
        if (m_nDelayFrames == 0)
        {
            base.OnNewTurn(objRoutineRunner, fnOnComplete);
            return;
        }
        objRoutineRunner.StartRoutine(Later(objRoutineRunner, fnOnComplete));
    }

    /// <summary>
    /// Waits the given number of frames and then lets the base method finish, so the counter also
    /// drops only after the delay.
    /// </summary>
    IEnumerator Later(Component objRunner, Action fnOnComplete)
    {
        for (int i = 0; i < m_nDelayFrames; ++i)
            yield return Wait.NextFrame;
        base.OnNewTurn(objRunner, fnOnComplete);
    }
}

sealed class ProbePassiveItem : BattlePassiveItem
{
    readonly ItemPersistentEffect m_objEffect;

    /// <summary>
    /// The effect needs the player and the descriptor, so it comes in as a function that is called
    /// once here.
    /// </summary>
    public ProbePassiveItem(BattlePlayer objPlayer, BattlePassiveItemDescriptor objDesc, Func<BattlePlayer, ItemDescriptor, ItemPersistentEffect> fnEffect)
        : base(objPlayer, objDesc) => m_objEffect = fnEffect(objPlayer, objDesc);

    /// <summary>
    /// Returns the effect built in the constructor, so a second call would give the same instance
    /// and not a fresh one.
    /// </summary>
    public override ItemPersistentEffect CreatePersistentEffect() => m_objEffect;
}

public class PlayerItemManagerTests : UnitTestBase
{
    static BattlePassiveItemDescriptor GoldenAgeDesc => (BattlePassiveItemDescriptor)ItemDescriptorManager.Instance.GetDescriptor(TestItems.GOLDEN_AGE)!;

    static TestBattle Board()
    {
        TestBattle b = TestBattle.Create().WithCityDisplay();
        // The board does not bring this manager along; a test below reads from it which player
        // last began a turn.
        new SceneObject("TmpMercenaryButtonManager").AddComponent<TmpMercenaryButtonManager>();
        return b;
    }

    static void Add(BattlePlayer objPlayer, int nDelayFrames, int nTurns) =>
        objPlayer.ItemMgr.UsePassiveItem(new ProbePassiveItem(objPlayer, GoldenAgeDesc, (p, d) => new ProbeEffect(p, d, nDelayFrames, nTurns)));

    /// <summary>The frames until the items' new turn called back.</summary>
    static int NewTurn(BattlePlayer objPlayer)
    {
        int nCalls = 0;
        objPlayer.ItemMgr.OnNewTurn(() => ++nCalls);
        int nFrames = World.Current.RunUntil(() => nCalls > 0, 600);
        // One more frame is run after the first callback so that a second one would show up in the
        // count.
        World.Current.RunFrames(1);
        Assert.Equal(1, nCalls);
        return nFrames;
    }

    [Fact]
    public void Effects_are_all_started_before_any_is_awaited_and_the_slowest_holds_the_new_turn()
    {
        TestBattle b = Board();
        Add(b.Player0, 0, 2);
        Add(b.Player0, 0, 2);
        // Effects that call back within the same call must not cost the turn a frame.
        Assert.Equal(0, NewTurn(b.Player0));

        // The manager looks once a frame, ahead of the effects it started, so it sees the slower one's callback a frame late.
        Add(b.Player0, 5, 2);
        Add(b.Player0, 3, 2);
        // The two earlier effects are still running with one turn left. The slowest needs 5
        // frames, plus the late look, which makes 6; waiting for the delays one after another
        // would take at least 8.
        Assert.Equal(6, NewTurn(b.Player0));
    }

    [Fact]
    public void Complete_effects_are_dropped_in_list_order_after_the_new_turn_and_the_top_menu_is_told()
    {
        TestBattle b = Board();
        Add(b.Player0, 0, 1);
        Add(b.Player0, 0, 3);
        Add(b.Player0, 0, 1);
        // Read after the three items are used, so only updates made by the new turn are counted.
        int nMenu = UITopMenu.Instance!.UpdateCount;

        NewTurn(b.Player0);

        // The counters go from 1, 3, 1 to 0, 2, 0. The first and the last effect are dropped, and
        // the one between them must survive the removal.
        Assert.Equal(new[] { 2 }, b.Player0.ItemMgr.PersistentEffectList.Select(e => e.RemainingTurn));
        // Two effects end, and the menu is updated twice.
        Assert.Equal(nMenu + 2, UITopMenu.Instance.UpdateCount);
        Assert.Same(b.Player0, TmpMercenaryButtonManager.Instance!.LastNewTurnPlayer);
    }

    [Fact]
    public void A_golden_age_of_no_turns_still_pays_once_and_a_player_without_a_capital_still_gains()
    {
        TestSkillRows.SetItemParams(TestItems.GOLDEN_AGE, (0, ""), (1, "10"));
        TestBattle b = Board();
        BattlePassiveItem objItem = BattlePassiveItemFactory.Create(b.Player0, GoldenAgeDesc)!;
        Assert.Equal((0, 10), (((GoldenAge)objItem).TurnCount, ((GoldenAge)objItem).GoldForTurn));
        b.Player0.ItemMgr.UsePassiveItem(objItem);
        long lGold = b.Player0.ResourceCount;

        // The payment takes 60 frames, and the manager notices its end one frame later.
        Assert.Equal(61, NewTurn(b.Player0));

        Assert.Equal(lGold + 10, b.Player0.ResourceCount);
        // With 0 turns the effect is complete at its first new turn: it pays the 10 gold once and
        // is then dropped.
        Assert.Empty(b.Player0.ItemMgr.PersistentEffectList);
        Assert.Equal(new[] { TestItems.GOLDEN_AGE }, b.Player0.ItemMgr.UseHistory);
    }

    [Fact]
    public void A_record_written_before_any_use_brings_back_both_configured_manas()
    {
        TestBattle b = Board();
        b.Player0.UpdateSerializeObject();
        SRPlayerItem objSR = b.Player0.SerializeObject!.Item!;
        Assert.Equal((ConfigParam.GetString(ConfigParam.Id.ItemMana), ConfigParam.GetString(ConfigParam.Id.MercenaryMana)), (objSR.ItemMana, objSR.MercenaryMana));
        // The trip through JSON makes sure the values survive as text and not merely as the same
        // object in memory.
        objSR = Json.Deserialize<SRPlayerItem>(Json.Serialize(objSR))!;

        b.Player1.ItemMgr.SetupSavedData(new SRPlayer { Item = objSR });

        Assert.Equal((ConfigParam.GetInt(ConfigParam.Id.ItemMana), ConfigParam.GetInt(ConfigParam.Id.MercenaryMana)),
            (b.Player1.ItemMgr.ItemMana, b.Player1.ItemMgr.MercenaryMana));
        Assert.Empty(b.Player1.ItemMgr.UseHistory);
    }

    [Fact]
    public void A_mana_that_is_no_number_reads_as_0_an_empty_one_as_the_default_and_an_effect_that_cannot_be_rebuilt_is_left_out_each_with_a_red_line()
    {
        TestBattle b = Board();
        var objSR = new SRPlayerItem
        {
            ItemMana = "lots",
            MercenaryMana = string.Empty,
            EffectList =
            {
                new SRPlayerItemEffect { ItemId = 4242, Param = "{\"RemainingTurn\":2}" },
                new SRPlayerItemEffect { ItemId = 1002, Param = "{\"RemainingTurn\":2}" },
                new SRPlayerItemEffect { ItemId = TestItems.GOLDEN_AGE, Param = "not json" },
                new SRPlayerItemEffect { ItemId = TestItems.GOLDEN_AGE, Param = "{\"RemainingTurn\":4}" },
            },
            UseHistory = { TestItems.GOLDEN_AGE },
        };
        using LogCapture objLog = Log.Capture();

        b.Player0.ItemMgr.SetupSavedData(new SRPlayer { Item = objSR });

        // Text that is no number becomes 0, while an empty value falls back to the configured
        // mana.
        Assert.Equal((0, ConfigParam.GetInt(ConfigParam.Id.MercenaryMana)), (b.Player0.ItemMgr.ItemMana, b.Player0.ItemMgr.MercenaryMana));
        // Of the four saved effects, the last is the one that can be rebuilt; a bad entry does not
        // stop those after it.
        ItemPersistentEffect objEffect = Assert.Single(b.Player0.ItemMgr.PersistentEffectList);
        Assert.Equal(4, objEffect.RemainingTurn);
        // The saved text holds just the remaining turns; the gold per turn is taken from the
        // descriptor again.
        Assert.Equal(GoldenAgeDesc.ParamList!.GetParamInt(1), ((ExtraTurnGoldItemEffect)objEffect).GoldForTurn);
        // Four errors fit the unreadable mana and the three effects left out, so the empty mana
        // adds none.
        Assert.Equal(4, objLog.Entries.Count(e => e.Level == LogLevel.Error));
        // The record is changed after loading to show that the manager keeps its own copy of the
        // history.
        objSR.UseHistory.Add(1);
        Assert.Equal(new[] { TestItems.GOLDEN_AGE }, b.Player0.ItemMgr.UseHistory);
    }
}
