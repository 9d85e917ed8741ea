using System.Numerics;

namespace morvane.vyr;

/// <summary>
/// What the battle asks of a unit's model: its reference points, the timings its animations take, the pose
/// flags and the triggers. Headless the triggers are only counted.
/// </summary>
public interface IUnitModel
{
    Vector3 AttackRefPosition { get; }
    Vector3 HitRefPosition { get; }
    float AttackMoveAdvanceDuration { get; }
    float AttackMoveRetreatDuration { get; }
    float AttackFireTime { get; }
    float PostAttackFireDuration { get; }
    float Attack2FireTime { get; }
    float PostAttack2FireDuration { get; }
    float MoveDuration { get; }

    /// <summary>The template the model was copied from.</summary>
    Platform.SceneObject? RefTemplate { get; set; }

    /// <summary>One material list on all the model's skinned renderers.</summary>
    void SetMaterial(Platform.Material[] aMaterial);

    Platform.Renderer? ExtraMeshRenderer { get; }

    void SetExtraMaterial(Platform.Material objMaterial);

    void SetParamMoving(bool bMoving);
    bool GetParamMoving();
    void SetParamReady(bool bReady);
    bool GetParamReady();
    void SetAttackTrigger(UnitModel.ATTACK_ANIM_KEY_TYPE eKey, bool bIsCounterAttack);
    void SetHitTrigger();
}
