namespace morvane.vyr.network.gameserver;

/// <summary>Wire values to result codes; a value outside the table is an answer the client cannot read.</summary>
public sealed class GameServerResultCodeConverter
{
    static GameServerResultCodeConverter? s_objInstance;

    readonly Dictionary<int, GAME_SERVER_RESULT_CODE_TYPE> m_dicEnum = new();

    GameServerResultCodeConverter()
    {
        foreach (GAME_SERVER_RESULT_CODE_TYPE e in Enum.GetValues<GAME_SERVER_RESULT_CODE_TYPE>())
            m_dicEnum[(int)e] = e;
    }

    public static GameServerResultCodeConverter Instance => s_objInstance ??= new GameServerResultCodeConverter();

    public GAME_SERVER_RESULT_CODE_TYPE ConvertFromValue(int nValue) =>
        m_dicEnum.TryGetValue(nValue, out GAME_SERVER_RESULT_CODE_TYPE e) ? e : GAME_SERVER_RESULT_CODE_TYPE.FAIL_UNKNOWN_RESPONSE;
}
