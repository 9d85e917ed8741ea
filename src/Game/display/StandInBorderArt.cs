using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>A piece of a land outline drawn as a line along its tile's edge, in the owner's city border colour.</summary>
public class StandInBorderArt : Component
{
    const float LINE_WIDTH = 0.08f;
    const float LINE_HEIGHT = 0.02f;
    const float EDGE_DISTANCE = Tile.DISTNACE_TO_NEIGHBOR * 0.5f;

    [NonSerialized] Tile? m_objDrawnTile;
    [NonSerialized] Map.Direction m_eDrawnDirection;
    [NonSerialized] Vector3 m_vecDrawnAt;

    public override void LateUpdate()
    {
        TerritoryBorder? objBorder = GetComponent<TerritoryBorder>();
        Tile? objTile = objBorder?.TerritoryTile;
        if (objTile == null)
            return;
        Vector3 vecCenter = objTile.Transform.Position;
        if (objTile == m_objDrawnTile && objBorder!.Direction == m_eDrawnDirection && vecCenter == m_vecDrawnAt)
            return;
        m_objDrawnTile = objTile;
        m_eDrawnDirection = objBorder!.Direction;
        m_vecDrawnAt = vecCenter;
        DrawEdge(SceneObject, vecCenter, m_eDrawnDirection, objTile.OccupyingCity?.Player?.TribeDescriptor?.CityBorderColor ?? Color.White);
    }

    /// <summary>A line along the tile's side in the direction, just above the ground.</summary>
    public static void DrawEdge(SceneObject goLine, Vector3 vecCenter, Map.Direction eDirection, Color colLine)
    {
        LineRenderer objLine = goLine.GetComponent<LineRenderer>() ?? goLine.AddComponent<LineRenderer>();
        // The side faces the neighbour in its direction; its corners lie half a side to either hand.
        float fAngle = Map.HEXA_DIRECTION_ANGLE_LIST[(int)eDirection] * (MathF.PI / 180f);
        var vecOut = new Vector3(MathF.Sin(fAngle), 0f, MathF.Cos(fAngle));
        var vecAlong = new Vector3(MathF.Cos(fAngle), 0f, -MathF.Sin(fAngle));
        Vector3 vecMiddle = vecCenter + vecOut * EDGE_DISTANCE + new Vector3(0f, LINE_HEIGHT, 0f);
        objLine.UseWorldSpace = true;
        objLine.Width = LINE_WIDTH;
        objLine.Color = colLine;
        objLine.SetPositions([vecMiddle - vecAlong * 0.5f, vecMiddle + vecAlong * 0.5f]);
    }
}
