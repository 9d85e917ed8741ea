namespace morvane.vyr;

/// <summary>What a battle player's developed technologies grant it.</summary>
public partial class PlayerStatManager
{
    readonly BattlePlayer m_objPlayer;
    internal bool m_bCanConstructCityWall;
    internal bool m_bCanDisbandUnit;
    internal bool m_bCanDiscountTechCost;

    public PlayerStatManager(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    public BattlePlayer Player => m_objPlayer;

    public bool CanConstructCityWall => m_bCanConstructCityWall;

    public bool CanDisbandUnit => m_bCanDisbandUnit;

    /// <summary>Technology prices are discounted; off at battle start.</summary>
    public bool CanDiscountTechCost => m_bCanDiscountTechCost;
}
