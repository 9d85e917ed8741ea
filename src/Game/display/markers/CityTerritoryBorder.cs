using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One edge of a city's territory outline: a line sprite lying on the tile in the owner's border colour.</summary>
public class CityTerritoryBorder : Component
{
    public static readonly IReadOnlyList<Quaternion> HEXA_ROTATION_LIST = CreateRotationList();

    public SpriteRenderer? i_srLine;
    public Sprite? i_sprtLine01;
    public Sprite? i_sprtLine02;
    public Sprite? i_sprtLine03;
    public Sprite? i_sprtLine04;

    [NonSerialized] CityTerritoryBorderInfo? m_objInfo;

    public CityTerritoryBorderInfo? Info => m_objInfo;

    /// <summary>Which of the four line pieces: 1 plain, 2 extended right, 3 left, 4 both.</summary>
    public int LinePiece { get; private set; }

    public Color LineColor { get; private set; }

    // Rotation d is (90, a − 90, 0) for the map's angle a of direction d.
    static Quaternion[] CreateRotationList()
    {
        var aRotation = new Quaternion[Map.DIRECTION_COUNT];
        for (int d = 0; d < Map.DIRECTION_COUNT; ++d)
            aRotation[d] = Euler.ToQuaternion(90f, Map.HEXA_DIRECTION_ANGLE_LIST[d] - 90f, 0f);
        return aRotation;
    }

    public static int PieceFor(bool bLeftExtended, bool bRightExtended) =>
        bLeftExtended && bRightExtended ? 4 : bLeftExtended ? 3 : bRightExtended ? 2 : 1;

    public void Setup(CityTerritoryBorderInfo objInfo)
    {
        m_objInfo = objInfo;
        Tile objTile = objInfo.TerritoryTile;
        Transform.Position = objTile.Transform.Position + new Vector3(0f, 0.001f, 0f);
        Transform.LocalRotation = HEXA_ROTATION_LIST[(int)objInfo.Direction];
        LinePiece = PieceFor(objInfo.LeftExtended, objInfo.RightExtended);
        LineColor = objTile.OccupyingCity?.Player?.TribeDescriptor?.CityBorderColor ?? Color.White;
        if (i_srLine != null)
        {
            i_srLine.Sprite = LinePiece switch { 4 => i_sprtLine04, 3 => i_sprtLine03, 2 => i_sprtLine02, _ => i_sprtLine01 };
            i_srLine.Color = LineColor;
        }
        SceneObject.SetActive(true);
        if (StandInArt.Enabled)
            StandInBorderArt.DrawEdge(SceneObject, objTile.Transform.Position, objInfo.Direction, LineColor);
    }
}
