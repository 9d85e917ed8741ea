namespace morvane.vyr;

/// <summary>
/// Whether a unit's own display (ship-transform splash, healed effect) is shown: always or never by the
/// display mode, else when the screen owner owns the unit or sees its tile on screen. Cosmetic only.
/// </summary>
public static class UnitDisplay
{
    public static bool ShouldShow(Unit objUnit)
    {
        switch (BattleScene.BattleDisplayMode)
        {
            case BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE:
                return false;
            case BATTLE_DISPLAY_MODE_TYPE.DEFAULT:
                BattlePlayer? objOwner = ScreenOwnerManager.Instance?.CurrentOwner;
                if (objOwner == null)
                    return false;
                if (objOwner == objUnit.Player)
                    return true;
                Tile objTile = objUnit.Tile;
                return objOwner.SightMgr.IsOpened(objTile) && CameraManager.Instance?.RenderingRegion.IsRendering(objTile) != false;
            default:
                return true;
        }
    }
}
