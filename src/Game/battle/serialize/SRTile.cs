/*
 * Holds a tile's saved values in public fields for JSON, and beside them a snapshot that tells
 * whether text written earlier still fits. Keep builds a WrittenText, which copies the fields and
 * takes the bytes written for them; KeptText gives access to the slot it is kept in. IsOf later
 * compares a record with that snapshot, and true means the kept bytes still stand for it. A field
 * added to the record must join both the WrittenText constructor and IsOf, or a change to it alone
 * goes unnoticed.
 */
using System.Text.Json.Serialization;
using morvane.vyr.tilegimmick;

namespace morvane.vyr.serialize;

/// <summary>One tile's save record; X, Y and the occupying city are written for readers of the file, never read back.</summary>
public class SRTile : IKeptRecord<SRTile>
{
    [JsonRequired] public int Index;
    public int X;
    public int Y;
    [JsonRequired] public TILE_TYPE TileType;
    [JsonRequired] public DEVELOPMENT_RESOURCE_TYPE DevelopmentResourceType;
    [JsonRequired] public HARVEST_RESOURCE_TYPE HarvestResourceType;
    [JsonRequired] public int ResourceReferenceTileIndex;
    [JsonRequired] public int EnvironmentalTribeId;
    public int OccupyingCityTileIndex;
    [JsonRequired] public bool HasRoad;
    [JsonRequired] public List<SRTileGimmick> GimmickList = new();

    // What the battle record's writer wrote for this tile last.
    [System.Text.Json.Serialization.JsonIgnore]
    internal KeptRecordText<SRTile>? m_objWrittenText;

    // Set by each refresh from the tile, cleared by the writer as it checks the kept text against the record.
    [System.Text.Json.Serialization.JsonIgnore]
    internal bool m_bRefreshedSinceKept;

    ref KeptRecordText<SRTile>? IKeptRecord<SRTile>.KeptText => ref m_objWrittenText;

    KeptRecordText<SRTile> IKeptRecord<SRTile>.Keep(byte[] aText) => new WrittenText(this, aText);

    internal sealed class WrittenText : KeptRecordText<SRTile>
    {
        readonly int m_nIndex;
        readonly int m_nX;
        readonly int m_nY;
        readonly TILE_TYPE m_eTileType;
        readonly DEVELOPMENT_RESOURCE_TYPE m_eDevelopmentResourceType;
        readonly HARVEST_RESOURCE_TYPE m_eHarvestResourceType;
        readonly int m_nResourceReferenceTileIndex;
        readonly int m_nEnvironmentalTribeId;
        readonly int m_nOccupyingCityTileIndex;
        readonly bool m_bHasRoad;
        /// <summary>
        /// Tells a null list from an empty one, since both leave m_aGimmick with length 0.
        /// </summary>
        readonly bool m_bHasGimmickList;
        /// <summary>
        /// Values, not references to the gimmicks, so one edited in place after the copy still
        /// shows up as a difference. A null entry stands for a null in the list.
        /// </summary>
        readonly (TILE_GIMMICK_TYPE Type, int PlayerIndex, int RemainingTurn, string? ExtraParam)?[] m_aGimmick;

        public WrittenText(SRTile t, byte[] aText)
            : base(aText)
        {
            m_nIndex = t.Index;
            m_nX = t.X;
            m_nY = t.Y;
            m_eTileType = t.TileType;
            m_eDevelopmentResourceType = t.DevelopmentResourceType;
            m_eHarvestResourceType = t.HarvestResourceType;
            m_nResourceReferenceTileIndex = t.ResourceReferenceTileIndex;
            m_nEnvironmentalTribeId = t.EnvironmentalTribeId;
            m_nOccupyingCityTileIndex = t.OccupyingCityTileIndex;
            m_bHasRoad = t.HasRoad;
            m_bHasGimmickList = t.GimmickList != null;
            m_aGimmick = t.GimmickList == null ? [] : new (TILE_GIMMICK_TYPE, int, int, string?)?[t.GimmickList.Count];
            for (int i = 0; i < m_aGimmick.Length; ++i)
            {
                SRTileGimmick? g = t.GimmickList![i];
                m_aGimmick[i] = g == null ? null : (g.GimmickType, g.PlayerIndex, g.RemainingTurn, g.ExtraParam);
            }
        }

        /// <summary>
        /// X, Y and OccupyingCityTileIndex count here although they are not read back, because the
        /// text contains them.
        /// </summary>
        public override bool IsOf(SRTile t)
        {
            if (t.Index != m_nIndex || t.X != m_nX || t.Y != m_nY || t.TileType != m_eTileType
                || t.DevelopmentResourceType != m_eDevelopmentResourceType || t.HarvestResourceType != m_eHarvestResourceType
                || t.ResourceReferenceTileIndex != m_nResourceReferenceTileIndex || t.EnvironmentalTribeId != m_nEnvironmentalTribeId
                || t.OccupyingCityTileIndex != m_nOccupyingCityTileIndex || t.HasRoad != m_bHasRoad)
                return false;
            List<SRTileGimmick>? listGimmick = t.GimmickList;
            // A null list against a snapshot of an empty one passes the count test (0 and 0) but
            // fails on the flag. Equal counts also keep the loop's index in range, and with a null
            // list the loop never runs.
            if ((listGimmick != null) != m_bHasGimmickList || (listGimmick?.Count ?? 0) != m_aGimmick.Length)
                return false;
            for (int i = 0; i < m_aGimmick.Length; ++i)
            {
                SRTileGimmick? g = listGimmick![i];
                var w = m_aGimmick[i];
                // Two nulls match and a single one is a change; past this block both are set, so
                // w.Value cannot throw.
                if (g == null || w == null)
                {
                    if (g != null || w != null)
                        return false;
                    continue;
                }
                if (g.GimmickType != w.Value.Type || g.PlayerIndex != w.Value.PlayerIndex || g.RemainingTurn != w.Value.RemainingTurn
                    || !string.Equals(g.ExtraParam, w.Value.ExtraParam, StringComparison.Ordinal))
                    return false;
            }
            return true;
        }
    }
}
