/*
 * Fixes the tile a derived goal aims at when it is built, and adds that tile to the goal's text.
 */
namespace morvane.vyr;

/// <summary>A goal aimed at one tile.</summary>
public abstract class AIGoalWithTargetTile : AIGoalBase
{
    readonly Tile m_objTargetTile;

    protected AIGoalWithTargetTile(float fScore, Tile objTargetTile) : base(fScore) => m_objTargetTile = objTargetTile;

    public Tile TargetTile => m_objTargetTile;

    public override string ToString() => $"{base.ToString()} at {AIDebug.TileString(m_objTargetTile)}";
}
