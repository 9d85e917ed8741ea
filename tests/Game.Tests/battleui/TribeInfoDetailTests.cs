/*
 * Opens the tribe popup on a started battle and reads the result back from its UI fields. The play
 * type decides the score schema of the player, and the schema number picks which of three detail
 * views is active. The battle must be started and the popup shown before the views, total and
 * icons are read.
 */
using Game.Tests.battle;
using morvane.vyr;

namespace Game.Tests.battleui;

/// <summary>The tribe information popup's summary icons and the score detail of the player's own schema.</summary>
public sealed class TribeInfoDetailTests : Game.Tests.units.UnitTestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 0)]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_AI_ALLY, 1)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 2)]
    public void Only_the_view_of_the_players_schema_shows_and_the_tribe_gets_its_summary_icons(BATTLE_PLAY_TYPE ePlayType, int nShown)
    {
        MapConfigDescriptor? objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(ePlayType, 1, 0);
        Assert.NotNull(objConfig);
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS, ePlayType: ePlayType, objMapConfig: objConfig);
        BattlePlayer own = b.Player(0);
        Assert.Equal(nShown, (int)own.ScoreManager.ScoreSchemaType);
        // The score event comes before Show, so the total compared below is one the popup has to
        // read when it opens.
        own.ScoreManager.OnScoreChangeEvent_Tech(TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.ROADS));
        PopupTribeInfo objPopup = PopupManager.TribeInfoWithAIAlly!;

        objPopup.Show(own);

        UIBattleScoreDetail?[] aDetail = { objPopup.i_battleScoreDetail_SchemaType0, objPopup.i_battleScoreDetail_SchemaType1, objPopup.i_battleScoreDetail_SchemaType2 };
        // With nShown 1 the expected states are false, true, false, so a second active view fails
        // as surely as a missing one.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == nShown), aDetail.Select(d => d!.SceneObject.ActiveSelf));
        Assert.True(aDetail[nShown]!.ItemSetupComplete);
        Assert.Equal(own.ScoreManager.GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE.DEVELOPMENT).ToString(System.Globalization.CultureInfo.InvariantCulture),
            aDetail[nShown]!.i_txtScore_TOTAL_DEVELOPMENT!.Text);

        TribeSummaryIconItem[] aIcon = objPopup.i_objSummaryIconDisplayer!.ShownItems.ToArray();
        Assert.NotEmpty(aIcon);
        // A tribe with a SPECIAL unit must list it first; for a tribe without one, the non-empty
        // list is the whole check.
        if (UnitDescriptorManager.Instance.GetDescriptor(own.Tribe, UNIT_TYPE.SPECIAL) is { } objGuardian)
            Assert.Equal(objGuardian.Name, aIcon[0].ItemName);
    }
}
