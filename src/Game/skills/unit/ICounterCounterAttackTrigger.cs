namespace morvane.vyr.unit.skill;

/// <summary>A state that lets its holder strike back once more when its target counter-attacks.</summary>
public interface ICounterCounterAttackTrigger
{
    int GetCounterCounterAttackDamage(Unit objCounterCounterAttacker, Unit objTarget, int nCounterAttackDamage);
}
