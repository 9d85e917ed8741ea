namespace morvane.vyr;

/// <summary>
/// How strong a unit is (its influence), how dangerous an enemy unit is (its threat), and how much danger a set of
/// tiles holds, all from one computer player's point of view. Strengths are attack and defence force on the scale
/// where a healthy warrior of the player's own tribe has 2 of each. Single precision; stateless.
/// </summary>
public static class AIThreatAnalyzer
{
    const float NORMALIZED_BASE = 2f;

    static BattlePlayer? Owner(Unit objUnit) => objUnit.m_objPlayer;

    static float NormalizedAttack(AIPlayer objAIPlayer, Unit objUnit) =>
        objAIPlayer.UnitStatNormalizer.ConvertAttack(UnitAttack.CalcAttackForce(objUnit), NORMALIZED_BASE);

    static float NormalizedDefence(AIPlayer objAIPlayer, Unit objUnit) =>
        objAIPlayer.UnitStatNormalizer.ConvertDefense(UnitAttack.CalcDefenceForce(objUnit), NORMALIZED_BASE);

    public static float GetUnitInfluenceScore(AIPlayer objAIPlayer, Unit objUnit) =>
        NormalizedAttack(objAIPlayer, objUnit) + NormalizedDefence(objAIPlayer, objUnit);

    public static float GetUnitInfluenceScoreInList(AIPlayer objAIPlayer, IEnumerable<Unit> listUnit)
    {
        float fSum = 0f;
        foreach (Unit objUnit in listUnit)
            fSum += GetUnitInfluenceScore(objAIPlayer, objUnit);
        return fSum;
    }

    /// <summary>Enemy units only: a unit without an owner is no enemy here.</summary>
    public static float GetEUnitInfluenceScore(AIPlayer objAIPlayer, IEnumerable<Tile> setTile, bool bOnLand, bool bOnSea) =>
        SumInfluence(objAIPlayer, setTile, bOnLand, bOnSea, u => AIUnitTool.IsEUnit(objAIPlayer, u));

    public static float GetOUnitInfluenceScore(AIPlayer objAIPlayer, IEnumerable<Tile> setTile, bool bOnLand, bool bOnSea) =>
        SumInfluence(objAIPlayer, setTile, bOnLand, bOnSea, u => AIUnitTool.IsOUnit(objAIPlayer, u));

    static float SumInfluence(AIPlayer objAIPlayer, IEnumerable<Tile> setTile, bool bOnLand, bool bOnSea, Func<Unit, bool> fnSide)
    {
        float fSum = 0f;
        foreach (Tile objTile in setTile)
        {
            Unit? objUnit = objTile.UnitOnTile;
            if (objUnit == null || !(objTile.IsWet ? bOnSea : bOnLand) || !fnSide(objUnit))
                continue;
            fSum += GetUnitInfluenceScore(objAIPlayer, objUnit);
        }
        return fSum;
    }

    public static float GetEUnitThreat(AIPlayer objAIPlayer, Unit objUnitOnTile) =>
        80f * NormalizedAttack(objAIPlayer, objUnitOnTile) + 40f * NormalizedDefence(objAIPlayer, objUnitOnTile);

    /// <summary>
    /// Unseen tiles and water weigh a little, own and allied units lower the sum, every other unit (an ownerless one
    /// too) raises it by its threat and a tenth more for each of its moving and charging traits. May be negative.
    /// </summary>
    public static float AnalyzeThreatOnTileSet(AIPlayer objAIPlayer, IEnumerable<Tile> setTile)
    {
        float fCloudThreat = CloudThreat(objAIPlayer);
        float fSum = 0f;
        foreach (Tile objTile in setTile)
            fSum += ThreatOnTile(objAIPlayer, fCloudThreat, objTile);
        return fSum;
    }

    /// <summary>
    /// <see cref="AnalyzeThreatOnTileSet"/> of every ring of the tiles around the centre at once, ring r's sum into
    /// <paramref name="aRingSum"/>[r], each in the tiles' order; the tiles lie within the sums' count of rings.
    /// </summary>
    public static void AnalyzeThreatOnRings(AIPlayer objAIPlayer, Tile objCenterTile, Tile[] aTile, Span<float> aRingSum)
    {
        float fCloudThreat = CloudThreat(objAIPlayer);
        aRingSum.Clear();
        foreach (Tile objTile in aTile)
            aRingSum[Map.CalcDistance(objCenterTile, objTile)] += ThreatOnTile(objAIPlayer, fCloudThreat, objTile);
    }

    static float CloudThreat(AIPlayer objAIPlayer) => 12f * (1f + 0.1f * (float)(objAIPlayer.CityManager.Count - 1));

    // What a lowering unit takes off is added negated: the same sum to the bit.
    static float ThreatOnTile(AIPlayer objAIPlayer, float fCloudThreat, Tile objTile)
    {
        if (!objAIPlayer.SightManager.IsOpened(objTile))
            return fCloudThreat;
        Unit? objUnit = objTile.UnitOnTile;
        if (objUnit == null)
            return objTile.IsWet ? 5f : 0f;
        BattlePlayer? objOwner = Owner(objUnit);
        if (objOwner == objAIPlayer.BattlePlayer)
            return -(20f * NormalizedAttack(objAIPlayer, objUnit) + 40f * NormalizedDefence(objAIPlayer, objUnit));
        if (objAIPlayer.IsAlly(objOwner, false))
            return -(10f * NormalizedAttack(objAIPlayer, objUnit) + 20f * NormalizedDefence(objAIPlayer, objUnit));
        return GetHostileUnitThreat(objAIPlayer, objUnit);
    }

    static float GetHostileUnitThreat(AIPlayer objAIPlayer, Unit objUnit)
    {
        float t = GetEUnitThreat(objAIPlayer, objUnit);
        float fExtra = t * 0.1f;
        float fThreat = t;
        UnitDescriptor objDesc = objUnit.Descriptor;
        int nMoveRange = objUnit.StatMgr.MoveRange;
        if (objDesc.AttackType == UNIT_ATTACK_TYPE.MELEE && nMoveRange >= 1)
            fThreat += fExtra;
        IReadOnlySet<UNIT_BASE_SKILL_TYPE> setSkill = objDesc.BaseSkills;
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.RUSH))
            fThreat += fExtra;
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.KEEP_UP))
            fThreat += fExtra;
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.RUNAWAY))
            fThreat += fExtra;
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.CONVERT_TO_SPIDER_COCOON))
            fThreat += fExtra;
        if (nMoveRange >= 2)
            fThreat += t * 0.1f * (float)(nMoveRange - 1);
        return fThreat;
    }
}
