namespace morvane.vyr.unit.skill;

/// <summary>
/// Raising a unit where an attack's victim died: the tile is looked at once, after the victim's death has been
/// processed, so a unit its death left there (a spawn, a respawn) keeps it and nothing is raised beside it.
/// </summary>
public static class VictimTileSummon
{
    /// <summary>Runs the creation then, when the tile is free; the callback comes either way.</summary>
    public static void CreateWhenFree(UnitAttackSkillContext objContext, Tile objTile, Action fnCreate, Action? fnOnDone)
    {
        objContext.RunAfterPrimaryTargetUnitDeadProcessed(() =>
        {
            if (objTile.UnitOnTile == null)
                fnCreate();
            fnOnDone?.Invoke();
        });
    }
}
