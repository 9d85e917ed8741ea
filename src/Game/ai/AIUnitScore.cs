namespace morvane.vyr;

/// <summary>A unit with a score; an ascending sort puts the highest score first.</summary>
public sealed class AIUnitScore : IComparable
{
    public AIUnitScore(Unit objUnit, float fScore)
    {
        Unit = objUnit;
        Score = fScore;
    }

    public Unit Unit { get; set; }

    public float Score { get; set; }

    /// <summary>Where the unit would attack from after a dash that crosses between land and water.</summary>
    public Tile? UltraDashTile { get; set; }

    public int CompareTo(object? obj) => obj is AIUnitScore objOther ? objOther.Score.CompareTo(Score) : 1;
}
