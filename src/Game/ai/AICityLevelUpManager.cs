using System.Collections;

namespace morvane.vyr;

/// <summary>
/// A computer player's city level-ups and its choice of a levelled-up city's reward. Until the level-up plans are
/// built its phases end at once and every level-up takes the first reward, drawing nothing.
/// </summary>
public sealed class AICityLevelUpManager
{
    /// <summary>Made during the computer player's set-up, so the battle player asks it from then on.</summary>
    public AICityLevelUpManager(AIPlayer objAIPlayer)
    {
        AIPlayer = objAIPlayer;
        objAIPlayer.BattlePlayer.SetSelectCityLevelupRewardDelegate(OnSelectCityLevelUpReward);
    }

    public AIPlayer AIPlayer { get; }

    public int OnSelectCityLevelUpReward(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward) => 0;

    public IEnumerator Do_NoReasonNotToLevelUp()
    {
        yield break;
    }

    public IEnumerator Try_NoReasonNotToLevelUp(City objOCity)
    {
        yield break;
    }

    public IEnumerator Do_Emergency()
    {
        yield break;
    }

    public IEnumerator Do_Normal(float fTechScoreWeight)
    {
        yield break;
    }
}
