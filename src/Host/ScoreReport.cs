/*
 * Turns a ranked result into "score:" text lines, yielded one at a time. A summary comes first,
 * then a breakdown chosen by the result's runtime type, then category points asked of the score
 * manager. Nothing is formatted until the caller enumerates, so both arguments are read at that
 * time, not at the call.
 */
using System.Globalization;
using morvane.vyr;

namespace Host;

/// <summary>The own player's ranked result as lines of text, by the fields its schema fills.</summary>
public static class ScoreReport
{
    public static IEnumerable<string> Describe(PlayerScoreManager objScoreMgr, PlayerScoreWithRank r)
    {
        // The invariant culture keeps the decimal point the same on every machine.
        CultureInfo c = CultureInfo.InvariantCulture;
        yield return string.Format(c,
            "score: your result by score schema {0}: {1} of {2} points, {3} stars; turns {4} (optimal {5}), enemy units killed {6}, own units lost {7}",
            objScoreMgr.ScoreSchemaType, r.ResultScore, r.ResultScoreMax, r.StarGrade, r.Turn, r.OptimalTurn, r.UnitKillValue, r.UnitLostValue);
        // The branch follows the type of r, not the ScoreSchemaType printed above. A schema 1
        // result yields three lines plus one per supplement; any other yields three.
        if (r is PlayerScoreWithRank_SchemaType1 r1)
        {
            // The percent signs here are literal text and scale nothing: a value of 15 prints as
            // 15%.
            yield return string.Format(c,
                "score: battle {0} (grade {1}, S best to D worst) after the multiplier {2}, kill-rate bonus {3} ({4}%), turn bonus {5} ({6}%), result multiplier {7}",
                r1.Score_Battle, r1.Rank_Battle, r1.ScoreMultiplyer, r1.KillRateBonus, r1.KillRateBonusDisplayPercent, r1.TurnBonus,
                r1.TurnBonusDisplayPercent, r1.ResultMultiplyer);
            // The list must be set by now; a null would throw after two lines were already
            // yielded. An empty one adds no lines.
            foreach ((BATTLE_SUPPLEMENT_SCORE_TYPE eType, PlayerSupplementScore objSupplement) in r1.SupplementScoreList!)
                yield return string.Format(c, "score: supplement {0} {1} ({2}%)", eType, objSupplement.Value, objSupplement.DisplayPercent);
        }
        else
        {
            // The ratio keeps at most two decimals and drops trailing zeros: 1.333 prints as 1.33,
            // 2 as 2.
            yield return string.Format(c,
                "score: points and grade (S best to D worst) for difficulty {0} ({1}), turns {2} ({3}), units {4} ({5}) at {6:0.##} kills per loss, battle {7} ({8})",
                r.Score_Difficulty, r.Rank_Difficulty, r.Score_Turn, r.Rank_Turn, r.Score_Unit, r.Rank_Unit, r.UnitKillLostRatio, r.Score_Battle,
                r.Rank_Battle);
        }
        yield return string.Format(c, "score: points by category: exploration {0}, development {1}, battle {2}",
            objScoreMgr.GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE.EXPLORATION), objScoreMgr.GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE.DEVELOPMENT),
            objScoreMgr.GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE.BATTLE));
    }
}
