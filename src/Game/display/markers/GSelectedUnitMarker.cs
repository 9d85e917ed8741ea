/*
 * Switches between two cursor objects and moves this object to the selected unit's tile. Selection
 * events go to OnObjectSelected, and OnUIStateChanged turns interface states into the same call,
 * passing null to hide both cursors.
 */
using Platform;
using UI_STATE = morvane.vyr.UI3DUnitSelectionManager.UI_STATE;

namespace morvane.vyr;

/// <summary>The cursor under the selected unit: one look for the device player's units, another for the rest.</summary>
public class GSelectedUnitMarker : Component
{
    public SceneObject? i_goOwnPlayerCursor;
    public SceneObject? i_goOtherPlayerCursor;

    public override void Start()
    {
        i_goOwnPlayerCursor?.SetActive(false);
        i_goOtherPlayerCursor?.SetActive(false);
    }

    public void OnObjectSelected(ISelectableObject? objSelected)
    {
        if (objSelected is not Unit objUnit || objSelected.ObjectType != SELECTABLE_OBJECT_TYPE.UNIT)
        {
            i_goOwnPlayerCursor?.SetActive(false);
            i_goOtherPlayerCursor?.SetActive(false);
            return;
        }
        // Gives true for the own cursor, false for the other, and null for a play type not listed,
        // which leaves both cursors as they were. In pass-and-play the own look follows the player
        // operating the current turn, not IsOwnPlayer.
        bool? bOwnCursor = BattleScene.Instance.PlayType switch
        {
            BATTLE_PLAY_TYPE.NORMAL or BATTLE_PLAY_TYPE.NORMAL_AI_ALLY or BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL
                or BATTLE_PLAY_TYPE.RANKING_AI_ALLY => objUnit.Player.IsOwnPlayer,
            BATTLE_PLAY_TYPE.PASS_AND_PLAY => BattleScene.IsCurrentManualOperator(objUnit.Player),
            _ => null,
        };
        if (bOwnCursor != null)
        {
            i_goOwnPlayerCursor?.SetActive(bOwnCursor.Value);
            i_goOtherPlayerCursor?.SetActive(!bOwnCursor.Value);
        }
        // The position comes from the tile, not from the unit's transform; if the map has no tile
        // there, the marker stays where it was.
        Tile? objTile = BattleScene.Instance.Map.GetTileAt(objSelected.TilePositionX, objSelected.TilePositionY);
        if (objTile != null)
            Transform.Position = objTile.Transform.Position;
    }

    public void OnUIStateChanged(Unit? objUnit, UI_STATE eUIState)
    {
        switch (eUIState)
        {
            case UI_STATE.UNIT_SELECTED:
            case UI_STATE.EXTRA_BASE_SKILL_SELECTED:
                OnObjectSelected(objUnit);
                break;
            case UI_STATE.ACTION_PROCESSING:
                OnObjectSelected(null);
                break;
        }
    }
}
