/*
 * Turns the computer player's current unit counts into technology scores, which the tech manager
 * collects. The turn calls AddTechScore after the scores were reset and before a technology is
 * chosen from them. Nothing but the player is kept between calls, so each call reads units and
 * technologies afresh.
 */
namespace morvane.vyr;

/// <summary>
/// Weighs the six master technologies by how many of the computer player's units their stat bonus would help,
/// a little more for each helped type whose own technology is known. No prerequisite gets weight from it.
/// </summary>
public sealed class AIMasterTechScore
{
    public static readonly TECH_TYPE[] UNIT_MASTER_TECH_ARRAY =
    {
        TECH_TYPE.MASTER_OF_SPEED, TECH_TYPE.MASTER_OF_WATER, TECH_TYPE.MASTER_OF_EARTH,
        TECH_TYPE.MASTER_OF_MINERAL, TECH_TYPE.MASTER_OF_PLANTS, TECH_TYPE.MASTER_OF_FIRE,
    };

    const float WEIGHT_PER_UNIT = 0.3f;
    const float MULTIPLIER_PER_KNOWN_UNIT_TECH = 1.1f;

    public AIMasterTechScore(AIPlayer objAIPlayer) => AIPlayer = objAIPlayer;

    public AIPlayer AIPlayer { get; }

    public void AddTechScore()
    {
        AITechManager objTechManager = AIPlayer.TechManager;
        TribeDescriptor objTribe = AIPlayer.BattlePlayer.TribeDescriptor ?? throw new InvalidOperationException("the computer player has no tribe");
        Dictionary<UnitDescriptor, int> dicUnitCount = AIUnitTool.GetUnitDescriptorCountFromUnitList(AIPlayer.UnitList, true);
        foreach (TECH_TYPE eTech in UNIT_MASTER_TECH_ARRAY)
        {
            if (objTechManager.IsTechDeveloped(eTech) || objTechManager.IsTechDeveloping(eTech))
                continue;
            TechUnitStatBonusDescriptor? objBonus = TechDescriptorManager.Instance.GetDescriptor(eTech).UnitStatBonus;
            if (objBonus == null)
                continue;
            float fMultiplier = 1f;
            float fSum = 0f;
            foreach (UNIT_TYPE eUnitType in objBonus.UnitTypes)
            {
                UnitDescriptor? objUnitDesc = UnitDescriptorManager.Instance.GetDescriptor(objTribe, eUnitType);
                if (objUnitDesc == null)
                    continue;
                if (objBonus.ExcludesMoveType(objUnitDesc.MoveType))
                    continue;
                if (dicUnitCount.TryGetValue(objUnitDesc, out int nCount) && nCount > 0)
                    fSum += WEIGHT_PER_UNIT * (float)nCount;
                // This raises the multiplier even when the player has no unit of the type, and it
                // scales the whole sum, not just this type's share. Battleships and bombships add
                // to the sum but never to the multiplier.
                if (objUnitDesc.UnlockTech != TECH_TYPE.NULL && objTechManager.IsTechDeveloped(objUnitDesc.UnlockTech)
                    && eUnitType != UNIT_TYPE.BATTLESHIP && eUnitType != UNIT_TYPE.BOMBSHIP)
                    fMultiplier *= MULTIPLIER_PER_KNOWN_UNIT_TECH;
            }
            // Three units of one type and two of another, both technologies known, give 1.5 × 1.21
            // = 1.815. With no helped unit the sum is 0, so the multiplier alone never produces a
            // score.
            float fWeight = fMultiplier * fSum;
            if (fWeight > 0f)
                objTechManager.AddTechScore(eTech, fWeight);
        }
    }
}
