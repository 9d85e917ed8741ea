namespace morvane.vyr;

/// <summary>The allied schema's result, built as the normal one.</summary>
public class PlayerScoreWithRank_SchemaType2 : PlayerScoreWithRank_SchemaType0
{
    public PlayerScoreWithRank_SchemaType2(PlayerScoreCounterImpl objCounter) : base(objCounter)
    {
    }
}
