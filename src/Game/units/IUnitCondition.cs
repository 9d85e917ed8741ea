namespace morvane.vyr;

/// <summary>The permissions a condition source (an abnormal state, a polymorph) grants a unit.</summary>
public interface IUnitCondition
{
    bool UnitCanAct { get; }
    bool UnitCanAttack { get; }
    bool UnitCanCounterAttack { get; }
    bool UnitCanMove { get; }
    bool UnitCanDoExtraAction { get; }
    bool UnitCanBeAttackTarget { get; }
    bool UnitCanBeBuffTarget { get; }
    bool UnitCanBeDebuffTarget { get; }
    bool UnitCanBeHealTarget { get; }
}
