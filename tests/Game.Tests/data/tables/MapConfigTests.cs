/*
 * Checks the map configurations that MapConfigDescriptorManager loads from the MapConfig and
 * MapConfigScore tables. SetMaps replaces both texts, after which reading Instance parses them,
 * joins score rows to their maps and throws a TableException for a faulty row. Tile counts, score
 * sections and rank letters are tested on plain objects with no table at all. The last test
 * installs no text of its own and walks through the configurations already in place.
 */
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class MapConfigTests : GameTestBase
{
    const string HEADER =
        "Id\tBattlePlayType\tUserSelectable\tEnemyCount\tDifficultyLevel\tLabelKey\tCenterSize\tSideWingSize\tContinentCount\tMinCapitalDistance\tRuinsCountMin\tRuinsCountMax\n";

    const string SCORE_HEADER =
        "MapId\tDifficulty\tUnitKillSimpleMax\tUnitTrainMax\tOptimalTurnCount\tScore_Turn\tScore_Unit\tRank_Difficulty\tRank_Turn\tRank_Unit\tRank_Battle\tStar_TotalScore\tStar_TotalScoreMax\n";

    /// <summary>
    /// Both tables are replaced together because the manager joins them. Without strScoreRows the
    /// score table has a header only, and the maps get no ScoreInfo.
    /// </summary>
    static void SetMaps(string strRows, string strScoreRows = "")
    {
        GameDataLibrary.Instance.SetTableText("MapConfig", HEADER + strRows);
        SetTable("MapConfigScore", SCORE_HEADER + strScoreRows);
    }

    /// <summary>
    /// A hexagon of radius c has 3c(c+1)+1 tiles: 37 for c = 3 and 1 for c = 0. Wings of size 2 add
    /// 28 more, giving 65, and a negative wing size counts as no wings.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 37)]
    [InlineData(3, 2, 65)]
    [InlineData(3, -1, 37)]
    [InlineData(0, 0, 1)]
    public void TileCountIsTheHexagonPlusItsWings(int c, int w, int nExpected)
    {
        var d = new MapConfigDescriptor { CenterSize = c, SideWingSize = w };
        Assert.Equal(nExpected, d.TileCount);
    }

    [Theory]
    [InlineData(-5f, 1)]
    [InlineData(50f, 1)]
    [InlineData(100f, 2)]
    [InlineData(199.9f, 2)]
    [InlineData(250f, 3)]
    public void SectionsAreStepFunctions(float fScore, int nExpected)
    {
        // The text alternates lower bound and value: from 0 the value is 1, from 100 it is 2, from
        // 200 it is 3. A bound belongs to the step it opens, so 100 gives 2, and a score below the
        // first bound takes the first value.
        var s = new MapConfigDescriptor.ScoreSection("0;1;100;2;200;3;300");
        Assert.Equal(nExpected, s.GetValue(fScore));
    }

    [Theory]
    [InlineData(1, "S")]
    [InlineData(5, "D")]
    [InlineData(6, "F")]
    [InlineData(9, "F")]
    public void RankLetters(int nRank, string strExpected) =>
        Assert.Equal(strExpected, MapConfigDescriptor.ScoreSection.RankValueToString(nRank));

    [Fact]
    public void LookupByPlayTypeSkipsUnselectableRowsAndFallsBackToTheFirstRow()
    {
        // Row 6 matches the first lookup but is not selectable, so row 7 must win; its empty play
        // type reads as NORMAL and its "TRUE" as true.
        SetMaps("5\tNORMAL_AI_ALLY\ttrue\t9\t0\tL\t3\t0\t1\t3\t1\t2\n" +
                "6\tNORMAL\tfalse\t2\t1\tL\t3\t0\t1\t3\t1\t2\n" +
                "7\t\tTRUE\t2\t1\tL\t3\t0\t1\t3\t1\t2\n" +
                "8\tRANKING_BATTLE_ROYAL\ttrue\t12\t1\tL\t3\t0\t1\t3\t1\t2\n");
        var m = MapConfigDescriptorManager.Instance;
        Assert.Equal(7, m.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 2, 1)!.Id);
        // No row has 3 enemies at difficulty 3, so the first row is returned although its play
        // type differs. Callers that need an exact match must compare the fields themselves.
        Assert.Equal(5, m.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 3, 3)!.Id);
        // The 9 and 12 enemies of the other play types do not count; among the NORMAL rows the
        // highest is 2.
        Assert.Equal(2, m.MaxEnemyCount);
        // Lookup by id has no such fallback and throws.
        Assert.Throws<KeyNotFoundException>(() => m.GetDescriptor(99));
    }

    [Fact]
    public void MaxEnemyCountIsAtLeastOne_AndAnEmptyTableHasNoFallback()
    {
        SetMaps("1\tNORMAL_AI_ALLY\ttrue\t9\t0\tL\t3\t0\t1\t3\t1\t2\n");
        Assert.Equal(1, MapConfigDescriptorManager.Instance.MaxEnemyCount);
        SetMaps("");
        Assert.Null(MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 1, 0));
    }

    [Fact]
    public void ContinentWeightsPickCountsFromOne()
    {
        // The weights 0;5;5 stand for 1, 2 and 3 continents in that order, so 1 cannot come up and
        // 2 and 3 share the draws evenly, about 1000 each of 2000.
        SetMaps("1\tNORMAL\ttrue\t1\t0\tL\t3\t0\t0;5;5\t3\t1\t2\n");
        MapConfigDescriptor d = MapConfigDescriptorManager.Instance.GetDescriptor(1);
        var random = new SeedRandom(77);
        var counts = new int[4];
        for (int i = 0; i < 2000; ++i)
            ++counts[d.GetContinentCount(random)];
        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[2], 900, 1100);
        Assert.Equal(2000, counts[2] + counts[3]);
        // One draw per call. The count matters because an extra draw would shift each later result
        // of the same seeded sequence.
        Assert.Equal(2000L, random.ConsumeCount);
        Assert.Equal(CAPITAL_COMBINATION_EVALUATE_TYPE.NO_EVALUATION, d.SelectEvaluateType(random));
        // With nothing configured for the evaluation type, choosing it must not use up a random
        // number.
        Assert.Equal(2000L, random.ConsumeCount);
    }

    /// <summary>
    /// Play types are matched by exact case, so "Normal" fails even though the selectable flag
    /// accepts "TRUE". For the repeated id only the table name is checked.
    /// </summary>
    [Theory]
    [InlineData("1\tNORMAL\ttrue\t1\t0\tL\t3\t0\t\t3\t1\t2\n", "ContinentCount")]
    [InlineData("1\tNORMAL\ttrue\t1\t0\tL\t3\t0\t1;x\t3\t1\t2\n", "ContinentCount")]
    [InlineData("1\tNormal\ttrue\t1\t0\tL\t3\t0\t1\t3\t1\t2\n", "BattlePlayType")]
    [InlineData("1\tNORMAL\ttrue\t1\t0\tL\t3\t0\t1\t3\t1\t2\n1\tNORMAL\ttrue\t1\t0\tL\t3\t0\t1\t3\t1\t2\n", null)]
    public void BadMapRowsFailTheTable(string strRows, string? strColumn)
    {
        SetMaps(strRows);
        var ex = Assert.Throws<TableException>(() => MapConfigDescriptorManager.Instance);
        Assert.Equal("MapConfig", ex.Table);
        if (strColumn != null)
            Assert.Equal(strColumn, ex.Column);
    }

    [Fact]
    public void ScoreRowsAttachToTheirMap_UnknownMapsAreIgnoredUnread_AndALaterRowReplaces()
    {
        // The row for map 9 could not be parsed, so the load succeeds only if the map id is
        // checked before the other cells are read. Map 1 has two rows, and the later one with 700
        // stays.
        SetMaps("1\tNORMAL\ttrue\t1\t0\tL\t3\t0\t1\t3\t1\t2\n2\tNORMAL\ttrue\t2\t0\tL\t3\t0\t1\t3\t1\t2\n",
            "9\tjunk\n" +
            "1\t500\t10\t20\t15\t0;3000;20;1000\t0;0;1;500\t0;5;500;1\t0;5\t0;5\t0;5\t0;0;100;3\t999\n" +
            "1\t700\t10\t20\t15\t0;3000;20;1000\t0;0;1;500\t0;5;500;1\t0;5\t0;5\t0;5\t0;0;100;3\t999\n");
        var m = MapConfigDescriptorManager.Instance;
        MapConfigDescriptor.ScoreInfoSetting s = m.GetDescriptor(1).ScoreInfo!;
        Assert.Equal(700, s.DifficultyScore);
        Assert.Equal(1000, s.Score_Turn.GetValue(25f));
        // In 0;5;500;1 a score of 700 is past the bound 500, which gives rank 1, written as "S".
        Assert.Equal("S", s.Rank_Difficulty.GetRank(700f));
        Assert.Equal(999, s.Star_TotalScoreMax);
        Assert.Null(m.GetDescriptor(2).ScoreInfo);

        // An empty section on a known map is an error, unlike the junk row of an unknown one.
        SetMaps("1\tNORMAL\ttrue\t1\t0\tL\t3\t0\t1\t3\t1\t2\n",
            "1\t500\t10\t20\t15\t\t0;0\t0;5\t0;5\t0;5\t0;5\t0;0\t999\n");
        Assert.Equal("Score_Turn", Assert.Throws<TableException>(() => MapConfigDescriptorManager.Instance).Column);
    }

    [Fact]
    public void TheShippedConfigurationsCoverEverySelectableCombination()
    {
        var m = MapConfigDescriptorManager.Instance;
        foreach (BATTLE_PLAY_TYPE ePlay in new[] { BATTLE_PLAY_TYPE.NORMAL, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY })
        {
            for (int nEnemy = 1; nEnemy <= 10; ++nEnemy)
            {
                for (int nDifficulty = 0; nDifficulty <= 3; ++nDifficulty)
                {
                    MapConfigDescriptor d = m.GetDescriptor(ePlay, nEnemy, nDifficulty)!;
                    string strWhat = $"{ePlay} {nEnemy} {nDifficulty}";
                    // GetDescriptor falls back to the first row, so a non-null result proves
                    // nothing; comparing the fields reveals a missing combination.
                    Assert.True(d.UserSelectable && d.BattlePlayType == ePlay && d.EnemyCount == nEnemy && d.DifficultyLevel == nDifficulty, strWhat);
                    // Room for every capital at its distance and a fair share of land each.
                    Assert.True(d.TileCount >= 30 * (nEnemy + 1), strWhat);
                    Assert.True(d.CenterSize >= d.MinCapitalDistance, strWhat);
                    Assert.True(d.RuinsCountMin <= d.RuinsCountMax, strWhat);
                    Assert.NotNull(d.ScoreInfo);
                    Assert.NotEqual(string.Empty, d.Label);
                }
            }
        }
        Assert.Equal(10, m.MaxEnemyCount);
    }
}
