/*
 * Plays battle items in a headless battle in two steps: ConsumeBattleItemAction asks the scripted
 * game server to let the item go, and UseBattleItemAction then applies it and charges mana.
 * ConsumeAndUse chains the two for most tests; others invoke the actions separately to look at the
 * state between them or to skip the first. Server answers are queued before the consumption, and
 * the board is shaped when the battle starts. The last test covers a revival that follows a unit's
 * death in an attack.
 */
using Game.Tests.skills;
using Game.Tests.skills.item;
using morvane.vyr;
using morvane.vyr.item.skill;
using morvane.vyr.network.gameserver;
using morvane.vyr.serialize;
using Platform;
using Xunit;
using I = morvane.vyr.BATTLE_SKILL_ITEM_TYPE;
using A = morvane.vyr.network.gameserver.GameServer.SCRIPTED_ANSWER_TYPE;

namespace Game.Tests.battle;

/// <summary>Consuming and using battle items in a running battle, as the interface chains the two actions.</summary>
public class BattleItemActionTests : Game.Tests.units.UnitTestBase
{
    /// <summary>
    /// Player 0 has its capital at (-2, 0) and player 1 at (2, 0), which leaves free ground around
    /// (0, 0) for the units placed by the tests.
    /// </summary>
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    static GameServer Server => GameServer.Instance!;

    /// <summary>The consumption, then the use only when the server let the item go; whether it did.</summary>
    static bool ConsumeAndUse(HeadlessBattle b, BattleItem objItem, Tile? objConsumeTile, Tile? objUseTile)
    {
        var objConsume = new ConsumeBattleItemAction(objItem, objConsumeTile);
        // Do runs the action to its end, so ConsumeSuccess is final when it is read on the next
        // line.
        b.Do(objConsume);
        if (objConsume.ConsumeSuccess)
            b.Do(new UseBattleItemAction(objItem, objUseTile));
        return objConsume.ConsumeSuccess;
    }

    static BattleSkillItem SkillItem(BattlePlayer objPlayer, I eType, Tile? objTarget)
    {
        var objItem = new BattleSkillItem(objPlayer, TestItems.ShippedSkillDesc(eType));
        if (objTarget != null)
            objItem.UpdateTargetingTile(objTarget);
        return objItem;
    }

    /// <summary>
    /// Opens the whole map to player 0, so that targets are not left out for lying in unseen tiles.
    /// </summary>
    static void SeeAll(HeadlessBattle b) => b.Player(0).SightMgr.AddOpenedTiles(b.Map.AllTiles.ToList());

    public static TheoryData<I> EverySkillItem()
    {
        var data = new TheoryData<I>();
        // The rows come from the enum itself, so a new skill item type is tested without a change
        // here.
        foreach (I e in Enum.GetValues<I>())
            data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(EverySkillItem))]
    public void The_own_player_consumes_and_uses_each_skill_item_and_pays_its_mana_only_after_the_skill(I eType)
    {
        // The board offers water, a foe and a wounded ally, so that items with different kinds of
        // target find one.
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS, fnShape: s => s.Map.GetTileAt(0, 2)!.ChangeType(TILE_TYPE.WATER));
        BattlePlayer own = b.Player(0);
        SeeAll(b);
        Unit foe = b.PlaceUnit(b.Player(1), UNIT_TYPE.WARRIOR, 0, 0);
        Unit ally = b.PlaceUnit(own, UNIT_TYPE.WARRIOR, -1, 1);
        ally.StatMgr.SetHP(2);
        var objItem = SkillItem(own, eType, null);
        // A player buff aims at no tile. For the others First throws when there is no candidate,
        // so a new item that this board cannot serve fails here.
        Tile? objTile = objItem.EffecType == ITEM_SKILL_EFFECT_TYPE.PLAYER_BUFF ? null : objItem.TargetingTileCandidateList.First();
        objItem.UpdateTargetingTile(objTile);
        int nMana = own.ItemMgr.ItemMana;
        int nCost = objItem.Desc.UseCost;
        // Each skill changes something different, so gold, health, veteran rank and unit state are
        // joined into one text; the test only asks that some part of it changes.
        string strBefore = b.DescribePlayers() + foe.StatMgr.HP + ally.StatMgr.HP + ally.StatMgr.IsVeteran + foe.AbstateMgr.Abstate;
        b.Do(new ConsumeBattleItemAction(objItem, objTile));
        // Invoked directly and not through Do, which would run to the end and hide the moment when
        // the skill is still going and the mana is not yet paid.
        new UseBattleItemAction(objItem, objTile).Invoke(null);
        World.Current.RunFrames(3);
        // A skill that places its unit at once is over by now; the others still run and have cost nothing yet.
        if (!PlayerActionInvoker.Instance.InvokingActionEmpty)
            Assert.Equal(nMana, own.ItemMgr.ItemMana);
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 600);

        Assert.Equal(nMana - nCost, own.ItemMgr.ItemMana);
        Assert.Equal(new[] { objItem.Desc.Id }, own.ItemMgr.UseHistory);
        Assert.NotEqual(strBefore, b.DescribePlayers() + foe.StatMgr.HP + ally.StatMgr.HP + ally.StatMgr.IsVeteran + foe.AbstateMgr.Abstate);
        // The one request belongs to the consumption; using the item sends nothing to the server.
        Assert.Single(Server.SentRequestList);
        Assert.Contains(objItem.Desc.SInvoke, SoundManager.Instance.PlayedUnitSoundList);
    }

    [Theory]
    [InlineData(A.FAIL)]
    [InlineData(A.CANNOT_SEND)]
    public void A_failing_or_unsendable_consumption_closes_the_popup_at_once_and_changes_nothing(A eAnswer)
    {
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer own = b.Player(0);
        // The answer is queued before the action runs, since the server takes it when the request
        // arrives.
        Server.EnqueueAnswer(new GameServer.ScriptedAnswer(eAnswer));
        var objItem = SkillItem(own, I.EXTRA_GOLD, null);
        string strBefore = b.DescribePlayers();
        PopupItemSummon objPopup = PopupManager.ItemSummon!;

        Assert.False(ConsumeAndUse(b, objItem, null, null));

        Assert.Equal(strBefore, b.DescribePlayers());
        Assert.Empty(own.ItemMgr.UseHistory);
        // The mana still equals the configured starting amount, because the use action was never
        // invoked.
        Assert.Equal(ConfigParam.GetInt(ConfigParam.Id.ItemMana), own.ItemMgr.ItemMana);
        // The popup was shown once and closed at once, without the summon-out that a success
        // plays.
        Assert.Equal((1, 1, 0, false), (objPopup.ShowCount, objPopup.CloseImmediatelyCount, objPopup.SummonOutCount, objPopup.IsShown));
        // A FAIL answer comes after the request went out, while CANNOT_SEND leaves no request in
        // the list.
        Assert.Equal(eAnswer == A.FAIL ? 1 : 0, Server.SentRequestList.Count);
    }

    [Fact]
    public void A_success_waits_for_the_answer_and_the_summon_out_and_the_request_takes_the_count_left()
    {
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS);
        Server.EnqueueAnswer(new GameServer.ScriptedAnswer(A.SUCCESS, ItemCount: 4, DelayFrames: 5));
        var objConsume = new ConsumeBattleItemAction(SkillItem(b.Player(0), I.EXTRA_GOLD, null), null);

        int nFrames = b.Do(objConsume);

        Assert.True(objConsume.ConsumeSuccess);
        // The answer takes 5 frames and the rest of the action 30 more; two spare frames make the
        // range 35 to 37.
        Assert.InRange(nFrames, 5 + 30, 5 + 30 + 2);
        var objRequest = Assert.IsType<CConsumeItemRequest>(Assert.Single(Server.SentRequestList));
        // The 4 is the count from the scripted answer, so the request object is updated after it
        // was sent.
        Assert.Equal((objConsume.BattleItem.Desc.Id, 4), (objRequest.ItemId, objRequest.ItemCount));
        Assert.Equal(1, PopupManager.ItemSummon!.SummonOutCount);
        Assert.False(PopupManager.ItemSummon.IsShown);
    }

    [Fact]
    public void A_golden_age_of_three_turns_pays_three_times_and_survives_save_and_continue_with_its_remaining_turns()
    {
        // Parameter 0 is the number of turns and parameter 1 the gold per turn. They are set
        // before the battle and the item are made.
        TestSkillRows.SetItemParams(TestItems.GOLDEN_AGE, (0, "3"), (1, "10"));
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer own = b.Player(0);
        var objDesc = (BattlePassiveItemDescriptor)ItemDescriptorManager.Instance.GetDescriptor(TestItems.GOLDEN_AGE)!;
        BattlePassiveItem objItem = BattlePassiveItemFactory.Create(own, objDesc)!;
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;

        Assert.True(ConsumeAndUse(b, objItem, null, null));
        var objEffect = (ExtraTurnGoldItemEffect)own.ItemMgr.GetItemEffect(ITEM_PERSISTENT_EFFECT_TYPE.EXTRA_TURN_GOLD)!;
        // The effect can be found by its type and by its item's id, and both must lead to the same
        // object.
        Assert.Same(objEffect, own.ItemMgr.GetItemEffect(TestItems.GOLDEN_AGE));
        Assert.Equal(3, objEffect.RemainingTurn);
        Assert.Contains(objDesc.SInvoke, SoundManager.Instance.PlayedUnitSoundList);

        Assert.Equal(10, ExtraGoldOfNextOwnTurn(b));
        // The first payment has used up one of the three turns, so the save below is made with 2
        // left.
        Assert.Equal(2, objEffect.RemainingTurn);

        b.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.MANUAL_PROGRESS);
        SRPlayerItem objSRItem = b.Scene.SerializeObject!.PlayerList[0].Item!;
        // The effect's own parameter holds only the turns left; which item it belongs to and what
        // it pays are not in this text.
        Assert.Equal("{\"RemainingTurn\":2}", Assert.Single(objSRItem.EffectList).Param);
        Assert.Equal(new[] { TestItems.GOLDEN_AGE }, objSRItem.UseHistory);
        // The record goes through JSON and back, so the continued battle shares no objects with
        // the running one and anything that does not serialize is lost here.
        SRBattle objRecord = Json.Deserialize<SRBattle>(Json.Serialize(b.Scene.SerializeObject))!;
        // The old scene goes before the second battle is created, because the scene and the action
        // invoker are reached through shared instances.
        World.Current.UnloadScene();
        HeadlessBattle c = HeadlessBattle.Create(objRecord.RandomSeed, objRecord.PlayType, null, BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE);
        // The saved state is restored first, then the own seat is set idle, and only then does the
        // battle start, so the first turn already meets the restored players.
        Assert.True(c.Scene.RestoreFromSavedData(objRecord, 0));
        c.SetOwnSeatIdle();
        c.StartContinued(objRecord);
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 600);
        BattlePlayer back = c.Player(0);
        Assert.Equal(2, back.ItemMgr.GetItemEffect(TestItems.GOLDEN_AGE)!.RemainingTurn);
        Assert.Equal(ConfigParam.GetInt(ConfigParam.Id.ItemMana) - objDesc.UseCost, back.ItemMgr.ItemMana);

        // Two payments here and one before the save make the three turns. After them the effect is
        // out of the list and the next turn brings only the normal income.
        Assert.Equal(10, ExtraGoldOfNextOwnTurn(c));
        Assert.Equal(10, ExtraGoldOfNextOwnTurn(c));
        Assert.Empty(back.ItemMgr.PersistentEffectList);
        Assert.Equal(0, ExtraGoldOfNextOwnTurn(c));
    }

    /// <summary>The own player's gold over its next new turn beyond its cities' income.</summary>
    static long ExtraGoldOfNextOwnTurn(HeadlessBattle b)
    {
        BattlePlayer own = b.Player(0);
        long lGold = own.ResourceCount;
        // The income is read before the turn ends and taken off afterwards, so the result is right
        // only while the income itself stays the same over the turn.
        long lIncome = own.ResourceRegenCount;
        b.EndOwnTurn();
        // Waits through the other player's turn until the own player is on again and no action is
        // running; the 90 frames after it leave time for the turn's payments to arrive.
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty && b.PlayerMgr.CurrentTurnPlayer == own, 600);
        World.Current.RunFrames(90);
        return own.ResourceCount - lGold - lIncome;
    }

    [Fact]
    public void A_mercenary_lands_on_a_free_tile_of_the_territory_and_embarks_on_water_when_sailing_is_known()
    {
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS, fnShape: s =>
        {
            // Water, ocean and mountain are placed close to the own capital, where a plain tile
            // would be a candidate.
            s.Map.GetTileAt(-1, 0)!.ChangeType(TILE_TYPE.WATER);
            s.Map.GetTileAt(-2, 1)!.ChangeType(TILE_TYPE.OCEAN);
            s.Map.GetTileAt(-3, 1)!.ChangeType(TILE_TYPE.MOUNTAIN);
        });
        BattlePlayer own = b.Player(0);
        var objDesc = (MercenaryItemDescriptor)ItemDescriptorManager.Instance.GetDescriptor(603)!;
        var objItem = new MercenaryItem(own, objDesc);
        objItem.InitSpawnTargetingTileList();
        Assert.DoesNotContain(b.At(-1, 0), objItem.TargetingTileCandidateList);
        Assert.DoesNotContain(b.At(-2, 1), objItem.TargetingTileCandidateList);
        Assert.DoesNotContain(b.At(-3, 1), objItem.TargetingTileCandidateList);
        Assert.DoesNotContain(b.At(-2, 0), objItem.TargetingTileCandidateList);   // the capital holds the own warrior
        Assert.Contains(b.At(-1, -1), objItem.TargetingTileCandidateList);
        Assert.Equal(MercenaryItem.SPAWN_STATE.CAN_SPAWN, objItem.SpawnState);

        own.Tech.Grant(TECH_TYPE.SAILING);
        // The candidate list is not refreshed when the technology is granted; it has to be built
        // again before the water tile can be chosen.
        objItem.InitSpawnTargetingTileList();
        objItem.UpdateTargetingTile(b.At(-1, 0));
        Assert.Equal(new[] { b.At(-1, 0) }, objItem.EffectiveTargetExistTileList);
        int nTrain = own.ScoreManager.GetCount(BATTLE_SCORE_TYPE.UNIT_TRAIN);
        int nButtons = TmpMercenaryButtonManager.Instance!.UpdateCount;

        // The spawn tile goes only to the use action. The consumption gets null.
        Assert.True(ConsumeAndUse(b, objItem, null, b.At(-1, 0)));

        Unit objMercenary = b.At(-1, 0).UnitOnTile!;
        // On water the unit has taken another form, so it is compared by its walking form, and
        // TransformInfo is set. The second mercenary lands on ground and has none.
        Assert.Equal(objDesc.UnitId, objMercenary.WalkingFormDescriptor.Id);
        Assert.NotNull(objMercenary.TransformInfo);
        // Mercenaries are paid from their own mana, apart from the ItemMana that skill items use.
        Assert.Equal(ConfigParam.GetInt(ConfigParam.Id.MercenaryMana) - objDesc.UseCost, own.ItemMgr.MercenaryMana);
        Assert.Equal(nTrain + 1, own.ScoreManager.GetCount(BATTLE_SCORE_TYPE.UNIT_TRAIN));
        Assert.Equal(nButtons + 1, TmpMercenaryButtonManager.Instance.UpdateCount);
        // The new unit can act in the turn in which it lands.
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_READY, objMercenary.ActionMgr.TurnState);

        var objLand = new MercenaryItem(own, objDesc);
        objLand.InitSpawnTargetingTileList();
        Assert.True(ConsumeAndUse(b, objLand, null, b.At(-1, -1)));
        Assert.Null(b.At(-1, -1).UnitOnTile!.TransformInfo);
    }

    [Fact]
    public void A_mercenary_use_on_a_tile_that_is_no_spawn_tile_is_refused_before_anything_is_paid()
    {
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer own = b.Player(0);
        var objItem = new MercenaryItem(own, (MercenaryItemDescriptor)ItemDescriptorManager.Instance.GetDescriptor(603)!);
        objItem.InitSpawnTargetingTileList();
        using LogCapture objLog = Log.Capture();

        // (-2, 0) holds the own warrior, so it is no spawn tile. The consumption is skipped on
        // purpose, to show that the use action makes its own check.
        b.Do(new UseBattleItemAction(objItem, b.At(-2, 0)));

        Assert.Equal(ConfigParam.GetInt(ConfigParam.Id.MercenaryMana), own.ItemMgr.MercenaryMana);
        // The single unit is the warrior the player started with.
        Assert.Single(own.UnitManager.UnitList);
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_ninja_killed_by_an_attack_comes_back_after_the_action_beside_the_attacker_that_took_its_tile()
    {
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS);
        SeeAll(b);
        b.Player(1).SightMgr.AddOpenedTiles(b.Map.AllTiles.ToList());
        b.Player(1).UnitManager.CreateMercenaryUnit(UnitDescriptorManager.Instance.GetMercenaryUnitDescriptor(601), b.At(0, 0), out Unit objNinja, null);
        // With 1 health left, a single attack kills the ninja.
        objNinja.StatMgr.SetHP(1);
        Unit objAttacker = b.ReadyUnit(b.Player(0), UNIT_TYPE.WARRIOR, -1, 0);
        // Invoked without Do, so that the test can stop at the moment of death, while the attack
        // is still running.
        PlayerActionInvoker.Instance.InvokeAction(new UnitAttackAction(objAttacker, b.At(0, 0)), null);
        World.Current.RunUntil(() => objNinja.IsDead, 300);
        // Kept for the check below that the revived unit is not on its old tile while the action
        // is running; an empty tile passes too.
        Unit? objDuring = b.At(0, 0).UnitOnTile;
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 600);

        Assert.NotEqual(NinjaRevivalInvoker.ID_REVIVAL_NINJA, objDuring?.Descriptor.Id);
        Assert.Same(objAttacker, b.At(0, 0).UnitOnTile);
        var setRing = new HashSet<Tile>();
        b.Map.AddTileSetAtRange(setRing, 0, 0, 1);
        // The ninja is expected on the first tile of the ring around (0, 0) that is free, in the
        // set's own order. The search accepts the revived ninja as well, since by now it stands on
        // the tile that was free.
        Tile objExpected = setRing.First(t => t.UnitOnTile == null || t.UnitOnTile.Descriptor.Id == NinjaRevivalInvoker.ID_REVIVAL_NINJA);
        Assert.Equal(NinjaRevivalInvoker.ID_REVIVAL_NINJA, objExpected.UnitOnTile!.Descriptor.Id);
        Assert.Same(b.Player(1), objExpected.UnitOnTile.Player);
    }
}
