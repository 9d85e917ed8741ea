using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The model of every unit but a passive one. It forwards to its animation manager, made the first time a timing,
/// pose or trigger is asked for; its timings come from the timing row of its animator's controller, a missing or
/// non-positive time falling back to the model's default.
/// </summary>
public class UnitModel : Component, IUnitModel
{
    protected override Component NewOfOwnType() => GetType() == typeof(UnitModel) ? new UnitModel() : base.NewOfOwnType();

    public SceneObject? RefTemplate { get; set; }

    public enum ATTACK_ANIM_KEY_TYPE
    {
        DEFAULT_ATTACK = 1,
        SKILL_ATTACK = 2,
        SKILL_SUPPORT = 3,
    }

    public const string ANIM_PARAM_READY = "selected";
    public const string ANIM_PARAM_MOVING = "moving";
    public const string ANIM_PARAM_ATTACK = "attack";
    public const string ANIM_PARAM_ATTACK2 = "attack2";
    public const string ANIM_PARAM_HIT = "hit";
    public const string ANIM_PARAM_MOVE_SPEED = "move_speed";
    public const float MOVE_SPEED = 1.5f;
    public const string NAME_CHILD_POSITION_ATTACK = "dummy_attack";
    public const string NAME_CHILD_POSITION_HIT = "dummy_hit";
    public const string NAME_CHILD_DUMMY_BASE = "Base_dummy";
    public const float DEFAULT_ATTACK_MOVE_ATTACK_DURATION = 0.1f;
    public const float DEFAULT_ATTACK_MOVE_RETREAT_DURATION = 0.067f;
    public const float DEFAULT_ATTACK_FIRE_TIME = 0.1f;
    public const float DEFAULT_POST_ATTACK_FIRE_DURATION = 0.1f;
    public const float DEFAULT_ATTACK2_FIRE_TIME = 0.1f;
    public const float DEFAULT_POST_ATTACK2_FIRE_DURATION = 0.1f;
    public const float DEFAULT_MOVE_DURATION = 0.3f;

    public Renderer? i_objExtraMeshRenderer;
    public string? i_strDefaultAttackAnimName;
    public string? i_strSkillAttackAnimName;
    public string? i_strSkillSupportAnimName;

    UnitModelRefPosition? m_objRefPosition;
    UnitModelAnimationManager? m_objAnimMgr;
    int m_nAttackTriggerCount;
    int m_nHitTriggerCount;

    public UnitAnimationDescriptor? AnimationDescriptor => AnimMgr.AnimationDescriptor;
    public int AttackTriggerCount => m_nAttackTriggerCount;
    public int HitTriggerCount => m_nHitTriggerCount;
    public ATTACK_ANIM_KEY_TYPE AttackAnimKey => AnimMgr.AttackAnimKey;
    public bool AttackAnimIsCounter => AnimMgr.AttackAnimIsCounter;

    /// <summary>Set up once, the first time it is needed, so an animator added later is not picked up.</summary>
    public UnitModelAnimationManager AnimMgr
    {
        get
        {
            if (m_objAnimMgr == null)
            {
                m_objAnimMgr = new UnitModelAnimationManager();
                m_objAnimMgr.Setup(SceneObject, i_strDefaultAttackAnimName, i_strSkillAttackAnimName, i_strSkillSupportAnimName);
            }
            return m_objAnimMgr;
        }
    }

    /// <summary>Kept for the resource manager's call; the model's timings come from its own animator.</summary>
    public void Setup(UnitDescriptor objDesc)
    {
    }

    /// <summary>Base units by their type's name; the others by their kind and their number within it.</summary>
    public static string GetControllerName(UnitDescriptor objDesc) => objDesc.Type switch
    {
        UNIT_TYPE.SPECIAL => $"SPECIAL_{objDesc.Id:D2}",
        UNIT_TYPE.SUPPORT => $"SUPPORT_{objDesc.Id - 200:D2}",
        UNIT_TYPE.ADDITIONAL => $"ADDITIONAL_{objDesc.Id - 400:D2}",
        UNIT_TYPE.ECCENTRIC => $"ECCENTRIC_{objDesc.Id - 500:D2}",
        UNIT_TYPE.MERCENARY => $"MERCENARY_{objDesc.Id - 600:D2}",
        _ => objDesc.Type.ToString(),
    };

    UnitAnimationDescriptor? Desc => AnimMgr.AnimationDescriptor;

    public Vector3 AttackRefPosition => RefPosition.AttackRefPosition;
    public Vector3 HitRefPosition => RefPosition.HitRefPosition;
    public float AttackMoveAdvanceDuration => OrDefault(Desc?.AttackMoveAdvanceDuration, DEFAULT_ATTACK_MOVE_ATTACK_DURATION);
    public float AttackMoveRetreatDuration => OrDefault(Desc?.AttackMoveRetreatDuration, DEFAULT_ATTACK_MOVE_RETREAT_DURATION);
    public float AttackFireTime => OrDefault(Desc?.AttackFireTime, DEFAULT_ATTACK_FIRE_TIME);
    public float PostAttackFireDuration => OrDefault(Desc?.PostAttackFireDuration, DEFAULT_POST_ATTACK_FIRE_DURATION);
    public float Attack2FireTime => OrDefault(Desc?.Attack2FireTime, DEFAULT_ATTACK2_FIRE_TIME);
    public float PostAttack2FireDuration => OrDefault(Desc?.PostAttack2FireDuration, DEFAULT_POST_ATTACK2_FIRE_DURATION);

    /// <summary>The row's time at the animator's move speed; the default is the 0.3 s at that speed.</summary>
    public float MoveDuration => OrDefault(Desc?.MoveDuration, DEFAULT_MOVE_DURATION) / MOVE_SPEED;

    public Renderer? ExtraMeshRenderer => i_objExtraMeshRenderer;

    /// <summary>The same shared list on every skinned renderer among the animator's object's direct children.</summary>
    public void SetMaterial(Material[] aMaterial)
    {
        SceneObject? goBody = AnimMgr.AnimatorObject;
        if (goBody == null)
            return;
        Transform trf = goBody.Transform;
        for (int i = 0; i < trf.ChildCount; ++i)
        {
            if (trf.GetChild(i).SceneObject.GetComponent<SkinnedMeshRenderer>() is SkinnedMeshRenderer objRenderer)
                objRenderer.SharedMaterials = aMaterial;
        }
    }

    public void SetExtraMaterial(Material objMaterial)
    {
        if (i_objExtraMeshRenderer != null)
            i_objExtraMeshRenderer.SharedMaterial = objMaterial;
    }

    public void SetParamMoving(bool bMoving) => AnimMgr.SetParamMoving(bMoving);

    public bool GetParamMoving() => AnimMgr.Moving;

    public void SetParamReady(bool bReady) => AnimMgr.SetParamReady(bReady);

    public bool GetParamReady() => AnimMgr.Ready;

    public void SetAttackTrigger(ATTACK_ANIM_KEY_TYPE eKey, bool bIsCounterAttack)
    {
        AnimMgr.SetAttackTrigger(eKey, bIsCounterAttack);
        ++m_nAttackTriggerCount;
    }

    public void SetHitTrigger()
    {
        AnimMgr.SetHitTrigger();
        ++m_nHitTriggerCount;
    }

    /// <summary>Advances the animator by hand, as a model shown in a texture is stepped.</summary>
    public void UpdateAnimation(float fSeconds) => AnimMgr.UpdateAnimation(fSeconds);

    [NonSerialized] readonly List<SceneObject> m_listFx = new();

    // A model is copied for every unit made: its fields are copied here rather than by reflection, as the
    // reflection would copy them; a subclass's fields are left to the reflection.
    public override void CopyFrom(Component source, CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (GetType() != typeof(UnitModel) || source is not UnitModel original || source.GetType() != typeof(UnitModel))
        {
            base.CopyFrom(source, map);
            return;
        }
        RefTemplate = (SceneObject?)map.CopyValue(original.RefTemplate);
        i_objExtraMeshRenderer = (Renderer?)map.CopyValue(original.i_objExtraMeshRenderer);
        i_strDefaultAttackAnimName = original.i_strDefaultAttackAnimName;
        i_strSkillAttackAnimName = original.i_strSkillAttackAnimName;
        i_strSkillSupportAnimName = original.i_strSkillSupportAnimName;
        m_objRefPosition = original.m_objRefPosition;
        m_objAnimMgr = original.m_objAnimMgr;
        m_nAttackTriggerCount = original.m_nAttackTriggerCount;
        m_nHitTriggerCount = original.m_nHitTriggerCount;
    }

    public SceneObject GoAttackRef => RefPosition.GoAttackRef;
    public SceneObject GoHitRef => RefPosition.GoHitRef;
    public SceneObject GoDummyBase => RefPosition.GoDummyBase;

    public SceneObject? AttachAndPlayFx(ResourceType.FX_TYPE eType, SceneObject goParent) => ModelFx.AttachAndPlay(this, m_listFx, eType, goParent);

    UnitModelRefPosition RefPosition => m_objRefPosition ??= new UnitModelRefPosition(SceneObject);

    static float OrDefault(float? fValue, float fDefault) => fValue is > 0f ? fValue.Value : fDefault;
}
