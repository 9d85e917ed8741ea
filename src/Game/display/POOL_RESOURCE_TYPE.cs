/*
 * Numbers the pool's kinds from 0 without gaps; MAX is their count only while it stays last.
 */
namespace morvane.vyr;

/// <summary>The resource pool's kinds; MAX counts them.</summary>
public enum POOL_RESOURCE_TYPE
{
    TILE_UI = 0,
    HARVEST_RESOURCE = 1,
    DEVELOPMENT_RESOURCE = 2,
    CITY = 3,
    VILLAGE = 4,
    BUILDING = 5,
    MOUNTAIN = 6,
    MINE = 7,
    BULLET = 8,
    ROAD = 9,
    UNIT = 10,
    FX = 11,
    SEA_WAY = 12,
    SEAPORT_DOCK = 13,
    DEV_ORB = 14,
    MAX = 15,
}
