using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>The lobby's intro: it shows for a moment and switches its own object off when done.</summary>
public sealed class LobbyIntro : Component
{
    public const float DURATION = 1.0f;

    public override void OnEnable() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return new WaitSeconds(DURATION);
        SceneObject.SetActive(false);
    }
}
