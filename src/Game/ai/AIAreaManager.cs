namespace morvane.vyr;

/// <summary>The march phase's land and sea areas of one computer player; they come with the march.</summary>
public sealed class AIAreaManager
{
    public AIAreaManager(AIPlayer objAIPlayer) => AIPlayer = objAIPlayer;

    public AIPlayer AIPlayer { get; }
}
