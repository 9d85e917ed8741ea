namespace morvane.vyr;

/// <summary>A bonus of the ranking schema that is a share of the player's total, from some progress of the account.</summary>
public abstract class PlayerSupplementScore
{
    protected float m_fMultiplyer;
    protected int m_nDisplayPercent;
    protected int m_nProgress;
    protected int m_nValue;

    protected PlayerSupplementScore(int nProgress) => m_nProgress = nProgress;

    public float Multiplyer => m_fMultiplyer;

    public int DisplayPercent => m_nDisplayPercent;

    public int Progress => m_nProgress;

    public int Value => m_nValue;

    /// <summary>The share of the new total, truncated toward zero.</summary>
    public virtual void Update(int nTotalScore) => m_nValue = (int)((float)nTotalScore * m_fMultiplyer);

    protected void SetShare(int nDisplayPercent)
    {
        m_nDisplayPercent = nDisplayPercent;
        m_fMultiplyer = (float)nDisplayPercent / 100f;
    }
}
