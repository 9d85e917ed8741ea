namespace morvane.vyr;

/// <summary>A computer player's stars: those held, those set aside for defence, and what is left to spend.</summary>
public sealed class AIStarManager
{
    long m_lReservedStar;

    public AIStarManager(AIPlayer objAIPlayer) => AIPlayer = objAIPlayer;

    public AIPlayer AIPlayer { get; set; }

    /// <summary>Read anew each time: paid actions lower it at once.</summary>
    public long WholeStar => AIPlayer.BattlePlayer.ResourceCount;

    public long ReservedStar => m_lReservedStar;

    /// <summary>May be negative.</summary>
    public long SpendableStar => WholeStar - m_lReservedStar;

    public int SpendableStarToInteger => unchecked((int)SpendableStar);

    public void ReserveStar(long lStar) => m_lReservedStar += lStar;

    public void ResetReservedStar() => m_lReservedStar = 0;
}
