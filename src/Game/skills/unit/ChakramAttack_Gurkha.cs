namespace morvane.vyr.unit.skill;

/// <summary>
/// A blade thrown out along a route and back, striking the target and each enemy on the way (share: parameter 1)
/// as it passes; a unit it passes twice is struck twice while it lives.
/// </summary>
public class ChakramAttack_Gurkha : UnitAttackSkill
{
    public ChakramAttack_Gurkha() : base(UNIT_BASE_SKILL_TYPE.CHAKRAM_GURKHA, null, TARGETING_TYPE.TARGETING)
    {
        m_eImpactPropagationType = IMPACT_PROPAGATION_TYPE.FOLLOW_CUSTOM_ROUTE;
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CUSTOM_CHAKRAM;
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_DamageRatio(ParamFloat(1));
    }

    /// <summary>
    /// The route's inner tiles are the positions; the first plays as the blade arrives there (the end of the cast),
    /// each later one a leg of the flight after the one before.
    /// </summary>
    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        UnitAttackSkillContext objContext = CreateBulletContext(objInvoker, objPrimaryTarget, null);
        var objRoute = new UnitSkillCustomPropagationRoute();
        if (objContext.ExtraTargetCollector is UnitSkillExtraTargetCollector_CustomChakram objChakram)
        {
            List<Tile> listFlyRoute = objChakram.FlyRouteTile;
            List<Tile>? listExtra = objChakram.ExtraTargetTileList;
            int nCount = listFlyRoute.Count;
            BulletDescriptor? objBullet = (objContext.CastContext as UnitSkillCastContext_Bullet)?.BulletDesc;
            float fTotal = objBullet == null ? 0f : objBullet.FixedFlyingTime > 0f ? objBullet.FixedFlyingTime : objBullet.FlyDurationPerTile * (nCount - 1);
            float fLeg = nCount > 1 ? fTotal / (nCount - 1) : 0f;
            for (int i = 1; i < nCount - 1; ++i)
            {
                Tile objTile = listFlyRoute[i];
                var objPosition = new UnitSkillCustomPropagationPosition { PropagationDelay = i == 1 ? 0f : fLeg, PropagationTile = objTile };
                if (objTile == objContext.TargetingTile || listExtra?.Contains(objTile) == true)
                    objPosition.TargetTileList.Add(objTile);
                objRoute.AddPosition(objPosition);
            }
            objContext.SetBulletFlyRouteTile(new List<Tile>(listFlyRoute));
        }
        objContext.SetCustomPropagationRoute(objRoute);
        return objContext;
    }
}
