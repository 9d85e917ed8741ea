namespace morvane.vyr;

/// <summary>One battle player's technologies: which are developed and which are being developed.</summary>
public class PlayerTechManager
{
    readonly BattlePlayer m_objPlayer;
    internal readonly HashSet<TECH_TYPE> m_setDevelopedTech = new();

    public PlayerTechManager(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    public BattlePlayer Player => m_objPlayer;

    public IReadOnlyCollection<TECH_TYPE> DevelopedTech => m_setDevelopedTech;

    public int DevelopedTechCount => m_setDevelopedTech.Count;

    public bool IsDeveloped(TECH_TYPE eType) => m_setDevelopedTech.Contains(eType);
}
