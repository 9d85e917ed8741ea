/*
 * Implements the search shapes on the hexagonal map: rings, flanks, tiles behind the target,
 * beams, a returning blade and chains. Each Collect drops the previous result, walks its candidate
 * tiles and keeps those that fnCheck accepts, in the order visited. Without a targeting tile
 * nothing is collected, except by the ring around the invoker, which does not start from that
 * tile. Shapes that need a line get their direction from StraightDirection or Map.GetDirection and
 * move with Step.
 */
namespace morvane.vyr.unit.skill;

public class UnitSkillExtraTargetCollector_Circle1 : UnitSkillExtraTargetCollector_InRange1
{
    /// <summary>
    /// The type is a parameter because Create also uses this class for CIRCLE_MULTI_RANGE with an
    /// effective range of 1.
    /// </summary>
    public UnitSkillExtraTargetCollector_Circle1(UnitSkill.EXTRA_TARGET_SEARCH_TYPE eType = UnitSkill.EXTRA_TARGET_SEARCH_TYPE.CIRCLE1) : base(eType)
    {
    }

    public override void Collect(Unit objInvoker, Tile? objTargetingTile, CheckCanBeTargetTileDelegate fnCheck)
    {
        m_listExtraTargetTile = null;
        if (objTargetingTile == null)
            return;
        // No tile is excluded here: beside an adjacent target the invoker's own tile is a
        // candidate too, and fnCheck alone decides on it.
        foreach (Tile objTile in objTargetingTile.m_setNeighbors)
            AddIfPasses(objInvoker, objTile, fnCheck);
    }
}

public class UnitSkillExtraTargetCollector_Swing : UnitSkillExtraTargetCollector_InRange1
{
    public UnitSkillExtraTargetCollector_Swing() : base(UnitSkill.EXTRA_TARGET_SEARCH_TYPE.SWING)
    {
    }

    public override void Collect(Unit objInvoker, Tile? objTargetingTile, CheckCanBeTargetTileDelegate fnCheck)
    {
        m_listExtraTargetTile = null;
        if (objTargetingTile == null)
            return;
        foreach (Tile objTile in objTargetingTile.m_setNeighbors)
        {
            // Keeps the target's neighbours that also touch the invoker. For an adjacent target
            // these are the two tiles flanking it; the invoker's own tile is at distance 0 and
            // drops out.
            if (objTile != objTargetingTile && Map.CalcDistance(objTile, objInvoker.Tile) == 1)
                AddIfPasses(objInvoker, objTile, fnCheck);
        }
    }
}

public class UnitSkillExtraTargetCollector_Rear1 : UnitSkillExtraTargetCollector_OneTile
{
    public UnitSkillExtraTargetCollector_Rear1() : base(UnitSkill.EXTRA_TARGET_SEARCH_TYPE.REAR1)
    {
    }

    /// <summary>Only adjacent tiles have a direction; a farther target is taken as lying to the east.</summary>
    public override void Collect(Unit objInvoker, Tile? objTargetingTile, CheckCanBeTargetTileDelegate fnCheck)
    {
        m_objExtraTargetTile = null;
        if (objTargetingTile == null)
            return;
        // The direction's number is used as an index into the map's direction list, so the
        // enumeration and that list must keep the same order. GetDirection is asked only for
        // adjacent tiles; otherwise 0 is used.
        int nDirection = Map.CalcDistance(objInvoker.Tile, objTargetingTile) == 1 ? (int)Map.GetDirection(objInvoker.Tile, objTargetingTile) : 0;
        // Steps on from the target, not from the invoker: with the target one step away in a
        // direction, the candidate is two steps away in the same one.
        Tile? objTile = Step(objTargetingTile, nDirection, 1);
        if (objTile != null && fnCheck(objInvoker, objTile))
            m_objExtraTargetTile = objTile;
    }
}

public class UnitSkillExtraTargetCollector_PierceBeam : UnitSkillExtraTargetCollector_OneTile
{
    public UnitSkillExtraTargetCollector_PierceBeam() : base(UnitSkill.EXTRA_TARGET_SEARCH_TYPE.PIERCE_BEAM)
    {
    }

    public override void Collect(Unit objInvoker, Tile? objTargetingTile, CheckCanBeTargetTileDelegate fnCheck)
    {
        m_objExtraTargetTile = null;
        // The beam has a tile to pass through only when the target is exactly two steps away; at
        // any other distance nothing is collected.
        if (objTargetingTile == null || Map.CalcDistance(objInvoker.Tile, objTargetingTile) != 2)
            return;
        int nDirection = StraightDirection(objInvoker.Tile, objTargetingTile, 2);
        // Distance 2 alone is not enough: a target off the straight lines has two tiles between it
        // and the invoker, and no single one is pierced.
        if (nDirection < 0)
            return;
        // The candidate lies between invoker and target, yet it is reported as range 1 like any
        // single extra tile.
        Tile? objTile = Step(objInvoker.Tile, nDirection, 1);
        if (objTile != null && fnCheck(objInvoker, objTile))
            m_objExtraTargetTile = objTile;
    }
}

public class UnitSkillExtraTargetCollector_PierceBeamRange : UnitSkillExtraTargetCollector_MultipleRange
{
    public UnitSkillExtraTargetCollector_PierceBeamRange(int nEffectiveRange) : base(UnitSkill.EXTRA_TARGET_SEARCH_TYPE.PIERCE_BEAM_RANGE, nEffectiveRange)
    {
    }

    public override void Collect(Unit objInvoker, Tile? objTargetingTile, CheckCanBeTargetTileDelegate fnCheck)
    {
        m_listExtraTargetTileByRange.Clear();
        if (objTargetingTile == null)
            return;
        int nLength = Map.CalcDistance(objInvoker.Tile, objTargetingTile);
        // An adjacent target, or the invoker's own tile, leaves no tile in between.
        if (nLength < 2)
            return;
        int nDirection = StraightDirection(objInvoker.Tile, objTargetingTile, nLength);
        if (nDirection < 0)
            return;
        // Walks outward from the invoker and stops short of the target: with a length of 4 it
        // tests steps 1, 2 and 3. Range k is therefore the distance from the invoker, not from the
        // target.
        for (int k = 1; k < nLength; ++k)
        {
            Tile? objTile = Step(objInvoker.Tile, nDirection, k);
            // A rejected or missing tile adds null rather than nothing, so that the tiles after it
            // keep their range. If steps 1 and 3 pass, the list is [[A], null, [C]].
            m_listExtraTargetTileByRange.Add(objTile != null && fnCheck(objInvoker, objTile) ? new List<Tile> { objTile } : null);
        }
        TrimTrailingNone();
    }
}

public class UnitSkillExtraTargetCollector_Rear3 : UnitSkillExtraTargetCollector_InRange1
{
    readonly HashSet<Tile> m_setExtraTargetTileCandidate = new();

    public UnitSkillExtraTargetCollector_Rear3() : base(UnitSkill.EXTRA_TARGET_SEARCH_TYPE.REAR3)
    {
    }

    public override void Collect(Unit objInvoker, Tile? objTargetingTile, CheckCanBeTargetTileDelegate fnCheck)
    {
        m_listExtraTargetTile = null;
        // The shape is defined for an adjacent target only; farther away, the distance test below
        // would pick other tiles.
        if (objTargetingTile == null || Map.CalcDistance(objInvoker.Tile, objTargetingTile) != 1)
            return;
        m_setExtraTargetTileCandidate.Clear();
        objTargetingTile.Map.AddTileSetAtRange(m_setExtraTargetTileCandidate, objTargetingTile.X, objTargetingTile.Y, 1);
        foreach (Tile objTile in m_setExtraTargetTileCandidate)
        {
            // Of the six tiles around an adjacent target one is the invoker's, two are one step
            // from the invoker and three are two steps away. Those last three are the ones behind
            // the target.
            if (Map.CalcDistance(objTile, objInvoker.Tile) == 2)
                AddIfPasses(objInvoker, objTile, fnCheck);
        }
    }
}

public class UnitSkillExtraTargetCollector_MultipleRangeCircle : UnitSkillExtraTargetCollector_MultipleRange
{
    readonly HashSet<Tile> m_setRing = new();

    public UnitSkillExtraTargetCollector_MultipleRangeCircle(int nEffectiveRange) : base(UnitSkill.EXTRA_TARGET_SEARCH_TYPE.CIRCLE_MULTI_RANGE, nEffectiveRange)
    {
    }

    public override void Collect(Unit objInvoker, Tile? objTargetingTile, CheckCanBeTargetTileDelegate fnCheck)
    {
        m_listExtraTargetTileByRange.Clear();
        if (objTargetingTile == null)
            return;
        // Rings are centred on the targeting tile. An effective range of 0 or less runs no pass
        // and leaves no extra targets.
        for (int r = 1; r <= m_nEffectiveRange; ++r)
        {
            // The set is reused between passes and the map adds to it, so without clearing, ring 2
            // would list the tiles of ring 1 again.
            m_setRing.Clear();
            objTargetingTile.Map.AddTileSetAtRange(m_setRing, objTargetingTile.X, objTargetingTile.Y, r);
            List<Tile>? listRing = null;
            foreach (Tile objTile in m_setRing)
            {
                if (fnCheck(objInvoker, objTile))
                    (listRing ??= new List<Tile>()).Add(objTile);
            }
            // An empty ring is stored as null to hold its place; TrimTrailingNone then removes
            // those at the outer end.
            m_listExtraTargetTileByRange.Add(listRing);
        }
        TrimTrailingNone();
    }
}

public class UnitSkillExtraTargetCollector_Circle1FromInvoker : UnitSkillExtraTargetCollector_InRange1
{
    public UnitSkillExtraTargetCollector_Circle1FromInvoker() : base(UnitSkill.EXTRA_TARGET_SEARCH_TYPE.CIRCLE1_FROM_INVOKER)
    {
    }

    public override void Collect(Unit objInvoker, Tile? objTargetingTile, CheckCanBeTargetTileDelegate fnCheck)
    {
        m_listExtraTargetTile = null;
        foreach (Tile objTile in objInvoker.Tile.m_setNeighbors)
        {
            // The targeting tile may itself be next to the invoker and is left out, being the main
            // target. When it is null nothing is excluded.
            if (objTile != objTargetingTile)
                AddIfPasses(objInvoker, objTile, fnCheck);
        }
    }
}

/// <summary>A thrown blade that flies out and back; its route is kept for the concrete skill.</summary>
public class UnitSkillExtraTargetCollector_CustomChakram : UnitSkillExtraTargetCollector_InRange1
{
    /// <summary>
    /// Starts and ends with the invoker's tile and lists the tiles in flying order, so a tile
    /// passed both ways appears twice. It is refilled in place, so a reference taken earlier sees
    /// the new route.
    /// </summary>
    readonly List<Tile> m_listFlyRouteTile = new();

    public UnitSkillExtraTargetCollector_CustomChakram() : base(UnitSkill.EXTRA_TARGET_SEARCH_TYPE.CUSTOM_CHAKRAM)
    {
    }

    public List<Tile> FlyRouteTile => m_listFlyRouteTile;
    public List<Tile>? ExtraTargetTileList => m_listExtraTargetTile;

    public override void Collect(Unit objInvoker, Tile? objTargetingTile, CheckCanBeTargetTileDelegate fnCheck)
    {
        m_listExtraTargetTile = null;
        m_listFlyRouteTile.Clear();
        Tile objI = objInvoker.Tile;
        m_listFlyRouteTile.Add(objI);
        int nDistance = objTargetingTile == null ? -1 : Map.CalcDistance(objI, objTargetingTile);
        if (objTargetingTile == null || (nDistance != 1 && nDistance != 2))
        {
            // A missing target, or one neither 1 nor 2 steps away, gives the route [I, I]: two
            // points, but no flight.
            m_listFlyRouteTile.Add(objI);
            return;
        }
        // An adjacent target gives the route [I, T, I] and no extra targets.
        if (nDistance == 1)
        {
            m_listFlyRouteTile.Add(objTargetingTile);
            m_listFlyRouteTile.Add(objI);
            return;
        }
        int nDirection = StraightDirection(objI, objTargetingTile, 2);
        // On a straight line the blade returns the way it came, [I, M, T, M, I]. The middle is
        // tested once although it is passed twice, and the targeting tile is itself put among the
        // extra targets.
        if (nDirection >= 0)
        {
            Tile objMiddle = Step(objI, nDirection, 1)!;
            m_listFlyRouteTile.Add(objMiddle);
            m_listFlyRouteTile.Add(objTargetingTile);
            m_listFlyRouteTile.Add(objMiddle);
            m_listFlyRouteTile.Add(objI);
            AddIfPasses(objInvoker, objMiddle, fnCheck);
            AddIfPasses(objInvoker, objTargetingTile, fnCheck);
            return;
        }
        // The tiles beside both, in direction order; at the map's edge one may be missing and is left out.
        Tile? objFirst = null;
        Tile? objSecond = null;
        // Off the straight lines the blade goes out over one shared neighbour and back over the
        // other, [I, F, T, S, I]. With one missing the route shrinks to [I, F, T, I].
        for (int d = 0; d < Map.DIRECTION_COUNT; ++d)
        {
            Tile? objTile = Step(objI, d, 1);
            if (objTile == null || Map.CalcDistance(objTile, objTargetingTile) != 1)
                continue;
            if (objFirst == null)
                objFirst = objTile;
            else
                objSecond ??= objTile;
        }
        if (objFirst != null)
            m_listFlyRouteTile.Add(objFirst);
        m_listFlyRouteTile.Add(objTargetingTile);
        if (objSecond != null)
            m_listFlyRouteTile.Add(objSecond);
        m_listFlyRouteTile.Add(objI);
        // Tiles are added in the order the blade reaches them: first side tile, target, second
        // side tile.
        if (objFirst != null)
            AddIfPasses(objInvoker, objFirst, fnCheck);
        AddIfPasses(objInvoker, objTargetingTile, fnCheck);
        if (objSecond != null)
            AddIfPasses(objInvoker, objSecond, fnCheck);
    }
}

/// <summary>Jumps from unit to unit without a range limit: layer by layer from the targeting tile.</summary>
public class UnitSkillExtraTargetCollector_CustomChaining : UnitSkillExtraTargetCollector_MultipleRange
{
    public UnitSkillExtraTargetCollector_CustomChaining() : base(UnitSkill.EXTRA_TARGET_SEARCH_TYPE.CUSTOM_CHAINING, -1)
    {
    }

    public override bool ExtraTargetExist => true;
    /// <summary>
    /// Layer 0 is the targeting tile, so the last index is the greatest range: layers [T], [A, B],
    /// [C] give 2. With no layers it is -1.
    /// </summary>
    public override int ExtraTargetExistMaxRange => m_listExtraTargetTileByRange.Count - 1;

    /// <summary>
    /// Takes the range as the index without a shift, unlike the base class, so range 0 gives the
    /// targeting tile.
    /// </summary>
    public override List<Tile>? GetExtraTargetTileListInRange(int nRange) =>
        nRange >= 0 && nRange < m_listExtraTargetTileByRange.Count ? m_listExtraTargetTileByRange[nRange] : null;

    public override void Collect(Unit objInvoker, Tile? objTargetingTile, CheckCanBeTargetTileDelegate fnCheck)
    {
        m_listExtraTargetTileByRange.Clear();
        if (objTargetingTile == null)
            return;
        // The start tile counts as visited from the outset, or its neighbours would lead back to
        // it. It is not put to fnCheck.
        var setVisited = new HashSet<Tile> { objTargetingTile };
        var listLayer = new List<Tile> { objTargetingTile };
        while (listLayer.Count > 0)
        {
            // A layer is stored before its neighbours are searched and only when it has tiles, so
            // no null entry arises and no trimming is needed.
            m_listExtraTargetTileByRange.Add(new List<Tile>(listLayer));
            var listNext = new List<Tile>();
            foreach (Tile objTile in listLayer)
            {
                foreach (Tile objNeighbor in objTile.m_setNeighbors)
                {
                    // A tile is marked as soon as it is accepted, so two tiles of one layer cannot
                    // both add it. This also ends the loop, as the map's tiles run out. A rejected
                    // tile stays unmarked and may be tested again from another neighbour.
                    if (!setVisited.Contains(objNeighbor) && fnCheck(objInvoker, objNeighbor))
                    {
                        setVisited.Add(objNeighbor);
                        listNext.Add(objNeighbor);
                    }
                }
            }
            listLayer = listNext;
        }
    }
}
