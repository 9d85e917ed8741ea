using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>
/// A unit's save record. Type and descriptor id are those of the walking form and are written on the first
/// save only; a polymorph and its end drop the record so that they follow the new form.
/// </summary>
public class SRUnit : IKeptRecord<SRUnit>
{
    /// <summary>No tile: what a record read without its tile has.</summary>
    public const int NO_TILE = -1;

    [JsonRequired] public int PlayerIndex;
    [JsonRequired] public int CityTileIndex = -1;
    [JsonRequired] public UNIT_TYPE UnitType;
    [JsonRequired] public int UnitDescId;
    /// <summary>A record read without it is refused, not put on tile 0.</summary>
    [JsonRequired] public int TileIndex = NO_TILE;
    [JsonRequired] public int HP;
    [JsonRequired] public int KillCount;
    [JsonRequired] public bool IsVeteran;
    [JsonRequired] public float Rotation;
    [JsonRequired] public UNIT_ABSTATE_TYPE AbstateType;
    [JsonRequired] public int AbstateRemainingTurn;
    [JsonRequired] public string AbstateParam = string.Empty;
    /// <summary>Ascending.</summary>
    [JsonRequired] public List<UNIT_ACTION_TYPE> AvailableActionList = new();

    // The battle record's turn state for this unit, handed to it by the restore.
    [System.Text.Json.Serialization.JsonIgnore]
    internal UNIT_TURN_STATE_TYPE m_eRestoredTurnState = UNIT_TURN_STATE_TYPE.TRAIN_COMPLETE;

    // The battle record's save that last took this unit.
    [System.Text.Json.Serialization.JsonIgnore]
    internal int m_nSaveCount;

    // What the battle record's writer wrote for this unit last.
    [System.Text.Json.Serialization.JsonIgnore]
    internal KeptRecordText<SRUnit>? m_objWrittenText;

    ref KeptRecordText<SRUnit>? IKeptRecord<SRUnit>.KeptText => ref m_objWrittenText;

    KeptRecordText<SRUnit> IKeptRecord<SRUnit>.Keep(byte[] aText) => new WrittenText(this, aText);

    internal sealed class WrittenText : KeptRecordText<SRUnit>
    {
        int m_nPlayerIndex;
        int m_nCityTileIndex;
        UNIT_TYPE m_eUnitType;
        int m_nUnitDescId;
        int m_nTileIndex;
        int m_nHP;
        int m_nKillCount;
        bool m_bIsVeteran;
        int m_nRotationBits;
        UNIT_ABSTATE_TYPE m_eAbstateType;
        int m_nAbstateRemainingTurn;
        string? m_strAbstateParam;
        UNIT_ACTION_TYPE[]? m_aAvailableAction;

        // Where each member of a text of whole numbers starts, and the last one's end; none for a text written
        // otherwise. The writer patches such a text from the last one.
        internal int[]? m_anMemberAt;

        public WrittenText(SRUnit u, byte[] aText)
            : base(aText)
        {
            Take(u);
            m_aAvailableAction = u.AvailableActionList?.ToArray();
        }

        /// <summary>
        /// The unit's new text in place of the old, in the same arrays while the lengths hold: some unit changes
        /// at nearly every check, a value or two at a time. Only for a text no list keeps by its identity.
        /// </summary>
        internal void Refill(SRUnit u, ReadOnlySpan<byte> spanText)
        {
            if (Text.Length == spanText.Length)
                spanText.CopyTo(Text);
            else
                Text = spanText.ToArray();
            Take(u);
            List<UNIT_ACTION_TYPE>? listAction = u.AvailableActionList;
            if (listAction != null && m_aAvailableAction?.Length == listAction.Count)
                listAction.CopyTo(m_aAvailableAction);
            else
                m_aAvailableAction = listAction?.ToArray();
        }

        void Take(SRUnit u)
        {
            m_nPlayerIndex = u.PlayerIndex;
            m_nCityTileIndex = u.CityTileIndex;
            m_eUnitType = u.UnitType;
            m_nUnitDescId = u.UnitDescId;
            m_nTileIndex = u.TileIndex;
            m_nHP = u.HP;
            m_nKillCount = u.KillCount;
            m_bIsVeteran = u.IsVeteran;
            m_nRotationBits = BitConverter.SingleToInt32Bits(u.Rotation);
            m_eAbstateType = u.AbstateType;
            m_nAbstateRemainingTurn = u.AbstateRemainingTurn;
            m_strAbstateParam = u.AbstateParam;
        }

        public override bool IsOf(SRUnit u) => ChangedMembers(u) == 0;

        /// <summary>A bit for each member that differs from the unit's, in the text's order of the members.</summary>
        internal int ChangedMembers(SRUnit u)
        {
            int n = 0;
            n |= u.PlayerIndex != m_nPlayerIndex ? 1 : 0;
            n |= u.CityTileIndex != m_nCityTileIndex ? 1 << 1 : 0;
            n |= u.UnitType != m_eUnitType ? 1 << 2 : 0;
            n |= u.UnitDescId != m_nUnitDescId ? 1 << 3 : 0;
            n |= u.TileIndex != m_nTileIndex ? 1 << 4 : 0;
            n |= u.HP != m_nHP ? 1 << 5 : 0;
            n |= u.KillCount != m_nKillCount ? 1 << 6 : 0;
            n |= u.IsVeteran != m_bIsVeteran ? 1 << 7 : 0;
            n |= BitConverter.SingleToInt32Bits(u.Rotation) != m_nRotationBits ? 1 << 8 : 0;
            n |= u.AbstateType != m_eAbstateType ? 1 << 9 : 0;
            n |= u.AbstateRemainingTurn != m_nAbstateRemainingTurn ? 1 << 10 : 0;
            n |= string.Equals(u.AbstateParam, m_strAbstateParam, StringComparison.Ordinal) ? 0 : 1 << 11;
            bool bSameActions = u.AvailableActionList == null
                ? m_aAvailableAction == null
                : m_aAvailableAction != null && System.Runtime.InteropServices.CollectionsMarshal.AsSpan(u.AvailableActionList).SequenceEqual(m_aAvailableAction);
            return n | (bSameActions ? 0 : 1 << 12);
        }
    }
}
