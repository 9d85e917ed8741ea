using Google.FlatBuffers;
using qxfb;

namespace Vyr.Server;

// The battle's own calls (best scores and star grades, items used), the developers' cheats and the test log.
public sealed partial class GameCalls
{
    const int CHEAT_RUBY_MAX = 1_000_000_000;
    const int CHEAT_QUEST_POINT_MAX = 1_000_000;
    const int CHEAT_ITEM_COUNT_MAX = 10_000;
    const int TEST_LOG_LINE_MAX = 100;

    /// <summary>
    /// What battles gave: best scores and star grades, which only ever rise. A grade must be one a battle can give
    /// (each level's digit within its maximum, no digit beyond the third level) for a tribe the account owns.
    /// </summary>
    AnswerEnvelope StorageSync(Call c)
    {
        var t = CStorageSync.GetRootAsCStorageSync(new ByteBuffer(c.Envelope.Payload()));
        var listChange = new List<TribeState>();
        for (int i = 0; i < t.TribeStarGradeListLength; ++i)
        {
            TblClientStorageTribeStarGrade objEntry = t.TribeStarGradeList(i) ?? throw Bad($"star grade entry {i} is empty");
            (_, TribeState objState) = OwnedTribe(c, objEntry.Id);
            objState = listChange.FirstOrDefault(s => s.TribeId == objState.TribeId) ?? objState;
            objState.StarGrade = RaisedGrade(objState.StarGrade, objEntry.StarGrade, objEntry.Id);
            objState.StarGradeAiAlly = RaisedGrade(objState.StarGradeAiAlly, objEntry.StarGradeAiAlly, objEntry.Id);
            if (!listChange.Contains(objState))
                listChange.Add(objState);
        }
        foreach (TribeState objState in listChange)
            AccountRecords.SaveTribe(c.Tx, c.Account.Id, objState);
        c.Account.HighScore = Math.Max(c.Account.HighScore, t.HighScore);
        c.Account.HighScoreAiAlly = Math.Max(c.Account.HighScoreAiAlly, t.HighScoreAiAlly);
        return Success();
    }

    /// <summary>Each level's grade the higher of the two; a value no battle gives is refused.</summary>
    static long RaisedGrade(long lOld, uint nNew, ushort nTribeId)
    {
        if (nNew >= 1000)
            throw Bad($"tribe {nTribeId}'s star grades {nNew} name a level beyond the third");
        long lResult = 0;
        for (int nLevel = 3; nLevel >= 1; --nLevel)
        {
            long lDivisor = nLevel == 3 ? 100 : nLevel == 2 ? 10 : 1;
            long lNewDigit = nNew / lDivisor % 10;
            if (lNewDigit > MAX_STAR_GRADE_BY_DIFFICULTY[nLevel])
                throw Bad($"tribe {nTribeId}'s star grade {lNewDigit} at level {nLevel} is above that level's {MAX_STAR_GRADE_BY_DIFFICULTY[nLevel]}");
            lResult += Math.Max(lOld / lDivisor % 10, lNewDigit) * lDivisor;
        }
        return lResult;
    }

    /// <summary>A battle used an item: one fewer of one the account holds.</summary>
    AnswerEnvelope ConsumeItem(Call c)
    {
        uint nItemId = CConsumeItem.GetRootAsCConsumeItem(new ByteBuffer(c.Envelope.Payload())).ItemId;
        ItemRow objItem = (nItemId <= int.MaxValue ? Data.Item((int)nItemId) : null) ?? throw Bad($"there is no item {nItemId}");
        if (objItem.Type != "BATTLE_ITEM")
            throw Bad($"item {nItemId} is not used in battle");
        long lCount = AccountRecords.ItemCount(c.Tx, c.Account.Id, objItem.Id);
        if (lCount <= 0)
            throw Bad($"the account holds no item {nItemId}");
        AccountRecords.SetItemCount(c.Tx, c.Account.Id, objItem.Id, lCount - 1);
        var builder = new FlatBufferBuilder(16);
        builder.Finish(SConsumeItem.CreateSConsumeItem(builder, (uint)(lCount - 1)).Value);
        return Success(builder.SizedByteArray());
    }

    AnswerEnvelope CheatRuby(Call c)
    {
        RequireDeveloper(c);
        c.Account.Ruby = CheatNumber(c, "CHEAT_RUBY", CHEAT_RUBY_MAX);
        return Success();
    }

    AnswerEnvelope CheatQuestPoint(Call c)
    {
        RequireDeveloper(c);
        c.Account.QuestPoint = CheatNumber(c, "CHEAT_QUEST_POINT", CHEAT_QUEST_POINT_MAX);
        return Success();
    }

    AnswerEnvelope CheatItemCount(Call c)
    {
        RequireDeveloper(c);
        long lItemId = CheatNumber(c, "ITEM_ID", int.MaxValue);
        if (Data.Item((int)lItemId) == null)
            throw Bad($"there is no item {lItemId}");
        AccountRecords.SetItemCount(c.Tx, c.Account.Id, (int)lItemId, CheatNumber(c, "ITEM_COUNT", CHEAT_ITEM_COUNT_MAX));
        return Success();
    }

    /// <summary>The cheats are for accounts signed in with the developers' access code, never a player's.</summary>
    static void RequireDeveloper(Call c)
    {
        if (!c.Account.Developer)
            throw Bad("cheats are for developers' accounts");
        c.Envelope.RequirePlaceholder();
    }

    static long CheatNumber(Call c, string strKey, long lMax)
    {
        long lValue = c.Envelope.Number(strKey);
        if (lValue < 0 || lValue > lMax)
            throw Bad($"{strKey} {lValue} is outside 0 to {lMax}");
        return lValue;
    }

    /// <summary>The test log: its lines come back as they were sent.</summary>
    AnswerEnvelope TestLog(Call c)
    {
        var t = CTestLog01.GetRootAsCTestLog01(new ByteBuffer(c.Envelope.Payload()));
        if (t.LogRequestListLength > TEST_LOG_LINE_MAX)
            throw Bad($"the test log has {t.LogRequestListLength} lines, more than {TEST_LOG_LINE_MAX}");
        var builder = new FlatBufferBuilder(256);
        StringOffset[] aoLine = Enumerable.Range(0, t.LogRequestListLength).Select(i => builder.CreateString(t.LogRequestList(i) ?? "")).ToArray();
        builder.Finish(STestLog01.CreateSTestLog01(builder, STestLog01.CreateLogResponseListVector(builder, aoLine)).Value);
        return Success(builder.SizedByteArray());
    }
}
