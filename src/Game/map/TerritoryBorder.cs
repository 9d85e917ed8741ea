/*
 * Places a border piece on a tile's side by parenting it to the tile and applying a rotation
 * looked up by direction. The rotations are computed once and shared by all pieces.
 */
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>One piece of a player's land outline, lying on one side of one tile.</summary>
public class TerritoryBorder : Component
{
    public static readonly Vector3 DEFAULT_POSITION = new(0f, 0.001f, 0f);

    public static readonly IReadOnlyList<Quaternion> HEXA_ROTATION_LIST = CreateRotationList();

    Tile? m_objTerritoryTile;
    Map.Direction m_eDirection;

    public Tile? TerritoryTile => m_objTerritoryTile;

    public Map.Direction Direction => m_eDirection;

    public void Setup(BattlePlayer objPlayer, Tile objTerritoryTile, Map.Direction eDirection)
    {
        m_objTerritoryTile = objTerritoryTile;
        m_eDirection = eDirection;
        // Parenting comes first because the position and rotation set below are relative to the
        // tile.
        Transform.SetParent(objTerritoryTile.Transform, false);
        Transform.LocalPosition = DEFAULT_POSITION;
        Transform.LocalRotation = HEXA_ROTATION_LIST[(int)eDirection];
    }

    static Quaternion[] CreateRotationList()
    {
        var aRotation = new Quaternion[Map.DIRECTION_COUNT];
        // Index d must match the Map.Direction value, as Setup casts it to an index; a direction
        // angle of 60 gives a yaw of 150.
        for (int d = 0; d < Map.DIRECTION_COUNT; ++d)
            aRotation[d] = Euler.ToQuaternion(-90f, Map.HEXA_DIRECTION_ANGLE_LIST[d] + 90f, 0f);
        return aRotation;
    }
}
