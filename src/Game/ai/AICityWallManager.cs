using System.Collections;

namespace morvane.vyr;

/// <summary>Walls for threatened cities and the weight of the wall technology. Until built, its phases end at once.</summary>
public sealed class AICityWallManager
{
    public AICityWallManager(AIPlayer objAIPlayer) => AIPlayer = objAIPlayer;

    public AIPlayer AIPlayer { get; }

    public IEnumerator TryBuildCityWall_Emergency()
    {
        yield break;
    }

    public IEnumerator TryBuildCityWall_Normal()
    {
        yield break;
    }

    public void AddTechScore()
    {
    }
}
