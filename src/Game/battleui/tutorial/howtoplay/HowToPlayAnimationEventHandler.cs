/*
 * Turns the events of a lesson's animation into states and triggers of models, finding the unit or
 * prop by its object name in the player's current scene. The completion event goes to the player
 * itself, which reports the lesson's id to its callback.
 */
using Platform;

namespace morvane.vyr.howtoplay;

/// <summary>Passes the lesson animation's events to the parts of the current scene; names it lacks are ignored.</summary>
public class HowToPlayAnimationEventHandler : Component
{
    HowToPlayContentsPlayer? m_objPlayer;

    public override void Awake() => m_objPlayer = GetComponent<HowToPlayContentsPlayer>();

    HowToPlayUnit? Unit(string strName) => m_objPlayer?.CurrentScene?.UnitManager.GetUnitByName(strName);

    public void AE_AnimationComplete() => m_objPlayer?.OnAnimationComplete();

    public void AE_UnitStartMove(string strName) => Unit(strName)?.UnitModel?.SetParamMoving(true);

    public void AE_UnitEndMove(string strName) => Unit(strName)?.UnitModel?.SetParamMoving(false);

    public void AE_UnitAttack(string strName) => Unit(strName)?.UnitModel?.SetAttackTrigger(UnitModel.ATTACK_ANIM_KEY_TYPE.DEFAULT_ATTACK, false);

    public void AE_UnitHit(string strName) => Unit(strName)?.UnitModel?.SetHitTrigger();

    public void AE_PropCitySelect(string strName)
    {
        HowToPlayProp? objProp = m_objPlayer?.CurrentScene?.PropManager.GetPropByName(strName);
        // A prop of that name reacts only if it is a city and its holder is active in the
        // hierarchy.
        if (objProp is { i_PropType: HowToPlayProp.PropType.CITY } && objProp.CityModelHolder is { } objHolder && objHolder.SceneObject.ActiveInHierarchy)
            objHolder.SetReactTrigger();
    }
}
