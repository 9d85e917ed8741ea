namespace morvane.vyr;

// Whether a hand operates the current turn: taps and panels act only then.
public partial class BattleScene
{
    /// <summary>False before the first turn, outside a battle and while a computer or a replayed player has the turn.</summary>
    public static bool IsManualOperationTurn => CurrentManualOperator != null;

    public static bool IsCurrentManualOperator(BattlePlayer? objPlayer) => objPlayer != null && CurrentManualOperator == objPlayer;
}
