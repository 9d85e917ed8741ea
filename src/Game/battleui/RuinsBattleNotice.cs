namespace morvane.vyr;

/// <summary>A ruins reward, with the technology or the special unit it brought when it brought one.</summary>
public sealed class RuinsBattleNotice : BattleNotice
{
    public readonly RuinsRewardDescriptor RewardDesc;
    public readonly TechDescriptor? TechDesc;
    public readonly UnitDescriptor? SpecialUnitDesc;

    public RuinsBattleNotice(RuinsRewardDescriptor objRewardDesc, TechDescriptor? objTechDesc, UnitDescriptor? objSpecialUnitDesc)
        : base(NOTICE_TYPE.RUINS)
    {
        RewardDesc = objRewardDesc;
        TechDesc = objTechDesc;
        SpecialUnitDesc = objSpecialUnitDesc;
    }
}
