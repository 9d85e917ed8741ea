namespace morvane.vyr.item.skill;

/// <summary>A battle item used on a tile, as the battle interface targets it. Tile sets keep the order their tiles were added.</summary>
public interface ITileTargetingBattleItem
{
    string DisplayName { get; }

    string DisplayDesc { get; }

    ITEM_SKILL_EFFECT_TYPE EffecType { get; }

    Tile? TargetingTile { get; }

    IReadOnlyCollection<Tile> EffectiveRangeTileList { get; }

    IReadOnlyCollection<Tile> EffectiveTargetExistTileList { get; }

    IReadOnlyCollection<Tile> TargetingTileCandidateList { get; }

    /// <summary>None allowed; recomputes the two covered sets.</summary>
    void UpdateTargetingTile(Tile? objTile);
}
