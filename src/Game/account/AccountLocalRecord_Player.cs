/*
 * Keeps an account's player data in two places: the session key in a key store, everything else in
 * the serialized record. Both are read on construction, and every setter ends in Save, which
 * writes both. The server's answer after authentication replaces the balance and profile values
 * outright, but the game id and session key only when it carries them.
 */
using morvane.vyr.account.serialize;

namespace morvane.vyr;

/// <summary>The stored player record of one account; every change is stored at once.</summary>
public class AccountLocalRecord_Player
{
    readonly string m_strAccountId;
    readonly SRAccountLocalRecord_Player m_objSRPlayer;
    /// <summary>
    /// Holds the key in use; the record's own key field serves only to take over an old value,
    /// which wins over the key store's.
    /// </summary>
    string m_strSessionKey;

    public AccountLocalRecord_Player(string strAccountId)
    {
        m_strAccountId = strAccountId;
        m_objSRPlayer = AccountLocalRecordSerializer_Player.Load(strAccountId);
        m_strSessionKey = AccountSessionKeyStore.Get(strAccountId);
        if (m_objSRPlayer.SessionKey.Length > 0)
        {
            // A key stored by an older build moves to the key file and leaves the record.
            m_strSessionKey = m_objSRPlayer.SessionKey;
            Save();
        }
    }

    public string SessionKey => m_strSessionKey;

    public string GameId => m_objSRPlayer.GameId;

    public long Ruby => m_objSRPlayer.Ruby;

    public bool SyncGuestDataComplete => m_objSRPlayer.SyncGuestDataComplete != 0;

    public int ProfileModifyCoin => m_objSRPlayer.ProfileModifyCoin;

    public int ProfileIconItemId => m_objSRPlayer.ProfileIconItemId;

    public string? ProfileNickname => m_objSRPlayer.ProfileNickname;

    public void OnGameServerAuthenticated(AccountServerRecord_Player objServer)
    {
        // An answer without a key or game id keeps the ones stored: calls without them would fail.
        if (!string.IsNullOrEmpty(objServer.GameId))
            m_objSRPlayer.GameId = objServer.GameId;
        if (!string.IsNullOrEmpty(objServer.SessionKey))
            m_strSessionKey = objServer.SessionKey;
        m_objSRPlayer.Ruby = objServer.Ruby;
        m_objSRPlayer.ProfileModifyCoin = objServer.ProfileModifyCoin;
        m_objSRPlayer.ProfileNickname = objServer.ProfileNickname;
        m_objSRPlayer.ProfileIconItemId = objServer.ProfileIconItemId;
        Save();
    }

    public void SetRuby(long lRuby)
    {
        m_objSRPlayer.Ruby = lRuby;
        Save();
    }

    public void SetProfileIconItemId(int nIconItemId)
    {
        // Zero or a negative id leaves the current icon in place, though the record is still
        // written.
        if (nIconItemId > 0)
            m_objSRPlayer.ProfileIconItemId = nIconItemId;
        Save();
    }

    public void SetProfileNickname(string strNickname, int nModifyCoin)
    {
        m_objSRPlayer.ProfileNickname = strNickname;
        m_objSRPlayer.ProfileModifyCoin = nModifyCoin;
        Save();
    }

    public void SetSyncGuestDataComplete()
    {
        m_objSRPlayer.SyncGuestDataComplete = 1;
        Save();
    }

    void Save()
    {
        // Blanked before the record is written, so the key does not end up in that file. The key
        // store is written first: during a takeover the old record is replaced only after the key
        // has been passed on.
        m_objSRPlayer.SessionKey = "";
        AccountSessionKeyStore.Set(m_strAccountId, m_strSessionKey);
        AccountLocalRecordSerializer_Player.Save(m_strAccountId, m_objSRPlayer);
    }
}
