namespace morvane.vyr;

/// <summary>A technology started (with its turns) or completed; a completed mastery shows as its own popup.</summary>
public sealed class TechBattleNotice : BattleNotice
{
    public readonly TECH_NOTICE_TYPE TechNoticeType;
    public readonly TechDescriptor TechDesc;
    /// <summary>−1 when not given.</summary>
    public readonly int DevelopTurn;
    public readonly bool IsMasteryPopup;

    public TechBattleNotice(TECH_NOTICE_TYPE eTechNoticeType, TechDescriptor objTechDesc, int nDevelopTurn, bool bIsMasteryPopup = false)
        : base(NOTICE_TYPE.TECH)
    {
        TechNoticeType = eTechNoticeType;
        TechDesc = objTechDesc;
        DevelopTurn = nDevelopTurn;
        IsMasteryPopup = bIsMasteryPopup;
    }
}
