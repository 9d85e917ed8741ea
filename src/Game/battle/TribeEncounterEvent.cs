namespace morvane.vyr;

/// <summary>A player meeting another during an action; marked met once the action is over.</summary>
public class TribeEncounterEvent
{
    public readonly BattlePlayer TargetPlayer;
    public readonly BattlePlayer EncounterPlayer;
    public readonly Tile? EncounterTile;

    public TribeEncounterEvent(BattlePlayer objTargetPlayer, BattlePlayer objEncounterPlayer, Tile? objEncounterTile)
    {
        TargetPlayer = objTargetPlayer;
        EncounterPlayer = objEncounterPlayer;
        EncounterTile = objEncounterTile;
    }
}
