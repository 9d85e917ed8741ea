/*
 * Checks how skill uses play out when hidden or shown: whether a use is silent, where the camera
 * is sent, how counter-attacks follow an attack, and when a silent buff completes. Tests build a
 * board with TestBattle.Create and place units, and those that force a mode then set the static
 * BattleScene.BattleDisplayMode. Some only ask UnitSkillSilentInvokeChecker or build a context.
 * Others invoke a skill with a completion callback, which a hidden attack calls before returning,
 * while the buff needs World.Current to step frames.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;

namespace Game.Tests.skills;

public class SilentPlayTests : UnitTestBase
{
    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, true)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW, false)]
    public void Forced_modes_decide_alone_without_a_camera_move(BATTLE_DISPLAY_MODE_TYPE eMode, bool bSilent)
    {
        // The attacker belongs to Player1 and the target to Player0, a pairing that moves the
        // camera when no mode is forced, so the null camera tile below comes from the forced mode.
        TestBattle objBattle = TestBattle.Create();
        Unit objA = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, -2, 2);
        Unit objB = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -1, 2);
        BattleScene.BattleDisplayMode = eMode;
        Assert.Equal(bSilent, UnitSkillSilentInvokeChecker.Check(objA, objB.Tile, out Tile? objCamera));
        Assert.Null(objCamera);
        // A non-targeting use is always shown.
        Assert.False(UnitSkillSilentInvokeChecker.Check(UnitSkill.TARGETING_TYPE.NON_TARGETING, objA, null,
            new UnitSkillExtraTargetCollector_Circle1FromInvoker(), out _));
    }

    [Fact]
    public void An_enemy_acting_on_the_screen_owner_moves_the_camera_to_the_target_or_the_extra_tile()
    {
        // No mode is forced here, so ownership of the units decides. Player0 is the screen owner.
        TestBattle objBattle = TestBattle.Create();
        Unit objA = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, -2, 2);
        Unit objB = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -1, 2);
        Unit objC = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        Assert.False(UnitSkillSilentInvokeChecker.Check(objA, objB.Tile, out Tile? objCamera));
        Assert.Same(objB.Tile, objCamera);
        // The main target now belongs to the attacker's own side, and only the extra tile holds a
        // Player0 unit, so the camera must go to the extra tile instead of the target.
        Assert.False(UnitSkillSilentInvokeChecker.Check(objA, objC.Tile, new List<Tile> { objB.Tile }, out objCamera));
        Assert.Same(objB.Tile, objCamera);
        // The screen owner's own attack is shown too, but asks for no camera move, and the out
        // argument is reset to null from the previous call.
        Assert.False(UnitSkillSilentInvokeChecker.Check(objB, objC.Tile, out objCamera));
        Assert.Null(objCamera);
    }

    // Two computer units: the invoker's tile is opened but off screen, the target's tile on screen but under cloud.
    [Fact]
    public void Plain_form_may_mix_tiles_but_list_forms_need_one_tile_both_opened_and_on_screen()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objA = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, -2, 2);
        Unit objC = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 2, -2);
        PlayerSightManager objSight = objBattle.Player0.SightMgr;
        Assert.False(objSight.IsOpened(objC.Tile));
        objSight.AddOpenedTile(objA.Tile);
        // A rendering distance of 0 leaves the looked-at tile on screen and the invoker's tile,
        // several steps away, off it.
        CameraManager.Instance!.RenderingRegion.RenderingDistance = 0;
        CameraManager.Instance.SetLookAtPoint(objC.Tile, 0f);
        // The plain form takes "opened" from the invoker's tile and "on screen" from the target's,
        // so the use is shown although neither tile meets both conditions.
        Assert.False(UnitSkillSilentInvokeChecker.Check(objA, objC.Tile, out _));
        // The cast picks the overload with a tile list, and a null list is accepted there. With no
        // single tile meeting both conditions, the use is silent.
        Assert.True(UnitSkillSilentInvokeChecker.Check(objA, objC.Tile, (List<Tile>?)null, out _));
        // Opening the target's tile gives one tile that is both opened and on screen, which turns
        // the same call from silent to shown.
        objSight.AddOpenedTile(objC.Tile);
        Assert.False(UnitSkillSilentInvokeChecker.Check(objA, objC.Tile, (List<Tile>?)null, out _));
    }

    // The bear's leap to the tile before a target two tiles away is a move of its own, in silent play as well as shown.
    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW)]
    public void The_bear_leaps_over_its_move_duration_with_its_move_sound_in_either_mode(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle objBattle = TestBattle.Create();
        BattleScene.BattleDisplayMode = eMode;
        Unit objBear = objBattle.Place(objBattle.Player0, UNIT_TYPE.SPECIAL, -2, 0);
        Unit objTarget = objBattle.Place(objBattle.Player1, UNIT_TYPE.DEFENDER, 0, 0);
        UnitAttackSkill objSkill = UnitSkillManager.Instance.GetDefaultAttack(objBear);
        Assert.IsType<StunAttack_BrownBear>(objSkill);
        // The model's own duration counts when there is a view with a model; otherwise the default
        // keeps the frame check below meaningful.
        float fDuration = objBear.ViewMgr?.UnitModel?.MoveDuration ?? UnitModel.DEFAULT_MOVE_DURATION;
        // The played sounds form one growing list, so its length is noted first and the later
        // check skips whatever was there before the leap.
        int nSoundsBefore = SoundManager.Instance.PlayedUnitSoundList.Count;

        int nFrames = SkillRuns.ToEnd(fn => objSkill.InvokeAttack(objBear, objTarget, fn));

        // The bear starts at (-2,0) and the target stands on (0,0), so the tile before the target
        // is (-1,0).
        Assert.Same(objBattle[-1, 0], objBear.Tile);
        // The bound is the duration in whole frames at 60 per second, less one for rounding: 0.5 s
        // would need at least 29 frames. A leap skipped in silent play would fail it.
        Assert.True(nFrames >= (int)(fDuration * 60f) - 1, $"{nFrames} frames for a move of {fDuration} s");
        Assert.Contains(objBear.Descriptor.SoundMove, SoundManager.Instance.PlayedUnitSoundList.Skip(nSoundsBefore));
    }
}

public class CounterAttackTests : UnitTestBase
{
    [Fact]
    public void A_thorns_attacker_strikes_back_once_and_the_defender_does_not_answer()
    {
        TestBattle objBattle = TestBattle.Create();
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        Unit objA = objBattle.Place(objBattle.Player0, UNIT_TYPE.DEFENDER, 0, 0);
        Unit objB = objBattle.Place(objBattle.Player1, UNIT_TYPE.DEFENDER, 1, -1);
        var objThorns = new Thorns(3, 0f, 1f);
        objA.AbstateMgr.ApplyAbstate(objThorns);
        // Both damages are worked out on the untouched board, before the fight changes any HP.
        int nHit = UnitAttack.CalcAttackDamage(objA, objB);
        int nCounter = UnitAttack.CalcCounterAttackDamage(objB, objA);
        bool bDone = false;
        UnitSkillManager.Instance.GetDefaultAttack(objA).InvokeAttack(objA, objB, () => bDone = true);
        // No frame is stepped between the call and this check, so a silent attack has to complete
        // inside InvokeAttack.
        Assert.True(bDone);
        // The attacker must have lost exactly one counter-attack. A second answer from the
        // defender, given to the thorns strike, would lower its HP further.
        int nHpA = objA.StatMgr.MaxHP - nCounter;
        Assert.Equal(nHpA, objA.StatMgr.HP);
        // The trigger's damage is asked after the counter-attack, from the board as it then is.
        Assert.True(objB.StatMgr.HP < objB.StatMgr.MaxHP - nHit);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_range1_only_counter_needs_an_adjacent_attacker(int nDistance, bool bCounters)
    {
        TestBattle objBattle = TestBattle.Create();
        // The skill is fetched by its type instead of from the archer, so the distance rule is
        // tested whatever counter the unit itself would use.
        UnitCounterAttackSkill objSkill = UnitSkillManager.Instance.GetCounterAttack(
            UnitBaseSkillDescriptorManager.Instance.GetDescriptor(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK_AT_RANGE1_ONLY)!);
        Unit objA = objBattle.Place(objBattle.Player0, UNIT_TYPE.ARCHER, 0, 0);
        Unit objB = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, nDistance, -nDistance);
        Assert.Equal(bCounters, objSkill.CheckCanCountAttack(objB, objA));
    }

    [Fact]
    public void A_counter_inherits_silence_and_never_moves_the_camera()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objA = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objB = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 1, -1);
        // Creating the contexts is enough here; nothing is invoked. The attack hits a Player0 unit
        // and so has a camera tile, which shows that the counter's null is not just carried over.
        UnitAttackSkillContext objContext = UnitSkillManager.Instance.GetDefaultAttack(objA).CreateContext(objA, objB);
        Assert.Same(objB.Tile, objContext.CameraMoveTile);
        UnitCounterAttackSkill objCounter = UnitSkillManager.Instance.GetDefaultCounterAttack(objB);
        // The counter's context is built from the attack's context: it takes over the silence and
        // the counter damage already worked out there.
        UnitCounterAttackSkillContext objCounterContext = objCounter.CreateCounterAttackContext(objContext);
        Assert.Null(objCounterContext.CameraMoveTile);
        Assert.Equal(objContext.IsSilentInvoke, objCounterContext.IsSilentInvoke);
        Assert.Equal(objContext.CounterAttackDamage, objCounterContext.AttackDamage);
    }
}

public class BuffSkillTests : UnitTestBase
{
    [Fact]
    public void A_silent_buff_reaches_allies_only_and_completes_a_tenth_of_a_second_after_its_impact()
    {
        TestBattle objBattle = TestBattle.Create();
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        Unit objCaster = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -2, 2);
        Unit objTarget = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        // This ally and the enemy placed next both stand beside the target, yet the collector must
        // return (1,0) alone.
        objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, -1);
        UnitBuffSkill objSkill = UnitSkillManager.Instance.GetBuff(
            UnitBaseSkillDescriptorManager.Instance.GetDescriptor(UNIT_BASE_SKILL_TYPE.HEAL_ORACLE)!)!;
        Assert.False(objSkill.CheckCanBeTargetingTile(objCaster, objCaster.Tile));
        Assert.True(objSkill.CheckCanBeTargetingTile(objCaster, objTarget.Tile));   // distance 2 of range 1 to 2
        UnitBuffSkillContext objContext = objSkill.CreateContext(objCaster, objTarget.Tile)!;
        Assert.Equal("(1,0)", string.Join(" ", objContext.ExtraTargetCollector!.GetExtraTargetTileListInRange(1)!.Select(t => $"({t.X},{t.Y})")));

        int nCalls = 0;
        objSkill.InvokeBuff(objCaster, objTarget.Tile, () => ++nCalls);
        // Unlike a silent attack, a silent buff does not complete within the call; frames must be
        // stepped first.
        Assert.Equal(0, nCalls);
        int nFrames = World.Current.RunUntil(() => nCalls > 0, 60);
        // A tenth of a second is 6 frames at 60 per second, with one frame allowed on either side.
        Assert.InRange(nFrames, 5, 7);
        // The extra frames would reveal a second completion call.
        World.Current.RunFrames(3);
        Assert.Equal(1, nCalls);
    }
}
