using morvane.vyr.network.gameserver;

namespace morvane.vyr;

/// <summary>Who the player is on the game server and the rubies the server reports; the server is the authority.</summary>
public class AccountInfo_Player
{
    readonly AccountLocalRecord_Player m_objLocalRecord;
    AccountServerRecord_Player? m_objServerRecord;

    public AccountInfo_Player(string strAccountId) => m_objLocalRecord = new AccountLocalRecord_Player(strAccountId);

    public string SessionKey => m_objLocalRecord.SessionKey;

    public string GameId => m_objLocalRecord.GameId;

    public long Ruby => m_objLocalRecord.Ruby;

    public bool SyncGuestDataComplete => m_objLocalRecord.SyncGuestDataComplete;

    public int ProfileModifyCoin => m_objLocalRecord.ProfileModifyCoin;

    public int ProfileIconItemId => m_objLocalRecord.ProfileIconItemId;

    public string? ProfileNickname => m_objLocalRecord.ProfileNickname;

    public AccountServerRecord_Player? ServerRecord => m_objServerRecord;

    /// <summary>The server wins unconditionally, fewer rubies included; the guest-data flag stays.</summary>
    public void OnGameServerAuthenticated(SAuthResponse objAuth)
    {
        m_objServerRecord = new AccountServerRecord_Player(objAuth);
        m_objLocalRecord.OnGameServerAuthenticated(m_objServerRecord);
    }

    /// <summary>Any answer that carries a ruby count sets the balance, whatever its result.</summary>
    public void OnGameApiResponse(ServerResponse? objResponse)
    {
        if (objResponse == null || objResponse.Ruby < 0)
            return;
        m_objLocalRecord.SetRuby(objResponse.Ruby);
    }

    /// <summary>An icon id of 0 or less keeps the icon; a success stores the record either way.</summary>
    public void OnServerResponseProfileIconModify(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CModifyProfileIconRequest objRequest)
    {
        if (eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            m_objLocalRecord.SetProfileIconItemId(objRequest.IconItemId);
    }

    public void OnServerResponseProfileNicknameModify(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CModifyProfileNicknameRequest objRequest)
    {
        if (eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            m_objLocalRecord.SetProfileNickname(objRequest.Nickname, objRequest.ModifyCoin);
    }

#if VYR_DEVELOPER_TOOLS
    /// <summary>The developer cheat that sets the rubies.</summary>
    public void OnServerResponseCheatQuestPoint(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CCheatRubyRequest objRequest)
    {
        if (eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            m_objLocalRecord.SetRuby(objRequest.Ruby);
    }
#endif

    public void SetSyncGuestDataComplete() => m_objLocalRecord.SetSyncGuestDataComplete();
}
