/*
 * Signs a device in and hands it a session key. Register and Login both run SignIn, which first
 * has CheckPlatformToken check the proof and tell developers from players. It then finds the
 * account or, for Register only, has CreateAccount make one. Last, it stores the hash of a new key
 * and answers with the key itself and the user's table. Database work goes through the call's
 * c.Tx, and a refusal leaves as a CallRefusedException.
 */
using System.Security.Cryptography;
using System.Text;
using morvane.vyr.network.gameserver;

namespace Vyr.Server;

// The sign-in: register and login, each with the platform's proof of the player.
public sealed partial class GameCalls
{
    /// <summary>
    /// The key present in the token decides how it is checked: this one is tried first, and Cipher
    /// counts only when this one is absent.
    /// </summary>
    public const string TOKEN_KEY_SERVER_AUTH_CODE = "ServerAuthCode";
    public const string TOKEN_KEY_EDITOR_CIPHER = "Cipher";

    const string GAME_ID_PREFIX = "Q";
    /// <summary>
    /// Exactly 32 characters, so five bits of a draw pick one evenly; I, O, 0 and 1 are left out. A
    /// change of its length must go with the mask and shift in CreateAccount.
    /// </summary>
    const string GAME_ID_ALPHABET = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    const int GAME_ID_LENGTH = 10;

    /// <summary>A device without a session key: the account is made on first sight, or found again.</summary>
    AnswerEnvelope Register(Call c) => SignIn(c, true);

    /// <summary>A device with a session key: the account must exist; the key it held is replaced.</summary>
    AnswerEnvelope Login(Call c)
    {
        c.Envelope.RequirePlaceholder();
        return SignIn(c, false);
    }

    AnswerEnvelope SignIn(Call c, bool bRegister)
    {
        // The proof is checked before the account is looked up, so a caller without one is not
        // told whether the account exists.
        bool bDeveloper = CheckPlatformToken(c);
        AccountRow? objAccount = AccountRecords.Find(c.Tx, c.Envelope.PlatformId);
        if (objAccount == null)
        {
            // Register goes on to make the missing account; when it finds one instead, it signs in
            // to it just as Login does.
            if (!bRegister)
                throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_USER_NOT_EXIST, "no such account to log in");
            objAccount = CreateAccount(c, bDeveloper);
        }
        else if (objAccount.Developer != bDeveloper)
            throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_PLATFORM_AUTH_FAIL, "the account belongs to the other kind of sign-in");
        // 32 random bytes make 44 Base64 characters ending in one '='; trimmed and with '+' and
        // '/' swapped, the key has 43.
        string strKey = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        // An account has one session row: a conflict overwrites it, so the former key's hash is
        // gone. The key itself goes only into the answer.
        c.Tx.Execute(@"INSERT INTO session(account_id, key_hash, issued, last_used) VALUES($a, $h, $t, $t)
            ON CONFLICT(account_id) DO UPDATE SET key_hash=$h, issued=$t, last_used=$t;",
            ("$a", objAccount.Id), ("$h", HashSessionKey(strKey)), ("$t", c.Now));
        return new AnswerEnvelope(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
        {
            SessionKey = strKey,
            GameId = objAccount.GameId,
            Ruby = objAccount.Ruby,
            Payload = UserTable.Build(c.Tx, objAccount, bRegister),
        };
    }

    /// <summary>
    /// The call's platform token: this machine's games service's proof of its player, which must name the call's
    /// account and be used once, or a developer's access code when the server has one. True for a developer.
    /// </summary>
    bool CheckPlatformToken(Call c)
    {
        IReadOnlyDictionary<string, string> dicToken = c.Envelope.AuthToken;
        if (!c.Envelope.HasAuthToken || dicToken.Count == 0 || dicToken.Values.All(v => v.Length == 0))
            throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_AUTH_TOKEN_EMPTY, "the sign-in carries no platform token");
        if (dicToken.TryGetValue(TOKEN_KEY_SERVER_AUTH_CODE, out string? strProof))
        {
            Platform.LocalPlayerProof.Checked objProof = Platform.LocalPlayerProof.Verify(strProof, c.Now, m_options.ProofWindow, out string strReason)
                ?? throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_PLATFORM_AUTH_FAIL, strReason);
            if (objProof.PlayerId != c.Envelope.PlatformId)
                throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_PLATFORM_AUTH_FAIL, "the proof is of another player");
            // Expired rows go first, so the table holds only nonces still within their window. A
            // proof of time 1000 with a window of 300 seconds is kept until 1300.
            c.Tx.Execute("DELETE FROM used_proof WHERE expires < $t;", ("$t", c.Now));
            if (c.Tx.Scalar("SELECT count(*) FROM used_proof WHERE nonce=$n;", ("$n", objProof.Nonce)) > 0)
                throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_PLATFORM_AUTH_FAIL, "the proof was used already");
            c.Tx.Execute("INSERT INTO used_proof(nonce, expires) VALUES($n, $e);",
                ("$n", objProof.Nonce), ("$e", objProof.Time + (long)m_options.ProofWindow.TotalSeconds));
            return false;
        }
        if (dicToken.TryGetValue(TOKEN_KEY_EDITOR_CIPHER, out string? strCipher))
        {
            // With no access code configured, or an empty one, every developer sign-in is refused
            // here. The comparison takes the same time wherever two codes of equal length differ.
            if (m_options.EditorCipher is not { Length: > 0 } strOwn
                || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(strCipher), Encoding.UTF8.GetBytes(strOwn)))
                throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_PLATFORM_AUTH_FAIL, "the developer access code is not this server's");
            return true;
        }
        throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_PLATFORM_AUTH_FAIL, "the platform token is of no kind this server knows");
    }

    AccountRow CreateAccount(Call c, bool bDeveloper)
    {
        string strGameId = "";
        // The empty id forces the first round; after that the loop repeats only while another
        // account has the id, and lTry gives each draw a different input.
        for (long lTry = 0; strGameId.Length == 0 || AccountRecords.FindByGameId(c.Tx, strGameId) != null; ++lTry)
        {
            ulong lDraw = Draw("game-id", c.Envelope.PlatformId, lTry);
            var sb = new StringBuilder(GAME_ID_PREFIX, GAME_ID_PREFIX.Length + GAME_ID_LENGTH);
            // Ten characters use the lowest 50 of the draw's 64 bits, five at a time.
            for (int i = 0; i < GAME_ID_LENGTH; ++i, lDraw >>= 5)
                sb.Append(GAME_ID_ALPHABET[(int)(lDraw & 31)]);
            strGameId = sb.ToString();
        }
        var objAccount = new AccountRow { Id = c.Envelope.PlatformId, GameId = strGameId, Developer = bDeveloper, Created = c.Now };
        AccountRecords.Insert(c.Tx, objAccount);
        // Each quest group starts at its initial quest, claimable from this moment.
        for (int nGroup = 0; nGroup < QuestRules.GROUP_COUNT; ++nGroup)
            AccountRecords.SaveQuestGroup(c.Tx, objAccount.Id, new QuestGroupState { GroupId = nGroup, QuestId = QuestRules.InitialQuestId(nGroup), StartTime = c.Now });
        return objAccount;
    }
}
