using Platform;

namespace morvane.vyr;

/// <summary>The replay playback that plays a replayed player's turn. Replays are not played back yet.</summary>
public class UIBattleReplayDisplayer : Component
{
    static UIBattleReplayDisplayer? s_objInstance;

    public static UIBattleReplayDisplayer? Instance => s_objInstance;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public virtual void OnNewTurn(BattlePlayer objPlayer)
    {
    }
}
