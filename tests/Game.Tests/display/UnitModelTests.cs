/*
 * Builds small unit models with a real controller and checks what they write to the animator,
 * which timings they take and which attack effect they show. Model assembles the object, the test
 * calls the model's setters, and Written or the animator's History tells what was really written.
 * History keeps writes rather than the present state, so it can show that a repeated call did
 * nothing. The last test does the same with a unit in a running battle, through taps.
 */
using Game.Tests.battlescene.input;
using morvane.vyr;
using Platform;

namespace Game.Tests.display;

/// <summary>A unit model's animator set-up, poses, triggers and timings, and its attack-effect events.</summary>
public sealed class UnitModelTests : GameTestBase
{
    /// <summary>
    /// The animator, its controller and the event handler are on the child before UnitModel is
    /// added, so they are there when the model first looks for them. The skill animation name is
    /// set after that; null leaves the built-in trigger in use.
    /// </summary>
    static UnitModel Model(string strController, string? strSkillAttack = null)
    {
        var goModel = new SceneObject("Model");
        var goBody = new SceneObject("Body");
        goBody.Transform.SetParent(goModel.Transform, false);
        goBody.AddComponent<Animator>().Controller = ResourceLibrary.CreateUnitController(strController);
        goBody.AddComponent<UnitAnimationEventHandler>();
        UnitModel objModel = goModel.AddComponent<UnitModel>();
        objModel.i_strSkillAttackAnimName = strSkillAttack;
        return objModel;
    }

    /// <summary>
    /// Lists the writes of one parameter in order, so its length counts writes, not different
    /// values.
    /// </summary>
    static List<AnimatorParameterSet> Written(UnitModel objModel, string strName) =>
        objModel.AnimMgr.Animator!.History.Where(h => h.Name == strName).ToList();

    [Fact]
    public void A_controller_without_a_timing_row_gives_the_defaults_and_a_row_its_values_with_the_move_at_the_move_speed()
    {
        UnitModel objNone = Model("NO_SUCH_CONTROLLER");
        Assert.Equal((0.1f, 0.067f, 0.1f, 0.1f, 0.1f, 0.1f), (objNone.AttackMoveAdvanceDuration, objNone.AttackMoveRetreatDuration,
            objNone.AttackFireTime, objNone.PostAttackFireDuration, objNone.Attack2FireTime, objNone.PostAttack2FireDuration));
        Assert.Equal(0.2f, objNone.MoveDuration, 5);

        UnitModel objWarrior = Model("WARRIOR");
        UnitAnimationDescriptor objRow = UnitAnimationDescriptorManager.Instance.GetDescriptor("WARRIOR")!;
        Assert.Equal(objRow.AttackFireTime, objWarrior.AttackFireTime);
        // The move plays at 1.5 times its speed, so the row's time is divided by 1.5: 0.3 seconds
        // would become 0.2. The animator's speed parameter, checked next, must match this divisor.
        Assert.Equal(objRow.MoveDuration / 1.5f, objWarrior.MoveDuration, 5);
        Assert.Equal(1.5f, objWarrior.AnimMgr.Animator!.GetFloat(UnitModel.ANIM_PARAM_MOVE_SPEED));
    }

    [Fact]
    public void The_ready_pose_is_written_only_on_a_change_and_not_while_the_model_is_inactive()
    {
        UnitModel objModel = Model("WARRIOR");
        objModel.SetParamReady(true);
        // The value is already true, so this second call must add nothing to History.
        objModel.SetParamReady(true);
        Assert.Single(Written(objModel, UnitModel.ANIM_PARAM_READY));

        UnitModel objHidden = Model("WARRIOR");
        objHidden.SceneObject.SetActive(false);
        objHidden.SetParamReady(true);
        Assert.Empty(Written(objHidden, UnitModel.ANIM_PARAM_READY));
        // The wanted pose is remembered although nothing was written to the animator.
        Assert.True(objHidden.GetParamReady());
    }

    [Fact]
    public void Attack_keys_choose_their_trigger_and_a_scene_set_name_the_controller_lacks_fires_nothing()
    {
        UnitModel objModel = Model("WARRIOR");
        objModel.SetAttackTrigger(UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_ATTACK, false);
        objModel.SetAttackTrigger(UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_SUPPORT, false);
        // Sequence equality checks order and number too: one trigger for each call, with no extra.
        Assert.Equal(new[] { UnitModel.ANIM_PARAM_ATTACK, UnitModel.ANIM_PARAM_ATTACK2 },
            objModel.AnimMgr.Animator!.History.Where(h => h.Kind == AnimatorParameterKind.Trigger).Select(h => h.Name));

        // The WARRIOR controller has no parameter called spin, and the model must not fall back to
        // the usual attack trigger.
        UnitModel objNamed = Model("WARRIOR", "spin");
        objNamed.SetAttackTrigger(UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_ATTACK, false);
        Assert.DoesNotContain(objNamed.AnimMgr.Animator!.History, h => h.Kind == AnimatorParameterKind.Trigger);
    }

    /// <summary>
    /// The first two rows differ only in the counter flag, which picks between the counter and the
    /// plain effect for a default attack.
    /// </summary>
    [Theory]
    [InlineData(UnitModel.ATTACK_ANIM_KEY_TYPE.DEFAULT_ATTACK, true, "Counter")]
    [InlineData(UnitModel.ATTACK_ANIM_KEY_TYPE.DEFAULT_ATTACK, false, "Attack")]
    [InlineData(UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_ATTACK, false, "Skill1")]
    [InlineData(UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_SUPPORT, false, "Skill2")]
    public void The_attack_key_decides_the_effect_an_event_shows(UnitModel.ATTACK_ANIM_KEY_TYPE eKey, bool bCounter, string strShown)
    {
        UnitModel objModel = Model("WARRIOR");
        UnitAnimationEventHandler objHandler = objModel.AnimMgr.AnimatorObject!.GetComponent<UnitAnimationEventHandler>()!;
        // Templates are made inactive, so an active effect at the end must have been switched on
        // by the handler.
        SceneObject Template(string strName)
        {
            var go = new SceneObject(strName);
            go.SetActive(false);
            return go;
        }
        objHandler.i_AttackFx = Template("Attack");
        objHandler.i_CounterAttackFx = Template("Counter");
        objHandler.i_Skill1Fx = Template("Skill1");
        objHandler.i_Skill2Fx = Template("Skill2");
        // With the model as parent of all four, whichever effect is shown becomes the model's last
        // child.
        objHandler.i_AttackFxParent = objHandler.i_CounterAttackFxParent = objHandler.i_Skill1FxParent = objHandler.i_Skill2FxParent = objModel.SceneObject;

        objModel.SetAttackTrigger(eKey, bCounter);
        // The same event is raised for each row, so the effect can depend only on the key and flag
        // given to SetAttackTrigger just before.
        objHandler.OnAttack2FxEvent();

        Transform trfShown = objModel.Transform.GetChildren().Last();
        // Only the start of the name is compared, which leaves room for a suffix on a copied
        // object.
        Assert.StartsWith(strShown, trfShown.SceneObject.Name);
        Assert.True(trfShown.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Selecting_an_own_unit_with_an_attack_target_writes_its_ready_pose_once()
    {
        ClickBattle b = ClickBattle.Start(eDisplayMode: BATTLE_DISPLAY_MODE_TYPE.DEFAULT);
        Unit objEnemy = b.AddUnit(b.Enemy, UNIT_TYPE.WARRIOR, 1);
        Unit objOwn = b.OwnUnit;
        // Without a target in reach the ready pose would have no reason to be written, so this is
        // checked before the taps.
        Assert.True(objOwn.ActionMgr.Targeting.HasAttackTarget);
        var objModel = (UnitModel)objOwn.ViewMgr!.UnitModel!;

        // The first tap selects the unit. The second goes to an empty tile outside its default
        // actions, so it drops the selection instead of giving an order.
        ClickBattle.Tap(objOwn.Tile);
        ClickBattle.Tap(b.Map.AllTiles.First(t => t != objOwn.Tile && t.UnitOnTile == null
            && !objOwn.ActionMgr.Targeting.ContainsForDefaultAction(t)));

        List<AnimatorParameterSet> listReady = Written(objModel, UnitModel.ANIM_PARAM_READY);
        // One write of true on selecting and one of false on leaving; a pose written again in
        // between would lengthen the list.
        Assert.Equal(new object[] { true, false }, listReady.Select(h => h.Value));
        Assert.NotNull(objEnemy);
    }
}
