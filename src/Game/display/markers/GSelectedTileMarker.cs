/*
 * Moves the marker to the selected tile and shows its cursor just above the ground, or hides the
 * cursor when the selection is something else.
 */
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>The cursor on the selected tile.</summary>
public class GSelectedTileMarker : Component
{
    public static readonly Vector3 CURSOR_POSITION_GROUND = new(0f, 0.001f, 0f);

    public SceneObject? i_goCursor;

    public void OnObjectSelected(ISelectableObject? objSelected)
    {
        // A null selection fails the type test as well, so clearing the selection hides the
        // cursor.
        if (objSelected is not Tile objTile || objSelected.ObjectType != SELECTABLE_OBJECT_TYPE.TILE)
        {
            i_goCursor?.SetActive(false);
            return;
        }
        i_goCursor?.SetActive(true);
        Transform.Position = objTile.Transform.Position;
        if (i_goCursor != null)
            i_goCursor.Transform.LocalPosition = CURSOR_POSITION_GROUND;
    }
}
