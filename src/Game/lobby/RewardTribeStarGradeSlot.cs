using Platform;

namespace morvane.vyr;

/// <summary>Marks a reward slot of the star reward popup.</summary>
public sealed class RewardTribeStarGradeSlot : Component
{
}
