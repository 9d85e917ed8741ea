/*
 * Answers, for one skill use, whether it runs silently and which tile the camera should go to. The
 * provider form of Check picks an overload by the kind of extra targets. Each overload first asks
 * DecideByMode, which may settle the use from the display mode and the screen owner's units. Only
 * if that leaves it open are the extra tiles searched for an owner's unit, and sight and screen
 * come last. A camera tile is given only for an owner's unit on a target or extra tile, and such a
 * use is never silent.
 */
namespace morvane.vyr.unit.skill;

/// <summary>
/// Decides once per skill use whether it is shown and where the camera goes first: nobody should wait for
/// fights it cannot see, but every fight touching the screen owner is shown.
/// </summary>
public static class UnitSkillSilentInvokeChecker
{
    /// <summary>Answers true for a silent use.</summary>
    public static bool Check(UnitSkill.TARGETING_TYPE eTargetingType, Unit objInvoker, Tile? objTargetingTile,
        IUnitSkillExtraTargetTileProvider objProvider, out Tile? objCameraMoveTile)
    {
        objCameraMoveTile = null;
        // Returns before the display mode is read, so a use without targeting is shown even under
        // FORCE_HIDE.
        if (eTargetingType == UnitSkill.TARGETING_TYPE.NON_TARGETING)
            return false;
        // The first matching case wins for a provider that implements several of these interfaces;
        // a null provider falls to the default.
        switch (objProvider)
        {
            case IUnitSkillExtraTargetTileProvider_1Tile objOne:
                return Check(objInvoker, objTargetingTile, objOne.GetExtraTargetTile(), out objCameraMoveTile);
            case IUnitSkillExtraTargetTileProvider_InRange1 objList:
                return Check(objInvoker, objTargetingTile, objList.GetExtraTargetTileList(), out objCameraMoveTile);
            case IUnitSkillExtraTargetTileProvider_InMultipleRange objLists:
                return Check(objInvoker, objTargetingTile, objLists.GetExtraTargetTileListByRange(), out objCameraMoveTile);
            default:
                return Check(objInvoker, objTargetingTile, out objCameraMoveTile);
        }
    }

    public static bool Check(Unit objInvoker, Tile? objTargetingTile, out Tile? objCameraMoveTile)
    {
        if (DecideByMode(objInvoker, objTargetingTile, out objCameraMoveTile, out bool bSilent, out BattlePlayer? objOwner))
            return bSilent;
        Tile objI = objInvoker.Tile;
        // Sight and screen are asked separately and may be met by different tiles: an opened
        // invoker off screen and an unopened target on screen give true and true, so the use is
        // shown.
        bool bOpened = IsOpened(objOwner, objI) || IsOpened(objOwner, objTargetingTile);
        bool bRendering = IsRendering(objI) || IsRendering(objTargetingTile);
        return !(bOpened && bRendering);
    }

    public static bool Check(Unit objInvoker, Tile? objTargetingTile, Tile? objExtraTile, out Tile? objCameraMoveTile)
    {
        if (DecideByMode(objInvoker, objTargetingTile, out objCameraMoveTile, out bool bSilent, out BattlePlayer? objOwner))
            return bSilent;
        // Tested before sight and screen, so a hit on the owner's unit is shown even when it
        // happens off screen.
        if (objExtraTile?.UnitOnTile != null && objExtraTile.UnitOnTile.Player == objOwner)
        {
            objCameraMoveTile = objExtraTile;
            return false;
        }
        Tile objI = objInvoker.Tile;
        // The extra tile counts for sight and view only while a unit stands on it.
        Tile? objExtra = objExtraTile?.UnitOnTile != null ? objExtraTile : null;
        bool bOpened = IsOpened(objOwner, objI) || IsOpened(objOwner, objTargetingTile) || IsOpened(objOwner, objExtra);
        bool bRendering = IsRendering(objI) || IsRendering(objTargetingTile) || IsRendering(objExtra);
        return !(bOpened && bRendering);
    }

    /// <summary>
    /// A null list becomes no lists at all, which leaves only the invoker's and the target's tiles
    /// to decide.
    /// </summary>
    public static bool Check(Unit objInvoker, Tile? objTargetingTile, List<Tile>? listExtraTile, out Tile? objCameraMoveTile) =>
        CheckLists(objInvoker, objTargetingTile, listExtraTile == null ? Array.Empty<List<Tile>?>() : new[] { listExtraTile }, out objCameraMoveTile);

    public static bool Check(Unit objInvoker, Tile? objTargetingTile, List<List<Tile>?>? listListExtraTile, out Tile? objCameraMoveTile) =>
        CheckLists(objInvoker, objTargetingTile, (IEnumerable<List<Tile>?>?)listListExtraTile ?? Array.Empty<List<Tile>?>(), out objCameraMoveTile);

    // In the list forms one tile must be both opened and on screen.
    static bool CheckLists(Unit objInvoker, Tile? objTargetingTile, IEnumerable<List<Tile>?> lists, out Tile? objCameraMoveTile)
    {
        if (DecideByMode(objInvoker, objTargetingTile, out objCameraMoveTile, out bool bSilent, out BattlePlayer? objOwner))
            return bSilent;
        // All lists are searched for an owner's unit before any sight test; otherwise a visible
        // invoker would end the check with no camera tile. The first match in list order gets the
        // camera.
        foreach (List<Tile>? listTile in lists)
        {
            if (listTile == null)
                continue;
            foreach (Tile objTile in listTile)
            {
                if (objTile.UnitOnTile != null && objTile.UnitOnTile.Player == objOwner)
                {
                    objCameraMoveTile = objTile;
                    return false;
                }
            }
        }
        if (IsOpened(objOwner, objInvoker.Tile) && IsRendering(objInvoker.Tile))
            return false;
        if (IsOpened(objOwner, objTargetingTile) && IsRendering(objTargetingTile))
            return false;
        // Unlike the single-tile form, an extra tile counts here even when no unit stands on it.
        foreach (List<Tile>? listTile in lists)
        {
            if (listTile == null)
                continue;
            foreach (Tile objTile in listTile)
            {
                if (IsOpened(objOwner, objTile) && IsRendering(objTile))
                    return false;
            }
        }
        return true;
    }

    /// <summary>The display mode and the two owner steps; true when they decide.</summary>
    static bool DecideByMode(Unit objInvoker, Tile? objTargetingTile, out Tile? objCameraMoveTile, out bool bSilent, out BattlePlayer? objOwner)
    {
        objCameraMoveTile = null;
        bSilent = false;
        objOwner = ScreenOwnerManager.Instance?.CurrentOwner;
        switch (BattleScene.BattleDisplayMode)
        {
            case BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE:
                bSilent = true;
                return true;
            case BATTLE_DISPLAY_MODE_TYPE.DEFAULT:
                break;
            // Any other mode is decided with bSilent still false: shown, with no camera move.
            default:
                return true;
        }
        // The invoker is tested before the target, so when both belong to the owner the camera
        // tile stays null.
        if (objOwner != null && objInvoker.Player == objOwner)
            return true;
        Unit? objTarget = objTargetingTile?.UnitOnTile;
        if (objOwner != null && objTarget != null && objTarget.Player == objOwner)
        {
            objCameraMoveTile = objTargetingTile;
            return true;
        }
        return false;
    }

    /// <summary>
    /// With no screen owner nothing is opened, so under DEFAULT a targeting use ends up silent.
    /// </summary>
    static bool IsOpened(BattlePlayer? objOwner, Tile? objTile) => objOwner != null && objTile != null && objOwner.SightMgr.IsOpened(objTile);

    /// <summary>
    /// Without a camera manager a tile counts as on screen, and sight alone decides.
    /// </summary>
    static bool IsRendering(Tile? objTile) =>
        objTile != null && (CameraManager.Instance?.RenderingRegion.IsRendering(objTile) ?? true);
}
