/*
 * Feeds built and damaged server answers straight into the client's job classes and judges what
 * the app does with them. Run sets up a Fixture, then for each input picks a kind of answer,
 * builds its table, damages payload and envelope, and passes the text to RunLogin, RunSync or
 * RunGameApi. These run inside Guarded, which turns an exception into a failure text and rebuilds
 * the app frame after a failure; null means the input passed. The app's singletons, the clock, the
 * popups and the failure counts are shared, so inputs run one after another and two runs must not
 * overlap.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;
using qxfb;
using CODE = morvane.vyr.network.gameserver.GAME_SERVER_RESULT_CODE_TYPE;
using SEND = morvane.vyr.network.gameserver.ClientGameApiRequest.REQUEST_SEND_RESULT_CODE;

namespace Host;

/// <summary>
/// Damaged game-server answers thrown at the client's reading path, as they would come out of a transfer: login,
/// storage-sync and game API answers built well, or with numbers and stamps at their edges, then damaged in the
/// JSON envelope or in the FlatBuffers payload (bits, bytes, cuts, insertions, edge 32-bit values where lengths
/// and offsets lie, edge 64-bit values where stamps lie). Every answer must end in exactly one completion, after
/// the popup the failure policy gives for its code and only then, or in a success that leaves the account usable
/// (its quests, reminders and reset time still work out, and a restart reads it back); the same call answered
/// well right after must then be read as it should. Anything else, an exception first of all, is a failure.
/// </summary>
public static class AnswerFuzz
{
    /// <summary>The figures of a run, with the first failures in full and the count of each kind of failure.</summary>
    public sealed record Result(int Inputs, int Read, int Refused, int Failed, IReadOnlyList<string> FailureSamples, TimeSpan Elapsed,
        TimeSpan Slowest, IReadOnlyDictionary<string, int> FailureKinds);

    /// <summary>The device clock the run holds: stamps an hour either side of it are the well-formed ones.</summary>
    public const long NOW = 1_762_650_000;

    const string ACCOUNT_ID = "answer-fuzz";
    const int ITEM_ID = 601;

    /// <summary>
    /// Stamps are unsigned in the tables: long.MaxValue is the last that stays positive as a long,
    /// and 1 &lt;&lt; 63 the first that does not. The last two are the highest Unix second a
    /// DateTime can hold and the one after it.
    /// </summary>
    static readonly ulong[] s_aEdgeStamp = { 0, 1, NOW, 1_760_000_000_000, 1UL << 62, long.MaxValue, 1UL << 63, ulong.MaxValue, 253_402_300_799, 253_402_300_800 };
    static readonly uint[] s_aEdgeUInt = { 0, 1, 2, 3, 7, 8, 10001, 11001, 14008, int.MaxValue, 1U << 31, uint.MaxValue };
    static readonly ulong[] s_aEdgeULong = { 0, 1, 40, int.MaxValue, uint.MaxValue, long.MaxValue, 1UL << 63, ulong.MaxValue };
    /// <summary>
    /// Written over 4-byte words of the payload, where a word may be an offset, a length or a plain
    /// field; a negative or huge one read as an offset points outside the buffer.
    /// </summary>
    static readonly int[] s_aEdgeInt = { -1, -4, int.MinValue, int.MaxValue, 0, 1, 4, 8, 0x7fff, 1 << 20 };
    /// <summary>
    /// Includes codes that are no plain int: 2147483648 is one past the largest, and x, the empty
    /// text, " 1" and 1.0 test how strictly the reader parses.
    /// </summary>
    static readonly string[] s_aEdgeCode = { "0", "1", "1000", "1001", "1002", "1101", "1102", "1105", "1201", "1999", "2000", "2150", "4001", "4002", "-1",
        "2147483648", "x", "", " 1", "1.0" };
    static readonly string[] s_aEdgeNumber = { "-1", "0", "9223372036854775807", "9223372036854775808", "-9223372036854775809", "2147483648", "1e3", "x", "",
        " 1", "0x10" };
    static readonly string[] s_aToken = { "null", "{", "}", "[", "]", ",", ":", "\"", "\\", "\\u0000", "\\ud800", "1e999", "-", "0", "true", "\u00e9" };
    /// <summary>
    /// Envelope writes no MTLH or EM, so leaving one of them out changes nothing unless an earlier
    /// change has added it, while setting one adds it.
    /// </summary>
    static readonly string[] s_aKey = { "RC", "SS", "GI", "P", "ST", "RB", "MTLH", "EM" };

    /// <summary>One game API call: how it is made, its answer table (well formed without a random, edge values with one), and what a well-read answer leaves.</summary>
    sealed record Call(string Name, Func<ClientGameApiRequest> Create, Func<FlatBufferBuilder, Random?, int>? BuildTable,
        Func<ClientGameApiRequest, AccountInfo, bool> IsReadWell);

    /// <summary>
    /// IsReadWell is compared with the table built without a random, so the numbers in the two
    /// lambdas must change together. The daily and welcome bonuses expect the stamp five seconds
    /// later than it was sent (NOW + 3600 comes back as NOW + 3605), while the quest reward expects
    /// it unchanged. Create reads the account when it is called, so an account must be signed in by
    /// then. A null BuildTable means an answer without a payload.
    /// </summary>
    static readonly Call[] s_aCall =
    {
        new("quest reward", () => new CGetQuestRewardRequest(1, Account.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_1), null, null),
            (b, r) => SGetQuestReward.CreateSGetQuestReward(b, U(r, 11002), Stamp(r, NOW + 3600), L(r, 77), L(r, 5), L(r, 1), L(r, 10)).Value,
            (q, a) => q is CGetQuestRewardRequest c && (c.ResultNextQuestId, c.ResultNextStartTime, a.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_1),
                a.QuestGroupList.QuestPoint) == (11002, NOW + 3600, 11002, 77)),
        new("daily bonus", () => new CGetDailyBonusRewardRequest(0, null, null),
            (b, r) => SGetDailyBonusReward.CreateSGetDailyBonusReward(b, U(r, 1), Stamp(r, NOW + 3600), L(r, 30), L(r, 5), L(r, 1), L(r, 10)).Value,
            (q, a) => q is CGetDailyBonusRewardRequest c && (c.ResultNextIndex, c.ResultNextStartTime, a.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.DAILY_BONUS))
                == (1, NOW + 3605, 10002)),
        new("daily bonus v2 ruby", () => new CGetDailyBonusV2RubyRewardRequest(null, null),
            (b, r) => SGetDailyBonusV2Reward.CreateSGetDailyBonusV2Reward(b, Stamp(r, NOW + 3600), RewardList(b, r)).Value,
            (q, a) => q is CGetDailyBonusV2RewardRequest c && IsRewardReadWell(c.ResultReward, a)
                && a.QuestGroupList.GetStartTime(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY) == NOW + 3605),
        new("daily bonus v2 item", () => new CGetDailyBonusV2ItemRewardRequest(null, null),
            (b, r) => SGetDailyBonusV2Reward.CreateSGetDailyBonusV2Reward(b, Stamp(r, NOW - 3600), RewardList(b, r)).Value,
            (q, a) => q is CGetDailyBonusV2RewardRequest c && IsRewardReadWell(c.ResultReward, a)
                && a.QuestGroupList.GetStartTime(QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM) == NOW - 3595),
        new("quest point reward", () => new CGetQuestPointRewardRequest(1),
            (b, r) => SGetQuestPointReward.CreateSGetQuestPointReward(b, L(r, 90), L(r, 5), L(r, 1)).Value,
            (q, a) => q is CGetQuestPointRewardRequest c && (c.ResultQuestPoint, a.QuestGroupList.QuestPoint) == (90, 90)),
        new("quest point reward v2", () => new CGetQuestPointRewardV2Request(AccountInfo_QuestPointRewardV2.REWARD_TYPE.RUBY, 0, 0),
            (b, r) =>
            {
                // FlatBuffers allows no nesting: a vector, string or child table must be finished
                // before the table that refers to it is begun. RewardList, being an argument, is
                // also complete before the outer Create call starts its table.
                VectorOffset offsetIds = TblUserQuestPointRewardV2.CreateRouletteRewardIdListVector(b, new[] { U(r, 101), U(r, 102), U(r, 103) });
                Offset<TblUserQuestPointRewardV2> offsetState = TblUserQuestPointRewardV2.CreateTblUserQuestPointRewardV2(b, U(r, 1), offsetIds);
                return SGetQuestPointRewardV2.CreateSGetQuestPointRewardV2(b, L(r, 7), L(r, 60), offsetState, RewardList(b, r)).Value;
            },
            (q, a) => q is CGetQuestPointRewardV2Request c && (c.ResultRewardPickId, c.ResultQuestPoint) == (7, 60)
                && a.QuestPointRewardV2.RewardState == AccountInfo_QuestPointRewardV2.REWARD_STATE.COMPLETE_RUBY
                && a.QuestPointRewardV2.RouletteRewardIdList.SequenceEqual(new[] { 101, 102, 103 }) && IsRewardReadWell(c.ResultReward, a)),
        new("welcome bonus", () => new CGetWelcomeBonusRewardRequest(0),
            (b, r) => SGetWelcomeBonusReward.CreateSGetWelcomeBonusReward(b, U(r, 1), Stamp(r, NOW + 3600), RewardList(b, r)).Value,
            (q, a) => q is CGetWelcomeBonusRewardRequest c && (c.ResultNextIndex, a.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.WELCOME_BONUS),
                a.QuestGroupList.GetStartTime(QUEST_GROUP_TYPE.WELCOME_BONUS)) == (1, QuestDescriptorManager.WELCOME_BONUS_ID_LIST[1], NOW + 3605)),
        new("quest reset", () => new CResetQuestRequest(2, Account.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_2)),
            (b, r) => SResetQuest.CreateSResetQuest(b, U(r, 12005), Stamp(r, NOW - 60), Stamp(r, NOW + 7200)).Value,
            (q, a) => q is CResetQuestRequest c && (c.ResultNextQuestId, a.QuestGroupList.ResetStartTime, a.QuestGroupList.CanResetQuest) == (12005, NOW + 7200, false)),
        new("item consume", () => new CConsumeItemRequest(ITEM_ID),
            (b, r) => SConsumeItem.CreateSConsumeItem(b, U(r, 3)).Value,
            (q, a) => q is CConsumeItemRequest c && (c.ItemCount, a.ItemInventory.GetCount(ITEM_ID)) == (3, 3)),
        new("friend add", () => new CAddFriendRequest("G-FRIEND"),
            (b, r) => SFriendAdd.CreateSFriendAdd(b, Profile(b, r, "G-FRIEND", 5, "Nick"), U(r, 1234)).Value,
            (q, a) => q is CAddFriendRequest c && (c.ResultIconId, c.ResultNickname, c.ResultCreateTime) == (5, "Nick", 1234) && a.Friend.IsFriend("G-FRIEND")),
        new("friend remove", () => new CRemoveFriendRequest("G-FRIEND"), null, (q, a) => true),
        new("profile list", () => new CGetProfileListSimpleRequest(new HashSet<string> { "G-A", "G-B" }),
            (b, r) =>
            {
                Offset<TblProfileSimple>[] aOffset = { Profile(b, r, "G-A", 3, "A"), Profile(b, r, "G-B", 4, "B") };
                return SGetProfileListSimple.CreateSGetProfileListSimple(b, SGetProfileListSimple.CreateProfileListVector(b, aOffset)).Value;
            },
            (q, a) => q is CGetProfileListSimpleRequest c && c.ProfileList.SequenceEqual(new CGetProfileListSimpleRequest.ProfileSimple[] { new("G-A", 3, "A"), new("G-B", 4, "B") })),
        new("profile detail", () => new CGetProfileDetailRequest("G-A"),
            (b, r) =>
            {
                Offset<TblProfileSimple> offsetProfile = Profile(b, r, "G-A", 3, "A");
                VectorOffset offsetTribes = SGetProfileDetail.CreateTribeListVector(b, new[] { U(r, 1), U(r, 2) });
                return SGetProfileDetail.CreateSGetProfileDetail(b, offsetProfile, offsetTribes, U(r, 500), U(r, 600)).Value;
            },
            (q, a) => q is CGetProfileDetailRequest c && (c.ProfileIconItemId, c.ProfileNickname, c.HighScoreFreeForAll, c.HighScoreAiAlly) == (3, "A", 500, 600)
                && c.TribeIdList.SequenceEqual(new[] { 1, 2 })),
        new("nickname", () => new CModifyProfileNicknameRequest("Fuzz"),
            (b, r) => SModifyProfileNickname.CreateSModifyProfileNickname(b, U(r, 2)).Value,
            (q, a) => q is CModifyProfileNicknameRequest c && (c.ModifyCoin, a.Player.ProfileNickname, a.Player.ProfileModifyCoin) == (2, "Fuzz", 2)),
        new("profile icon", () => new CModifyProfileIconRequest(7), null, (q, a) => a.Player.ProfileIconItemId == 7),
    };

    /// <summary>
    /// The same count and seed give the same inputs, as their draws come from one Random in a fixed
    /// order. Adding an entry to a call or edge list, or one more draw, changes what a seed stands
    /// for.
    /// </summary>
    public static Result Run(int nInputs, int nSeed, TextWriter? progress = null)
    {
        using var objFixture = new Fixture();
        // The dictionary is static, so the counts of an earlier run in the same process would
        // otherwise be added to.
        s_dicFailureKind.Clear();
        var objRandom = new Random(nSeed);
        var objTally = new FuzzTally("read");
        for (int i = 0; i < nInputs; ++i)
        {
            // Most inputs are game API answers; one in six a login answer, one in twenty-four a storage sync's.
            int nRoll = objRandom.Next(24);
            string strKind;
            Func<string, string?> fnRun;
            Func<Random?, byte[]?> fnTable;
            if (nRoll < 4)
            {
                strKind = "login";
                fnTable = LoginTable;
                fnRun = strText => RunLogin(objFixture, strText, objTally);
            }
            else if (nRoll == 4)
            {
                strKind = "storage sync";
                // The sync answer carries no table, so its damage falls on the envelope alone.
                fnTable = _ => null;
                fnRun = strText => RunSync(objFixture, strText, objTally);
            }
            else
            {
                Call objCall = s_aCall[objRandom.Next(s_aCall.Length)];
                strKind = objCall.Name;
                fnTable = r => objCall.BuildTable is { } fnBuild ? GameServerRequestPayload.Build(b => fnBuild(b, r)) : null;
                fnRun = strText => RunGameApi(objFixture, objCall, strText, objTally);
            }
            bool bEdge = objRandom.Next(3) == 0;
            byte[]? aTable = fnTable(bEdge ? objRandom : null);
            var listMutation = new List<string>();
            if (bEdge)
                listMutation.Add("edge values in the table");
            // The payload is damaged first, as bytes, and then put into the envelope, which may be damaged in turn.
            int nMutations = (bEdge ? 0 : 1) + objRandom.Next(3);
            // With edge values there are zero to two changes, otherwise one to three, so an input
            // without edge values is changed at least once. Each change goes to the payload or the
            // envelope with equal chance; without a table they go to the envelope.
            int nOnPayload = aTable == null ? 0 : Enumerable.Range(0, nMutations).Count(_ => objRandom.Next(2) == 0);
            for (int m = 0; m < nOnPayload; ++m)
                listMutation.Add("payload: " + MutatePayload(ref aTable!, objRandom));
            Dictionary<string, string> dicEnvelope = Envelope(aTable);
            // Changes to the envelope's entries happen at once, but changes to the finished text
            // wait in this list until the dictionary has been serialized, and are then applied in
            // the order drawn.
            var listTextMutation = new List<Func<string, string>>();
            for (int m = nOnPayload; m < nMutations; ++m)
                listTextMutation.Add(MutateEnvelope(dicEnvelope, objRandom, listMutation));
            string strText = JsonSerializer.Serialize(dicEnvelope, s_objJsonOptions);
            foreach (Func<string, string> fnMutate in listTextMutation)
                strText = fnMutate(strText);
            objTally.Run($"{strKind}: {(listMutation.Count > 0 ? string.Join("; ", listMutation) : "as built")}", () => fnRun(strText), progress);
        }
        // The counts are copied, because the static dictionary is cleared by the next run.
        return new Result(nInputs, objTally.Taken, objTally.Refused, objTally.Failed, objTally.FailureSamples, objTally.Elapsed, objTally.Slowest,
            new Dictionary<string, int>(s_dicFailureKind));
    }

    static readonly Dictionary<string, int> s_dicFailureKind = new();

    /// <summary>
    /// Looked up at each use, because Rebuild and Restart sign in again with new objects; a
    /// reference kept across them would show the old state.
    /// </summary>
    static AccountInfo Account => AccountManager.CurrentAccount!;

    static GameServer Client => GameServer.Instance!;

    static PopupConfirm Confirm => Global.Instance!.ConfirmPopup!;

    static PopupServerConfirm ServerPopup => Global.Instance!.ServerConfirmPopup!;

    static PopupConfirm? ShowingPopup => ServerPopup.IsShowing ? ServerPopup : Confirm.IsShowing ? Confirm : null;

    /// <summary>What the failure policy shows and tells the requester for a code: the popup, its title, the send result.</summary>
    static (PopupConfirm Popup, string TitleKey, SEND Send) Policy(CODE eCode) => eCode switch
    {
        CODE.FAIL_NETWORK => (ServerPopup, "ERROR_NETWORK", SEND.FAIL),
        CODE.FAIL_INVALID_SESSION_KEY => (ServerPopup, "ERROR_REBOOT", SEND.SUCCESS),
        CODE.FAIL_NOT_ENOUGH_RUBY => (ServerPopup, "RUBY", SEND.SUCCESS),
        CODE.SERVICE_STATE_CLIENT_VERSION_EXPIRED => (Confirm, "IMPORTANT_UPDATE", SEND.CANCELED),
        CODE.SERVICE_STATE_SERVER_MAINTENANCE => (Confirm, "ERROR_SERVER_MAINTENANCE", SEND.CANCELED),
        _ => (ServerPopup, "ERROR_SERVER", SEND.SUCCESS),
    };

    /// <summary>The answer's envelope as a server writes it: success, the identifiers, its clock, the rubies, and the table when there is one.</summary>
    static Dictionary<string, string> Envelope(byte[]? aTable)
    {
        // The values are strings, numbers too. LoginTable carries the same 120 rubies and the
        // login check expects them, so the three must change together.
        var dic = new Dictionary<string, string>
        {
            ["RC"] = "1", ["SS"] = "session-fuzz", ["GI"] = "G-FUZZ", ["ST"] = NOW.ToString(CultureInfo.InvariantCulture), ["RB"] = "120",
        };
        if (aTable != null)
            dic["P"] = Convert.ToBase64String(aTable);
        return dic;
    }

    static string WellFormed(byte[]? aTable) => JsonSerializer.Serialize(Envelope(aTable), s_objJsonOptions);

    static readonly JsonSerializerOptions s_objJsonOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Runs one input with the debug log kept from the console; an input that fails, by an exception or
    /// otherwise, leaves the app frame rebuilt for the next.
    /// </summary>
    static string? Guarded(Fixture objFixture, Func<string?> fnRun)
    {
        using LogCapture objLog = Log.Capture();
        string? strFailure;
        try
        {
            strFailure = fnRun();
        }
        catch (Exception e)
        {
            strFailure = $"{e.GetType().Name}: {e.Message} at {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}";
        }
        if (strFailure != null)
        {
            // Counted by its kind: what failed, without the input's own numbers.
            string strKind = strFailure.Split(" at ")[0];
            // Cut at the first " at ": "FormatException: bad text at at Foo()" counts as
            // "FormatException: bad text". A failure from Escaped loses its stack line and message
            // in the same way; one without " at " is counted whole.
            s_dicFailureKind[strKind] = s_dicFailureKind.GetValueOrDefault(strKind) + 1;
            // Each failure is its own: the next input starts from a fresh device.
            objFixture.Rebuild(bFreshDevice: true);
        }
        return strFailure;
    }

    /// <summary>
    /// Two answers are given: the damaged one, which may end as a refusal or a success, and then a
    /// well-formed one to a new request of the same call, which must be read as built. The second
    /// shows whether the first left the client in a state it cannot work from.
    /// </summary>
    static string? RunGameApi(Fixture objFixture, Call objCall, string strText, FuzzTally objTally) => Guarded(objFixture, () =>
    {
        string? strFailure = Answer(objCall, strText, out bool bRead, out _) ?? CheckAccount("after the answer");
        if (strFailure != null)
            return strFailure;
        // A session the answer expired is renewed, as the next start's login would.
        if (Account.ServerAuthState != AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE)
            objFixture.LogIn();
        byte[]? aTable = objCall.BuildTable is { } fnBuild ? GameServerRequestPayload.Build(b => fnBuild(b, null)) : null;
        strFailure = Answer(objCall, WellFormed(aTable), out bool bReadAgain, out ClientGameApiRequest objRequest);
        // A refusal of the well-formed answer is a failure too, even if it followed the policy
        // exactly.
        if (strFailure == null && !(bReadAgain && objCall.IsReadWell(objRequest, Account)))
            strFailure = "not read as built";
        if (strFailure != null)
            return "the well-formed answer after it: " + strFailure;
        // The tally is taken after the second answer has passed, and goes by how the damaged one
        // ended.
        if (bRead)
            objTally.CountTaken();
        else
            objTally.CountRefused();
        return null;
    });

    /// <summary>
    /// Found anew by Fixture.Rebuild, since each rebuild sets up the app frame again; UseAccount
    /// needs it set.
    /// </summary>
    static QuestNotificationManager? s_objReminders;

    /// <summary>One answer to a new request of the call; null when it ended as the policy says, with whether it was read as a success.</summary>
    static string? Answer(Call objCall, string strText, out bool bRead, out ClientGameApiRequest objRequest)
    {
        bRead = false;
        objRequest = objCall.Create();
        int nCompletions = 0;
        SEND eSend = SEND.CANCELED;
        CODE eCode = CODE.FAIL_MIN;
        objRequest.AddCompleteCallback((_, s, c, _) => (nCompletions, eSend, eCode) = (nCompletions + 1, s, c));
        // As the job's start would: the sandglass opens for the call and must close with its answer.
        if (objRequest.ShowSandglassUI)
            Sandglass.OpenShared();
        // The job is made by hand and given the text as if a transfer had just finished. The
        // transfer result passed is SUCCESS whatever the text holds, so what is judged is the
        // reading of the answer, not the handling of a lost connection.
        var objJob = new GameApiJob(Client.JobMgr, objRequest, Account.NetworkMgr.OnGameApiResponse);
        try
        {
            objJob.OnServerResponse(GAME_SERVER_NETWORK_RESULT_TYPE.SUCCESS, strText, Encoding.UTF8.GetBytes(strText));
        }
        catch (Exception e)
        {
            return Escaped(e, "the answer", nCompletions);
        }
        // Checked before any popup is dismissed: the sandglass must be gone by the time the player
        // is to press OK.
        if (Sandglass.Instance?.IsOpened == true)
            return "the sandglass stays open";
        PopupConfirm? objPopup = ShowingPopup;
        string? strTitle = objPopup?.Title;
        if (objPopup != null)
        {
            if (nCompletions > 0)
                return "the requester heard before the popup was dismissed";
            if (objPopup.PendingCount > 0)
                return "more than one popup for one answer";
            try
            {
                objPopup.PressOK();
            }
            catch (Exception e)
            {
                return Escaped(e, "the popup's OK", nCompletions);
            }
            if (ShowingPopup != null)
                return $"a popup stays after OK: {ShowingPopup.Title}";
        }
        if (nCompletions != 1)
            return $"{nCompletions} completions";
        // Both tests are needed: the policy also reports SEND.SUCCESS for refusals such as
        // FAIL_NOT_ENOUGH_RUBY, so the send result alone does not show that the answer was read.
        if (objRequest.ServerResultCode == CODE.SUCCESS && eSend == SEND.SUCCESS)
        {
            if (objPopup != null)
                return $"a success with the popup {strTitle}";
            bRead = true;
            return null;
        }
        // A service-state stop leaves the request unanswered; the requester then hears FAIL_MIN.
        CODE eShown = eSend == SEND.CANCELED ? ParseCodeOf(strText) : eCode;
        (PopupConfirm objExpected, string strTitleKey, SEND eExpectedSend) = Policy(eShown);
        // Popup, title and send result must all fit. For FAIL_NOT_ENOUGH_RUBY that is the server
        // popup titled RUBY with SEND.SUCCESS; for maintenance it is the confirm popup with
        // SEND.CANCELED. Policy names a popup for every code, so a refusal without one fails here.
        if (objPopup != objExpected || strTitle != PopupConfirm.LocalizedOrKey(strTitleKey) || eSend != eExpectedSend)
            return $"code {(int)eShown} ended as {eSend} after the popup '{strTitle}', not {eExpectedSend} after '{PopupConfirm.LocalizedOrKey(strTitleKey)}'";
        return null;
    }

    /// <summary>
    /// A count of 0 adds the note that the requester was never told; callers for which that means
    /// nothing pass 1. The stack line follows " at " and the message comes last, so the kind that
    /// Guarded counts leaves both out.
    /// </summary>
    static string Escaped(Exception e, string strWhere, int nCompletions) =>
        $"{e.GetType().Name} escaped {strWhere}{(nCompletions == 0 ? ", the requester never told" : "")} at {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}: {e.Message}";

    // The code a service-state answer carried, as the envelope reader gives it.
    static CODE ParseCodeOf(string strText) => new ServerResponse(strText).ResultCode;

    /// <summary>A login answer as the start-up takes it; a normal login's failure is cancelled, as a player offline would.</summary>
    static string? RunLogin(Fixture objFixture, string strText, FuzzTally objTally) => Guarded(objFixture, () =>
    {
        string? strFailure = LogInWith(strText, out CODE eCode);
        // The "or" belongs to the pattern, so the test reads: no failure, and one of these two
        // codes. The account check and the restart are skipped for them.
        if (strFailure == null && eCode is CODE.SERVICE_STATE_CLIENT_VERSION_EXPIRED or CODE.SERVICE_STATE_SERVER_MAINTENANCE)
        {
            // The app ends behind this popup; the next input starts it afresh.
            objTally.CountRefused();
            objFixture.Rebuild();
            return null;
        }
        // A refused login is checked too: the account must stay usable without the server's
        // answer.
        strFailure ??= CheckAccount("after the login");
        if (strFailure != null)
            return strFailure;
        try
        {
            // Edge values taken in by the login may have been stored, and reading them back must
            // not throw.
            objFixture.Restart();
        }
        catch (Exception e)
        {
            return Escaped(e, "the restart", 1);
        }
        // The order matters: the account read from the store is used first, before the well-formed
        // login writes over its values.
        strFailure = CheckAccount("after a restart") ?? LogInWith(WellFormed(LoginTable(null)), out _);
        if (strFailure == null && !IsLoginReadWell(Account))
            strFailure = "the well-formed login after it was not read as built";
        if (strFailure != null)
            return strFailure;
        if (eCode == CODE.SUCCESS)
            objTally.CountTaken();
        else
            objTally.CountRefused();
        return null;
    });

    static string? LogInWith(string strText, out CODE eCode)
    {
        int nCompletions = 0;
        CODE eReported = CODE.FAIL_MIN;
        AccountInfo objAccount = Account;
        // The callback does the start-up's part: it counts, keeps the code, and applies the login
        // to the account on success. eReported is a local because a C# lambda may not capture the
        // out parameter eCode.
        var objJob = new LoginJob(Client.JobMgr, objAccount, GameServer.LOGIN_TYPE.NORMAL_LOGIN, (c, objAuth) =>
        {
            ++nCompletions;
            eReported = c;
            if (c == CODE.SUCCESS && objAuth != null)
                objAccount.OnGameServerAuthResponse(objAuth);
        });
        // C# wants the out parameter set on every path, and the catch below returns before the
        // real code is known; it is read again at the end.
        eCode = eReported;
        try
        {
            objJob.OnServerResponse(GAME_SERVER_NETWORK_RESULT_TYPE.SUCCESS, strText, Encoding.UTF8.GetBytes(strText));
        }
        catch (Exception e)
        {
            return Escaped(e, "the login answer, where the start-up stops", 1);
        }
        // The callback should not have run in this state, so the code comes from the text itself.
        // A completion, or an app end for another code, is a failure.
        if (Confirm.IsEndAppShowing)
        {
            eCode = new ServerResponse(strText).ResultCode;
            return nCompletions == 0 && eCode is CODE.SERVICE_STATE_CLIENT_VERSION_EXPIRED or CODE.SERVICE_STATE_SERVER_MAINTENANCE
                ? null : $"the app ended with {nCompletions} completions";
        }
        if (ServerPopup.IsShowing)
        {
            if (nCompletions > 0)
                return "the login completed before its popup was dismissed";
            // Retry or cancel; cancel, then the offline notice's OK.
            ServerPopup.PressCancel();
            ServerPopup.PressOK();
        }
        // Read after the popup was dismissed, since the dismissal is what completes a login that
        // showed one.
        eCode = eReported;
        if (ShowingPopup != null)
            return $"a popup stays after the login: {ShowingPopup.Title}";
        if (nCompletions != 1)
            return $"{nCompletions} login completions";
        return null;
    }

    /// <summary>
    /// Any popup is a failure, whatever the code. Neither completion nor account is examined: the
    /// tally goes by the code the envelope reader gives, and an exception is left to Guarded.
    /// </summary>
    static string? RunSync(Fixture objFixture, string strText, FuzzTally objTally) => Guarded(objFixture, () =>
    {
        var objRequest = new CClientStorageSyncRequest(Account, 100, 50, null);
        var objJob = new ClientStorageSyncJob(Client.JobMgr, objRequest);
        objJob.OnServerResponse(GAME_SERVER_NETWORK_RESULT_TYPE.SUCCESS, strText, Encoding.UTF8.GetBytes(strText));
        if (ShowingPopup != null)
            return $"a storage sync showed {ShowingPopup.Title}";
        if (new ServerResponse(strText).ResultCode == CODE.SUCCESS)
            objTally.CountTaken();
        else
            objTally.CountRefused();
        return null;
    });

    /// <summary>What the lobby and the pause do with the account's stamps: every quest's state and wait, the reminders, the reset time, each start on the device clock.</summary>
    static string? CheckAccount(string strWhen)
    {
        try
        {
            UseAccount();
            return null;
        }
        catch (Exception e)
        {
            return Escaped(e, "the account's later use " + strWhen, 1);
        }
    }

    /// <summary>
    /// Nothing is compared: the results are dropped, and the test is that none of these calls
    /// throws on an odd stamp or quest id.
    /// </summary>
    static void UseAccount()
    {
        AccountInfo objAccount = Account;
        GameServerTimeManager objClock = Client.TimeMgr;
        QuestManager.Instance!.OnAccountLoginStateChanged();
        for (int nGroup = 0; nGroup < AccountInfo_QuestGroupList.QUEST_GROUP_COUNT; ++nGroup)
        {
            var eGroup = (QUEST_GROUP_TYPE)nGroup;
            if (QuestManager.Instance.GetGroupQuest(eGroup) is Quest objQuest)
                _ = (objQuest.State, new QuestWaitingClock().Format(objQuest.RemainingSeconds));
            // Outside the test for a quest, so the stamp of a group without one is converted as
            // well.
            _ = objClock.ServerEpochTimeStampToDeviceLocalDateTime(objAccount.QuestGroupList.GetStartTime(eGroup));
        }
        _ = objAccount.QuestGroupList.CanResetQuest;
        _ = objClock.ServerEpochTimeStampToDeviceLocalDateTime(objAccount.QuestGroupList.ResetStartTime);
        // Cleared before and after, so no reminder of one input is left for the next.
        s_objReminders!.ClearAll();
        s_objReminders.AddAll();
        s_objReminders.ClearAll();
    }

    /// <summary>
    /// The numbers repeat those of LoginTable without a random. One is not in the table: group 1 is
    /// sent with id 0 and expected back as 11001. The daily bonus stamp is expected unchanged,
    /// without the five seconds expected after a reward answer. The two friends do not include
    /// G-F3, who is in the add-me list.
    /// </summary>
    static bool IsLoginReadWell(AccountInfo a) =>
        a.ServerAuthState == AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE
        && (a.Player.Ruby, a.QuestGroupList.QuestPoint, a.QuestGroupList.ResetStartTime) == (120, 50, NOW - 60)
        && (a.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_1), a.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_2)) == (11001, 12003)
        && a.QuestGroupList.GetStartTime(QUEST_GROUP_TYPE.GROUP_2) == NOW + 3600
        && a.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.WELCOME_BONUS) == QuestDescriptorManager.WELCOME_BONUS_ID_LIST[2]
        && a.QuestGroupList.GetStartTime(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY) == NOW - 3600
        && a.ItemInventory.GetCount(ITEM_ID) == 4 && a.QuestPointRewardV2.RouletteRewardIdList.SequenceEqual(new[] { 201, 202, 203 })
        && a.Friend.FriendList.Count == 2 && a.Player.ProfileNickname == "Fuzz";

    /// <summary>
    /// The list pattern wants exactly one item, and a null reward fails. The item count shows that
    /// the answer's total replaces the old count: login gives 4, yet 2 is expected, the
    /// ResultAmount that RewardList sends.
    /// </summary>
    static bool IsRewardReadWell(ServerRewardData? objReward, AccountInfo a) =>
        objReward is { Ruby: { Amount: 5, ResultAmount: 125 }, QuestPoint: { Amount: 3, ResultAmount: 80 }, ItemList: [{ Id: ITEM_ID, ResultAmount: 2 }] }
        && a.ItemInventory.GetCount(ITEM_ID) == 2;

    /// <summary>The login answer's table: every part of the account record, well formed or at its edges.</summary>
    static byte[] LoginTable(Random? r) => GameServerRequestPayload.Build(b =>
    {
        // Built from the leaves up, as FlatBuffers wants: strings and inner tables first, then
        // their vectors, then the tables that hold them, with TblUser and SLogin last. Only
        // numbers and stamps go through the edge pickers; strings, flags and a few zeros stay as
        // written.
        Offset<TblUserTribe>[] aTribe =
        {
            TblUserTribe.CreateTblUserTribe(b, (ushort)U(r, 1), U(r, 321), L(r, 900), true, false, true, false, U(r, 2), U(r, 111), U(r, 800), U(r, 1)),
            TblUserTribe.CreateTblUserTribe(b, (ushort)U(r, 2), U(r, 9999), 0, false, true, false, true, U(r, 0), U(r, 0), 0, U(r, 0)),
        };
        Offset<TblUserTribeList> offsetTribes = TblUserTribeList.CreateTblUserTribeList(b, TblUserTribeList.CreateAllVector(b, aTribe));
        Offset<TblQuestGroup>[] aGroup =
        {
            TblQuestGroup.CreateTblQuestGroup(b, U(r, 0), U(r, 1), Stamp(r, NOW - 3600)),
            TblQuestGroup.CreateTblQuestGroup(b, U(r, 1), U(r, 0), Stamp(r, NOW - 3600)),
            TblQuestGroup.CreateTblQuestGroup(b, U(r, 2), U(r, 12003), Stamp(r, NOW + 3600)),
            TblQuestGroup.CreateTblQuestGroup(b, U(r, 3), U(r, 13002), Stamp(r, NOW)),
        };
        VectorOffset offsetGroups = TblUserQuest.CreateGroupListVector(b, aGroup);
        Offset<TblUserQuestPointRewardV2> offsetReward = TblUserQuestPointRewardV2.CreateTblUserQuestPointRewardV2(b, U(r, 0),
            TblUserQuestPointRewardV2.CreateRouletteRewardIdListVector(b, new[] { U(r, 201), U(r, 202), U(r, 203) }));
        Offset<TblUserQuest> offsetQuest = TblUserQuest.CreateTblUserQuest(b, L(r, 50), Stamp(r, NOW - 60), offsetGroups, offsetReward);
        Offset<TblUserItem>[] aItem = { TblUserItem.CreateTblUserItem(b, U(r, ITEM_ID), U(r, 4)), TblUserItem.CreateTblUserItem(b, U(r, 602), U(r, 0)) };
        Offset<TblUserItemInventory> offsetItems = TblUserItemInventory.CreateTblUserItemInventory(b, TblUserItemInventory.CreateItemListVector(b, aItem));
        // The welcome bonus is not in the group list but travels as a field of TblUser. Its id
        // field holds 2, an index: the login check expects entry 2 of WELCOME_BONUS_ID_LIST.
        Offset<TblQuestGroup> offsetWelcome = TblQuestGroup.CreateTblQuestGroup(b, U(r, 4), U(r, 2), Stamp(r, NOW + 60));
        Offset<TblDailyBonusV2> offsetDaily = TblDailyBonusV2.CreateTblDailyBonusV2(b, Stamp(r, NOW - 3600), Stamp(r, NOW + 3600));
        Offset<TblUserProfile> offsetProfile = TblUserProfile.CreateTblUserProfile(b, U(r, 3), b.CreateString("Fuzz"), U(r, 1));
        Offset<TblUserFriend>[] aFriend =
        {
            TblUserFriend.CreateTblUserFriend(b, b.CreateString("G-F1"), U(r, 20)), TblUserFriend.CreateTblUserFriend(b, b.CreateString("G-F2"), U(r, 10)),
        };
        Offset<TblUserFriendList> offsetFriends = TblUserFriendList.CreateTblUserFriendList(b, TblUserFriendList.CreateFriendListVector(b, aFriend));
        Offset<TblUserFriendAddMe>[] aAddMe = { TblUserFriendAddMe.CreateTblUserFriendAddMe(b, b.CreateString("G-F3"), U(r, 30)) };
        Offset<TblUserFriendAddMeList> offsetAddMe = TblUserFriendAddMeList.CreateTblUserFriendAddMeList(b, TblUserFriendAddMeList.CreateUserListVector(b, aAddMe));
        Offset<TblUserCStorage> offsetStorage = TblUserCStorage.CreateTblUserCStorage(b, L(r, 1000), L(r, 500));
        Offset<TblUser> offsetUser = TblUser.CreateTblUser(b, L(r, 120), offsetStorage, offsetTribes, offsetQuest, offsetItems, offsetWelcome, offsetDaily,
            offsetProfile, offsetFriends, offsetAddMe);
        return SLogin.CreateSLogin(b, offsetUser).Value;
    });

    static Offset<TblRewardList> RewardList(FlatBufferBuilder b, Random? r)
    {
        Offset<TblItemReward>[] aItem = { TblItemReward.CreateTblItemReward(b, U(r, ITEM_ID), U(r, 1), U(r, 1), U(r, 2)) };
        VectorOffset offsetItems = TblRewardList.CreateItemListVector(b, aItem);
        Offset<TblLongNumberTypeReward> offsetRuby = TblLongNumberTypeReward.CreateTblLongNumberTypeReward(b, L(r, 5), U(r, 1), L(r, 125));
        Offset<TblLongNumberTypeReward> offsetPoint = TblLongNumberTypeReward.CreateTblLongNumberTypeReward(b, L(r, 3), U(r, 1), L(r, 80));
        return TblRewardList.CreateTblRewardList(b, offsetRuby, offsetPoint, offsetItems);
    }

    static Offset<TblProfileSimple> Profile(FlatBufferBuilder b, Random? r, string strGameId, uint nIcon, string strNickname)
    {
        StringOffset offsetNickname = b.CreateString(strNickname);
        StringOffset offsetGameId = b.CreateString(strGameId);
        return TblProfileSimple.CreateTblProfileSimple(b, offsetGameId, U(r, nIcon), offsetNickname);
    }

    // Each value is its well-formed one, or with a random, one of the edge values three times in four.
    static uint U(Random? r, uint nValue) => r == null || r.Next(4) == 0 ? nValue : s_aEdgeUInt[r.Next(s_aEdgeUInt.Length)];

    /// <summary>
    /// The null test comes first, so a well-formed table draws nothing and leaves the run's
    /// sequence as it was.
    /// </summary>
    static ulong L(Random? r, ulong lValue) => r == null || r.Next(4) == 0 ? lValue : s_aEdgeULong[r.Next(s_aEdgeULong.Length)];

    static ulong Stamp(Random? r, long lValue) => r == null || r.Next(4) == 0 ? (ulong)lValue : s_aEdgeStamp[r.Next(s_aEdgeStamp.Length)];

    /// <summary>
    /// Makes one change and returns its description. The array is passed by ref because a change
    /// may have to replace it with one of another length.
    /// </summary>
    static string MutatePayload(ref byte[] abt, Random objRandom)
    {
        // An empty payload, as an earlier cut can leave, has nothing to damage; a text from
        // FillEmpty is then the whole change.
        if (FuzzBytes.FillEmpty(ref abt, objRandom) is string strFilled)
            return strFilled;
        // Three kinds are added to those of FuzzBytes: two numbers for a 32-bit value and one for
        // a 64-bit value, so the former comes twice as often.
        int nKind = objRandom.Next(FuzzBytes.KINDS + 3);
        if (nKind < FuzzBytes.KINDS)
            return FuzzBytes.Damage(ref abt, objRandom, nKind);
        switch (nKind)
        {
            case FuzzBytes.KINDS:
            case FuzzBytes.KINDS + 1:
            {
                // Lengths, offsets and 32-bit fields sit on 4-byte bounds.
                if (abt.Length < 4)
                    return "no 32-bit value to change";
                // Whole words are counted: 10 bytes give 10 / 4 = 2 choices, offsets 0 and 4, so
                // the four bytes written stay inside the array. Little-endian is the byte order of
                // FlatBuffers.
                int nOffset = objRandom.Next(abt.Length / 4) * 4;
                int nValue = s_aEdgeInt[objRandom.Next(s_aEdgeInt.Length)];
                BinaryPrimitives.WriteInt32LittleEndian(abt.AsSpan(nOffset), nValue);
                return $"int at {nOffset} = {nValue}";
            }
            default:
            {
                // Stamps and other 64-bit fields sit on 8-byte bounds.
                if (abt.Length < 8)
                    return "no 64-bit value to change";
                int nOffset = objRandom.Next(abt.Length / 8) * 8;
                ulong lValue = s_aEdgeStamp[objRandom.Next(s_aEdgeStamp.Length)];
                BinaryPrimitives.WriteUInt64LittleEndian(abt.AsSpan(nOffset), lValue);
                return $"64-bit value at {nOffset} = {lValue}";
            }
        }
    }

    /// <summary>
    /// One change of the envelope: a key's value set in the dictionary now, or a change of the finished text,
    /// returned to be applied once the payload is in place.
    /// </summary>
    static Func<string, string> MutateEnvelope(Dictionary<string, string> dic, Random objRandom, List<string> listMutation)
    {
        // Entry changes take effect before text changes, whatever the order drawn. If RB is first
        // drawn to become a bare null and then to be left out, it is removed from the dictionary,
        // and SetRaw later adds it to the text again. Of two changes to one entry, the later
        // stands.
        switch (objRandom.Next(8))
        {
            case 0:
            {
                string strCode = s_aEdgeCode[objRandom.Next(s_aEdgeCode.Length)];
                dic["RC"] = strCode;
                listMutation.Add($"RC \"{strCode}\"");
                return s => s;
            }
            case 1:
            {
                string strKey = new[] { "ST", "RB", "MTLH" }[objRandom.Next(3)];
                string strValue = s_aEdgeNumber[objRandom.Next(s_aEdgeNumber.Length)];
                dic[strKey] = strValue;
                listMutation.Add($"{strKey} \"{strValue}\"");
                return s => s;
            }
            case 2:
            {
                string strKey = s_aKey[objRandom.Next(s_aKey.Length)];
                // All nine values are made before one is picked, so Next(64) is drawn each time.
                // AAA is no whole group of four Base64 characters and !!!! lies outside the
                // alphabet, which matters when the key is P.
                string strValue = new[] { "", " ", "!!!!", "AAAA", "AAA", "=", new string('A', 1 + objRandom.Next(64)), "\u0000", new string('x', 4096) }[objRandom.Next(9)];
                dic[strKey] = strValue;
                listMutation.Add($"{strKey} set to {strValue.Length} characters");
                return s => s;
            }
            case 3:
            {
                string strKey = s_aKey[objRandom.Next(s_aKey.Length)];
                dic.Remove(strKey);
                listMutation.Add($"{strKey} left out");
                return s => s;
            }
            case 4:
            {
                // A value of another JSON kind: a bare number, an object, a list, true, null.
                string strKey = s_aKey[objRandom.Next(s_aKey.Length)];
                string strValue = new[] { "1", "-1", "1e400", "{}", "[]", "true", "null", "12345678901234567890" }[objRandom.Next(8)];
                listMutation.Add($"{strKey} as {strValue}");
                return s => SetRaw(s, strKey, strValue);
            }
            case 5:
            {
                // The text's length is not known yet, so a large number is drawn and folded into
                // it later. For a text of 300 characters, 1000 % 301 gives 97, the number of
                // characters kept; the label still shows 1000. Length + 1 lets both an empty and a
                // whole text come out.
                int nCut = objRandom.Next(1 << 16);
                listMutation.Add($"text cut at {nCut}");
                return s => s[..Math.Min(s.Length, nCut % (s.Length + 1))];
            }
            case 6:
            {
                int nAt = objRandom.Next(1 << 16);
                string strToken = s_aToken[objRandom.Next(s_aToken.Length)];
                listMutation.Add($"'{strToken}' inserted in the text");
                return s => s.Insert(nAt % (s.Length + 1), strToken);
            }
            default:
            {
                int nAt = objRandom.Next(1 << 16);
                listMutation.Add("a text character removed");
                // An earlier change may have cut the text to nothing, and % 0 would throw.
                return s => s.Length == 0 ? s : s.Remove(nAt % s.Length, 1);
            }
        }
    }

    // The key's value replaced by a raw JSON text, or the key added with it.
    static string SetRaw(string strText, string strKey, string strRaw)
    {
        string strQuoted = "\"" + strKey + "\":";
        int nAt = strText.IndexOf(strQuoted, StringComparison.Ordinal);
        // A missing key goes in after the first character, the opening brace in a text that is
        // still whole: {"RC":"1"} becomes {"EM":null,"RC":"1"}. With fewer than two characters the
        // text stays as it is.
        if (nAt < 0)
            return strText.Length > 1 ? strText.Insert(1, strQuoted + strRaw + ",") : strText;
        int nStart = nAt + strQuoted.Length;
        // A value that does not start with a quote, because an earlier change replaced it or cut
        // it off, is left alone.
        if (nStart >= strText.Length || strText[nStart] != '"')
            return strText;
        int nEnd = nStart + 1;
        // A backslash takes the next character with it, so an escaped quote does not end the
        // value. The step of 2 may pass the end, which is why the bounds are tested with < and >=.
        while (nEnd < strText.Length && strText[nEnd] != '"')
            nEnd += strText[nEnd] == '\\' ? 2 : 1;
        // With raw text null, "RB":"120" becomes "RB":null, both quotes included in what is
        // replaced. A string whose closing quote is missing leaves the text unchanged.
        return nEnd >= strText.Length ? strText : strText[..nStart] + strRaw + strText[(nEnd + 1)..];
    }

    /// <summary>
    /// The app frame with a signed-in account, logged in to the server, in a data folder of its own; the device
    /// clock held. Disposing puts the data folder, the clock and the notification service back.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor's body, so these four hold the run's
        /// folder and the settings from before it, which Dispose puts back.
        /// </summary>
        readonly string m_strOldRoot = PersistentData.Root;
        readonly string m_strRoot = Path.Combine(Path.GetTempPath(), "vyr-answer-fuzz-" + Guid.NewGuid().ToString("N"));
        readonly ILocalNotifications m_objOldNotifications = LocalNotifications.Current;
        readonly Func<DateTime> m_fnOldServerClockNow = GameServerTimeManager.UtcNow;

        public Fixture()
        {
            // Folder, notifications and clocks are set before Rebuild, because that creates the
            // app frame and signs in, and both must already work with the run's own.
            PersistentData.Root = m_strRoot;
            LocalNotifications.Current = new NoNotifications();
            DeviceClock.Set(GameServerTimeManager.DT_EPOCH_BASE.AddSeconds(NOW));
            GameServerTimeManager.UtcNow = () => DeviceClock.UtcNow;
            Rebuild();
        }

        /// <summary>A fresh app frame over the same store, or a fresh device, and the account signed in and logged in again.</summary>
        public void Rebuild(bool bFreshDevice = false)
        {
            using LogCapture objLog = Log.Capture();
            // The old frame goes first, then the store if asked, then the two manager instances,
            // so that SetupAppFrame starts without them. OnLogin comes before LogIn, which applies
            // the server's answer to the current account.
            World.Reset();
            if (bFreshDevice)
                Preferences.DeleteAll();
            PlayerPrefsManager.ResetInstance();
            AccountInfoManager.ResetInstance();
            Global.SetupAppFrame();
            s_objReminders = World.Current.FindComponents<QuestNotificationManager>(true).Single();
            // Written on each rebuild, since a fresh device has lost its preferences.
            PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION, "1");
            AccountManager.Instance!.OnLogin(ACCOUNT_ID, ACCOUNT_ID, null);
            LogIn();
        }

        /// <summary>The well-formed login answer applied, as a start-up's login does.</summary>
        public void LogIn() => Account.OnGameServerAuthResponse(new SAuthResponse(WellFormed(LoginTable(null)), CAuthRequest.AUTH_TYPE.LOGIN));

        /// <summary>The next start: the account read back from the store into new objects.</summary>
        public void Restart()
        {
            // The world stays and no server login follows, so the account shows what the store
            // alone gives.
            PlayerPrefsManager.ResetInstance();
            AccountInfoManager.ResetInstance();
            AccountManager.Instance!.OnLogin(ACCOUNT_ID, ACCOUNT_ID, null);
        }

        public void Dispose()
        {
            World.Reset();
            PlayerPrefsManager.ResetInstance();
            AccountInfoManager.ResetInstance();
            // Closed while Root still names the run's folder and before that folder is deleted.
            Preferences.Close();
            PersistentData.Root = m_strOldRoot;
            LocalNotifications.Current = m_objOldNotifications;
            GameServerTimeManager.UtcNow = m_fnOldServerClockNow;
            DeviceClock.Reset();
            try
            {
                // A folder that is missing or still in use raises an IOException and is left
                // without failing the run.
                Directory.Delete(m_strRoot, recursive: true);
            }
            catch (IOException)
            {
            }
            // Comes last, so the app frame is ensured over the restored folder, clock and
            // notifications.
            Global.EnsureCreated();
        }
    }

    /// <summary>Reminders are worked out and then dropped: a run schedules hundreds of thousands.</summary>
    sealed class NoNotifications : ILocalNotifications
    {
        public void RegisterChannel(string strId, string strName, LocalNotificationImportance eImportance, string strDescription)
        {
        }

        public int Send(LocalNotification objNotification, int nId) => nId;

        public void CancelDisplayed(int nId)
        {
        }

        public void CancelScheduled(int nId)
        {
        }
    }
}
