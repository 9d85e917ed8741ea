/*
 * Answers the computer players' yes-or-no questions, limits and score adjustments from one
 * difficulty level and the value looked up for it. Most questions pass a peak chance to one of
 * three weighted draws, while a few compare the level or value with a fixed threshold and draw
 * nothing. The level selects the special handling of the lowest and highest settings; the value
 * scales chances and scores against the table's maximum. A drawn answer is not remembered, so
 * asking again draws again and may differ. The two list filters shorten the caller's list in
 * place.
 */
namespace morvane.vyr;

/// <summary>
/// The battle's difficulty level and value, turned into the computer players' difficulty-dependent choices:
/// weighted random booleans, goal-score noise, thresholds and the filters of the lowest levels. Every draw is
/// one battle-random number through the computer-opponent manager. Arithmetic is single precision, truncated.
/// </summary>
public sealed class AIDifficultyManager
{
    readonly int m_nDifficultyLevel;
    readonly int m_nDifficultyValue;

    public AIDifficultyManager(int nDifficultyLevel)
    {
        m_nDifficultyLevel = nDifficultyLevel;
        // The value is fixed here for the object's lifetime, whereas the maximum level and value
        // are read from the table at each use.
        m_nDifficultyValue = AIDifficultyParam.Instance.GetValue(nDifficultyLevel);
    }

    public int DifficultyLevel => m_nDifficultyLevel;

    public int DifficultyValue => m_nDifficultyValue;

    public int MaxDifficultyLevel => AIDifficultyParam.Instance.MaxLevel;

    public int MaxDifficultyValue => AIDifficultyParam.Instance.MaxValue;

    public float NormalizedDifficultyLevel => (float)m_nDifficultyValue / (float)MaxDifficultyValue;

    bool IsHighestLevel => m_nDifficultyLevel == MaxDifficultyLevel;

    static int Draw(int nMax) => AIManager.Instance.GetRandomInteger(nMax);

    /// <summary>The initial alliance of computer players lasts the whole battle in the computer-ally play types.</summary>
    public static int GenerateInitialAIAllyTurnCount(int nDifficultyLevel, bool bAllyAI) => bAllyAI ? int.MaxValue : 0;

    /// <summary>About p × V ÷ M: p is the chance at the highest value, 0 at value 0.</summary>
    public bool GenerateRandomBoolean_HigherDifficultyMoreTrue(float fMaxTrueProbability)
    {
        // The peak chance sets the size of the draw: with M = 100 and p = 0.5 it is 200, so value
        // 50 wins on 50 of 200 numbers, or 25%. A p above 1 makes the draw smaller than M, so the
        // answer is certain before the highest value is reached.
        int n = (int)((float)MaxDifficultyValue / fMaxTrueProbability);
        return Draw(n) < m_nDifficultyValue;
    }

    /// <summary>About p × (M − V) ÷ M: p is the chance at value 0, never true at the highest value.</summary>
    public bool GenerateRandomBoolean_LowerDifficultyMoreTrue(float fMaxTrueProbability)
    {
        int nMax = MaxDifficultyValue;
        // For p below 1 the offset is negative. With M = 100 and p = 0.5 it is −100 and the draw
        // covers 200 numbers: value 0 needs a draw of at least 100 (50%), value 50 at least 150
        // (25%), and value 100 would need 200, which is out of reach.
        int t = (int)((float)nMax - (float)nMax / fMaxTrueProbability);
        return m_nDifficultyValue <= t + Draw(nMax - t);
    }

    /// <summary>Always true at value 0, never once the value reaches M × p.</summary>
    public bool GenerateRandomBoolean_MinDifficultyAlwaysTrue(float fNormalizedMinDifficultyAlwaysFalse)
    {
        // With M = 100 and p = 0.5 the draw is from 50 numbers, so value 25 passes on 25 to 49,
        // which is half the time.
        int n = (int)((float)MaxDifficultyValue * fNormalizedMinDifficultyAlwaysFalse);
        return m_nDifficultyValue <= Draw(n);
    }

    /// <summary>Noise in [−x, x] with x shrinking to 0 at the highest value; one draw even then.</summary>
    public float GenerateRandomForGoalScore()
    {
        // With M = 100 and value 75 this is 250, so the noise lies between −250 and 250.
        float x = (float)(MaxDifficultyValue - m_nDifficultyValue) * 1000f / (float)MaxDifficultyValue;
        return AIManager.Instance.GetRandomFloat(x * 2f) - x;
    }

    /// <summary>
    /// A unit of the user is never skipped, and that answer costs no draw. For other targets
    /// skipping grows likelier with difficulty, but much less so when the user has opened either
    /// unit's tile: at half the highest value about 5% against 25%. Without a user player nobody
    /// counts as watching.
    /// </summary>
    public bool SkipAttackAIEUnit(Unit objOUnit, Unit objEUnit)
    {
        if (AIUnitTool.IsUserUnit(objEUnit))
            return false;
        BattlePlayer? objUser = AIManager.Instance.UserPlayer;
        bool bUserSees = objUser != null && (objUser.SightMgr.IsOpened(objOUnit.Tile) || objUser.SightMgr.IsOpened(objEUnit.Tile));
        return GenerateRandomBoolean_HigherDifficultyMoreTrue(bUserSees ? 0.1f : 0.5f);
    }

    public bool SupportFakeRoadMoveToEmptyECity() => GenerateRandomBoolean_HigherDifficultyMoreTrue(1f);

    public bool SupportMovingAttack() => GenerateRandomBoolean_HigherDifficultyMoreTrue(1f);

    public bool SupportApplySkillScoreToAttack() => GenerateRandomBoolean_HigherDifficultyMoreTrue(1f);

    /// <summary>
    /// The user test comes first, so other targets use up no random number.
    /// </summary>
    public bool SupportFakeRoadAttack(Unit objTargetEUnit) =>
        AIUnitTool.IsUserUnit(objTargetEUnit) && GenerateRandomBoolean_HigherDifficultyMoreTrue(1f);

    public bool IgnoreEnemyCounterAttack() => GenerateRandomBoolean_MinDifficultyAlwaysTrue(0.66f);

    public bool CanEmergencyCityLevelUp() => GenerateRandomBoolean_HigherDifficultyMoreTrue(1f);

    public bool SupportDisbandForCityLevelUpBudget() => GenerateRandomBoolean_HigherDifficultyMoreTrue(1f);

    /// <summary>
    /// Whole-number scaling with a floor of one: with M = 100, value 35 gives 3 loops, and value 5
    /// gives 0, raised to 1. The highest level has no limit.
    /// </summary>
    public int GetNormalCityLevelUpMaxLoopCount() =>
        IsHighestLevel ? int.MaxValue : Math.Max(1, m_nDifficultyValue * 10 / MaxDifficultyValue);

    public int GetNormalCityLevelUpMaxLevelUpCountPerCity() =>
        IsHighestLevel ? int.MaxValue : Math.Max(1, m_nDifficultyValue * 5 / MaxDifficultyValue);

    /// <summary>
    /// Runs from −500 at value 0 through 0 at half the maximum to +500 at the maximum, so low
    /// settings steer attacks away from the user and high ones towards the user.
    /// </summary>
    public float GetAttackScoreByEUnitPlayerType(Unit objEUnit) =>
        AIUnitTool.IsUserUnit(objEUnit) ? (float)m_nDifficultyValue * 1000f / (float)MaxDifficultyValue - 500f : 0f;

    /// <summary>
    /// Unlike the unit score this only climbs from −500 to 0, so an empty city of the user is at
    /// best equal to any other.
    /// </summary>
    public float GetAttackScoreByEmptyECityPlayerType(City objECity) =>
        AICityTool.IsUserCity(objECity) ? (float)m_nDifficultyValue * 500f / (float)MaxDifficultyValue - 500f : 0f;

    public float GetAdditionalECityScoreForBestTargetECity(AIPlayer objAIPlayer, Tile objECityTile) => 0f;

    public bool SupportOUnitRecallForCityDefense() => GenerateRandomBoolean_HigherDifficultyMoreTrue(1f);

    public bool SupportUnitMarchToUserPlayerFirst() => GenerateRandomBoolean_HigherDifficultyMoreTrue(1f);

    public bool SupportUnitMarchOCityThreatCondition() => GenerateRandomBoolean_HigherDifficultyMoreTrue(1f);

    public bool SupportIncludeUserTileInMarchTarget() => GenerateRandomBoolean_HigherDifficultyMoreTrue(1f);

    /// <summary>
    /// A peak of 2 halves the draw, so the answer is certain from about half the highest value
    /// upward.
    /// </summary>
    public bool SupportUnitMarchTargetTileToECity() => GenerateRandomBoolean_HigherDifficultyMoreTrue(2f);

    public bool SupportUnitMarchAreaLimit() => (int)((float)MaxDifficultyValue * 0.5f) <= m_nDifficultyValue;

    /// <summary>
    /// Whole division drops the penalty in steps from 3 at value 0: with M = 100, value 50 gives 1
    /// and value 70 already gives 0.
    /// </summary>
    public int GetMarchTargetDistancePenalty_UserTarget() => (MaxDifficultyValue - m_nDifficultyValue) * 3 / MaxDifficultyValue;

    public bool CanAddToUnitMarchTarget(AIPlayer objAIPlayer, Tile objTile)
    {
        // Only an enemy tile on the lowest level goes on to the even-chance draw; everything else
        // is accepted without one.
        if (m_nDifficultyLevel > 0 || !AITileTool.IsETile(objTile, objAIPlayer))
            return true;
        return Draw(100) < 50;
    }

    /// <summary>
    /// The peak chance is 0.4 for an argument of 0 and 0.6 for 1, then scaled by difficulty.
    /// </summary>
    public bool IgnoreIgnoringUnitMarchDangerousConditionByUserPlayerTurnCountOver(float fReverseAggression) =>
        GenerateRandomBoolean_HigherDifficultyMoreTrue(fReverseAggression * 0.2f - 0.1f + 0.5f);

    public bool IgnoreIgnoringUnitMarchBeAttackedConditionByUserPlayerTurnCountOver(float fReverseAggression) =>
        GenerateRandomBoolean_HigherDifficultyMoreTrue(fReverseAggression * 0.2f - 0.1f + 0.5f);

    public bool CaptureBeforeTechDevelop() => GenerateRandomBoolean_LowerDifficultyMoreTrue(1f);

    public bool IgnoreCityLevelUpPlanListSort() => GenerateRandomBoolean_LowerDifficultyMoreTrue(1f);

    public bool IgnoreEmptyOCityListSortForUnitProduction() => GenerateRandomBoolean_LowerDifficultyMoreTrue(1f);

    public bool ChooseSecondBestOUnit_ExploreCloud() => GenerateRandomBoolean_LowerDifficultyMoreTrue(1f);

    public bool ChooseSecondBestOUnit_ExploreRuin() => GenerateRandomBoolean_LowerDifficultyMoreTrue(1f);

    public bool ChooseSecondBestOUnit_ExploreVillage() => GenerateRandomBoolean_LowerDifficultyMoreTrue(1f);

    public bool ChooseRecoveryUnderAnyCondition() => GenerateRandomBoolean_LowerDifficultyMoreTrue(0.3f);

    public bool SkipPromoteToVeteran() => GenerateRandomBoolean_LowerDifficultyMoreTrue(0.8f);

    /// <summary>
    /// A fixed threshold without a draw: with M = 100 it holds up to value 25.
    /// </summary>
    public bool SupportRunAwayFromUserSight() => m_nDifficultyValue <= (int)((float)MaxDifficultyValue * 0.25f);

    public bool RunAwayFromUserSight() => GenerateRandomBoolean_LowerDifficultyMoreTrue(0.35f);

    public int GetMinTurnCountToProduceHighLevelUnit() => 0;

    public float GetMaxHighLevelUnitRatio() => m_nDifficultyLevel switch
    {
        0 => 0.1f,
        1 => 0.2f,
        _ => 1f,
    };

    /// <summary>On the lowest level, nominees are held back by chance: most often from capitals, least from villages.</summary>
    public void ApplyDifficultyToCaptureNomineeList(List<Unit> listCaptureNominee)
    {
        if (m_nDifficultyLevel > 0)
            return;
        int nKept = 0;
        for (int i = 0; i < listCaptureNominee.Count; ++i)
        {
            Unit objUnit = listCaptureNominee[i];
            Tile objTile = objUnit.Tile;
            // A city tile without an occupying city falls under the 80% case. Units on other tiles
            // stay and use no draw.
            bool bRemove = objTile.TileType switch
            {
                TILE_TYPE.CITY => Draw(100) < (objTile.OccupyingCity?.IsCapital == true ? 90 : 80),
                TILE_TYPE.VILLAGE => Draw(100) < 70,
                _ => false,
            };
            // Kept units slide forward in their old order; the write position never passes the
            // read position, so no unread entry is overwritten.
            if (!bRemove)
                listCaptureNominee[nKept++] = objUnit;
        }
        listCaptureNominee.RemoveRange(nKept, listCaptureNominee.Count - nKept);
    }

    public bool SupportRegenerateCaptureNominee() => m_nDifficultyLevel > 0;

    public bool CanExamineRuin() => m_nDifficultyLevel > 0 || Draw(100) < 30;

    public bool IgnoreUnitOnRuin() => m_nDifficultyLevel <= 0;

    public bool CanTryCityLevelUp(City objCity)
    {
        // An ownerless city counts as turn 0. The turn count is limited before the cast, so a huge
        // one cannot wrap to a negative number.
        long lTurnCount = objCity.Player != null ? objCity.Player.TurnCount : 0;
        return objCity.Level < GetMaxCityLevelByTurnCount((int)Math.Min(lTurnCount, int.MaxValue));
    }

    /// <summary>The two lowest levels grow their cities one level per ten (or five) turns, up to level 5.</summary>
    public int GetMaxCityLevelByTurnCount(int nTurnCount)
    {
        if (m_nDifficultyLevel > 1)
            return int.MaxValue;
        // At turn 25 level 0 gives 2.5, cut to 2, plus 1 = 3; level 1 gives 5 + 1 = 6, held at 5.
        // The cap is reached at turn 40 and turn 20.
        float fPerTurn = (float)(m_nDifficultyLevel + 1) * 0.1f;
        return Math.Min((int)((float)nTurnCount * fPerTurn) + 1, 5);
    }

    /// <summary>On the two lowest levels attack targets are dropped by chance, one draw per entry, by whose ground they stand on.</summary>
    public void ApplyDifficultyToAttackTileScoreList(AIPlayer objAIPlayer, List<AITileScore> listTileScore)
    {
        if (m_nDifficultyLevel > 1)
            return;
        int w = objAIPlayer.CityManager.Count;
        int nKept = 0;
        for (int i = 0; i < listTileScore.Count; ++i)
        {
            AITileScore objScore = listTileScore[i];
            Tile objTile = objScore.Tile;
            // The percentage chance of being dropped. On own ground it grows with the number of
            // own cities: one city gives 20 for a city tile and 60 elsewhere, two give 40 and 80.
            // The own-ground test comes first and settles the case before the others are asked.
            int a;
            if (AITileTool.IsOTile(objTile, objAIPlayer))
                a = AITileTool.IsOCityOnTile(objTile, objAIPlayer) ? Math.Min(w * 20, 80) : Math.Min(w * 60, 80);
            else if (AITileTool.IsNTile(objTile) || AITileTool.IsATile(objTile, objAIPlayer))
                a = 85;
            else if (AITileTool.IsETile(objTile, objAIPlayer))
                a = 90;
            else
                a = 0;
            // Whole division leaves at most 22%: 90 becomes 22, 85 becomes 21 and 80 becomes 20.
            if (m_nDifficultyLevel == 1)
                a /= 4;
            // A chance of 0 keeps the entry whatever is drawn, yet the number is still used up.
            if (Draw(100) >= a)
                listTileScore[nKept++] = objScore;
        }
        listTileScore.RemoveRange(nKept, listTileScore.Count - nKept);
    }

    public bool SupportTopPriorityECityDistanceBonusToAttackGoalScore() => GenerateRandomBoolean_HigherDifficultyMoreTrue(1f);

    public bool SupportUserTileAdditionalScoreForExploreCloud() => IsHighestLevel;
}
