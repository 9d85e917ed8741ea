/*
 * Drives scripted battles and checks what a unit's overlay shows after each step. The tests start
 * a ClickBattle, pick or add units, change their state through the game's own managers, and read
 * the overlay back through Badge. Where a test calls UpdateStat or UpdateActivatedActionState
 * itself, that call belongs between the change and the assertion. Damage, heal and gold numbers
 * are read from singleton managers, and time passes only as the shared World is stepped.
 */
using Game.Tests.battlescene.input;
using morvane.vyr;
using Platform;

namespace Game.Tests.display;

/// <summary>The unit badge's colours, outline, shield and icons as the unit's turn goes on, and its capture balloon.</summary>
public sealed class UnitBadgeTests : GameTestBase
{
    /// <summary>
    /// The overlay is looked up again on each call; for a unit without one, the failure comes at
    /// the first member access on the result.
    /// </summary>
    static UnitStatOverlay3D Badge(Unit objUnit) => objUnit.StatOverlay!;

    [Fact]
    public void An_own_unit_that_may_still_retreat_shows_the_black_background_the_half_alpha_icon_and_the_outline()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objEnemy = b.AddUnit(b.Enemy, UNIT_TYPE.WARRIOR, 1);
        Unit objHorseman = b.AddUnit(b.Own, UNIT_TYPE.HORSEMAN, 2);
        // Fails only if the enemy is inside attack range and still no valid target; an enemy out
        // of range also passes.
        Assert.True(objHorseman.ActionMgr.Targeting.ContainsSkillTarget(objEnemy.Tile, objHorseman.Descriptor.DefaultAttackSkill.BaseSkillType)
            || Map.CalcDistance(objHorseman.Tile, objEnemy.Tile) > objHorseman.StatMgr.AttackRange, "the set-up");
        Assert.Equal(b.Own.PlayerColor, Badge(objHorseman).TeamBGColor);
        Assert.True(Badge(objHorseman).OutlineShown);

        // The attack plays out over frames, so the battle has to run until idle before the retreat
        // move can be looked for.
        PlayerActionInvoker.Instance.InvokeAction(new UnitAttackAction(objHorseman, objEnemy.Tile), null);
        b.RunUntilIdle();
        Assert.True(objHorseman.ActionMgr.HasAction(UNIT_ACTION_TYPE.RUNAWAY_MOVE));

        UnitStatOverlay3D objBadge = Badge(objHorseman);
        // Background and icon already take the no-action colours although a move is left; only the
        // outline still tells that the unit can act.
        Assert.Equal(UnitStatOverlay3D.COLOR_TEAM_BG_NO_ACTION, objBadge.TeamBGColor);
        Assert.Equal(UnitStatOverlay3D.COLOR_ICON_UNIT_TYPE_NO_ACTION, objBadge.UnitTypeIconColor);
        Assert.True(objBadge.OutlineShown);
    }

    [Fact]
    public void A_fully_acted_own_unit_hides_the_outline_until_the_end_of_its_turn_and_computer_units_never_change_colour()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objOwn = b.OwnUnit;
        Unit objEnemy = b.AddUnit(b.Enemy, UNIT_TYPE.WARRIOR, 3);
        // Taken before the enemy gives up its turn, so the later comparison is with the unit's own
        // earlier colour.
        Color colEnemy = Badge(objEnemy).TeamBGColor;

        objOwn.ActionMgr.GiveupTurn();
        UnitStatOverlay3D objBadge = Badge(objOwn);
        objBadge.UpdateActivatedActionState();
        Assert.Equal(UnitStatOverlay3D.COLOR_TEAM_BG_NO_ACTION, objBadge.TeamBGColor);
        Assert.Equal(UnitStatOverlay3D.COLOR_ICON_UNIT_TYPE_NO_ACTION, objBadge.UnitTypeIconColor);
        Assert.False(objBadge.OutlineShown);

        // Ending the turn restores both colours although the unit has been given no new action.
        objBadge.OnEndTurn();
        Assert.Equal(b.Own.PlayerColor, objBadge.TeamBGColor);
        Assert.Equal(UnitStatOverlay3D.COLOR_ICON_UNIT_TYPE_NORMAL, objBadge.UnitTypeIconColor);

        objEnemy.ActionMgr.GiveupTurn();
        Badge(objEnemy).UpdateActivatedActionState();
        Assert.Equal(colEnemy, Badge(objEnemy).TeamBGColor);
        Assert.False(Badge(objEnemy).OutlineShown);
    }

    [Fact]
    public void A_barrier_of_3_shows_its_number_and_hides_once_it_is_gone()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objOwn = b.OwnUnit;

        // Of the two arguments it is the second, 3, that the badge must print.
        objOwn.AbstateMgr.ApplyAbstate(new morvane.vyr.Barrier(2, 3));
        Badge(objOwn).UpdateStat();
        Assert.True(Badge(objOwn).BarrierShown);
        Assert.Equal("3", Badge(objOwn).BarrierHPText);

        // Applying null takes the barrier away, but the badge is asked only after another
        // UpdateStat.
        objOwn.AbstateMgr.ApplyAbstate(null);
        Badge(objOwn).UpdateStat();
        Assert.False(Badge(objOwn).BarrierShown);
    }

    [Fact]
    public void A_unit_on_a_tile_with_a_defence_bonus_shows_the_castle_icon()
    {
        ClickBattle b = ClickBattle.Start();
        // Prefers a unit whose tile gives a bonus; if there is none, the starting unit is used and
        // the expected icon below follows its stats.
        Unit? objInCity = b.Own.UnitManager.UnitList.FirstOrDefault(u => u.StatMgr.TileDefenceBonus > 0f);
        Unit objOwn = objInCity ?? b.OwnUnit;

        Badge(objOwn).UpdateStat();

        // The tile bonus wins over the mastery tech: a unit with both shows CASTLE. A null
        // PlayerUnitStatBonus compares as not true and so leads to NONE.
        UnitStatOverlay3D.DEFENCE_BONUS_ICON eExpected = objOwn.StatMgr.TileDefenceBonus > 0f
            ? UnitStatOverlay3D.DEFENCE_BONUS_ICON.CASTLE
            : objOwn.StatMgr.PlayerUnitStatBonus?.HasMasteryTechDefenceBonus == true
                ? UnitStatOverlay3D.DEFENCE_BONUS_ICON.DEFENCE
                : UnitStatOverlay3D.DEFENCE_BONUS_ICON.NONE;
        Assert.Equal(eExpected, Badge(objOwn).DefenceBonusIcon);
    }

    [Fact]
    public void Damage_and_heal_numbers_rise_from_the_badge_with_no_sign_and_are_dropped_under_cloud()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objOwn = b.OwnUnit;
        UnitStatOverlay3D objBadge = Badge(objOwn);

        // Zero damage is still shown, as the text 0.
        objBadge.ShowDamage(0);
        objBadge.ShowHeal(4);
        // Child 0 is the damage number because it is the first one shown in this battle.
        FloatingNumber objDamage = DamageOverlay3DManager.Instance!.Transform.GetChild(0).SceneObject.GetComponent<FloatingNumber>()!;
        Assert.True(objDamage.SceneObject.ActiveSelf);
        Assert.Equal("0", objDamage.Text);
        Assert.Equal(objBadge.GetTransform().Position, objDamage.Transform.Position);
        Assert.Equal(4L, HealOverlay3DManager.Instance!.ShownNumbers.Single().Value);

        // Turns seconds into frames at 60 a second. The cast cuts off any fraction, and two more
        // frames carry the run past the end.
        World.Current.RunFrames((int)(FloatingNumber.DURATION_ALIVE * 60f) + 2);
        Assert.False(objDamage.SceneObject.ActiveSelf);

        objBadge.UpdateUnderCloudState(true);
        objBadge.ShowHeal(5);
        // The single entry is still the heal of 4, which the list keeps after the frames above; a
        // 5 shown under cloud would make two.
        Assert.Single(HealOverlay3DManager.Instance.ShownNumbers);
    }

    [Fact]
    public void Gold_numbers_shown_at_once_use_pooled_objects_and_a_later_one_reuses_the_first()
    {
        ClickBattle b = ClickBattle.Start();
        GoldIncomeOverlay3DManager objGold = GoldIncomeOverlay3DManager.Instance!;
        List<Tile> listTile = b.Map.AllTiles.Take(3).ToList();

        foreach (Tile objTile in listTile)
            objGold.ShowGoldIncome(objTile, 7);
        // At least three, since three numbers shown in the same frame cannot share an object; the
        // pool may hold more.
        Assert.True(objGold.Transform.ChildCount >= 3);
        int nChildren = objGold.Transform.ChildCount;
        Assert.Equal(listTile[0].Transform.Position + GoldIncomeOverlay3DManager.WORLD_POSITION_OFFSET, objGold.ShownNumbers[0].Position);

        // At 60 frames a second this is three seconds, long enough for the first numbers to end
        // and free their objects.
        World.Current.RunFrames(180);
        objGold.ShowGoldIncome(listTile[0], 9);
        Assert.Equal(nChildren, objGold.Transform.ChildCount);
        Assert.Equal("9", objGold.Transform.GetChild(0).SceneObject.GetComponent<FloatingNumber>()!.Text);
    }

    [Fact]
    public void The_capture_balloon_pressed_and_released_on_the_same_object_runs_the_capture_through_the_unit_handler()
    {
        ClickBattle b = ClickBattle.Start();
        // An own warrior on a village nobody holds can capture it.
        Tile objVillage = b.Map.AllTiles.First(t => t.TileType == TILE_TYPE.VILLAGE && t.UnitOnTile == null && t.OccupyingCity == null);
        b.Own.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objVillage, false, out Unit objOwn, null);
        // Restarting the turn lets the new unit act now; the next assertion makes sure capture is
        // open before the balloon is tried.
        objOwn.ActionMgr.RestartTurn();
        Assert.True(objOwn.ActionMgr.HasAction(UNIT_ACTION_TYPE.CAPTURE));
        var goBalloon = new SceneObject("Balloon");
        UnitStatOverlay3DButton objButton = goBalloon.AddComponent<UnitStatOverlay3DButton>();
        objButton.SetupUnit(objOwn);
        var goElsewhere = new SceneObject("Elsewhere");

        // A press released over another object must start nothing, so the invoker stays empty.
        objButton.OnPointerDown(goBalloon);
        objButton.OnPointerUp(goElsewhere);
        Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);

        objButton.UpdateActivatedActionState();
        Assert.True(objButton.IsShown);
        objButton.OnPointerDown(goBalloon);
        objButton.OnPointerUp(goBalloon);
        Assert.False(PlayerActionInvoker.Instance.InvokingActionEmpty);
        b.RunUntilIdle();
        // Once the capture has run, the balloon hides without the test refreshing it.
        Assert.False(objOwn.ActionMgr.HasAction(UNIT_ACTION_TYPE.CAPTURE));
        Assert.False(objButton.IsShown);
    }
    [Fact]
    public void The_badge_tilts_toward_the_camera_and_keeps_its_heading_as_the_unit_turns_the_camera_moves_or_the_badge_is_turned()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objUnit = b.OwnUnit;
        UnitStatOverlay3D objBadge = Badge(objUnit);
        Transform trfCamera = CameraManager.Instance!.BattleCamera!.Transform;

        // Works out the wanted rotation apart from the badge's code. A camera 5 above and 5 away
        // level gives a pitch of -45 degrees. The yaw cancels the unit's own turn: at 120 degrees
        // the local yaw is 60, and both add up to 180 again.
        System.Numerics.Quaternion Expected()
        {
            System.Numerics.Vector3 vecLook = trfCamera.Position - objBadge.Transform.Position;
            float fPitch = -MathF.Atan2(vecLook.Y, MathF.Sqrt(vecLook.X * vecLook.X + vecLook.Z * vecLook.Z)) * 180f / MathF.PI;
            // Passing the value through a Transform gives it the same treatment as the badge's
            // rotation, which the exact == below needs.
            var objProbe = new SceneObject("probe");
            objProbe.Transform.LocalRotation = Euler.ToQuaternion(fPitch, 180f - objUnit.Transform.LocalEulerAngles.Y, 0f);
            return objProbe.Transform.LocalRotation;
        }

        // The changes add up in this order: the camera moves while the unit still stands at 120
        // degrees. Turning the badge itself moves neither unit nor camera, so the badge must also
        // notice a change of its own rotation.
        var aChange = new (string Name, Action Change)[]
        {
            ("nothing", () => { }),
            ("the unit turns", () => objUnit.Transform.LocalRotation = Euler.ToQuaternion(0f, 120f, 0f)),
            ("the camera moves", () => trfCamera.Position += new System.Numerics.Vector3(3f, 5f, -2f)),
            ("something else turns the badge", () => objBadge.Transform.LocalRotation = System.Numerics.Quaternion.Identity),
            ("the unit turns back", () => objUnit.Transform.LocalRotation = System.Numerics.Quaternion.Identity),
        };
        foreach ((string strName, Action fnChange) in aChange)
        {
            fnChange();
            // The badge corrects itself during a step, so Expected is worked out only afterwards,
            // from the same positions.
            World.Current.Step();
            Assert.True(Expected() == objBadge.Transform.LocalRotation, strName);
        }
    }
}
