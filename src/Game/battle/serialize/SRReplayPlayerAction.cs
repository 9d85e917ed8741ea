using System.Globalization;

namespace morvane.vyr.serialize;

/// <summary>
/// A player action as a replay holds it: the acting player's index, the action type and up to three int
/// parameters (tiles by index). The record's type tells how many parameters it carries; unset ones stay −1.
/// </summary>
public class SRReplayPlayerAction : SRReplay
{
    readonly int m_nPlayerIndex;
    readonly int m_nActionType;
    readonly int m_nParam1 = -1;
    readonly int m_nParam2 = -1;
    readonly int m_nParam3 = -1;

    public SRReplayPlayerAction(int nPlayerIndex, PLAYER_ACTION_TYPE eActionType) : base(TYPE_PLAYER_ACTION_WITH_0_PARAM)
    {
        m_nPlayerIndex = nPlayerIndex;
        m_nActionType = (int)eActionType;
    }

    public SRReplayPlayerAction(int nPlayerIndex, PLAYER_ACTION_TYPE eActionType, int nParam1) : base(TYPE_PLAYER_ACTION_WITH_1_PARAM)
    {
        m_nPlayerIndex = nPlayerIndex;
        m_nActionType = (int)eActionType;
        m_nParam1 = nParam1;
    }

    public SRReplayPlayerAction(int nPlayerIndex, PLAYER_ACTION_TYPE eActionType, int nParam1, int nParam2)
        : base(TYPE_PLAYER_ACTION_WITH_2_PARAM)
    {
        m_nPlayerIndex = nPlayerIndex;
        m_nActionType = (int)eActionType;
        m_nParam1 = nParam1;
        m_nParam2 = nParam2;
    }

    public SRReplayPlayerAction(int nPlayerIndex, PLAYER_ACTION_TYPE eActionType, int nParam1, int nParam2, int nParam3)
        : base(TYPE_PLAYER_ACTION_WITH_3_PARAM)
    {
        m_nPlayerIndex = nPlayerIndex;
        m_nActionType = (int)eActionType;
        m_nParam1 = nParam1;
        m_nParam2 = nParam2;
        m_nParam3 = nParam3;
    }

    public SRReplayPlayerAction(PlayerAction objAction) : this(objAction.Player.Index, objAction.ActionType)
    {
    }

    public SRReplayPlayerAction(PlayerAction objAction, int nParam1) : this(objAction.Player.Index, objAction.ActionType, nParam1)
    {
    }

    public SRReplayPlayerAction(PlayerAction objAction, int nParam1, int nParam2)
        : this(objAction.Player.Index, objAction.ActionType, nParam1, nParam2)
    {
    }

    public SRReplayPlayerAction(PlayerAction objAction, int nParam1, int nParam2, int nParam3)
        : this(objAction.Player.Index, objAction.ActionType, nParam1, nParam2, nParam3)
    {
    }

    /// <summary>A record read back with a type outside the table keeps it as it stood; the factory refuses it.</summary>
    public SRReplayPlayerAction(int nPlayerIndex, int nActionType, int nParam1, int nParam2, int nParam3, byte btType) : base(btType)
    {
        m_nPlayerIndex = nPlayerIndex;
        m_nActionType = nActionType;
        m_nParam1 = nParam1;
        m_nParam2 = nParam2;
        m_nParam3 = nParam3;
    }

    public int PlayerIndex => m_nPlayerIndex;

    /// <summary>The raw value: a record may hold a value that names no action type.</summary>
    public int ActionType => m_nActionType;

    public int Param1 => m_nParam1;

    public int Param2 => m_nParam2;

    public int Param3 => m_nParam3;

    /// <summary>How many parameters the record carries.</summary>
    public int ParamCount => m_btType - TYPE_PLAYER_ACTION_WITH_0_PARAM;

    protected override void SerializeBody(BinaryWriter writer)
    {
        writer.Write(m_nPlayerIndex);
        writer.Write(m_nActionType);
        int nCount = ParamCount;
        if (nCount >= 1)
            writer.Write(m_nParam1);
        if (nCount >= 2)
            writer.Write(m_nParam2);
        if (nCount >= 3)
            writer.Write(m_nParam3);
    }

    /// <summary>As many parameters as the type byte says; the others stay −1.</summary>
    public static SRReplayPlayerAction DeserializePlayerAction(ref ReplayBytes bytes, byte btType)
    {
        int nParamCount = btType - TYPE_PLAYER_ACTION_WITH_0_PARAM;
        bytes.Need((2 + nParamCount) * sizeof(int), "a player action record");
        int nPlayerIndex = bytes.Int32();
        int nActionType = bytes.Int32();
        int nParam1 = nParamCount >= 1 ? bytes.Int32() : -1;
        int nParam2 = nParamCount >= 2 ? bytes.Int32() : -1;
        int nParam3 = nParamCount >= 3 ? bytes.Int32() : -1;
        return new SRReplayPlayerAction(nPlayerIndex, nActionType, nParam1, nParam2, nParam3, btType);
    }

    /// <summary>"player type p1 p2 …" with as many parameters as the record carries; the log line of an action.</summary>
    public override string ToString()
    {
        string str = string.Format(CultureInfo.InvariantCulture, "{0} {1}", m_nPlayerIndex, Enum.IsDefined(typeof(PLAYER_ACTION_TYPE), m_nActionType)
            ? ((PLAYER_ACTION_TYPE)m_nActionType).ToString()
            : m_nActionType.ToString(CultureInfo.InvariantCulture));
        int nCount = ParamCount;
        if (nCount >= 1)
            str += " " + m_nParam1.ToString(CultureInfo.InvariantCulture);
        if (nCount >= 2)
            str += " " + m_nParam2.ToString(CultureInfo.InvariantCulture);
        if (nCount >= 3)
            str += " " + m_nParam3.ToString(CultureInfo.InvariantCulture);
        return str;
    }
}
