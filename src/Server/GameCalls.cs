/*
 * Takes a client's call from its sub-address and body text to an answer envelope. HandleAsync
 * wraps HandleUncheckedAsync, which applies the checks that need no account and then runs Serve
 * inside a store transaction. Serve finds the session's account, runs the handler from m_dicCall
 * under a savepoint and saves the account afterwards. Handlers get everything through one Call and
 * refuse by throwing CallRefusedException, which Serve turns into an answer after undoing the
 * handler's writes.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using morvane.vyr.network.gameserver;

namespace Vyr.Server;

/// <summary>One call being served: its envelope, its transaction, the server's time and the signed-in account.</summary>
public sealed class Call
{
    public Call(string strSubAddress, RequestEnvelope objEnvelope, StoreTransaction tx, long lNow)
    {
        SubAddress = strSubAddress;
        Envelope = objEnvelope;
        Tx = tx;
        Now = lNow;
    }

    /// <summary>
    /// Lets a handler registered under two sub-addresses, as DailyBonusV2Reward is, tell which of
    /// them was called.
    /// </summary>
    public string SubAddress { get; }

    public RequestEnvelope Envelope { get; }

    public StoreTransaction Tx { get; }

    /// <summary>Seconds since 1970 on the server's clock.</summary>
    public long Now { get; }

    /// <summary>The account whose session the call carries; written back when the call succeeds.</summary>
    public AccountRow Account { get; set; } = null!;
}

/// <summary>
/// Every call the client makes, by its sub-address, and what is checked before any of them: maintenance, the
/// client's version, the rate of calls, a usable store and, after the sign-in, a live session of the account the
/// call names. Each call runs in one transaction; a refused call leaves nothing of itself in the store.
/// </summary>
public sealed partial class GameCalls
{
    /// <summary>
    /// A handler returns an answer only on success and throws CallRefusedException to refuse;
    /// returning a failure code instead would keep its writes, because Serve rolls back only on the
    /// exception.
    /// </summary>
    delegate AnswerEnvelope Handler(Call c);

    readonly ServerOptions m_options;
    /// <summary>
    /// Null when the store could not be opened; m_strStoreProblem then holds the reason for the
    /// log.
    /// </summary>
    readonly ServerStore? m_objStore;
    readonly string? m_strStoreProblem;
    /// <summary>
    /// One limiter for all sub-addresses, so calls of different kinds draw on the same allowance.
    /// </summary>
    readonly RequestRateLimiter m_objLimiter;
    readonly Dictionary<string, (bool NeedsSession, Handler Handle)> m_dicCall;

    public GameCalls(ServerOptions objOptions, ServerStore? objStore, string? strStoreProblem)
    {
        m_options = objOptions;
        m_objStore = objStore;
        m_strStoreProblem = strStoreProblem;
        m_objLimiter = new RequestRateLimiter(objOptions.RequestBurst, objOptions.RequestsPerSecond);
        m_dicCall = new Dictionary<string, (bool, Handler)>
        {
            // These two run without a session, so c.Account is still null when they start, and
            // Serve neither saves an account nor puts the ruby balance in the answer for them.
            ["auth/register"] = (false, Register),
            ["auth/login"] = (false, Login),
            ["cstorage/sync"] = (true, StorageSync),
            ["friend/add_friend"] = (true, AddFriend),
            ["friend/remove_friend"] = (true, RemoveFriend),
            ["profile/get_list_simple"] = (true, ProfileListSimple),
            ["profile/get_detail"] = (true, ProfileDetail),
            ["profile/modify_icon"] = (true, ModifyProfileIcon),
            ["profile/modify_nickname"] = (true, ModifyProfileNickname),
            ["profile/modify"] = (true, ModifyProfile),
            ["store/buy_ruby_tribe"] = (true, BuyRubyTribe),
            ["store/buy_support_unit"] = (true, BuySupportUnit),
            ["store/buy_additional_unit"] = (true, BuyAdditionalUnit),
            ["store/get_reward_tribe_buy"] = (true, RewardTribeBuy),
            ["store/get_reward_tribe_star_grade"] = (true, RewardStarGrade),
            ["store/get_reward_tribe_star_grade_with_ai_ally"] = (true, RewardStarGradeWithAIAlly),
            ["item/consume"] = (true, ConsumeItem),
            ["quest/get_daily_bonus_reward"] = (true, DailyBonusReward),
            ["quest/get_daily_bonus_v2_ruby_reward"] = (true, DailyBonusV2Reward),
            ["quest/get_daily_bonus_v2_item_reward"] = (true, DailyBonusV2Reward),
            ["quest/get_quest_reward"] = (true, QuestReward),
            ["quest/reset_quest"] = (true, ResetQuest),
            ["quest/get_quest_point_reward"] = (true, QuestPointReward),
            ["quest/get_quest_point_reward_v2"] = (true, QuestPointRewardV2),
            ["quest/get_welcome_bonus_reward"] = (true, WelcomeBonusReward),
            ["cheat/ruby"] = (true, CheatRuby),
            ["cheat/quest_point"] = (true, CheatQuestPoint),
            ["cheat/item_count"] = (true, CheatItemCount),
            ["test/test_log01"] = (true, TestLog),
        };
    }

    /// <summary>
    /// The host closes the store through this property when it is disposed; null when there is
    /// none.
    /// </summary>
    internal ServerStore? Store => m_objStore;

    /// <summary>The sub-addresses served.</summary>
    public IReadOnlyCollection<string> SubAddresses => m_dicCall.Keys;

    /// <summary>
    /// The host asks this before HandleAsync and answers 404 for an unknown sub-address, so the
    /// lookup in m_dicCall can count on the key being there.
    /// </summary>
    public bool Serves(string strSubAddress) => m_dicCall.ContainsKey(strSubAddress);

    /// <summary>
    /// The host touches the same instance before it listens, so tables that do not read stop the
    /// start and not a player's call.
    /// </summary>
    ServerData Data => ServerData.Instance;

    /// <summary>
    /// Rounded down to whole seconds: 10.9 seconds after the epoch gives 10.
    /// </summary>
    long Now => (long)Math.Floor((m_options.UtcNow().ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds);

    public async Task<AnswerEnvelope> HandleAsync(string strSubAddress, string strBody)
    {
        await m_options.Ready.ConfigureAwait(false);
        try
        {
            return await HandleUncheckedAsync(strSubAddress, strBody).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of the server itself: logged in full, the call undone, the client told no more than that.
            m_options.Log($"{strSubAddress}: the server failed: {e}");
            return new AnswerEnvelope(GAME_SERVER_RESULT_CODE_TYPE.ERROR_MAX);
        }
    }

    async Task<AnswerEnvelope> HandleUncheckedAsync(string strSubAddress, string strBody)
    {
        // Read once, so that the session check, the handler and the answer agree on the time.
        long lNow = Now;
        // Null means no maintenance; 0 still means maintenance, with no full hour left. It comes
        // before the body is parsed, so even an unreadable call gets this answer.
        if (m_options.MaintenanceHours is int nHours)
            return new AnswerEnvelope(GAME_SERVER_RESULT_CODE_TYPE.SERVICE_STATE_SERVER_MAINTENANCE) { MaintenanceLeftHour = nHours, ServerTime = lNow };
        (bool bNeedsSession, Handler fnHandle) = m_dicCall[strSubAddress];
        RequestEnvelope objEnvelope;
        try
        {
            objEnvelope = RequestEnvelope.Parse(strBody);
        }
        catch (CallRefusedException e)
        {
            // Nothing could be read from the envelope, so the log gets "?" in place of an account
            // id.
            return Refused(strSubAddress, "?", e, lNow, null);
        }
        // Comes before the limiter, so an outdated client's calls use up none of the allowance.
        if (objEnvelope.ClientVersion < m_options.MinClientVersion)
            return new AnswerEnvelope(GAME_SERVER_RESULT_CODE_TYPE.SERVICE_STATE_CLIENT_VERSION_EXPIRED) { ServerTime = lNow };
        // Counted by the platform id in the envelope, and ahead of the store, so a call over the
        // limit opens no transaction.
        if (!m_objLimiter.TryTake(objEnvelope.PlatformId, m_options.UtcNow()))
        {
            m_options.Log($"{strSubAddress} of {objEnvelope.PlatformId}: too many calls");
            return new AnswerEnvelope(GAME_SERVER_RESULT_CODE_TYPE.FAIL_MAX) { ServerTime = lNow };
        }
        if (m_objStore == null)
        {
            m_options.Log($"{strSubAddress}: the store cannot be used: {m_strStoreProblem}");
            return new AnswerEnvelope(GAME_SERVER_RESULT_CODE_TYPE.ERROR_DYNAMO_INIT_FAIL) { ServerTime = lNow };
        }
        try
        {
            // Serve turns refusals into answers itself, so what reaches the catch below is a
            // failure of the database; other exceptions go on to HandleAsync and become ERROR_MAX.
            return await m_objStore.RunAsync(tx => Serve(strSubAddress, objEnvelope, tx, lNow, bNeedsSession, fnHandle)).ConfigureAwait(false);
        }
        catch (SqliteException e)
        {
            m_options.Log($"{strSubAddress} of {objEnvelope.PlatformId}: the store failed: {e.Message}");
            return new AnswerEnvelope(GAME_SERVER_RESULT_CODE_TYPE.ERROR_DYNAMO_QUERY_FAIL) { ServerTime = lNow };
        }
    }

    AnswerEnvelope Serve(string strSubAddress, RequestEnvelope objEnvelope, StoreTransaction tx, long lNow, bool bNeedsSession, Handler fnHandle)
    {
        var c = new Call(strSubAddress, objEnvelope, tx, lNow);
        if (bNeedsSession)
        {
            try
            {
                // Runs before the savepoint, so the session's new last_used is not undone when the
                // handler later refuses the call.
                c.Account = RequireSession(c);
            }
            catch (CallRefusedException e)
            {
                return Refused(strSubAddress, objEnvelope.PlatformId, e, lNow, null);
            }
        }
        // Marks the point a refusal returns to. Rolling back to it, and not ending the whole
        // transaction, keeps the transaction usable for reading the account again below.
        tx.Execute("SAVEPOINT call;");
        try
        {
            AnswerEnvelope answer;
            try
            {
                // The inner try covers the handler alone, so a bound error while the account is
                // saved is not blamed on the request. The refusal thrown from its catch lands in
                // the outer catch and is rolled back like any other.
                answer = fnHandle(c);
            }
            catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException)
            {
                // A table that does not read as its kind: the runtime's bound checks stand in for a verifier.
                throw RequestEnvelope.Bad($"the request's table does not read: {e.GetType().Name}");
            }
            // Handlers change c.Account only in memory; this one write stores their changes. It
            // must come before the release, so that it is undone together with the handler's own
            // writes.
            if (bNeedsSession)
                AccountRecords.Save(tx, c.Account);
            tx.Execute("RELEASE call;");
            answer.ServerTime = lNow;
            if (bNeedsSession)
                answer.Ruby = c.Account.Ruby;
            return answer;
        }
        catch (CallRefusedException e)
        {
            // In SQLite, ROLLBACK TO undoes the writes but leaves the savepoint open, so the
            // RELEASE after it is needed to remove it.
            tx.Execute("ROLLBACK TO call;");
            tx.Execute("RELEASE call;");
            // Read again from the store because c.Account may hold rubies the handler had already
            // added or taken before it refused. Without a session there is no balance to report.
            AccountRow? objAccount = bNeedsSession ? AccountRecords.Find(tx, c.Account.Id) : null;
            return Refused(strSubAddress, objEnvelope.PlatformId, e, lNow, objAccount?.Ruby);
        }
    }

    /// <summary>
    /// Logs the reason but sends the client only the code and ErrorText. A null balance means that
    /// no account was established for the call.
    /// </summary>
    AnswerEnvelope Refused(string strSubAddress, string strAccountId, CallRefusedException e, long lNow, long? lRuby)
    {
        m_options.Log($"{strSubAddress} of {strAccountId}: {(int)e.Code} {e.Message}");
        return new AnswerEnvelope(e.Code) { ServerTime = lNow, Ruby = lRuby, ErrorText = e.ErrorText };
    }

    /// <summary>
    /// The call's session key must be the one the account's last sign-in issued and still live: an older key, one of
    /// another account, or one never issued is refused as an expired session.
    /// </summary>
    AccountRow RequireSession(Call c)
    {
        string? strKey = c.Envelope.SessionKey;
        if (string.IsNullOrEmpty(strKey))
            throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_SESSION_KEY, "the call carries no session key");
        string strHash = HashSessionKey(strKey);
        var listSession = c.Tx.Query("SELECT account_id, last_used FROM session WHERE key_hash=$h;", r => (r.GetString(0), r.GetInt64(1)), ("$h", strHash));
        if (listSession.Count == 0)
            throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_SESSION_KEY, "the session key was never issued or has been replaced");
        (string strAccountId, long lLastUsed) = listSession[0];
        if (strAccountId != c.Envelope.PlatformId)
            throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_SESSION_KEY, "the session key is another account's");
        // The limit is on idle time, and exactly the lifetime still passes: with one hour, 3600
        // seconds are accepted and 3601 are refused.
        if (c.Now - lLastUsed > (long)m_options.SessionLifetime.TotalSeconds)
            throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_SESSION_KEY, "the session has expired");
        AccountRow objAccount = AccountRecords.Find(c.Tx, strAccountId)
            ?? throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_USER_NOT_EXIST, "the session's account is gone");
        // The game id is optional: a call that leaves it out passes, but one that names it must
        // match the account.
        if (c.Envelope.GameId != null && c.Envelope.GameId != objAccount.GameId)
            throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_INVALID_SESSION_KEY, "the call's game id is not the session's");
        // Restarts the idle time at each accepted call. It is the last step, so a refused session
        // is not prolonged.
        c.Tx.Execute("UPDATE session SET last_used=$t WHERE account_id=$a;", ("$t", c.Now), ("$a", strAccountId));
        return objAccount;
    }

    /// <summary>Only a hash of a session key is kept, so the store alone signs nobody in.</summary>
    static string HashSessionKey(string strKey) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(strKey)));

    /// <summary>
    /// Bad, Done and NotEnoughRuby only build the exception. The caller writes the throw, which
    /// lets them stand after ?? and shows the compiler that the path ends there.
    /// </summary>
    static CallRefusedException Bad(string strReason) => RequestEnvelope.Bad(strReason);

    /// <summary>
    /// Kept apart from Bad so that the client can tell a repeated purchase or claim from a request
    /// that was wrong in itself.
    /// </summary>
    static CallRefusedException Done(string strReason) => new(GAME_SERVER_RESULT_CODE_TYPE.ERROR_ALREDY_PROCESSED, strReason);

    static CallRefusedException NotEnoughRuby(long lPrice, long lHeld) =>
        new(GAME_SERVER_RESULT_CODE_TYPE.FAIL_NOT_ENOUGH_RUBY, $"the price is {lPrice} rubies and the account holds {lHeld}");

    static AnswerEnvelope Success(byte[]? aPayload = null) => new(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS) { Payload = aPayload };

    /// <summary>The server's draws: a keyed hash of what is drawn for, so they are unpredictable without the store's secret and the same from the same store.</summary>
    ulong Draw(string strPurpose, string strAccountId, long lCounter)
    {
        // The store is present here because no handler runs without one. The same three inputs
        // give the same number again, so a caller that wants a fresh draw must change the counter.
        byte[] aHash = HMACSHA256.HashData(m_objStore!.Secret, Encoding.UTF8.GetBytes($"{strPurpose}|{strAccountId}|{lCounter}"));
        // Takes the first 8 of the hash's 32 bytes, in the machine's byte order.
        return BitConverter.ToUInt64(aHash, 0);
    }
}
