/*
 * Runs the real server as a child process, kills it in the middle of a burst of calls and checks
 * what its SQLite store kept. The test prepares an account by writing to the store directly, sends
 * the calls from Burst, kills the server, lets the client take its failures and starts a second
 * server on the same folder. Spent and Claimed then work out the rubies from the rows, Bought and
 * ClaimsKept count the calls that were kept, and IsKept looks up a single call. These helpers must
 * match Burst: a request type added there needs its place in the sums, the counts and IsKept.
 */
using System.Diagnostics;
using System.Globalization;
using Game.Tests.account.server;
using Microsoft.Data.Sqlite;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;

namespace Host.Tests;

/// <summary>
/// `vyr server` killed with SIGKILL while a burst of purchases or of claims is in flight: the client shows each
/// lost call's failure popup and carries on, and after a restart the store's rubies are exactly what the bought
/// and claimed rows account for, every call answered before the kill is in the store, and the client, logged in
/// again, holds what the store holds. A few tries here; `bash .ci/kill-server N` runs N of each by hand.
/// </summary>
public sealed class ServerKillTests : GameServerTestBase
{
    const string ENV_TRIES = "VYR_KILL_TRIES";
    const string ENV_REPORT = "VYR_KILL_REPORT";
    /// <summary>
    /// Has to cover the price of the whole purchase burst. A purchase refused for lack of rubies
    /// would be neither a success nor a lost call, and the test's count of outcomes would not add
    /// up.
    /// </summary>
    const long START_RUBY = 100_000;

    /// <summary>
    /// NumberStyles.None takes digits only, so "12" gives 12, while "-2", " 4", "0" or an unset
    /// variable gives 3.
    /// </summary>
    static int Tries => int.TryParse(Environment.GetEnvironmentVariable(ENV_TRIES), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 3;

    /// <summary>One `vyr server` process on a data folder; its address and fingerprint as it printed them.</summary>
    sealed class ServerProcess : IDisposable
    {
        readonly Process m_process;

        /// <summary>
        /// Returns only when the server has printed its address and fingerprint, so a caller can
        /// connect at once. Port 0 leaves the port to the system, which is why the address is read
        /// from the output.
        /// </summary>
        public ServerProcess(string strDataFolder, int nPort = 0)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string strArg in new[] { Path.Combine(AppContext.BaseDirectory, "vyr.dll"), "server", "--port", nPort.ToString(CultureInfo.InvariantCulture), "--data", strDataFolder })
                start.ArgumentList.Add(strArg);
            m_process = Process.Start(start)!;
            // The error output is read and thrown away: a redirected pipe that nobody empties
            // fills up and would block the server.
            m_process.ErrorDataReceived += (_, _) => { };
            m_process.BeginErrorReadLine();
            string strAddress = "", strFingerprint = "";
            var watch = Stopwatch.StartNew();
            // The fingerprint ends the loop, so the server has to print its address line before
            // it.
            while (strFingerprint.Length == 0 && watch.Elapsed < TimeSpan.FromSeconds(60))
            {
                // A null line means the output was closed, so the process ended early; throwing
                // here saves waiting out the 60 seconds.
                string? strLine = m_process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("vyr server ended before it listened");
                // The address is what stands between the prefix and the first comma.
                if (strLine.StartsWith("vyr server: listening on ", StringComparison.Ordinal))
                    strAddress = strLine["vyr server: listening on ".Length..].Split(',')[0];
                else if (strLine.StartsWith("certificate fingerprint (SHA-256): ", StringComparison.Ordinal))
                    strFingerprint = strLine["certificate fingerprint (SHA-256): ".Length..];
            }
            Address = new Uri(strAddress);
            Fingerprint = strFingerprint;
        }

        public Uri Address { get; }

        public string Fingerprint { get; }

        /// <summary>
        /// Waits for the exit, so that the old process is gone before a second server opens the
        /// same store.
        /// </summary>
        public void Kill()
        {
            m_process.Kill();
            m_process.WaitForExit();
        }

        /// <summary>
        /// In the test the first server is already dead when this runs and only its handle is
        /// freed; the second is still running and is killed here.
        /// </summary>
        public void Dispose()
        {
            if (!m_process.HasExited)
                Kill();
            m_process.Dispose();
        }
    }

    /// <summary>
    /// Owned by the test and replaced at each Connect.
    /// </summary>
    HttpsClient? m_objClient;

    /// <summary>
    /// Must be called for each new server before the client logs in, because the address can differ
    /// from the last one. The client accepts the certificate by the fingerprint that this server
    /// printed.
    /// </summary>
    void Connect(ServerProcess objServer)
    {
        m_objClient?.Dispose();
        m_objClient = HttpsClient.Pinned(objServer.Fingerprint);
        Client.Configure(objServer.Address, m_objClient);
    }

    /// <summary>
    /// Changes the store behind the running server's back; the client sees it only after a new
    /// login. The busy timeout waits up to 5 seconds for the server's lock to clear. Without
    /// pooling the file is closed together with the connection.
    /// </summary>
    static void Sql(string strFolder, string strSql, string strAccountId)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(strFolder, "game-server", Vyr.Server.ServerStore.FILE_NAME)};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA busy_timeout=5000; " + strSql;
        command.Parameters.AddWithValue("$a", strAccountId);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads every column as a 64-bit integer, which fails on NULL. That is why the sums in the
    /// queries are wrapped in coalesce: a sum over no rows is NULL.
    /// </summary>
    static List<long[]> Rows(string strFolder, string strSql, string strAccountId)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(strFolder, "game-server", Vyr.Server.ServerStore.FILE_NAME)};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = strSql;
        command.Parameters.AddWithValue("$a", strAccountId);
        using SqliteDataReader reader = command.ExecuteReader();
        var list = new List<long[]>();
        while (reader.Read())
            list.Add(Enumerable.Range(0, reader.FieldCount).Select(i => reader.GetInt64(i)).ToArray());
        return list;
    }

    public static TheoryData<string> Kinds() => new() { "purchase", "claim" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_server_killed_during_a_burst_of_calls_restarts_with_balances_and_rows_that_agree(string strKind)
    {
        // Seeded by the length of the name, 8 for "purchase" and 5 for "claim", so each kind draws
        // the same delays in every run, though where the kill lands still depends on the machine.
        var random = new Random(strKind.Length);
        string? strReport = Environment.GetEnvironmentVariable(ENV_REPORT) is { Length: > 0 } s ? s : null;
        for (int nTry = 1; nTry <= Tries; ++nTry)
        {
            // A folder and a player of its own for each try, so no rows are left over from the
            // last one.
            string strFolder = Path.Combine(Root, $"{strKind}-{nTry}");
            string strPlayer = $"{strKind}-{nTry}";
            NewProcess();
            AccountInfo objAccount;
            using (var objFirst = new ServerProcess(strFolder))
            {
                Connect(objFirst);
                // The login creates the account whose id the SQL below needs.
                objAccount = StartUp(strPlayer);
                Sql(strFolder, strKind == "purchase"
                    ? $"UPDATE account SET ruby={START_RUBY} WHERE id=$a;"
                    // Every tribe bought and its stars won at every level, so every tribe has rewards to claim.
                    : "INSERT INTO tribe SELECT $a, value, 333, 333, 1, 0, 0, 0, 0, 0 FROM json_each('[1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18]');", objAccount.Id);
                // Logs in again so that the client works with the rows just written.
                objAccount = Restart(strPlayer);

                var listOutcome = new List<(ClientGameApiRequest Request, Outcome Outcome)>();
                // The calls are sent one after another without waiting for answers; each Outcome
                // is filled in later.
                foreach (ClientGameApiRequest objRequest in Burst(strKind))
                    listOutcome.Add((objRequest, Send(objRequest)));
                // The kill lands somewhere in the burst: before its first answer, among them, or after the last.
                Thread.Sleep(random.Next(0, 120));
                objFirst.Kill();
                // Each lost call shows the network popup; OK lets the client carry on.
                PumpUntil(() =>
                {
                    if (ServerPopup.IsShowing)
                    {
                        Assert.Equal(L("ERROR_NETWORK"), ServerPopup.Title);
                        ServerPopup.PressOK();
                    }
                    // Exactly one result per call: the wait ends when each has either its answer
                    // or its failure.
                    return listOutcome.All(o => o.Outcome.Count == 1);
                }, 60_000);
                int nSucceeded = listOutcome.Count(o => o.Outcome.Code == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS);
                int nLost = listOutcome.Count(o => o.Outcome.SendResult == ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.FAIL);
                // Rules out a third result, such as a refusal by the server, which would spoil the
                // bounds for nKept below.
                Assert.Equal(listOutcome.Count, nSucceeded + nLost);

                // Opens the same folder, so what it serves is what the first server had committed.
                using var objSecond = new ServerProcess(strFolder);
                Connect(objSecond);
                AccountInfo objAgain = Restart(strPlayer);
                long lStored = Rows(strFolder, "SELECT ruby FROM account WHERE id=$a;", objAccount.Id)[0][0];
                // Purchases are taken off the starting balance. Claims are added up from nothing,
                // so that case relies on a new account having 0 rubies.
                long lAccounted = strKind == "purchase" ? START_RUBY - Spent(strFolder, objAccount.Id) : Claimed(strFolder, objAccount.Id);
                Assert.Equal(lAccounted, lStored);
                Assert.Equal(lStored, objAgain.Player.Ruby);
                // Counted in calls, not rubies, to compare with nSucceeded and nLost. With 20
                // answered and 10 lost, from 20 to 30 may be kept.
                int nKept = strKind == "purchase" ? Bought(strFolder, objAccount.Id) : ClaimsKept(strFolder, objAccount.Id);
                // Every call the client heard succeed is kept; a call lost in flight may be kept or not, but whole.
                Assert.InRange(nKept, nSucceeded, nSucceeded + nLost);
                foreach ((ClientGameApiRequest objRequest, Outcome objOutcome) in listOutcome.Where(o => o.Outcome.Code == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS))
                    Assert.True(IsKept(strFolder, objAccount.Id, objRequest), $"{objRequest.ApiSubAddr} was answered but is not in the store");
                // Tells where the kill landed, judged by what was kept and not by what was
                // answered.
                string strWhen = nKept == 0 ? "before the first commit" : nKept == listOutcome.Count ? "after the last commit" : "inside the burst";
                string strLine = $"{strKind} kill {nTry} {strWhen}: {listOutcome.Count} calls, {nSucceeded} answered, {nLost} lost in flight, "
                    + $"{nKept} kept after the restart ({nKept - nSucceeded} of them unanswered), rubies {lStored} as the rows account for, the client alike";
                if (strReport != null)
                    File.AppendAllLines(strReport, new[] { strLine });
            }
        }
    }

    /// <summary>
    /// The purchase burst buys the tribes sold for rubies, then both extra units of the charged
    /// tribes. The claim burst takes the star rewards of each tribe, the bonuses of the charged
    /// tribes and one welcome gift.
    /// </summary>
    static IEnumerable<ClientGameApiRequest> Burst(string strKind)
    {
        if (strKind == "purchase")
        {
            foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
            {
                if (objTribe.UnlockCondition == TRIBE_UNLOCK_CONDITION_TYPE.RUBY)
                    yield return new CBuyRubyTribe(objTribe.Id);
            }
            foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All.Where(t => t.SellType == TRIBE_SELL_TYPE.CHARGED))
            {
                yield return new CBuySupportUnit(objTribe.Id);
                yield return new CBuyAdditionalUnit(objTribe.Id);
            }
            yield break;
        }
        // Claims up to 2 on both tracks, which leaves both received counts at 3, as IsKept
        // expects.
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
            yield return new CGetRewardTribeStarGradeWithAIAlly(objTribe.Id, 2, 2);
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All.Where(t => t.SellType == TRIBE_SELL_TYPE.CHARGED))
            yield return new CGetRewardTribeBuy(objTribe.Id);
        yield return new CGetWelcomeBonusRewardRequest(0);
    }


    /// <summary>What the bought rows cost, at the tables' prices.</summary>
    static long Spent(string strFolder, string strAccountId)
    {
        long lSpent = 0;
        foreach (long[] row in Rows(strFolder, "SELECT tribe_id, buy_tribe, buy_support_unit, buy_additional_unit FROM tribe WHERE account_id=$a;", strAccountId))
        {
            TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor((int)row[0]);
            // Each flag that is set adds its own price: flags 1, 0, 1 add the tribe and the
            // additional unit, but no support unit.
            lSpent += (row[1] != 0 ? objTribe.RubyPrice : 0) + (row[2] != 0 ? UnitDescriptorManager.Instance.GetSupportUnitDescriptor(objTribe.SupportUnitId).RubyPrice : 0)
                + (row[3] != 0 ? UnitDescriptorManager.Instance.GetAdditionalUnitDescriptor(objTribe.AdditionalUnitId).RubyPrice : 0);
        }
        return lSpent;
    }

    /// <summary>
    /// Each purchase sets one flag to 1, so the sum of the flags is the number of purchases kept.
    /// </summary>
    static int Bought(string strFolder, string strAccountId) =>
        (int)Rows(strFolder, "SELECT coalesce(sum(buy_tribe + buy_support_unit + buy_additional_unit), 0) FROM tribe WHERE account_id=$a;", strAccountId)[0][0];

    /// <summary>
    /// Rewards in the order they are received. A count of 3 has paid 100 + 150 + 200 = 450, and a
    /// count of 0 nothing.
    /// </summary>
    static readonly long[] STAR_REWARD_RUBY = { 100, 150, 200, 300 };

    /// <summary>What the claimed rows paid: star rewards by their received counts, the purchase bonuses, the first welcome gift.</summary>
    static long Claimed(string strFolder, string strAccountId)
    {
        long lClaimed = 0;
        foreach (long[] row in Rows(strFolder, "SELECT tribe_id, reward_count, reward_count_ai_ally, reward_buy_tribe FROM tribe WHERE account_id=$a;", strAccountId))
        {
            // The two tracks are paid separately, so a tribe with both counts at 3 adds 900.
            lClaimed += STAR_REWARD_RUBY.Take((int)row[1]).Sum() + STAR_REWARD_RUBY.Take((int)row[2]).Sum();
            lClaimed += row[3] != 0 ? TribeDescriptorManager.Instance.GetDescriptor((int)row[0]).BuyRewardRuby : 0;
        }
        return lClaimed + (WelcomeTaken(strFolder, strAccountId) ? 5 : 0);
    }

    /// <summary>
    /// The gift counts as taken once group 4 has moved on from quest 14001. The account must
    /// already have a row for that group, or the index fails.
    /// </summary>
    static bool WelcomeTaken(string strFolder, string strAccountId) =>
        Rows(strFolder, "SELECT quest_id FROM quest_group WHERE account_id=$a AND group_id=4;", strAccountId)[0][0] != 14001;

    /// <summary>
    /// One star claim raises both counts of a tribe, so such a row counts once, however many
    /// rewards it paid. Together with a purchase bonus and the welcome gift that makes 3 calls.
    /// </summary>
    static int ClaimsKept(string strFolder, string strAccountId) =>
        (int)Rows(strFolder, "SELECT count(*) FROM tribe WHERE account_id=$a AND reward_count > 0;", strAccountId)[0][0]
        + (int)Rows(strFolder, "SELECT coalesce(sum(reward_buy_tribe), 0) FROM tribe WHERE account_id=$a;", strAccountId)[0][0]
        + (WelcomeTaken(strFolder, strAccountId) ? 1 : 0);

    static bool IsKept(string strFolder, string strAccountId, ClientGameApiRequest objRequest)
    {
        // A tribe without a row reads as 0, that is, not bought and not claimed.
        long Flag(int nTribeId, string strColumn) =>
            Rows(strFolder, $"SELECT {strColumn} FROM tribe WHERE account_id=$a AND tribe_id={nTribeId};", strAccountId).FirstOrDefault()?[0] ?? 0;
        // A star claim must show both counts at 3, so one that was stored by half is not taken as
        // kept. An unknown request type gives false and fails the test.
        return objRequest switch
        {
            CBuyRubyTribe r => Flag(r.TribeId, "buy_tribe") != 0,
            CBuySupportUnit r => Flag(r.TribeId, "buy_support_unit") != 0,
            CBuyAdditionalUnit r => Flag(r.TribeId, "buy_additional_unit") != 0,
            CGetRewardTribeStarGradeWithAIAlly r => Flag(r.TribeId, "reward_count") == 3 && Flag(r.TribeId, "reward_count_ai_ally") == 3,
            CGetRewardTribeBuy r => Flag(r.TribeId, "reward_buy_tribe") != 0,
            CGetWelcomeBonusRewardRequest => WelcomeTaken(strFolder, strAccountId),
            _ => false,
        };
    }

    public override void Dispose()
    {
        m_objClient?.Dispose();
        // Closes pooled connections before the base class cleans up, so that none still holds a
        // store file open.
        SqliteConnection.ClearAllPools();
        base.Dispose();
    }
}
