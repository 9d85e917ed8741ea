/*
 * Finds the extra tiles a skill touches besides its main target, and offers them grouped by range.
 * Create picks a collector from the targeting and search types, Collect fills it, and the getters
 * are read after that. Three abstract bases hold the result in different shapes: one tile, one
 * list at range 1, or one list per range. The provider interfaces expose those shapes to callers
 * that know which one they need, while GetExtraTargetTileListInRange works for all of them.
 */
namespace morvane.vyr.unit.skill;

public interface IUnitSkillExtraTargetTileProvider
{
    bool ExtraTargetExist { get; }
    int ExtraTargetExistMaxRange { get; }
}

public interface IUnitSkillExtraTargetTileProvider_1Tile : IUnitSkillExtraTargetTileProvider
{
    Tile? GetExtraTargetTile();
}

public interface IUnitSkillExtraTargetTileProvider_InRange1 : IUnitSkillExtraTargetTileProvider
{
    List<Tile>? GetExtraTargetTileList();
}

public interface IUnitSkillExtraTargetTileProvider_InMultipleRange : IUnitSkillExtraTargetTileProvider
{
    /// <summary>
    /// In general index 0 holds range 1, and a null entry is a range where no tile passed. The
    /// chaining collector differs: its index 0 is the targeting tile's own layer.
    /// </summary>
    List<List<Tile>?> GetExtraTargetTileListByRange();
}

/// <summary>The extra targets of one skill use, gathered once when its context is made.</summary>
public abstract class UnitSkillExtraTargetCollector : IUnitSkillExtraTargetTileProvider
{
    protected int m_nEffectiveRange;
    protected UnitSkill.EXTRA_TARGET_SEARCH_TYPE m_eExtraTargetSearchType;

    protected UnitSkillExtraTargetCollector(UnitSkill.EXTRA_TARGET_SEARCH_TYPE eType, int nEffectiveRange)
    {
        m_eExtraTargetSearchType = eType;
        m_nEffectiveRange = nEffectiveRange;
    }

    public UnitSkill.EXTRA_TARGET_SEARCH_TYPE ExtraTargetSearchType => m_eExtraTargetSearchType;

    public abstract bool ExtraTargetExist { get; }
    public abstract int ExtraTargetExistMaxRange { get; }
    /// <summary>
    /// Gives null, not an empty list, when the range is outside what was collected or nothing
    /// passed there.
    /// </summary>
    public abstract List<Tile>? GetExtraTargetTileListInRange(int nRange);
    public abstract void Collect(Unit objInvoker, Tile? objTargetingTile, CheckCanBeTargetTileDelegate fnCheck);

    public static UnitSkillExtraTargetCollector? Create(UnitSkill.TARGETING_TYPE eTargetingType, UnitSkill.EXTRA_TARGET_SEARCH_TYPE eType, int nEffectiveRange)
    {
        // Without a targeting tile the other searches have nothing to start from, so a
        // non-targeting skill gets a collector just for the ring around the invoker.
        if (eTargetingType == UnitSkill.TARGETING_TYPE.NON_TARGETING)
            return eType == UnitSkill.EXTRA_TARGET_SEARCH_TYPE.CIRCLE1_FROM_INVOKER ? new UnitSkillExtraTargetCollector_Circle1FromInvoker() : null;
        // The effective range reaches only the two collectors that take it; the rest fix their own
        // range in their constructors. An unlisted type gives null, which UnitSkillContext takes
        // as no extra targets.
        switch (eType)
        {
            case UnitSkill.EXTRA_TARGET_SEARCH_TYPE.CIRCLE1: return new UnitSkillExtraTargetCollector_Circle1(eType);
            case UnitSkill.EXTRA_TARGET_SEARCH_TYPE.SWING: return new UnitSkillExtraTargetCollector_Swing();
            case UnitSkill.EXTRA_TARGET_SEARCH_TYPE.REAR1: return new UnitSkillExtraTargetCollector_Rear1();
            case UnitSkill.EXTRA_TARGET_SEARCH_TYPE.PIERCE_BEAM: return new UnitSkillExtraTargetCollector_PierceBeam();
            case UnitSkill.EXTRA_TARGET_SEARCH_TYPE.PIERCE_BEAM_RANGE: return new UnitSkillExtraTargetCollector_PierceBeamRange(nEffectiveRange);
            case UnitSkill.EXTRA_TARGET_SEARCH_TYPE.REAR3: return new UnitSkillExtraTargetCollector_Rear3();
            case UnitSkill.EXTRA_TARGET_SEARCH_TYPE.CIRCLE_MULTI_RANGE:
                // With range 1 the simple ring does the same work. It is given eType so that
                // ExtraTargetSearchType still reports CIRCLE_MULTI_RANGE and not the default
                // CIRCLE1.
                return nEffectiveRange == 1 ? new UnitSkillExtraTargetCollector_Circle1(eType) : new UnitSkillExtraTargetCollector_MultipleRangeCircle(nEffectiveRange);
            case UnitSkill.EXTRA_TARGET_SEARCH_TYPE.CIRCLE1_FROM_INVOKER: return new UnitSkillExtraTargetCollector_Circle1FromInvoker();
            case UnitSkill.EXTRA_TARGET_SEARCH_TYPE.CUSTOM_CHAKRAM: return new UnitSkillExtraTargetCollector_CustomChakram();
            case UnitSkill.EXTRA_TARGET_SEARCH_TYPE.CUSTOM_CHAINING: return new UnitSkillExtraTargetCollector_CustomChaining();
            default: return null;
        }
    }

    /// <summary>
    /// Multiplies the direction's offset by the count: offset (1, 0) and count 3 from tile (2, 5)
    /// look up (5, 5). Null means the map has no tile there.
    /// </summary>
    protected static Tile? Step(Tile objFrom, int nDirection, int nCount) =>
        objFrom.Map.GetTileAt(objFrom.X + nCount * Map.HEXA_DIRECTION_LIST[nDirection].X, objFrom.Y + nCount * Map.HEXA_DIRECTION_LIST[nDirection].Y);

    /// <summary>The first direction, in the map's order, whose straight line from I reaches T in that many steps; -1 for none.</summary>
    protected static int StraightDirection(Tile objFrom, Tile objTo, int nDistance)
    {
        // A step that leaves the map yields null, which cannot equal the given target tile, so
        // edges need no separate test.
        for (int d = 0; d < Map.DIRECTION_COUNT; ++d)
        {
            if (Step(objFrom, d, nDistance) == objTo)
                return d;
        }
        return -1;
    }
}

public abstract class UnitSkillExtraTargetCollector_OneTile : UnitSkillExtraTargetCollector, IUnitSkillExtraTargetTileProvider_1Tile
{
    protected Tile? m_objExtraTargetTile;

    protected UnitSkillExtraTargetCollector_OneTile(UnitSkill.EXTRA_TARGET_SEARCH_TYPE eType) : base(eType, 1)
    {
    }

    public override bool ExtraTargetExist => m_objExtraTargetTile != null;
    public override int ExtraTargetExistMaxRange => m_objExtraTargetTile != null ? 1 : 0;
    public Tile? GetExtraTargetTile() => m_objExtraTargetTile;

    /// <summary>
    /// Builds a new list per call, so changing it does not touch the collector.
    /// </summary>
    public override List<Tile>? GetExtraTargetTileListInRange(int nRange) =>
        nRange == 1 && m_objExtraTargetTile != null ? new List<Tile> { m_objExtraTargetTile } : null;
}

public abstract class UnitSkillExtraTargetCollector_InRange1 : UnitSkillExtraTargetCollector, IUnitSkillExtraTargetTileProvider_InRange1
{
    protected List<Tile>? m_listExtraTargetTile;

    protected UnitSkillExtraTargetCollector_InRange1(UnitSkill.EXTRA_TARGET_SEARCH_TYPE eType) : base(eType, 1)
    {
    }

    public override bool ExtraTargetExist => m_listExtraTargetTile != null && m_listExtraTargetTile.Count > 0;
    public override int ExtraTargetExistMaxRange => ExtraTargetExist ? 1 : 0;
    public List<Tile>? GetExtraTargetTileList() => m_listExtraTargetTile;
    /// <summary>
    /// Hands out the stored list itself, so a caller that changes it changes the collector's
    /// result.
    /// </summary>
    public override List<Tile>? GetExtraTargetTileListInRange(int nRange) => nRange == 1 ? m_listExtraTargetTile : null;

    /// <summary>
    /// The list is created on the first tile that passes, which keeps it null when none does. Tiles
    /// keep the order of the calls, and duplicates are not filtered.
    /// </summary>
    protected void AddIfPasses(Unit objInvoker, Tile objTile, CheckCanBeTargetTileDelegate fnCheck)
    {
        if (fnCheck(objInvoker, objTile))
            (m_listExtraTargetTile ??= new List<Tile>()).Add(objTile);
    }
}

public abstract class UnitSkillExtraTargetCollector_MultipleRange : UnitSkillExtraTargetCollector, IUnitSkillExtraTargetTileProvider_InMultipleRange
{
    protected readonly List<List<Tile>?> m_listExtraTargetTileByRange = new();

    protected UnitSkillExtraTargetCollector_MultipleRange(UnitSkill.EXTRA_TARGET_SEARCH_TYPE eType, int nEffectiveRange) : base(eType, nEffectiveRange)
    {
    }

    public override bool ExtraTargetExist => m_listExtraTargetTileByRange.Count > 0;
    /// <summary>
    /// Counts a range as existing up to the last one with a tile, which holds only once
    /// TrimTrailingNone has run.
    /// </summary>
    public override int ExtraTargetExistMaxRange => m_listExtraTargetTileByRange.Count;
    public List<List<Tile>?> GetExtraTargetTileListByRange() => m_listExtraTargetTileByRange;

    /// <summary>
    /// Ranges start at 1 and the list at 0, hence the shift. An inner range may still give null.
    /// </summary>
    public override List<Tile>? GetExtraTargetTileListInRange(int nRange) =>
        nRange >= 1 && nRange <= m_listExtraTargetTileByRange.Count ? m_listExtraTargetTileByRange[nRange - 1] : null;

    /// <summary>
    /// Drops empty ranges from the end but keeps the inner ones, so that positions still match
    /// ranges: [null, [A], null] becomes [null, [A]], with a maximum range of 2. Without this,
    /// ExtraTargetExist would be true for a search that found nothing.
    /// </summary>
    protected void TrimTrailingNone()
    {
        while (m_listExtraTargetTileByRange.Count > 0 && m_listExtraTargetTileByRange[^1] == null)
            m_listExtraTargetTileByRange.RemoveAt(m_listExtraTargetTileByRange.Count - 1);
    }
}
