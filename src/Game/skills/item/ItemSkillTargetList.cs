namespace morvane.vyr.item.skill;

/// <summary>
/// The tiles of one skill item: its candidates, fixed when the item is made, and the chosen tile with the tiles
/// a use would cover and act on, recomputed from scratch at every choice.
/// </summary>
public class ItemSkillTargetList
{
    protected Tile? m_objTargetingTile;
    protected readonly HashSet<Tile> m_setEffectiveRangeTile = new();
    protected readonly HashSet<Tile> m_setEffectiveTargetExistTile = new();
    protected readonly HashSet<Tile> m_setTargetingTileCandidate = new();
    protected readonly ItemSkill m_objItemSkill;

    public ItemSkillTargetList(ItemSkill objItemSkill)
    {
        m_objItemSkill = objItemSkill;
        foreach (Tile objTile in Map.Instance.AllTiles)
        {
            if (objItemSkill.CheckCanBeTaretingTile(objTile))
                m_setTargetingTileCandidate.Add(objTile);
        }
    }

    public Tile? TargetingTile => m_objTargetingTile;

    public IReadOnlyCollection<Tile> EffectiveRangeTileList => m_setEffectiveRangeTile;

    public IReadOnlyCollection<Tile> EffectiveTargetExistTileList => m_setEffectiveTargetExistTile;

    public IReadOnlyCollection<Tile> TargetingTileCandidateList => m_setTargetingTileCandidate;

    public virtual void UpdateTargetingTile(Tile? objTile)
    {
        m_objTargetingTile = objTile;
        FillEffectiveRange(objTile);
        m_setEffectiveTargetExistTile.Clear();
        if (objTile == null)
            return;
        if (m_objItemSkill.CheckEffectiveTargetExist(objTile))
            m_setEffectiveTargetExistTile.Add(objTile);
        foreach (Tile objRangeTile in m_setEffectiveRangeTile)
        {
            if (objRangeTile != objTile && m_objItemSkill.CheckEffectiveTargetExist(objRangeTile))
                m_setEffectiveTargetExistTile.Add(objRangeTile);
        }
    }

    /// <summary>The chosen tile, then the rings around it out to the effective range, only tiles open to the user.</summary>
    protected void FillEffectiveRange(Tile? objTile)
    {
        m_setEffectiveRangeTile.Clear();
        if (objTile == null)
            return;
        m_setEffectiveRangeTile.Add(objTile);
        int nRange = m_objItemSkill.EffectiveRange;
        if (nRange <= 0)
            return;
        var setRing = new HashSet<Tile>();
        PlayerSightManager objSight = m_objItemSkill.Player.SightMgr;
        for (int r = 1; r <= nRange; ++r)
        {
            setRing.Clear();
            objTile.Map.AddTileSetAtRange(setRing, objTile.X, objTile.Y, r);
            foreach (Tile objRingTile in setRing)
            {
                if (objSight.IsOpened(objRingTile))
                    m_setEffectiveRangeTile.Add(objRingTile);
            }
        }
    }
}
