namespace morvane.vyr;

/// <summary>
/// Health, attack and defence measured in the computer player's own basic unit, its tribe's warrior, so that
/// tribes of stronger or weaker units compare alike. Single precision; products before the division; truncated.
/// </summary>
public sealed class AIUnitStatNormalizer
{
    public AIUnitStatNormalizer(AIPlayer objAIPlayer)
    {
        AIPlayer = objAIPlayer;
        TribeDescriptor objTribe = objAIPlayer.BattlePlayer.TribeDescriptor ?? throw new InvalidOperationException("the computer player has no tribe");
        WarriorDesc = UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.WARRIOR)
                      ?? throw new InvalidOperationException($"tribe {objTribe.Id} has no warrior");
    }

    public AIPlayer AIPlayer { get; }

    public UnitDescriptor WarriorDesc { get; }

    public float GetHealth_Float(float fRatio) => (float)WarriorDesc.Health * fRatio;

    public int GetHealth_Integer(float fRatio) => (int)GetHealth_Float(fRatio);

    public int GetAttack(float fRatio) => (int)(WarriorDesc.Attack * fRatio);

    public int GetCounterAttack(float fRatio) => (int)(WarriorDesc.CounterAttack * fRatio);

    public int GetDefense(float fRatio) => (int)(WarriorDesc.Defence * fRatio);

    /// <summary>A health of this tribe on a scale where the warrior has the reference maximum.</summary>
    public int ConvertHealthToReference(int nCurrentHealth, int nReferenceMaxHealth) =>
        (int)((float)nCurrentHealth * (float)nReferenceMaxHealth / (float)WarriorDesc.Health);

    /// <summary>The inverse of <see cref="ConvertHealthToReference"/>, each step truncated, so a round trip can lose a point.</summary>
    public int ConvertHealthToCurrent(int nReferenceHealth, int nReferenceMaxHealth) =>
        (int)((float)nReferenceHealth * (float)WarriorDesc.Health / (float)nReferenceMaxHealth);

    public float ConvertAttack(float fSourceAttack, float fBaseAttack) => fSourceAttack * fBaseAttack / WarriorDesc.Attack;

    public float ConvertDefense(float fSourceDefense, float fBaseDefense) => fSourceDefense * fBaseDefense / WarriorDesc.Defence;
}
