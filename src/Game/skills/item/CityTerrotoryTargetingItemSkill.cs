/*
 * Decides by territory whether a tile can be targeted, on top of the base class's sight and unit
 * filter. It makes no target list itself: a subclass has to create one after this constructor has
 * run, since building the list calls CheckEffectiveTargetExist, which reads both fields set here.
 */
namespace morvane.vyr.item.skill;

/// <summary>
/// A skill aimed at the user's territory or at most a given distance beyond it (the item parameter whose index
/// the subclass names), never at another player's territory.
/// </summary>
public abstract class CityTerrotoryTargetingItemSkill : ItemSkill
{
    protected readonly int m_nExtraTargetingRangeFromCityTerritory;
    protected readonly bool m_bExcludeCityTileForTargeting;

    protected CityTerrotoryTargetingItemSkill(BattlePlayer objPlayer, BattleSkillItemDescriptor objItemDesc, int nExtraRangeParamIndex,
        bool bExcludeCityTileForTargeting) : base(objPlayer, objItemDesc)
    {
        m_nExtraTargetingRangeFromCityTerritory = objItemDesc.ParamList?.GetParamInt(nExtraRangeParamIndex) ?? 0;
        m_bExcludeCityTileForTargeting = bExcludeCityTileForTargeting;
    }

    public int ExtraTargetingRangeFromCityTerritory => m_nExtraTargetingRangeFromCityTerritory;

    public override bool CheckEffectiveTargetExist(Tile objTile)
    {
        if (!base.CheckEffectiveTargetExist(objTile))
            return false;
        // Unclaimed land passes on to the distance test, but land of any other player is refused,
        // an ally's included.
        City? objOccupying = objTile.OccupyingCity;
        if (objOccupying != null && objOccupying.Player != m_objPlayer)
            return false;
        if (m_bExcludeCityTileForTargeting && objTile.TileType == TILE_TYPE.CITY)
            return false;
        PlayerCityManager objCityMgr = m_objPlayer.CityManager;
        // The user's own territory is accepted here, so it counts even when the extra range is 0.
        for (int i = 0; i < objCityMgr.Count; ++i)
        {
            if (objCityMgr.GetCity(i).TerritoryTileList.Contains(objTile))
                return true;
        }
        if (m_nExtraTargetingRangeFromCityTerritory <= 0)
            return false;
        for (int i = 0; i < objCityMgr.Count; ++i)
        {
            foreach (Tile objTerritory in objCityMgr.GetCity(i).TerritoryTileList)
            {
                // The limit is inclusive: with an extra range of 2, a tile 2 away from any
                // territory tile passes and one 3 away does not.
                if (Map.CalcDistance(objTerritory, objTile) <= m_nExtraTargetingRangeFromCityTerritory)
                    return true;
            }
        }
        return false;
    }
}
